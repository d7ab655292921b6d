using System.Collections;
using System.Numerics;
using Hueberry.Engine.Core;
using Hueberry.Engine.Rendering;
using Hueberry.Engine.UI;
using Hueberry.Game.Board;
using Hueberry.Game.Finished;
using Color = Hueberry.Engine.Rendering.Color;

namespace Hueberry.Game.Scenes;

/// <summary>
/// Builds the colouring screen (hidden): board camera and interface camera, the board with its cell template and
/// pool, palette, preview navigator, percentage, zoom, back and settings buttons, power-ups, continue button,
/// fireworks, the long-press marker and the touch blockers.
/// </summary>
public static class ColoringScreenBuilder
{
    /// <summary>The layer of world objects drawn by the interface camera only (the long-press marker).</summary>
    public const int InterfaceLayer = 5;

    public const float InterfaceCameraSize = 9.6f;

    public static readonly Color Background = new(0.96f, 0.96f, 0.97f, 1f);

    /// <param name="screens">
    /// the screens around the board; the main scene passes its own (and fills it before its check runs), a colouring
    /// screen built on its own gets <see cref="BoardOnItsOwn"/>
    /// </param>
    public static ColoringScreen Build(int poolSize = 2000, bool testMode = false, IBoardScreens? screens = null)
    {
        ColoringScreen? built = null;
        var steps = BuildInSteps(s => built = s, poolSize, testMode, screens);
        while (steps.MoveNext()) { }
        return built!;
    }

    /// <summary>Builds the screen a part at a time (see <see cref="MainSceneBuilder.BuildInSteps"/>); <paramref name="built"/> gets it after the last.</summary>
    public static IEnumerator BuildInSteps(Action<ColoringScreen> built, int poolSize = 2000, bool testMode = false, IBoardScreens? screens = null)
    {
        var root = new SceneObject("PixelColoring_screen");
        root.SetActive(false);

        var panCamObj = new SceneObject("PanCamera");
        panCamObj.SetParent(root);
        var panCamera = panCamObj.AddComponent<Camera>();
        panCamera.orthographicSize = BoardLayout.WidestView;
        panCamera.backgroundColor = Background;
        panCamera.cullingMask = ~(1 << InterfaceLayer);
        panCamObj.transform.localPosition = new Vector3(0, 0, -9.5f);

        var uiCamObj = new SceneObject("InterfaceCamera");
        uiCamObj.SetParent(root);
        var uiCamera = uiCamObj.AddComponent<Camera>();
        uiCamera.orthographicSize = InterfaceCameraSize;
        uiCamera.clearFlags = CameraClearFlags.Nothing;
        uiCamera.cullingMask = 1 << InterfaceLayer;
        uiCamera.depth = 1;
        uiCamObj.transform.localPosition = new Vector3(0, 0, -10);

        // The board: cells are children of the board parent; one renderer draws them all.
        var fieldParent = new SceneObject("Board");
        fieldParent.SetParent(root);
        var renderer = fieldParent.AddComponent<BoardRenderer>();

        var cellTemplate = new SceneObject("Cell");
        cellTemplate.SetParent(root);
        cellTemplate.SetActive(false);
        // A cell's square spans (0, 0) to (0.05, 0.05) from its position; the board adds its collider to each copy.
        cellTemplate.AddComponent<OneField>();

        // The root's components wake, open and update in the order they are added here: the screen controller,
        // the input, the board, the power-ups and the settings (the orientation and the keyboard follow, added
        // with their parts). The input controller opens before the board: a picture that is already complete
        // finishes while the board opens, and the camera move it asks for must not be undone by the input's own
        // opening (the finish tests that open complete pictures fail if the two are swapped).
        var controller = root.AddComponent<PixelColoringScreenController>();
        var input = root.AddComponent<ColoringControl>();
        var board = root.AddComponent<PixelArt>();
        var powerUps = root.AddComponent<PowerUpsController>();
        var settings = root.AddComponent<ProjectSettings>();
        renderer.board = board;
        board.fieldParent = fieldParent;
        board.oneField = cellTemplate;
        board.materialsForFields = MakeMaterials("colour", 256);
        board.grayscaleMaterialsForFields = MakeMaterials("grey", 256);

        yield return null;
        var ui = ColoringScreenInterface.Build(root, board, input, powerUps, controller, settings);
        yield return null;
        var customise = ColoringScreenCustomise.Build(ui.Canvas.gameObject, renderer);
        var play = ColoringScreenPlay.Build(root, ui, uiCamera, board, input);
        yield return null;

        input.panCamera = panCamera;
        root.GetComponent<ColoringScreenOrientation>()!.boardCamera = panCamera;
        input.mainCamera = uiCamera;
        input.pixelControl = board;
        input.powerUpsControll = powerUps;
        input.PixelColoring_screenController = root;
        input.longTapPointer = MakeLongTapMarker(root);
        powerUps.panCamera = panCamera;
        powerUps.overlayCamera = uiCamera;
        powerUps.pixelControl = board;
        settings.isTestModeForColoring = testMode;

        screens ??= new BoardOnItsOwn(controller);
        controller.screens = input.screens = board.screens = customise.screens = ui.Actions.screens = screens;
        controller.board = board;
        board.finishedActions = customise.finishedActions = ui.Actions;
        ui.Actions.decorating = customise;
        board.decorations = customise;
        ui.Actions.board = board;
        if (ui.Actions.savePhotoHelper is { } saving) saving.board = board;
        customise.input = input;
        foreach (var list in new DecorationChooser?[] { customise.filters, customise.backgrounds, customise.frames })
            if (list is not null)
            {
                list.board = board;
                list.input = input;
            }

        controller.Register();
        for (int i = 0; i < poolSize; i++) board.InstantiateCellObjectForFields(i);

        var screen = new ColoringScreen
        {
            Root = root, Controller = controller, Board = board, Input = input, PowerUps = powerUps, Renderer = renderer,
            Settings = settings, PanCamera = panCamera, InterfaceCamera = uiCamera, Canvas = ui.Canvas,
            ZoomInButton = ui.ZoomIn, ZoomOutButton = ui.ZoomOut, ContinueButton = ui.Continue,
            UndoButton = play.Undo, RedoButton = play.Redo, FindNextButton = play.Find, KeysButton = play.Keys,
            KeyboardHelp = play.Help, Keyboard = play.Keyboard, Timelapse = play.Timelapse,
            FinishedActions = ui.Actions, Customise = customise,
        };
        SceneLinks.Require("colouring screen", Links(screen));
        built(screen);
    }

