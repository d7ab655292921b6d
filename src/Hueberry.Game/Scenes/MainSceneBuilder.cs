/*
 * Creates the main scene's objects and connects them, as an iterator that can pause between parts.
 * The board comes first because its settings and theme shape the rest; then come the gallery, the
 * other screens, the header and footer, the overlay with its dialogs, and last the navigation.
 * Screens refer to each other through fields that start empty and are filled once both sides
 * exist, so the order of building need not follow the order of the links. Links lists those fields
 * by name, and they are checked before the finished scene is handed to the caller.
 */
using System.Collections;
using Hueberry.Engine.Core;
using Hueberry.Engine.UI;
using Hueberry.Engine.UI.Builder;
using Hueberry.Game.Audio;
using Hueberry.Game.Board;
using Hueberry.Game.Content;
using Hueberry.Game.CustomPictures;
using Hueberry.Game.Finished;
using Hueberry.Game.Gallery;
using Hueberry.Game.Host;
using Hueberry.Game.Localisation;
using Hueberry.Game.Navigation;
using Hueberry.Game.Reminders;

namespace Hueberry.Game.Scenes;

/// <summary>
/// Builds the main scene: the board (hidden), the gallery and my works between a header and a footer, the places
/// of the other screens, and on a canvas above everything the dialogs and the side menu.
/// </summary>
public static class MainSceneBuilder
{
    /// <summary>
    /// How long the build may run in one frame while the loader shows: with the loader's own frame it stays under
    /// a 60 Hz frame on a software renderer.
    /// </summary>
    public static readonly TimeSpan FrameBudget = TimeSpan.FromMilliseconds(8);

    /// <summary>The scene as the game registers it.</summary>
    public static void Build(Scene scene) => Build(new MainSceneOptions());

    /// <summary>Builds the whole scene at once.</summary>
    public static MainScene Build(MainSceneOptions options)
    {
        // An iterator cannot return the scene itself, so the callback puts it here.
        MainScene? built = null;
        var steps = BuildInSteps(options, s => built = s);
        // The work happens inside MoveNext; the yielded progress is dropped, and an exception from
        // any part comes out here.
        while (steps.MoveNext()) { }
        // Not null at this point: the loop ends only when the iterator has run to its end, and its
        // last statement calls the callback.
        return built!;
    }

