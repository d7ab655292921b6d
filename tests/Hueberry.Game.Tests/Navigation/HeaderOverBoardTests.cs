using Hueberry.Game.Content;
using Hueberry.Game.Scenes;
using Hueberry.Game.Tests.Gallery;

namespace Hueberry.Game.Tests.Navigation;

/// <summary>The board has its own bar; the header must never stack on top of it, and must come back when the board goes.</summary>
public sealed class HeaderOverBoardTests
{
    private static MainSceneHarness Start() => new(new MainSceneOptions { PoolSize = 64, StartBackgroundThumbnails = false });

    [Fact]
    public void After_continue_on_a_finished_picture_only_the_board_bar_shows_and_back_brings_the_header_back()
    {
        using var s = Start();
        string name = "Transport" + OrderChangeSettingsSO.Shared.GetIndex(9, 0);
        s.OpenFromRow(9, name);
        Assert.False(s.Scene.Header.gameObject.activeSelf);
        s.FinishOpenPicture();
        s.Host.StepSeconds(0.5f);
        Assert.True(s.Scene.Board.Root.activeInHierarchy);
        Assert.False(s.Scene.Header.gameObject.activeSelf);

        s.Back();
        Assert.True(s.Scene.GalleryScreen.activeInHierarchy);
        Assert.True(s.Scene.Header.gameObject.activeInHierarchy);
    }

    [Fact]
    public void Customising_from_my_works_keeps_the_header_off_the_board_and_back_returns_to_my_works_with_it()
    {
        using var s = Start();
        string name = "Architecture" + OrderChangeSettingsSO.Shared.GetIndex(2, 0);
        s.OpenFromRow(2, name);
        s.FinishOpenPicture();
        s.Back();

        s.TapOn(s.Scene.Footer.myWorksButton!.gameObject);
        s.TapOn(MainSceneHarness.Child(MainSceneHarness.Child(s.WorkList, name), "Card"));
        var dialog = s.Scene.MyWorksDialog;
        s.TapOn(dialog.addTextureButton!.gameObject);
        s.Host.StepSeconds(0.5f);
        Assert.True(s.Scene.Board.Root.activeInHierarchy);
        Assert.False(s.Scene.Header.gameObject.activeSelf);
        // The header shown by hand while the board is up stays hidden too (the board's finish asks for it).
        s.Scene.Screens.ActivateHeadeer(true);
        Assert.False(s.Scene.Header.gameObject.activeSelf);

        s.Back();
        Assert.True(s.Scene.MyWorks.IsShown);
        Assert.True(s.Scene.Header.gameObject.activeInHierarchy);
    }
}
