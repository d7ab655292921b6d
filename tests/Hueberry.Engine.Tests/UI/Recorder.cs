/*
 * Records the pointer callbacks an object receives as lines of text, in the order they arrive. A
 * test adds it to an object, sends input, and then reads the log or asks Count for one kind of
 * event.
 */
using Hueberry.Engine.Core;
using Hueberry.Engine.UI.Events;

namespace Hueberry.Engine.Tests.UI;

/// <summary>Writes every pointer event it gets into a shared list as "name:Event".</summary>
public sealed class Recorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>
    /// Replaceable on purpose: RaycastTests assigns the same list to several recorders.
    /// </summary>
    public List<string> Log = new();
    public List<PointerEventData> Clicks = new();

    /// <summary>
    /// Matches the whole entry including this object's name, so it also works on a shared list.
    /// Scroll entries carry their delta, which has to be part of the argument.
    /// </summary>
    public int Count(string what) => Log.Count(e => e == $"{name}:{what}");

    public void OnPointerDown(PointerEventData e) => Log.Add($"{name}:Down");
    public void OnPointerUp(PointerEventData e) => Log.Add($"{name}:Up");

    public void OnPointerClick(PointerEventData e)
    {
        Log.Add($"{name}:Click");
        // Keeps a new object with just these two values, independent of later changes to the event
        // passed in.
        Clicks.Add(new PointerEventData { pointerId = e.pointerId, clickCount = e.clickCount });
    }

    public void OnPointerEnter(PointerEventData e) => Log.Add($"{name}:Enter");
    public void OnPointerExit(PointerEventData e) => Log.Add($"{name}:Exit");
    public void OnBeginDrag(PointerEventData e) => Log.Add($"{name}:BeginDrag");
    public void OnDrag(PointerEventData e) => Log.Add($"{name}:Drag");
    public void OnEndDrag(PointerEventData e) => Log.Add($"{name}:EndDrag");
    public void OnScroll(PointerEventData e) => Log.Add($"{name}:Scroll {e.scrollDelta.Y}");
}
