using System.Globalization;
using System.Numerics;

namespace Aquarium.Engine.Recording;

/// <summary>
/// A played session: how it started (seed, screen, start options, the data files it found),
/// every pointer, wheel, key, pause and screen event with its frame, how many frames it ran, and
/// the fingerprints of its log and data files at the end, so a replay can tell whether it came
/// out the same. Stored as text, one item a line; see docs/engine.md for the format.
/// </summary>
public sealed class InputRecording
{
    public const string Header = "aquarium-recording 1";

    /// <summary>The longest recording read: a day of play at 60 frames a second. A headless replay runs every frame.</summary>
    public const long MaxFrames = 24L * 60 * 60 * 60;

    /// <summary>The check that names the log rather than a data file.</summary>
    public const string LogCheck = "log";

    public int Seed { get; set; }

    public int Width { get; set; } = 1280;

    public int Height { get; set; } = 720;

    /// <summary>Start options by name ("scene", "video-ready", ...), in the order given.</summary>
    public List<KeyValuePair<string, string>> Options { get; } = [];

    /// <summary>The data files the recorded run started from, by file name.</summary>
    public List<KeyValuePair<string, byte[]>> StartFiles { get; } = [];

    public List<RecordedEvent> Events { get; } = [];

    /// <summary>Frames the recorded run ran; a replay runs exactly as many.</summary>
    public long Frames { get; set; }

    /// <summary>Fingerprints at the end: "log" and each data file by name, as lower-case SHA-256.</summary>
    public List<KeyValuePair<string, string>> Checks { get; } = [];

    public string? Option(string name)
    {
        foreach (var (key, value) in Options)
            if (key == name) return value;
        return null;
    }

    public void Write(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        output.WriteLine(Header);
        output.WriteLine(F($"seed {Seed}"));
        output.WriteLine(F($"screen {Width} {Height}"));
        foreach (var (name, value) in Options) output.WriteLine($"option {name} {value}");
        foreach (var (name, bytes) in StartFiles) output.WriteLine($"file {name} {Convert.ToBase64String(bytes)}");
        foreach (var e in Events) output.WriteLine(EventLine(e));
        output.WriteLine(F($"end {Frames}"));
        foreach (var (name, hash) in Checks) output.WriteLine($"check {name} {hash}");
    }

    public void Save(string path)
    {
        using var writer = new StreamWriter(path, append: false);
        writer.NewLine = "\n";
        Write(writer);
    }

    public static InputRecording Load(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        using var reader = new StreamReader(path);
        return Read(reader, path);
    }

    /// <exception cref="RecordingFormatException">The text is not a recording; the message names the line.</exception>
    public static InputRecording Read(TextReader input, string source)
    {
        ArgumentNullException.ThrowIfNull(input);
        var recording = new InputRecording();
        var lineNumber = 0;
        var ended = false;
        long lastFrame = 0;
        string? line;
        while ((line = input.ReadLine()) is not null)
        {
            lineNumber++;
            if (lineNumber == 1)
            {
                if (line != Header) throw Fail(source, lineNumber, $"expected '{Header}'");
                continue;
            }
            if (line.Length == 0 || line[0] == '#') continue;
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            try
            {
                if (ended && parts[0] != "check") throw Fail(source, lineNumber, "only checks may follow 'end'");
                switch (parts[0])
                {
                    case "seed": Expect(parts, 2); recording.Seed = Int(parts[1]); break;
                    case "screen": Expect(parts, 3); (recording.Width, recording.Height) = (Size(parts[1]), Size(parts[2])); break;
                    case "option": Expect(parts, 3); recording.Options.Add(new(parts[1], parts[2])); break;
                    case "file": Expect(parts, 3); recording.StartFiles.Add(new(FileName(parts[1]), Convert.FromBase64String(parts[2]))); break;
                    case "end": Expect(parts, 2); recording.Frames = EndFrame(parts[1]); ended = true; break;
                    case "check": Expect(parts, 3); recording.Checks.Add(new(CheckName(parts[1]), parts[2])); break;
                    default:
                        var e = ParseEvent(parts);
                        if (e.Frame < lastFrame) throw Fail(source, lineNumber, $"frame {e.Frame} comes after frame {lastFrame}");
                        lastFrame = e.Frame;
                        recording.Events.Add(e);
                        break;
                }
            }
            catch (FormatException ex)
            {
                throw Fail(source, lineNumber, ex.Message);
            }
        }
        if (lineNumber == 0) throw Fail(source, 1, $"expected '{Header}'");
        if (!ended) throw Fail(source, lineNumber, "the recording has no 'end' line (was the recorded run cut off?)");
        // A pause may come after the last frame (the window lost focus, then closed); nothing later may.
        if (lastFrame > recording.Frames)
            throw Fail(source, lineNumber, $"an event in frame {lastFrame} is past the end at {recording.Frames} frames");
        return recording;
    }

