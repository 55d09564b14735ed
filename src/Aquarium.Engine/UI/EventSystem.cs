using System.Numerics;
using Aquarium.Engine.Input;
using Aquarium.Engine.Scene;

namespace Aquarium.Engine.UI;

/// <summary>
/// Sends the primary pointer's events to interface objects, once per frame after input is read.
/// The hit is the topmost pointer target (an enabled graphic with <c>raycastTarget</c> on an
/// active object, every canvas group above letting the pointer through, inside any clip) in
/// drawing order. A press goes to the first object upwards from the hit that handles it; its
/// release goes to that same object wherever the pointer is by then; a click needs the release
/// over the same click handler. Moving <see cref="DragThreshold"/> pixels starts a drag on the
/// first drag handler upwards; a drag that is not the pressed object's own cancels the click
/// and releases the press at once (a scroll view takes over from its buttons). The wheel goes
/// to the first scroll handler upwards from the hit under the pointer, pressed or not.
/// </summary>
public sealed class EventSystem : IFrameSystem
{
    /// <summary>Pixels the pointer must move before a drag starts.</summary>
    public const float DragThreshold = 10f;

    private readonly World _world;
    private readonly Camera _camera;
    private readonly CanvasWalker _walker = new();
    private readonly List<UiElement> _elements = new(256);
    private readonly PointerEventData _data = new();
    // Its own event, so a wheel turned during a press leaves the press's data alone.
    private readonly PointerEventData _scrollData = new();
    private GameObject? _clickTarget;
    private Vector2 _lastPosition;

