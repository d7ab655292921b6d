using System.Numerics;
using Hueberry.Engine.Core;
using Hueberry.Engine.UI;
using Hueberry.Engine.UI.Builder;
using Hueberry.Game.Board;
using Hueberry.Game.Localisation;
using static Hueberry.Game.Scenes.ColoringScreenWidgets;
using Color = Hueberry.Engine.Rendering.Color;

namespace Hueberry.Game.Scenes;

/// <summary>The colouring screen's interface canvas (layout in 1080x1920 reference units, origin at the centre).</summary>
internal static class ColoringScreenInterface
{
    public readonly record struct Parts(Canvas Canvas, SceneObject TopRow, SceneObject ZoomIn, SceneObject ZoomOut, SceneObject Continue, Hueberry.Game.Finished.FinishedPhotoChooseActionController Actions);

    public const float TopBarHeight = BoardLayout.TopBarHeight, BottomBarHeight = BoardLayout.BottomBarHeight;

    /// <summary>The text id of the continue button's caption.</summary>
    public const int ContinueText = 57;

    private static readonly Color Accent = new(0.93f, 0.33f, 0.47f, 1f);
    private static readonly Color Bar = new(1, 1, 1, 1);
    private static readonly Color Wand = new(0.55f, 0.4f, 0.93f, 1f), Bomb = new(0.98f, 0.55f, 0.2f, 1f);
    private static readonly Color Tornado = new(0.25f, 0.62f, 0.95f, 1f), Kill = new(0.2f, 0.72f, 0.5f, 1f);

