/*
 * Checks where row, column and grid layout groups put their children and what sizes they give
 * them. A test builds a container and its children through the builder, runs one host step so that
 * the layout happens, and then reads places with LayoutFixture.Place. Those places count from the
 * parent's top left corner with y growing downwards, so expected values can be added up from
 * padding, sizes and spacing. Settings and hidden children must be in place before the step, and
 * reading before it would show places no layout has touched. xUnit makes a new instance for each
 * case, so cases share no fixture, and Dispose shuts the host down.
 */
using System.Numerics;
using Hueberry.Engine.UI;
using Hueberry.Engine.UI.Layout;
using Hueberry.Engine.UI.Builder;
using UIB = Hueberry.Engine.UI.Builder.UI;

namespace Hueberry.Engine.Tests.UI.Layout;

public sealed class LayoutGroupTests : IDisposable
{
    private readonly LayoutFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Three active children of 100 and two gaps of 10 make a run of 320 by 50, and the padding
    /// (left, right, top, bottom) leaves 950 by 180 for it. Centred, it starts at 20 + (950 - 320)
    /// / 2 = 335 and 5 + (180 - 50) / 2 = 70; at the lower right, at 1000 - 30 - 320 = 650 and 200
    /// - 15 - 50 = 135.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 20, 5)]
    [InlineData(TextAnchor.MiddleCenter, 335, 70)]
    [InlineData(TextAnchor.LowerRight, 650, 135)]
    public void Row_places_children_after_padding_with_spacing_and_alignment_skipping_inactive_ones(TextAnchor alignment, float firstLeft, float top)
    {
        var row = _f.Container(1000, 200).HorizontalLayout(spacing: 10, padding: new RectOffset(20, 30, 5, 15), alignment: alignment);
        var kids = LayoutFixture.Children(row, 4, 100, 50);
        // With the second child hidden, the third must sit one pitch of 110 after the first; a
        // slot kept for the hidden one would put it at 220.
        kids[1].Active(false);
        _f.Host.Step();

        Assert.Equal((firstLeft, top, 100f, 50f), LayoutFixture.Place(kids[0]));
        Assert.Equal((firstLeft + 110, top, 100f, 50f), LayoutFixture.Place(kids[2]));
        Assert.Equal((firstLeft + 220, top, 100f, 50f), LayoutFixture.Place(kids[3]));
    }

    [Fact]
    public void A_reversed_row_puts_its_first_child_last_and_keeps_padding_spacing_and_alignment()
    {
        var row = _f.Container(1000, 200).HorizontalLayout(spacing: 10, padding: new RectOffset(20, 30, 5, 15), alignment: TextAnchor.UpperRight);
        // Set before the first step, so the first layout already runs reversed. The run of 320
        // still spans 650 to 970; only the order inside it flips.
        row.Get<HorizontalLayoutGroup>().reverseArrangement = true;
        var kids = LayoutFixture.Children(row, 3, 100, 50);
        _f.Host.Step();

        // Aligned right: the run ends 30 from the right edge, and the first child is the one at that end.
        Assert.Equal((870f, 5f, 100f, 50f), LayoutFixture.Place(kids[0]));
        Assert.Equal((760f, 5f, 100f, 50f), LayoutFixture.Place(kids[1]));
        Assert.Equal((650f, 5f, 100f, 50f), LayoutFixture.Place(kids[2]));
    }

    [Theory]
    // Room to spare: preferred heights, the rest shared by flexibility (1 : 3).
    [InlineData(1000, new float[] { 100, 335, 505 })]
    // Too little room: every child between its minimum and preferred height, by the same fraction.
    [InlineData(300, new float[] { 60, 120, 60 })]
    public void Column_that_controls_sizes_shares_the_height_by_min_preferred_and_flexible(float height, float[] expected)
    {
        // Padding of 20 and two gaps of 20 leave 940 of 1000: the preferred heights take 400, and
        // the other 540 splits into 135 for B and 405 for C, giving 335 and 505. Of 300 only 240
        // is left: the minimums take 200, and the remaining 40 is a fifth of the 200 between
        // minimum and preferred, so A gets 50 + 10, B 100 + 20 and C 50 + 10.
        var column = _f.Container(400, height).VerticalLayout(spacing: 20, padding: RectOffset.All(10), controlWidth: true, controlHeight: true, expandWidth: true);
        var a = UIB.Panel(column, "A").LayoutSize(preferredHeight: 100, minHeight: 50);
        var b = UIB.Panel(column, "B").LayoutSize(preferredHeight: 200, flexibleHeight: 1, minHeight: 100);
        var c = UIB.Panel(column, "C").LayoutSize(preferredHeight: 100, flexibleHeight: 3, minHeight: 50);
        _f.Host.Step();

        // The running top starts at the padding and grows by height plus spacing, so a wrong
        // height also shows up in the places of the children below it.
        float top = 10;
        foreach (var (e, h) in new[] { (a, expected[0]), (b, expected[1]), (c, expected[2]) })
        {
            Assert.Equal((10f, top, 380f, h), LayoutFixture.Place(e));
            top += h + 20;
        }
    }

