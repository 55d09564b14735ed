/*
 * Turns the command line into one checked options object, or throws with a message fit to show the
 * user. Parse walks the arguments once: each name picks a case, and the helpers below take its
 * value from the next argument and check it alone. Rules that involve several options run after
 * the walk, so the order on the command line doesn't matter. Program calls this before it makes a
 * folder, log or window, and answers a failure with the message, the usage text and exit code 2.
 */
using System.Globalization;
using Aquarium.Game.Rewards;

namespace Aquarium;

/// <summary>The executable's command-line options.</summary>
public sealed class GameOptions
{
    /// <summary>
    /// Printed for --help and after a parse error. The text is separate from the switch in Parse,
    /// so an option added, renamed or given another range there must be changed here by hand too.
    /// </summary>
    public const string Usage = """
        Usage: Aquarium [options]
          --scene NAME       run the start-up, then go to this scene instead of the splash
          --data-dir DIR     keep the save file, preferences and log here
          --window WxH       window size in pixels (default 1280x720)
          --fullscreen       start full screen (F11 toggles)
          --frames N         run N frames of 1/60 s, then exit cleanly
          --screenshot FILE  with --frames: save the last frame as a PNG
          --headless         no window (for benchmarks and tools)
          --seed N           seed of the random source
          --video-ready WHICH  stand-in networks with a video: first,second | first | second | none
                             (kept for later runs)
          --open-popup NAME  open a pop-up once the first scene has started: PopUpMessage,
                             PopUpDialog, PopUpRate, PopUpFreeCoins, StandInVideo, ParentalGate,
                             ParentsCorner, PrivacyPage (these two skip the check)
          --cleaning-screen N  open the cleaning scene at screen N (0 to 9), as if
                             the screens before it had been played
          --doctor-patient N open the doctor scene with patient N (from 1) chosen
          --doctor-tool NAME with --doctor-patient: a scripted finger carries that tool
                             onto its first injury and keeps working there
          --record FILE      write every pointer and key event with its frame (and the
                             seed, the start options and the data files) to FILE; frames
                             step exactly 1/60 s
          --replay FILE      play FILE back with the fixed 1/60 s clock in a fresh data
                             directory (or an empty --data-dir) and say whether the log
                             and the data files came out the same (exit code 1 if not)
          --cache-dir DIR    keep rasterised pictures here (default: the user's cache folder)
          --no-backdrop-cache  draw every picture every frame instead of keeping the
                             unchanging back of the screen in one texture (to compare)
          --report-startup   print when the first frame and each scene's first full frame came
                             and the peak memory (for the start-up benchmark)
          --version          print the game's version
          --help             show this text
        """;

    /// <summary>
    /// Null in a nullable property means the option was not given, and the reader picks the
    /// fallback: no Seed makes Program use the tick count, and no Frames lets a headless run go on
    /// until it is cancelled.
    /// </summary>
    public string? Scene { get; private set; }
    public string? DataDirectory { get; private set; }
    public int WindowWidth { get; private set; } = 1280;
    public int WindowHeight { get; private set; } = 720;
    public bool Fullscreen { get; private set; }
    public int? Frames { get; private set; }
    public string? ScreenshotPath { get; private set; }
    public bool Headless { get; private set; }
    public int? Seed { get; private set; }
    /// <summary>
    /// Holds the parsed choice written back as text, not the words the user typed.
    /// </summary>
    public string? VideoReady { get; private set; }
    public string? OpenPopUp { get; private set; }
    public int? CleaningScreen { get; private set; }
    public int? DoctorPatient { get; private set; }
    public string? DoctorTool { get; private set; }
    public string? RecordPath { get; private set; }
    public string? ReplayPath { get; private set; }
    public string? CacheDirectory { get; private set; }
    public bool ReportStartUp { get; private set; }
    public bool NoBackdropCache { get; private set; }
    public bool Help { get; private set; }
    public bool Version { get; private set; }

