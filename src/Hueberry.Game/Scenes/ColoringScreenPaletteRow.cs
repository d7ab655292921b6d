using System.Numerics;
using Hueberry.Engine.Core;
using Hueberry.Engine.UI.Events;
using Hueberry.Game.Board;

namespace Hueberry.Game.Scenes;

/// <summary>
/// The palette's row of buttons inside its masked viewport: lays the buttons out left to right (or, in the
/// landscape column, top to bottom) and scrolls the row by a normalised position along it (0: first button at the
/// start, 1: last at the end).
/// Sits on the palette panel, so a drag that starts on a button is handed up to it and scrolls the row.
/// </summary>
public sealed class ColoringScreenPaletteRow : Component, IHorizontalScrollView, IBeginDragHandler, IDragHandler, IScrollHandler
{
    public RectTransform? viewport;
    public RectTransform? content;
    public PixelArt? board;
    public float buttonWidth = 170, spacing = 12, padding = 20;

    /// <summary>The buttons run down a column instead of along a row.</summary>
    public bool vertical;

    /// <summary>How quickly buttons slide into a gap left by a retired colour (fraction per second, exponential).</summary>
    public float slideRate = 14;

    private float _position;
    [NotCopied] private readonly HashSet<RectTransform> _placed = new();

    public float horizontalNormalizedPosition
    {
        get => _position;
        set { _position = Math.Clamp(value, 0f, 1f); Layout(0); }
    }

    protected override void LateUpdate() => Layout(Time.deltaTime);

    /// <summary>The player takes over: the automatic scroll towards the selected colour stops.</summary>
    public void OnBeginDrag(PointerEventData eventData) => board?.DragStarted();

    // Along a column the row's start is at the top, so dragging up (positive y) moves further along it.
    public void OnDrag(PointerEventData eventData) => ScrollByPixels(vertical ? -eventData.delta.Y : eventData.delta.X);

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

    /// <summary>The buttons still shown: a retired (hidden) button keeps its place among the children but not in the row.</summary>
    private int ShownCount()
    {
        if (content is null) return 0;
        int n = 0;
        for (int i = 0; i < content.childCount; i++)
            if (content.GetChild(i).gameObject.activeSelf) n++;
        return n;
    }

    private float Overflow()
    {
        if (content is null) return 0;
        float width = padding * 2 + ShownCount() * (buttonWidth + spacing) - spacing;
        return MathF.Max(0, width - (ViewLength() ?? width));
    }

    private float? ViewLength() => viewport is null ? null : vertical ? viewport.rect.height : viewport.rect.width;

    /// <summary>How many buttons fit in the viewport along the row.</summary>
    public float VisibleSlots => ((ViewLength() ?? 0) - padding) / (buttonWidth + spacing);

    /// <summary>Where the button in slot <paramref name="slot"/> of the row sits (its centre).</summary>
    public float SlotX(int slot) => padding + slot * (buttonWidth + spacing) + buttonWidth / 2;

    private void Layout(float seconds)
    {
        if (content is null) return;
        if (content.childCount == 0) _placed.Clear();
        float blend = 1 - MathF.Exp(-slideRate * seconds);
        int slot = 0;
        for (int i = 0; i < content.childCount; i++)
        {
            if (content.GetChild(i) is not RectTransform child || !child.gameObject.activeSelf) continue;
            float target = SlotX(slot++);
            // New buttons take their place at once; the others slide into the gap a retired colour leaves.
            float current = vertical ? -child.anchoredPosition.Y : child.anchoredPosition.X;
            float x = _placed.Add(child) ? target : current + (target - current) * blend;
            if (MathF.Abs(target - x) < 0.5f) x = target;
            if (vertical)
            {
                child.anchorMin = child.anchorMax = new Vector2(0.5f, 1);
                child.anchoredPosition = new Vector2(0, -x);
            }
            else
            {
                child.anchorMin = child.anchorMax = new Vector2(0, 0.5f);
                child.anchoredPosition = new Vector2(x, 0);
            }
        }
        float width = padding * 2 + slot * (buttonWidth + spacing) - spacing;
        float view = ViewLength() ?? width;
        float overflow = Overflow();
        if (vertical)
        {
            content.sizeDelta = new Vector2(content.sizeDelta.X, MathF.Max(width, view));
            content.anchoredPosition = new Vector2(content.anchoredPosition.X, overflow * _position);
        }
        else
        {
            content.sizeDelta = new Vector2(MathF.Max(width, view), content.sizeDelta.Y);
            content.anchoredPosition = new Vector2(-overflow * _position, content.anchoredPosition.Y);
        }
    }
}
