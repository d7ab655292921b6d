/*
 * Tests the parts around the main screens: footer, dialogs, side menu, the way to the create
 * screen and the wait indicator. Each test starts its own harness, acts through taps or direct
 * controller calls, and lets time pass where something slides. Calls to the host platform are
 * recorded in s.Calls, where a test can also set the answer the game will get. Such answers must
 * be set before the tap that asks for them.
 */
using Hueberry.Engine.Core;
using Hueberry.Engine.Rendering;
using Hueberry.Engine.Storage;
using Hueberry.Engine.UI;
using Hueberry.Game.Navigation;
using Hueberry.Game.Scenes;
using Hueberry.Game.StoredKeys;
using Hueberry.Game.Tests.Gallery;
using Mode = Hueberry.Game.Navigation.DialogController.DialogMode;

namespace Hueberry.Game.Tests.Navigation;

public sealed class ChromeTests
{
    private static MainSceneHarness Start() => new(new MainSceneOptions { PoolSize = 64, StartBackgroundThumbnails = false });

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_footer_marks_one_tab_in_its_colour_and_the_others_plain(int state)
    {
        using var s = Start();
        var footer = s.Scene.Footer;
        // Starting from tab 1 means that a move to another state also has to clear the old mark.
        // State 3 matches no tab, so all three must end up plain.
        footer.SetActiveState(1);
        footer.SetActiveState(state);
        Color[] colours = [footer.activeOrangeTextColor, footer.activePurpleTextColor, footer.activeRedTextColor];
        for (int i = 0; i < 3; i++)
        {
            var tab = footer.footerButtons[i].transform;
            bool on = i == state;
            // A tab's children 0 and 2 show only when it is active and child 1 only when it is
            // not; child 3 is the label. In state 2, tab 2 takes the red colour and tabs 0 and 1
            // the inactive one.
            Assert.Equal(on, tab.GetChild(0).gameObject.activeSelf);
            Assert.Equal(!on, tab.GetChild(1).gameObject.activeSelf);
            Assert.Equal(on, tab.GetChild(2).gameObject.activeSelf);
            Assert.Equal(on ? colours[i] : footer.inactiveTextColor, tab.GetChild(3).GetComponent<Text>()!.color);
        }
    }

    [Theory]
    [InlineData(Mode.SettingsDialog, "SettingsDialog")]
    [InlineData(Mode.RateDialog, "RateDialog")]
    [InlineData(Mode.MyWorksChooseActionDialog, "MyWorksChooseActionDialog")]
    [InlineData(Mode.LanguageDialog, ChooseLanguagesScreenBuilder.RootName)]
    [InlineData(Mode.WatchVideoDialog, "WatchVideoDialog")]
    [InlineData(Mode.ClaimRewordVideoDialog, "ClaimRewordVideoDialog")]
    [InlineData(Mode.NoInternetDialog, "NoInternetDialog")]
    [InlineData(Mode.WatchVideoPreDialog, "WatchVideoPreDialog")]
    public void Every_dialog_mode_opens_its_dialog_on_the_layer_and_a_tap_on_the_backdrop_closes_it(Mode mode, string name)
    {
        using var s = Start();
        var dialogs = s.Scene.Dialogs;
        dialogs.ActivateDialog(mode);
        s.Host.Step();
        var dialog = dialogs.dialogLayer!.FindInChildren(name, includeInactive: true)!;
        Assert.True(dialog.activeInHierarchy);
        Assert.True(dialogs.IsAnyDialogUp);
        // Opening one of the exclusive dialogs hides the ones it replaces.
        if (mode == Mode.SettingsDialog) Assert.False(dialogs.myWorksDialog!.activeSelf || dialogs.languageDialog!.activeSelf);

        // Ten units in from two edges of the screen, so the tap lands on the backdrop and not on
        // the dialog.
        var corner = new System.Numerics.Vector2(10, s.Host.Runtime.ScreenHeight - 10);
        s.Host.Tap(corner);
        if (mode == Mode.LanguageDialog)
        {
            // The language screen dims the whole layer itself; a tap on its dimmed background goes back to settings.
            Assert.False(dialog.activeSelf);
            Assert.True(dialogs.settingsDialog!.activeSelf);
            // Settings is up again here, so the checks below, which expect no dialog to be up, do
            // not fit this mode.
            return;
        }
        bool stays = mode is Mode.WatchVideoDialog or Mode.ClaimRewordVideoDialog;
        // The two video dialogs the game never opens are not among those the layer closes, as the layer's list has it.
        Assert.Equal(stays, dialog.activeSelf);
        // This holds for the video dialogs too, although their own active flag is still set.
        Assert.False(dialogs.IsAnyDialogUp);
    }

