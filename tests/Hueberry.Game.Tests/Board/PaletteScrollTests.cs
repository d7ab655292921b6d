/*
 * Checks how the palette row scrolls after a colour is selected, when a finger drags it, and once
 * finished colours have left it. Every test opens a board with twelve colours, more than fit in
 * view, and calls ClickedOnColor, which sets a target position. Later frames carry the row towards
 * that target, so the tests run the host before they read where the row stands.
 */
using System.Numerics;
using Hueberry.Game.Board;

namespace Hueberry.Game.Tests.Board;

public sealed class PaletteScrollTests
{
    private static Hueberry.Game.Content.PixelArtPhotoHolder TwelveColours() => TestPictures.Generated(12, 2, 12, (x, y) => x);

    [Fact]
    public void Selecting_a_colour_scrolls_the_palette_towards_it_at_one_width_a_second()
    {
        using var s = new BoardScene(TwelveColours());
        s.Open();
        var row = (IHorizontalScrollView)s.Board.colorsScrollView!;
        s.Board.ClickedOnColor("11");
        // 540x960: v = 0.5625 * 12.149153 - 0.11186439 = 6.72 buttons in view; a = 12 - v; target (11 - 1) / a, clamped.
        Assert.Equal(1f, s.Board.targetNormalizedPosition);
        s.Host.Step(6);
        Assert.InRange(row.horizontalNormalizedPosition, 0.05f, 0.1f); // six frames of at most 1/60 each
        s.Wait(1f);
        Assert.Equal(1f, row.horizontalNormalizedPosition, 3);
    }

    [Fact]
    public void Dragging_the_palette_scrolls_it_and_stops_the_automatic_scroll()
    {
        using var s = new BoardScene(TwelveColours());
        s.Open();
        var row = (IHorizontalScrollView)s.Board.colorsScrollView!;
        s.Board.ClickedOnColor("11");
        s.Host.Step();
        var from = s.Host.ScreenCentre(s.Board.FindPaletteButton(3)!);
        s.Host.Drag(from, from + new Vector2(-200, 0), steps: 10);
        Assert.False(s.Board.getToPosition);
        float after = row.horizontalNormalizedPosition;
        Assert.True(after > 0.1f);
        s.Wait(0.5f);
        // An automatic scroll still running would have moved on towards 1 in this half second, so
        // an unchanged position shows that the drag ended it.
        Assert.Equal(after, row.horizontalNormalizedPosition);
        Assert.Equal(11, ColoringControl.activeColor); // the drag selected nothing
        Assert.Equal(0, s.ColoredCount);
    }
    [Theory]
    [InlineData(4, 5)]
    [InlineData(4, 11)]
    [InlineData(6, 8)]
    public void After_colours_leave_the_row_the_scroll_still_brings_the_selected_button_into_view(int completed, int select)
    {
        using var s = new BoardScene(TwelveColours());
        s.Open();
        // The colours are finished directly, without tapping cells, and the second that follows
        // lets the row close up. Six finished colours leave six buttons, fewer than the 6.72 in
        // view, so (6, 8) covers a row with nothing to scroll.
        for (int c = 0; c < completed; c++) s.Board.FinishOneColor(c);
        s.Wait(1f);
        s.Board.ClickedOnColor(select.ToString(System.Globalization.CultureInfo.InvariantCulture));
        s.Wait(1.5f);
        var view = s.Board.colorsObject!.rectTransform!.WorldRect();
        var button = s.Board.FindPaletteButton(select)!.rectTransform!.WorldRect();
        Assert.True(button.xMin >= view.xMin - 1 && button.xMax <= view.xMax + 1, $"button {button} outside the palette {view}");
    }
}
