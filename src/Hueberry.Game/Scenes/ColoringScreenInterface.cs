using System.Numerics;
using Hueberry.Engine.Core;
using Hueberry.Engine.UI;
using Hueberry.Game.Board;
using Hueberry.Game.Localisation;
using static Hueberry.Game.Scenes.ColoringScreenWidgets;
using Color = Hueberry.Engine.Rendering.Color;

namespace Hueberry.Game.Scenes;

/// <summary>The colouring screen's interface canvas (layout in 1080x1920 reference units, origin at the centre).</summary>
internal static class ColoringScreenInterface
{
    public readonly record struct Parts(Canvas Canvas, SceneObject ZoomIn, SceneObject ZoomOut, SceneObject Continue, Hueberry.Game.Finished.FinishedPhotoChooseActionController Actions);

    public const float TopBarHeight = BoardLayout.TopBarHeight, BottomBarHeight = BoardLayout.BottomBarHeight;

    /// <summary>The navigator map's scale in the top bar: its 303.2-unit card becomes 152 units, inside the 200-unit bar.</summary>
    public const float NavigatorScale = 0.5f;

    /// <summary>The map's centre from the bar's right edge: clear of the settings button (its left edge at 160).</summary>
    public const float NavigatorRight = -160 - 8 - 303.2f * NavigatorScale / 2;

    // The bar from left to right: back, undo and redo; the percentage; find-next over the keys help; the map; settings.
    public const float UndoX = 220, RedoX = 330, PlayButtonSize = 100;
    public const float FindX = NavigatorRight - 303.2f * NavigatorScale / 2 - 10 - 85f / 2, FindSize = 85;

    /// <summary>The percentage fills what the buttons leave between redo and find-next.</summary>
    public const float PercentageLeft = RedoX + PlayButtonSize / 2 + 10, PercentageRight = 1080 + FindX - FindSize / 2 - 10;
    public const float PercentageWidth = PercentageRight - PercentageLeft;

    /// <summary>The text id of the continue button's caption.</summary>
    public const int ContinueText = 57;

    /// <summary>The bars reach this far beyond the canvas's sides, so a window wider than the layout is still barred edge to edge.</summary>
    private const float WideMargin = 4000;

    private static readonly Color Accent = new(0.93f, 0.33f, 0.47f, 1f);
    private static readonly Color Bar = new(1, 1, 1, 1);
    private static readonly Color Wand = new(0.55f, 0.4f, 0.93f, 1f), Bomb = new(0.98f, 0.55f, 0.2f, 1f);
    private static readonly Color Tornado = new(0.25f, 0.62f, 0.95f, 1f), Kill = new(0.2f, 0.72f, 0.5f, 1f);

