using System.Numerics;
using Aquarium.Engine.Input;
using Aquarium.Engine.Scene;

namespace Aquarium.Engine.UI;

/// <summary>
/// A scroll view: dragging moves <see cref="content"/> inside <see cref="viewport"/> (its own
/// rectangle when not set), which clips it. Released, the content coasts on with its
/// <see cref="velocity"/> (canvas units per second), which shrinks by the factor
/// <see cref="decelerationRate"/> each second; an elastic content pulled past an edge springs
/// back in about <see cref="elasticity"/> seconds. The wheel moves the content by
/// <see cref="scrollSensitivity"/> a notch, never past its edges. Linked scroll bars show and
/// set the position. Disabled, it neither scrolls nor coasts.
/// </summary>
public sealed class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private Vector2 _velocity;
    private bool _dragging;
    /// <summary>
    /// Pointer and content position at the start of the drag; OnDrag works from this pair, so
    /// rounding does not build up from event to event.
    /// </summary>
    private Vector2 _pointerStartLocal;
    private Vector2 _contentStartPosition;
    private Vector2 _previousPosition;
    /// <summary>
    /// Bounds in the viewport's local space, valid as of the last UpdateBounds; the content's may
    /// be widened to the view's size.
    /// </summary>
    private Vector2 _viewMin, _viewMax, _contentMin, _contentMax;
    /// <summary>
    /// The bars actually subscribed to, kept apart from the public fields so that unlinking reaches
    /// the right bar even after a field was reassigned.
    /// </summary>
    private Scrollbar? _linkedHorizontal, _linkedVertical;
    private Action<float>? _onHorizontalBar, _onVerticalBar;
    private readonly Vector3[] _corners = new Vector3[4];

    /// <summary>The moving rectangle, normally a child of the viewport.</summary>
    public RectTransform? content;

    /// <summary>
    /// False locks the axis against drags, coasting and spring-back; SetNormalizedPosition, and so
    /// a linked bar, still moves it.
    /// </summary>
    public bool horizontal = true;

    public bool vertical = true;

    public MovementType movementType = MovementType.Elastic;

    /// <summary>Seconds an elastic content takes, roughly, to spring back.</summary>
    public float elasticity = 0.1f;

    /// <summary>The content keeps moving after it is let go.</summary>
    public bool inertia = true;

    /// <summary>Share of the velocity left after one second of coasting.</summary>
    public float decelerationRate = 0.135f;

    /// <summary>
    /// Canvas units the content moves for one notch of the wheel: 120 is about three lines of
    /// the 40-unit text of the game's pages, at any window size.
    /// </summary>
    public float scrollSensitivity = 120f;

    /// <summary>The visible window; the scroll view's own rectangle when not set.</summary>
    public RectTransform? viewport;

    public Scrollbar? horizontalScrollbar;

    public Scrollbar? verticalScrollbar;

    /// <summary>The content's speed in canvas units per second; settable (0 stops coasting).</summary>
    public Vector2 velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    /// <summary>A drag is moving the content.</summary>
    public bool IsDragging => _dragging;

    /// <summary>0 shows the content's left (or bottom) edge, 1 its right (or top) edge.</summary>
    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set
        {
            SetNormalizedPosition(value.X, 0);
            SetNormalizedPosition(value.Y, 1);
        }
    }

    public float horizontalNormalizedPosition
    {
        get => GetNormalizedPosition(0);
        set => SetNormalizedPosition(value, 0);
    }

    public float verticalNormalizedPosition
    {
        get => GetNormalizedPosition(1);
        set => SetNormalizedPosition(value, 1);
    }

    /// <summary>
    /// Null when no viewport is set and the object has a plain transform, which is why callers
    /// check it before UpdateBounds.
    /// </summary>
    private RectTransform? ViewRect => viewport ?? Transform as RectTransform;

    /// <summary>Stops coasting and any spring-back in progress.</summary>
    public void StopMovement() => _velocity = Vector2.Zero;

    protected override void Awake() => MarkClip();

    protected override void OnEnable()
    {
        // Repeated from Awake because the viewport may have been assigned in between.
        MarkClip();
        LinkScrollbars();
        // Without this, a drag in the first frame would measure its velocity from a position held
        // before enabling.
        if (content is not null) _previousPosition = content.anchoredPosition;
    }

    protected override void OnDisable()
    {
        // With the flag cleared, drag events arriving after a re-enable are ignored until a new
        // drag begins.
        _dragging = false;
        _velocity = Vector2.Zero;
        UnlinkScrollbars();
    }

    /// <summary>
    /// A press catches coasting content at once, before any drag is recognised.
    /// </summary>
    public void OnInitializePotentialDrag(PointerEventData eventData) => _velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (content is null || ViewRect is null) return;
        UpdateBounds();
        // From the press, not from where the drag was recognised, so the content stays under the finger.
        _pointerStartLocal = LocalPointer(eventData.pressPosition);
        _contentStartPosition = content.anchoredPosition;
        _dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || content is null) return;
        UpdateBounds();
        // The position the pointer asks for, from the whole movement since the press rather than
        // the last step.
        var position = _contentStartPosition + (LocalPointer(eventData.position) - _pointerStartLocal);
        // CalculateOffset takes a shift from the current bounds, hence the subtraction. Adding the
        // result stops the content exactly at the edge; elastic content then gets part of the
        // overshoot back.
        var offset = CalculateOffset(position - content.anchoredPosition);
        position += offset;
        if (movementType == MovementType.Elastic)
        {
            var viewSize = _viewMax - _viewMin;
            if (offset.X != 0) position.X -= RubberDelta(offset.X, viewSize.X);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, viewSize.Y);
        }
        SetContentPosition(position);
    }

    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        // A drag holds the content under the finger; the wheel waits for it to end.
        if (_dragging || content is null || ViewRect is null) return;
        var delta = eventData.scrollDelta;
        // A view that moves one way takes the larger turn, so a plain wheel also moves a row.
        if (vertical && !horizontal)
            delta = new Vector2(0, MathF.Abs(delta.X) > MathF.Abs(delta.Y) ? delta.X : delta.Y);
        else if (horizontal && !vertical)
            delta = new Vector2(MathF.Abs(delta.Y) > MathF.Abs(delta.X) ? delta.Y : delta.X, 0);
        UpdateBounds();
        // Away from the user shows what is above (and to the left): the content moves down (and right).
        var current = content.anchoredPosition;
        var position = current + new Vector2(delta.X, -delta.Y) * scrollSensitivity;
        // Held to the edges even when elastic: a wheel has no release to spring back from.
        if (movementType != MovementType.Unrestricted) position += CalculateOffset(position - current);
        _velocity = Vector2.Zero;
        SetContentPosition(position);
        UpdateScrollbars(Vector2.Zero);
    }

    protected override void LateUpdate()
    {
        if (content is null || ViewRect is null) return;
        // Unscaled time keeps scrolling independent of the game's time scale.
        var dt = World.Clock.UnscaledDeltaTime;
        UpdateBounds();
        var offset = CalculateOffset(Vector2.Zero);
        // During a drag OnDrag owns the position, so neither spring nor coasting may move it here.
        if (!_dragging && dt > 0 && (offset != Vector2.Zero || _velocity != Vector2.Zero))
        {
            var current = content.anchoredPosition;
            var position = current;
            for (var axis = 0; axis < 2; axis++)
            {
                // An axis past its edge springs back even with inertia off; the other axis can
                // coast in the same frame.
                if (movementType == MovementType.Elastic && offset[axis] != 0)
                {
                    var speed = _velocity[axis];
                    position[axis] = UiMath.SmoothDamp(current[axis], current[axis] + offset[axis], ref speed, elasticity, dt);
                    if (MathF.Abs(speed) < 1) speed = 0;
                    _velocity[axis] = speed;
                }
                else if (inertia)
                {
                    // Raising the rate to dt makes the decay independent of frame rate: at 0.135
                    // and 1/60 s the factor is about 0.967, so 600 units per second becomes about
                    // 580. Speeds below 1 snap to zero so that coasting ends.
                    var v = _velocity[axis] * MathF.Pow(decelerationRate, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                    _velocity[axis] = v;
                    position[axis] += v * dt;
                }
                else _velocity[axis] = 0;
            }
            // Coasting may have crossed an edge in this step, so the new position is corrected
            // before it is written.
            if (movementType == MovementType.Clamped)
                position += CalculateOffset(position - current);
            SetContentPosition(position);
        }
        if (_dragging && inertia && dt > 0)
        {
            // Smooths the drag's speed so one jerky frame does not decide the throw: at 1/60 s a
            // sixth of the measured value is blended in, from 0.1 s upwards all of it.
            var measured = (content.anchoredPosition - _previousPosition) / dt;
            _velocity = Vector2.Lerp(_velocity, measured, MathF.Min(1f, dt * 10f));
        }
        else if (_dragging) _velocity = Vector2.Zero;
        _previousPosition = content.anchoredPosition;
        // The offset is the one from before this frame's movement, while the bar values are read
        // from fresh bounds.
        UpdateScrollbars(offset);
    }

    private void SetContentPosition(Vector2 position)
    {
        var current = content!.anchoredPosition;
        if (!horizontal) position.X = current.X;
        if (!vertical) position.Y = current.Y;
        if (position != current)
        {
            content.anchoredPosition = position;
            UpdateBounds();
        }
    }

    /// <summary>
    /// The shift that would bring the content back to its edges after moving by delta; zero on
    /// locked axes and for unrestricted movement. With a view of 0 to 100 and content of 0 to 300,
    /// a delta of 20 leaves a gap at the left and gives -20.
    /// </summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (movementType == MovementType.Unrestricted) return offset;
        var min = _contentMin + delta;
        var max = _contentMax + delta;
        for (var axis = 0; axis < 2; axis++)
        {
            if (axis == 0 ? !horizontal : !vertical) continue;
            var maxOffset = _viewMax[axis] - max[axis];
            var minOffset = _viewMin[axis] - min[axis];
            if (minOffset < -0.001f) offset[axis] = minOffset;
            else if (maxOffset > 0.001f) offset[axis] = maxOffset;
        }
        return offset;
    }

    /// <summary>
    /// Turns an overshoot into a damped one with the same sign that approaches the view's size but
    /// never exceeds it. Pulling 20 past the edge of a 100-unit view gives about 9.9.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0 ? 0 : (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);

    // The content's rectangle in the viewport's space; a content smaller than the view counts as
    // view-sized around its pivot, so it rests aligned by its pivot instead of at an edge.
    private void UpdateBounds()
    {
        var view = ViewRect!;
        var r = view.rect;
        _viewMin = r.min;
        _viewMax = r.max;
        if (content is null) return;
        content.GetWorldCorners(_corners);
        // A viewport scaled to zero has no inverse; the content bounds then keep their previous
        // values.
        if (!Matrix4x4.Invert(view.WorldMatrix, out var toView)) return;
        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        for (var i = 0; i < 4; i++)
        {
            var p = Vector3.Transform(_corners[i], toView);
            var q = new Vector2(p.X, p.Y);
            lo = Vector2.Min(lo, q);
            hi = Vector2.Max(hi, q);
        }
        var size = hi - lo;
        var centre = (lo + hi) * 0.5f;
        var viewSize = _viewMax - _viewMin;
        var pivot = content.pivot;
        for (var axis = 0; axis < 2; axis++)
        {
            var excess = viewSize[axis] - size[axis];
            if (excess > 0)
            {
                // Grows the bounds away from the pivot. Content at 60 to 100 with pivot 1 in a
                // view of 0 to 100 has centre 80 and excess 60; the centre moves to 50, the bounds
                // become 0 to 100, and no offset arises.
                centre[axis] -= excess * (pivot[axis] - 0.5f);
                size[axis] = viewSize[axis];
            }
        }
        _contentMin = centre - size * 0.5f;
        _contentMax = centre + size * 0.5f;
    }

    private float GetNormalizedPosition(int axis)
    {
        if (content is null || ViewRect is null) return 0f;
        UpdateBounds();
        var hidden = (_contentMax[axis] - _contentMin[axis]) - (_viewMax[axis] - _viewMin[axis]);
        // Nothing is hidden, so dividing would be meaningless; the answer is just one end or the
        // other.
        if (hidden <= 0.0001f) return _viewMin[axis] > _contentMin[axis] + 0.001f ? 1f : 0f;
        // Not clamped: content pulled past an edge reads below 0 or above 1.
        return (_viewMin[axis] - _contentMin[axis]) / hidden;
    }

    private void SetNormalizedPosition(float value, int axis)
    {
        if (content is null || ViewRect is null) return;
        UpdateBounds();
        var hidden = (_contentMax[axis] - _contentMin[axis]) - (_viewMax[axis] - _viewMin[axis]);
        // With a view of 0 to 100 and content 300 wide, 200 is hidden, so a value of 0.25 puts the
        // content's lower edge at -50. The value is not clamped.
        var targetMin = _viewMin[axis] - value * hidden;
        var delta = targetMin - _contentMin[axis];
        // Tiny moves are dropped, and leave the velocity untouched.
        if (MathF.Abs(delta) <= 0.01f) return;
        var position = content.anchoredPosition;
        position[axis] += delta;
        content.anchoredPosition = position;
        _velocity[axis] = 0;
        UpdateBounds();
    }

    private void UpdateScrollbars(Vector2 offset)
    {
        if (content is null) return;
        var contentSize = _contentMax - _contentMin;
        var viewSize = _viewMax - _viewMin;
        if (horizontalScrollbar is { } h)
        {
            // The handle shrinks while the content is overpulled: a 100-unit view over 300 units
            // gives 0.33, and 0.27 when pulled 20 past the edge.
            h.size = contentSize.X > 0 ? Math.Clamp((viewSize.X - MathF.Abs(offset.X)) / contentSize.X, 0f, 1f) : 1f;
            // Setting the value silently keeps the bar from calling back into
            // SetNormalizedPosition, which would zero the velocity and fight the spring.
            h.SetValueWithoutNotify(horizontalNormalizedPosition);
        }
        if (verticalScrollbar is { } v)
        {
            v.size = contentSize.Y > 0 ? Math.Clamp((viewSize.Y - MathF.Abs(offset.Y)) / contentSize.Y, 0f, 1f) : 1f;
            v.SetValueWithoutNotify(verticalNormalizedPosition);
        }
    }

    private Vector2 LocalPointer(Vector2 screen)
    {
        var camera = World.RequireService<Camera>();
        // Press and drag points both use the same depth of 100, so their difference reflects
        // pointer movement alone.
        var local = ViewRect!.InverseTransformPoint(camera.ScreenToWorldPoint(new Vector3(screen, 100f)));
        return new Vector2(local.X, local.Y);
    }

    private void MarkClip()
    {
        if (ViewRect is { } view) view.ClipOwner = this;
    }

    private void LinkScrollbars()
    {
        // Drops earlier subscriptions first, so a bar never holds two listeners from this view.
        UnlinkScrollbars();
        if (horizontalScrollbar is not null)
        {
            _linkedHorizontal = horizontalScrollbar;
            // The delegate is stored because removal needs the same instance that was added.
            _onHorizontalBar = v => SetNormalizedPosition(v, 0);
            _linkedHorizontal.AddListener(_onHorizontalBar);
        }
        if (verticalScrollbar is not null)
        {
            _linkedVertical = verticalScrollbar;
            _onVerticalBar = v => SetNormalizedPosition(v, 1);
            _linkedVertical.AddListener(_onVerticalBar);
        }
    }

    private void UnlinkScrollbars()
    {
        if (_linkedHorizontal is not null && _onHorizontalBar is not null) _linkedHorizontal.RemoveListener(_onHorizontalBar);
        if (_linkedVertical is not null && _onVerticalBar is not null) _linkedVertical.RemoveListener(_onVerticalBar);
        _linkedHorizontal = _linkedVertical = null;
        _onHorizontalBar = _onVerticalBar = null;
    }
}
