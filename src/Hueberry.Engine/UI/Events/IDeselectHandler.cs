namespace Hueberry.Engine.UI.Events;

/// <summary>This element lost keyboard focus.</summary>
public interface IDeselectHandler : IEventSystemHandler
{
    void OnDeselect(BaseEventData eventData);
}