    public static Parts Build(SceneObject root, PixelArt board, ColoringControl input, PowerUpsController powerUps,
        PixelColoringScreenController controller, ProjectSettings settings)
    {
        var canvasObj = SceneObject.CreateUI("ColoringCanvas");
        canvasObj.SetParent(root);
        var canvas = canvasObj.AddComponent<Canvas>();
        canvas.sortingOrder = 10;
        canvas.fillsLandscape = true;

        // Fireworks first: they burst over the picture, under the bars and their labels.
        board.fireworks = MakeFireworks(canvasObj);

        // Top bar: back and settings buttons, the percentage between them, on a solid bar over the board.
        var top = Element("TopBar", canvasObj, new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero);
        var trt = top.rectTransform!;
        trt.anchorMin = new Vector2(0, 1);
        trt.anchorMax = new Vector2(1, 1);
        trt.pivot = new Vector2(0.5f, 1);
        trt.sizeDelta = new Vector2(WideMargin, TopBarHeight);
        top.AddComponent<Image>().color = Bar;
        var topShadow = Element("Shadow", top, new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, 10));
        topShadow.rectTransform!.anchorMin = new Vector2(0, 0);
        topShadow.rectTransform.anchorMax = new Vector2(1, 0);
        topShadow.rectTransform.pivot = new Vector2(0.5f, 1);
        var topShadowImage = topShadow.AddComponent<Image>();
        topShadowImage.color = MainSceneArt.Shade;
        topShadowImage.raycastTarget = false;
        // The bar's buttons keep to the layout's width inside the wider bar.
        var row = SceneObject.CreateUI("Row", top);
        row.rectTransform!.Stretch();
        row.rectTransform.sizeDelta = new Vector2(-WideMargin, 0);
        // Back runs the header's back rules; a board built without the main scene closes instead.
        var theme = settings.themeColor;
        input.backButton = IconButton("BackButton", row, new Vector2(0, 1), new Vector2(100, -100), new Vector2(120, 120), theme,
            ColoringScreenIcons.Back, Color.white, 70, round: true,
            () => board.Screens.Back());
        input.settingsButton = IconButton("SettingsButton", row, new Vector2(1, 1), new Vector2(-100, -100), new Vector2(120, 120), theme,
            ColoringScreenIcons.Menu, Color.white, 70, round: true, () => board.Screens.OpenSettings());
        // Narrow enough to leave room beside it for the navigator map.
        var percent = Element("Percentage", row, new Vector2(0, 1), new Vector2((PercentageLeft + PercentageRight) / 2, -100), new Vector2(PercentageWidth, 170));
        var percentText = percent.AddComponent<Text>();
        percentText.fontSize = 46;
        percentText.bold = true;
        percentText.color = Ink;
        percentText.raycastTarget = false;
        // The bar holds the percentage: the finish hides it together with the bar's buttons when the header takes over.
        board.finishedInPrecentigeGO = top;
        board.finishedInPrecentige = percentText;

        MakeNavigator(row, board, input);
        MakePalette(root, canvasObj, board);

