/*
 * Computes how much room a grid of equal cells asks for, then places the children in it. The
 * layout passes call the four overrides in the order horizontal input, horizontal set, vertical
 * input, vertical set, and later steps rely on earlier ones. The first collects rectChildren,
 * which the other three reuse, and the vertical input pass may read the width the horizontal set
 * pass left on this rectangle. Span turns a cell count into a length for the reported sizes, while
 * CellsThatFit goes the other way, from the rectangle's length to a count.
 */
using System.Numerics;

namespace Hueberry.Engine.UI.Layout;

/// <summary>
/// Lays children out in a grid of equal cells of <see cref="cellSize"/>, starting at <see cref="startCorner"/>
/// and filling along <see cref="startAxis"/> first. The number of columns fits the width unless
/// <see cref="constraint"/> fixes the columns or the rows.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private GridCorner _startCorner = GridCorner.UpperLeft;
    private GridAxis _startAxis = GridAxis.Horizontal;
    private Vector2 _cellSize = new(100, 100);
    private Vector2 _spacing;
    private GridConstraint _constraint = GridConstraint.Flexible;
    private int _constraintCount = 2;

    /// <summary>
    /// Setters go through Set, which ignores an equal value and otherwise raises Version and Dirty.
    /// A direct write to the field would not trigger a new layout.
    /// </summary>
    public GridCorner startCorner { get => _startCorner; set => Set(ref _startCorner, value); }
    public GridAxis startAxis { get => _startAxis; set => Set(ref _startAxis, value); }
    public Vector2 cellSize { get => _cellSize; set => Set(ref _cellSize, value); }
    public Vector2 spacing { get => _spacing; set => Set(ref _spacing, value); }
    public GridConstraint constraint { get => _constraint; set => Set(ref _constraint, value); }

    /// <summary>The fixed number of columns or rows; at least 1.</summary>
    public int constraintCount { get => _constraintCount; set => Set(ref _constraintCount, Math.Max(1, value)); }

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        int count = rectChildren.Count;
        int minColumns, preferredColumns;
        switch (constraint)
        {
            case GridConstraint.FixedColumnCount:
                minColumns = preferredColumns = constraintCount;
                break;
            case GridConstraint.FixedRowCount:
                // Seven children in 3 fixed rows need CeilDiv(7, 3) = 3 columns.
                minColumns = preferredColumns = CeilDiv(count, constraintCount);
                break;
            default:
                minColumns = 1;
                // Without a width to go by yet, the preferred shape is roughly square: 7 children
                // give ceil(2.65) = 3 columns.
                preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(count));
                break;
        }
        SetLayoutInputForAxis(Span(0, minColumns), Span(0, preferredColumns), 0, 0);
    }

    public override void CalculateLayoutInputVertical()
    {
        int count = rectChildren.Count;
        // In the flexible case the row count follows from the current width, so that width must be
        // settled before this runs.
        int rows = constraint switch
        {
            GridConstraint.FixedColumnCount => CeilDiv(count, constraintCount),
            GridConstraint.FixedRowCount => constraintCount,
            _ => CeilDiv(count, CellsThatFit(0)),
        };
        float space = Span(1, rows);
        SetLayoutInputForAxis(space, space, 0, 1);
    }

    /// <summary>Cells get their size in the horizontal pass; both axes are placed in the vertical one, when the height is known.</summary>
    public override void SetLayoutHorizontal()
    {
        foreach (var child in rectChildren)
        {
            // With both anchors on one point, sizeDelta is the child's actual size, so nested
            // layouts can read their width within this same pass.
            child.anchorMin = new Vector2(0, 1);
            child.anchorMax = new Vector2(0, 1);
            child.sizeDelta = cellSize;
        }
    }

    public override void SetLayoutVertical()
    {
        var children = rectChildren;
        int count = children.Count;
        // Both counts stay at 1 or more on every path, which the division and remainder by
        // perMainAxis below need.
        int cellCountX = 1, cellCountY = 1;
        switch (constraint)
        {
            case GridConstraint.FixedColumnCount:
                cellCountX = constraintCount;
                if (count > cellCountX) cellCountY = CeilDiv(count, cellCountX);
                break;
            case GridConstraint.FixedRowCount:
                cellCountY = constraintCount;
                if (count > cellCountY) cellCountX = CeilDiv(count, cellCountY);
                break;
            default:
                cellCountX = CellsThatFit(0);
                cellCountY = CellsThatFit(1);
                break;
        }
        int cornerX = (int)startCorner % 2, cornerY = (int)startCorner / 2;
        int perMainAxis, actualX, actualY;
        if (startAxis == GridAxis.Horizontal)
        {
            // Children placed along the start axis before wrapping. The actual counts are capped
            // by the children present, so 2 children in 5 columns are aligned as a block 2 wide.
            perMainAxis = cellCountX;
            actualX = Math.Clamp(cellCountX, 1, Math.Max(1, count));
            actualY = Math.Clamp(cellCountY, 1, Math.Max(1, CeilDiv(count, perMainAxis)));
        }
        else
        {
            perMainAxis = cellCountY;
            actualY = Math.Clamp(cellCountY, 1, Math.Max(1, count));
            actualX = Math.Clamp(cellCountX, 1, Math.Max(1, CeilDiv(count, perMainAxis)));
        }
        // GetStartOffset adds the padding itself, so the block is measured without it.
        float startX = GetStartOffset(0, actualX * cellSize.X + (actualX - 1) * spacing.X);
        float startY = GetStartOffset(1, actualY * cellSize.Y + (actualY - 1) * spacing.Y);
        for (int i = 0; i < count; i++)
        {
            int x, y;
            if (startAxis == GridAxis.Horizontal) { x = i % perMainAxis; y = i / perMainAxis; }
            else { x = i / perMainAxis; y = i % perMainAxis; }
            // Mirrors the index for a start on the far side: with 3 columns, 0 becomes 2 and 2
            // becomes 0.
            if (cornerX == 1) x = actualX - 1 - x;
            if (cornerY == 1) y = actualY - 1 - y;
            SetChildAlongAxis(children[i], 0, startX + (cellSize.X + spacing.X) * x, cellSize.X);
            SetChildAlongAxis(children[i], 1, startY + (cellSize.Y + spacing.Y) * y, cellSize.Y);
        }
    }

    private float Span(int axis, int cells)
    {
        float cell = axis == 0 ? cellSize.X : cellSize.Y, gap = axis == 0 ? spacing.X : spacing.Y;
        float pad = axis == 0 ? padding.horizontal : padding.vertical;
        // Each cell brings a gap and the last one is taken back: 3 cells of 100 with gap 10 and
        // padding 20 give 20 + 330 - 10 = 340.
        return pad + (cell + gap) * cells - (cells > 0 ? gap : 0);
    }

    /// <summary>How many cells fit across (axis 0) or down (axis 1) the rectangle, at least one.</summary>
    private int CellsThatFit(int axis)
    {
        float cell = axis == 0 ? cellSize.X : cellSize.Y, gap = axis == 0 ? spacing.X : spacing.Y;
        // Cells that take up no room would divide by zero or give a negative count, so the count
        // is unbounded and callers cap it by the children.
        if (cell + gap <= 0) return int.MaxValue;
        float size = LayoutUtility.Axis(rectTransform.rect.size, axis) - (axis == 0 ? padding.horizontal : padding.vertical);
        // One gap is added because the last cell needs none: (320 + 10) / 110 = 3. The small extra
        // keeps float rounding from losing a column that fits exactly.
        return Math.Max(1, (int)MathF.Floor((size + gap + 0.001f) / (cell + gap)));
    }

    /// <summary>
    /// Rounds up without computing a + b - 1, which would overflow when b is int.MaxValue from
    /// CellsThatFit.
    /// </summary>
    private static int CeilDiv(int a, int b) => b <= 0 ? a : a / b + (a % b > 0 ? 1 : 0);
}