    public static Parts Build(SceneObject root, PixelArt board, ColoringControl input, PowerUpsController powerUps,
        PixelColoringScreenController controller, ProjectSettings settings)
    {
        var canvasObj = UI.Canvas("ColoringCanvas", sortingOrder: 10, fillsLandscape: true, parent: root);
        var canvas = canvasObj.Get<Canvas>();

        // The canvas draws its children in order, first under last:
        //   the kill-the-colour wash (over the board, under everything else), the fireworks (under the bars and
        //   their labels), the top bar, the palette with the bottom bar, the colouring controls, the power-ups'
        //   effects, the blockers, the continue button, the finished picture's actions and the test button; the
        //   customisation toolbar, the colour-done notice and the keyboard help (over all) are added after.
        var mask = UI.Panel(canvasObj, "KillTheColorMask").Stretch().Image(HitBox, raycastTarget: false);
        powerUps.killTheColorMaskImage = mask.Get<Image>();
        powerUps.killTheColorMask = mask.Object.AddComponent<Hueberry.Engine.Animation.Animator>();
        powerUps.killTheColorMask.controller = PowerUpsController.KillTheColorMaskAnimation();

        board.fireworks = MakeFireworks(canvasObj);

        // Top bar: back and settings buttons, the percentage between them, on a solid bar over the board.
        var top = UI.Panel(canvasObj, "TopBar").Anchor(0, 1, 1, 1).Pivot(0.5f, 1).Size(BoardLayout.BarOverhang, TopBarHeight).Image(Bar)
            .Child("Shadow", s => s.Anchor(0, 0, 1, 0).Pivot(0.5f, 1).Size(0, 10).Image(MainSceneArt.Shade, raycastTarget: false))
            // Kept in a texture: the bar changes only when the percentage, the navigator or a button's look does.
            .Add<CachedLayer>();
        // The bar's buttons keep to the layout's width inside the wider bar.
        var row = UI.Panel(top, "Row").Stretch().Size(-BoardLayout.BarOverhang, 0);
        // Back runs the header's back rules; a board built without the main scene closes instead.
        var theme = settings.themeColor;
        input.backButton = UI.Panel(row, "BackButton").Anchor(0, 1).Pos(BoardLayout.BarButtonInset, -TopBarHeight / 2).Size(BoardLayout.BarButtonSize, BoardLayout.BarButtonSize)
            .RaisedButton(theme, ButtonShape.Round, () => board.Screens.Back()).Icon(ColoringScreenIcons.Back, Color.white, BoardLayout.BarIconSize);
        input.settingsButton = UI.Panel(row, "SettingsButton").Anchor(1, 1).Pos(-BoardLayout.BarButtonInset, -TopBarHeight / 2).Size(BoardLayout.BarButtonSize, BoardLayout.BarButtonSize)
            .RaisedButton(theme, ButtonShape.Round, () => board.Screens.OpenSettings()).Icon(ColoringScreenIcons.Menu, Color.white, BoardLayout.BarIconSize);
        // Narrow enough to leave room beside it for the navigator map.
        var percent = UI.Panel(row, "Percentage").Anchor(0, 1).Pos((BoardLayout.PercentageLeft + BoardLayout.PercentageRight) / 2, -TopBarHeight / 2)
            .Size(BoardLayout.PercentageWidth, BoardLayout.PercentageHeight).Text("", 46, Ink, bold: true);
        // The bar holds the percentage: the finish hides it together with the bar's buttons when the header takes over.
        board.finishedInPrecentigeGO = top;
        board.finishedInPrecentige = percent.Get<Text>();

        MakeNavigator(row, board, input);
        MakePalette(root, canvasObj, board);

        // Zoom buttons at both ends of the power-up row, below the board: the colouring controls, hidden when a picture is finished.
        var controls = UI.Panel(canvasObj, "ColoringControls").Stretch().Add<CachedLayer>();
        var zoomSize = new Vector2(BoardLayout.ZoomButtonSize, BoardLayout.ZoomButtonSize);
        var zoomIn = UI.Panel(controls, "ZoomInButton").Pos(BoardLayout.ZoomButtonX, BoardLayout.PowerUpRowY).Size(zoomSize)
            .RaisedButton(Card, ButtonShape.Round, input.ZoomInButtonClicked).Icon(ColoringScreenIcons.ZoomIn, Ink, BoardLayout.ZoomIconSize);
        var zoomOut = UI.Panel(controls, "ZoomOutButton").Pos(-BoardLayout.ZoomButtonX, BoardLayout.PowerUpRowY).Size(zoomSize)
            .RaisedButton(Card, ButtonShape.Round, input.ZoomOutButtonClicked).Icon(ColoringScreenIcons.ZoomOut, Ink, BoardLayout.ZoomIconSize);
        // The power-ups left to right, in the order BoardLayout places them; the tornado has no armed look.
        var wand = MakePowerUp(controls, "MagicWandButton", 0, Wand, ColoringScreenIcons.Wand, powerUps.MagicWandHelpClicked, armable: true);
        var bomb = MakePowerUp(controls, "BombButton", 1, Bomb, ColoringScreenIcons.Bomb, powerUps.BombHelpClicked, armable: true);
        var tornado = MakePowerUp(controls, "ColorHalfButton", 2, Tornado, ColoringScreenIcons.Tornado, powerUps.ColorHalfOfPixelsClicked, armable: false);
        var kill = MakePowerUp(controls, "KillTheColorButton", 3, Kill, ColoringScreenIcons.Drop, powerUps.KillTheColorClicked, armable: true);
        (powerUps.MagicWandButton, powerUps.magicSelectedObject, powerUps.magicWandCountText, powerUps.wandVideoIco) = wand;
        (powerUps.BombButton, powerUps.bombSelectedObject, powerUps.bombCountText, powerUps.bombVideoIco) = bomb;
        (powerUps.ColorHalfButton, _, powerUps.colorHalfCountText, powerUps.colorHalfVideoIco) = tornado;
        (powerUps.KillTheColorButton, powerUps.killYheColorSelectedObject, powerUps.killCountText, powerUps.killTheColorVideoIco) = kill;
        board.powerUpsRT = [wand.Button.rectTransform!, bomb.Button.rectTransform!, tornado.Button.rectTransform!, kill.Button.rectTransform!];
        board.coloringStuff = controls;
        var orientation = root.GetComponent<ColoringScreenOrientation>()!;
        orientation.zoomIn = zoomIn.Rect;
        orientation.zoomOut = zoomOut.Rect;
        powerUps.magicDustEffect = MakeEffect(canvasObj, "MagicDust", ColoringScreenIcons.Sparkles, new Color(1f, 0.85f, 0.3f, 0.95f), 300, 0.8f);
        powerUps.bombEffect = MakeEffect(canvasObj, "BombBlast", ColoringScreenIcons.Blast, new Color(1f, 0.55f, 0.15f, 0.85f), 420, 0.6f);
        powerUps.tornadoEffect = MakeEffect(canvasObj, "Tornado", ColoringScreenIcons.Swirl, new Color(0.35f, 0.65f, 1f, 0.85f), 520, 1.5f);
        powerUps.SplashParticle = MakeEffect(canvasObj, "Splash", ColoringScreenIcons.Splash, new Color(0.2f, 0.8f, 0.55f, 0.85f), 360, 0.8f);

        // Blockers over the palette and the power-ups while the host's banner or a dialog covers them.
        foreach (var name in ColoringControl.BlockerNames)
        {
            bool overPowerUps = name.Contains("boosters", StringComparison.OrdinalIgnoreCase);
            var blocker = UI.Panel(canvasObj, name).Anchor(0.5f, 0).Pos(0, overPowerUps ? BoardLayout.PowerUpBlockerY : BoardLayout.PaletteBlockerY)
                .Size(BoardLayout.BlockerSize).Image(new Color(0, 0, 0, 0.01f)).Active(false);
            if (name == "BlockWhennativeAdisActiveForboosters") input.coliderBlockerForBoosters = blocker;
        }

        var cont = UI.Panel(canvasObj, "ContinueButton").Anchor(0.5f, 0).Pos(0, 240).Size(560, 150)
            .RaisedButton(Accent, ButtonShape.Pill, board.ContinueButtonOnFinieshedColoringClicked).Caption("Continue", Color.white, out var contLabel);
        // The caption follows the player's language each time the button appears.
        cont.Object.AddComponent<UITextGroupLocalization>().Add(ContinueText, contLabel);
        cont.Active(false);
        board.continueButtonOnFinieshedColoring = cont;

        var actions = BuildFinishedActions(canvasObj);

        var finish = UI.Panel(canvasObj, "FinishColoring").Anchor(0, 0).Pos(150, 460).Size(240, 100)
            .RaisedButton(Card, ButtonShape.Pill, settings.FinishColoringClicked).Caption("Finish", Ink);
        settings.FinishColoring = finish;
        return new Parts(canvas, row, zoomIn, zoomOut, cont, actions);
    }

