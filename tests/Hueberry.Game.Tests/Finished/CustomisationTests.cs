/*
 * Exercises decorating a finished picture, from the choice lists through the board renderer to the
 * saved and shared image. OpenCustomisation takes a whole main scene, built by MainSceneHarness,
 * from the gallery to the decorating controls; taps on tiles then change the textures that the
 * renderer shows. Some choices and flags live in static fields, such as ShareController.bgIndex
 * and ChoosingFilterView.filterClicked, so several tests check that leaving a screen resets them.
 * The link test covers the wiring these steps depend on, by unsetting one link at a time and
 * expecting SceneLinks.Require to name it. Two tests run without a main scene, on a colouring
 * screen of its own and on an unconnected controller.
 */
using Hueberry.Game.Finished;
using Hueberry.Game.Scenes;
using Hueberry.Game.Tests.Gallery;

namespace Hueberry.Game.Tests.Finished;

/// <summary>Decorating a finished picture: the three lists, what shows on the board, and the resets.</summary>
public sealed class CustomisationTests
{
    /// <summary>
    /// Background thumbnails are off, so that work does not run alongside the frames a test steps
    /// through. The caller owns the harness and must dispose it.
    /// </summary>
    private static MainSceneHarness Start() => new(new MainSceneOptions { PoolSize = 2000, StartBackgroundThumbnails = false });

    /// <summary>
    /// Opens the first picture of the first gallery row, finishes it and taps the customise button
    /// of the actions that then appear. It also checks that the actions have gone, so a caller
    /// starts with the decorating controls in front.
    /// </summary>
    private static CustomiseControls OpenCustomisation(MainSceneHarness s)
    {
        s.OpenFromRow(0, MainSceneHarness.Names(s.Row(0))[0]);
        s.FinishOpenPicture();
        // The actions belong to the finished picture, so frames must run after finishing before
        // their button can be tapped.
        s.Host.Step(2);
        var actions = FinishedPhotoChooseActionController.finishedPhotoChooseActionController!;
        s.TapOn(actions.customiseButton!.gameObject);
        s.Host.Step();
        Assert.False(actions.gameObject.activeInHierarchy);
        return CustomiseControls.customiseControls!;
    }

