namespace Hueberry.Engine.UI.Events;

/// <summary>Pressed and released over this element without dragging.</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}
