namespace Aquarium.Engine.Scene;

/// <summary>
/// Loads scenes by name. A load replaces every object of the current scene except the ones
/// marked to survive; it takes effect at the start of the next frame, or a frame later for a
/// background load. An unknown name is logged and the current scene stays.
/// </summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly List<ISceneSource> _sources = [];
    private SceneLoadOperation? _pending;

    internal SceneManager(World world) => _world = world;

    /// <summary>The name of the loaded scene ("" before the first load).</summary>
    public string ActiveSceneName { get; private set; } = "";

    /// <summary>Loads completed so far; tests wait on it.</summary>
    public int LoadCount { get; private set; }

    public void AddSource(ISceneSource source) => _sources.Add(source);

    public bool HasScene(string name) => FindSource(name) is not null;

    /// <summary>Replaces the scene at the start of the next frame.</summary>
    public SceneLoadOperation? LoadScene(string name) => Request(name, 0);

    /// <summary>Prepares the scene in the background; it replaces the current one when ready.</summary>
    public SceneLoadOperation? LoadSceneAsync(string name) => Request(name, 1);

    private SceneLoadOperation? Request(string name, int framesToWait)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (FindSource(name) is null)
        {
            _world.Log.Error($"Scene '{name}' couldn't be loaded because it is not in the build");
            return null;
        }
        _pending = new SceneLoadOperation(name, framesToWait);
        return _pending;
    }

    /// <summary>Loads a scene now, outside the frame loop (start-up and tests).</summary>
    public void LoadImmediately(string name)
    {
        if (LoadScene(name) is not null) ApplyPending();
    }

    internal void ApplyPending()
    {
        if (_pending is null) return;
        if (_pending.FramesToWait > 0)
        {
            _pending.FramesToWait--;
            return;
        }
        var op = _pending;
        _pending = null;
        var source = FindSource(op.SceneName)!;
        _world.UnloadScene();
        ActiveSceneName = op.SceneName;
        var roots = source.BuildScene(op.SceneName, _world);
        _world.LoadRoots(roots);
        LoadCount++;
        op.IsDone = true;
    }

    private ISceneSource? FindSource(string name)
    {
        foreach (var s in _sources)
            if (s.HasScene(name)) return s;
        return null;
    }
}