    /// <summary>
    /// Builds the scene a part at a time, yielding its progress (0..1) between parts, so a scene load can spread it
    /// over frames while the loader animates; <paramref name="built"/> gets the scene after the last part.
    /// </summary>
    public static IEnumerator BuildInSteps(MainSceneOptions options, Action<MainScene>? built = null)
    {
        // This is an iterator, so nothing in it, this check included, runs until the first
        // MoveNext.
        ArgumentNullException.ThrowIfNull(options);
        // Made before any screen, so the services are there when the components below are added.
        if (options.CreateServices) CreateServices();

        // The links between the screens are filled as their screens are built, and checked once all are.
        var boardScreens = new MainSceneBoardScreens();
        var routes = new MainSceneRoutes();
        // Each part of the board's art is a step of its own at the same value, so the progress
        // rests at 0.05 while the work is still spread out.
        foreach (var _ in ColoringScreenBuilder.DrawArt()) yield return 0.05f;
        // Set by the callback given to the board's builder, so it must not be read before the loop
        // over boardSteps has ended.
        ColoringScreen board = null!;
        // The inner steps are driven by hand and their own values replaced by 0.2, which keeps the
        // progress on this build's scale. A pool size of 0 leaves the board's cells out of this
        // build; the gallery gets the real size and a time budget for them below.
        var boardSteps = ColoringScreenBuilder.BuildInSteps(b => board = b, poolSize: 0, screens: boardScreens);
        while (boardSteps.MoveNext()) yield return 0.2f;
        // The screens below are built with this theme, which is one reason the board has to be
        // complete first.
        var theme = board.Settings.themeColor;

        var canvasElement = UI.Canvas("MainCanvas", fillsLandscape: true);
        SceneObject canvas = canvasElement;
        // Holds the tile templates under an inactive parent, so they are not shown themselves.
        var templates = UI.Panel(canvas, "Templates").Active(false);
        // Inset by the footer's height at the bottom and the header's at the top, so a screen
        // placed here fills only the space between them.
        var screens = UI.Panel(canvas, "Screens").Stretch(0, MainSceneChrome.FooterHeight, 0, MainSceneChrome.HeaderHeight);

        // One object carries the gallery, the content loader, the reminder helper and the bonus
        // content.
        var galleryObject = new SceneObject("Gallery");
        var gallery = galleryObject.AddComponent<AllCategoriesController>();
        var loader = galleryObject.AddComponent<ContentLoaderController>();
        gallery.orderChangeSettings = OrderChangeSettingsSO.Shared;
        gallery.board = board.Board;
        // The one catalogue of the game: the gallery shows it, the board reads and saves its pictures through it.
        var catalogue = new PictureCatalogue();
        gallery.catalogue = catalogue;
        board.Board.catalogue = catalogue;
        gallery.cellPoolSize = options.PoolSize;
        gallery.startBudgetMilliseconds = options.GalleryStartBudgetMilliseconds;
        gallery.cellPoolBudgetMilliseconds = options.CellPoolBudgetMilliseconds;
        gallery.projectSettings = board.Settings;
        // An event given in the options wins; otherwise the current one is asked for once, during
        // the build.
        gallery.specialEvent = options.SpecialEvent ?? CheckSpecialEvents.Current();
        var reminder = galleryObject.AddComponent<SavePhotoForNotificationHelper>();
        gallery.decorating = board.Customise;
        var bonus = galleryObject.AddComponent<BonusContentController>();
        bonus.bonusContentSo = BonusContentSO.LoadShipped();
        // The bonus content keeps its own clock unless the options give one.
        if (options.Now is { } now) bonus.now = now;
        gallery.galleryTileTemplate = MainSceneTiles.Template(templates, "GalleryTile");
        gallery.listTileTemplate = MainSceneTiles.Template(templates, "ListTile");
        // The build can pause only at a yield, so a part with much work needs yields inside it to
        // keep near the frame budget. The values are set by hand and never fall; a new part should
        // take one between its neighbours.
        yield return 0.3f;

        var galleryScreen = MainSceneGallery.Build(screens, gallery, theme, templates);
        yield return 0.45f;
        var myWorks = MainSceneScreens.MyWorks(screens, gallery, theme);
        var share = MainSceneShare.Build(screens, theme);
        // The share screen must come back with its controller on it; without one, the links set
        // further down fail on a null reference.
        var shareController = share.GetComponent<ShareController>()!;
        yield return 0.5f;
        var createNew = MainSceneScreens.Place(screens, "CreateNewOrChooseExistingScreen", MainSceneTexts.CreateNew);
        var (create, createController, camera) = MainSceneCreate.Build(screens, theme);
        yield return 0.55f;
        var credits = MainSceneScreens.Place(screens, "CreditsScreen", MainSceneTexts.Credits);
        yield return 0.6f;

        // The header and footer hang on the canvas itself, not under Screens, whose insets leave
        // room for them.
        var header = MainSceneChrome.Header(canvas, theme);
        header.projectSettings = board.Settings;
        var footer = MainSceneChrome.Footer(canvas);
        // Built after the footer because it takes the footer as an argument.
        var privacy = PrivacyScreenBuilder.Build(screens, footer);
        yield return 0.65f;

        // The sorting order of 20 lifts this canvas over the main one. What is placed on it is
        // free of the header and footer insets.
        var overlayElement = UI.Canvas("OverlayCanvas", sortingOrder: 20, fillsLandscape: true);
        SceneObject overlay = overlayElement;
        var tutorial = MainSceneScreens.Place(overlay, "TutorialDialog", MainSceneTexts.HowToPlay);
        var dialogs = MainSceneDialogs.Build(overlay, theme);
        yield return 0.8f;
        // The language screen goes into the dialog layer, so the dialogs must have been built
        // before it.
        var languages = ChooseLanguagesScreenBuilder.Install(dialogs, dialogs.dialogLayer!);
        yield return 0.85f;
        var confirm = MainSceneNotice.Confirm(dialogs.dialogLayer!, theme, dialogs);
        // Takes the tutorial and credits built above, so both must exist by now; the privacy page
        // is set apart, on the next line.
        var sideMenu = MainSceneChrome.SideMenu(overlay, theme, tutorial, credits);
        sideMenu.privacyPage = privacy;
        var notices = MainSceneNotice.Build(theme);
        yield return 0.9f;

        // By now both ends of most links exist. Nothing is yielded from here until the settings
        // screens, so this whole block of links is set within one step.
        var navigation = new SceneObject("Navigation");
        var screenControl = navigation.AddComponent<ScreenController>();
        screenControl.header = header;
        screenControl.footer = footer;
        screenControl.shareScreen = share;
        screenControl.createNewOrChooseExistingScreen = createNew;
        screenControl.createPictureScreen = create;
        screenControl.creditsScreen = credits;
        screenControl.privacyScreen = privacy;
        // The three controllers share one routes object, which is still unfilled here. They see
        // its targets later because they hold the same reference, so routes must not be replaced
        // by a new object afterwards.
        screenControl.routes = header.routes = footer.routes = routes;
        gallery.screens = header.screens = footer.screens = sideMenu.screens = screenControl;
        shareController.screens = createController.screens = camera.screens = screenControl;
        shareController.catalogue = catalogue;
        shareController.decorating = board.Customise;
        header.board = board.Board;
        var categories = galleryScreen.GetComponent<CategoriesScreenController>()!;
        categories.gallery = gallery;
        gallery.header = categories.header = shareController.header = createController.header = header;
        gallery.footer = categories.footer = shareController.footer = createController.footer = footer;
        camera.gallery = gallery;
        createController.camera = camera;
        screenControl.coloringScreen = board.Controller;
        // The board has held this object since it was built; filling its fields is what lets the
        // board's calls reach the screens.
        boardScreens.screens = screenControl;
        boardScreens.header = header;
        boardScreens.reminder = reminder;
        boardScreens.dialogs = gallery.dialogs = header.dialogs = dialogs;
        boardScreens.confirm = confirm;
        header.menu = sideMenu;
        gallery.myWorks = myWorks;
        myWorks.header = header;
        myWorks.footer = footer;
        navigation.AddComponent<WaitLoader>();
        loader.gallery = gallery;
        // Used when the scene opens without the loader. Adding the component also makes StartLinks
        // find it, so its two links join the check; otherwise that list is empty.
        if (options.StartBackgroundThumbnails)
        {
            var start = navigation.AddComponent<MainSceneStart>();
            start.gallery = gallery;
            start.content = loader;
        }

        // The header gets these as plain scene objects. Of the header's fields, the list in Links
        // itself names routes, screens, board, dialogs and menu, not the ones set here.
        header.galleryScreen = galleryScreen;
        header.myWorksScreen = myWorks.gameObject;
        header.coloringScreen = board.Root;
        header.createPictureScreen = create.gameObject;
        header.shareScreen = share.gameObject;
        header.tutorialDialog = tutorial.gameObject;
        header.creditsDialog = credits.gameObject;
        header.privacyPage = privacy.gameObject;
        header.chooseLanguageDialog = dialogs.languageDialog;
        header.myWorksDialog = dialogs.myWorksDialog;
        header.settingsDialog = dialogs.settingsDialog;
        header.noInternetDialog = dialogs.noInternetDialog;
        header.watchVideoPreDialog = dialogs.watchVideoPreDialog;
        header.progressUnreadableDialog = dialogs.progressUnreadableDialog;
        header.rateDialog = dialogs.rateDialog;
        header.confirmDialog = dialogs.confirmDialog;
        header.sideMenu = sideMenu.gameObject;

        // This dialog is required: if it or its component is absent, the build stops here or on
        // the next line. The settings and rate dialogs further down are looked up more leniently.
        var myWorksDialog = dialogs.myWorksDialog!.GetComponent<MyWorksChooseActionDialog>()!;
        myWorksDialog.screens = screenControl;
        myWorksDialog.decorating = board.Customise;
        myWorksDialog.catalogue = catalogue;
        myWorksDialog.gallery = gallery;
        myWorksDialog.board = board.Board;
        myWorksDialog.timelapse = board.Timelapse;
        myWorksDialog.confirm = confirm;
        // The gallery and the decorating controls get the same dialog component, so both work with
        // the links set just above.
        gallery.myWorksDialog = board.Customise.myWorksDialog = myWorksDialog;
        // The members are marked required, so the compiler rejects this initialiser if one is left
        // out. The object is made before the last links are set because the settings step and the
        // check both take it.
        var scene = new MainScene
        {
            Board = board, Gallery = gallery, Catalogue = catalogue, ContentLoader = loader, Screens = screenControl, Header = header, Footer = footer,
            Dialogs = dialogs, Confirm = confirm, SideMenu = sideMenu, MyWorks = myWorks, Notices = notices,
            MyWorksDialog = myWorksDialog, BoardScreens = boardScreens, Routes = routes,
            Share = shareController, CreatePicture = createController, Camera = camera,
            GalleryScreen = galleryScreen, Canvas = canvasElement.Get<Canvas>(), OverlayCanvas = overlayElement.Get<Canvas>(),
        };
        // Runs before the routes are filled, so that components it adds to the tutorial, credits
        // and dialogs can be found by the lookups below.
        foreach (var _ in SettingsScreens.AddInSteps(scene)) yield return 0.95f;

        routes.categories = categories;
        routes.myWorks = myWorks;
        routes.gallery = gallery;
        routes.myWorksDialog = myWorksDialog;
        routes.tutorial = tutorial.gameObject.GetComponent<Entry.TutorialController>();
        routes.credits = credits.gameObject.GetComponent<Settings.CreditsController>();
        // A missing controller is passed over here without an error; Links then gives null for
        // entries such as CreditsController.footer, so the gap reaches the check under its name.
        if (routes.credits is { } creditsController)
        {
            creditsController.screens = screenControl;
            creditsController.footer = footer;
            creditsController.dialogs = dialogs;
        }
        if (tutorial.GetComponent<Entry.TutorialController>() is { } tutorialController) tutorialController.dialogs = dialogs;
        if (dialogs.settingsDialog?.GetComponent<Settings.SettingsDialog>() is { } settingsDialog)
        {
            // Copies the value routes.tutorial has now, so that route must be filled before this
            // line.
            settingsDialog.tutorial = routes.tutorial;
            settingsDialog.dialogs = dialogs;
        }
        if (dialogs.rateDialog?.GetComponent<Settings.RateUsDialog>() is { } rateDialog)
        {
            rateDialog.sideMenu = sideMenu;
            rateDialog.dialogs = dialogs;
        }
        routes.language = languages.Controller;
        routes.createPicture = createController;
        routes.decorating = board.Customise;
        // Has to stay after the last assignment, since it looks at the fields as they are now. It
        // also comes before the callback, so if it throws, the caller is not given the scene.
        SceneLinks.Require("main scene", Links(scene));
        built?.Invoke(scene);
    }

