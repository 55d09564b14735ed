using System.Numerics;
using Aquarium.Engine.Diagnostics;
using Aquarium.Engine.Input;
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;

namespace Aquarium.Engine.Hosting;

/// <summary>
/// The host every test uses: the same world and frame loop as the window, with a manual clock,
/// scripted input, a memory log and a temporary data directory (removed on dispose, or at the
/// latest when the process ends, so hosts a test never disposed leave nothing in the temp folder).
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float DefaultFrame = 1f / 60f;
    private static readonly HashSet<string> Undisposed = [];
    private readonly bool _ownsDataDirectory;

    static HeadlessHost() => AppDomain.CurrentDomain.ProcessExit += (_, _) =>
    {
        string[] left;
        lock (Undisposed) left = [.. Undisposed];
        foreach (var directory in left) DeleteQuietly(directory);
    };

    public HeadlessHost(int seed = 0, string? dataDirectory = null, int width = 1920, int height = 1080)
    {
        World = new World(seed) { RethrowExceptions = true };
        World.Log.AddSink(Log);
        World.InputSource = Input;
        World.Screen.Width = width;
        World.Screen.Height = height;
        UiSystem.Install(World);
        _ownsDataDirectory = dataDirectory is null;
        DataDirectory = dataDirectory ?? Path.Combine(Path.GetTempPath(), "aquarium-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDirectory);
        if (_ownsDataDirectory) lock (Undisposed) Undisposed.Add(DataDirectory);
    }

    public World World { get; }

    public MemoryLogSink Log { get; } = new();

    public ScriptedInputSource Input { get; } = new();

    public string DataDirectory { get; }

    /// <summary>
    /// Bytes this thread allocated inside the frames this host ran: what the game's frames cost,
    /// apart from whatever a test does between them to steer a finger.
    /// </summary>
    public long FrameAllocatedBytes { get; private set; }

    /// <summary>Runs one frame of the given length (default 1/60 s).</summary>
    public void Step(float seconds = DefaultFrame) => Frame(seconds);

    private void Frame(float seconds)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        World.Frame(seconds);
        FrameAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> have passed.</summary>
    public void RunFor(float seconds, float frame = DefaultFrame)
    {
        var frames = (int)MathF.Ceiling(seconds / frame - 1e-4f);
        for (var i = 0; i < frames; i++) Frame(frame);
    }

    /// <summary>Runs frames until the condition holds; false if it did not within the time.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds, float frame = DefaultFrame)
    {
        ArgumentNullException.ThrowIfNull(condition);
        var frames = (int)MathF.Ceiling(maxSeconds / frame);
        for (var i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Frame(frame);
        }
        return condition();
    }

    public void PointerDown(Vector2 screen) => Input.PointerDown(screen);

    public void PointerMove(Vector2 screen) => Input.PointerTo(screen);

    public void PointerUp() => Input.PointerUp();

    /// <summary>
    /// Puts the pointer at the point and turns the wheel by <paramref name="notches"/> (positive
    /// away from the user, towards the top of a page), then runs one frame.
    /// </summary>
    public void Scroll(Vector2 screen, float notches)
    {
        PointerMove(screen);
        Input.Scroll(new Vector2(0, notches));
        Step();
    }

    /// <summary>Presses the back key; it is seen in the next frame.</summary>
    public void Back() => Input.PressCancel();

    /// <summary>The centre of the object's rectangle (or its position) in screen pixels.</summary>
    public Vector2 ScreenPointOf(GameObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var camera = World.RequireService<Camera>();
        var world = obj.Transform is RectTransform rt
            ? rt.TransformPoint(new Vector3(rt.rect.center, 0))
            : obj.Transform.Position;
        return camera.WorldToScreen2(world);
    }

    /// <summary>Puts the pointer down at the object's centre and runs one frame.</summary>
    public void PressAt(GameObject obj)
    {
        PointerDown(ScreenPointOf(obj));
        Step();
    }

    /// <summary>Presses and releases at the object's centre over two frames.</summary>
    public void Click(GameObject obj)
    {
        PressAt(obj);
        PointerUp();
        Step();
    }

    /// <summary>
    /// Presses at <paramref name="from"/>, moves the pointer in a straight line to
    /// <paramref name="to"/> over <paramref name="seconds"/> (one step a frame) and releases there.
    /// </summary>
    public void Drag(Vector2 from, Vector2 to, float seconds)
    {
        PointerDown(from);
        Step();
        var frames = Math.Max(1, (int)MathF.Ceiling(seconds / DefaultFrame - 1e-4f));
        for (var i = 1; i <= frames; i++)
        {
            PointerMove(Vector2.Lerp(from, to, i / (float)frames));
            Step();
        }
        PointerUp();
        Step();
    }

    /// <summary>Drags from one object's centre to another's.</summary>
    public void Drag(GameObject from, GameObject to, float seconds) => Drag(ScreenPointOf(from), ScreenPointOf(to), seconds);

    public void Pause() => World.Pause(true);

    public void Resume() => World.Pause(false);

    public void Dispose()
    {
        if (!_ownsDataDirectory) return;
        lock (Undisposed) Undisposed.Remove(DataDirectory);
        DeleteQuietly(DataDirectory);
    }

    private static void DeleteQuietly(string directory)
    {
        try { Directory.Delete(directory, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