    private static RecordedEvent ParseEvent(string[] parts)
    {
        if (parts.Length < 2) throw new FormatException($"'{string.Join(' ', parts)}' is not an event");
        var frame = Frame(parts[0]);
        switch (parts[1])
        {
            case "down": Expect(parts, 4); return new(frame, RecordedEventKind.Down, Point(parts));
            case "move": Expect(parts, 4); return new(frame, RecordedEventKind.Move, Point(parts));
            case "up": Expect(parts, 2); return new(frame, RecordedEventKind.Up);
            case "cancel": Expect(parts, 2); return new(frame, RecordedEventKind.Cancel);
            case "key": Expect(parts, 3); return new(frame, RecordedEventKind.Key, Key: parts[2]);
            case "pause": Expect(parts, 2); return new(frame, RecordedEventKind.Pause);
            case "resume": Expect(parts, 2); return new(frame, RecordedEventKind.Resume);
            case "screen": Expect(parts, 4); return new(frame, RecordedEventKind.Screen, Width: Size(parts[2]), Height: Size(parts[3]));
            case "scroll": Expect(parts, 4); return new(frame, RecordedEventKind.Scroll, Notches(parts));
            default: throw new FormatException($"unknown event '{parts[1]}'");
        }
    }

    private static string EventLine(RecordedEvent e) => e.Kind switch
    {
        RecordedEventKind.Down => F($"{e.Frame} down {e.Position.X:R} {e.Position.Y:R}"),
        RecordedEventKind.Move => F($"{e.Frame} move {e.Position.X:R} {e.Position.Y:R}"),
        RecordedEventKind.Up => F($"{e.Frame} up"),
        RecordedEventKind.Cancel => F($"{e.Frame} cancel"),
        RecordedEventKind.Key => F($"{e.Frame} key {e.Key}"),
        RecordedEventKind.Pause => F($"{e.Frame} pause"),
        RecordedEventKind.Resume => F($"{e.Frame} resume"),
        RecordedEventKind.Scroll => F($"{e.Frame} scroll {e.Position.X:R} {e.Position.Y:R}"),
        _ => F($"{e.Frame} screen {e.Width} {e.Height}"),
    };

    private static string F(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);

    private static void Expect(string[] parts, int count)
    {
        if (parts.Length != count) throw new FormatException($"'{parts[0]}' takes {count - 1} value(s), not {parts.Length - 1}");
    }

    private static int Int(string text) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n)
            ? n
            : throw new FormatException($"'{text}' is not a whole number from {int.MinValue} to {int.MaxValue}");

    private static long EndFrame(string text)
    {
        var frames = Frame(text);
        return frames <= MaxFrames ? frames : throw new FormatException($"{frames} frames is longer than a recording may be ({MaxFrames} frames, a day at 60 a second)");
    }

    // A check reads the file it names, so it names only the log or a file of the replay's own data directory.
    private static string CheckName(string name) => name == LogCheck ? name : FileName(name);

    private static long Frame(string text) =>
        long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var f) ? f : throw new FormatException($"'{text}' is not a frame number");

    private static int Size(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 1 ? n : throw new FormatException($"'{text}' is not a size in pixels");

    private static Vector2 Point(string[] parts) => new(Float(parts[2]), Float(parts[3]));

    private static Vector2 Notches(string[] parts) =>
        float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var x) && float.IsFinite(x)
        && float.TryParse(parts[3], NumberStyles.Float, CultureInfo.InvariantCulture, out var y) && float.IsFinite(y)
            ? new(x, y)
            : throw new FormatException($"'{parts[2]} {parts[3]}' is not a wheel turn");

    private static float Float(string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v) ? v : throw new FormatException($"'{text}' is not a position");

    // A start file is restored into the replay's data directory: a bare name, never a path.
    private static string FileName(string name) =>
        name.Length > 0 && name == Path.GetFileName(name) && name is not "." and not ".." && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0 && !name.Contains('\\', StringComparison.Ordinal)
            ? name
            : throw new FormatException($"'{name}' is not a plain file name");

    private static RecordingFormatException Fail(string source, int line, string message) => new($"{source}:{line}: {message}");
}
