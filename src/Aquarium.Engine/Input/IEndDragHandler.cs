namespace Aquarium.Engine.Input;

/// <summary>The drag that began on this object ended (the pointer came up).</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
