using System.Globalization;
using Aquarium.Engine.Audio;
using Aquarium.Engine.Platform;
using Aquarium.Engine.Recording;
using Aquarium.Engine.Scene;

namespace Aquarium.Replays;

/// <summary>
/// Plays a recording back: the data files it started from go into a data directory of its
/// own, the game starts with the recorded seed, screen and start options, and every frame
/// steps exactly 1/60 s with the recorded input. At the end the log and the data files are
/// compared with the recording's fingerprints.
/// </summary>
public sealed class SessionReplayer : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    /// <summary>The start option that says which host made the recording: its own log lines differ.</summary>
    public const string HostOption = "host";

    private readonly World _world;
    private readonly InputRecording _recording;
    private readonly string _dataDirectory;
    private readonly LogFingerprint _log;

    private SessionReplayer(World world, InputRecording recording, string dataDirectory)
    {
        _world = world;
        _recording = recording;
        _dataDirectory = dataDirectory;
        Input = new InputReplay(world, recording);
        world.InputSource = Input;
        _log = new LogFingerprint(dataDirectory);
        world.Log.AddSink(_log);
    }

    public InputReplay Input { get; }

    /// <summary>
    /// Writes the recording's start files into <paramref name="dataDirectory"/>, which must hold
    /// no data files yet: a replay never overwrites a player's save.
    /// </summary>
    /// <exception cref="InvalidOperationException">The directory already holds a save or preferences.</exception>
    public static void PrepareDataDirectory(InputRecording recording, string dataDirectory)
    {
        ArgumentNullException.ThrowIfNull(recording);
        Directory.CreateDirectory(dataDirectory);
        var existing = DataFiles.Names(dataDirectory);
        if (existing.Count > 0)
            throw new InvalidOperationException($"A replay needs a data directory without a save; {dataDirectory} has {string.Join(", ", existing)}");
        foreach (var (name, bytes) in recording.StartFiles) File.WriteAllBytes(Path.Combine(dataDirectory, name), bytes);
    }

    /// <summary>The game's set-up as the recorded run had it.</summary>
    public static GameSetup SetupFor(InputRecording recording, string dataDirectory, IAudioDevice? audioDevice = null, IPlatform? platform = null)
    {
        ArgumentNullException.ThrowIfNull(recording);
        var screen = recording.Option("cleaning-screen");
        var patient = recording.Option("doctor-patient");
        return new GameSetup
        {
            DataDirectory = dataDirectory,
            AudioDevice = audioDevice,
            Platform = platform,
            Seed = recording.Seed,
            Scene = recording.Option("scene"),
            VideoReady = recording.Option("video-ready"),
            OpenPopUp = recording.Option("open-popup"),
            CleaningScreen = screen is null ? null : int.Parse(screen, NumberStyles.None, CultureInfo.InvariantCulture),
            DoctorPatient = patient is null ? null : int.Parse(patient, NumberStyles.None, CultureInfo.InvariantCulture),
        };
    }

    /// <summary>Takes over a configured world's input before its first frame.</summary>
    public static SessionReplayer Attach(World world, InputRecording recording, string dataDirectory)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(recording);
        ArgumentNullException.ThrowIfNull(dataDirectory);
        return new SessionReplayer(world, recording, dataDirectory);
    }

    /// <summary>Runs the recorded frames with no window, then quits as the recorded run did.</summary>
    public void RunHeadless()
    {
        for (long f = 0; f < _recording.Frames; f++)
        {
            Input.BeforeFrame();
            _world.Frame(FrameSeconds);
        }
        Finish();
    }

    /// <summary>After the last frame: the pauses that came after it, then the quit.</summary>
    public void Finish()
    {
        Input.BeforeFrame();
        _world.Quit();
    }

    /// <summary>Compares the log and the data files with the recording; <paramref name="host"/> names this replay's host.</summary>
    public ReplayOutcome Compare(string host)
    {
        var differences = new List<string>();
        var notes = new List<string>();
        var recordedHost = _recording.Option(HostOption);
        foreach (var (name, hash) in _recording.Checks)
        {
            if (name == InputRecording.LogCheck)
            {
                if (recordedHost is not null && recordedHost != host)
                    notes.Add($"the log was not compared: it was recorded with the {recordedHost} host and replayed with the {host} one, whose own lines differ");
                else if (_log.Value() != hash) differences.Add("the log differs");
                continue;
            }
            var path = Path.Combine(_dataDirectory, name);
            if (!File.Exists(path)) differences.Add($"{name} is missing");
            else if (DataFiles.Hash(path) != hash) differences.Add($"{name} differs");
        }
        foreach (var name in DataFiles.Names(_dataDirectory))
            if (!_recording.Checks.Exists(c => c.Key == name)) differences.Add($"{name} was not written by the recorded run");
        return new ReplayOutcome(differences, notes);
    }

    public void Dispose()
    {
        _world.Log.RemoveSink(_log);
        _log.Dispose();
    }
}