    /// <summary>Every link between the main scene's screens, each named as the check reports it.</summary>
    public static (string Name, object? Value)[] Links(MainScene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        // The values are read as the list is made, so it is a snapshot. Where an owner may be
        // absent, ?. yields a null entry under the link's name instead of an exception. The
        // board's screens are cast with as, so another implementation of IBoardScreens counts as
        // null too. A new link between screens needs its own entry here to be checked.
        return
        [
            .. ColoringScreenBuilder.Links(scene.Board),
            ("PixelArt.screens (the main scene's)", scene.Board.Board.screens as MainSceneBoardScreens),
            .. scene.BoardScreens.Links,
            .. scene.Routes.Links,
            ("ScreenController.routes", scene.Screens.routes),
            ("ScreenController.coloringScreen", scene.Screens.coloringScreen),
            ("HeaderController.routes", scene.Header.routes),
            ("FooterController.routes", scene.Footer.routes),
            ("HeaderController.screens", scene.Header.screens),
            ("HeaderController.board", scene.Header.board),
            ("FooterController.screens", scene.Footer.screens),
            ("SideMenuController.screens", scene.SideMenu.screens),
            ("PixelArt.catalogue", scene.Board.Board.catalogue),
            ("AllCategoriesController.decorating", scene.Gallery.decorating),
            ("AllCategoriesController.screens", scene.Gallery.screens),
            ("AllCategoriesController.board", scene.Gallery.board),
            ("AllCategoriesController.header", scene.Gallery.header),
            ("AllCategoriesController.footer", scene.Gallery.footer),
            ("CategoriesScreenController.gallery", scene.Routes.categories?.gallery),
            ("CategoriesScreenController.header", scene.Routes.categories?.header),
            ("CategoriesScreenController.footer", scene.Routes.categories?.footer),
            ("ShareController.header", scene.Share.header),
            ("ShareController.footer", scene.Share.footer),
            ("CreatePictureScreenController.header", scene.CreatePicture.header),
            ("CreatePictureScreenController.footer", scene.CreatePicture.footer),
            ("CreditsController.footer", scene.Routes.credits?.footer),
            ("MyWorksChooseActionDialog.screens", scene.MyWorksDialog.screens),
            ("MyWorksChooseActionDialog.decorating", scene.MyWorksDialog.decorating),
            ("MyWorksChooseActionDialog.catalogue", scene.MyWorksDialog.catalogue),
            ("MyWorksChooseActionDialog.gallery", scene.MyWorksDialog.gallery),
            ("MyWorksChooseActionDialog.board", scene.MyWorksDialog.board),
            ("MyWorksChooseActionDialog.timelapse", scene.MyWorksDialog.timelapse),
            ("AllCategoriesController.myWorksDialog", scene.Gallery.myWorksDialog),
            ("CustomiseControls.myWorksDialog", scene.Board.Customise.myWorksDialog),
            ("ShareController.screens", scene.Share.screens),
            ("ShareController.catalogue", scene.Share.catalogue),
            ("ShareController.decorating", scene.Share.decorating),
            ("CreatePictureScreenController.screens", scene.CreatePicture.screens),
            ("CameraController.screens", scene.Camera.screens),
            ("CameraController.gallery", scene.Camera.gallery),
            ("CreditsController.screens", scene.Routes.credits?.screens),
            ("CreatePictureScreenController.camera", scene.CreatePicture.camera),
            ("SettingsDialog.tutorial", scene.Dialogs.settingsDialog?.GetComponent<Settings.SettingsDialog>()?.tutorial),
            ("RateUsDialog.sideMenu", scene.Dialogs.rateDialog?.GetComponent<Settings.RateUsDialog>()?.sideMenu),
            ("ContentLoaderController.gallery", scene.ContentLoader.gallery),
            .. StartLinks(scene),
            ("ScreenController.header", scene.Screens.header),
            ("ScreenController.footer", scene.Screens.footer),
            ("MyWorksController.header", scene.MyWorks.header),
            ("MyWorksController.footer", scene.MyWorks.footer),
            ("HeaderController.dialogs", scene.Header.dialogs),
            ("HeaderController.menu", scene.Header.menu),
            ("AllCategoriesController.dialogs", scene.Gallery.dialogs),
            ("AllCategoriesController.myWorks", scene.Gallery.myWorks),
            ("MyWorksChooseActionDialog.dialogs", scene.MyWorksDialog.dialogs),
            ("MyWorksChooseActionDialog.confirm", scene.MyWorksDialog.confirm),
            ("ConfirmDialog.dialogs", scene.Confirm.dialogs),
            ("NoInternetDialog.dialogs", scene.Dialogs.noInternet?.dialogs),
            ("WatchVideoPreDialog.dialogs", scene.Dialogs.videoOffer?.dialogs),
            ("ChooseLanguagesScreenController.dialogs", scene.Dialogs.languageDialog?.GetComponent<Settings.ChooseLanguagesScreenController>()?.dialogs),
            ("TutorialController.dialogs", scene.SideMenu.tutorial?.GetComponent<Entry.TutorialController>()?.dialogs),
            ("CreditsController.dialogs", scene.Routes.credits?.dialogs),
            ("SettingsDialog.dialogs", scene.Dialogs.settingsDialog?.GetComponent<Settings.SettingsDialog>()?.dialogs),
            ("RateUsDialog.dialogs", scene.Dialogs.rateDialog?.GetComponent<Settings.RateUsDialog>()?.dialogs),
        ];
    }

    // The start without the loader: its part that renders the rest of the thumbnails, when the scene has one.
    private static (string Name, object? Value)[] StartLinks(MainScene scene) =>
        scene.Screens.GetComponent<MainSceneStart>() is { } start
            ? [("MainSceneStart.gallery", start.gallery), ("MainSceneStart.content", start.content)]
            : [];

    /// <summary>The services the start scene makes; made here when the main scene is opened first.</summary>
    private static void CreateServices()
    {
        SceneObject? services = null;
        // Makes the object on first need, so no empty Services object is left behind when the
        // services already exist.
        SceneObject Services() => services ??= new SceneObject("Services");
        // Each service is tested by its own static field, so only absent ones are added: if just
        // SoundController is missing, the new object carries that alone.
        if (Utils.utils is null) Services().AddComponent<Utils>();
        if (CommunicationController.communicationController is null) Services().AddComponent<CommunicationController>();
        if (SoundController.soundsController is null) Services().AddComponent<SoundController>();
        if (XmlParserController.xmlParserController is null) Services().AddComponent<XmlParserController>();
        if (VideoAdsController.videoController is null) Services().AddComponent<VideoAdsController>();
    }
}
