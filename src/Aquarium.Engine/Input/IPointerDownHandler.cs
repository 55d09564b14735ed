namespace Aquarium.Engine.Input;

/// <summary>The primary pointer went down over this object (or an object below it that does not handle it).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
