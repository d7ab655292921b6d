using System.Numerics;
using Hueberry.Engine.Core;
using Hueberry.Engine.UI;
using Hueberry.Game.Board;
using Color = Hueberry.Engine.Rendering.Color;

namespace Hueberry.Game.Scenes;

/// <summary>The colouring screen's interface canvas (layout in 1080x1920 reference units, origin at the centre).</summary>
internal static class ColoringScreenInterface
{
    public readonly record struct Parts(Canvas Canvas, SceneObject ZoomIn, SceneObject ZoomOut, SceneObject Continue);

    private static readonly Color Panel = new(1, 1, 1, 0.94f);
    private static readonly Color Accent = new(0.93f, 0.33f, 0.47f, 1f);
    private static readonly Color Ink = new(0.25f, 0.25f, 0.3f, 1f);

    public static Parts Build(SceneObject root, PixelArt board, ColoringControll input, PowerUpsController powerUps,
        PixelColoringScreenController controller, ProjectSettings settings)
    {
        var canvasObj = SceneObject.CreateUI("ColoringCanvas");
        canvasObj.SetParent(root);
        var canvas = canvasObj.AddComponent<Canvas>();
        canvas.sortingOrder = 10;

        // Header: back and settings buttons, the percentage between them.
        // Back runs the header's back rules when the header is there; without it, it returns to the categories.
        input.backButton = MakeButton("BackButton", canvasObj, new Vector2(0, 1), new Vector2(100, -100), new Vector2(140, 140), Panel, "<",
            () => { if (BoardLinks.OpenLastActiveScreen is { } back) back(); else controller.BackButtonClicked(); });
        input.settingsButton = MakeButton("SettingsButton", canvasObj, new Vector2(1, 1), new Vector2(-100, -100), new Vector2(140, 140), Panel, "...",
            () => BoardLinks.OpenSettingsDialog?.Invoke());
        var percent = Element("Percentage", canvasObj, new Vector2(0.5f, 1), new Vector2(0, -110), new Vector2(420, 150));
        var percentText = percent.AddComponent<Text>();
        percentText.fontSize = 46;
        percentText.color = Ink;
        board.finishedInPrecentigeGO = percent;
        board.finishedInPrecentige = percentText;

        // The navigator map: the preview with a frame over the part in view.
        var map = Element("PreviewNavigator", canvasObj, new Vector2(1, 1), new Vector2(-171.6f, -341.6f), new Vector2(283.2f, 283.2f));
        map.AddComponent<Image>().color = Panel;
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

        // Palette: a masked row of buttons along the bottom.
        var palette = Element("ColorsPanel", canvasObj, new Vector2(0.5f, 0), new Vector2(0, 110), new Vector2(1080, 220));
        palette.rectTransform!.anchorMin = new Vector2(0, 0);
        palette.rectTransform.anchorMax = new Vector2(1, 0);
        palette.rectTransform.sizeDelta = new Vector2(0, 220);
        palette.AddComponent<Image>().color = Panel;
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

        // Zoom buttons at both ends of the power-up row, below the board: the colouring controls, hidden when a picture is finished.
        var controls = SceneObject.CreateUI("ColoringControls", canvasObj);
        controls.rectTransform!.Stretch();
        var zoomIn = MakeButton("ZoomInButton", controls, new Vector2(0.5f, 0.5f), new Vector2(482, -695), new Vector2(100, 150), Panel, "+", input.ZoomInButtonClicked);
        var zoomOut = MakeButton("ZoomOutButton", controls, new Vector2(0.5f, 0.5f), new Vector2(-482, -695), new Vector2(100, 150), Panel, "-", input.ZoomOutButtonClicked);
        var rts = new List<RectTransform>();
        powerUps.MagicWandButton = MakePowerUp("MagicWandButton", controls, -318, "W", powerUps.MagicWandHelpClicked, out powerUps.magicSelectedObject, out powerUps.magicWandCountText, out powerUps.wandVideoIco, rts);
        powerUps.BombButton = MakePowerUp("BombButton", controls, -106, "B", powerUps.BombHelpClicked, out powerUps.bombSelectedObject, out powerUps.bombCountText, out powerUps.bombVideoIco, rts);
        powerUps.ColorHalfButton = MakePowerUp("ColorHalfButton", controls, 106, "T", powerUps.ColorHalfOfPixelsClicked, out var noArmedLook, out powerUps.colorHalfCountText, out powerUps.colorHalfVideoIco, rts);
        if (noArmedLook is not null) Component.DestroyImmediate(noArmedLook);
        powerUps.KillTheColorButton = MakePowerUp("KillTheColorButton", controls, 318, "K", powerUps.KillTheColorClicked, out powerUps.killYheColorSelectedObject, out powerUps.killCountText, out powerUps.killTheColorVideoIco, rts);
        board.powerUpsRT = [.. rts];
        board.coloringStuff = controls;
        powerUps.magicDustEffect = MakeEffect("MagicDust", canvasObj, new Color(0.7f, 0.5f, 1f, 0.6f));
        powerUps.bombEffect = MakeEffect("BombBlast", canvasObj, new Color(1f, 0.6f, 0.2f, 0.6f));
        powerUps.tornadoEffect = MakeEffect("Tornado", canvasObj, new Color(0.6f, 0.8f, 1f, 0.6f));
        powerUps.SplashParticle = MakeEffect("Splash", canvasObj, new Color(0.3f, 0.9f, 0.6f, 0.6f));

        // Blockers over the palette and the power-ups while the host's banner or a dialog covers them.
        foreach (var name in ColoringControll.BlockerNames)
        {
            var blocker = Element(name, canvasObj, new Vector2(0.5f, 0), new Vector2(0, name.Contains("boosters", StringComparison.OrdinalIgnoreCase) ? 265 : 110), new Vector2(1080, 220));
            blocker.AddComponent<Image>().color = new Color(0, 0, 0, 0.01f);
            blocker.SetActive(false);
            if (name == "BlockWhennativeAdisActiveForboosters") input.coliderBlockerForBoosters = blocker;
        }

        var cont = MakeButton("ContinueButton", canvasObj, new Vector2(0.5f, 0), new Vector2(0, 240), new Vector2(520, 150), Accent, "Continue",
            board.ContinueButtonOnFinieshedColoringClicked);
        cont.SetActive(false);
        board.continueButtonOnFinieshedColoring = cont;

        var fireworks = new List<SceneObject>();
        Vector2[] places = [new(-300, 450), new(280, 620), new(-120, 800), new(330, 250), new(-340, 120)];
        Color[] colours = [new(1f, 0.3f, 0.4f, 0.9f), new(1f, 0.8f, 0.2f, 0.9f), new(0.3f, 0.7f, 1f, 0.9f), new(0.5f, 1f, 0.5f, 0.9f), new(0.9f, 0.5f, 1f, 0.9f)];
        for (int i = 0; i < places.Length; i++)
        {
            var fw = Element("Firework" + i, canvasObj, new Vector2(0.5f, 0.5f), places[i], new Vector2(40, 40));
            var burst = Element("Burst", fw, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10));
            var sparks = new Image[14];
            for (int k = 0; k < sparks.Length; k++)
            {
                var spark = Element("Spark", burst, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(26, 26));
                sparks[k] = spark.AddComponent<Image>();
                sparks[k].color = colours[i];
                sparks[k].raycastTarget = false;
            }
            burst.AddComponent<ColoringScreenFirework>().sparks = sparks;
            burst.SetActive(false);
            fw.SetActive(false);
            fireworks.Add(fw);
        }
        board.fireworks = [.. fireworks];

