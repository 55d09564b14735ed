using System.Collections;
using Aquarium.Engine.Scene;

namespace Aquarium.Game.Rewards;

/// <summary>
/// The second video network as the game plays it without one. After it is started its placement
/// becomes ready in a moment, if the readiness setting gives this network a video; after a show
/// it gets the next video ready the same way. The result callback always runs from a routine of
/// the runner, on the main thread.
/// </summary>
public sealed class StandInVideoNetwork : IVideoNetwork
{
    /// <summary>How long the network takes to get a video ready.</summary>
    public const float ReadySeconds = 0.5f;

    private readonly Behaviour _runner;
    private readonly VideoReadiness _readiness;
    private readonly IVideoScreen _screen;
    private bool _hasVideo;

    public StandInVideoNetwork(Behaviour runner, VideoReadiness readiness, IVideoScreen screen)
    {
        ArgumentNullException.ThrowIfNull(runner);
        ArgumentNullException.ThrowIfNull(readiness);
        ArgumentNullException.ThrowIfNull(screen);
        _runner = runner;
        _readiness = readiness;
        _screen = screen;
    }

    /// <summary>The identifier it was last started with; empty until then.</summary>
    public string GameId { get; private set; } = "";

    /// <summary>How many times it was started.</summary>
    public int Initializations { get; private set; }

    public void Initialize(string gameId)
    {
        GameId = gameId ?? "";
        Initializations++;
        GetNextVideo();
    }

    public bool IsReady(string placementId) =>
        !string.IsNullOrEmpty(placementId) && _hasVideo && _readiness.Second && !_screen.IsPlaying;

    public void Show(string placementId, Action<ShowResult> resultCallback)
    {
        ArgumentNullException.ThrowIfNull(resultCallback);
        if (!IsReady(placementId))
        {
            _runner.StartRoutine(Report(resultCallback, ShowResult.Failed), "StandInVideoResult");
            return;
        }
        _hasVideo = false;
        _screen.Play(
            ended: () => { },
            closed: watched =>
            {
                GetNextVideo();
                _runner.StartRoutine(Report(resultCallback, watched ? ShowResult.Finished : ShowResult.Skipped), "StandInVideoResult");
            });
    }

    private void GetNextVideo()
    {
        _runner.StopRoutine("StandInVideoReady");
        _runner.StartRoutine(BecomeReady(), "StandInVideoReady");
    }

    private IEnumerator BecomeReady()
    {
        yield return Wait.Seconds(ReadySeconds);
        _hasVideo = true;
    }

    // Results arrive after the call that caused them, as a network's callback would.
    private static IEnumerator Report(Action<ShowResult> callback, ShowResult result)
    {
        yield return null;
        callback(result);
    }
}
