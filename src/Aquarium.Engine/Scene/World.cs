using Aquarium.Engine.Diagnostics;
using Aquarium.Engine.Input;
using Aquarium.Engine.Mathematics;
using Aquarium.Engine.Time;

namespace Aquarium.Engine.Scene;

/// <summary>
/// One running game: the loaded scene and the surviving objects, the clock, input, log, random
/// source and the engine systems, and the frame loop that calls everything in a fixed order.
/// Hosts (headless or windowed) own a world and feed it frames.
/// </summary>
public sealed class World
{
    private readonly List<GameObject> _sceneRoots = [];
    private readonly List<GameObject> _survivorRoots = [];
    private readonly List<GameObject> _destroyQueue = [];
    private readonly List<Component> _componentDestroyQueue = [];
    private readonly Dictionary<FramePhase, List<IFrameSystem>> _systems = [];
    private readonly Dictionary<Type, object> _services = [];

    public World(int seed = 0)
    {
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineRunner(this);
        Scheduler = new Scheduler(this);
        Scenes = new SceneManager(this);
        Random = new RandomSource(seed);
        foreach (var phase in Enum.GetValues<FramePhase>()) _systems[phase] = [];
    }

    public Clock Clock { get; } = new();
    public Log Log { get; } = new();
    public RandomSource Random { get; }
    public InputState Input { get; } = new();
    public Screen Screen { get; } = new();
    public SceneManager Scenes { get; }

    /// <summary>Where the frame's input comes from; a world without one sees no input.</summary>
    public IInputSource? InputSource { get; set; }

    /// <summary>Tests set this so that a failing callback fails the test instead of being logged.</summary>
    public bool RethrowExceptions { get; set; }

    /// <summary>Called at the render point of the frame (the headless host leaves it empty).</summary>
    public Action<World>? Render { get; set; }

    internal Lifecycle Lifecycle { get; }

    /// <summary>Counts changes of parents and of component lists in this world, so caches of what is above or on an object know when to look again.</summary>
    internal int StructureVersion { get; set; }
    internal RoutineRunner Routines { get; }
    internal Scheduler Scheduler { get; }

    /// <summary>
    /// Makes room for this many calls scheduled at once (those cancelled but not yet due count
    /// until they come up), so that a scene that knows how many things will schedule calls lets
    /// its frames allocate nothing as they do.
    /// </summary>
    public void ReserveScheduledCalls(int calls) => Scheduler.Reserve(calls);

    public IReadOnlyList<GameObject> SceneRoots => _sceneRoots;
    public IReadOnlyList<GameObject> SurvivorRoots => _survivorRoots;

    /// <summary>Behaviours receiving Update; the benchmark reads it.</summary>
    public int UpdatingBehaviours => Lifecycle.UpdateCount;

    public int RunningRoutines => Routines.Count;

    // ---- services ----

    public void SetService<T>(T service) where T : class => _services[typeof(T)] = service;