    /// <summary>
    /// Follows one picture through all three lists, out to the actions with Done, in again, and
    /// finally off the board. Done keeps the decorations while reopening and leaving drop them, so
    /// each of these steps is checked after something has been chosen.
    /// </summary>
    [Fact]
    public void Choices_show_on_the_board_and_opening_again_starts_on_effects_with_nothing_chosen()
    {
        using var s = Start();
        var controls = OpenCustomisation(s);
        var renderer = s.Scene.Board.Renderer;
        var filters = ChoosingFilterView.choosingFilterView!;
        var backgrounds = ChoosingBackgroundView.choosingBackgroundView!;
        var frames = ChoosingFrameView.choosingFrameView!;
        Assert.Equal(Hueberry.Game.Localisation.XmlParserController.ReturnLocalizedText(77), s.Scene.Header.appNameText!.text);
        Assert.True(filters.panel!.activeSelf);
        Assert.False(backgrounds.panel!.activeSelf || frames.panel!.activeSelf);
        // A none tile first, then one per item, named by index; all open.
        Assert.Equal(["-1", "0", "1", "2", "3", "4"], filters.Tiles.Select(t => t.name));
        Assert.All(filters.Tiles, t => Assert.False(t.FindInChildren("Lock", includeInactive: true)!.activeSelf));

        // Tile 0 is the none tile, so tile n stands for items[n - 1]: tile 2 gives items[1]. The
        // same shift holds below, where background tile 3 gives items[2] and index 2.
        s.TapOn(filters.Tiles[2]);
        Assert.Same(filters.items[1], renderer.effectTexture);
        Assert.True(filters.effectsEnabled);
        s.TapOn(filters.Tiles[2]);
        Assert.Same(filters.items[1], renderer.effectTexture); // a second tap does not take it off
        Assert.True(filters.Tiles[2].FindInChildren("Selected", includeInactive: true)!.activeSelf);
        Assert.False(filters.Tiles[0].FindInChildren("Selected", includeInactive: true)!.activeSelf);
        s.Host.Step();
        // Laid over the cells only: positions the picture leaves empty stay clear.
        var overlay = renderer.effectOverlay!;
        var picture = s.Board.holder!;
        // Pixels per cell in the overlay. An overlay 400 wide over a picture 50 cells wide gives
        // 8.
        int side = overlay.width / picture.width;
        // A field of -1 is a position without a cell. IndexOf also returns -1 when it finds none,
        // and a picture without empty positions then skips the check.
        int empty = Array.IndexOf(picture.fields, (short)-1);
        if (empty >= 0)
        {
            // The fields run column by column, so the index is x * height + y. With a height of
            // 10, index 37 is column 3, row 7, and the pixel read is (3 * side, 7 * side).
            int ex = empty / picture.height, ey = empty % picture.height;
            Assert.Equal(0, overlay.GetPixel32(ex * side, ey * side).a);
        }

        s.TapOn(controls.AddBackgroundeButton!.gameObject);
        Assert.True(backgrounds.panel.activeSelf && !filters.panel.activeSelf);
        s.TapOn(backgrounds.Tiles[3]);
        Assert.Same(backgrounds.items[2], renderer.backgroundTexture);
        Assert.Equal(2, ShareController.bgIndex);
        s.TapOn(controls.AddFrameButton!.gameObject);
        s.TapOn(frames.Tiles[1]);
        Assert.Same(frames.items[0], renderer.frameTexture);
        // The none tile takes the frame off again: the renderer's texture goes to null and the
        // shared index to -1.
        s.TapOn(frames.Tiles[0]);
        Assert.Null(renderer.frameTexture);
        Assert.Equal(-1, ShareController.frameIndex);
        // Puts a frame on once more, so that Done has something to keep and the reopening
        // something to reset.
        s.TapOn(frames.Tiles[2]);

        // Done goes back to the actions with the decorations still on; opening again resets them all.
        s.TapOn(controls.DoneEditingButton!.gameObject);
        s.Host.Step();
        var actions = FinishedPhotoChooseActionController.finishedPhotoChooseActionController!;
        Assert.True(actions.gameObject.activeInHierarchy);
        Assert.NotNull(renderer.frameTexture);
        s.TapOn(actions.customiseButton!.gameObject);
        s.Host.Step();
        Assert.Null(renderer.effectTexture);
        Assert.Null(renderer.backgroundTexture);
        Assert.Null(renderer.frameTexture);
        Assert.True(filters.panel.activeSelf);
        Assert.True(filters.Tiles[0].FindInChildren("Selected", includeInactive: true)!.activeSelf);

        // Leaving the board clears what it showed.
        s.TapOn(backgrounds.Tiles[1]);
        s.Back();
        s.Host.Step();
        // A background was chosen just before leaving, so the null comes from leaving the board
        // and not from the reset on opening.
        Assert.Null(renderer.backgroundTexture);
    }

    /// <summary>
    /// Follows a start over through its three stages: the question, the cleared board, and the
    /// state read back after a restart.
    /// </summary>
    [Fact]
    public void Start_over_from_decorating_asks_first_then_clears_the_finished_picture_on_the_board_and_on_disk()
    {
        using var s = Start();
        var controls = OpenCustomisation(s);
        // These fields are static and describe whichever picture is open, so they are copied now
        // and the copies are used for each later lookup, including the one after the restart.
        int category = Hueberry.Game.Board.PixelArt.currentCategory, image = Hueberry.Game.Board.PixelArt.currentImage;
        string name = s.Catalogue.GetPictureName(category, image);
        Assert.True(s.Catalogue.GetPicture(category, image)!.isFinished);

        s.TapOn(controls.RestartButton!.gameObject);
        Assert.True(s.Scene.Confirm.IsAsking);
        Assert.True(s.Catalogue.GetPicture(category, image)!.isFinished); // nothing changes before the answer
        s.Confirm();
        s.Host.Step();

        // The picture on the board is the one started over, open again with nothing coloured.
        Assert.Equal(name, s.Scene.Gallery.nameOfImageForColoring);
        Assert.True(s.Scene.Board.Root.activeSelf);
        Assert.Equal(0, s.Board.countOfFinishedFields);
        Assert.False(s.Catalogue.GetPicture(category, image)!.isFinished);
        // The restart makes the catalogue come from storage again, so the checks below are about
        // what was saved and not about objects still in memory.
        s.Restart();
        var saved = s.Catalogue.GetPicture(category, image)!;
        Assert.False(saved.isFinished);
        Assert.DoesNotContain(true, saved.isColored);
    }

