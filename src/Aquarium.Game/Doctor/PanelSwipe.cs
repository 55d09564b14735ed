using Aquarium.Engine.Input;
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;

namespace Aquarium.Game.Doctor;

/// <summary>
/// Hands a drag that starts on a large panel to a scroll view that clips to a smaller window,
/// so a child's swipe anywhere on the patient board moves the carousel, not only one on the card.
/// </summary>
public class PanelSwipe : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public ScrollRect? scrollRect;

    public void OnInitializePotentialDrag(PointerEventData eventData) => scrollRect?.OnInitializePotentialDrag(eventData);

    public void OnBeginDrag(PointerEventData eventData) => scrollRect?.OnBeginDrag(eventData);

    public void OnDrag(PointerEventData eventData) => scrollRect?.OnDrag(eventData);

    public void OnEndDrag(PointerEventData eventData) => scrollRect?.OnEndDrag(eventData);
}
