/*
 * Tests what a press of back does in different states of the main scene. Each test brings a
 * harness into one state by taps or direct calls, presses back and checks which screens are
 * showing. Header.lastBackRule holds the number of the rule that handled the press, so a test can
 * tell that the right rule acted and not just that the result looks right. The board's own back
 * button is expected to end in the same rule as the general one.
 */
using Hueberry.Game.Audio;
using Hueberry.Game.Content;
using Hueberry.Game.Gallery;
using Hueberry.Game.Navigation;
using Hueberry.Game.Scenes;
using Hueberry.Game.Tests.Gallery;

namespace Hueberry.Game.Tests.Navigation;

public sealed class BackNavigationTests
{
    private static MainSceneHarness Start() => new(new MainSceneOptions { PoolSize = 64, StartBackgroundThumbnails = false });

    [Fact]
    public void With_the_side_menu_open_over_a_dialog_back_closes_only_the_side_menu()
    {
        using var s = Start();
        s.TapOn(s.Scene.Header.settingsButton!.gameObject);
        Assert.True(s.Scene.Dialogs.settingsDialog!.activeInHierarchy);
        // The dialog layer covers the header's burger button, so the menu is opened the way the header opens it.
        s.Scene.Header.OpenSideMenu();
        // Gives the menu time to slide in before back is pressed.
        s.Host.StepSeconds(0.5f);
        Assert.True(s.Scene.SideMenu.isOpen);

        s.Back();
        // The rule is known at once, but the menu panel is hidden only when its closing slide
        // ends, which is why time passes before the next check.
        Assert.Equal(1, s.Scene.Header.lastBackRule);
        s.Host.StepSeconds(0.5f);
        Assert.False(s.Scene.SideMenu.menuPanel!.activeSelf);
        Assert.True(s.Scene.Dialogs.settingsDialog.activeInHierarchy);

        // With the menu gone, the same press now reaches the dialog, which closes without a wait.
        s.Back();
        Assert.Equal(6, s.Scene.Header.lastBackRule);
        Assert.False(s.Scene.Dialogs.IsAnyDialogUp);
    }

