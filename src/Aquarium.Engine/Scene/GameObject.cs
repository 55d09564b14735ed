using System.Diagnostics.CodeAnalysis;

namespace Aquarium.Engine.Scene;

/// <summary>
/// A node of a scene: a name, a tag, an active flag, a transform, children (through the
/// transform) and components. An object is live once it belongs to a world's scene or to the
/// surviving objects; until then (a template, an object being built) no callbacks run.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;

    // The behaviours that hear trigger contacts, kept by the contact step while the
    // component list is unchanged (a fish hears none, and is told so without a look).
    internal Behaviour[]? TriggerHandlers;
    internal int TriggerHandlersVersion = -1;

    public GameObject(string name)
        : this(name, new Transform())
    {
    }

    public GameObject(string name, Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        Name = name;
        Transform = transform;
        transform.Attach(this);
        _components.Add(transform);
    }

    // The cloner adds components already copied; this keeps the copied transform.
    internal GameObject(GameObject template, Transform transform, bool _)
    {
        Name = template.Name;
        Tag = template.Tag;
        _activeSelf = template._activeSelf;
        Transform = transform;
        transform.Attach(this);
        _components.Add(transform);
    }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    public Transform Transform { get; }

    public IReadOnlyList<Component> Components => _components;

    /// <summary>Counts changes to the component list, so caches of it know when to look again.</summary>
    internal int ComponentsVersion { get; private set; }

    /// <summary>The world whose scene holds this object, or null for a template.</summary>
    public World? World { get; private set; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy { get; private set; }

    /// <summary>Marked for destruction at the end of this frame.</summary>
    public bool IsDestroyed { get; internal set; }

    public bool CompareTag(string tag) => Tag == tag;

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    /// <summary>Adds a component made elsewhere (the scene loader fills its fields first).</summary>
    public Component AddComponent(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        component.Attach(this);
        _components.Add(component);
        ComponentsVersion++;
        if (World is not null) World.StructureVersion++;
        if (ActiveInHierarchy && World is not null)
        {
            component.InvokeAwake();
            if (ActiveInHierarchy) component.InvokeActivated();
        }
        return component;
    }

    /// <summary>The first component of the type on this object, enabled or not.</summary>
    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        for (var i = 0; i < _components.Count; i++)
            if (type.IsInstanceOfType(_components[i]) && !_components[i].IsDestroyed) return _components[i];
        return null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    /// <summary>The first component of the type on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && World is not null) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        // By index: a foreach over the children's interface would allocate an enumerator per object.
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && World is not null) return;
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++) children[i].GameObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        RefreshActive();
    }

    // Recomputes activeInHierarchy from the parent and runs enable / disable callbacks.
    // Set while a loaded scene's tree is marked active but this object has not woken yet.
    private bool _wakePending;

    /// <summary>
    /// Marks a freshly loaded tree active without running callbacks, so that look-ups made while
    /// the scene wakes find every active object of it, not only those that woke before.
    /// </summary>
    internal void MarkActiveForLoad()
    {
        var parentActive = Transform.Parent is null ? World is not null : Transform.Parent.GameObject.ActiveInHierarchy;
        if (!parentActive || !_activeSelf || World is null || IsDestroyed || ActiveInHierarchy) return;
        ActiveInHierarchy = true;
        _wakePending = true;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++) children[i].GameObject.MarkActiveForLoad();
    }

    // Recomputes activeInHierarchy from the parent and runs enable / disable callbacks.
    internal void RefreshActive()
    {
        var parentActive = Transform.Parent is null ? World is not null : Transform.Parent.GameObject.ActiveInHierarchy;
        var now = parentActive && _activeSelf && World is not null && !IsDestroyed;
        if (now == ActiveInHierarchy && !(now && _wakePending)) return;
        var woken = !_wakePending;
        _wakePending = false;
        ActiveInHierarchy = now;
        if (now)
        {
            for (var i = 0; i < _components.Count && ActiveInHierarchy; i++)
            {
                var c = _components[i];
                if (c.IsDestroyed) continue;
                c.InvokeAwake();
                if (ActiveInHierarchy) c.InvokeActivated();
            }
        }
        else if (woken)
        {
            for (var i = 0; i < _components.Count; i++)
                if (!_components[i].IsDestroyed) _components[i].InvokeDeactivated();
        }
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++) children[i].GameObject.RefreshActive();
    }

    internal void OnParentChanged(World? newWorld)
    {
        if (newWorld != World)
        {
            if (World is not null)
                throw new InvalidOperationException($"'{Name}' is live and can't move out of its world");
            SetWorld(newWorld);
        }
        RefreshActive();
    }

    internal void SetWorld(World? world)
    {
        World = world;
        foreach (var child in Transform.Children) child.GameObject.SetWorld(world);
    }

    internal void RemoveComponent(Component component)
    {
        _components.Remove(component);
        ComponentsVersion++;
        if (World is not null) World.StructureVersion++;
    }

    internal void AddClonedComponent(Component component)
    {
        component.Attach(this);
        _components.Add(component);
        ComponentsVersion++;
        if (World is not null) World.StructureVersion++;
    }

    public override string ToString() => Name;
}
