/*
 * Checks that a drag beginning on a gallery row moves only one thing: the row when it goes
 * sideways, the page when it goes up. Both positions are recorded first, so each case also shows
 * that the other one stayed put.
 */
using System.Numerics;
using Hueberry.Engine.UI;
using Hueberry.Game.Scenes;

namespace Hueberry.Game.Tests.Gallery;

public sealed class RowScrollTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_swipe_on_a_row_scrolls_the_row_sideways_or_the_page_down_by_its_direction(bool sideways)
    {
        using var s = new MainSceneHarness(new MainSceneOptions { PoolSize = 64, StartBackgroundThumbnails = false });
        var row = s.Row(1).rectTransform!;
        var page = s.Gallery.panelAllCategories!.GetComponent<ScrollRect>()!.content!;
        float rowX = row.anchoredPosition.X, pageY = page.anchoredPosition.Y;
        var at = s.Host.ScreenCentre(s.Row(1).transform.GetChild(1).gameObject);
        // y grows upwards, so adding 220 moves the finger up, which pulls the page's content up
        // and raises its anchored y; a finger going left lowers the row's x.
        var to = sideways ? at - new Vector2(220, 0) : at + new Vector2(0, 220);
        s.Host.Drag(at, to, steps: 10, release: false);
        // The finger rests before it lifts, so the result comes from the drag and not from
        // leftover speed.
        s.Host.StepSeconds(0.2f);
        s.Host.Input.FingerUp(0);
        s.Host.StepSeconds(1f);
        if (sideways)
        {
            Assert.True(row.anchoredPosition.X < rowX - 100, $"the row stayed at {row.anchoredPosition.X}");
            Assert.Equal(pageY, page.anchoredPosition.Y, 1);
        }
        else
        {
            Assert.True(page.anchoredPosition.Y > pageY + 100, $"the page stayed at {page.anchoredPosition.Y}");
            Assert.Equal(rowX, row.anchoredPosition.X, 1);
        }
        // A swipe is not a tap: no picture was opened.
        Assert.False(s.Scene.Board.Root.activeSelf);
    }
}
