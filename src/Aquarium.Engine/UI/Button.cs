using System.Numerics;
using Aquarium.Engine.Input;
using Aquarium.Engine.Mathematics;
using Aquarium.Engine.Scene;

namespace Aquarium.Engine.UI;

/// <summary>
/// A pressable control: a press and release over it, while it and every canvas group above it
/// are interactable, runs its click bindings (in order) and then its code listeners. Its target
/// graphic is tinted while pressed or when it does not respond. It squashes the moment it is
/// pressed and springs back with a small wobble when it is let go, so a child sees every touch.
/// </summary>
public sealed class Button : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private readonly List<Action> _listeners = [];
    private Image? _tinted;
    private bool _pressed;

    /// <summary>The button responds (and is drawn with the normal tint).</summary>
    public bool interactable = true;

    /// <summary>Calls bound in scene data, run in order on a click.</summary>
    public List<OperationBinding> onClick = [];

    public Color normalColor = Color.White;
    public Color pressedColor = new(200f / 255f, 200f / 255f, 200f / 255f, 1f);
    public Color disabledColor = new(200f / 255f, 200f / 255f, 200f / 255f, 128f / 255f);

    /// <summary>The picture tinted by the button's state; the image on the same object when not set.</summary>
    public Image? targetGraphic;

    /// <summary>Scale of the button while it is held down (1: it does not squash).</summary>
    public float pressedScale = 0.88f;

    /// <summary>Seconds of the wobble after the release.</summary>
    public float bounceSeconds = 0.35f;

    private bool _squashed;
    private float _bounceAge = -1f;
    private bool _writing;
    private Vector3 _base;
    private Vector3 _written;

    /// <summary>True between a press on the button and its release.</summary>
    public bool IsPressed => _pressed;

    /// <summary>The tint for the current state.</summary>
    public Color CurrentTint
    {
        get
        {
            if (!IsActiveAndEnabled) return Color.White;
            if (!IsInteractable()) return disabledColor;
            return _pressed ? pressedColor : normalColor;
        }
    }

    /// <summary>Responds to the pointer: interactable, enabled and not locked by a canvas group.</summary>
    public bool IsInteractable() => interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(GameObject);

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Runs the click bindings and listeners, as a click does (without the interactable check).</summary>
    public void InvokeClick()
    {
        // A binding may change the lists (a menu rebuilding its buttons); run what was there.
        var bindings = onClick.Count;
        for (var i = 0; i < bindings && i < onClick.Count; i++) onClick[i].Invoke(World);
        var listeners = _listeners.Count;
        for (var i = 0; i < listeners && i < _listeners.Count; i++) _listeners[i]();
    }

    /// <summary>The button is squashed or still wobbling back.</summary>
    public bool IsReacting => _squashed || _bounceAge >= 0f;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        _pressed = true;
        if (pressedScale == 1f) return;
        _squashed = true;
        _bounceAge = -1f;
        ApplyScale(pressedScale);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        _pressed = false;
        if (!_squashed) return;
        // Back to full size at once, so the release is tested against the button as it is
        // drawn at rest; the wobble only ever grows it.
        _squashed = false;
        ApplyScale(1f);
        _bounceAge = bounceSeconds > 0f ? 0f : -1f;
        if (_bounceAge < 0f) _writing = false;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) InvokeClick();
    }

    // After the animators, so a button whose size an animation keys still squashes.
    protected override void LateUpdate()
    {
        if (_squashed)
        {
            ApplyScale(pressedScale);
            return;
        }
        if (_bounceAge < 0f) return;
        _bounceAge += World.Clock.UnscaledDeltaTime;
        if (_bounceAge < bounceSeconds)
        {
            ApplyScale(BounceFactor(_bounceAge / bounceSeconds));
            return;
        }
        ApplyScale(1f);
        _bounceAge = -1f;
        _writing = false;
    }

    protected override void OnEnable()
    {
        targetGraphic ??= GetComponent<Image>();
        _tinted = targetGraphic;
        if (_tinted is not null) _tinted.TintSource = this;
    }

    protected override void OnDisable()
    {
        _pressed = false;
        if (_writing && Transform.LocalScale == _written) Transform.LocalScale = _base;
        _writing = false;
        _squashed = false;
        _bounceAge = -1f;
        if (_tinted is not null && _tinted.TintSource == this) _tinted.TintSource = null;
        _tinted = null;
    }

    // The size the button rests at is what it had before the reaction, or what someone else
    // (an animation) wrote since the last frame; the reaction is a factor on top of it.
    private void ApplyScale(float factor)
    {
        var current = Transform.LocalScale;
        if (!_writing || current != _written) _base = current;
        _written = new Vector3(_base.X * factor, _base.Y * factor, _base.Z);
        Transform.LocalScale = _written;
        _writing = true;
    }

    // One overshoot that settles: 1 at both ends, about 1.06 at its highest, never below 1.
    private static float BounceFactor(float t) => 1f + 0.1f * MathF.Sin(t * MathF.PI) * (1f - t);
}
