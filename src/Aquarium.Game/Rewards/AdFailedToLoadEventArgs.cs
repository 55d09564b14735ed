namespace Aquarium.Game.Rewards;

/// <summary>The advertising network could not load a video.</summary>
public sealed class AdFailedToLoadEventArgs(string message) : EventArgs
{
    public string Message { get; } = message;
}
