using System.Numerics;
using Hueberry.Engine.Core;
using Hueberry.Game.Board;

namespace Hueberry.Game.Scenes;

/// <summary>
/// The palette's row of buttons inside its masked viewport: lays the buttons out left to right and scrolls
/// the row by a normalised horizontal position (0: first button at the left edge, 1: last at the right).
/// </summary>
public sealed class ColoringScreenPaletteRow : Component, IHorizontalScrollView
{
    public RectTransform? viewport;
    public float buttonWidth = 170, spacing = 12, padding = 20;
    private float _position;

    public float horizontalNormalizedPosition
    {
        get => _position;
        set { _position = Math.Clamp(value, 0f, 1f); Layout(); }
    }

    protected override void LateUpdate() => Layout();

    private void Layout()
    {
        var content = rectTransform;
        for (int i = 0; i < content.childCount; i++)
        {
            if (content.GetChild(i) is not RectTransform child) continue;
            // Retired buttons stay in place, hidden, so the row does not jump.
            child.anchoredPosition = new Vector2(padding + i * (buttonWidth + spacing) + buttonWidth / 2, 0);
        }
        float width = padding * 2 + content.childCount * (buttonWidth + spacing) - spacing;
        float view = viewport?.rect.width ?? width;
        float overflow = MathF.Max(0, width - view);
        content.sizeDelta = new Vector2(MathF.Max(width, view), content.sizeDelta.Y);
        content.anchoredPosition = new Vector2(-overflow * _position, content.anchoredPosition.Y);
    }
}