        // Zoom buttons at both ends of the power-up row, below the board: the colouring controls, hidden when a picture is finished.
        // The kill-the-colour wash lies over the board and under every bar and control.
        var mask = Element("KillTheColorMask", canvasObj, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        mask.rectTransform!.Stretch();
        mask.transform.SetAsFirstSibling();
        var maskImage = mask.AddComponent<Image>();
        maskImage.color = new Color(1, 1, 1, 0);
        maskImage.raycastTarget = false;
        powerUps.killTheColorMaskImage = maskImage;
        powerUps.killTheColorMask = mask.AddComponent<Hueberry.Engine.Animation.Animator>();
        powerUps.killTheColorMask.controller = PowerUpsController.KillTheColorMaskAnimation();

        var controls = SceneObject.CreateUI("ColoringControls", canvasObj);
        controls.rectTransform!.Stretch();
        var zoomSize = new Vector2(BoardLayout.ZoomButtonSize, BoardLayout.ZoomButtonSize);
        var zoomIn = IconButton("ZoomInButton", controls, new Vector2(0.5f, 0.5f), new Vector2(BoardLayout.ZoomButtonX, BoardLayout.PowerUpRowY), zoomSize, Card,
            ColoringScreenIcons.ZoomIn, Ink, 70, round: true, input.ZoomInButtonClicked);
        var zoomOut = IconButton("ZoomOutButton", controls, new Vector2(0.5f, 0.5f), new Vector2(-BoardLayout.ZoomButtonX, BoardLayout.PowerUpRowY), zoomSize, Card,
            ColoringScreenIcons.ZoomOut, Ink, 70, round: true, input.ZoomOutButtonClicked);
        var rts = new List<RectTransform>();
        powerUps.MagicWandButton = MakePowerUp("MagicWandButton", controls, BoardLayout.PowerUpRowX[0], Wand, ColoringScreenIcons.Wand, powerUps.MagicWandHelpClicked, out powerUps.magicSelectedObject, out powerUps.magicWandCountText, out powerUps.wandVideoIco, rts);
        powerUps.BombButton = MakePowerUp("BombButton", controls, BoardLayout.PowerUpRowX[1], Bomb, ColoringScreenIcons.Bomb, powerUps.BombHelpClicked, out powerUps.bombSelectedObject, out powerUps.bombCountText, out powerUps.bombVideoIco, rts);
        powerUps.ColorHalfButton = MakePowerUp("ColorHalfButton", controls, BoardLayout.PowerUpRowX[2], Tornado, ColoringScreenIcons.Tornado, powerUps.ColorHalfOfPixelsClicked, out var noArmedLook, out powerUps.colorHalfCountText, out powerUps.colorHalfVideoIco, rts);
        if (noArmedLook is not null) Component.DestroyImmediate(noArmedLook);
        powerUps.KillTheColorButton = MakePowerUp("KillTheColorButton", controls, BoardLayout.PowerUpRowX[3], Kill, ColoringScreenIcons.Drop, powerUps.KillTheColorClicked, out powerUps.killYheColorSelectedObject, out powerUps.killCountText, out powerUps.killTheColorVideoIco, rts);
        board.powerUpsRT = [.. rts];
        board.coloringStuff = controls;
        var orientation = root.GetComponent<ColoringScreenOrientation>()!;
        orientation.zoomIn = zoomIn.rectTransform;
        orientation.zoomOut = zoomOut.rectTransform;
        powerUps.magicDustEffect = MakeEffect("MagicDust", canvasObj, ColoringScreenIcons.Sparkles, new Color(1f, 0.85f, 0.3f, 0.95f), 300, 0.8f);
        powerUps.bombEffect = MakeEffect("BombBlast", canvasObj, ColoringScreenIcons.Blast, new Color(1f, 0.55f, 0.15f, 0.85f), 420, 0.6f);
        powerUps.tornadoEffect = MakeEffect("Tornado", canvasObj, ColoringScreenIcons.Swirl, new Color(0.35f, 0.65f, 1f, 0.85f), 520, 1.5f);
        powerUps.SplashParticle = MakeEffect("Splash", canvasObj, ColoringScreenIcons.Splash, new Color(0.2f, 0.8f, 0.55f, 0.85f), 360, 0.8f);

        // Blockers over the palette and the power-ups while the host's banner or a dialog covers them.
        foreach (var name in ColoringControl.BlockerNames)
        {
            var blocker = Element(name, canvasObj, new Vector2(0.5f, 0), new Vector2(0, name.Contains("boosters", StringComparison.OrdinalIgnoreCase) ? 265 : 110), new Vector2(1080, 220));
            blocker.AddComponent<Image>().color = new Color(0, 0, 0, 0.01f);
            blocker.SetActive(false);
            if (name == "BlockWhennativeAdisActiveForboosters") input.coliderBlockerForBoosters = blocker;
        }

        var cont = CaptionButton("ContinueButton", canvasObj, new Vector2(0.5f, 0), new Vector2(0, 240), new Vector2(560, 150), Accent, Color.white, "Continue",
            board.ContinueButtonOnFinieshedColoringClicked);
        // The caption follows the player's language each time the button appears.
        cont.AddComponent<UITextGroupLocalization>().Add(ContinueText, cont.FindInChildren("Label")!.GetComponent<Text>()!);
        cont.SetActive(false);
        board.continueButtonOnFinieshedColoring = cont;

        var actions = BuildFinishedActions(canvasObj);

        var finish = CaptionButton("FinishColoring", canvasObj, new Vector2(0, 0), new Vector2(150, 460), new Vector2(240, 100), Card, Ink, "Finish", settings.FinishColoringClicked);
        settings.FinishColoring = finish;
        return new Parts(canvas, zoomIn, zoomOut, cont, actions);
    }

