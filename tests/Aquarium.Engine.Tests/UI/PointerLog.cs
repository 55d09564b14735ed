/*
 * Supplies pointer listeners that turn the calls they receive into text, so a test can compare
 * what reached which object, and in what order, with a plain list of strings. One hears presses,
 * drags and the wheel; the other implements just the two press interfaces, so drags and wheel
 * turns have no method to call on it.
 */
using Aquarium.Engine.Input;
using Aquarium.Engine.Scene;

namespace Aquarium.Engine.Tests.UI;

/// <summary>Writes every pointer event it hears into a shared journal, prefixed with its object's name.</summary>
internal sealed class PointerLog : Behaviour, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public List<string> Journal = [];

    public void OnPointerDown(PointerEventData eventData) => Journal.Add(Name + ".down");

    public void OnPointerUp(PointerEventData eventData) => Journal.Add(Name + ".up");

    public void OnBeginDrag(PointerEventData eventData) => Journal.Add(Name + ".begin");

    public void OnDrag(PointerEventData eventData) => Journal.Add(Name + ".drag");

    public void OnEndDrag(PointerEventData eventData) => Journal.Add(Name + ".end");

    /// <summary>
    /// The entry ends in "over " with nothing after it when no object is under the pointer.
    /// </summary>
    public void OnScroll(PointerEventData eventData) => Journal.Add($"{Name}.scroll {eventData.scrollDelta.Y} over {eventData.pointerCurrentRaycast?.Name}");
}

/// <summary>Hears only presses and releases, like a dragged tool.</summary>
internal sealed class PressLog : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public List<string> Journal = [];

    public void OnPointerDown(PointerEventData eventData) => Journal.Add(Name + ".down");

    public void OnPointerUp(PointerEventData eventData) => Journal.Add(Name + ".up");
}
