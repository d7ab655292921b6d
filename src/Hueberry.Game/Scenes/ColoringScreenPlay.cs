/*
 * Adds the play aids to a colouring screen whose interface canvas is already built, and wires them
 * to the board, the input control and the keyboard. Build works in dependency order: the help
 * panel comes before the keyboard that toggles it, and the time-lapse player before the button
 * that opens it. The pulse and the notice are handed over through fields of the input control; the
 * buttons, help, keyboard and player come back in Parts. From then on the buttons act through
 * their click handlers, while PlayButtonState polls the board each frame and fades its icon to
 * match.
 */
using System.Numerics;
using Hueberry.Engine.Core;
using Hueberry.Engine.Rendering;
using Hueberry.Engine.UI;
using Hueberry.Engine.UI.Builder;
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
    /// <summary>
    /// Help is hidden when this is handed out, and so is the layer behind Timelapse; the pulse and
    /// the notice are reached through the input control instead.
    /// </summary>
    public readonly record struct Parts(SceneObject Undo, SceneObject Redo, SceneObject Find, SceneObject Keys, SceneObject Help, BoardKeyboard Keyboard, TimelapsePlayer Timelapse);

    private static readonly Color Accent = new(0.93f, 0.33f, 0.47f, 1f);

    /// <param name="ui">the interface canvas as built: the aids join its top bar's row and its finished picture's panel</param>
    public static Parts Build(SceneObject root, ColoringScreenInterface.Parts ui, Camera interfaceCamera, PixelArt board, ColoringControl input)
    {
        var canvasObj = ui.Canvas.gameObject;
        var row = ui.TopRow;
        var size = new Vector2(BoardLayout.PlayButtonSize, BoardLayout.PlayButtonSize);
        var small = new Vector2(BoardLayout.FindSize, BoardLayout.FindSize);
        // The button hangs from the bar's top edge, so y is negative, and half the bar's height
        // centres it in the bar.
        var undo = UI.Panel(row, "UndoButton").Anchor(0, 1).Pos(BoardLayout.UndoX, -BoardLayout.TopBarHeight / 2).Size(size)
            .RaisedButton(Card, ButtonShape.Round, () => board.Undo()).Icon(ColoringScreenPlayIcons.Undo, Ink, BoardLayout.PlayIconSize);
        var redo = UI.Panel(row, "RedoButton").Anchor(0, 1).Pos(BoardLayout.RedoX, -BoardLayout.TopBarHeight / 2).Size(size)
            .RaisedButton(Card, ButtonShape.Round, () => board.Redo()).Icon(ColoringScreenPlayIcons.Redo, Ink, BoardLayout.PlayIconSize);
        // Find-next over the keys help, between the percentage and the map.
        var find = UI.Panel(row, "FindNextButton").Anchor(1, 1).Pos(BoardLayout.FindX, BoardLayout.FindY).Size(small)
            .RaisedButton(Card, ButtonShape.Round, () => input.FindNext()).Icon(ColoringScreenPlayIcons.Find, Ink, BoardLayout.FindIconSize);
        // The click handler is empty because the keyboard component it must call does not exist
        // yet; the real listener is added further down.
        var keys = UI.Panel(row, "KeysButton").Anchor(1, 1).Pos(BoardLayout.FindX, BoardLayout.KeysY).Size(small)
            .RaisedButton(Card, ButtonShape.Round, () => { }).Icon(ColoringScreenPlayIcons.Keyboard, Ink, BoardLayout.FindIconSize);
        // Set looks for the child named Icon only once, so this has to follow the Icon call that
        // creates it.
        undo.Add<PlayButtonState>(p => p.Set(board, PlayButtonState.Kind.Undo));
        redo.Add<PlayButtonState>(p => p.Set(board, PlayButtonState.Kind.Redo));

        // The badge goes on the template rather than on finished buttons, so a button copied from
        // it before this point would lack one. Without a template the build stops here with an
        // exception.
        AddCountBadge(board.colorPrefab ?? throw new InvalidOperationException("the board has no palette button template"));
        var counts = (board.colorsObject ?? canvasObj).AddComponent<PaletteCounts>();
        counts.board = board;
        counts.symbols = CellSymbolArt.Sprites;
        var symbolsObj = new SceneObject("CellSymbols");
        symbolsObj.SetParent(root);
        var symbolRenderer = symbolsObj.AddComponent<CellSymbolRenderer>();
        symbolRenderer.board = board;
        symbolRenderer.sortingOrder = 1;
        // These textures keep the order of the sprites given to the counts, so an index stands for
        // the same symbol in both.
        symbolRenderer.symbols = CellSymbolArt.Sprites.Select(s => s.texture).ToArray();

        input.hintPulse = MakePulse(root, interfaceCamera);
        input.colourDoneNotice = MakeNotice(canvasObj);

        // The help is the canvas's last child: drawn over everything, it takes every tap while shown.
        var help = MakeHelp(canvasObj);
        var keyboard = root.AddComponent<BoardKeyboard>();
        keyboard.board = board;
        keyboard.input = input;
        keyboard.help = help;
        // The runtime is looked up at each call, not now, so the toggle does nothing while there
        // is no current runtime.
        keyboard.toggleFullScreen = () => EngineRuntime.Current?.ToggleFullScreen();
        keys.Get<Button>().onClick.AddListener(keyboard.ToggleHelp);
        var player = MakeTimelapseLayer();
        AddTimelapseButton(ui.Actions.gameObject, board, player);
        return new Parts(undo, redo, find, keys, help, keyboard, player);
    }

    /// <summary>The count badge at the foot of a palette button's swatch: a small white pill with the number of cells left.</summary>
    private static void AddCountBadge(SceneObject template)
    {
        UI.Panel(template, PaletteButton.CellsLeft).Pos(0, -66).Size(84, 40).Image(MainSceneArt.Pill, sliced: true, tint: Card, raycastTarget: false).SliceScale(40f / 128f)
            .Child("Count", c => c.Size(84, 40).Text("", 28, MainSceneArt.Muted, bold: true, wrap: false));
        // The colour-blind aids' symbol at the swatch's top-left corner, on a small white disc.
        UI.Panel(template, PaletteButton.Symbol).Pos(-46, 46).Size(44, 44).Image(MainSceneArt.Circle, tint: Card, raycastTarget: false)
            .Child(PaletteButton.SymbolMark, m => m.Size(30, 30).Image(CellSymbolRenderer.SymbolInk, raycastTarget: false)).Active(false);
    }

    /// <summary>
    /// Builds the pulse as a quad in the scene under the root, not as a canvas element; it
    /// therefore needs the interface layer and camera set by hand. It starts hidden.
    /// </summary>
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

    /// <summary>
    /// Filled by the first read of PulseRing and then kept, so later builds of the screen share one
    /// rendered ring.
    /// </summary>
    private static Sprite? _pulseRing;

    /// <summary>A thick ring with a thin outer halo, readable over any colour.</summary>
    private static Sprite PulseRing => _pulseRing ??= new Sprite(Hueberry.Engine.Imaging.VectorSketch.Render(256, 128, c =>
    {
        // Coordinates run over a square of 128 units centred on 64. With strokes centred on their
        // circles, the ring covers radii 44 to 56 and the halo 57.5 to 62.5, just inside the limit
        // of 64.
        c.Circle(64, 64, 50, Hueberry.Engine.Imaging.VectorPen.Stroke(Color.white, 12));
        c.Circle(64, 64, 60, Hueberry.Engine.Imaging.VectorPen.Stroke(new Color(1, 1, 1, 0.45f), 5));
    }, "find next ring"), pixelsPerUnit: 200) { name = "find next ring" };

    /// <summary>The notice under the top bar: the finished colour's swatch with its number, a tick and "Done".</summary>
    private static ColourDoneNotice MakeNotice(SceneObject canvasObj)
    {
        var size = new Vector2(440, 120);
        // The slice scale must come after Art, which sets 0.5 for sliced art; a pill needs its
        // height over 128 instead, here 120 / 128 = 0.9375.
        var o = UI.Panel(canvasObj, "ColourDoneNotice").Anchor(0.5f, 1).Pos(0, -300).Size(size).SoftShadow(size, round: false)
            .Child("Card", c => c.Size(size).Art(MainSceneArt.Pill, Card, sliced: true).SliceScale(size.Y / 128f));
        var swatch = UI.Panel(o, "Swatch").Pos(-150, 0).Size(84, 84).Art(MainSceneArt.Circle, Color.white);
        var number = UI.Panel(o, "Number").Pos(-150, 0).Size(84, 84).Text("", 36, Color.white, bold: true);
        UI.Panel(o, "Done").Pos(-70, 0).Size(60, 60).Art(MainSceneArt.Circle, MainSceneArt.Done)
            .Child("Tick", t => t.Size(44, 44).Art(ColoringScreenIcons.Tick, Color.white));
        var label = UI.Panel(o, "Label").Pos(70, 0).Size(220, 100).Text("", 44, Ink, bold: true);
        o.Add<ColourDoneNotice>(n =>
        {
            n.swatch = swatch.Get<Image>();
            n.number = number.Get<Text>();
            n.label = label.Get<Text>();
        }).Active(false);
        return o.Get<ColourDoneNotice>();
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
        // A tap anywhere on the help closes it; the dim does not tint.
        var help = UI.Panel(canvasObj, "KeyboardHelp").Stretch().Image(MainSceneArt.Dim);
        const float rowHeight = 104, top = 170, width = 860;
        // The card grows with the table: eleven rows give 170 + 11 * 104 + 40 = 1354, so a new row
        // adds 104 to the height.
        float height = top + HelpRows.Length * rowHeight + 40;
        var cardSize = new Vector2(width, height);
        var card = UI.Panel(help, "Card").Size(cardSize).SoftShadow(cardSize, round: false)
            .Child("Face", f => f.Size(cardSize).Art(MainSceneArt.Rounded, Card, sliced: true))
            .Child("TitleIcon", i => i.Pos(-width / 2 + 100, height / 2 - 90).Size(84, 84).Art(ColoringScreenPlayIcons.Keyboard, Accent));
        var title = UI.Panel(card, "Title").Pos(40, height / 2 - 90).Size(width - 260, 90).Text("", 52, Ink, TextAnchor.MiddleLeft, bold: true);
        help.Object.AddComponent<UITextGroupLocalization>().Add(TextIds.HowToPlay, title.Get<Text>());
        for (int i = 0; i < HelpRows.Length; i++)
        {
            var (icon, keys) = HelpRows[i];
            // Rows are placed by their centres, measured from the card's centre with y upwards.
            // For a card 1354 high, row 0 sits at 677 - 170 - 52 = 455 and row 10 at -585, leaving
            // 40 below the last row.
            float y = height / 2 - top - rowHeight * i - rowHeight / 2;
            var line = UI.Panel(card, "Row" + i).Pos(0, y).Size(width - 80, rowHeight);
            if (i % 2 == 0) UI.Panel(line, "Stripe").Size(width - 80, rowHeight - 8).Art(MainSceneArt.Rounded, MainSceneArt.ThumbBack, sliced: true);
            float left = -(width - 80) / 2;
            UI.Panel(line, "Action").Pos(left + 70, 0).Size(76, 76).Art(MainSceneArt.Circle, Accent);
            // The table holds functions rather than sprites, so an icon is asked for only when the
            // help is built, not when the class is initialised.
            UI.Panel(line, "Icon").Pos(left + 70, 0).Size(50, 50).Art(icon(), Color.white);
            float x = left + 150;
            foreach (var key in keys)
            {
                // The width is estimated from the character count, not measured: "H" would get 61
                // and is raised to 80, while "Ctrl+Shift+Z" gets 21 * 12 + 40 = 292. A longer text
                // must still fit the row, as nothing wraps the caps.
                float capWidth = key.Length == 0 ? 110 : MathF.Max(80, 21 * key.Length + 40);
                var cap = UI.Panel(line, "Key").Pos(x + capWidth / 2, 0).Size(capWidth, 70).Art(MainSceneArt.Rounded, MainSceneArt.Line, sliced: true);
                if (key.Length == 0) UI.Panel(cap, "Arrows").Size(58, 58).Art(icon(), Ink);
                else UI.Panel(cap, "Label").Size(capWidth, 70).Text(key, 34, Ink, bold: true, wrap: false);
                x += capWidth + 18;
            }
        }
        // A tap switches the object off directly, without a call to BoardKeyboard, so the object's
        // active state is what tells whether the help is open.
        return help.Button(() => help.Object.SetActive(false), transition: Transition.None).Active(false);
    }

    /// <summary>The finished picture's panel gets a time-lapse button above its four.</summary>
    private static void AddTimelapseButton(SceneObject actions, PixelArt board, TimelapsePlayer player) =>
        UI.Panel(actions, "TimelapseButton").Anchor(0.5f, 0).Pos(0, 500).Size(120, 120).RaisedButton(Accent, ButtonShape.Round, () =>
        {
            // The record and the picture's name are read at the tap, not at build time. With no
            // record the tap does nothing; with no name found the player opens with an empty one.
            if (board.holder is { } record) player.Open(board.catalogue?.GetPictureName(PixelArt.currentCategory, PixelArt.currentImage) ?? "", record);
        }).Icon(ColoringScreenPlayIcons.Play, Color.white, 64);

    /// <summary>The time-lapse's own layer over every screen: the picture playing on a card, with replay, save and close.</summary>
    private static TimelapsePlayer MakeTimelapseLayer()
    {
        var layer = UI.Canvas("TimelapseLayer", sortingOrder: 40, fillsLandscape: true);
        UI.Panel(layer, "Dim").Stretch().Image(MainSceneArt.Dim);
        var cardSize = new Vector2(900, 1100);
        var card = UI.Panel(layer, "Card").Size(cardSize).SoftShadow(cardSize, round: false)
            .Child("Face", f => f.Size(cardSize).Art(MainSceneArt.Rounded, Card, sliced: true))
            .Child("Back", b => b.Pos(0, 90).Size(800, 800).Art(MainSceneArt.Rounded, MainSceneArt.ThumbBack, sliced: true));
        var view = UI.Panel(card, "Picture").Pos(0, 90).Size(760, 760).RawImage(raycastTarget: false);
        // The notice fills the gap between picture and buttons: it spans y -320 to -380, while the
        // picture's backing ends at -310 and the buttons start at -395.
        var notice = UI.Panel(card, "SavedNotice").Pos(0, -350).Size(820, 60).Text("", 38, Ink).Active(false);
        var player = layer.Object.AddComponent<TimelapsePlayer>();
        player.layer = layer;
        player.view = view.Get<RawImage>();
        player.savedNotice = notice.Get<Text>();
        UI.Panel(card, "ReplayButton").Pos(-140, -460).Size(130, 130).RaisedButton(Accent, ButtonShape.Round, player.Replay).Icon(ColoringScreenPlayIcons.Play, Color.white, 70);
        UI.Panel(card, "SaveTimelapseButton").Pos(140, -460).Size(130, 130).RaisedButton(Card, ButtonShape.Round, () => player.SaveGif()).Icon(ColoringScreenPlayIcons.Download, Ink, 70);
        UI.Panel(card, "CloseTimelapseButton").Anchor(1, 1).Pos(-70, -70).Size(90, 90).RaisedButton(MainSceneArt.Line, ButtonShape.Round, player.Close).Icon(ColoringScreenIcons.Back, Ink, 50);
        // Registration waits until the layer, view and notice are set, and the layer is hidden
        // only after it; keep new references above this call.
        player.Register();
        layer.Active(false);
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

    /// <summary>
    /// Call this once the button has its icon. If no child named Icon is found, the field stays
    /// null and LateUpdate leaves the button alone.
    /// </summary>
    public void Set(PixelArt board, Kind kind)
    {
        _board = board;
        _kind = kind;
        _icon = gameObject.FindInChildren("Icon", includeInactive: true)?.GetComponent<Graphic>();
    }

    /// <summary>
    /// False until Set has supplied a board, so a button without one counts as having nothing to
    /// do.
    /// </summary>
    public bool Available => _board is not null && (_kind == Kind.Undo ? _board.CanUndo : _board.CanRedo);

    protected override void LateUpdate()
    {
        if (_icon is null) return;
        float alpha = Available ? 1f : 0.3f;
        var c = _icon.color;
        // The colour is written only when the alpha really changes, between 0.3 and 1, so an idle
        // button is not touched each frame; red, green and blue are kept.
        if (MathF.Abs(c.a - alpha) > 0.001f) _icon.color = new Color(c.r, c.g, c.b, alpha);
    }
}
