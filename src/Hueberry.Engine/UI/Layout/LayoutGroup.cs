using System.Numerics;
using Hueberry.Engine.Core;

namespace Hueberry.Engine.UI.Layout;

/// <summary>
/// Places its active children (those not marked <see cref="LayoutElement.ignoreLayout"/>) inside its rectangle,
/// within <see cref="padding"/>, aligned by <see cref="childAlignment"/>. It also reports the total size its
/// children need, so that a parent group or a <see cref="ContentSizeFitter"/> can size it.
/// </summary>
public abstract class LayoutGroup : LayoutController
{
    private RectOffset _padding;
    private TextAnchor _childAlignment = TextAnchor.UpperLeft;
    private Vector2 _totalMin, _totalPreferred, _totalFlexible;
    [NotCopied] private List<RectTransform>? _rectChildren;

    public RectOffset padding { get => _padding; set => Set(ref _padding, value); }
    public TextAnchor childAlignment { get => _childAlignment; set => Set(ref _childAlignment, value); }

    /// <summary>The children being laid out, as collected by the last horizontal input pass.</summary>
    protected List<RectTransform> rectChildren => _rectChildren ??= new List<RectTransform>();

    public float minWidth => _totalMin.X;
    public float minHeight => _totalMin.Y;
    public float preferredWidth => _totalPreferred.X;
    public float preferredHeight => _totalPreferred.Y;
    public float flexibleWidth => _totalFlexible.X;
    public float flexibleHeight => _totalFlexible.Y;

    public float GetTotalMinSize(int axis) => LayoutUtility.Axis(_totalMin, axis);
    public float GetTotalPreferredSize(int axis) => LayoutUtility.Axis(_totalPreferred, axis);
    public float GetTotalFlexibleSize(int axis) => LayoutUtility.Axis(_totalFlexible, axis);

    /// <summary>Collects the children; subclasses then work out the widths they need.</summary>
    public virtual void CalculateLayoutInputHorizontal()
    {
        var list = rectChildren;
        list.Clear();
        foreach (var t in transform.Children)
            if (IsLaidOut(t)) list.Add((RectTransform)t);
    }

    public abstract void CalculateLayoutInputVertical();

    /// <summary>Whether a child takes part in layouts: active, an interface rectangle, not ignoring layout.</summary>
    internal static bool IsLaidOut(Transform t)
    {
        if (t is not RectTransform || !t.gameObject.activeSelf) return false;
        var le = t.gameObject.GetComponent<LayoutElement>();
        return le is null || !le.enabled || !le.ignoreLayout;
    }

    protected void SetLayoutInputForAxis(float totalMin, float totalPreferred, float totalFlexible, int axis)
    {
        if (axis == 0) { _totalMin.X = totalMin; _totalPreferred.X = totalPreferred; _totalFlexible.X = totalFlexible; }
        else { _totalMin.Y = totalMin; _totalPreferred.Y = totalPreferred; _totalFlexible.Y = totalFlexible; }
    }

    /// <summary>0, 0.5 or 1: where along the axis the children sit (for y, measured down from the top).</summary>
    protected float GetAlignmentOnAxis(int axis) => axis == 0 ? (int)childAlignment % 3 * 0.5f : (int)childAlignment / 3 * 0.5f;

    /// <summary>Where the children start along an axis (from the left, or down from the top) when they need this much room.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        float required = requiredSpaceWithoutPadding + (axis == 0 ? padding.horizontal : padding.vertical);
        float available = LayoutUtility.Axis(rectTransform.rect.size, axis);
        float surplus = available - required;
        return (axis == 0 ? padding.left : padding.top) + surplus * GetAlignmentOnAxis(axis);
    }

    /// <summary>Puts a child at a distance from the left (axis 0) or top (axis 1) edge with the given size.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos, float size) =>
        LayoutUtility.SetInsetAndSizeFromParentEdge(child, axis == 0 ? 0 : 2, pos, size);

    /// <summary>Puts a child at a distance from the left or top edge, keeping its current size.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos) =>
        SetChildAlongAxis(child, axis, pos, LayoutUtility.Axis(child.rect.size, axis));
}