    /// <summary>The colouring screen's links, each named as the check reports it.</summary>
    public static (string Name, object? Value)[] Links(ColoringScreen screen)
    {
        ArgumentNullException.ThrowIfNull(screen);
        return
        [
            ("PixelColoringScreenController.screens", screen.Controller.screens),
            ("PixelColoringScreenController.board", screen.Controller.board),
            ("ColoringControl.screens", screen.Input.screens),
            ("PixelArt.screens", screen.Board.screens),
            ("PixelArt.finishedActions", screen.Board.finishedActions),
            ("PixelArt.decorations", screen.Board.decorations),
            ("CustomiseControls.screens", screen.Customise.screens),
            ("CustomiseControls.finishedActions", screen.Customise.finishedActions),
            ("FinishedPhotoChooseActionController.screens", screen.FinishedActions.screens),
            ("FinishedPhotoChooseActionController.decorating", screen.FinishedActions.decorating),
            ("FinishedPhotoChooseActionController.board", screen.FinishedActions.board),
            ("SavePhotoHelper.board", screen.FinishedActions.savePhotoHelper?.board),
            ("ChoosingFilterView.board", screen.Customise.filters?.board),
            ("ChoosingBackgroundView.board", screen.Customise.backgrounds?.board),
            ("ChoosingFrameView.board", screen.Customise.frames?.board),
            ("CustomiseControls.input", screen.Customise.input),
            ("ChoosingFilterView.input", screen.Customise.filters?.input),
            ("ChoosingBackgroundView.input", screen.Customise.backgrounds?.input),
            ("ChoosingFrameView.input", screen.Customise.frames?.input),
        ];
    }

    /// <summary>
    /// Draws the screen's icons and symbols ahead of <see cref="Build"/>, one per step, so a build spread over frames
    /// does not draw them all in one; they are kept for the run, and <see cref="Build"/> draws any still missing.
    /// </summary>
    public static IEnumerable<Sprite> DrawArt() =>
        ColoringScreenIcons.DrawEach().Concat(ColoringScreenPlayIcons.DrawEach()).Concat(CellSymbolArt.DrawEach());

    private static Material[] MakeMaterials(string name, int count)
    {
        var list = new Material[count];
        for (int i = 0; i < count; i++) list[i] = new Material { name = name + " " + i };
        return list;
    }

    private static SceneObject MakeLongTapMarker(SceneObject root)
    {
        var marker = new SceneObject("LongTapPointer") { layer = InterfaceLayer };
        marker.SetParent(root);
        marker.transform.localScale = new Vector3(1.4f, 1.4f, 1);
        var quad = marker.AddComponent<QuadRenderer>();
        quad.sharedMaterial = new Material
        {
            name = "long-press marker", color = new Color(0.93f, 0.33f, 0.47f, 0.85f), mainTexture = ColoringScreenIcons.PressMarker.texture,
        };
        marker.SetActive(false);
        return marker;
    }
}
