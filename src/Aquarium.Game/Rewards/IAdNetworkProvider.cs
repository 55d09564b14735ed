using Aquarium.Engine.Scene;

namespace Aquarium.Game.Rewards;

/// <summary>Makes the two video networks for the advertising manager; the composition registers one with the world.</summary>
public interface IAdNetworkProvider
{
    /// <param name="runner">The advertising manager: networks deliver their events through its routines.</param>
    AdNetworks Create(Behaviour runner);
}