    private static void MakeNavigator(SceneObject topRow, PixelArt board, ColoringControl input)
    {
        // The navigator map: the preview with a frame over the part in view, on a card in the top bar between the
        // percentage and the settings button, so it never covers a cell. Its own units stay those of the 283.2-unit
        // map the frame and the jump formulas are written for; the bar shows it at NavigatorScale of that.
        var map = Element("PreviewNavigator", topRow, new Vector2(1, 1), new Vector2(NavigatorRight, -TopBarHeight / 2), new Vector2(283.2f, 283.2f));
        map.transform.localScale = new Vector3(NavigatorScale, NavigatorScale, 1);
        map.AddComponent<Image>().color = new Color(1, 1, 1, 0);
        SoftShadow(map, Vector2.Zero, new Vector2(303.2f, 303.2f), round: false);
        Picture("Card", map, Vector2.Zero, new Vector2(303.2f, 303.2f), MainSceneArt.Rounded, Card, sliced: true);
        var preview = Element("Preview", map, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(283.2f, 283.2f));
        var previewImage = preview.AddComponent<RawImage>();
        previewImage.raycastTarget = false;
        var frame = Element("ViewFrame", map, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(283.2f, 283.2f));
        var frameImage = frame.AddComponent<Image>();
        frameImage.color = new Color(Accent.r, Accent.g, Accent.b, 0.35f);
        frameImage.raycastTarget = false;
        map.AddComponent<PreviewFrameController>().controller = input;
        map.SetActive(false);
        board.previewImage = previewImage;
        input.PreviewNavigator = map;
        input.frameTransform = frame.rectTransform;
    }

    private static void MakePalette(SceneObject root, SceneObject canvasObj, PixelArt board)
    {
        // Palette: a masked row of buttons along the bottom, on a solid bar that also backs the power-up row
        // (the bar moves with the palette when the banner pushes both up).
        // Its pivot is its bottom edge: the banner layout and the default layout give its bottom's height.
        var palette = Element("ColorsPanel", canvasObj, new Vector2(0.5f, 0), Vector2.Zero, new Vector2(1080, BoardLayout.PaletteHeight));
        palette.rectTransform!.pivot = new Vector2(0.5f, 0);
        palette.rectTransform.anchorMin = new Vector2(0, 0);
        palette.rectTransform.anchorMax = new Vector2(1, 0);
        palette.rectTransform.sizeDelta = new Vector2(0, BoardLayout.PaletteHeight);
        palette.AddComponent<Image>().color = new Color(1, 1, 1, 0);
        var bar = Element("BottomBar", palette, new Vector2(0.5f, 0), Vector2.Zero, new Vector2(WideMargin, BottomBarHeight));
        bar.rectTransform!.anchorMin = new Vector2(0, 0);
        bar.rectTransform.anchorMax = new Vector2(1, 0);
        bar.rectTransform.pivot = new Vector2(0.5f, 0);
        // It catches taps between the power-ups, so cells hidden behind the bar are never coloured.
        bar.AddComponent<Image>().color = Bar;
        var shadow = Element("Shadow", bar, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 10));
        shadow.rectTransform!.anchorMin = new Vector2(0, 1);
        shadow.rectTransform.anchorMax = new Vector2(1, 1);
        shadow.rectTransform.pivot = new Vector2(0.5f, 0);
        var shadowImage = shadow.AddComponent<Image>();
        shadowImage.color = MainSceneArt.Shade;
        shadowImage.raycastTarget = false;
        var viewport = SceneObject.CreateUI("Viewport", palette);
        viewport.rectTransform!.Stretch();
        viewport.AddComponent<RectMask2D>();
        var content = SceneObject.CreateUI("Content", viewport);
        var crt = content.rectTransform!;
        crt.anchorMin = new Vector2(0, 0.5f);
        crt.anchorMax = new Vector2(0, 0.5f);
        crt.pivot = new Vector2(0, 0.5f);
        crt.sizeDelta = new Vector2(1080, 200);
        var row = palette.AddComponent<ColoringScreenPaletteRow>();
        row.viewport = viewport.rectTransform;
        row.content = crt;
        row.board = board;
        board.colorsObject = palette;
        board.imagesColorsHolder = content;
        board.colorsScrollView = row;
        board.colorPrefab = MakePaletteButtonTemplate(root);

