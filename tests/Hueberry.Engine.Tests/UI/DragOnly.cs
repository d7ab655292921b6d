using Hueberry.Engine.Core;
using Hueberry.Engine.UI.Events;

namespace Hueberry.Engine.Tests.UI;

/// <summary>A drag surface (a list that scrolls) that records its drag events.</summary>
public sealed class DragOnly : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public List<string> Log = new();

    public void OnBeginDrag(PointerEventData e) => Log.Add($"{name}:BeginDrag");
    public void OnDrag(PointerEventData e) => Log.Add($"{name}:Drag");
    public void OnEndDrag(PointerEventData e) => Log.Add($"{name}:EndDrag");
}
