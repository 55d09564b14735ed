using Aquarium.Engine.Input;
using Aquarium.Engine.Mathematics;
using Aquarium.Engine.Scene;

namespace Aquarium.Engine.UI;

/// <summary>
/// A pressable control: a press and release over it, while it and every canvas group above it
/// are interactable, runs its click bindings (in order) and then its code listeners. Its target
/// graphic is tinted while pressed or when it does not respond.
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

    public void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable()) _pressed = true;
    }

    public void OnPointerUp(PointerEventData eventData) => _pressed = false;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) InvokeClick();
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
        if (_tinted is not null && _tinted.TintSource == this) _tinted.TintSource = null;
        _tinted = null;
    }
}
