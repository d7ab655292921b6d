using System.Numerics;
using Hueberry.Engine.Core;
using Hueberry.Engine.Input;
using Hueberry.Engine.Testing;
using Hueberry.Engine.UI;
using Hueberry.Game.Audio;
using Hueberry.Game.Board;
using Hueberry.Game.Content;
using Hueberry.Game.Gallery;
using Hueberry.Game.Host;
using Hueberry.Game.Host.Testing;
using Hueberry.Game.Scenes;

namespace Hueberry.Game.Tests.Gallery;

/// <summary>
/// The real main scene headless with the built-in content: a test host, the bridge with a recording host, and a
/// data folder of its own (kept across <see cref="Restart"/>, as a player's is across runs).
/// </summary>
internal sealed class MainSceneHarness : IDisposable
{
    private readonly string _dataFolder;
    private readonly bool _pictures;
    private readonly int _width, _height;
    private readonly MainSceneOptions _options;
    private readonly Func<RecordingHost, IHostActivity>? _host;

    public MainSceneHarness(MainSceneOptions? options = null, bool pictures = false, int width = 540, int height = 960, string? dataFolder = null,
        Action<string>? beforeStart = null, Func<RecordingHost, IHostActivity>? host = null)
    {
        _host = host;
        Log.EchoToConsole = false;
        _options = options ?? new MainSceneOptions { PoolSize = 64 };
        _pictures = pictures;
        _width = width;
        _height = height;
        _dataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "hueberry-gallery-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dataFolder);
        beforeStart?.Invoke(_dataFolder);
        Start();
    }

    public TestHost Host { get; private set; } = null!;
    public RecordingHost Calls { get; private set; } = null!;
    public MainScene Scene { get; private set; } = null!;
    public List<SoundController.SOUND_IDS> Sounds { get; } = new();
    public List<string> Errors { get; } = new();
    public string DataFolder => _dataFolder;

    public AllCategoriesController Gallery => Scene.Gallery;
    public PictureCatalogue Catalogue => Scene.Catalogue;
    public PixelArt Board => Scene.Board.Board;

    private void Start()
    {
        Host = new TestHost(_width, _height, _pictures, _dataFolder);
        Calls = new RecordingHost();
        CommunicationController.Host = _host is null ? Calls : _host(Calls);
        SoundController.SoundPlayed += Sounds.Add;
        Log.LineWritten += OnLog;
        Host.Scenes.Register(MainScene.Name, _ => Scene = MainSceneBuilder.Build(_options with { CreateServices = false }));
        var services = new SceneObject("Services");
        services.AddComponent<Utils>();
        services.AddComponent<CommunicationController>();
        Host.Load(MainScene.Name);
        Host.Step();
    }

    private void OnLog(Engine.Core.LogLevel level, string line)
    {
        if (level == Engine.Core.LogLevel.Error) Errors.Add(line);
    }

    /// <summary>Ends the run and starts the game again on the same data folder.</summary>
    public void Restart()
    {
        Stop();
        Sounds.Clear();
        Errors.Clear();
        Start();
    }

    /// <summary>Runs until every background thumbnail routine has finished.</summary>
    public void LoadEverything() => Host.StepUntil(() => Scene.ContentLoader.runningRoutines == 0 && Host.Runtime.FrameCount > 10, 60, "the background thumbnails");

    public SceneObject Row(int category) => Gallery.contentHoldsersForGalery[category];

    public SceneObject List(int category) => Gallery.imagesHolderSingleCategory[category];

    public SceneObject WorkList => Gallery.myWorkHolder!;

    public static string[] Names(SceneObject list)
    {
        var t = list.transform;
        var names = new string[t.childCount];
        for (int i = 0; i < names.Length; i++) names[i] = t.GetChild(i).name;
        return names;
    }

    public static SceneObject Child(SceneObject list, string name) =>
        AllCategoriesController.FindChild(list, name) ?? throw new InvalidOperationException($"no tile {name} under {list.name}");

