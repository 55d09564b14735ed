using Aquarium.Engine.Scene;

namespace Aquarium.Game.Rewards;

/// <summary>The advertising network as the game plays it without one: a rewarded video of our own.</summary>
public sealed class StandInAdvertisingNetwork : IAdvertisingNetwork
{
    private readonly StandInRewardedVideo _video;

    public StandInAdvertisingNetwork(Behaviour runner, VideoReadiness readiness, IVideoScreen screen) =>
        _video = new StandInRewardedVideo(runner, readiness, screen);

    public IRewardedVideo RewardedVideo => _video;

    /// <summary>The identifier it was started with; empty until then.</summary>
    public string AppId { get; private set; } = "";

    public void Initialize(string appId)
    {
        AppId = appId ?? "";
        _video.IsInitialized = true;
    }

    public AdRequest BuildDefaultRequest() => new();
}
