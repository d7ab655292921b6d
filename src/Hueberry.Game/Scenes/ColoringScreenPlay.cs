using System.Numerics;
using Hueberry.Engine.Core;
using Hueberry.Engine.Rendering;
using Hueberry.Engine.UI;
using Hueberry.Game.Board;
using Hueberry.Game.Localisation;
using static Hueberry.Game.Scenes.ColoringScreenWidgets;
using Color = Hueberry.Engine.Rendering.Color;

namespace Hueberry.Game.Scenes;

/// <summary>
/// The board's play aids: undo and redo beside the back button, find next and the keys at the board's lower
/// right, the count of cells left on each palette button, the pulse over a found cell, the notice of a colour
/// with nothing left, and the keyboard help.
/// </summary>
internal static class ColoringScreenPlay
{
    public readonly record struct Parts(SceneObject Undo, SceneObject Redo, SceneObject Find, SceneObject Keys, SceneObject Help, BoardKeyboard Keyboard, TimelapsePlayer Timelapse);

    private static readonly Color Accent = new(0.93f, 0.33f, 0.47f, 1f);

    public static Parts Build(SceneObject root, Canvas canvas, Camera interfaceCamera, PixelArt board, ColoringControl input)
    {
        var canvasObj = canvas.gameObject;
        var row = canvasObj.FindInChildren("TopBar", includeInactive: true)?.FindInChildren("Row", includeInactive: true) ?? throw new InvalidOperationException("the colouring screen has no top bar");
        var size = new Vector2(ColoringScreenInterface.PlayButtonSize, ColoringScreenInterface.PlayButtonSize);
        var small = new Vector2(ColoringScreenInterface.FindSize, ColoringScreenInterface.FindSize);
        var undo = IconButton("UndoButton", row, new Vector2(0, 1), new Vector2(ColoringScreenInterface.UndoX, -100), size, Card, ColoringScreenPlayIcons.Undo, Ink, 62, round: true, () => board.Undo());
        var redo = IconButton("RedoButton", row, new Vector2(0, 1), new Vector2(ColoringScreenInterface.RedoX, -100), size, Card, ColoringScreenPlayIcons.Redo, Ink, 62, round: true, () => board.Redo());
        // Find-next over the keys help, between the percentage and the map.
        var find = IconButton("FindNextButton", row, new Vector2(1, 1), new Vector2(ColoringScreenInterface.FindX, -55), small, Card, ColoringScreenPlayIcons.Find, Ink, 56, round: true, () => input.FindNext());
        var keys = IconButton("KeysButton", row, new Vector2(1, 1), new Vector2(ColoringScreenInterface.FindX, -145), small, Card, ColoringScreenPlayIcons.Keyboard, Ink, 56, round: true, () => { });
        undo.AddComponent<PlayButtonState>().Set(board, PlayButtonState.Kind.Undo);
        redo.AddComponent<PlayButtonState>().Set(board, PlayButtonState.Kind.Redo);

        AddCountBadge(board.colorPrefab ?? throw new InvalidOperationException("the board has no palette button template"));
        var counts = (board.colorsObject ?? canvasObj).AddComponent<PaletteCounts>();
        counts.board = board;
        counts.symbols = CellSymbolArt.Sprites;
        var symbolsObj = new SceneObject("CellSymbols");
        symbolsObj.SetParent(root);
        var symbolRenderer = symbolsObj.AddComponent<CellSymbolRenderer>();
        symbolRenderer.board = board;
        symbolRenderer.sortingOrder = 1;
        symbolRenderer.symbols = CellSymbolArt.Sprites.Select(s => s.texture).ToArray();

        input.hintPulse = MakePulse(root, interfaceCamera);
        input.colourDoneNotice = MakeNotice(canvasObj);

        var help = MakeHelp(canvasObj);
        var keyboard = root.AddComponent<BoardKeyboard>();
        keyboard.board = board;
        keyboard.input = input;
        keyboard.help = help;
        keyboard.toggleFullScreen = () => EngineRuntime.Current?.ToggleFullScreen();
        keys.GetComponent<Button>()!.onClick.AddListener(keyboard.ToggleHelp);
        var player = MakeTimelapseLayer();
        AddTimelapseButton(canvasObj, board, player);
        return new Parts(undo, redo, find, keys, help, keyboard, player);
    }

