/*
 * Checks when layouts are worked out again and what the new result is. Most tests let a first host
 * step settle the layout, change a child, a text or a setting, step again and compare sizes or
 * places. LayoutRebuilder is called directly where the frame loop would get in the way: to apply a
 * setting at once, and to measure what checking settled layouts allocates. CountingRow supplies
 * the number of layout runs, which a result that stays the same could not reveal.
 */
using System.Numerics;
using Hueberry.Engine.Core;
using Hueberry.Engine.UI.Builder;
using Hueberry.Engine.UI.Layout;
using Color = Hueberry.Engine.Rendering.Color;
using UIB = Hueberry.Engine.UI.Builder.UI;
using UiText = Hueberry.Engine.UI.Text;

namespace Hueberry.Engine.Tests.UI.Layout;

public sealed class LayoutRebuildTests : IDisposable
{
    private readonly LayoutFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Size_fitter_grows_and_shrinks_a_list_as_children_come_and_go_keeping_its_top_edge()
    {
        // The pivot on the top edge makes a change of height move only the bottom edge. Three
        // children need 3 * 100 + 2 * 10 + 10 = 330, four need 440, and the two left after hiding
        // need 220; the unconstrained width stays at 500.
        var list = _f.Container(500, 10).Pivot(0.5f, 1).VerticalLayout(spacing: 10, padding: new RectOffset(0, 0, 5, 5)).Fit(FitMode.Unconstrained, FitMode.PreferredSize);
        var kids = LayoutFixture.Children(list, 3, 100, 100);
        _f.Host.Step();
        // Taken in world space after the first fit, because a place relative to the list itself
        // could not show the list moving.
        float top = list.Rect.WorldRect().yMax;
        Assert.Equal(new Vector2(500, 330), list.Rect.size);

        UIB.Panel(list, "Late").Size(100, 100);
        _f.Host.Step();
        Assert.Equal(new Vector2(500, 440), list.Rect.size);

        kids[0].Active(false);
        kids[1].Active(false);
        _f.Host.Step();
        Assert.Equal(new Vector2(500, 220), list.Rect.size);
        Assert.Equal(top, list.Rect.WorldRect().yMax, 0.01f);
        // The first child still visible moves up to the top padding of 5.
        Assert.Equal((0f, 5f, 100f, 100f), LayoutFixture.Place(kids[2]));
    }

    [Theory]
    [InlineData(GridConstraint.FixedColumnCount, 2, 230, 480)]
    [InlineData(GridConstraint.FixedRowCount, 1, 780, 120)]
    public void Size_fitter_on_a_grid_takes_the_grid_size_its_cells_need(GridConstraint constraint, int count, float width, float height)
    {
        // Seven cells in two columns make four rows: 2 * 100 + 10 + 20 = 230 wide and 4 * 100 + 3
        // * 20 + 20 = 480 high. In one row they need 7 * 100 + 6 * 10 + 20 = 780 by 120. The
        // container starts at 10 by 10, so the size can only come from the fitter.
        var grid = _f.Container(10, 10).GridLayout(new Vector2(100, 100), new Vector2(10, 20), RectOffset.All(10), constraint, count)
            .Fit(FitMode.PreferredSize, FitMode.PreferredSize);
        LayoutFixture.Children(grid, 7, 1, 1);
        _f.Host.Step();
        Assert.Equal(new Vector2(width, height), grid.Rect.size);
    }

    [Fact]
    public void Size_fitter_on_a_label_follows_its_text()
    {
        var label = UIB.Panel(_f.Canvas, "Label").Text("Hello", 40, Color.black).Fit(FitMode.PreferredSize, FitMode.PreferredSize);
        _f.Host.Step();
        var text = label.Get<UiText>();
        var shortSize = label.Rect.size;
        // The bounds are loose so that the test does not hang on exact glyph widths; the exact
        // check compares the width with what the text itself reports.
        Assert.True(shortSize.X > 40 && shortSize.Y > 20, $"label measured {shortSize}");
        Assert.Equal(text.preferredWidth, shortSize.X, 0.01f);

        text.text = "Hello, hello, hello";
        _f.Host.Step();
        Assert.True(label.Rect.size.X > shortSize.X * 2, $"longer label measured {label.Rect.size}");
        // An unchanged height shows that the longer text still runs on one line, so the fitter
        // widened the label and did not wrap it.
        Assert.Equal(shortSize.Y, label.Rect.size.Y, 0.01f);

        // The text asks for no minimum width, so fitting to the minimum takes the width down to
        // zero.
        label.Get<ContentSizeFitter>().horizontalFit = FitMode.MinSize;
        _f.Host.Step();
        Assert.Equal(0f, label.Rect.size.X);
    }

    [Fact]
    public void Column_gives_a_wrapped_label_the_height_it_needs_at_the_width_the_column_gave_it()
    {
        // The height of a wrapped text depends on its width, so the column has to hand out widths
        // before it asks for heights. At 2000 high there is room to spare, and the labels get
        // their preferred heights unsqueezed.
        var column = _f.Container(300, 2000).VerticalLayout(controlWidth: true, controlHeight: true, expandWidth: true);
        var one = UIB.Panel(column, "One").Text("word", 40, Color.black);
        var many = UIB.Panel(column, "Many").Text(string.Join(' ', Enumerable.Repeat("word", 20)), 40, Color.black);
        _f.Host.Step();

        // The one-word label serves as the measure of a single line, which keeps the check on the
        // long one free of font numbers.
        float line = one.Rect.size.Y;
        Assert.True(line > 20, $"one line is {line} high");
        Assert.Equal(300f, many.Rect.size.X);
        Assert.True(many.Rect.size.Y > line * 3, $"twenty words in 300 units took {many.Rect.size.Y}");
        Assert.Equal(many.Get<UiText>().preferredHeight, many.Rect.size.Y, 0.01f);
    }

