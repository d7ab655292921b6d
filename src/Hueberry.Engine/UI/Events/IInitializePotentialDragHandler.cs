namespace Hueberry.Engine.UI.Events;

/// <summary>A press found this element as a drag target; a drag may follow.</summary>
public interface IInitializePotentialDragHandler : IEventSystemHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
