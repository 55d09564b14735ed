namespace Aquarium.Game.Rewards;

/// <summary>What the advertising network is asked for when it loads a video; the game sends a default one.</summary>
public sealed class AdRequest
{
    /// <summary>Keywords for the network's targeting; the game sends none.</summary>
    public IReadOnlyList<string> Keywords { get; init; } = [];
}