        var orientation = root.AddComponent<ColoringScreenOrientation>();
        orientation.board = board;
        orientation.paletteRow = row;
        board.visibleColours = () => orientation.Landscape ? row.VisibleSlots : null;
        orientation.bottomBar = bar.rectTransform;
        orientation.barShadow = shadow.rectTransform;
    }

    private static SceneObject MakePowerUp(string name, SceneObject parent, float x, Color colour, Engine.Rendering.Sprite icon, Action onClick,
        out SceneObject? armed, out Text count, out SceneObject videoIcon, List<RectTransform> rts)
    {
        var size = BoardLayout.PowerUpSize;
        var o = IconButton(name, parent, new Vector2(0.5f, 0.5f), new Vector2(x, BoardLayout.PowerUpRowY), size, colour, icon, Color.white, 96, round: false, onClick);
        rts.Add(o.rectTransform!);
        armed = Element("Armed", o, new Vector2(0.5f, 0.5f), Vector2.Zero, size + new Vector2(26, 26));
        var armedImage = armed.AddComponent<Image>();
        armedImage.sprite = ColoringScreenIcons.Ring;
        armedImage.color = Ink;
        armedImage.raycastTarget = false;
        armed.SetActive(false);
        var badge = Element("CountBadge", o, new Vector2(1, 1), new Vector2(-6, -6), new Vector2(56, 56));
        var badgeImage = badge.AddComponent<Image>();
        badgeImage.sprite = MainSceneArt.Circle;
        badgeImage.color = Card;
        badgeImage.raycastTarget = false;
        var countObj = Element("Count", badge, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(56, 56));
        count = countObj.AddComponent<Text>();
        count.fontSize = 38;
        count.bold = true;
        count.color = colour;
        count.raycastTarget = false;
        count.text = PowerUpsController.Unlimited;
        videoIcon = Element("VideoIcon", o, new Vector2(0, 1), new Vector2(20, -20), new Vector2(50, 50));
        videoIcon.AddComponent<Image>().raycastTarget = false;
        videoIcon.SetActive(false);
        return o;
    }

    /// <summary>After Continue on a finished picture: home and save, with a short notice once saved.</summary>
    private static Hueberry.Game.Finished.FinishedPhotoChooseActionController BuildFinishedActions(SceneObject canvasObj)
    {
        var actions = Element("FinishedActions", canvasObj, new Vector2(0.5f, 0), Vector2.Zero, new Vector2(1080, 460));
        actions.rectTransform!.pivot = new Vector2(0.5f, 0);
        // Built hidden, so the panel wires itself once its buttons exist.
        actions.SetActive(false);
        var helper = actions.AddComponent<Hueberry.Game.Finished.SavePhotoHelper>();
        var panel = actions.AddComponent<Hueberry.Game.Finished.FinishedPhotoChooseActionController>();
        panel.savePhotoHelper = helper;
        // The panel wires its own buttons' taps.
        var home = CaptionButton("HomeButton", actions, new Vector2(0.5f, 0), new Vector2(-255, 300), new Vector2(470, 130), Card, Ink, "Home", () => { });
        var decorate = CaptionButton("CustomiseButton", actions, new Vector2(0.5f, 0), new Vector2(255, 300), new Vector2(470, 130), Card, Ink, "Decorate", () => { });
        var share = CaptionButton("ShareButton", actions, new Vector2(0.5f, 0), new Vector2(-255, 140), new Vector2(470, 130), Card, Ink, "Share", () => { });
        var save = CaptionButton("SaveButton", actions, new Vector2(0.5f, 0), new Vector2(255, 140), new Vector2(470, 130), Accent, Color.white, "Save", () => { });
        var notice = Element("SavedNotice", actions, new Vector2(0.5f, 0), new Vector2(0, 420), new Vector2(900, 70));
        var noticeText = notice.AddComponent<Text>();
        noticeText.fontSize = 40;
        noticeText.color = Ink;
        noticeText.raycastTarget = false;
        notice.SetActive(false);
        var texts = actions.AddComponent<UITextGroupLocalization>();
        texts.Add(TextIds.Home, home.FindInChildren("Label")!.GetComponent<Text>()!);
        texts.Add(TextIds.Save, save.FindInChildren("Label")!.GetComponent<Text>()!);
        texts.Add(TextIds.ShareTitle, share.FindInChildren("Label")!.GetComponent<Text>()!);
        texts.Add(TextIds.Decorate, decorate.FindInChildren("Label")!.GetComponent<Text>()!);
        texts.Add(TextIds.SavedToDevice, noticeText);
        panel.homeButton = home.GetComponent<Button>();
        panel.saveButton = save.GetComponent<Button>();
        panel.shareButton = share.GetComponent<Button>();
        panel.customiseButton = decorate.GetComponent<Button>();
        panel.savedNotice = notice;
        panel.Register();
        return panel;
    }

    private static SceneObject MakeEffect(string name, SceneObject parent, Engine.Rendering.Sprite picture, Color colour, float size, float seconds)
    {
        var o = Element(name, parent, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size));
        var img = o.AddComponent<Image>();
        img.sprite = picture;
        img.color = colour;
        img.raycastTarget = false;
        o.AddComponent<ColoringScreenEffect>().duration = seconds;
        o.SetActive(false);
        return o;
    }

    private static SceneObject[] MakeFireworks(SceneObject canvasObj)
    {
        var fireworks = new List<SceneObject>();
        // Within the board's area, clear of the two bars.
        Vector2[] places = [new(-300, 420), new(280, 560), new(-90, 520), new(330, 170), new(-340, 80)];
        Color[] colours = [new(1f, 0.3f, 0.4f, 0.9f), new(1f, 0.8f, 0.2f, 0.9f), new(0.3f, 0.7f, 1f, 0.9f), new(0.5f, 1f, 0.5f, 0.9f), new(0.9f, 0.5f, 1f, 0.9f)];
        for (int i = 0; i < places.Length; i++)
        {
            var fw = Element("Firework" + i, canvasObj, new Vector2(0.5f, 0.5f), places[i], new Vector2(40, 40));
            var burst = Element("Burst", fw, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10));
            var sparks = new Image[14];
            for (int k = 0; k < sparks.Length; k++)
            {
                var spark = Element("Spark", burst, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(28, 28));
                sparks[k] = spark.AddComponent<Image>();
                sparks[k].sprite = MainSceneArt.Circle;
                sparks[k].color = colours[i];
                sparks[k].raycastTarget = false;
            }
            burst.AddComponent<ColoringScreenFirework>().sparks = sparks;
            burst.SetActive(false);
            fw.SetActive(false);
            fireworks.Add(fw);
        }
        return [.. fireworks];
    }

    /// <summary>The palette button: card, swatch, selection frame, number and done mark, named as <see cref="PaletteButton"/> knows them.</summary>
    private static SceneObject MakePaletteButtonTemplate(SceneObject root)
    {
        var holder = SceneObject.CreateUI("PaletteButtonTemplates", root);
        holder.SetActive(false);
        var b = Element("ColorButton", holder, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(170, 170));
        b.AddComponent<Image>().color = new Color(0, 0, 0, 0.01f);
        var card = Element(PaletteButton.Card, b, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(156, 156));
        SoftShadow(card, Vector2.Zero, new Vector2(150, 150), round: false);
        Picture("Card", card, Vector2.Zero, new Vector2(150, 150), MainSceneArt.Rounded, Card, sliced: true);
        card.SetActive(false);
        var swatch = Picture(PaletteButton.Swatch, b, Vector2.Zero, new Vector2(124, 124), MainSceneArt.Rounded, Color.white, sliced: true);
        swatch.pixelsPerUnitMultiplier = 0.7f;
        var selection = Picture(PaletteButton.Selection, b, Vector2.Zero, new Vector2(168, 168), ColoringScreenIcons.Ring, Accent);
        selection.gameObject.SetActive(false);
        var number = Element(PaletteButton.Number, b, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(130, 130));
        var numberText = number.AddComponent<Text>();
        numberText.fontSize = 50;
        numberText.bold = true;
        numberText.color = Ink;
        numberText.raycastTarget = false;
        var done = Picture(PaletteButton.Done, b, Vector2.Zero, new Vector2(96, 96), MainSceneArt.Circle, MainSceneArt.Done);
        Picture("Tick", done.gameObject, Vector2.Zero, new Vector2(70, 70), ColoringScreenIcons.Tick, Color.white);
        done.gameObject.SetActive(false);
        b.AddComponent<Button>().transition = Transition.None;
        return b;
    }
}