    [Fact]
    public void Layout_is_redone_only_when_something_it_reads_changed()
    {
        var row = _f.Container(1000, 100).Add<CountingRow>();
        var kids = LayoutFixture.Children(row, 3, 100, 50);
        var label = kids[2].Text("a", 30, Color.black);
        _f.Host.Step();
        var counter = row.Get<CountingRow>();
        // Without this check a row that was never laid out would pass the "no more layouts"
        // comparison below.
        Assert.True(counter.Layouts > 0);

        // Nothing changed: no more layouts, also while something unrelated moves.
        int settled = counter.Layouts;
        var other = UIB.Panel(_f.Canvas, "Other");
        _f.Host.Step(3);
        other.Pos(100, 100);
        _f.Host.Step(3);
        Assert.Equal(settled, counter.Layouts);

        // The changes run in this order on the same row and add up: the places at the end depend
        // on the reorder and the hidden child together.
        var changes = new (string What, Action Change, float ThirdLeft)[]
        {
            ("a child resized", () => kids[0].Size(150, 50), 250),
            ("children reordered", () => kids[2].Rect.SetAsFirstSibling(), 250),
            ("a child hidden", () => kids[0].Active(false), 250),
            ("the group's size", () => row.Size(800, 100), 250),
            ("a label's text", () => label.Get<UiText>().text = "b", 250),
        };
        foreach (var (what, change, _) in changes)
        {
            // The count is taken anew before each change, so a layout caused by an earlier one
            // cannot pass for this one's.
            int before = counter.Layouts;
            change();
            _f.Host.Step();
            Assert.True(counter.Layouts > before, $"not laid out again after {what}");
        }
        // Order now: label child first (100), then child 1 (100); child 0 is hidden.
        Assert.Equal((0f, 0f, 100f, 50f), LayoutFixture.Place(kids[2]));
        Assert.Equal((100f, 0f, 100f, 50f), LayoutFixture.Place(kids[1]));
    }

    [Fact]
    public void Checking_settled_layouts_each_frame_allocates_nothing()
    {
        var column = _f.Container(600, 10).VerticalLayout(spacing: 5, controlWidth: true, expandWidth: true).Fit(FitMode.Unconstrained, FitMode.PreferredSize);
        for (int r = 0; r < 5; r++)
        {
            var row = UIB.Panel(column, "Row" + r).Size(600, 100).GridLayout(new Vector2(90, 90));
            LayoutFixture.Children(row, 6, 1, 1).ForEach(c => c.Image(Color.white).Text("x", 20, Color.black));
        }
        // Two steps settle the nested grids and labels, and one direct call gets first-call costs
        // out of the way, so that the loop measures only the repeated check.
        _f.Host.Step(2);
        LayoutRebuilder.RebuildDirtyLayouts();

        // This counter covers the current thread alone, so work on other threads does not disturb
        // it. Fifty rounds make even an occasional allocation show.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++) LayoutRebuilder.RebuildDirtyLayouts();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Settings_changed_in_code_apply_by_the_next_frame_and_a_forced_rebuild_applies_them_at_once()
    {
        var row = _f.Container(1000, 100).HorizontalLayout(spacing: 10);
        var kids = LayoutFixture.Children(row, 2, 100, 50);
        _f.Host.Step();
        Assert.Equal(110f, LayoutFixture.Place(kids[1]).Left);

        var group = row.Get<HorizontalLayoutGroup>();
        // Setting the property is enough: the test asks for no rebuild, and the second child moves
        // from 100 + 10 to 100 + 30 with the next step.
        group.spacing = 30;
        _f.Host.Step();
        Assert.Equal(130f, LayoutFixture.Place(kids[1]).Left);

        group.padding = new RectOffset(50, 0, 0, 0);
        // No step follows, so the new place, 50 + 100 + 30 = 180, comes from this call alone.
        LayoutRebuilder.ForceRebuildLayoutImmediate(row.Rect);
        Assert.Equal(180f, LayoutFixture.Place(kids[1]).Left);
    }

    [Fact]
    public void Copies_of_a_laid_out_template_are_laid_out_in_their_new_parent()
    {
        var template = _f.Container(300, 100).HorizontalLayout(controlWidth: true, expandWidth: true).Active(false);
        LayoutFixture.Children(template, 2, 10, 10);
        var wide = UIB.Panel(_f.Canvas, "Wide").Size(800, 100);
        // The template is hidden, so the copy is switched on explicitly, and stretching ties it to
        // the 800 of its new parent instead of the template's 300.
        var copy = new UIElement(Component.Instantiate(template.Object, wide.Object)).Stretch().Active(true);
        _f.Host.Step();
        // The child is looked up through the copy, since the template keeps children of its own.
        // Two children share 800, so the second starts at 400; its height stays 10 because the row
        // controls only widths.
        var second = new UIElement(copy.Rect.GetChild(1).gameObject);
        Assert.Equal((400f, 0f, 400f, 10f), LayoutFixture.Place(second));
    }
}