        var finish = MakeButton("FinishColoring", canvasObj, new Vector2(0, 0), new Vector2(150, 340), new Vector2(220, 100), Panel, "Finish", settings.FinishColoringClicked);
        settings.FinishColoring = finish;
        return new Parts(canvas, zoomIn, zoomOut, cont);
    }

    private static SceneObject Element(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = SceneObject.CreateUI(name, parent);
        var rt = o.rectTransform!;
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return o;
    }

    private static SceneObject MakeButton(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, Color colour, string caption, Action onClick)
    {
        var o = Element(name, parent, anchor, position, size);
        var image = o.AddComponent<Image>();
        image.color = colour;
        var button = o.AddComponent<Button>();
        button.targetGraphic = image;
        button.onClick.AddListener(onClick);
        var label = Element("Label", o, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        var text = label.AddComponent<Text>();
        text.text = caption;
        text.fontSize = 48;
        text.color = colour == Accent ? Color.white : Ink;
        return o;
    }

    private static SceneObject MakePowerUp(string name, SceneObject parent, float x, string caption, Action onClick,
        out SceneObject? armed, out Text count, out SceneObject videoIcon, List<RectTransform> rts)
    {
        var o = MakeButton(name, parent, new Vector2(0.5f, 0.5f), new Vector2(x, -695), new Vector2(180, 150), Panel, caption, onClick);
        rts.Add(o.rectTransform!);
        armed = Element("Armed", o, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 160));
        var armedImage = armed.AddComponent<Image>();
        armedImage.color = new Color(Accent.r, Accent.g, Accent.b, 0.35f);
        armedImage.raycastTarget = false;
        armed.SetActive(false);
        var countObj = Element("Count", o, new Vector2(1, 1), new Vector2(-20, -20), new Vector2(60, 60));
        count = countObj.AddComponent<Text>();
        count.fontSize = 40;
        count.color = Accent;
        count.text = PowerUpsController.Unlimited;
        videoIcon = Element("VideoIcon", o, new Vector2(0, 1), new Vector2(20, -20), new Vector2(50, 50));
        videoIcon.AddComponent<Image>().raycastTarget = false;
        videoIcon.SetActive(false);
        return o;
    }

    private static SceneObject MakeEffect(string name, SceneObject parent, Color colour)
    {
        var o = Element(name, parent, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(260, 260));
        var img = o.AddComponent<Image>();
        img.color = colour;
        img.raycastTarget = false;
        o.SetActive(false);
        return o;
    }

    /// <summary>The palette button: 0 background, 1 swatch, 2 selection frame, 3 number, 4 done mark.</summary>
    private static SceneObject MakePaletteButtonTemplate(SceneObject root)
    {
        var holder = SceneObject.CreateUI("PaletteButtonTemplates", root);
        holder.SetActive(false);
        var b = Element("ColorButton", holder, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(170, 170));
        b.AddComponent<Image>().color = new Color(0, 0, 0, 0.01f);
        var bg = Element("Background", b, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(160, 160));
        bg.AddComponent<Image>().color = new Color(0.9f, 0.9f, 0.92f, 1f);
        bg.GetComponent<Image>()!.raycastTarget = false;
        bg.SetActive(false);
        var swatch = Element("Swatch", b, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(130, 130));
        swatch.AddComponent<Image>().raycastTarget = false;
        var selection = Element("Selection", b, new Vector2(0.5f, 0.5f), new Vector2(0, -78), new Vector2(110, 12));
        var selImage = selection.AddComponent<Image>();
        selImage.color = Accent;
        selImage.raycastTarget = false;
        selection.SetActive(false);
        var number = Element("Number", b, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(130, 130));
        var numberText = number.AddComponent<Text>();
        numberText.fontSize = 50;
        numberText.color = Ink;
        var done = Element("Done", b, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(70, 70));
        var doneImage = done.AddComponent<Image>();
        doneImage.color = new Color(0.2f, 0.75f, 0.4f, 1f);
        doneImage.raycastTarget = false;
        done.SetActive(false);
        b.AddComponent<Button>().transition = Transition.None;
        return b;
    }
}
