namespace Aquarium.Engine.Input;

/// <summary>The pointer went down on this object, which may be dragged next (a scroll view stops coasting).</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
