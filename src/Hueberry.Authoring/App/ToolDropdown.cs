using Hueberry.Engine.Core;
using Hueberry.Engine.UI;
using Hueberry.Engine.UI.Events;

namespace Hueberry.Authoring.App;

/// <summary>
/// A dropdown whose open list matches the tool's text size: the list lives on the engine's portrait canvas,
/// whose scale differs from the tool's landscape one, so the item size is converted when the list opens.
/// </summary>
public sealed class ToolDropdown : Dropdown
{
    public float fontSize = ToolStyle.Body;

    public override void OnPointerClick(PointerEventData eventData)
    {
        var rt = EngineRuntime.Current;
        var canvas = GetComponentInParent<Canvas>();
        if (rt is not null && canvas is not null)
        {
            float listScale = MathF.Min(rt.ScreenWidth / 1080f, rt.ScreenHeight / 1920f);
            if (listScale > 0) itemFontSize = fontSize * canvas.scaleFactor / listScale;
        }
        base.OnPointerClick(eventData);
    }
}