    [Fact]
    public void The_side_menu_slides_in_and_out_and_is_hidden_only_when_the_closing_slide_ends()
    {
        using var s = Start();
        var menu = s.Scene.SideMenu;
        var drawer = menu.sideMenuAnimator!.rectTransform;
        // The drawer's x runs from -width, fully off screen, to 0, fully open; the checks below
        // are made against these two ends.
        float width = drawer.rect.width;
        s.Scene.Header.OpenSideMenu();
        s.Host.Step();
        Assert.Equal(SideMenuController.OpeningState, menu.sideMenuAnimator.GetCurrentAnimatorStateInfo().name);
        s.Host.StepSeconds(menu.slideSeconds / 2);
        float halfway = drawer.anchoredPosition.X;
        // The margin of 1 at both ends proves the drawer is really on its way: with a width of
        // 400, x must lie between -399 and -1.
        Assert.InRange(halfway, -width + 1, -1);
        s.Host.StepSeconds(menu.slideSeconds);
        Assert.Equal(0, drawer.anchoredPosition.X);

        // Turned round halfway through closing, the drawer slides back from where it was, without a jump.
        menu.CloseSideMenu();
        s.Host.Step();
        s.Host.StepSeconds(menu.slideSeconds / 2);
        float closingHalfway = drawer.anchoredPosition.X;
        Assert.InRange(closingHalfway, -width + 1, -1);
        s.Scene.Header.OpenSideMenu();
        s.Host.Step(2);
        // Reopening has to continue from the place reached while closing. A slide started afresh
        // would be near -width, below the lower bound.
        Assert.InRange(drawer.anchoredPosition.X, closingHalfway, 0);
        s.Host.StepSeconds(menu.slideSeconds);
        Assert.Equal(0, drawer.anchoredPosition.X);

        menu.CloseSideMenu();
        s.Host.Step();
        // Stops 0.05 seconds short of the end, where the panel must still be active; the 0.1
        // seconds after that carry it past the end.
        s.Host.StepSeconds(menu.slideSeconds - 0.05f);
        Assert.True(menu.menuPanel!.activeSelf);
        s.Host.StepSeconds(0.1f);
        Assert.False(menu.menuPanel.activeSelf);
        Assert.Equal(-width, drawer.anchoredPosition.X);
        // Opened again, it starts off screen.
        s.Scene.Header.OpenSideMenu();
        // Read without a step in between, so opening itself must leave the drawer at its starting
        // place.
        Assert.Equal(-width, drawer.anchoredPosition.X);
    }

    [Fact]
    public void Dialogs_for_the_access_check_close_without_the_layer()
    {
        using var s = Start();
        var dialogs = s.Scene.Dialogs;
        dialogs.ActivateDialog(Mode.SettingsDialog);
        dialogs.DeactivateAllDialogsForAc();
        Assert.False(dialogs.settingsDialog!.activeSelf);
        // Unlike a tap on the backdrop, this way of closing leaves the layer itself active.
        Assert.True(dialogs.dialogLayer!.activeSelf);
    }

