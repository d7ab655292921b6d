namespace Hueberry.Engine.UI.Events;

/// <summary>This element got keyboard focus.</summary>
public interface ISelectHandler : IEventSystemHandler
{
    void OnSelect(BaseEventData eventData);
}
