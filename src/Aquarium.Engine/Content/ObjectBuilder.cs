using System.Reflection;
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;

namespace Aquarium.Engine.Content;

/// <summary>
/// Builds object trees from parsed scene and prefab files. Objects and plain values come first;
/// references are resolved once the whole file's tree exists. A prefab instance is built from the
/// prefab's data with the instance's overrides in place of the prefab's values, so each field
/// is written once and references inside the prefab land on the instance's own objects.
/// </summary>
internal sealed class ObjectBuilder
{
    private readonly ContentCatalogue _catalogue;
    private readonly List<Action> _deferred = [];
    private readonly ValueConverter _values;
    private readonly List<string> _prefabStack = [];

    public ObjectBuilder(ContentCatalogue catalogue)
    {
        _catalogue = catalogue;
        _values = new ValueConverter(catalogue, _deferred);
    }

    public IReadOnlyList<GameObject> BuildScene(ContentDocument doc)
    {
        var roots = new List<GameObject>();
        var scope = ReferenceScope.ForScene(roots);
        foreach (var spec in doc.Objects) roots.Add(Build(spec, scope, [], ""));
        ResolveReferences();
        return roots;
    }

    public GameObject BuildPrefab(ContentDocument doc)
    {
        var root = BuildInstance(doc, null, null, []);
        ResolveReferences();
        return root;
    }

    private void ResolveReferences()
    {
        foreach (var resolve in _deferred) resolve();
        _deferred.Clear();
    }

    // Overrides are keyed by their path below the instance root they were written for.
    private GameObject Build(ObjectSpec spec, ReferenceScope scope, List<(string Path, PendingOverride Override)> overrides, string relativePath)
    {
        if (spec.Prefab is null) return BuildPlain(spec, scope, overrides, relativePath, null);
        if (!_catalogue.PrefabExists(spec.Prefab))
            throw new ContentException(spec.File, spec.Line, $"unknown prefab '{spec.Prefab}'");
        return BuildInstance(_catalogue.PrefabDocument(spec.Prefab), spec, scope, Below(overrides, relativePath));
    }

    private GameObject BuildInstance(ContentDocument doc, ObjectSpec? instance, ReferenceScope? outerScope, List<(string, PendingOverride)> inherited)
    {
        var rootSpec = doc.Objects[0];
        if (_prefabStack.Contains(doc.Name))
            throw new ContentException(instance?.File ?? doc.File, instance?.Line ?? rootSpec.Line, $"prefab '{doc.Name}' contains itself ({string.Join(" > ", _prefabStack)} > {doc.Name})");
        if (rootSpec.Prefab is not null)
            throw new ContentException(doc.File, rootSpec.Line, "a prefab's root can't be an instance of another prefab");
        _prefabStack.Add(doc.Name);

        var scope = ReferenceScope.ForPrefab(rootSpec.Name!);
        var own = instance?.Overrides.Select(o => new PendingOverride(o, outerScope!)).ToList() ?? [];
        // The instance's own overrides go first: overrides from further out are applied after them and win.
        var overrides = own.Select(o => (o.Spec.Path, o)).Concat(inherited).ToList();

        var root = BuildPlain(rootSpec, scope, overrides, "", instance);
        scope.SetPrefabRoot(root);
        if (instance is not null)
            foreach (var extra in instance.Children) Attach(Build(extra, outerScope!, [], ""), root);

        foreach (var o in own)
            if (!o.Used)
                throw new ContentException(o.Spec.File, o.Spec.Line,
                    $"prefab '{doc.Name}' has no {o.Spec.TypeName} at {(o.Spec.Path.Length == 0 ? "its root" : $"'{o.Spec.Path}'")} to override");
        _prefabStack.RemoveAt(_prefabStack.Count - 1);
        return root;
    }

