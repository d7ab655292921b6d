namespace Hueberry.Engine.UI.Events;

/// <summary>The drag ended (release, or the element went away).</summary>
public interface IEndDragHandler : IEventSystemHandler
{
    void OnEndDrag(PointerEventData eventData);
}