    /// <summary>The count badge at the foot of a palette button's swatch: a small white pill with the number of cells left.</summary>
    private static void AddCountBadge(SceneObject template)
    {
        var badge = Element("CellsLeft", template, new Vector2(0.5f, 0.5f), new Vector2(0, -66), new Vector2(84, 40));
        var pill = badge.AddComponent<Image>();
        pill.sprite = MainSceneArt.Pill;
        pill.type = ImageType.Sliced;
        pill.pixelsPerUnitMultiplier = 40f / 128f;
        pill.color = Card;
        pill.raycastTarget = false;
        var text = Element("Count", badge, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(84, 40)).AddComponent<Text>();
        text.fontSize = 28;
        text.bold = true;
        text.color = MainSceneArt.Muted;
        text.raycastTarget = false;
        text.wrap = false;
        // The colour-blind aids' symbol at the swatch's top-left corner, on a small white disc.
        var symbol = Element("Symbol", template, new Vector2(0.5f, 0.5f), new Vector2(-46, 46), new Vector2(44, 44));
        var disc = symbol.AddComponent<Image>();
        disc.sprite = MainSceneArt.Circle;
        disc.color = Card;
        disc.raycastTarget = false;
        var mark = Element("Mark", symbol, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(30, 30)).AddComponent<Image>();
        mark.color = CellSymbolRenderer.SymbolInk;
        mark.raycastTarget = false;
        symbol.SetActive(false);
        if (template.transform.GetChild(PaletteCounts.CountChild).gameObject != badge || template.transform.GetChild(PaletteCounts.SymbolChild).gameObject != symbol)
            throw new InvalidOperationException("the palette button's count badge or symbol is not in its place");
    }

    private static HintPulse MakePulse(SceneObject root, Camera interfaceCamera)
    {
        var marker = new SceneObject("FindNextPulse") { layer = ColoringScreenBuilder.InterfaceLayer };
        marker.SetParent(root);
        var quad = marker.AddComponent<QuadRenderer>();
        quad.sharedMaterial = new Material { name = "find next pulse", color = Accent, mainTexture = PulseRing.texture };
        var pulse = marker.AddComponent<HintPulse>();
        pulse.interfaceCamera = interfaceCamera;
        pulse.ring = quad;
        marker.SetActive(false);
        return pulse;
    }

    private static Sprite? _pulseRing;

    /// <summary>A thick ring with a thin outer halo, readable over any colour.</summary>
    private static Sprite PulseRing => _pulseRing ??= new Sprite(Hueberry.Engine.Imaging.VectorSketch.Render(256, 128, c =>
    {
        c.Circle(64, 64, 50, Hueberry.Engine.Imaging.VectorPen.Stroke(Color.white, 12));
        c.Circle(64, 64, 60, Hueberry.Engine.Imaging.VectorPen.Stroke(new Color(1, 1, 1, 0.45f), 5));
    }, "find next ring"), pixelsPerUnit: 200) { name = "find next ring" };

    /// <summary>The notice under the top bar: the finished colour's swatch with its number, a tick and "Done".</summary>
    private static ColourDoneNotice MakeNotice(SceneObject canvasObj)
    {
        var o = Element("ColourDoneNotice", canvasObj, new Vector2(0.5f, 1), new Vector2(0, -300), new Vector2(440, 120));
        SoftShadow(o, Vector2.Zero, new Vector2(440, 120), round: false);
        Picture("Card", o, Vector2.Zero, new Vector2(440, 120), MainSceneArt.Pill, Card, sliced: true).pixelsPerUnitMultiplier = 120f / 128f;
        var swatch = Picture("Swatch", o, new Vector2(-150, 0), new Vector2(84, 84), MainSceneArt.Circle, Color.white);
        var number = Element("Number", o, new Vector2(0.5f, 0.5f), new Vector2(-150, 0), new Vector2(84, 84)).AddComponent<Text>();
        number.fontSize = 36;
        number.bold = true;
        number.color = Color.white;
        var tick = Picture("Done", o, new Vector2(-70, 0), new Vector2(60, 60), MainSceneArt.Circle, MainSceneArt.Done);
        Picture("Tick", tick.gameObject, Vector2.Zero, new Vector2(44, 44), ColoringScreenIcons.Tick, Color.white);
        var label = Element("Label", o, new Vector2(0.5f, 0.5f), new Vector2(70, 0), new Vector2(220, 100)).AddComponent<Text>();
        label.fontSize = 44;
        label.bold = true;
        label.color = Ink;
        var notice = o.AddComponent<ColourDoneNotice>();
        notice.swatch = swatch;
        notice.number = number;
        notice.label = label;
        o.SetActive(false);
        return notice;
    }

