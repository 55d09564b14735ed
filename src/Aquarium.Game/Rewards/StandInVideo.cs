using System.Globalization;
using System.Numerics;
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;

namespace Aquarium.Game.Rewards;

/// <summary>
/// The full-screen video the stand-in networks play: fish swimming over a scene of their own for
/// a few seconds, a ring counting the seconds down, and a close button that skips the video
/// before the end and closes it after. It runs on unscaled time, like a video over a paused game.
/// </summary>
public class StandInVideo : Behaviour
{
    /// <summary>Seconds until the video has been watched to its end.</summary>
    public float duration = 5f;

    /// <summary>The fish that swim across; each crosses at its own speed and height.</summary>
    public List<RectTransform> fish = [];

    /// <summary>Canvas units per second of the fastest fish; the others follow slower.</summary>
    public float swimSpeed = 420f;

    /// <summary>The countdown ring, turned as the seconds go by.</summary>
    public RectTransform? countdownRing;

    /// <summary>The seconds left, in the middle of the ring.</summary>
    public Text? countdownText;

    /// <summary>The close button's label: "Skip" before the end, "Close" after it.</summary>
    public Text? closeLabel;

    private const float SwimWidth = 2400f;
    private readonly string[] _secondTexts = new string[10];
    private Vector2[] _homes = [];
    private Action? _ended;
    private Action<bool>? _closed;
    private float _elapsed;
    private int _shownSeconds = -1;
    private bool _hasEnded;

    /// <summary>The video has played to its end.</summary>
    public bool HasEnded => _hasEnded;

    public float Elapsed => _elapsed;

    /// <summary>Starts the video; the callbacks are those of <see cref="IVideoScreen.Play"/>.</summary>
    public void Begin(Action ended, Action<bool> closed)
    {
        _ended = ended;
        _closed = closed;
        _elapsed = 0f;
        _hasEnded = false;
        ShowCountdown();
    }

    protected override void Awake()
    {
        for (var i = 0; i < _secondTexts.Length; i++) _secondTexts[i] = i.ToString(CultureInfo.InvariantCulture);
        _homes = new Vector2[fish.Count];
        for (var i = 0; i < fish.Count; i++) _homes[i] = fish[i]?.anchoredPosition ?? Vector2.Zero;
    }

    protected override void Update()
    {
        if (_closed is null) return;
        _elapsed += World.Clock.UnscaledDeltaTime;
        Swim();
        ShowCountdown();
        if (!_hasEnded && _elapsed >= duration)
        {
            _hasEnded = true;
            ShowCountdown();
            _ended?.Invoke();
        }
        // The back key of a device closes a video as the close button does.
        if (World.Input.GetButtonDown("Cancel")) Close();
    }

    /// <summary>The close button: skips the video before its end, closes it after.</summary>
    public void Close()
    {
        var closed = _closed;
        if (closed is null) return;
        _closed = null;
        _ended = null;
        closed(_hasEnded);
    }

    // Each fish keeps the height the prefab gave it, bobs about it and swims across, wrapping round.
    private void Swim()
    {
        for (var i = 0; i < fish.Count && i < _homes.Length; i++)
        {
            var f = fish[i];
            if (f is null) continue;
            var speed = swimSpeed * (1f - 0.18f * (i % 4));
            var x = ((_homes[i].X + SwimWidth / 2f + _elapsed * speed) % SwimWidth) - SwimWidth / 2f;
            var bob = MathF.Sin(_elapsed * (2.2f + 0.4f * i) + i) * 30f;
            f.anchoredPosition = new Vector2(x, _homes[i].Y + bob);
        }
    }

    private void ShowCountdown()
    {
        var left = Math.Max(0, (int)MathF.Ceiling(duration - _elapsed));
        if (countdownRing is not null) countdownRing.LocalRotation = -360f * Math.Clamp(_elapsed / duration, 0f, 1f);
        if (left == _shownSeconds) return;
        _shownSeconds = left;
        if (countdownText is not null) countdownText.text = left < _secondTexts.Length ? _secondTexts[left] : left.ToString(CultureInfo.InvariantCulture);
        if (closeLabel is not null) closeLabel.text = left == 0 ? "Close" : "Skip";
    }
}
