namespace Aquarium.Engine.Platform;

/// <summary>A check that only a grown-up passes, shown over the game before a link leaves it.</summary>
public interface IGrownUpCheck
{
    /// <summary>A check is on screen, waiting for an answer.</summary>
    bool IsOpen { get; }

    /// <summary>Shows the check and returns at once; <paramref name="passed"/> runs only if it is passed.</summary>
    void Ask(Action passed);
}
