using System.Numerics;
using Hueberry.Engine.Core;

namespace Hueberry.Engine.UI.Layout;

/// <summary>
/// The minimum, preferred and flexible sizes of an element as layouts see them. A <see cref="LayoutElement"/>
/// value that is set wins; otherwise the largest of what a nested layout group, a label or a sprite asks for.
/// Axis 0 is the width, 1 the height.
/// </summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rect, int axis) => Get(rect, axis, Kind.Min);

    /// <summary>The preferred size, never below the minimum.</summary>
    public static float GetPreferredSize(RectTransform rect, int axis) => MathF.Max(GetMinSize(rect, axis), Get(rect, axis, Kind.Preferred));

    public static float GetFlexibleSize(RectTransform rect, int axis) => Get(rect, axis, Kind.Flexible);

    public static float GetMinWidth(RectTransform rect) => GetMinSize(rect, 0);
    public static float GetMinHeight(RectTransform rect) => GetMinSize(rect, 1);
    public static float GetPreferredWidth(RectTransform rect) => GetPreferredSize(rect, 0);
    public static float GetPreferredHeight(RectTransform rect) => GetPreferredSize(rect, 1);
    public static float GetFlexibleWidth(RectTransform rect) => GetFlexibleSize(rect, 0);
    public static float GetFlexibleHeight(RectTransform rect) => GetFlexibleSize(rect, 1);

    /// <summary>
    /// Places a rectangle at a distance from one edge of its parent with a given size along that axis;
    /// the anchors on that axis move to the edge. Edge: 0 left, 1 right, 2 top, 3 bottom.
    /// </summary>
    public static void SetInsetAndSizeFromParentEdge(RectTransform rect, int edge, float inset, float size)
    {
        int axis = edge >= 2 ? 1 : 0;
        bool end = edge is 1 or 2;
        float anchor = end ? 1 : 0;
        var aMin = rect.anchorMin; var aMax = rect.anchorMax; var sd = rect.sizeDelta; var ap = rect.anchoredPosition;
        float pivot = axis == 0 ? rect.pivot.X : rect.pivot.Y;
        float pos = end ? -inset - size * (1 - pivot) : inset + size * pivot;
        if (axis == 0)
        {
            aMin.X = aMax.X = anchor; sd.X = size; ap.X = pos;
        }
        else
        {
            aMin.Y = aMax.Y = anchor; sd.Y = size; ap.Y = pos;
        }
        rect.anchorMin = aMin;
        rect.anchorMax = aMax;
        rect.sizeDelta = sd;
        rect.anchoredPosition = ap;
    }

    internal static float Axis(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private enum Kind { Min, Preferred, Flexible }

    private static float Get(RectTransform rect, int axis, Kind kind)
    {
        float best = 0;
        foreach (var c in rect.gameObject.Components)
        {
            if (!c.enabled || c.IsDestroyed) continue;
            switch (c)
            {
                case LayoutElement le:
                {
                    float v = kind switch
                    {
                        Kind.Min => axis == 0 ? le.minWidth : le.minHeight,
                        Kind.Preferred => axis == 0 ? le.preferredWidth : le.preferredHeight,
                        _ => axis == 0 ? le.flexibleWidth : le.flexibleHeight,
                    };
                    // A value set on a layout element overrides what the content asks for.
                    if (v >= 0) return v;
                    break;
                }
                case LayoutGroup g:
                    best = MathF.Max(best, kind switch
                    {
                        Kind.Min => g.GetTotalMinSize(axis),
                        Kind.Preferred => g.GetTotalPreferredSize(axis),
                        _ => g.GetTotalFlexibleSize(axis),
                    });
                    break;
                case Text t when kind == Kind.Preferred:
                    best = MathF.Max(best, axis == 0 ? t.preferredWidth : t.preferredHeight);
                    break;
                case Image { sprite: { } s } when kind == Kind.Preferred:
                    best = MathF.Max(best, axis == 0 ? s.rect.width : s.rect.height);
                    break;
            }
        }
        return best;
    }
}
