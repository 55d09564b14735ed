using Aquarium.Engine.Scene;

namespace Aquarium.Game.Rewards;

/// <summary>
/// The networks the game runs with on a machine without the real ones: both play the video of
/// our own on <paramref name="screen"/>, and <paramref name="readiness"/> says which has one.
/// </summary>
public sealed class StandInAdNetworks(VideoReadiness readiness, IVideoScreen screen) : IAdNetworkProvider
{
    public VideoReadiness Readiness { get; } = readiness;

    public IVideoScreen Screen { get; } = screen;

    public AdNetworks Create(Behaviour runner) =>
        new(new StandInAdvertisingNetwork(runner, Readiness, Screen), new StandInVideoNetwork(runner, Readiness, Screen), Screen);
}
