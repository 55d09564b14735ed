namespace Aquarium.Game.Rewards;

/// <summary>
/// The advertising network's single rewarded-video object. Every event is raised on the main
/// thread, inside the engine's frame, so handlers may change scene objects.
/// </summary>
public interface IRewardedVideo
{
    event EventHandler? Loaded;
    event EventHandler<AdFailedToLoadEventArgs>? FailedToLoad;
    event EventHandler? Opening;
    event EventHandler? Started;
    event EventHandler<AdRewardEventArgs>? Rewarded;
    event EventHandler? Closed;
    event EventHandler? LeavingApplication;

    /// <summary>Starts loading a video; <see cref="Loaded"/> or <see cref="FailedToLoad"/> follows later.</summary>
    void Load(AdRequest request, string adUnitId);

    bool IsLoaded();

    /// <summary>Shows the loaded video over the game.</summary>
    void Show();
}
