/*
 * Turns the YAML of a scene or prefab into a ContentDocument holding a tree of ObjectData, leaving
 * component field values as raw YAML nodes. Read checks the header and hands each entry of
 * 'objects' to ReadObject, which recurses into 'children' and passes components and overrides to
 * ReadComponent. Keys may come in any order, so checks that depend on several keys wait until a
 * mapping has been walked. The class keeps no state between calls, and the first fault ends the
 * read with an exception instead of a partial document.
 */
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;
using static Aquarium.Engine.Content.YamlValues;

namespace Aquarium.Engine.Content;

/// <summary>
/// Reads a scene or prefab file into object descriptions. Only the shape is checked here
/// (known keys, names, numbers); types, fields and references are checked when objects are built.
/// </summary>
internal static class ContentDocumentReader
{
    /// <summary>
    /// Used only to list the known keys in the error message; the switch in ReadObject decides what
    /// is accepted, so a new key must be added in both places.
    /// </summary>
    private static readonly HashSet<string> ObjectKeys =
        ["name", "tag", "active", "rect", "position", "rotation", "scale", "components", "children", "prefab", "overrides", "parent"];

    /// <summary>
    /// The caller owns and disposes the reader. The expected name is the content name taken from
    /// the path, such as "frame/coin", and the header must repeat it exactly, case included.
    /// </summary>
    public static ContentDocument Read(TextReader text, string file, string expectedName, bool prefab)
    {
        var yaml = YamlText.Load(text, (line, reason) => new ContentException(file, line, reason));
        if (yaml.Documents.Count != 1) throw new ContentException(file, 0, "expected exactly one YAML document");
        var root = Mapping(file, yaml.Documents[0].RootNode, "the file");

        var headerKey = prefab ? "prefab" : "scene";
        string? name = null;
        YamlSequenceNode? objects = null;
        foreach (var (keyNode, value) in root.Children)
        {
            var key = Key(file, keyNode);
            if (key == headerKey) name = Text(file, value, headerKey);
            else if (key == "objects") objects = Sequence(file, value, "objects");
            else throw Error(file, keyNode, $"unknown key '{key}' (expected '{headerKey}' and 'objects')");
        }
        if (name is null) throw new ContentException(file, 1, $"missing '{headerKey}: {expectedName}'");
        if (name != expectedName) throw Error(file, root, $"the file says {headerKey} '{name}' but is named '{expectedName}'");
        if (objects is null) throw new ContentException(file, 1, "missing 'objects'");

        var doc = new ContentDocument { File = file, Name = name, IsPrefab = prefab };
        foreach (var node in objects.Children) doc.Objects.Add(ReadObject(file, node));
        // A scene may list any number of roots, even none. A prefab needs exactly one, and
        // ContentCatalogue.Prefab relies on that when it reads Objects[0].
        if (prefab)
        {
            if (doc.Objects.Count != 1) throw Error(file, objects, "a prefab has exactly one root object");
            // Matters only when the root is itself an instance of another prefab, since ReadObject
            // has already refused any other object without a name.
            doc.Objects[0].Name ??= name;
        }
        return doc;
    }

    private static ObjectData ReadObject(string file, YamlNode node)
    {
        var map = Mapping(file, node, "an object");
        var data = new ObjectData { File = file, Line = LineOf(node) };
        // Held back until the loop ends, because 'prefab' may be written after them and decides
        // which of the two is allowed.
        YamlNode? componentsNode = null, overridesNode = null;
        foreach (var (keyNode, value) in map.Children)
        {
            var key = Key(file, keyNode);
            switch (key)
            {
                case "name": data.Name = Text(file, value, "name"); break;
                case "tag": data.Tag = Text(file, value, "tag"); break;
                case "active": data.Active = Bool(file, value, "active"); break;
                case "rect": data.Rect = ReadRect(file, value); break;
                case "position": data.Position = Vector3(file, value, "position"); break;
                case "rotation":
                    // A single number turns about z: "rotation: 90" gives (0, 0, 90). A sequence
                    // gives the three axes.
                    data.Rotation = value is YamlSequenceNode
                        ? Vector3(file, value, "rotation")
                        : new System.Numerics.Vector3(0, 0, Float(file, value, "rotation"));
                    break;
                case "scale": data.Scale = Vector3(file, value, "scale", 1); break;
                case "prefab": data.Prefab = Text(file, value, "prefab"); break;
                // Outer slashes are dropped, so "/Canvas/Panel/" and "Canvas/Panel" name the same
                // parent.
                case "parent": data.Parent = Text(file, value, "parent").Trim('/'); break;
                case "components": componentsNode = value; break;
                case "overrides": overridesNode = value; break;
                case "children":
                    foreach (var child in Sequence(file, value, "children").Children) data.Children.Add(ReadObject(file, child));
                    break;
                default:
                    throw Error(file, keyNode, $"unknown key '{key}' on an object (known: {string.Join(", ", ObjectKeys)})");
            }
        }

        if (data.Prefab is null)
        {
            // A prefab instance may leave its name out; Name then stays null here and passes the
            // check below.
            if (data.Name is null) throw Error(file, node, "an object needs a name");
            if (overridesNode is not null) throw Error(file, overridesNode, "only a prefab instance takes 'overrides'");
        }
        else if (componentsNode is not null)
        {
            throw Error(file, componentsNode, "a prefab instance takes 'overrides', not 'components'");
        }
        // Parent and override paths separate names with '/', so a name holding one could not be
        // told from two steps of a path.
        if (data.Name is { Length: 0 } || (data.Name?.Contains('/', StringComparison.Ordinal) ?? false))
            throw Error(file, node, $"'{data.Name}' is not an object name (not empty, no '/')");
        if (data.Rect is not null && data.Position is not null)
            throw Error(file, node, "an object with a rect takes its position as rect 'pos'");

        if (componentsNode is not null)
            foreach (var c in Sequence(file, componentsNode, "components").Children)
                data.Components.Add(ReadComponent(file, c, isOverride: false));
        if (overridesNode is not null)
            foreach (var c in Sequence(file, overridesNode, "overrides").Children)
                data.Overrides.Add(ReadComponent(file, c, isOverride: true));
        return data;
    }

