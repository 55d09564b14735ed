namespace Aquarium.Game.Rewards;

/// <summary>The network's own reward for a watched video; the game only logs it.</summary>
public sealed class AdRewardEventArgs(string type, double amount) : EventArgs
{
    public string Type { get; } = type;

    public double Amount { get; } = amount;
}