    /// <summary>
    /// First checks that each listed link is set and that links which must share a target do so.
    /// Then each entry of the table unsets one link, expects the check to fail with exactly that
    /// name, and sets it again. A new link between screens belongs in MainSceneBuilder.Links, since
    /// the check can only report what is listed there.
    /// </summary>
    [Fact]
    public void Every_link_between_the_screens_is_set_once_the_main_scene_is_built_and_the_check_names_one_left_unset()
    {
        using var s = Start();
        var scene = s.Scene;
        // Being set is only half of it. A link to a second catalogue or router would pass here,
        // which is why the comparisons by reference follow.
        Assert.All(MainSceneBuilder.Links(scene), l => Assert.True(l.Value is not null, l.Name + " is unset"));
        // The type matters because a board can also hold a BoardOnItsOwn, which is not null but is
        // not the main scene's either.
        Assert.IsType<MainSceneBoardScreens>(scene.Board.Board.screens);
        // One catalogue and one router: the board saves into the catalogue the gallery shows, and every screen that
        // switches screens or notes where the board was opened from reaches the same router.
        Assert.All(new[] { scene.Gallery.catalogue, scene.Board.Board.catalogue, scene.Share.catalogue, scene.MyWorksDialog.catalogue },
            c => Assert.Same(scene.Catalogue, c));
        Assert.All(new[] { scene.Header.screens, scene.Footer.screens, scene.SideMenu.screens, scene.Gallery.screens, scene.Share.screens,
            scene.MyWorksDialog.screens, scene.CreatePicture.screens, scene.Camera.screens, scene.Routes.credits!.screens, scene.BoardScreens.screens },
            r => Assert.Same(scene.Screens, r));
        Assert.Same(scene.Gallery, scene.Camera.gallery);
        Assert.Same(scene.Gallery, scene.MyWorksDialog.gallery);
        Assert.Same(scene.MyWorksDialog, scene.Gallery.myWorksDialog);
        Assert.Same(scene.MyWorksDialog, scene.Board.Customise.myWorksDialog);
        Assert.All(new[] { scene.Gallery.board, scene.Header.board, scene.MyWorksDialog.board }, b => Assert.Same(scene.Board.Board, b));
        Assert.All(new[] { scene.Gallery.header, scene.Routes.categories!.header, scene.Share.header, scene.CreatePicture.header }, h => Assert.Same(scene.Header, h));
        Assert.All(new[] { scene.Gallery.footer, scene.Routes.categories.footer, scene.Share.footer, scene.CreatePicture.footer, scene.Routes.credits.footer },
            f => Assert.Same(scene.Footer, f));
        // The router's way to the colouring screen must lead to the controller of this same board,
        // whose own board link is checked at the end of this group.
        Assert.Same(scene.Board.Controller, scene.Screens.coloringScreen);
        // One dialog layer and one question dialog: every screen that opens or closes a dialog reaches the same layer,
        // the header the same side menu, and the router, my works and the board the same header and footer.
        var tutorial = scene.SideMenu.tutorial!.GetComponent<Hueberry.Game.Entry.TutorialController>()!;
        Assert.All(new[] { scene.Gallery.dialogs, scene.Header.dialogs, scene.MyWorksDialog.dialogs, scene.Confirm.dialogs, scene.Dialogs.noInternet!.dialogs,
            scene.Dialogs.videoOffer!.dialogs, scene.Routes.language!.dialogs, tutorial.dialogs, scene.Routes.credits.dialogs, scene.BoardScreens.dialogs },
            d => Assert.Same(scene.Dialogs, d));
        Assert.All(new[] { scene.MyWorksDialog.confirm, scene.BoardScreens.confirm }, c => Assert.Same(scene.Confirm, c));
        Assert.Same(scene.SideMenu, scene.Header.menu);
        Assert.Same(scene.MyWorks, scene.Gallery.myWorks);
        Assert.All(new[] { scene.Screens.header, scene.MyWorks.header }, h => Assert.Same(scene.Header, h));
        Assert.All(new[] { scene.Screens.footer, scene.MyWorks.footer }, f => Assert.Same(scene.Footer, f));
        Assert.All(new Hueberry.Game.Board.PixelArt?[] { scene.Board.FinishedActions.board, scene.Board.FinishedActions.savePhotoHelper!.board,
            scene.Board.Customise.filters!.board, scene.Board.Customise.backgrounds!.board, scene.Board.Customise.frames!.board },
            b => Assert.Same(scene.Board.Board, b));
        Assert.All(new[] { scene.Board.Customise.input, scene.Board.Customise.filters.input, scene.Board.Customise.backgrounds.input, scene.Board.Customise.frames.input },
            i => Assert.Same(scene.Board.Input, i));
        Assert.Same(scene.Board.Board, scene.Board.Controller.board);

        // A builder that forgets a link, one of each kind: the board's, the colouring screen's own, the screens
        // the board reaches, the screens the navigation routes to, the navigation's and the gallery's, the catalogue
        // and the router as the screens beside the board reach them.
        var forgotten = new (string Name, Action Forget, Action Restore)[]
        {
            ("PixelArt.screens, PixelArt.screens (the main scene's)", () => scene.Board.Board.screens = null, () => scene.Board.Board.screens = scene.BoardScreens),
            ("PixelArt.decorations", () => scene.Board.Board.decorations = null, () => scene.Board.Board.decorations = scene.Board.Customise),
            ("MainSceneBoardScreens.reminder", () => scene.BoardScreens.reminder = null, () => scene.BoardScreens.reminder = Hueberry.Game.Reminders.SavePhotoForNotificationHelper.savePhotoForNotifHelper),
            ("MainSceneRoutes.tutorial", () => scene.Routes.tutorial = null, () => scene.Routes.tutorial = Hueberry.Game.Entry.TutorialController.tutorialController),
            ("FooterController.routes", () => scene.Footer.routes = null, () => scene.Footer.routes = scene.Routes),
            ("MyWorksChooseActionDialog.decorating", () => scene.MyWorksDialog.decorating = null, () => scene.MyWorksDialog.decorating = scene.Board.Customise),
            ("PixelArt.catalogue", () => scene.Board.Board.catalogue = null, () => scene.Board.Board.catalogue = scene.Catalogue),
            ("MyWorksChooseActionDialog.catalogue", () => scene.MyWorksDialog.catalogue = null, () => scene.MyWorksDialog.catalogue = scene.Catalogue),
            ("ShareController.catalogue", () => scene.Share.catalogue = null, () => scene.Share.catalogue = scene.Catalogue),
            ("HeaderController.screens", () => scene.Header.screens = null, () => scene.Header.screens = scene.Screens),
            ("AllCategoriesController.screens", () => scene.Gallery.screens = null, () => scene.Gallery.screens = scene.Screens),
            ("CameraController.gallery", () => scene.Camera.gallery = null, () => scene.Camera.gallery = scene.Gallery),
            ("ScreenController.coloringScreen", () => scene.Screens.coloringScreen = null, () => scene.Screens.coloringScreen = scene.Board.Controller),
            ("CustomiseControls.finishedActions", () => scene.Board.Customise.finishedActions = null, () => scene.Board.Customise.finishedActions = scene.Board.FinishedActions),
            ("CreatePictureScreenController.camera", () => scene.CreatePicture.camera = null, () => scene.CreatePicture.camera = scene.Camera),
            ("CustomiseControls.myWorksDialog", () => scene.Board.Customise.myWorksDialog = null, () => scene.Board.Customise.myWorksDialog = scene.MyWorksDialog),
            ("MyWorksChooseActionDialog.timelapse", () => scene.MyWorksDialog.timelapse = null, () => scene.MyWorksDialog.timelapse = scene.Board.Timelapse),
            ("ShareController.decorating", () => scene.Share.decorating = null, () => scene.Share.decorating = scene.Board.Customise),
            ("FinishedPhotoChooseActionController.decorating", () => scene.Board.FinishedActions.decorating = null, () => scene.Board.FinishedActions.decorating = scene.Board.Customise),
            ("ShareController.footer", () => scene.Share.footer = null, () => scene.Share.footer = scene.Footer),
            ("CategoriesScreenController.gallery", () => scene.Routes.categories!.gallery = null, () => scene.Routes.categories!.gallery = scene.Gallery),
            ("CreditsController.screens", () => scene.Routes.credits!.screens = null, () => scene.Routes.credits!.screens = scene.Screens),
            ("HeaderController.dialogs", () => scene.Header.dialogs = null, () => scene.Header.dialogs = scene.Dialogs),
            ("HeaderController.menu", () => scene.Header.menu = null, () => scene.Header.menu = scene.SideMenu),
            ("AllCategoriesController.dialogs", () => scene.Gallery.dialogs = null, () => scene.Gallery.dialogs = scene.Dialogs),
            ("MyWorksChooseActionDialog.confirm", () => scene.MyWorksDialog.confirm = null, () => scene.MyWorksDialog.confirm = scene.Confirm),
            ("ConfirmDialog.dialogs", () => scene.Confirm.dialogs = null, () => scene.Confirm.dialogs = scene.Dialogs),
            ("WatchVideoPreDialog.dialogs", () => scene.Dialogs.videoOffer!.dialogs = null, () => scene.Dialogs.videoOffer!.dialogs = scene.Dialogs),
            ("TutorialController.dialogs", () => tutorial.dialogs = null, () => tutorial.dialogs = scene.Dialogs),
            ("MainSceneBoardScreens.dialogs", () => scene.BoardScreens.dialogs = null, () => scene.BoardScreens.dialogs = scene.Dialogs),
            ("MainSceneBoardScreens.confirm", () => scene.BoardScreens.confirm = null, () => scene.BoardScreens.confirm = scene.Confirm),
            ("ScreenController.footer", () => scene.Screens.footer = null, () => scene.Screens.footer = scene.Footer),
            ("AllCategoriesController.myWorks", () => scene.Gallery.myWorks = null, () => scene.Gallery.myWorks = scene.MyWorks),
            ("MyWorksController.header", () => scene.MyWorks.header = null, () => scene.MyWorks.header = scene.Header),
            ("FinishedPhotoChooseActionController.board", () => scene.Board.FinishedActions.board = null, () => scene.Board.FinishedActions.board = scene.Board.Board),
            ("SavePhotoHelper.board", () => scene.Board.FinishedActions.savePhotoHelper!.board = null, () => scene.Board.FinishedActions.savePhotoHelper!.board = scene.Board.Board),
            ("ChoosingBackgroundView.input", () => scene.Board.Customise.backgrounds!.input = null, () => scene.Board.Customise.backgrounds!.input = scene.Board.Input),
            ("ContentLoaderController.gallery", () => scene.ContentLoader.gallery = null, () => scene.ContentLoader.gallery = scene.Gallery),
            ("ChoosingFrameView.board", () => scene.Board.Customise.frames!.board = null, () => scene.Board.Customise.frames!.board = scene.Board.Board),
        };
        // The first entry expects two names because the board's screens are listed twice, once as
        // set at all and once as the main scene's own kind. Null fails both; a wrong kind fails
        // only the second.
        foreach (var (name, forget, restore) in forgotten)
        {
            forget();
            // Links is called afresh for each check, so that it reads the values as they are now
            // and not as they were before the link was unset.
            var e = Assert.Throws<InvalidOperationException>(() => SceneLinks.Require("main scene", MainSceneBuilder.Links(scene)));
            // The whole message is compared, so a second link reported by mistake would fail the
            // test too.
            Assert.Equal($"the main scene was built with links left unset: {name}", e.Message);
            restore();
            // Must pass without throwing. It shows that the link was really put back, so the next
            // round starts from a complete scene and its message can name only its own link.
            SceneLinks.Require("main scene", MainSceneBuilder.Links(scene));
        }

        // A board its builder left on its own screens in the main scene is caught too.
        scene.Board.Board.screens = new BoardOnItsOwn(scene.Board.Controller);
        // The replacement is not null, so it is the entry asking for the main scene's kind that
        // has to catch it.
        var own = Assert.Throws<InvalidOperationException>(() => SceneLinks.Require("main scene", MainSceneBuilder.Links(scene)));
        Assert.Contains("PixelArt.screens (the main scene's)", own.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Uses a colouring screen with no header, dialogs or my works around it. The decorating
    /// controls must treat those links as optional: a click that would lead to a missing screen
    /// does the part it can and leaves the picture alone.
    /// </summary>
    [Fact]
    public void A_colouring_screen_built_on_its_own_decorates_without_a_header_or_dialogs()
    {
        using var s = new Hueberry.Game.Tests.Board.BoardScene(Hueberry.Game.Tests.Board.TestPictures.FourByFour());
        // No start scene runs here to provide Utils, so the test adds it before the picture is
        // opened.
        new Hueberry.Engine.Core.SceneObject("Utils").AddComponent<Hueberry.Game.Content.Utils>();
        s.Open();
        var controls = s.Screen.Customise;
        controls.Activate(true);
        s.Host.Step();
        Assert.True(controls.gameObject.activeInHierarchy);
        // Forces the network to count as reachable, so the outcome does not depend on the machine
        // running the test. The setting is static, so the finally block must set it back to null
        // even when an assertion fails.
        Hueberry.Engine.Storage.Network.ForcedReachability = true;
        try
        {
            // No video offer to show: the set is still noted for the reward, each time the one asked for.
            foreach (var set in new[] { 3, 2 })
            {
                // The set number is cast straight to the dialog's type, so the two numberings have
                // to agree. Asking for 3 and then 2 shows that the later request replaces the
                // earlier one in the static field.
                controls.ClickedOnLockedCustomisation(set);
                Assert.Equal((Hueberry.Game.Navigation.WatchVideoPreDialog.WatchVideoPreDialogType)set, Hueberry.Game.Navigation.WatchVideoPreDialog.watchVideoPreDialogType);
            }
        }
        finally
        {
            Hueberry.Engine.Storage.Network.ForcedReachability = null;
        }
        // No my works to start the picture over in: nothing is asked and the decorating stays up.
        int coloured = s.ColoredCount;
        controls.RestartClicked();
        s.Host.Step();
        Assert.True(controls.gameObject.activeInHierarchy);
        Assert.Equal(coloured, s.ColoredCount);
        // Closing has to work without the missing screens as well. There is nothing to compare
        // afterwards: an exception from this call or from the next frame would fail the test.
        controls.Activate(false);
        s.Host.Step();
    }

    /// <summary>
    /// Adds the controller by hand and connects nothing, so ActivateScreen runs into the unset
    /// screens link. The exception must give the class and the member, which tells whoever writes a
    /// builder what was left out; a plain null reference would not.
    /// </summary>
    [Fact]
    public void A_board_part_used_before_its_builder_connected_it_fails_naming_the_link()
    {
        var host = new Hueberry.Engine.Testing.TestHost();
        try
        {
            var screen = new Hueberry.Engine.Core.SceneObject("Screen");
            // The object is switched off before the component is added, so the activation below is
            // the first thing asked of the controller.
            screen.SetActive(false);
            var controller = screen.AddComponent<Hueberry.Game.Board.PixelColoringScreenController>();
            var e = Assert.Throws<InvalidOperationException>(() => controller.ActivateScreen(true));
            Assert.Contains("PixelColoringScreenController.screens is not set", e.Message, StringComparison.Ordinal);
        }
        finally
        {
            host.Dispose();
        }
    }

    /// <summary>
    /// Both list flags are static and outlive the decorating screen, so going back has to lower
    /// them or the next picture would begin with them still up.
    /// </summary>
    [Fact]
    public void Back_from_decorating_after_the_effect_and_background_lists_clears_their_flags_and_the_next_picture_starts_without_effects()
    {
        using var s = Start();
        var controls = OpenCustomisation(s);
        var filters = ChoosingFilterView.choosingFilterView!;
        s.TapOn(filters.Tiles[2]);
        Assert.True(filters.effectsEnabled);
        s.TapOn(controls.AddBackgroundeButton!.gameObject);
        // Both flags are up at once: switching to the backgrounds does not lower the flag of the
        // effects list that was shown first.
        Assert.True(ChoosingFilterView.filterClicked && ChoosingBackgroundView.backgroundsbackClicked);

        s.Back();
        s.Host.Step();
        Assert.False(ChoosingFilterView.filterClicked);
        Assert.False(ChoosingBackgroundView.backgroundsbackClicked);
        Assert.False(ChoosingBackgroundView.choosingBackgroundView!.panel!.activeSelf);

        // Another picture opens with the effect chooser's flag cleared.
        s.OpenFromRow(0, MainSceneHarness.Names(s.Row(0))[1]);
        s.Host.Step();
        // The chooser is the same object for both pictures and had its effect switched on for the
        // first, so opening the second must have cleared it.
        Assert.False(filters.effectsEnabled);
    }

    /// <summary>
    /// Steps through the effects with NextEffect alone, without tapping a tile, so the sequence
    /// begins at the first item.
    /// </summary>
    [Fact]
    public void Next_effect_counts_on_its_own_and_wraps_through_none()
    {
        using var s = Start();
        OpenCustomisation(s);
        var filters = ChoosingFilterView.choosingFilterView!;
        var renderer = s.Scene.Board.Renderer;
        var seen = new List<int>();
        // Two calls more than there are items: one lands on no effect and the other shows the
        // return to the start. With five items that makes seven calls, giving 0 to 4, then -1,
        // then 0.
        for (int i = 0; i < filters.items.Length + 2; i++)
        {
            filters.NextEffect();
            // Notes the effect by its place in the list, with -1 for none.
            seen.Add(renderer.effectTexture is { } t ? Array.IndexOf(filters.items, t) : -1);
        }
        Assert.Equal([0, 1, 2, 3, 4, -1, 0], seen);
        Assert.False(filters.effectsEnabled && renderer.effectTexture is null);
    }

    /// <summary>
    /// Renders the expected image once from the chosen effect, background and frame, then compares
    /// it with each output: the saved file, the picture on the share screen, the shared file and
    /// the temporary file. Decoded pixels are compared and not file bytes, so the encoding plays no
    /// part.
    /// </summary>
    [Fact]
    public void Save_share_and_the_share_screen_show_the_same_decorated_image_and_closing_the_share_resets_the_choices()
    {
        using var s = Start();
        var controls = OpenCustomisation(s);
        var filters = ChoosingFilterView.choosingFilterView!;
        var backgrounds = ChoosingBackgroundView.choosingBackgroundView!;
        var frames = ChoosingFrameView.choosingFrameView!;
        s.TapOn(filters.Tiles[1]);
        s.TapOn(controls.AddBackgroundeButton!.gameObject);
        s.TapOn(backgrounds.Tiles[2]);
        s.TapOn(controls.AddFrameButton!.gameObject);
        s.TapOn(frames.Tiles[4]);
        s.TapOn(controls.DoneEditingButton!.gameObject);
        s.Host.Step();
        var actions = FinishedPhotoChooseActionController.finishedPhotoChooseActionController!;
        s.TapOn(actions.saveButton!.gameObject);
        // The save needs some frames to reach the host, so they run before its call is looked up.
        s.Host.Step(4);
        var picture = s.Board.holder!;
        // Tiles 1, 2 and 4 were tapped, which are items 0, 1 and 3 because each list begins with
        // its none tile.
        var expected = PictureImage.Render(picture, filters.items[0], backgrounds.items[1], frames.items[3]).RawPixels;
        // Single returns the one call it finds, so this line both checks that exactly one save was
        // made and gives the path to decode.
        var saved = Decode(Assert.Single(s.Calls.CallsTo("SaveImage")).FirstArg);
        Assert.Equal(expected, saved);

        s.TapOn(actions.shareButton!.gameObject);
        s.Host.Step(2);
        var share = ShareController.shareController!;
        Assert.Equal(expected, share.image!.sprite!.texture.RawPixels);
        share.SharePhoto(3);
        s.Host.StepSeconds(0.3f);
        Assert.Equal(expected, Decode(Assert.Single(s.Calls.CallsTo("SharePhotoDefault")).FirstArg));
        // The same image must also lie in the data folder under TempFile.
        Assert.Equal(expected, Decode(Path.Combine(s.DataFolder, ShareController.TempFile)));
        // The frame is in it: the outermost pixels are the frame's, not the background's.
        var layout = PictureImage.LayoutFor(picture.width, picture.height);
        // Compares the middle pixel of row 0 with the frame sampled half way across and just
        // inside that edge. For a layout 600 wide that is pixel (300, 0). The colours must match
        // exactly, so nothing may be blended over the frame there.
        Assert.Equal((Hueberry.Engine.Rendering.Color32)frames.items[3].GetPixelBilinear(0.5f, 0.001f), share.image.sprite.texture.GetPixel32(layout.Width / 2, 0));

        s.TapOn(share.doneButton!.gameObject);
        s.Host.Step();
        // Here -1 means nothing chosen, for the background and the frame. The effect is checked
        // through the chooser's own ChosenItem.
        Assert.Equal((-1, -1), (ShareController.bgIndex, ShareController.frameIndex));
        Assert.Null(filters.ChosenItem);
        // The share screen must also let go of its picture, or the last shared image would stay on
        // it after closing.
        Assert.Null(share.image.sprite);
    }

    /// <summary>
    /// Reads a written image back through the engine's own codec. A missing file throws in
    /// ReadAllBytes, so an output that was never written fails the test as well.
    /// </summary>
    private static Hueberry.Engine.Rendering.Color32[] Decode(string path) =>
        Hueberry.Engine.Imaging.ImageCodec.Default.Decode(File.ReadAllBytes(path)).RawPixels;
}
