using System.Numerics;
using Aquarium.Engine.Input;
using Aquarium.Engine.Scene;

namespace Aquarium.Engine.UI;

/// <summary>
/// A bar whose handle shows and sets a position from 0 to 1. The handle's anchors follow
/// <see cref="value"/> and <see cref="size"/> inside its parent (the sliding area); dragging the
/// handle or the bar moves the value. A scroll view links itself to its scroll bars.
/// </summary>
public sealed class Scrollbar : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler
{
    private readonly List<Action<float>> _listeners = [];
    private float _value;
    private float _size = 0.2f;
    private Vector2 _dragStartLocal;
    private float _dragStartValue;

    /// <summary>The handle; its anchors are driven by the bar.</summary>
    public RectTransform? handleRect;

    public ScrollbarDirection direction = ScrollbarDirection.LeftToRight;

    /// <summary>The bar responds to the pointer.</summary>
    public bool interactable = true;

    /// <summary>The position from 0 to 1; setting it tells the listeners.</summary>
    public float value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>The handle's share of the bar, from 0 to 1.</summary>
    public float size
    {
        get => _size;
        set
        {
            _size = Math.Clamp(value, 0f, 1f);
            UpdateHandle();
        }
    }

    public Axis Axis => direction is ScrollbarDirection.LeftToRight or ScrollbarDirection.RightToLeft ? Axis.Horizontal : Axis.Vertical;

    private bool Reversed => direction is ScrollbarDirection.RightToLeft or ScrollbarDirection.TopToBottom;

    public void AddListener(Action<float> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
    }

    public void RemoveListener(Action<float> listener) => _listeners.Remove(listener);

    /// <summary>Sets the value without telling the listeners (a scroll view keeping its bar in step).</summary>
    public void SetValueWithoutNotify(float newValue) => Set(newValue, false);

    public bool IsInteractable() => interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(GameObject);

    public void OnInitializePotentialDrag(PointerEventData eventData)
    {
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        _dragStartLocal = LocalPointer(eventData.position);
        _dragStartValue = _value;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        var area = SlidingArea();
        if (area is null) return;
        var i = (int)Axis;
        var travel = area.Size[i] * (1f - _size);
        if (travel <= 0f) return;
        var moved = (LocalPointer(eventData.position) - _dragStartLocal)[i] / travel;
        value = _dragStartValue + (Reversed ? -moved : moved);
    }

    protected override void OnEnable() => UpdateHandle();

    private void Set(float newValue, bool notify)
    {
        newValue = Math.Clamp(newValue, 0f, 1f);
        if (newValue == _value) return;
        _value = newValue;
        UpdateHandle();
        if (!notify) return;
        var count = _listeners.Count;
        for (var i = 0; i < count && i < _listeners.Count; i++) _listeners[i](newValue);
    }

    private RectTransform? SlidingArea() => handleRect?.Parent as RectTransform ?? Transform as RectTransform;

    private Vector2 LocalPointer(Vector2 screen)
    {
        var area = SlidingArea();
        var camera = World.GetService<Camera>();
        if (area is null || camera is null) return screen;
        var local = area.InverseTransformPoint(camera.ScreenToWorldPoint(new Vector3(screen, 100f)));
        return new Vector2(local.X, local.Y);
    }

    private void UpdateHandle()
    {
        if (handleRect is null) return;
        var i = (int)Axis;
        var start = (Reversed ? 1f - _value : _value) * (1f - _size);
        var min = handleRect.anchorMin;
        var max = handleRect.anchorMax;
        min[i] = start;
        max[i] = start + _size;
        min[1 - i] = 0f;
        max[1 - i] = 1f;
        if (handleRect.anchorMin != min) handleRect.anchorMin = min;
        if (handleRect.anchorMax != max) handleRect.anchorMax = max;
    }
}
