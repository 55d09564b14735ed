/*
 * Loads each YAML recipe in content/sounds, renders it to a clip and prints a row of measurements
 * for it, then prints a second table of mix peaks. The first pass in Run keeps the clips by name,
 * and the second table looks up its music, WinSound and effects there, so it depends on clips with
 * exactly those names. LongestQuiet and LargerSteps read the samples of one clip, while WorstMix
 * adds three clips together and runs the sum through the limiter. The figures are printed and not
 * judged: Run returns 0 whatever they are.
 */
using Aquarium.Engine.Audio;
using Aquarium.Engine.Audio.Synthesis;

namespace Aquarium.Bench;

/// <summary>
/// Renders every sound and prints what the ear cannot check on a headless machine: peak, DC
/// offset, the jump at a loop's seam, the longest near-silence inside a loop, and the peak of
/// the loudest sounds played over the music, without and with the master limiter.
/// </summary>
internal static class SoundFigures
{
    // Below -40 dBFS counts as silence.
    private const float Quiet = 0.01f;

    /// <summary>With a folder, also writes every sound there as a WAV file to look at with sox.</summary>
    public static int Run(TextWriter output, string? wavFolder)
    {
        var folder = Path.Combine(FindRoot(), "content", "sounds");
        var clips = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        var loops = new HashSet<string>(StringComparer.Ordinal);
        var renderTime = TimeSpan.Zero;
        output.WriteLine($"{"sound",-14} {"peak",7} {"dc",8} {"gap ms",16} {"seam",7}");
        foreach (var file in Directory.GetFiles(folder, "*.yaml").Order(StringComparer.Ordinal))
        {
            var recipe = SoundRecipeLoader.Load(file);
            var started = System.Diagnostics.Stopwatch.GetTimestamp();
            var clip = Synthesizer.Render(recipe);
            // Only the rendering is timed; loading the recipe and writing the WAV stay outside the
            // sum.
            renderTime += System.Diagnostics.Stopwatch.GetElapsedTime(started);
            clips[clip.Name] = clip;
            if (wavFolder is not null) WavWriter.Write(Path.Combine(wavFolder, clip.Name + ".wav"), clip);
            if (recipe.Loop) loops.Add(clip.Name);
            var s = clip.ToFloat();
            var peak = 0f;
            // A double, so that adding up a long clip's samples loses little to rounding; divided
            // by the length it gives the mean, which is the DC offset.
            var sum = 0.0;
            foreach (var x in s)
            {
                peak = MathF.Max(peak, MathF.Abs(x));
                sum += x;
            }
            // A loop jumps from its last sample back to its first. The share of larger steps tells
            // whether that jump stands out: 5% means one step in twenty inside the sound is bigger
            // than the seam.
            var seam = recipe.Loop ? $"{MathF.Abs(s[0] - s[^1]):0.0000} ({LargerSteps(s, MathF.Abs(s[0] - s[^1])):0.0%} of steps larger)" : "";
            var (quiet, at) = LongestQuiet(s);
            var gap = recipe.Loop ? $"{quiet * 1000.0 / clip.SampleRate:0} at {at / (double)clip.SampleRate:0.00} s" : "";
            output.WriteLine($"{clip.Name,-14} {peak,7:0.000} {sum / s.Length,8:0.0000} {gap,16} {seam}");
        }

        output.WriteLine($"all {clips.Count} rendered in {renderTime.TotalMilliseconds:0} ms on one thread");
        output.WriteLine();
        output.WriteLine("GameplayMusic at 0.5 with an effect and WinSound (both at their scene volumes) started together anywhere in the music:");
        output.WriteLine($"{"effect",-14} {"raw peak",9} {"limited",8}");
        var music = clips["GameplayMusic"].ToFloat();
        var win = clips["WinSound"].ToFloat();
        foreach (var (name, volume) in new[] { ("Laser", 0.8f), ("Thermometer", 0.8f), ("Sponge", 0.9f), ("Electroshock", 0.8f), ("Hammering", 0.9f) })
        {
            var effect = clips[name].ToFloat();
            var (raw, limited) = WorstMix(music, 0.5f, effect, volume, win, 0.9f);
            output.WriteLine($"{name,-14} {raw,9:0.000} {limited,8:0.000}");
        }
        return 0;
    }

    /// <summary>
    /// Compares neighbours inside the clip only, so n samples give n - 1 steps and the seam itself
    /// is not among them. A step equal to the jump does not count as larger.
    /// </summary>
    private static double LargerSteps(ReadOnlySpan<float> s, float jump)
    {
        var larger = 0;
        for (var i = 1; i < s.Length; i++) if (MathF.Abs(s[i] - s[i - 1]) > jump) larger++;
        return (double)larger / (s.Length - 1);
    }

    private static (int Length, int Start) LongestQuiet(ReadOnlySpan<float> s)
    {
        // Wraps around: a loop's quiet end runs on into its quiet start.
        var longest = 0;
        var start = 0;
        var run = 0;
        for (var i = 0; i < s.Length * 2; i++)
        {
            // Going round twice catches a run across the seam. With 10 samples quiet at 8, 9, 0
            // and 1, the run reaches 4 at i = 11, and start is (11 - 4 + 1) % 10 = 8.
            if (MathF.Abs(s[i % s.Length]) >= Quiet) run = 0;
            else if (++run > longest)
            {
                longest = run;
                start = (i - run + 1) % s.Length;
            }
        }
        // In a wholly quiet clip the run grows to twice the length, hence the cap.
        return (Math.Min(longest, s.Length), start);
    }

    private static (float Raw, float Limited) WorstMix(float[] music, float musicVolume, float[] a, float aVolume, float[] b, float bVolume)
    {
        var length = Math.Max(a.Length, b.Length);
        var frame = new float[length * 2];
        var raw = 0f;
        var limited = 0f;
        // Every 20 ms of the music.
        for (var start = 0; start < music.Length; start += 882)
        {
            // A new limiter for each start, so nothing it holds from one mix affects the next.
            var limiter = new MasterLimiter(AudioClip.DefaultSampleRate, 2);
            for (var i = 0; i < length; i++)
            {
                // The music wraps round as a loop does; the two other sounds play once and then
                // add nothing.
                var x = music[(start + i) % music.Length] * musicVolume;
                if (i < a.Length) x += a[i] * aVolume;
                if (i < b.Length) x += b[i] * bVolume;
                raw = MathF.Max(raw, MathF.Abs(x));
                // The mono sum goes to both channels, interleaved: sample 3 fills slots 6 and 7.
                // Each pass overwrites the whole buffer, which the limiter then changes in place.
                frame[2 * i] = frame[2 * i + 1] = x;
            }
            limiter.Process(frame);
            foreach (var x in frame) limited = MathF.Max(limited, MathF.Abs(x));
        }
        return (raw, limited);
    }

    /// <summary>
    /// Climbs from the bench's output folder to the nearest folder holding the solution file, so
    /// the bench can be started from any working directory.
    /// </summary>
    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Aquarium.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("No folder above the bench holds Aquarium.slnx");
    }
}
