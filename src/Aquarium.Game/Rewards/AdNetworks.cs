namespace Aquarium.Game.Rewards;

/// <summary>
/// The advertising network and the second video network, as one provider made them, and the
/// screen their videos play on when the game plays them itself (null for networks of their own).
/// </summary>
public sealed record AdNetworks(IAdvertisingNetwork Advertising, IVideoNetwork VideoAds, IVideoScreen? Screen = null);
