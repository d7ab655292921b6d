using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Hueberry.Benchmarks.Frames;
using Hueberry.Engine.Backends.MonoGame;
using Hueberry.Engine.Core;
using Hueberry.Engine.Input;
using Hueberry.Engine.Rendering;
using Hueberry.Engine.Testing;
using Hueberry.Engine.Text;
using Hueberry.Game.Board;
using Hueberry.Game.Content;
using Hueberry.Game.Gallery;
using Hueberry.Game.Host;
using Hueberry.Game.Scenes;

namespace Hueberry.Benchmarks.Board;

/// <summary>
/// One whole frame as the player waits for it: the engine's frame drawn for real offscreen and the GPU finished
/// (a software rasteriser here) inside the measured time, against an empty frame (a camera clearing the screen)
/// at the same size in the same run. Boards of 50x50, 100x100 and 150x150 cells at full view and zoomed in
/// (camera size 0.6), the gallery with its thumbnails made, and the loader shown over the gallery. "choosing" is the
/// 100x100 board with another colour chosen before every frame: the palette row's kept layer is drawn again and the
/// picture marks the new colour's cells, the frame a player waits for after a tap on the palette.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(FrameConfig))]
public class BoardFrameBenchmarks
{
    private readonly ManualClock _clock = new();
    private EngineRuntime? _runtime;
    private TestHost? _host;
    private SkiaTextRasterizer? _text;
    private TextCache? _cache;

    [Params("540x960", "1080x1920")]
    public string Size { get; set; } = "";

    [Params(RatioToEmptyColumn.EmptyCase, "50x50", "50x50 at 0.6", "100x100", "100x100 at 0.6", "150x150", "150x150 at 0.6", "gallery", "loader", ChoosingCase, ZoomingCase, ColouringCase)]
    public string Case { get; set; } = "";

    private const string ChoosingCase = "100x100 choosing";
    private PixelArt? _choosing;

    /// <summary>A pinch: the 100x100 board zoomed in from full view to a few cells and out again, a step every frame.</summary>
    public const string ZoomingCase = "100x100 zooming";
    private const int ZoomFrames = 120;
    private Camera? _zooming;

    /// <summary>A drag over the zoomed 50x50 board: a cell coloured with its own number before every frame.</summary>
    public const string ColouringCase = "50x50 colouring";
    private PixelArt? _colouring;
    private DirectoryInfo? _dataFolder;
    private int _frames;

    [GlobalSetup]
    public void Setup()
    {
        var wh = Size.Split('x');
        int w = int.Parse(wh[0]), h = int.Parse(wh[1]);
        if (Case is "gallery" or "loader")
        {
            SetUpMainScene(w, h);
            return;
        }
        // The board saves what is coloured (a drag colours cells): into a folder of the run's own, not the player's.
        _dataFolder = Directory.CreateTempSubdirectory("hueberry-bench-");
        Hueberry.Engine.Storage.DataFolder.Override(_dataFolder.FullName);
        _runtime = new EngineRuntime(_clock, new ScriptedInputSource());
        _runtime.SetScreenSize(w, h);
        RenderSystem.Backend = OffscreenGraphics.Instance.Backend;
        _text = new SkiaTextRasterizer();
        _cache = new TextCache(_text);
        TextSystem.Rasterizer = _text;
        TextSystem.Get = _cache.Get;
        if (Case == RatioToEmptyColumn.EmptyCase)
        {
            // The yardstick: a camera clearing the screen and nothing else.
            new SceneObject("camera").AddComponent<Camera>();
        }
        else
        {
            int n = int.Parse(Case.Split('x')[0]);
            var screen = ColoringScreenBuilder.Build(2000);
            screen.Board.catalogue = BenchCatalogue.Of(BenchCatalogue.Rings(n));
            screen.Controller.OpenPicture(0, 0);
            Step();
            if (Case == ChoosingCase) _choosing = screen.Board;
            if (Case == ZoomingCase)
            {
                _zooming = screen.PanCamera;
                _zooming.transform.position = new System.Numerics.Vector3(0.3f, 0.2f, -10);
            }
            if (Case == ColouringCase) _colouring = screen.Board;
            if (Case.EndsWith("0.6", StringComparison.Ordinal) || Case == ColouringCase)
            {
                screen.PanCamera.orthographicSize = 0.6f;
                screen.PanCamera.transform.position = new System.Numerics.Vector3(0.4f, 0.3f, -10);
            }
        }
        for (int i = 0; i < 10; i++) Step();
    }

