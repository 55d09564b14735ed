using System.Diagnostics;
using System.Globalization;
using Aquarium.Engine.Scene;

namespace Aquarium;

/// <summary>
/// For the start-up benchmark: prints the monotonic clock when the first frame is presented and
/// when each scene first shows a settled frame (every picture at its final sharpness), and the
/// peak memory at exit, and the clock at each phase of the start-up on the way (`phase NAME T`).
/// The benchmark reads the same clock before it starts the process.
/// </summary>
public sealed class StartUpReport
{
    public const string Prefix = "startup ";

    private readonly TextWriter _output;
    private readonly Func<bool> _settled;
    private bool _firstFrameSeen;
    private string? _reportedScene;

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
    }

    private void Write(string line)
    {
        lock (_output)
        {
            _output.WriteLine(Prefix + line);
            _output.Flush();
        }
    }
}