    private static void MakeNavigator(SceneObject topRow, PixelArt board, ColoringControl input)
    {
        // The navigator map: the preview with a frame over the part in view, on a card in the top bar between the
        // percentage and the settings button, so it never covers a cell. Its own units stay those of the map the
        // frame and the jump formulas are written for; the bar shows it at NavigatorScale of that.
        var mapSize = new Vector2(BoardLayout.NavigatorMapSize, BoardLayout.NavigatorMapSize);
        var cardSize = new Vector2(BoardLayout.NavigatorCardSize, BoardLayout.NavigatorCardSize);
        var map = UI.Panel(topRow, "PreviewNavigator").Anchor(1, 1).Pos(BoardLayout.NavigatorRight, -TopBarHeight / 2).Size(mapSize)
            .Scale(BoardLayout.NavigatorScale).Image(HitBox).SoftShadow(cardSize, round: false)
            .Child("Card", c => c.Size(cardSize).Art(MainSceneArt.Rounded, Card, sliced: true));
        var preview = UI.Panel(map, "Preview").Size(mapSize).RawImage(raycastTarget: false);
        var frame = UI.Panel(map, "ViewFrame").Size(mapSize).Image(new Color(Accent.r, Accent.g, Accent.b, 0.35f), raycastTarget: false);
        map.Add<PreviewFrameController>(p => p.controller = input).Active(false);
        board.previewImage = preview.Get<RawImage>();
        input.PreviewNavigator = map;
        input.frameTransform = frame.Rect;
    }

