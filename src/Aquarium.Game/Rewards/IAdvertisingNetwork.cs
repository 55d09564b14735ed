namespace Aquarium.Game.Rewards;

/// <summary>The advertising network: started with the application's identifier, it owns one rewarded video.</summary>
public interface IAdvertisingNetwork
{
    void Initialize(string appId);

    IRewardedVideo RewardedVideo { get; }

    AdRequest BuildDefaultRequest();
}
