namespace Aquarium.Engine.Input;

/// <summary>The wheel turned over this object (or an object below it that does not handle it).</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
