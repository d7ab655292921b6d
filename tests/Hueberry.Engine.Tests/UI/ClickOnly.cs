using Hueberry.Engine.Core;
using Hueberry.Engine.UI.Events;

namespace Hueberry.Engine.Tests.UI;

/// <summary>A plain pressable element (no drag handler) that records down, up and click.</summary>
public sealed class ClickOnly : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public List<string> Log = new();

    public void OnPointerDown(PointerEventData e) => Log.Add($"{name}:Down");
    public void OnPointerUp(PointerEventData e) => Log.Add($"{name}:Up");
    public void OnPointerClick(PointerEventData e) => Log.Add($"{name}:Click");
}
