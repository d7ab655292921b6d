using System.Numerics;
using Hueberry.Engine.Core;
using Hueberry.Engine.UI.Events;
using Hueberry.Game.Board;

namespace Hueberry.Game.Scenes;

/// <summary>
/// The palette's row of buttons inside its masked viewport: lays the buttons out left to right and scrolls
/// the row by a normalised horizontal position (0: first button at the left edge, 1: last at the right).
/// Sits on the palette panel, so a drag that starts on a button is handed up to it and scrolls the row.
/// </summary>
public sealed class ColoringScreenPaletteRow : Component, IHorizontalScrollView, IBeginDragHandler, IDragHandler, IScrollHandler
{
    public RectTransform? viewport;
    public RectTransform? content;
    public PixelArt? board;
    public float buttonWidth = 170, spacing = 12, padding = 20;
    private float _position;

    public float horizontalNormalizedPosition
    {
        get => _position;
        set { _position = Math.Clamp(value, 0f, 1f); Layout(); }
    }

    protected override void LateUpdate() => Layout();

    /// <summary>The player takes over: the automatic scroll towards the selected colour stops.</summary>
    public void OnBeginDrag(PointerEventData eventData) => board?.DragStarted();

    public void OnDrag(PointerEventData eventData) => ScrollByPixels(eventData.delta.X);

    public void OnScroll(PointerEventData eventData)
    {
        board?.DragStarted();
        ScrollByPixels(eventData.scrollDelta.Y * 60);
    }

    private void ScrollByPixels(float pixels)
    {
        float overflow = Overflow();
        if (overflow <= 0) return;
        // Window pixels to canvas units: the content's world scale is the canvas scale.
        float units = pixels / MathF.Max(1e-4f, content!.lossyScale.X);
        horizontalNormalizedPosition = _position - units / overflow;
    }

    private float Overflow()
    {
        if (content is null) return 0;
        float width = padding * 2 + content.childCount * (buttonWidth + spacing) - spacing;
        return MathF.Max(0, width - (viewport?.rect.width ?? width));
    }

    private void Layout()
    {
        if (content is null) return;
        for (int i = 0; i < content.childCount; i++)
        {
            if (content.GetChild(i) is not RectTransform child) continue;
            // Retired buttons stay in place, hidden, so the row does not jump.
            child.anchoredPosition = new Vector2(padding + i * (buttonWidth + spacing) + buttonWidth / 2, 0);
        }
        float width = padding * 2 + content.childCount * (buttonWidth + spacing) - spacing;
        float view = viewport?.rect.width ?? width;
        float overflow = Overflow();
        content.sizeDelta = new Vector2(MathF.Max(width, view), content.sizeDelta.Y);
        content.anchoredPosition = new Vector2(-overflow * _position, content.anchoredPosition.Y);
    }
}
