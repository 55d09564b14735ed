/*
 * Turns a parsed document into live GameObjects in two passes. In the first, Build hands an
 * ObjectData to BuildPlain or, for a prefab, to BuildInstance, which ends in BuildPlain with the
 * instance's values laid over the prefab's; children recurse through Build. Work that needs the
 * finished tree is queued: moves in _placements, reference lookups in _deferred. BuildScene and
 * BuildPrefab then run ResolveReferences, which empties both queues, moves before lookups. Nested
 * prefabs share the same queues, so nothing is resolved until the outermost build is done.
 */
using System.Numerics;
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
    /// <summary>
    /// The same list instance is handed to the ValueConverter, which adds to it; ResolveReferences
    /// runs and clears it.
    /// </summary>
    private readonly List<Action> _deferred = [];
    private readonly ValueConverter _values;
    private readonly List<string> _prefabStack = [];
    /// <summary>
    /// Objects written with a parent path, kept with the scope of the file that wrote them, since
    /// the path is read in that scope.
    /// </summary>
    private readonly List<(GameObject Object, ObjectData Data, ReferenceScope Scope)> _placements = [];

    /// <summary>Where each built object was written: its instance's line for a prefab instance's root.</summary>
    public Dictionary<GameObject, (string File, int Line)> Origins { get; } = new(ReferenceEqualityComparer.Instance);

    public ObjectBuilder(ContentCatalogue catalogue)
    {
        _catalogue = catalogue;
        _values = new ValueConverter(catalogue, _deferred);
    }

    public IReadOnlyList<GameObject> BuildScene(ContentDocument doc)
    {
        var roots = new List<GameObject>();
        // The scope keeps this very list, so roots added by the loop below are visible when paths
        // are resolved after it.
        var scope = ReferenceScope.ForScene(roots);
        foreach (var data in doc.Objects)
        {
            if (data.Parent is not null)
                throw new ContentException(data.File, data.Line, "a root object can't be placed under another: write it where it belongs");
            roots.Add(Build(data, scope, [], ""));
        }
        ResolveReferences();
        return roots;
    }

    public GameObject BuildPrefab(ContentDocument doc)
    {
        var root = BuildInstance(doc, null, null, []);
        ResolveReferences();
        return root;
    }

    /// <summary>
    /// Runs after the first pass. A queued action must not queue another, as adding to a list while
    /// foreach walks it throws.
    /// </summary>
    private void ResolveReferences()
    {
        // Placed objects move first, so every reference names the tree as it will live.
        foreach (var (obj, data, scope) in _placements) Place(obj, data, scope);
        _placements.Clear();
        foreach (var resolve in _deferred) resolve();
        _deferred.Clear();
    }

    // Overrides are keyed by their path below the instance root they were written for.
    private GameObject Build(ObjectData data, ReferenceScope scope, List<(string Path, PendingOverride Override)> overrides, string relativePath)
    {
        // Recorded ahead of what it holds, so objects move in file order: an outer one first.
        var placedAt = _placements.Count;
        GameObject go;
        if (data.Prefab is null)
        {
            go = BuildPlain(data, scope, overrides, relativePath, null);
        }
        else
        {
            if (!_catalogue.PrefabExists(data.Prefab))
                throw new ContentException(data.File, data.Line, $"unknown prefab '{data.Prefab}'");
            go = BuildInstance(_catalogue.PrefabDocument(data.Prefab), data, scope, Below(overrides, relativePath));
        }
        // Building go may already have queued placed objects inside it, so it is inserted at the
        // index noted before. If the queue held 2 entries and an inner object was added at index
        // 2, go takes 2 and the inner one moves to 3.
        if (data.Parent is not null) _placements.Insert(placedAt, (go, data, scope));
        return go;
    }

    // A placed object goes under its new parent among the children written in the same file by
    // where it stands in that file, so the draw order reads as the file does; the parent's
    // children from elsewhere (a prefab's own) stay before it.
    private void Place(GameObject obj, ObjectData data, ReferenceScope scope)
    {
        var target = scope.Resolve(data.Parent!, out var reason)
            ?? throw new ContentException(data.File, data.Line, $"parent: {reason}");
        // Walks from the target up to its root; meeting obj on the way would close a loop in the
        // tree.
        for (var t = target.Transform; t is not null; t = t.Parent)
            if (t == obj.Transform)
                throw new ContentException(data.File, data.Line, $"parent '{data.Parent}' is the object itself or inside it");
        obj.Transform.SetParent(target.Transform, false);
        var index = 0;
        foreach (var sibling in target.Transform.Children)
        {
            if (sibling == obj.Transform) continue;
            if (Origins.TryGetValue(sibling.GameObject, out var at) && at.File == data.File && at.Line > data.Line) break;
            index++;
        }
        obj.Transform.SetSiblingIndex(index);
    }

    private GameObject BuildInstance(ContentDocument doc, ObjectData? instance, ReferenceScope? outerScope, List<(string, PendingOverride)> inherited)
    {
        var rootData = doc.Objects[0];
        // A name on the stack is a prefab still being built further out, so going on would recurse
        // without end. The same prefab used twice side by side passes, as its name is popped in
        // between.
        if (_prefabStack.Contains(doc.Name))
            throw new ContentException(instance?.File ?? doc.File, instance?.Line ?? rootData.Line, $"prefab '{doc.Name}' contains itself ({string.Join(" > ", _prefabStack)} > {doc.Name})");
        if (rootData.Prefab is not null)
            throw new ContentException(doc.File, rootData.Line, "a prefab's root can't be an instance of another prefab");
        if (rootData.Parent is not null)
            throw new ContentException(doc.File, rootData.Line, "a prefab's root can't be placed under another: its instance says where it goes");
        _prefabStack.Add(doc.Name);

        // A new scope for each instance, so two instances of one prefab resolve the same path to
        // their own objects. Its root is set after the build, which is in time because lookups are
        // deferred.
        var scope = ReferenceScope.ForPrefab(rootData.Name!);
        // Overrides keep the scope of the file that wrote the instance, where their reference
        // paths start.
        var own = instance?.Overrides.Select(o => new PendingOverride(o, outerScope!)).ToList() ?? [];
        // The instance's own overrides go first: overrides from further out are applied after them and win.
        var overrides = own.Select(o => (o.Data.Path, o)).Concat(inherited).ToList();

        var root = BuildPlain(rootData, scope, overrides, "", instance);
        scope.SetPrefabRoot(root);
        // Children written under the instance belong to the outer file: they use its scope, take
        // no overrides and come after the prefab's own children.
        if (instance is not null)
            foreach (var extra in instance.Children) Attach(Build(extra, outerScope!, [], ""), root);

        // Checked once the whole subtree is built, since an override may be used by a nested
        // prefab. Inherited ones are left to the outer instance that owns them: the
        // PendingOverride objects are shared, so a mark made in here shows there.
        foreach (var o in own)
            if (!o.Used)
                throw new ContentException(o.Data.File, o.Data.Line,
                    $"prefab '{doc.Name}' has no {(o.Data.ChangesObject ? "object" : o.Data.TypeName)} at {(o.Data.Path.Length == 0 ? "its root" : $"'{o.Data.Path}'")} to override");
        _prefabStack.RemoveAt(_prefabStack.Count - 1);
        return root;
    }

    /// <summary>
    /// Builds one object and its subtree. data gives the base values, instance (set only for a
    /// prefab's root) lays its own over them, and overrides whose path equals relativePath come
    /// last.
    /// </summary>
    private GameObject BuildPlain(ObjectData data, ReferenceScope scope, List<(string Path, PendingOverride Override)> overrides, string relativePath, ObjectData? instance)
    {
        if (instance?.Rect is not null && data.Rect is null)
            throw new ContentException(instance.File, instance.Line, $"prefab '{instance.Prefab}' has no rect to change");
        if (instance?.Position is not null && data.Rect is not null)
            throw new ContentException(instance.File, instance.Line, "an object with a rect takes its position as rect 'pos'");

        var rectData = data.Rect?.Merge(instance?.Rect);
        Vector3? objectScale = null;
        bool? objectActive = null;
        // Later entries win part by part: with scales 2 then 3 listed for this path the result is
        // 3, while a null part leaves the earlier value.
        foreach (var (path, o) in overrides)
        {
            if (path != relativePath || !o.Data.ChangesObject) continue;
            o.Used = true;
            if (o.Data.Rect is not null)
                rectData = rectData?.Merge(o.Data.Rect) ?? throw new ContentException(o.Data.File, o.Data.Line, $"'{(path.Length == 0 ? data.Name : path)}' has no rect to change");
            objectScale = o.Data.Scale ?? objectScale;
            objectActive = o.Data.Active ?? objectActive;
        }

        var transform = rectData is null ? new Transform() : MakeRect(rectData);
        var go = new GameObject(instance?.Name ?? data.Name!, transform);
        Origins[go] = instance is null ? (data.File, data.Line) : (instance.File, instance.Line);
        if ((instance?.Tag ?? data.Tag) is { } tag) go.Tag = tag;
        if ((instance?.Active ?? data.Active) is { } active) go.SetActive(active);
        if ((instance?.Position ?? data.Position) is { } position) transform.LocalPosition = position;
        if ((instance?.Rotation ?? data.Rotation) is { } rotation) transform.LocalEulerAngles = rotation;
        if ((instance?.Scale ?? data.Scale) is { } scale) transform.LocalScale = scale;
        if (objectScale is { } changedScale) transform.LocalScale = changedScale;
        if (objectActive is { } changedActive) go.SetActive(changedActive);

        var overriddenTypes = new HashSet<string>(StringComparer.Ordinal);
        foreach (var c in data.Components)
        {
            // Each field travels with the file and scope that wrote it, so errors and reference
            // paths follow the value even when an override supplies it.
            var fields = c.Fields.Select(f => (Field: f, Site: new FieldSite(c.File, scope, ""))).ToList();
            // Overrides go to the first component of their type on the object.
            if (overriddenTypes.Add(c.TypeName))
                foreach (var (path, o) in overrides)
                {
                    if (path != relativePath || o.Data.ChangesObject || o.Data.TypeName != c.TypeName) continue;
                    o.Used = true;
                    foreach (var f in o.Data.Fields)
                    {
                        var entry = (f, new FieldSite(o.Data.File, o.Scope, ""));
                        // A field the component already lists is replaced in place and keeps its
                        // turn; a new one is set after the others.
                        var at = fields.FindIndex(x => x.Field.Name == f.Name);
                        if (at >= 0) fields[at] = entry;
                        else fields.Add(entry);
                    }
                }
            AddComponent(go, c, fields);
        }

        foreach (var child in data.Children)
        {
            var name = child.Name ?? (_catalogue.PrefabExists(child.Prefab!) ? _catalogue.PrefabDocument(child.Prefab!).Objects[0].Name! : "");
            // Paths follow where objects are written, as placements run later: Pump inside Tank
            // has the path Tank/Pump even if it is moved away.
            var childPath = relativePath.Length == 0 ? name : relativePath + "/" + name;
            Attach(Build(child, scope, overrides, childPath), go);
        }
        return go;
    }

    private void AddComponent(GameObject go, ComponentData data, List<(FieldData Field, FieldSite Site)> fields)
    {
        var type = _catalogue.ComponentTypes.Find(data.TypeName, out var reason)
            ?? throw new ContentException(data.File, data.Line, reason!);
        if (typeof(Transform).IsAssignableFrom(type))
            throw new ContentException(data.File, data.Line, $"{type.Name} is not added as a component: an object gets a rectangle from 'rect'");
        if (type.GetConstructor(Type.EmptyTypes) is null)
            throw new ContentException(data.File, data.Line, $"{type.Name} can't be made from content (no public parameterless constructor)");

        // Attached before its fields are set: setters such as enabled look at their object.
        var component = go.AddComponent((Component)Activator.CreateInstance(type)!);
        var binder = MemberBinder.For(type);
        foreach (var (field, site) in fields)
        {
            var member = binder.Find(field.Name)
                ?? throw new ContentException(site.File, field.Line, $"unknown field '{field.Name}' on {type.Name}");
            _values.Assign(member.Type, field.Value, site with { What = $"{type.Name}.{field.Name}" }, value =>
            {
                // This may run at once or from ResolveReferences. A setter called by reflection
                // has its exception wrapped; these two kinds are reported as content errors at the
                // field, and others pass through unchanged.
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

    /// <summary>
    /// Sets only the parts that were given, so the rest keep what a new RectTransform has.
    /// </summary>
    private static RectTransform MakeRect(RectData data)
    {
        var rect = new RectTransform();
        if (data.AnchorMin is { } anchorMin) rect.anchorMin = anchorMin;
        if (data.AnchorMax is { } anchorMax) rect.anchorMax = anchorMax;
        if (data.Pivot is { } pivot) rect.pivot = pivot;
        if (data.Size is { } size) rect.sizeDelta = size;
        if (data.Position is { } position) rect.anchoredPosition = position;
        return rect;
    }

    private static void Attach(GameObject child, GameObject parent) => child.Transform.SetParent(parent.Transform, false);

    // The overrides that reach into the object at relativePath, re-keyed from that object down.
    private static List<(string, PendingOverride)> Below(List<(string Path, PendingOverride Override)> overrides, string relativePath)
    {
        var list = new List<(string, PendingOverride)>();
        foreach (var (path, o) in overrides)
        {
            // With relativePath Tank, the path Tank becomes empty, Tank/Pump becomes Pump, and
            // Tank2 is dropped thanks to the slash in the prefix test.
            if (path == relativePath) list.Add(("", o));
            else if (path.StartsWith(relativePath + "/", StringComparison.Ordinal)) list.Add((path[(relativePath.Length + 1)..], o));
        }
        return list;
    }
}
