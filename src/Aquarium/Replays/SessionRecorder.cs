using Aquarium.Engine.Recording;
using Aquarium.Engine.Scene;

namespace Aquarium.Replays;

/// <summary>
/// Records a session from its first frame: takes the data files it starts from, puts an
/// <see cref="InputRecorder"/> in front of the world's input and a fingerprint on its log,
/// and at the end writes how many frames ran and the fingerprints of the log and the data files.
/// </summary>
public sealed class SessionRecorder : IDisposable
{
    private readonly World _world;
    private readonly string _dataDirectory;
    private readonly string? _path;
    private readonly InputRecorder _recorder;
    private readonly LogFingerprint _log;

    private SessionRecorder(World world, InputRecording recording, string dataDirectory, string? path)
    {
        _world = world;
        _dataDirectory = dataDirectory;
        _path = path;
        Recording = recording;
        foreach (var name in DataFiles.Names(dataDirectory, path))
            recording.StartFiles.Add(new(name, File.ReadAllBytes(Path.Combine(dataDirectory, name))));
        _recorder = new InputRecorder(world, world.InputSource ?? throw new InvalidOperationException("The world has no input to record"), recording);
        world.InputSource = _recorder;
        _log = new LogFingerprint(dataDirectory);
        world.Log.AddSink(_log);
    }

    public InputRecording Recording { get; }

    /// <summary>
    /// Starts recording a configured world before its first frame. <paramref name="recording"/>
    /// holds the seed, the screen and the start options; <paramref name="path"/> is where
    /// <see cref="Finish"/> saves it (null keeps it in memory).
    /// </summary>
    public static SessionRecorder Begin(World world, InputRecording recording, string dataDirectory, string? path = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(recording);
        ArgumentNullException.ThrowIfNull(dataDirectory);
        return new SessionRecorder(world, recording, dataDirectory, path);
    }

    /// <summary>Call once the world has quit: notes the end and the fingerprints, and saves the file.</summary>
    public InputRecording Finish()
    {
        Recording.Frames = _recorder.Frames;
        Recording.Checks.Clear();
        Recording.Checks.Add(new("log", _log.Value()));
        foreach (var name in DataFiles.Names(_dataDirectory, _path))
            Recording.Checks.Add(new(name, DataFiles.Hash(Path.Combine(_dataDirectory, name))));
        if (_path is not null) Recording.Save(_path);
        return Recording;
    }

    public void Dispose()
    {
        _world.Log.RemoveSink(_log);
        _recorder.Dispose();
        _log.Dispose();
    }
}