    public EventSystem(World world, Camera camera)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(camera);
        _world = world;
        _camera = camera;
    }

    /// <summary>The object holding the current press, if any.</summary>
    public GameObject? PressedObject => _data.pointerPress;

    /// <summary>
    /// Something took the current press: a press, click or drag handler. Read in the frame of
    /// the press, it tells a tap on nothing in particular from a tap on a control.
    /// </summary>
    public bool PressTaken => _data.pointerPress is not null || _data.pointerDrag is not null;

    /// <summary>The object being dragged, if a drag is under way.</summary>
    public GameObject? DraggedObject => _data.dragging ? _data.pointerDrag : null;

    public void Run(World world)
    {
        var input = _world.Input;
        var pos = input.PointerPosition;
        if (input.PointerDown) Press(pos);
        else if (input.PointerHeld) Move(pos);
        else if (input.PointerUp) Release(pos);
        if (input.ScrollDelta != Vector2.Zero) Scroll(pos, input.ScrollDelta);
        _lastPosition = pos;
    }

    /// <summary>The topmost pointer target under a screen point, or null.</summary>
    public GameObject? Raycast(Vector2 screenPoint)
    {
        _walker.Walk(_world, _camera, _elements);
        for (var i = _elements.Count - 1; i >= 0; i--)
        {
            var e = _elements[i];
            if (e.Kind != UiElementKind.Graphic || !e.BlocksRaycasts) continue;
            var g = (Graphic)e.Component!;
            if (!g.raycastTarget || g.Transform is not RectTransform rt) continue;
            if (e.HasClip && !e.Clip.Contains(screenPoint)) continue;
            if (Contains(rt, screenPoint)) return g.GameObject;
        }
        return null;
    }

    private bool Contains(RectTransform rt, Vector2 screenPoint)
    {
        var world = _camera.ScreenToWorldPoint(new Vector3(screenPoint, 100f));
        if (!Matrix4x4.Invert(rt.WorldMatrix, out var inverse)) return false;
        var local = Vector3.Transform(world with { Z = rt.Position.Z }, inverse);
        return rt.rect.Contains(new Vector2(local.X, local.Y));
    }

    private void Press(Vector2 pos)
    {
        _data.Reset();
        _data.position = pos;
        _data.pressPosition = pos;
        var hit = Raycast(pos);
        _data.pointerCurrentRaycast = hit;
        _data.eligibleForClick = true;

        var press = FindHandler<IPointerDownHandler>(hit);
        _clickTarget = FindHandler<IPointerClickHandler>(hit);
        _data.pointerPress = press ?? _clickTarget;
        _data.pointerDrag = FindHandler<IDragHandler>(hit);
        if (_data.pointerDrag is not null)
            Send<IInitializePotentialDragHandler>(_data.pointerDrag, static (h, d) => h.OnInitializePotentialDrag(d));
        if (press is not null) Send<IPointerDownHandler>(press, static (h, d) => h.OnPointerDown(d));
    }

    private void Move(Vector2 pos)
    {
        _data.position = pos;
        _data.delta = pos - _lastPosition;
        var drag = _data.pointerDrag;
        if (drag is null) return;
        if (!_data.dragging && Vector2.Distance(pos, _data.pressPosition) >= DragThreshold)
        {
            _data.dragging = true;
            Send<IBeginDragHandler>(drag, static (h, d) => h.OnBeginDrag(d));
            if (_data.pointerPress is { } pressed && pressed != drag)
            {
                Send<IPointerUpHandler>(pressed, static (h, d) => h.OnPointerUp(d));
                _data.pointerPress = null;
                _data.eligibleForClick = false;
                _clickTarget = null;
            }
        }
        if (_data.dragging && _data.delta != Vector2.Zero) Send<IDragHandler>(drag, static (h, d) => h.OnDrag(d));
    }

    private void Release(Vector2 pos)
    {
        _data.position = pos;
        _data.delta = pos - _lastPosition;
        // The release reaches the pressed object before the hit test, so a button that squashed
        // under the finger is back to its full size when the click is decided.
        if (_data.pointerPress is { } pressed) Send<IPointerUpHandler>(pressed, static (h, d) => h.OnPointerUp(d));
        var hit = Raycast(pos);
        _data.pointerCurrentRaycast = hit;
        if (_data.eligibleForClick && _clickTarget is not null && FindHandler<IPointerClickHandler>(hit) == _clickTarget)
            Send<IPointerClickHandler>(_clickTarget, static (h, d) => h.OnPointerClick(d));
        if (_data.dragging && _data.pointerDrag is { } drag) Send<IEndDragHandler>(drag, static (h, d) => h.OnEndDrag(d));
        _data.Reset();
        _clickTarget = null;
    }

    private void Scroll(Vector2 pos, Vector2 notches)
    {
        var hit = Raycast(pos);
        if (FindHandler<IScrollHandler>(hit) is not { } target) return;
        _scrollData.Reset();
        _scrollData.position = pos;
        _scrollData.scrollDelta = notches;
        _scrollData.pointerCurrentRaycast = hit;
        Send<IScrollHandler>(target, static (h, d) => h.OnScroll(d), _scrollData);
    }

    // The first object from the hit upwards with a live handler of the kind.
    private static GameObject? FindHandler<T>(GameObject? hit) where T : class
    {
        for (var t = hit?.Transform; t is not null; t = t.Parent)
            if (HasHandler<T>(t.GameObject)) return t.GameObject;
        return null;
    }

    private static bool HasHandler<T>(GameObject obj) where T : class
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T && Listens(components[i])) return true;
        return false;
    }

    private static bool Listens(Component c) => c is not Behaviour b || b.IsActiveAndEnabled;

    // Every live handler of the kind on the object hears the event; a failing one is logged.
    private void Send<T>(GameObject target, Action<T, PointerEventData> call, PointerEventData? data = null) where T : class
    {
        data ??= _data;
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not T handler || !Listens(components[i])) continue;
            try
            {
                call(handler, data);
            }
            catch (Exception e) when (!_world.RethrowExceptions)
            {
                _world.Log.Error($"{components[i].GetType().Name} pointer event on '{target.Name}' failed: {e.Message}");
            }
        }
    }
}
