using System.Collections;
using Aquarium.Engine.Scene;

namespace Aquarium.Game.Rewards;

/// <summary>
/// The advertising network's rewarded video, played by the game itself. A load succeeds after a
/// moment when the readiness setting gives this network a video and fails otherwise. Every event
/// is raised from a routine of the runner, that is on the main thread within a frame.
/// </summary>
public sealed class StandInRewardedVideo : IRewardedVideo
{
    /// <summary>How long a load takes.</summary>
    public const float LoadSeconds = 0.5f;

    /// <summary>The network's own reward, which the game only logs.</summary>
    public const string RewardType = "coins";
    public const double RewardAmount = 100;

    private readonly Behaviour _runner;
    private readonly VideoReadiness _readiness;
    private readonly IVideoScreen _screen;
    private bool _loading;
    private bool _loaded;

    public StandInRewardedVideo(Behaviour runner, VideoReadiness readiness, IVideoScreen screen)
    {
        ArgumentNullException.ThrowIfNull(runner);
        ArgumentNullException.ThrowIfNull(readiness);
        ArgumentNullException.ThrowIfNull(screen);
        _runner = runner;
        _readiness = readiness;
        _screen = screen;
    }

    public event EventHandler? Loaded;
    public event EventHandler<AdFailedToLoadEventArgs>? FailedToLoad;
    public event EventHandler? Opening;
    public event EventHandler? Started;
    public event EventHandler<AdRewardEventArgs>? Rewarded;
    public event EventHandler? Closed;

    // The stand-in has nothing to tap through to, so it never leaves the game.
    public event EventHandler? LeavingApplication
    {
        add { }
        remove { }
    }

    public bool IsInitialized { get; set; }

    public void Load(AdRequest request, string adUnitId)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (_loading || _loaded) return;
        _loading = true;
        _runner.StartRoutine(LoadAfterAMoment(), "StandInRewardedVideoLoad");
    }

    public bool IsLoaded() => _loaded;

    public void Show()
    {
        if (!_loaded || _screen.IsPlaying) return;
        _loaded = false;
        _runner.StartRoutine(Present(), "StandInRewardedVideoShow");
    }

    private IEnumerator LoadAfterAMoment()
    {
        yield return Wait.Seconds(LoadSeconds);
        _loading = false;
        if (!IsInitialized)
        {
            FailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs("The network was not initialised"));
        }
        else if (_readiness.First)
        {
            _loaded = true;
            Loaded?.Invoke(this, EventArgs.Empty);
        }
        else
        {
            FailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs("No fill"));
        }
    }

    private IEnumerator Present()
    {
        Opening?.Invoke(this, EventArgs.Empty);
        // The video starts playing one frame after it opened, as a real one would after its first picture.
        yield return null;
        Started?.Invoke(this, EventArgs.Empty);
        _screen.Play(
            ended: () => Rewarded?.Invoke(this, new AdRewardEventArgs(RewardType, RewardAmount)),
            closed: _ => Closed?.Invoke(this, EventArgs.Empty));
    }
}
