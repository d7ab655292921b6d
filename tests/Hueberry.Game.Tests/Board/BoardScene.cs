using System.Numerics;
using Hueberry.Engine.Core;
using Hueberry.Engine.Testing;
using Hueberry.Game.Board;
using Hueberry.Game.Content;
using Hueberry.Game.Host;
using Hueberry.Game.Host.Testing;
using Hueberry.Game.Scenes;

namespace Hueberry.Game.Tests.Board;

/// <summary>
/// The colouring screen headless: a test host (manual clock, scripted fingers), the bridge with a recording host,
/// and a catalogue of one category "Test" holding the given pictures.
/// </summary>
internal sealed class BoardScene : IDisposable
{
    public const int Category = 0;
    public const string CategoryName = "Test";

    public BoardScene(int poolSize, params PixelArtPhotoHolder[] pictures) : this(new TestHost(), poolSize, pictures) { }

    /// <param name="host">The host to run on (one that draws for real, for tests that look at the frames).</param>
    public BoardScene(TestHost host, int poolSize, params PixelArtPhotoHolder[] pictures)
    {
        Log.EchoToConsole = false;
        Host = host;
        var bridge = new SceneObject("Bridge");
        bridge.AddComponent<CommunicationController>();
        CommunicationController.Host = Calls;
        Catalogue = new PictureCatalogue();
        var multi = new PixelArtPhotoHolderMulti();
        multi.Initialize(pictures);
        Catalogue.categoryNames[Category] = CategoryName;
        Catalogue.multiHolder[Category] = multi;
        Screen = ColoringScreenBuilder.Build(poolSize);
        Screen.Board.catalogue = Catalogue;
        Host.Step();
    }

    public BoardScene(params PixelArtPhotoHolder[] pictures) : this(64, pictures) { }

    public TestHost Host { get; }
    public RecordingHost Calls { get; } = new();
    public PictureCatalogue Catalogue { get; }
    public ColoringScreen Screen { get; }
    public PixelArt Board => Screen.Board;
    public ColoringControl Input => Screen.Input;
    public PixelArtPhotoHolder Record => Board.holder!;
    public float CameraSize => Screen.PanCamera.orthographicSize;

    public void Open(int image = 0)
    {
        Assert.True(Screen.Controller.OpenPicture(Category, image));
        Host.Step();
    }

    public OneField Cell(int x, int y) => Board.fieldMatrix[x, y] ?? throw new InvalidOperationException($"no cell at ({x}, {y})");

    public bool Colored(int x, int y) => Record.isColored[x * Record.height + y];

    public int ColoredCount => Record.isColored.Count(c => c);

    /// <summary>Where a cell's centre is on the screen.</summary>
    public Vector2 CellOnScreen(int x, int y)
    {
        var p = Screen.PanCamera.WorldToScreenPoint(Cell(x, y).Centre);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Holds finger 0 still at a point for about <paramref name="seconds"/>, then lifts it.</summary>
    public void Hold(Vector2 at, float seconds)
    {
        Host.Input.FingerDown(0, at);
        Host.StepSeconds(seconds);
        Host.Input.FingerUp(0);
        Host.Step();
    }

    public void TapCell(int x, int y) => Hold(CellOnScreen(x, y), 0.1f);

    /// <summary>Lets the screen settle between gestures (no finger on the screen).</summary>
    public void Wait(float seconds) => Host.StepSeconds(seconds);

    /// <summary>Puts other screens around the board in place of the ones it was built with.</summary>
    public void Surround(IBoardScreens screens)
    {
        Screen.Controller.screens = Screen.Input.screens = Screen.Board.screens = screens;
        Screen.Customise.screens = Screen.FinishedActions.screens = screens;
    }

    public void Dispose() => Host.Dispose();
}
