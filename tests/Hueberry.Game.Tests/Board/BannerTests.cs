/*
 * Checks that the board's palette and power-ups move up when the host reports a visible banner and
 * return when the board closes. Each test opens its own scene with a small picture, and positions
 * are read either as anchored offsets or as places on the screen.
 */
using System.Numerics;

namespace Hueberry.Game.Tests.Board;

public sealed class BannerTests
{
    [Fact]
    public void The_board_asks_for_the_banner_and_makes_room_when_the_host_shows_it()
    {
        using var s = new BoardScene(TestPictures.FourByFour());
        s.Open();
        // Only the last two banner calls are compared, in order, so earlier ones do not matter.
        Assert.Equal(["SetBottomBannerAllowedToShow", "ShowBottomBanner"],
            s.Calls.Calls.Where(c => c.Method.Contains("Banner", StringComparison.Ordinal)).Select(c => c.Method).TakeLast(2));
        Hueberry.Game.Host.CommunicationController.Post("RegularBannerIsActive", "true");
        s.Host.Step();
        Assert.Equal(new Vector2(0, 163), s.Board.colorsObject!.rectTransform!.anchoredPosition);
        // The power-ups rise by 155 units, from -695 to -540, while the palette rises by 163.
        Assert.All(s.Board.powerUpsRT, rt => Assert.Equal(-540, rt.anchoredPosition.Y));
        Assert.True(s.Input.coliderBlockerForBoosters!.activeSelf);
        s.Screen.Controller.ActivateScreen(false);
        Assert.Equal(Vector2.Zero, s.Board.colorsObject.rectTransform.anchoredPosition);
        Assert.All(s.Board.powerUpsRT, rt => Assert.Equal(-695, rt.anchoredPosition.Y));
        Assert.False(s.Input.coliderBlockerForBoosters.activeSelf);
        // Closing must end with these two host calls in this order, the last one carrying false.
        Assert.Equal("CloseRegularBannerIfNeeded", s.Calls.Calls[^2].Method);
        Assert.Equal([false], s.Calls.Calls[^1].Args);
    }
    [Fact]
    public void The_palette_and_its_bar_sit_on_the_bottom_edge_again_after_the_board_was_closed()
    {
        using var s = new BoardScene(TestPictures.FourByFour());
        s.Open();
        float first = s.Host.ScreenCentre(s.Board.FindPaletteButton(0)!).Y;
        s.Screen.Controller.ActivateScreen(false);
        s.Open();
        var button = s.Board.FindPaletteButton(0)!;
        // Equal to one decimal place; an offset left over from closing would show here.
        Assert.Equal(first, s.Host.ScreenCentre(button).Y, 1);
        // The whole button is on the screen, and the solid bar behind the palette reaches above the power-ups.
        Assert.True(button.rectTransform!.WorldRect().yMin >= 0, $"palette button at {button.rectTransform.WorldRect()}");
        var bar = s.Board.colorsObject!.FindInChildren("BottomBar")!.rectTransform!.WorldRect();
        Assert.All(s.Board.powerUpsRT, rt => Assert.True(rt.WorldRect().yMax <= bar.yMax, $"power-up {rt.WorldRect()} above the bar {bar}"));
    }
}
