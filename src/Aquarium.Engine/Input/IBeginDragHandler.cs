namespace Aquarium.Engine.Input;

/// <summary>The pointer pressed on this object moved far enough to start a drag.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
