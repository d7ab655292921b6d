namespace Hueberry.Engine.UI.Events;

/// <summary>Calls one handler method with the event data (see <see cref="ExecuteEvents"/> for the standard ones).</summary>
public delegate void EventFunction<in T>(T handler, BaseEventData eventData);