    /// <summary>
    /// Reads one component or one override. An override with a 'type' yields fields for that
    /// component; one without yields changes to the object at 'path'. On a plain component 'path',
    /// 'rect', 'scale' and 'active' are ordinary fields.
    /// </summary>
    private static ComponentData ReadComponent(string file, YamlNode node, bool isOverride)
    {
        var map = Mapping(file, node, isOverride ? "an override" : "a component");
        string? type = null;
        var path = "";
        RectData? rect = null;
        System.Numerics.Vector3? scale = null;
        bool? active = null;
        YamlNode? objectKey = null, fieldKey = null;
        var fields = new List<FieldData>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (keyNode, value) in map.Children)
        {
            var key = Key(file, keyNode);
            if (key == "type") type = Text(file, value, "type");
            else if (isOverride && key == "path") path = Text(file, value, "path").Trim('/');
            else if (!seen.Add(key)) throw Error(file, keyNode, $"field '{key}' is given twice");
            else if (isOverride && key is "rect" or "scale" or "active")
            {
                // Without a type these change the object at path; with one they are fields as usual.
                objectKey = keyNode;
                // Kept as a field for now, because 'type' may still follow and settle which
                // meaning applies.
                fields.Add(new FieldData(key, value, LineOf(keyNode)));
            }
            else
            {
                fieldKey ??= keyNode;
                fields.Add(new FieldData(key, value, LineOf(keyNode)));
            }
        }
        // For example, "path: Panel, active: false" ends here with Active set to false, while
        // adding "type: Button" skips this block and leaves 'active' as a field of the Button.
        if (type is null && isOverride && objectKey is not null)
        {
            // Mixing in another key, such as 'speed' beside 'scale', is refused at the first such
            // key.
            if (fieldKey is not null)
                throw Error(file, fieldKey, $"an override without a type changes the object itself (rect, scale, active), not '{Key(file, fieldKey)}'");
            foreach (var f in fields)
            {
                // With fieldKey null, only rect, scale and active can be in the list, so the last
                // branch needs no test.
                if (f.Name == "rect") rect = ReadRect(file, f.Value);
                else if (f.Name == "scale") scale = Vector3(file, f.Value, "scale", 1);
                else active = Bool(file, f.Value, "active");
            }
            return new ComponentData { File = file, Line = LineOf(node), TypeName = "", Path = path, Rect = rect, Scale = scale, Active = active };
        }
        if (type is null)
            throw Error(file, node, isOverride
                ? "an override needs the 'type' of the component it changes, or changes the object itself with rect, scale or active"
                : "a component needs a 'type'");
        var data = new ComponentData { File = file, Line = LineOf(node), TypeName = type, Path = path };
        data.Fields.AddRange(fields);
        return data;
    }

    /// <summary>
    /// Keys left out keep the defaults of a new RectData, as each step copies the rect with one
    /// property changed.
    /// </summary>
    private static RectData ReadRect(string file, YamlNode node)
    {
        var rect = new RectData();
        foreach (var (keyNode, value) in Mapping(file, node, "rect").Children)
        {
            var key = Key(file, keyNode);
            rect = key switch
            {
                "anchorMin" => rect with { AnchorMin = Vector2(file, value, key) },
                "anchorMax" => rect with { AnchorMax = Vector2(file, value, key) },
                "pivot" => rect with { Pivot = Vector2(file, value, key) },
                "size" => rect with { Size = Vector2(file, value, key) },
                "pos" => rect with { Position = Vector2(file, value, key) },
                _ => throw Error(file, keyNode, $"unknown key '{key}' in rect (known: anchorMin, anchorMax, pivot, size, pos)"),
            };
        }
        return rect;
    }

    private static string Key(string file, YamlNode node) => Text(file, node, "a key");
}
