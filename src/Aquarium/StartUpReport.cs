using System.Diagnostics;
using System.Globalization;
using Aquarium.Engine.Scene;

namespace Aquarium;

/// <summary>
/// For the start-up benchmark: prints the monotonic clock when the first frame is presented and
/// when each scene first shows a settled frame (every picture at its final sharpness), the clock at
/// each phase of the start-up on the way (`phase NAME T`), and at exit the peak memory and the frame
/// times once the first scene settled (median and 99th percentile).
/// The benchmark reads the same clock before it starts the process.
/// </summary>
public sealed class StartUpReport
{
    public const string Prefix = "startup ";

    private readonly TextWriter _output;
    private readonly Func<bool> _settled;
    private bool _firstFrameSeen;
    private string? _reportedScene;
    // Set aside at start, so timing frames allocates nothing while they run.
    private readonly long[] _frameTicks = new long[8192];
    private int _frames;
    private long _lastFrame;

    public StartUpReport(TextWriter output, Func<bool> settled)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(settled);
        _output = output;
        _settled = settled;
    }

    /// <summary>A phase of the start-up is over (any thread).</summary>
    public void Phase(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        Write(string.Create(CultureInfo.InvariantCulture, $"phase {name} {Stopwatch.GetTimestamp()}"));
    }

    /// <summary>Call after each presented frame.</summary>
    public void FramePresented(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var now = Stopwatch.GetTimestamp();
        if (!_firstFrameSeen)
        {
            _firstFrameSeen = true;
            Write(string.Create(CultureInfo.InvariantCulture, $"first-frame {now}"));
        }
        if (_reportedScene is not null && _frames < _frameTicks.Length) _frameTicks[_frames++] = now - _lastFrame;
        _lastFrame = now;
        var scene = world.Scenes.ActiveSceneName;
        if (scene.Length > 0 && scene != _reportedScene && _settled())
        {
            _reportedScene = scene;
            Write(string.Create(CultureInfo.InvariantCulture, $"scene {scene} {now}"));
        }
    }

    /// <summary>The process's peak resident memory, at exit.</summary>
    public void Exit()
    {
        using var self = Process.GetCurrentProcess();
        Write(string.Create(CultureInfo.InvariantCulture, $"peak-kb {self.PeakWorkingSet64 / 1024}"));
        if (_frames == 0) return;
        Array.Sort(_frameTicks, 0, _frames);
        Write(string.Create(CultureInfo.InvariantCulture, $"frame-ms {FrameMs(0.5):F3} {FrameMs(0.99):F3}"));
    }

    private double FrameMs(double fraction) =>
        _frameTicks[(int)Math.Min(_frames - 1, Math.Floor(fraction * _frames))] * 1000.0 / Stopwatch.Frequency;

    private void Write(string line)
    {
        lock (_output)
        {
            _output.WriteLine(Prefix + line);
            _output.Flush();
        }
    }
}