    public T? GetService<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public T RequireService<T>() where T : class =>
        GetService<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} was registered with the world");

    public void AddSystem(FramePhase phase, IFrameSystem system) => _systems[phase].Add(system);

    public T? GetSystem<T>() where T : class
    {
        foreach (var list in _systems.Values)
            foreach (var s in list)
                if (s is T t) return t;
        return null;
    }

    // ---- the frame ----

    /// <summary>Runs one frame of <paramref name="seconds"/> unscaled seconds.</summary>
    public void Frame(float seconds)
    {
        Scenes.ApplyPending();

        Clock.BeginFrame(seconds);

        var steps = 0;
        while (steps < Clock.MaxFixedStepsPerFrame && Clock.TryTakeFixedStep())
        {
            steps++;
            Clock.InFixedStep = true;
            Lifecycle.RunFixedUpdates();
            RunSystems(FramePhase.FixedStep);
            Clock.InFixedStep = false;
            Routines.RunFixedStep();
        }
        if (steps == Clock.MaxFixedStepsPerFrame) Clock.DropFixedBacklog();

        if (InputSource is not null) Input.Apply(InputSource.Read());
        else Input.Apply(default);
        RunSystems(FramePhase.Input);

        Lifecycle.RunStarts();
        Lifecycle.RunUpdates();

        Scheduler.RunDue();
        Routines.RunFrameWaits();

        RunSystems(FramePhase.Animation);

        Lifecycle.RunLateUpdates();
        RunSystems(FramePhase.Layout);

        Render?.Invoke(this);
        Routines.RunEndOfFrame();

        FlushDestroyed();
    }

    private void RunSystems(FramePhase phase)
    {
        var list = _systems[phase];
        for (var i = 0; i < list.Count; i++) list[i].Run(this);
    }

    // ---- application events ----

    /// <summary>The application lost (true) or regained (false) focus or visibility.</summary>
    public void Pause(bool paused)
    {
        PauseChanged?.Invoke(paused);
        Broadcast(b => b.OnApplicationPause(paused));
    }

    /// <summary>The host paused or resumed the game (a recording notes it); the pause that <see cref="Quit"/> sends is not one.</summary>
    public event Action<bool>? PauseChanged;

    /// <summary>
    /// Runs once the behaviours have heard the quit: stores write what is still unwritten here,
    /// so values set after the game's last save are not lost on a clean exit.
    /// </summary>
    public event Action? Quitting;

    /// <summary>The application is closing: pause first, so the game saves, then quit.</summary>
    public void Quit()
    {
        Broadcast(b => b.OnApplicationPause(true));
        Broadcast(b => b.OnApplicationQuit());
        Quitting?.Invoke();
    }

    private void Broadcast(Action<Behaviour> call)
    {
        foreach (var b in AllLiveBehaviours())
            Lifecycle.Guard(b, "application event", call);
    }

    private List<Behaviour> AllLiveBehaviours()
    {
        var list = new List<Behaviour>();
        foreach (var root in _survivorRoots.Concat(_sceneRoots).ToList())
            list.AddRange(root.GetComponentsInChildren<Behaviour>().Where(b => b.Live));
        return list;
    }

    // ---- objects ----

    /// <summary>
    /// Finds an active object by name, or by a path of names ("Canvas/Coins/Text") whose first
    /// name may be anywhere; a leading "/" anchors the path at a root. Searches the loaded scene
    /// and the surviving objects.
    /// </summary>
    public GameObject? Find(string pathOrName)
    {
        ArgumentNullException.ThrowIfNull(pathOrName);
        var anchored = pathOrName.StartsWith('/');
        var path = pathOrName.AsSpan().TrimStart('/');
        if (path.IsEmpty) return null;
        return FindIn(_sceneRoots, path, anchored) ?? FindIn(_survivorRoots, path, anchored);
    }

    // Game code may look objects up from its updates, so this walks the tree by index and the
    // path on the string itself: nothing is allocated.
    private static GameObject? FindIn(List<GameObject> roots, ReadOnlySpan<char> path, bool anchored)
    {
        for (var i = 0; i < roots.Count; i++)
        {
            var found = anchored ? MatchPath(roots[i], path) : SearchPath(roots[i], path);
            if (found is not null) return found;
        }
        return null;
    }

    private static GameObject? SearchPath(GameObject node, ReadOnlySpan<char> path)
    {
        if (!node.ActiveInHierarchy) return null;
        var direct = MatchPath(node, path);
        if (direct is not null) return direct;
        var children = node.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = SearchPath(children[i].GameObject, path);
            if (found is not null) return found;
        }
        return null;
    }

    private static GameObject? MatchPath(GameObject node, ReadOnlySpan<char> path)
    {
        var name = ScenePath.Head(path, out var rest);
        if (!node.ActiveInHierarchy || !ScenePath.IsNamed(node, name)) return null;
        if (rest.IsEmpty) return node;
        var children = node.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = MatchPath(children[i].GameObject, rest);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>The first active component of the type, in the scene or among the survivors.</summary>
    public T? FindObjectOfType<T>() where T : class => FindObjectOfType<T>(_sceneRoots) ?? FindObjectOfType<T>(_survivorRoots);

    private static T? FindObjectOfType<T>(List<GameObject> roots) where T : class
    {
        for (var i = 0; i < roots.Count; i++)
        {
            var c = roots[i].GetComponentInChildren<T>();
            if (c is not null && (c is not Behaviour b || b.Enabled)) return c;
        }
        return null;
    }

    /// <summary>Puts a root object into the loaded scene and makes it live.</summary>
    public GameObject Add(GameObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (root.Transform.Parent is not null) throw new ArgumentException($"'{root.Name}' is not a root", nameof(root));
        if (root.World == this) return root;
        root.SetWorld(this);
        _sceneRoots.Add(root);
        root.RefreshActive();
        return root;
    }

    /// <summary>Keeps a root object alive across scene loads (a child is made a root first).</summary>
    public void DontDestroyOnLoad(GameObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (obj.Transform.Parent is not null) obj.Transform.SetParent(null);
        if (_survivorRoots.Contains(obj)) return;
        _sceneRoots.Remove(obj);
        _survivorRoots.Add(obj);
    }

    public bool IsSurvivor(GameObject obj) => _survivorRoots.Contains(obj.Transform.Root.GameObject);

    /// <summary>
    /// Copies a template with its components and fields and places it under <paramref name="parent"/>
    /// (or at the root of the scene); the copy keeps the template's local values.
    /// </summary>
    public GameObject Instantiate(GameObject template, Transform? parent = null)
    {
        var copy = ObjectCloner.Clone(template);
        if (parent is null) Add(copy);
        // Keeping the copy's own local values (a rectangle keeps its anchored values).
        else copy.Transform.SetParent(parent, false);
        return copy;
    }

    /// <summary>Destroys the object at the end of this frame; until then it stays where it is.</summary>
    public void Destroy(GameObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (obj.IsDestroyed) return;
        obj.IsDestroyed = true;
        _destroyQueue.Add(obj);
    }

    public void Destroy(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component is Transform) throw new ArgumentException("A transform goes with its object", nameof(component));
        _componentDestroyQueue.Add(component);
    }

    private void FlushDestroyed()
    {
        if (_componentDestroyQueue.Count > 0)
        {
            foreach (var c in _componentDestroyQueue.ToArray())
            {
                if (c.IsDestroyed) continue;
                c.InvokeDestroy();
                c.IsDestroyed = true;
                c.GameObject.RemoveComponent(c);
            }
            _componentDestroyQueue.Clear();
        }
        if (_destroyQueue.Count == 0) return;
        var batch = _destroyQueue.ToArray();
        _destroyQueue.Clear();
        foreach (var obj in batch) DestroyNow(obj);
    }

    private void DestroyNow(GameObject obj)
    {
        if (obj.World is null) return;
        Teardown(obj);
        if (obj.Transform.Parent is not null) obj.Transform.DetachFromParentUnchecked();
        else { _sceneRoots.Remove(obj); _survivorRoots.Remove(obj); }
        obj.SetWorld(null);
    }

    // Disable then destroy every component, children first for destroy (as they were built last).
    private void Teardown(GameObject obj)
    {
        obj.IsDestroyed = true;
        if (obj.ActiveInHierarchy) obj.RefreshActive();
        foreach (var child in obj.Transform.Children.ToArray()) Teardown(child.GameObject);
        foreach (var c in obj.Components)
            if (!c.IsDestroyed) { c.InvokeDestroy(); c.IsDestroyed = true; }
    }

    internal void UnloadScene()
    {
        foreach (var root in _sceneRoots.ToArray())
        {
            Teardown(root);
            root.SetWorld(null);
        }
        _sceneRoots.Clear();
    }

    internal void LoadRoots(IReadOnlyList<GameObject> roots)
    {
        // All objects join the scene first, then they wake up in tree order; starts come later,
        // in the frame, so every creation of the scene happens before any start.
        foreach (var r in roots)
        {
            r.SetWorld(this);
            _sceneRoots.Add(r);
        }
        foreach (var r in roots) r.MarkActiveForLoad();
        foreach (var r in roots) r.RefreshActive();
        foreach (var r in roots) SceneBuilt(r.Transform);
    }

    private static void SceneBuilt(Transform t)
    {
        var components = t.GameObject.Components;
        for (var i = 0; i < components.Count; i++) components[i].SceneBuilt();
        for (var i = 0; i < t.ChildCount; i++) SceneBuilt(t.GetChild(i));
    }

    internal void AddRoot(GameObject obj)
    {
        if (!_sceneRoots.Contains(obj) && !_survivorRoots.Contains(obj)) _sceneRoots.Add(obj);
    }

    internal void RemoveRoot(GameObject obj)
    {
        _sceneRoots.Remove(obj);
        _survivorRoots.Remove(obj);
    }
}
