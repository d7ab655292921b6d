namespace Hueberry.Engine.UI.Events;

/// <summary>The pointer moved over this element.</summary>
public interface IPointerEnterHandler : IEventSystemHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
