using System.Numerics;

namespace Hueberry.Game.Tests.Board;

public sealed class BannerTests
{
    [Fact]
    public void The_board_asks_for_the_banner_and_makes_room_when_the_host_shows_it()
    {
        using var s = new BoardScene(TestPictures.FourByFour());
        s.Open();
        Assert.Equal(["SetBottomBannerAllowedToShow", "ShowBottomBanner"],
            s.Calls.Calls.Where(c => c.Method.Contains("Banner", StringComparison.Ordinal)).Select(c => c.Method).TakeLast(2));
        Hueberry.Game.Host.CommunicationController.Post("RegularBannerIsActive", "true");
        s.Host.Step();
        Assert.Equal(new Vector2(0, 163), s.Board.colorsObject!.rectTransform!.anchoredPosition);
        Assert.All(s.Board.powerUpsRT, rt => Assert.Equal(-540, rt.anchoredPosition.Y));
        Assert.True(s.Input.coliderBlockerForBoosters!.activeSelf);
        s.Screen.Controller.ActivateScreen(false);
        Assert.Equal(Vector2.Zero, s.Board.colorsObject.rectTransform.anchoredPosition);
        Assert.All(s.Board.powerUpsRT, rt => Assert.Equal(-695, rt.anchoredPosition.Y));
        Assert.False(s.Input.coliderBlockerForBoosters.activeSelf);
        Assert.Equal("CloseRegularBannerIfNeeded", s.Calls.Calls[^2].Method);
        Assert.Equal([false], s.Calls.Calls[^1].Args);
    }
}
