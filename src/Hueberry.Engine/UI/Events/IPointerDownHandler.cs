namespace Hueberry.Engine.UI.Events;

/// <summary>The pointer went down on this element.</summary>
public interface IPointerDownHandler : IEventSystemHandler
{
    void OnPointerDown(PointerEventData eventData);
}