    [Fact]
    public void Rating_from_the_side_menu_hides_its_button_now_and_after_a_restart()
    {
        using var s = Start();
        s.TapOn(s.Scene.Header.burgerButton!.gameObject);
        s.Host.StepSeconds(0.5f);
        var rate = s.Scene.SideMenu.RateAppButton!.gameObject;
        Assert.True(rate.activeInHierarchy);
        s.TapOn(rate);
        Assert.Single(s.Calls.CallsTo("RateApp"));
        Assert.False(rate.activeSelf);
        // The default of 1 is returned when nothing is stored, so 0 proves that the tap wrote the
        // value.
        Assert.Equal(0, Prefs.GetInt(PrefsKeys.RATE_BUTTON_CLICKED, 1));
        s.Host.StepSeconds(0.5f);
        Assert.False(s.Scene.SideMenu.menuPanel!.activeSelf);

        // The restart builds the scene again, so the button is looked up anew below; rate still
        // refers to the old one.
        s.Restart();
        s.Scene.Header.OpenSideMenu();
        s.Host.StepSeconds(0.5f);
        // Shows that the menu did open, so the button is missing because of the stored value and
        // not because the menu is closed.
        Assert.True(s.Scene.SideMenu.menuPanel!.activeSelf);
        Assert.False(s.Scene.SideMenu.RateAppButton!.gameObject.activeSelf);
    }

    [Theory]
    [InlineData("PrivacyPolicyButton", "PrivacyPolicy", false)]
    [InlineData("MoreAppsButton", "MoreApps", false)]
    [InlineData("ShareAppButton", "ShareApp", true)]
    public void Side_menu_links_reach_the_host_and_close_the_menu(string button, string method, bool withShareText)
    {
        using var s = Start();
        s.Scene.Header.OpenSideMenu();
        s.Host.StepSeconds(0.5f);
        s.TapOn(s.Scene.SideMenu.menuPanel!.FindInChildren(button)!);
        var call = Assert.Single(s.Calls.CallsTo(method));
        // The share text is text 60 with the game's name in place of its placeholder.
        if (withShareText)
            Assert.Equal(Hueberry.Game.Localisation.XmlParserController.ReturnLocalizedText(60).Replace("{{APP_NAME}}", "Hueberry", StringComparison.Ordinal), call.FirstArg);
        // isOpen turns false as soon as the closing starts, so there is no need to wait for the
        // slide.
        Assert.False(s.Scene.SideMenu.isOpen);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_create_tab_opens_its_screen_only_when_the_host_grants_the_permissions(bool granted)
    {
        using var s = Start();
        // The answer has to be in place before the tap, because the tap is what makes the game
        // ask.
        s.Calls.Returns("IsPermissionsForCreateCustomPhotoAllowed", granted);
        s.TapOn(s.Scene.Footer.createCustomPictureButton!.gameObject);
        Assert.Single(s.Calls.CallsTo("IsPermissionsForCreateCustomPhotoAllowed"));
        Assert.Equal(granted, s.Scene.Screens.IsCreatePictureShown);
        // When permission is refused the gallery stays where it was, and nothing else replaces it.
        Assert.Equal(!granted, s.Scene.GalleryScreen.activeInHierarchy);
        if (granted) return;

        // Granted later, the host asks for the create action again, and this time the screen opens.
        s.Calls.Returns("IsPermissionsForCreateCustomPhotoAllowed", true);
        // Delivers the message as the host would, by name and with an empty argument, and the game
        // has to act on the new answer.
        Hueberry.Game.Host.CommunicationController.communicationController!.Receive("OpenCreateOrChooseNewCustomPictureFromAndroid", "");
        Assert.True(s.Scene.Screens.IsCreatePictureShown);
    }

    [Fact]
    public void The_wait_indicator_follows_its_callers()
    {
        using var s = Start();
        var wait = WaitLoader.instance!;
        wait.ActivateWait();
        wait.DeactivateWait();
        // Other calls to the host may be recorded as well, so only names ending in Loader are
        // kept, in the order they were made. One of each must be there, switched on first and off
        // second.
        Assert.Equal(["ActivateLoader", "DeactivateLoader"], s.Calls.Calls.Select(c => c.Method).Where(m => m.EndsWith("Loader", StringComparison.Ordinal)));
    }
}