    /// <summary>Reads the options.</summary>
    /// <exception cref="GameOptionsException">An unknown option, a missing or bad value, or options that do not go together.</exception>
    public static GameOptions Parse(IReadOnlyList<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var o = new GameOptions();
        // Names exactly as typed, so --help and -h count as two different ones. The --replay check
        // below reads this set again.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            // Only names reach this line, because Value steps past what follows them; "--scene
            // Gallery --data-dir Gallery" is therefore no repeat.
            if (!seen.Add(name)) throw new GameOptionsException($"{name} is given twice");
            switch (name)
            {
                // Value moves i onto the value, and the loop's own i++ then lands on the next
                // name.
                case "--scene": o.Scene = Value(args, ref i); break;
                case "--data-dir": o.DataDirectory = Value(args, ref i); break;
                case "--window": (o.WindowWidth, o.WindowHeight) = ParseSize(Value(args, ref i)); break;
                case "--fullscreen": o.Fullscreen = true; break;
                case "--frames": o.Frames = ParseInt(name, Value(args, ref i), min: 1); break;
                case "--screenshot": o.ScreenshotPath = Value(args, ref i); break;
                case "--headless": o.Headless = true; break;
                // With int.MinValue as the minimum the range check can't fail, so negative seeds
                // are accepted.
                case "--seed": o.Seed = ParseInt(name, Value(args, ref i), min: int.MinValue); break;
                case "--video-ready": o.VideoReady = ParseVideoReady(Value(args, ref i)); break;
                case "--open-popup": o.OpenPopUp = Value(args, ref i); break;
                case "--cleaning-screen": o.CleaningScreen = ParseInt(name, Value(args, ref i), min: 0); break;
                case "--doctor-patient": o.DoctorPatient = ParseInt(name, Value(args, ref i), min: 1); break;
                case "--doctor-tool": o.DoctorTool = Value(args, ref i); break;
                case "--record": o.RecordPath = Value(args, ref i); break;
                case "--replay": o.ReplayPath = Value(args, ref i); break;
                case "--cache-dir": o.CacheDirectory = Value(args, ref i); break;
                case "--report-startup": o.ReportStartUp = true; break;
                case "--no-backdrop-cache": o.NoBackdropCache = true; break;
                // Only sets a flag; reading goes on, so "--help --bogus" still ends in the unknown
                // option error.
                case "--help" or "-h": o.Help = true; break;
                case "--version": o.Version = true; break;
                default: throw new GameOptionsException($"unknown option '{name}'");
            }
        }
        if (o.ScreenshotPath is not null && o.Frames is null) throw new GameOptionsException("--screenshot needs --frames N");
        if (o.ScreenshotPath is not null && o.Headless) throw new GameOptionsException("--screenshot needs a window; drop --headless");
        // An absent option passes, since comparing null with 9 gives false. Negative numbers were
        // already refused by the minimum of 0 in ParseInt.
        if (o.CleaningScreen > 9) throw new GameOptionsException($"--cleaning-screen takes 0 to 9, not {o.CleaningScreen}");
        if (o.DoctorTool is not null && o.DoctorPatient is null) throw new GameOptionsException("--doctor-tool needs --doctor-patient N");
        if (o.Fullscreen && o.Headless) throw new GameOptionsException("--fullscreen needs a window; drop --headless");
        if (o.RecordPath is not null && o.DoctorTool is not null) throw new GameOptionsException("--doctor-tool's scripted finger can't be recorded; drop --record");
        if (o.RecordPath is not null && o.Headless) throw new GameOptionsException("--record needs a window: a headless run has no input to record");
        if (o.ReplayPath is not null)
        {
            // The recording says how its run started; a second say would make another run.
            foreach (var given in new[] { "--record", "--scene", "--seed", "--window", "--fullscreen", "--frames", "--screenshot", "--video-ready", "--open-popup", "--cleaning-screen", "--doctor-patient", "--doctor-tool" })
                if (seen.Contains(given)) throw new GameOptionsException($"--replay takes {given} from the recording; drop {given}");
        }
        return o;
    }

    /// <summary>
    /// Expects i at the option's name and leaves it at the value, which it returns untrimmed.
    /// </summary>
    private static string Value(IReadOnlyList<string> args, ref int i)
    {
        var name = args[i];
        // Two dashes mean the next option, so "--scene --seed 5" reports that --scene needs a
        // value. One dash is let through, which is what makes "--seed -5" work.
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            throw new GameOptionsException($"{name} needs a value");
        i++;
        if (string.IsNullOrWhiteSpace(args[i])) throw new GameOptionsException($"{name} needs a value");
        return args[i];
    }

    private static int ParseInt(string name, string text, int min)
    {
        // Takes digits with an optional sign, but no spaces, separators or decimals, whatever the
        // system's language. A number beyond int, such as 3000000000, also fails here and gets the
        // whole number message.
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
            throw new GameOptionsException($"{name} takes a whole number, not '{text}'");
        if (n < min) throw new GameOptionsException($"{name} must be at least {min}, not {n}");
        return n;
    }

    /// <summary>
    /// Checking here turns a bad word into a usage error before the game is composed;
    /// GameComposition parses the returned text again and stores it in the preferences.
    /// </summary>
    private static string ParseVideoReady(string text) =>
        VideoReadiness.TryParse(text, out var readiness)
            ? readiness.ToString()
            : throw new GameOptionsException($"--video-ready takes {VideoReadiness.Usage}, not '{text}'");

    /// <summary>
    /// "1280x720" splits into 1280 and 720. "1280", "1280x720x2" and "-1280x720" get the format
    /// message at the end, the last because NumberStyles.None allows digits only.
    /// </summary>
    private static (int, int) ParseSize(string text)
    {
        var parts = text.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h))
        {
            // Well-formed sizes get their own message: 64 and 16384 are accepted, while 63x720 is
            // out of range.
            if (w < 64 || h < 64 || w > 16384 || h > 16384)
                throw new GameOptionsException($"--window size {w}x{h} is out of range (64 to 16384 each way)");
            return (w, h);
        }
        throw new GameOptionsException($"--window takes WIDTHxHEIGHT such as 1280x720, not '{text}'");
    }
}