    private static void MakePalette(SceneObject root, SceneObject canvasObj, PixelArt board)
    {
        // Palette: a masked row of buttons along the bottom, on a solid bar that also backs the power-up row
        // (the bar moves with the palette when the banner pushes both up).
        // Its pivot is its bottom edge: the banner layout and the default layout give its bottom's height.
        var palette = UI.Panel(canvasObj, "ColorsPanel").Anchor(0, 0, 1, 0).Pivot(0.5f, 0).Size(0, BoardLayout.PaletteHeight).Image(HitBox).Add<CachedLayer>();
        // It catches taps between the power-ups, so cells hidden behind the bar are never coloured.
        var bar = UI.Panel(palette, "BottomBar").Anchor(0, 0, 1, 0).Pivot(0.5f, 0).Size(BoardLayout.BarOverhang, BottomBarHeight).Image(Bar);
        var shadow = UI.Panel(bar, "Shadow").Anchor(0, 1, 1, 1).Pivot(0.5f, 0).Size(0, 10).Image(MainSceneArt.Shade, raycastTarget: false);
        var viewport = UI.Panel(palette, "Viewport").Stretch().Mask();
        var content = UI.Panel(viewport, "Content").Anchor(0, 0.5f).Pivot(0, 0.5f).Size(BoardLayout.ReferenceWidth, BoardLayout.PaletteRowHeight);
        var row = palette.Object.AddComponent<ColoringScreenPaletteRow>();
        row.viewport = viewport.Rect;
        row.content = content.Rect;
        row.board = board;
        board.colorsObject = palette;
        board.imagesColorsHolder = content;
        board.colorsScrollView = row;
        board.colorPrefab = MakePaletteButtonTemplate(root);

        var orientation = root.AddComponent<ColoringScreenOrientation>();
        orientation.board = board;
        orientation.paletteRow = row;
        board.visibleColours = () => orientation.Landscape ? row.VisibleSlots : null;
        orientation.bottomBar = bar.Rect;
        orientation.barShadow = shadow.Rect;
    }

    /// <summary>A power-up button in slot <paramref name="slot"/> of the row: its face and icon, the ring shown while it is armed, its count badge and the video mark.</summary>
    private static (SceneObject Button, SceneObject? Armed, Text Count, SceneObject VideoIcon) MakePowerUp(SceneObject parent, string name, int slot, Color colour,
        Engine.Rendering.Sprite icon, Action onClick, bool armable)
    {
        var size = BoardLayout.PowerUpSize;
        var o = UI.Panel(parent, name).Pos(BoardLayout.PowerUpRowX[slot], BoardLayout.PowerUpRowY).Size(size)
            .RaisedButton(colour, ButtonShape.Rounded, onClick).Icon(icon, Color.white, BoardLayout.PowerUpIconSize);
        UIElement? armed = armable ? UI.Panel(o, "Armed").Size(size + new Vector2(26, 26)).Image(ColoringScreenIcons.Ring, tint: Ink, raycastTarget: false).Active(false) : null;
        var badge = UI.Panel(o, "CountBadge").Anchor(1, 1).Pos(-6, -6).Size(56, 56).Image(MainSceneArt.Circle, tint: Card, raycastTarget: false);
        var count = UI.Panel(badge, "Count").Size(56, 56).Text(PowerUpsController.Unlimited, 38, colour, bold: true);
        var video = UI.Panel(o, "VideoIcon").Anchor(0, 1).Pos(20, -20).Size(50, 50).Image(Color.white, raycastTarget: false).Active(false);
        return (o, armed?.Object, count.Get<Text>(), video);
    }

    /// <summary>After Continue on a finished picture: home and save, with a short notice once saved.</summary>
    private static Hueberry.Game.Finished.FinishedPhotoChooseActionController BuildFinishedActions(SceneObject canvasObj)
    {
        // Built hidden, so the panel wires itself once its buttons exist.
        var actions = UI.Panel(canvasObj, "FinishedActions").Anchor(0.5f, 0).Pivot(0.5f, 0).Size(BoardLayout.ReferenceWidth, 460).Active(false);
        var helper = actions.Object.AddComponent<Hueberry.Game.Finished.SavePhotoHelper>();
        var panel = actions.Object.AddComponent<Hueberry.Game.Finished.FinishedPhotoChooseActionController>();
        panel.savePhotoHelper = helper;
        // The panel wires its own buttons' taps.
        var home = UI.Panel(actions, "HomeButton").Anchor(0.5f, 0).Pos(-255, 300).Size(470, 130).RaisedButton(Card, ButtonShape.Pill, () => { }).Caption("Home", Ink, out var homeLabel);
        var decorate = UI.Panel(actions, "CustomiseButton").Anchor(0.5f, 0).Pos(255, 300).Size(470, 130).RaisedButton(Card, ButtonShape.Pill, () => { }).Caption("Decorate", Ink, out var decorateLabel);
        var share = UI.Panel(actions, "ShareButton").Anchor(0.5f, 0).Pos(-255, 140).Size(470, 130).RaisedButton(Card, ButtonShape.Pill, () => { }).Caption("Share", Ink, out var shareLabel);
        var save = UI.Panel(actions, "SaveButton").Anchor(0.5f, 0).Pos(255, 140).Size(470, 130).RaisedButton(Accent, ButtonShape.Pill, () => { }).Caption("Save", Color.white, out var saveLabel);
        var notice = UI.Panel(actions, "SavedNotice").Anchor(0.5f, 0).Pos(0, 420).Size(900, 70).Text("", 40, Ink).Active(false);
        var texts = actions.Object.AddComponent<UITextGroupLocalization>();
        texts.Add(TextIds.Home, homeLabel);
        texts.Add(TextIds.Save, saveLabel);
        texts.Add(TextIds.ShareTitle, shareLabel);
        texts.Add(TextIds.Decorate, decorateLabel);
        texts.Add(TextIds.SavedToDevice, notice.Get<Text>());
        panel.homeButton = home.Get<Button>();
        panel.saveButton = save.Get<Button>();
        panel.shareButton = share.Get<Button>();
        panel.customiseButton = decorate.Get<Button>();
        panel.savedNotice = notice;
        panel.Register();
        return panel;
    }

