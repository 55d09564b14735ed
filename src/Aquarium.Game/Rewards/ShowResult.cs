namespace Aquarium.Game.Rewards;

/// <summary>How a video of the second video network ended.</summary>
public enum ShowResult
{
    Failed,
    Skipped,
    Finished,
}
