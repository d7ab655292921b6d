using System.Numerics;
using Hueberry.Engine.Core;
using Hueberry.Engine.UI;
using Hueberry.Engine.UI.Layout;

namespace Hueberry.Game.Localisation;

/// <summary>
/// The one rule for a language read from right to left: a screen is laid out for left to right and then mirrored,
/// every box's horizontal anchors, pivot and offset taken to the other side (x becomes 1 − x), text aligned to the
/// other edge, rows laid out last first, grids begun at the other corner and sliders run the other way. The
/// builders apply it as they build; a change of language builds the screens again, so it is applied afresh.
/// </summary>
public static class ReadingDirection
{
    public static bool RightToLeft => Language.IsRightToLeft;

    /// <summary>A fraction across the parent (an anchor or a pivot) as the current reading direction places it.</summary>
    public static float X(float fraction) => RightToLeft ? 1 - fraction : fraction;

    /// <summary>+1 left to right, −1 right to left: the sign of an offset measured from the reading start.</summary>
    public static float Sign => RightToLeft ? -1 : 1;

    /// <summary>Mirrors <paramref name="root"/> and everything under it when the current language reads right to left.</summary>
    public static void Apply(SceneObject? root)
    {
        if (root is null || !RightToLeft) return;
        Mirror(root);
    }

    /// <summary>Mirrors <paramref name="root"/> and everything under it, whatever the language.</summary>
    public static void Mirror(SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        MirrorBoxes(root);
        foreach (var text in root.GetComponentsInChildren<Text>(includeInactive: true)) text.alignment = Flip(text.alignment);
        foreach (var group in root.GetComponentsInChildren<LayoutGroup>(includeInactive: true))
        {
            group.childAlignment = Flip(group.childAlignment);
            group.padding = new RectOffset(group.padding.right, group.padding.left, group.padding.top, group.padding.bottom);
            switch (group)
            {
                case HorizontalLayoutGroup row: row.reverseArrangement = !row.reverseArrangement; break;
                case GridLayoutGroup grid: grid.startCorner = (GridCorner)((int)grid.startCorner ^ 1); break;
            }
        }
        foreach (var slider in root.GetComponentsInChildren<Slider>(includeInactive: true))
            slider.direction = slider.direction switch
            {
                SliderDirection.LeftToRight => SliderDirection.RightToLeft,
                SliderDirection.RightToLeft => SliderDirection.LeftToRight,
                var other => other,
            };
    }

    // Boxes are transforms, not components, so the tree is walked for them.
    private static void MirrorBoxes(SceneObject o)
    {
        if (o.rectTransform is { } rect) Mirror(rect);
        for (int i = 0; i < o.transform.childCount; i++) MirrorBoxes(o.transform.GetChild(i).gameObject);
    }

    /// <summary>One box taken to the other side of its parent; its width stays.</summary>
    public static void Mirror(RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var min = rect.anchorMin;
        var max = rect.anchorMax;
        rect.anchorMin = new Vector2(1 - max.X, min.Y);
        rect.anchorMax = new Vector2(1 - min.X, max.Y);
        rect.pivot = new Vector2(1 - rect.pivot.X, rect.pivot.Y);
        rect.anchoredPosition = new Vector2(-rect.anchoredPosition.X, rect.anchoredPosition.Y);
    }

    /// <summary>Left and right alignment swapped; centred stays centred.</summary>
    public static TextAnchor Flip(TextAnchor anchor) => anchor switch
    {
        TextAnchor.UpperLeft => TextAnchor.UpperRight,
        TextAnchor.UpperRight => TextAnchor.UpperLeft,
        TextAnchor.MiddleLeft => TextAnchor.MiddleRight,
        TextAnchor.MiddleRight => TextAnchor.MiddleLeft,
        TextAnchor.LowerLeft => TextAnchor.LowerRight,
        TextAnchor.LowerRight => TextAnchor.LowerLeft,
        _ => anchor,
    };
}
