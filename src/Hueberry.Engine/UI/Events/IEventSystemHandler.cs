namespace Hueberry.Engine.UI.Events;

/// <summary>Marker for components that receive interface events.</summary>
public interface IEventSystemHandler
{
}