    private GameObject BuildPlain(ObjectSpec spec, ReferenceScope scope, List<(string Path, PendingOverride Override)> overrides, string relativePath, ObjectSpec? instance)
    {
        if (instance?.Rect is not null && spec.Rect is null)
            throw new ContentException(instance.File, instance.Line, $"prefab '{instance.Prefab}' has no rect to change");
        if (instance?.Position is not null && spec.Rect is not null)
            throw new ContentException(instance.File, instance.Line, "an object with a rect takes its position as rect 'pos'");

        var transform = spec.Rect is null ? new Transform() : MakeRect(spec.Rect.Merge(instance?.Rect));
        var go = new GameObject(instance?.Name ?? spec.Name!, transform);
        if ((instance?.Tag ?? spec.Tag) is { } tag) go.Tag = tag;
        if ((instance?.Active ?? spec.Active) is { } active) go.SetActive(active);
        if ((instance?.Position ?? spec.Position) is { } position) transform.LocalPosition = position;
        if ((instance?.Rotation ?? spec.Rotation) is { } rotation) transform.LocalEulerAngles = rotation;
        if ((instance?.Scale ?? spec.Scale) is { } scale) transform.LocalScale = scale;

        var overriddenTypes = new HashSet<string>(StringComparer.Ordinal);
        foreach (var c in spec.Components)
        {
            var fields = c.Fields.Select(f => (Field: f, Site: new FieldSite(c.File, scope, ""))).ToList();
            // Overrides go to the first component of their type on the object.
            if (overriddenTypes.Add(c.TypeName))
                foreach (var (path, o) in overrides)
                {
                    if (path != relativePath || o.Spec.TypeName != c.TypeName) continue;
                    o.Used = true;
                    foreach (var f in o.Spec.Fields)
                    {
                        var entry = (f, new FieldSite(o.Spec.File, o.Scope, ""));
                        var at = fields.FindIndex(x => x.Field.Name == f.Name);
                        if (at >= 0) fields[at] = entry;
                        else fields.Add(entry);
                    }
                }
            AddComponent(go, c, fields);
        }

        foreach (var child in spec.Children)
        {
            var name = child.Name ?? (_catalogue.PrefabExists(child.Prefab!) ? _catalogue.PrefabDocument(child.Prefab!).Objects[0].Name! : "");
            var childPath = relativePath.Length == 0 ? name : relativePath + "/" + name;
            Attach(Build(child, scope, overrides, childPath), go);
        }
        return go;
    }

    private void AddComponent(GameObject go, ComponentSpec spec, List<(FieldSpec Field, FieldSite Site)> fields)
    {
        var type = _catalogue.ComponentTypes.Find(spec.TypeName, out var reason)
            ?? throw new ContentException(spec.File, spec.Line, reason!);
        if (typeof(Transform).IsAssignableFrom(type))
            throw new ContentException(spec.File, spec.Line, $"{type.Name} is not added as a component: an object gets a rectangle from 'rect'");
        if (type.GetConstructor(Type.EmptyTypes) is null)
            throw new ContentException(spec.File, spec.Line, $"{type.Name} can't be made from content (no public parameterless constructor)");

        // Attached before its fields are set: setters such as enabled look at their object.
        var component = go.AddComponent((Component)Activator.CreateInstance(type)!);
        var binder = MemberBinder.For(type);
        foreach (var (field, site) in fields)
        {
            var member = binder.Find(field.Name)
                ?? throw new ContentException(site.File, field.Line, $"unknown field '{field.Name}' on {type.Name}");
            _values.Assign(member.Type, field.Value, site with { What = $"{type.Name}.{field.Name}" }, value =>
            {
                try
                {
                    member.Set(component, value);
                }
                catch (TargetInvocationException e) when (e.InnerException is ArgumentException or InvalidOperationException)
                {
                    throw new ContentException(site.File, field.Line, $"{type.Name}.{field.Name}: {e.InnerException.Message}", e);
                }
            });
        }
    }

    private static RectTransform MakeRect(RectSpec spec)
    {
        var rect = new RectTransform();
        if (spec.AnchorMin is { } anchorMin) rect.anchorMin = anchorMin;
        if (spec.AnchorMax is { } anchorMax) rect.anchorMax = anchorMax;
        if (spec.Pivot is { } pivot) rect.pivot = pivot;
        if (spec.Size is { } size) rect.sizeDelta = size;
        if (spec.Position is { } position) rect.anchoredPosition = position;
        return rect;
    }

    private static void Attach(GameObject child, GameObject parent) => child.Transform.SetParent(parent.Transform, false);

    // The overrides that reach into the object at relativePath, re-keyed from that object down.
    private static List<(string, PendingOverride)> Below(List<(string Path, PendingOverride Override)> overrides, string relativePath)
    {
        var list = new List<(string, PendingOverride)>();
        foreach (var (path, o) in overrides)
        {
            if (path == relativePath) list.Add(("", o));
            else if (path.StartsWith(relativePath + "/", StringComparison.Ordinal)) list.Add((path[(relativePath.Length + 1)..], o));
        }
        return list;
    }
}
