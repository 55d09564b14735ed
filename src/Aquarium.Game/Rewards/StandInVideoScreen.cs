using Aquarium.Engine.Scene;

namespace Aquarium.Game.Rewards;

/// <summary>
/// Plays the stand-in video over everything: a copy of the video prefab that survives scene
/// loads, so a video watched to its end always reports back, whatever the scene does meanwhile.
/// </summary>
public sealed class StandInVideoScreen : IVideoScreen
{
    private readonly World _world;
    private readonly Func<GameObject> _template;
    private GameObject? _playing;

    /// <param name="template">The video prefab's template (loaded when the first video plays).</param>
    public StandInVideoScreen(World world, Func<GameObject> template)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(template);
        _world = world;
        _template = template;
    }

    public bool IsPlaying => _playing is not null && _playing.World is not null && !_playing.IsDestroyed;

    /// <summary>The video on screen, if any.</summary>
    public StandInVideo? Current => IsPlaying ? _playing!.GetComponent<StandInVideo>() : null;

    public void Play(Action ended, Action<bool> closed)
    {
        ArgumentNullException.ThrowIfNull(ended);
        ArgumentNullException.ThrowIfNull(closed);
        var copy = _world.Instantiate(_template());
        _world.DontDestroyOnLoad(copy);
        _playing = copy;
        var video = copy.GetComponent<StandInVideo>()
            ?? throw new InvalidOperationException($"The video prefab '{copy.Name}' has no StandInVideo");
        video.Begin(ended, watched =>
        {
            _world.Destroy(copy);
            if (_playing == copy) _playing = null;
            closed(watched);
        });
    }
}
