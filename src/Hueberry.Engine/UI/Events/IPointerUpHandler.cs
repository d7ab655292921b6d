namespace Hueberry.Engine.UI.Events;

/// <summary>The pointer that went down on this element was released (anywhere).</summary>
public interface IPointerUpHandler : IEventSystemHandler
{
    void OnPointerUp(PointerEventData eventData);
}
