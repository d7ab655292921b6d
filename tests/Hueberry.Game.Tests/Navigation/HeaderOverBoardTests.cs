/*
 * Drives the main scene through the test harness and checks which bar is active over the board.
 * Each test finishes a picture and reaches the finished view by its own route, one by continuing
 * on the board, the other by leaving and customising from my works. Both then run the same check
 * of the two bars, and tap the header's back button to see where it leads.
 */
using Hueberry.Game.Content;
using Hueberry.Game.Scenes;
using Hueberry.Game.Tests.Gallery;

namespace Hueberry.Game.Tests.Navigation;

/// <summary>
/// Over the board one bar shows at a time: the board's own while colouring, the header (leading back) once the
/// picture is finished and continued or opened to customise; leaving the board gives the gallery its header back.
/// </summary>
public sealed class HeaderOverBoardTests
{
    private static MainSceneHarness Start() => new(new MainSceneOptions { PoolSize = 64, StartBackgroundThumbnails = false });

    /// <summary>
    /// The board itself must still be active here, otherwise its bar would count as hidden merely
    /// because its parent is.
    /// </summary>
    private static void AssertHeaderReplacesBoardBar(MainSceneHarness s)
    {
        var header = s.Scene.Header;
        Assert.True(s.Scene.Board.Root.activeInHierarchy);
        Assert.True(header.gameObject.activeInHierarchy);
        Assert.False(s.Board.finishedInPrecentigeGO!.activeInHierarchy);
        Assert.True(header.backButton!.gameObject.activeSelf);
        Assert.False(header.burgerButton!.gameObject.activeSelf);
    }

    [Fact]
    public void After_continue_on_a_finished_picture_the_header_leads_back_to_the_gallery()
    {
        using var s = Start();
        // The number in the name is looked up in the order settings, so the picture opened follows
        // that table rather than a fixed number.
        string name = "Transport" + OrderChangeSettingsSO.Shared.GetIndex(9, 0);
        s.OpenFromRow(9, name);
        // The opposite state is checked first, so the later check proves that finishing made the
        // bars change places.
        Assert.False(s.Scene.Header.gameObject.activeSelf);
        Assert.True(s.Board.finishedInPrecentigeGO!.activeInHierarchy);
        s.FinishOpenPicture();
        s.Host.StepSeconds(0.5f);
        AssertHeaderReplacesBoardBar(s);

        s.TapOn(s.Scene.Header.backButton!.gameObject);
        Assert.True(s.Scene.GalleryScreen.activeInHierarchy);
        Assert.True(s.Scene.Header.gameObject.activeInHierarchy);
        Assert.True(s.Scene.Header.burgerButton!.gameObject.activeSelf);
        Assert.False(s.Scene.Header.backButton!.gameObject.activeSelf);
    }

    [Fact]
    public void Customising_from_my_works_shows_one_bar_and_back_returns_to_my_works()
    {
        using var s = Start();
        string name = "Architecture" + OrderChangeSettingsSO.Shared.GetIndex(2, 0);
        s.OpenFromRow(2, name);
        s.FinishOpenPicture();
        s.Back();

        s.TapOn(s.Scene.Footer.myWorksButton!.gameObject);
        // The works list has a child named after the picture, and the tap goes to the card inside
        // it.
        s.TapOn(MainSceneHarness.Child(MainSceneHarness.Child(s.WorkList, name), "Card"));
        s.TapOn(s.Scene.MyWorksDialog.addTextureButton!.gameObject);
        s.Host.StepSeconds(0.5f);
        AssertHeaderReplacesBoardBar(s);

        s.TapOn(s.Scene.Header.backButton!.gameObject);
        Assert.True(s.Scene.MyWorks.IsShown);
        Assert.True(s.Scene.Header.gameObject.activeInHierarchy);
    }
}