    private void SetUpMainScene(int w, int h)
    {
        Log.EchoToConsole = false;
        _host = new TestHost(w, h, pictures: true);
        CommunicationController.Host = new Hueberry.Game.Host.Testing.RecordingHost();
        MainScene? scene = null;
        _host.Scenes.Register(MainScene.Name, _ => scene = MainSceneBuilder.Build(new MainSceneOptions { CreateServices = false }));
        var services = new SceneObject("Services");
        services.AddComponent<Utils>();
        services.AddComponent<CommunicationController>();
        _host.Step();
        _host.Load(MainScene.Name);
        ContentLoaderController loader = scene!.ContentLoader;
        _host.StepUntil(() => loader.runningRoutines == 0, 120, "the gallery's thumbnails");
        if (Case == "loader")
        {
            var overlay = StartSceneLoader.Build();
            overlay.loaderScreen!.SetActive(true);
        }
        for (int i = 0; i < 10; i++) Step();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// frame ({Size}, {Case}): {OffscreenGraphics.Instance.LastDrawCalls} draw calls, {RenderSystem.LastFrame.QuadCount} quads, {OffscreenGraphics.Instance.LastLayersDrawn} kept layers drawn again");
        // Each frame of a gathering: the whole frame, the drawing, the gathering's own part (moves, a page made for them).
        foreach (var (ms, g) in _gathering)
            Console.WriteLine($"// atlas gathering ({Size}, {Case}): frame {ms:F2} ms, draw {g.Milliseconds:F2}, gathering {g.GatherMilliseconds:F2} ms; " +
                $"{g.Moved} textures moved, {g.UploadedTexels} texels uploaded in all, {g.PagesMade} pages made, {g.PagesDropped} dropped; {g.TextureMilliseconds:F2} ms on textures in all");
        _runtime?.Shutdown();
        _host?.Dispose();
        _cache?.Dispose();
        _text?.Dispose();
        RenderSystem.Backend = null;
        if (_dataFolder is not null)
        {
            Hueberry.Engine.Storage.DataFolder.Override(null);
            _dataFolder.Delete(recursive: true);
        }
    }

    // The frames in which the atlas moved textures together (or made a page for them): how long each took as a whole.
    private readonly List<(double Ms, MonoGameRenderBackend.DrawStats Stats)> _gathering = new();

    private void Step()
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        StepOnly();
        var stats = OffscreenGraphics.Instance.LastStats;
        if (stats.Gathering) _gathering.Add((System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds, stats));
    }

    private void StepOnly()
    {
        if (_host is not null) _host.Step();
        else
        {
            _clock.Advance(1.0 / 60);
            _runtime!.Step();
        }
        OffscreenGraphics.Instance.Finish();
    }

    [Benchmark]
    public void Frame()
    {
        // Colours 1 and 2 in turn: each frame's palette differs from the last one's.
        _choosing?.ClickedOnColor((1 + _frames % 2).ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (_zooming is not null)
        {
            // From the full view to the closest a large picture allows (0.09 of it) and back, evenly in scale.
            float t = _frames % ZoomFrames / (ZoomFrames / 2f);
            _zooming.orthographicSize = MathF.Pow(0.09f, t <= 1 ? t : 2 - t);
        }
        if (_colouring is { } board)
        {
            // Row by row from the middle of the picture up, as a drag across it goes.
            var cells = board.fieldMatrix;
            int w = cells.GetLength(0), h = cells.GetLength(1);
            int i = _frames % (w * h / 2);
            if (cells[i % w, h / 2 + i / w] is { isFieldFinished: false } cell) board.ColorFieldWith(cell, cell.numberOfField);
        }
        _frames++;
        Step();
    }

    private sealed class FrameConfig : ManualConfig
    {
        public FrameConfig() => AddColumn(new RatioToEmptyColumn());
    }
}
