namespace Aquarium.Game.Rewards;

/// <summary>The advertising network and the second video network, as one provider made them.</summary>
public sealed record AdNetworks(IAdvertisingNetwork Advertising, IVideoNetwork VideoAds);