    public static PhotoPrefabController Tile(SceneObject list, string name) => Child(list, name).GetComponent<PhotoPrefabController>()!;

    /// <summary>Taps an interface element at its centre as a finger would.</summary>
    public void TapOn(SceneObject element) => Host.Tap(Host.ScreenCentre(element));

    public void Back() => Host.PressKey(KeyCode.Escape);

    /// <summary>Answers the question dialog that is up with its action button, as a player would.</summary>
    public void Confirm()
    {
        var dialog = Scene.Confirm;
        Assert.True(dialog.IsAsking, "no question is being asked");
        TapOn(dialog.confirmButton!.gameObject);
    }

    /// <summary>The notice on screen now, after a frame for it to be taken from the queue.</summary>
    public Hueberry.Game.Notices.Notice? NoticeShown()
    {
        Host.Step();
        return Scene.Notices.IsShowing ? Scene.Notices.current : null;
    }

    /// <summary>Swipes the all-categories page up or down over its rows, as a player would, until the element is well in view.</summary>
    public void ScrollIntoView(SceneObject element)
    {
        var view = Gallery.panelAllCategories!.rectTransform!.WorldRect();
        var seen = new List<float>();
        for (int i = 0; i < 40; i++)
        {
            float y = Host.ScreenCentre(element).Y;
            seen.Add(y);
            float low = view.y + view.height * 0.2f, high = view.y + view.height * 0.8f;
            if (y >= low && y <= high) return;
            float x = _width / 2f, mid = view.y + view.height / 2f, step = Math.Min(view.height * 0.3f, Math.Abs(y - mid));
            // A finger moving up pulls the lower sections into view.
            Host.Drag(new Vector2(x, mid - (y < low ? step / 2 : -step / 2)), new Vector2(x, mid + (y < low ? step / 2 : -step / 2)), steps: 8, release: false);
            // Held still before lifting, so the page stops where the finger left it.
            Host.StepSeconds(0.3f);
            Host.Input.FingerUp(0);
            Host.StepSeconds(1f);
        }
        throw new InvalidOperationException($"{element.name} could not be scrolled into view {view}: {string.Join(", ", seen)}");
    }

    /// <summary>Opens a gallery-row tile by tapping it, and lets the board set up.</summary>
    public void OpenFromRow(int category, string name)
    {
        var card = Child(Child(Row(category), name), "Card");
        ScrollIntoView(card);
        TapOn(card);
        Host.Step();
        Assert.True(Scene.Board.Root.activeSelf, $"the board did not open for {name}");
    }

    /// <summary>Finishes the open picture with the test-mode button's action, waits for the continue button and taps it.</summary>
    public void FinishOpenPicture()
    {
        Board.ColorAllFields();
        Host.StepUntil(() => Scene.Board.ContinueButton.activeInHierarchy, 5, "the continue button");
        TapOn(Scene.Board.ContinueButton);
    }

    /// <summary>Taps <paramref name="count"/> cells of the selected colour on the open board, like a player would.</summary>
    public int ColourCells(int count)
    {
        int done = 0;
        var cam = Scene.Board.PanCamera;
        foreach (var cell in Board.fieldMatrix)
        {
            if (done == count) break;
            if (cell is null || cell.isFieldFinished || cell.numberOfField != ColoringControl.activeColor) continue;
            var p = cam.WorldToScreenPoint(cell.Centre);
            if (p.X < 5 || p.Y < 5 || p.X > _width - 5 || p.Y > _height - 5) continue;
            Host.Input.FingerDown(0, new Vector2(p.X, p.Y));
            Host.StepSeconds(0.1f);
            Host.Input.FingerUp(0);
            Host.Step();
            if (cell.isFieldFinished) done++;
        }
        Host.StepSeconds(0.6f);
        return done;
    }

    private void Stop()
    {
        SoundController.SoundPlayed -= Sounds.Add;
        Log.LineWritten -= OnLog;
        Host.Dispose();
    }

    public void Dispose()
    {
        Stop();
        try { Directory.Delete(_dataFolder, recursive: true); }
        catch (IOException) { }
    }
}
