/*
 * Measures and places children in a single run, for both rows and columns. CalcAlongAxis adds up
 * or maximises the child sizes and stores the totals, and SetChildrenAlongAxis reads those totals
 * back to share out the rectangle's real size, so it must run after the measuring for the same
 * axis. Both get each child's figures from GetChildSizes with the same flags, which keeps the
 * shares consistent with the totals. Both also work on rectChildren, which the base class's
 * horizontal input pass fills.
 */
using Hueberry.Engine.Core;

namespace Hueberry.Engine.UI.Layout;

/// <summary>
/// Lays children out in one row or column with <see cref="spacing"/> between them. With
/// childControlWidth/Height it sizes them from their min/preferred/flexible sizes, else it keeps their sizes;
/// childForceExpand makes every child share the spare room.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private float _spacing;
    private bool _childForceExpandWidth = true, _childForceExpandHeight = true, _childControlWidth = true, _childControlHeight = true;
    private bool _reverseArrangement;

    public float spacing { get => _spacing; set => Set(ref _spacing, value); }
    public bool childForceExpandWidth { get => _childForceExpandWidth; set => Set(ref _childForceExpandWidth, value); }
    public bool childForceExpandHeight { get => _childForceExpandHeight; set => Set(ref _childForceExpandHeight, value); }
    public bool childControlWidth { get => _childControlWidth; set => Set(ref _childControlWidth, value); }
    public bool childControlHeight { get => _childControlHeight; set => Set(ref _childControlHeight, value); }

    /// <summary>Lays the children out last first along the run (a row read from right to left).</summary>
    public bool reverseArrangement { get => _reverseArrangement; set => Set(ref _reverseArrangement, value); }

    protected void CalcAlongAxis(int axis, bool isVertical)
    {
        float combinedPadding = axis == 0 ? padding.horizontal : padding.vertical;
        bool controlSize = axis == 0 ? childControlWidth : childControlHeight;
        bool forceExpand = axis == 0 ? childForceExpandWidth : childForceExpandHeight;
        float totalMin = combinedPadding, totalPreferred = combinedPadding, totalFlexible = 0;
        // True when the axis crosses the run: a column measured in width, or a row measured in
        // height. Then the largest child decides, otherwise the sizes add up.
        bool alongOtherAxis = isVertical ^ (axis == 1);
        var children = rectChildren;
        foreach (var child in children)
        {
            var (min, preferred, flexible) = GetChildSizes(child, axis, controlSize, forceExpand);
            if (alongOtherAxis)
            {
                totalMin = MathF.Max(min + combinedPadding, totalMin);
                totalPreferred = MathF.Max(preferred + combinedPadding, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + spacing;
                totalPreferred += preferred + spacing;
                totalFlexible += flexible;
            }
        }
        if (!alongOtherAxis && children.Count > 0)
        {
            // The loop added a gap after every child, so the last is removed. Children of 50 and
            // 30 with spacing 10 and padding 20 give 20 + 60 + 40 - 10 = 110.
            totalMin -= spacing;
            totalPreferred -= spacing;
        }
        // Keeps preferred from falling below minimum, since the placing step divides by their
        // difference.
        totalPreferred = MathF.Max(totalMin, totalPreferred);
        SetLayoutInputForAxis(totalMin, totalPreferred, totalFlexible, axis);
    }

    protected void SetChildrenAlongAxis(int axis, bool isVertical)
    {
        float size = LayoutUtility.Axis(rectTransform.rect.size, axis);
        bool controlSize = axis == 0 ? childControlWidth : childControlHeight;
        bool forceExpand = axis == 0 ? childForceExpandWidth : childForceExpandHeight;
        float alignment = GetAlignmentOnAxis(axis);
        bool alongOtherAxis = isVertical ^ (axis == 1);
        float axisPadding = axis == 0 ? padding.horizontal : padding.vertical;
        var children = rectChildren;
        if (alongOtherAxis)
        {
            float innerSize = size - axisPadding;
            foreach (var child in children)
            {
                var (min, preferred, flexible) = GetChildSizes(child, axis, controlSize, forceExpand);
                // A flexible child may fill the whole inner size, while others stop at their
                // preferred size. With 200 inside, minimum 50 and preferred 80, the child gets 200
                // if flexible and 80 if not. A minimum above the inner size wins and the child
                // overflows.
                float max = flexible > 0 ? size : preferred;
                float required = innerSize < min ? min : innerSize > max ? max : innerSize;
                float start = GetStartOffset(axis, required);
                if (controlSize) SetChildAlongAxis(child, axis, start, required);
                else
                {
                    float own = LayoutUtility.Axis(child.rect.size, axis);
                    // The child keeps its own size and is aligned within its slot: 80 wide in a
                    // slot of 200, centred, it moves by 60.
                    SetChildAlongAxis(child, axis, start + (required - own) * alignment);
                }
            }
            return;
        }

        float pos = axis == 0 ? padding.left : padding.top;
        float flexMultiplier = 0;
        float totalPreferred = GetTotalPreferredSize(axis), totalMin = GetTotalMinSize(axis), totalFlexible = GetTotalFlexibleSize(axis);
        float surplus = size - totalPreferred;
        if (surplus > 0)
        {
            // Spare room goes to flexible children; with none it is used to align the whole run.
            if (totalFlexible == 0) pos = GetStartOffset(axis, totalPreferred - axisPadding);
            else flexMultiplier = surplus / totalFlexible;
        }
        // How far children grow from minimum to preferred: with totals of 100 and 200, a size of
        // 150 gives 0.5. Below the minimum it stays 0, so the run overflows rather than shrinking
        // children further. Equal totals would divide by zero, and there 0 serves because the two
        // sizes match.
        float lerp = totalMin != totalPreferred ? Math.Clamp((size - totalMin) / (totalPreferred - totalMin), 0, 1) : 0;
        // Called as a static method because List's own Reverse would reorder the shared
        // rectChildren list in place.
        foreach (var child in reverseArrangement ? Enumerable.Reverse(children) : children)
        {
            var (min, preferred, flexible) = GetChildSizes(child, axis, controlSize, forceExpand);
            float childSize = min + (preferred - min) * lerp + flexible * flexMultiplier;
            if (controlSize) SetChildAlongAxis(child, axis, pos, childSize);
            else
            {
                float own = LayoutUtility.Axis(child.rect.size, axis);
                SetChildAlongAxis(child, axis, pos + (childSize - own) * alignment);
            }
            // Advances by the allotted slot, not the child's own size, so uncontrolled children
            // still spread out when expansion is forced.
            pos += childSize + spacing;
        }
    }

    private static (float Min, float Preferred, float Flexible) GetChildSizes(RectTransform child, int axis, bool controlSize, bool forceExpand)
    {
        float min, preferred, flexible;
        if (!controlSize)
        {
            // An uncontrolled child can neither shrink nor grow, so its current size serves as
            // both limits.
            min = preferred = LayoutUtility.Axis(child.rect.size, axis);
            flexible = 0;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        // Raises the share to at least 1 but keeps larger ones, so flexible sizes 3 and 0 become 3
        // and 1 and the room is not split evenly. For an uncontrolled child this widens only its
        // slot.
        if (forceExpand) flexible = MathF.Max(flexible, 1);
        return (min, preferred, flexible);
    }
}