    [Fact]
    public void Children_marked_to_ignore_layout_keep_their_place_and_leave_no_gap()
    {
        var row = _f.Container(1000, 200).HorizontalLayout(spacing: 10);
        var kids = LayoutFixture.Children(row, 3, 100, 100);
        // Pos counts from the container's centre here: the centre lands at 500 - 300 = 200, so the
        // left edge is at 150. The third child then follows the first directly, at 100 + 10 = 110.
        kids[1].IgnoreLayout().Pos(-300, 0);
        _f.Host.Step();

        Assert.Equal((0f, 0f, 100f, 100f), LayoutFixture.Place(kids[0]));
        Assert.Equal((110f, 0f, 100f, 100f), LayoutFixture.Place(kids[2]));
        Assert.Equal((150f, 50f, 100f, 100f), LayoutFixture.Place(kids[1]));
    }

    [Theory]
    [InlineData(GridConstraint.Flexible, GridCorner.UpperLeft, GridAxis.Horizontal, TextAnchor.UpperLeft, "0,0 1,0 2,0 0,1 1,1")]
    [InlineData(GridConstraint.FixedColumnCount, GridCorner.UpperLeft, GridAxis.Horizontal, TextAnchor.UpperLeft, "0,0 1,0 0,1 1,1 0,2")]
    [InlineData(GridConstraint.Flexible, GridCorner.LowerRight, GridAxis.Horizontal, TextAnchor.UpperLeft, "2,1 1,1 0,1 2,0 1,0")]
    [InlineData(GridConstraint.FixedRowCount, GridCorner.UpperLeft, GridAxis.Vertical, TextAnchor.UpperLeft, "0,0 0,1 1,0 1,1 2,0")]
    [InlineData(GridConstraint.Flexible, GridCorner.UpperLeft, GridAxis.Horizontal, TextAnchor.MiddleCenter, "0,0 1,0 2,0 0,1 1,1")]
    public void Grid_puts_cells_in_columns_and_rows_from_its_start_corner(GridConstraint constraint, GridCorner corner, GridAxis axis, TextAnchor alignment, string cells)
    {
        // The count of 2 is passed in each case but matters only for the fixed constraints;
        // Flexible takes as many columns as fit, and 3 * 100 + 2 * 10 = 320 fits the 330 inside
        // the padding. Children are made 30 by 30 to show that the cell size replaces their own.
        var grid = _f.Container(350, 400).GridLayout(new Vector2(100, 100), new Vector2(10, 20), RectOffset.All(10), constraint, 2, alignment, corner, axis);
        var kids = LayoutFixture.Children(grid, 6, 30, 30);
        kids[2].Active(false);
        // Dropping the hidden child from the list lines up index i with the i-th "column,row" pair
        // in cells.
        kids.RemoveAt(2);
        _f.Host.Step();

        // Three columns fit 350 wide; the block of cells is centred for the centred case (320 x 220 in 330 x 380 inside the padding).
        var (x0, y0) = alignment == TextAnchor.MiddleCenter ? (15f, 90f) : (10f, 10f);
        // Pairs become positions through the pitch, 100 + 10 across and 100 + 20 down. From the
        // lower right corner the first child is at "2,1", and the cell left empty is "0,0".
        var expected = cells.Split(' ').Select(s => s.Split(',').Select(float.Parse).ToArray()).ToArray();
        for (int i = 0; i < kids.Count; i++)
            Assert.Equal((x0 + 110 * expected[i][0], y0 + 120 * expected[i][1], 100f, 100f), LayoutFixture.Place(kids[i]));
    }

    [Fact]
    public void Row_of_rows_sizes_each_inner_row_to_what_its_children_need()
    {
        var column = _f.Container(600, 1000).VerticalLayout(spacing: 5, controlWidth: true, controlHeight: true, expandWidth: true);
        var rows = new List<UIElement>();
        for (int r = 0; r < 2; r++)
        {
            var row = UIB.Panel(column, "Row" + r).HorizontalLayout(spacing: 10, padding: new RectOffset(0, 0, 10, 10));
            UIB.Panel(row, "Small").Size(40, 50);
            // The tall child is 80 in the first row and 100 in the second. With 20 of vertical
            // padding the rows need 100 and 120, so the second starts at 100 + 5 = 105.
            UIB.Panel(row, "Tall").Size(40, 80 + 20 * r);
            rows.Add(row);
        }
        _f.Host.Step();

        Assert.Equal((0f, 0f, 600f, 100f), LayoutFixture.Place(rows[0]));
        Assert.Equal((0f, 105f, 600f, 120f), LayoutFixture.Place(rows[1]));
        // The preferred width stays at what the content needs, 40 + 10 + 40, although the column
        // stretched the row to 600.
        Assert.Equal(90f, rows[1].Get<HorizontalLayoutGroup>().preferredWidth);
    }
}