    [Fact]
    public void Back_on_a_single_category_returns_to_all_categories()
    {
        using var s = Start();
        s.TapOn(s.Gallery.tabs[2]);
        // The first tab stands for all categories and has no panel in this array, so tab 2 belongs
        // to panel 1.
        Assert.True(s.Gallery.categoriesPanels[1].activeSelf);
        Assert.False(s.Gallery.panelAllCategories!.activeSelf);
        // The footer's tabs are 0 to 2, so state 3 marks none of them while a single category is
        // showing.
        Assert.Equal(3, s.Scene.Footer.activeState);

        s.Back();
        Assert.Equal(9, s.Scene.Header.lastBackRule);
        Assert.True(s.Gallery.panelAllCategories.activeSelf);
        Assert.False(s.Gallery.categoriesPanels[1].activeSelf);
        // Child 0 of a tab is its mark, which must move back from tab 2 to tab 0.
        Assert.True(s.Gallery.tabs[0].transform.GetChild(0).gameObject.activeSelf);
        Assert.False(s.Gallery.tabs[2].transform.GetChild(0).gameObject.activeSelf);
        Assert.Equal(0, s.Scene.Footer.activeState);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Back_on_the_board_returns_where_the_picture_was_opened_from(bool fromMyWorks)
    {
        using var s = Start();
        string name = "Animals" + OrderChangeSettingsSO.Shared.GetIndex(0, 0);
        s.OpenFromRow(0, name);
        // Colouring a cell gives the picture some progress, so that it can be found by name in the
        // works list below.
        s.ColourCells(1);
        s.Back();
        if (fromMyWorks)
        {
            s.TapOn(s.Scene.Footer.myWorksButton!.gameObject);
            s.TapOn(MainSceneHarness.Child(MainSceneHarness.Child(s.WorkList, name), "Card"));
            Assert.True(s.Scene.MyWorksDialog.continueButton!.gameObject.activeInHierarchy);
            s.TapOn(s.Scene.MyWorksDialog.continueButton.gameObject);
        }
        else
        {
            s.OpenFromRow(0, name);
        }
        Assert.True(s.Scene.Board.Root.activeSelf);
        // This flag decides where back leads from the board. It must follow the latest way in,
        // even though the picture was first opened from the gallery in both cases.
        Assert.Equal(fromMyWorks, s.Scene.Screens.coloringClickedFromMyWorks);

        s.Back();
        // The same rule handles both cases; only the screen it returns to differs.
        Assert.Equal(12, s.Scene.Header.lastBackRule);
        Assert.False(s.Scene.Board.Root.activeSelf);
        Assert.Equal(fromMyWorks, s.Scene.MyWorks.IsShown);
        Assert.Equal(!fromMyWorks, s.Scene.GalleryScreen.activeInHierarchy);
        // The flag is cleared on the way out, so it cannot steer the next picture's return.
        Assert.False(s.Scene.Screens.coloringClickedFromMyWorks);
    }

    [Fact]
    public void The_boards_own_back_button_follows_the_same_rules_and_a_picture_opened_from_the_gallery_returns_there()
    {
        using var s = Start();
        string name = "Animals" + OrderChangeSettingsSO.Shared.GetIndex(0, 0);
        s.OpenFromRow(0, name);
        s.ColourCells(1);
        s.Back();
        s.TapOn(s.Scene.Footer.myWorksButton!.gameObject);
        s.TapOn(MainSceneHarness.Child(MainSceneHarness.Child(s.WorkList, name), "Card"));
        s.TapOn(s.Scene.MyWorksDialog.continueButton!.gameObject);
        s.TapOn(s.Scene.Board.Root.FindInChildren("BackButton")!);
        Assert.Equal(12, s.Scene.Header.lastBackRule);
        Assert.True(s.Scene.MyWorks.IsShown);

        // The second half opens the same picture from the gallery after a visit from my works. A
        // flag left over from that visit would send back to the wrong screen.
        s.TapOn(s.Scene.Footer.categoriesButton!.gameObject);
        s.OpenFromRow(0, name);
        Assert.False(s.Scene.Screens.coloringClickedFromMyWorks);
        s.TapOn(s.Scene.Board.Root.FindInChildren("BackButton")!);
        Assert.True(s.Scene.GalleryScreen.activeInHierarchy);
        Assert.False(s.Scene.MyWorks.IsShown);
    }

    [Fact]
    public void Back_with_nothing_up_only_plays_the_click()
    {
        using var s = Start();
        s.Scene.Screens.DeactivateAllScreens();
        s.Host.Step();
        // Cleared after the screens are taken down and just before the press, so the list compared
        // below holds only what back itself played.
        s.Sounds.Clear();
        s.Back();
        Assert.Equal(13, s.Scene.Header.lastBackRule);
        Assert.Equal([SoundController.SOUND_IDS.STANDARD_BTN_CLICK], s.Sounds);
        Assert.False(s.Scene.GalleryScreen.activeInHierarchy);
        Assert.False(s.Scene.MyWorks.IsShown);
        Assert.False(s.Scene.Board.Root.activeSelf);
        Assert.False(s.Scene.Dialogs.IsAnyDialogUp);
    }

    [Fact]
    public void Back_from_my_works_opens_the_gallery()
    {
        using var s = Start();
        s.TapOn(s.Scene.Footer.myWorksButton!.gameObject);
        Assert.True(s.Scene.MyWorks.IsShown);
        Assert.Equal(1, s.Scene.Footer.activeState);
        // The header's title changes with the screen, so it has to be checked again after going
        // back to the gallery.
        Assert.Equal("My works", s.Scene.Header.appNameText!.text);
        s.Back();
        Assert.Equal(8, s.Scene.Header.lastBackRule);
        Assert.True(s.Scene.GalleryScreen.activeInHierarchy);
        Assert.Equal("Hueberry", s.Scene.Header.appNameText.text);
    }
}