    /// <summary>What each key does: the control it stands for, then its keys (an empty key is the arrow keys, drawn).</summary>
    private static readonly (Func<Sprite> Icon, string[] Keys)[] HelpRows =
    [
        (() => ColoringScreenPlayIcons.Undo, ["Ctrl+Z"]),
        (() => ColoringScreenPlayIcons.Redo, ["Ctrl+Y", "Ctrl+Shift+Z"]),
        (() => ColoringScreenPlayIcons.Find, ["H"]),
        (() => ColoringScreenPlayIcons.Palette, ["0 - 9", "Tab", "Shift+Tab"]),
        (() => ColoringScreenIcons.Drop, ["Space"]),
        (() => ColoringScreenIcons.ZoomIn, ["+"]),
        (() => ColoringScreenIcons.ZoomOut, ["-"]),
        (() => ColoringScreenPlayIcons.Arrows, [""]),
        (() => ColoringScreenPlayIcons.FullScreen, ["F11"]),
        (() => ColoringScreenIcons.Back, ["Esc"]),
        (() => ColoringScreenPlayIcons.Keyboard, ["F1", "?"]),
    ];

    private static SceneObject MakeHelp(SceneObject canvasObj)
    {
        var help = Element("KeyboardHelp", canvasObj, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        help.rectTransform!.Stretch();
        var dim = help.AddComponent<Image>();
        dim.color = MainSceneArt.Dim;
        const float rowHeight = 104, top = 170, width = 860;
        float height = top + HelpRows.Length * rowHeight + 40;
        var card = Element("Card", help, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(width, height));
        SoftShadow(card, Vector2.Zero, new Vector2(width, height), round: false);
        Picture("Face", card, Vector2.Zero, new Vector2(width, height), MainSceneArt.Rounded, Card, sliced: true);
        Picture("TitleIcon", card, new Vector2(-width / 2 + 100, height / 2 - 90), new Vector2(84, 84), ColoringScreenPlayIcons.Keyboard, Accent);
        var title = Element("Title", card, new Vector2(0.5f, 0.5f), new Vector2(40, height / 2 - 90), new Vector2(width - 260, 90)).AddComponent<Text>();
        title.fontSize = 52;
        title.bold = true;
        title.color = Ink;
        title.alignment = TextAnchor.MiddleLeft;
        help.AddComponent<UITextGroupLocalization>().Add(TextIds.HowToPlay, title);
        for (int i = 0; i < HelpRows.Length; i++)
        {
            var (icon, keys) = HelpRows[i];
            float y = height / 2 - top - rowHeight * i - rowHeight / 2;
            var line = Element("Row" + i, card, new Vector2(0.5f, 0.5f), new Vector2(0, y), new Vector2(width - 80, rowHeight));
            if (i % 2 == 0) Picture("Stripe", line, Vector2.Zero, new Vector2(width - 80, rowHeight - 8), MainSceneArt.Rounded, MainSceneArt.ThumbBack, sliced: true);
            float left = -(width - 80) / 2;
            Picture("Action", line, new Vector2(left + 70, 0), new Vector2(76, 76), MainSceneArt.Circle, Accent);
            Picture("Icon", line, new Vector2(left + 70, 0), new Vector2(50, 50), icon(), Color.white);
            float x = left + 150;
            foreach (var key in keys)
            {
                float capWidth = key.Length == 0 ? 110 : MathF.Max(80, 21 * key.Length + 40);
                var cap = Picture("Key", line, new Vector2(x + capWidth / 2, 0), new Vector2(capWidth, 70), MainSceneArt.Rounded, MainSceneArt.Line, sliced: true);
                if (key.Length == 0)
                {
                    Picture("Arrows", cap.gameObject, Vector2.Zero, new Vector2(58, 58), icon(), Ink);
                }
                else
                {
                    var label = Element("Label", cap.gameObject, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(capWidth, 70)).AddComponent<Text>();
                    label.text = key;
                    label.fontSize = 34;
                    label.bold = true;
                    label.color = Ink;
                    label.wrap = false;
                }
                x += capWidth + 18;
            }
        }
        var close = help.AddComponent<Button>();
        close.transition = Transition.None;
        close.onClick.AddListener(() => help.SetActive(false));
        help.SetActive(false);
        return help;
    }

    /// <summary>The finished picture's panel gets a time-lapse button above its four.</summary>
    private static void AddTimelapseButton(SceneObject canvasObj, PixelArt board, TimelapsePlayer player)
    {
        var actions = canvasObj.FindInChildren("FinishedActions", includeInactive: true) ?? throw new InvalidOperationException("the colouring screen has no finished-picture panel");
        IconButton("TimelapseButton", actions, new Vector2(0.5f, 0), new Vector2(0, 500), new Vector2(120, 120), Accent, ColoringScreenPlayIcons.Play, Color.white, 64, round: true, () =>
        {
            if (board.holder is { } record) player.Open(board.catalogue?.GetPictureName(PixelArt.currentCategory, PixelArt.currentImage) ?? "", record);
        });
    }

    /// <summary>The time-lapse's own layer over every screen: the picture playing on a card, with replay, save and close.</summary>
    private static TimelapsePlayer MakeTimelapseLayer()
    {
        var layerObj = SceneObject.CreateUI("TimelapseLayer");
        var canvas = layerObj.AddComponent<Canvas>();
        canvas.sortingOrder = 40;
        canvas.fillsLandscape = true;
        var dim = Element("Dim", layerObj, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        dim.rectTransform!.Stretch();
        dim.AddComponent<Image>().color = MainSceneArt.Dim;
        var card = Element("Card", layerObj, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 1100));
        SoftShadow(card, Vector2.Zero, new Vector2(900, 1100), round: false);
        Picture("Face", card, Vector2.Zero, new Vector2(900, 1100), MainSceneArt.Rounded, Card, sliced: true);
        Picture("Back", card, new Vector2(0, 90), new Vector2(800, 800), MainSceneArt.Rounded, MainSceneArt.ThumbBack, sliced: true);
        var view = Element("Picture", card, new Vector2(0.5f, 0.5f), new Vector2(0, 90), new Vector2(760, 760)).AddComponent<RawImage>();
        view.raycastTarget = false;
        var notice = Element("SavedNotice", card, new Vector2(0.5f, 0.5f), new Vector2(0, -350), new Vector2(820, 60)).AddComponent<Text>();
        notice.fontSize = 38;
        notice.color = Ink;
        notice.gameObject.SetActive(false);
        var player = layerObj.AddComponent<TimelapsePlayer>();
        player.layer = layerObj;
        player.view = view;
        player.savedNotice = notice;
        IconButton("ReplayButton", card, new Vector2(0.5f, 0.5f), new Vector2(-140, -460), new Vector2(130, 130), Accent, ColoringScreenPlayIcons.Play, Color.white, 70, round: true, player.Replay);
        IconButton("SaveTimelapseButton", card, new Vector2(0.5f, 0.5f), new Vector2(140, -460), new Vector2(130, 130), Card, ColoringScreenPlayIcons.Download, Ink, 70, round: true, () => player.SaveGif());
        IconButton("CloseTimelapseButton", card, new Vector2(1, 1), new Vector2(-70, -70), new Vector2(90, 90), MainSceneArt.Line, ColoringScreenIcons.Back, Ink, 50, round: true, player.Close);
        player.Register();
        layerObj.SetActive(false);
        return player;
    }
}

/// <summary>Dims the undo or redo button's icon while there is nothing for it to do.</summary>
public sealed class PlayButtonState : Component
{
    public enum Kind { Undo, Redo }

    private PixelArt? _board;
    private Kind _kind;
    private Graphic? _icon;

    public void Set(PixelArt board, Kind kind)
    {
        _board = board;
        _kind = kind;
        _icon = gameObject.FindInChildren("Icon", includeInactive: true)?.GetComponent<Graphic>();
    }

    public bool Available => _board is not null && (_kind == Kind.Undo ? _board.CanUndo : _board.CanRedo);

    protected override void LateUpdate()
    {
        if (_icon is null) return;
        float alpha = Available ? 1f : 0.3f;
        var c = _icon.color;
        if (MathF.Abs(c.a - alpha) > 0.001f) _icon.color = new Color(c.r, c.g, c.b, alpha);
    }
}
