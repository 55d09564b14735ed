using System.Globalization;
using System.Numerics;
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;

namespace Aquarium.Game.Frame;

/// <summary>
/// The coin reward a child can see: coins burst out of the middle of the screen and fly one
/// after the other to the scene's coin display, whose number counts up as they land, with
/// sparkles and the win sound. Its children are the coin pictures (used in turn) and the
/// sparkles. It lives in the transition screen's prefab, drawn over the pop-ups, and is played
/// through <see cref="MenuManager.CelebrateCoins"/>.
/// </summary>
public class CoinCelebration : Behaviour
{
    public const string DisplayPath = "Canvas/Coins";
    public const string DisplayCoinPath = "Canvas/Coins/Coin";
    public const string DisplayLabelPath = "Canvas/Coins/Text";

    /// <summary>The sparkles that burst in the middle.</summary>
    public UIParticleEffect? sparkles;

    /// <summary>Seconds one coin takes from the middle to the display.</summary>
    public float flightSeconds = 0.8f;

    /// <summary>Seconds between two coins setting off.</summary>
    public float stagger = 0.12f;

    /// <summary>Where coins go in a scene without a coin display: up and out of the top.</summary>
    public Vector3 noDisplayTarget = new(0f, 700f, 0f);

    private readonly List<RectTransform> _coins = [];
    private Vector3[] _starts = [];
    private Vector3 _target;
    private Text? _label;
    private int _amount;
    private int _from;
    private int _balance;
    private int _flying;
    private int _landed;
    private float _age = -1f;

    /// <summary>Coins are on their way.</summary>
    public bool IsPlaying => _age >= 0f;

    /// <summary>Coins that have landed on the display in the current celebration.</summary>
    public int Landed => _landed;

    /// <summary>Coins that set off in the current celebration.</summary>
    public int Flying => _flying;

    protected override void Awake()
    {
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            if (child.GameObject.GetComponent<Image>() is not null && child is RectTransform rt)
            {
                _coins.Add(rt);
                child.GameObject.SetActive(false);
            }
        }
        _starts = new Vector3[_coins.Count];
    }

    /// <summary>
    /// Celebrates <paramref name="amount"/> coins that were just added, making
    /// <paramref name="balance"/>: the display shows the old balance and counts up to the new.
    /// </summary>
    public void Play(int amount, int balance)
    {
        if (amount <= 0 || _coins.Count == 0) return;
        Finish();
        _amount = amount;
        _balance = balance;
        _from = balance - amount;
        _label = World.Find(DisplayLabelPath)?.GetComponent<Text>();
        var display = World.Find(DisplayCoinPath) ?? World.Find(DisplayPath);
        _target = display is null ? noDisplayTarget : Flatten(Transform.InverseTransformPoint(CentreOf(display.Transform)));
        SetLabel(_from);

        _flying = Math.Min(amount, _coins.Count);
        _landed = 0;
        for (var i = 0; i < _flying; i++)
        {
            // A loose handful in the middle, so the coins do not sit on each other.
            _starts[i] = new Vector3(World.Random.Range(-140f, 140f), World.Random.Range(-70f, 70f), 0f);
            _coins[i].LocalPosition = _starts[i];
            _coins[i].LocalScale = Vector3.One;
            _coins[i].GameObject.SetActive(true);
        }
        _age = 0f;
        if (sparkles is not null)
        {
            sparkles.Transform.LocalPosition = Vector3.Zero;
            sparkles.Play();
        }
        SoundManager.Instance?.Play_WinSound();
    }

    protected override void Update()
    {
        if (!IsPlaying) return;
        _age += World.Clock.DeltaTime;
        for (var i = _landed; i < _flying; i++)
        {
            var t = (_age - i * stagger) / flightSeconds;
            if (t <= 0f) break;
            if (t >= 1f)
            {
                Land(i);
                continue;
            }
            var coin = _coins[i];
            // Eases in, with an arc above the straight line.
            var eased = t * t * (3f - 2f * t);
            var position = Vector3.Lerp(_starts[i], _target, eased);
            position.Y += MathF.Sin(t * MathF.PI) * 160f;
            coin.LocalPosition = position;
            var scale = 1.25f - 0.55f * t;
            coin.LocalScale = new Vector3(scale, scale, 1f);
        }
        if (_landed >= _flying) _age = -1f;
    }

    protected override void OnDisable() => Finish();

    // Coins land in the order they set off; the number counts up with each.
    private void Land(int index)
    {
        _coins[index].GameObject.SetActive(false);
        _landed = index + 1;
        SetLabel(_landed == _flying ? _balance : _from + (int)((long)_amount * _landed / _flying));
    }

    // A celebration cut short still leaves the display on the whole balance.
    private void Finish()
    {
        if (!IsPlaying) return;
        for (var i = _landed; i < _flying; i++) _coins[i].GameObject.SetActive(false);
        _landed = _flying;
        SetLabel(_balance);
        _age = -1f;
    }

    private void SetLabel(int value)
    {
        if (_label is not null && !_label.GameObject.IsDestroyed) _label.text = value.ToString(CultureInfo.InvariantCulture);
    }

    // The middle of what the child sees, wherever the display's pivot sits.
    private static Vector3 CentreOf(Transform display) =>
        display is RectTransform rt ? rt.TransformPoint(new Vector3(rt.rect.center, 0f)) : display.Position;

    private static Vector3 Flatten(Vector3 v) => new(v.X, v.Y, 0f);
}
