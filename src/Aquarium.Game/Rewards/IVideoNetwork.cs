namespace Aquarium.Game.Rewards;

/// <summary>
/// The second video network: started with a game identifier, it shows a placement and reports
/// how it ended through a callback, on the main thread.
/// </summary>
public interface IVideoNetwork
{
    void Initialize(string gameId);

    bool IsReady(string placementId);

    void Show(string placementId, Action<ShowResult> resultCallback);
}