    private static SceneObject MakeEffect(SceneObject parent, string name, Engine.Rendering.Sprite picture, Color colour, float size, float seconds) =>
        UI.Panel(parent, name).Size(size, size).Image(picture, tint: colour, raycastTarget: false)
            .Add<ColoringScreenEffect>(e => e.duration = seconds).Active(false);

    private static SceneObject[] MakeFireworks(SceneObject canvasObj)
    {
        var fireworks = new List<SceneObject>();
        // Within the board's area, clear of the two bars.
        Vector2[] places = [new(-300, 420), new(280, 560), new(-90, 520), new(330, 170), new(-340, 80)];
        Color[] colours = [new(1f, 0.3f, 0.4f, 0.9f), new(1f, 0.8f, 0.2f, 0.9f), new(0.3f, 0.7f, 1f, 0.9f), new(0.5f, 1f, 0.5f, 0.9f), new(0.9f, 0.5f, 1f, 0.9f)];
        for (int i = 0; i < places.Length; i++)
        {
            var fw = UI.Panel(canvasObj, "Firework" + i).Pos(places[i]).Size(40, 40);
            // The finish shows the burst by its name once the firework is shown.
            var burst = UI.Panel(fw, PixelArt.FireworkBurst).Size(10, 10);
            var sparks = new Image[14];
            for (int k = 0; k < sparks.Length; k++)
                sparks[k] = UI.Panel(burst, "Spark").Size(28, 28).Image(MainSceneArt.Circle, tint: colours[i], raycastTarget: false).Get<Image>();
            burst.Add<ColoringScreenFirework>(f => f.sparks = sparks).Active(false);
            fireworks.Add(fw.Active(false));
        }
        return [.. fireworks];
    }

    /// <summary>The palette button: card, swatch, selection frame, number and done mark, named as <see cref="PaletteButton"/> knows them.</summary>
    private static SceneObject MakePaletteButtonTemplate(SceneObject root)
    {
        var holder = UI.Holder("PaletteButtonTemplates", root).Active(false);
        var b = UI.Panel(holder, "ColorButton").Anchor(0, 0.5f).Size(170, 170).Image(new Color(0, 0, 0, 0.01f));
        UI.Panel(b, PaletteButton.Card).Size(156, 156).SoftShadow(new Vector2(150, 150), round: false)
            .Child("Card", c => c.Size(150, 150).Art(MainSceneArt.Rounded, Card, sliced: true)).Active(false);
        UI.Panel(b, PaletteButton.Swatch).Size(124, 124).Art(MainSceneArt.Rounded, Color.white, sliced: true).SliceScale(0.7f);
        UI.Panel(b, PaletteButton.Selection).Size(168, 168).Art(ColoringScreenIcons.Ring, Accent).Active(false);
        UI.Panel(b, PaletteButton.Number).Size(130, 130).Text("", 50, Ink, bold: true);
        UI.Panel(b, PaletteButton.Done).Size(96, 96).Art(MainSceneArt.Circle, MainSceneArt.Done)
            .Child("Tick", t => t.Size(70, 70).Art(ColoringScreenIcons.Tick, Color.white)).Active(false);
        // A tap on a palette button only selects its colour: the selection frame shows it, the button does not tint.
        return b.Button(transition: Transition.None);
    }
}
