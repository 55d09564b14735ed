namespace Aquarium.Game.Rewards;

/// <summary>Where the stand-in networks play their video: over the game, until it is closed.</summary>
public interface IVideoScreen
{
    /// <summary>A video is on screen.</summary>
    bool IsPlaying { get; }

    /// <summary>
    /// Plays a video. <paramref name="ended"/> runs when it has played to its end;
    /// <paramref name="closed"/> runs when the viewer closes it, with true if it had ended by then.
    /// </summary>
    void Play(Action ended, Action<bool> closed);
}
