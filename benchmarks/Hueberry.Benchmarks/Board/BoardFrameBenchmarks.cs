using BenchmarkDotNet.Attributes;
using Hueberry.Engine.Backends.MonoGame;
using Hueberry.Engine.Core;
using Hueberry.Engine.Input;
using Hueberry.Engine.Rendering;
using Hueberry.Engine.Text;
using Hueberry.Game.Board;
using Hueberry.Game.Scenes;

namespace Hueberry.Benchmarks.Board;

/// <summary>
/// One whole frame of the colouring screen drawn for real offscreen (720x1280), against an empty frame with the
/// same backend in the same run: a 50x50 picture and a 150x150 picture at full view, the 150x150 zoomed to 0.6.
/// </summary>
[MemoryDiagnoser]
public class BoardFrameBenchmarks
{
    private readonly ManualClock _clock = new();
    private EngineRuntime _runtime = null!;
    private SkiaTextRasterizer? _text;
    private TextCache? _cache;

    [Params("empty", "50x50", "150x150", "150x150 at 0.6")]
    public string Case { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new EngineRuntime(_clock, new ScriptedInputSource());
        _runtime.SetScreenSize(720, 1280);
        RenderSystem.Backend = OffscreenGraphics.Instance.Backend;
        _text = new SkiaTextRasterizer();
        _cache = new TextCache(_text);
        TextSystem.Rasterizer = _text;
        TextSystem.Get = _cache.Get;
        if (Case == "empty")
        {
            // The yardstick: a camera clearing the screen and nothing else.
            new SceneObject("camera").AddComponent<Camera>();
        }
        else
        {
            int n = Case.StartsWith("50", StringComparison.Ordinal) ? 50 : 150;
            PixelArt.catalogue = new BenchCatalogue(BenchCatalogue.Rings(n));
            var screen = ColoringScreenBuilder.Build(2000);
            screen.Controller.OpenPicture(0, 0);
            Step();
            if (Case.EndsWith("0.6", StringComparison.Ordinal))
            {
                screen.PanCamera.orthographicSize = 0.6f;
                screen.PanCamera.transform.position = new System.Numerics.Vector3(0.4f, 0.3f, -10);
            }
        }
        for (int i = 0; i < 10; i++) Step();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// board frame ({Case}): {OffscreenGraphics.Instance.LastDrawCalls} draw calls");
        _runtime.Shutdown();
        _cache?.Dispose();
        _text?.Dispose();
    }

    private void Step()
    {
        _clock.Advance(1.0 / 60);
        _runtime.Step();
    }

    [Benchmark]
    public void Frame() => Step();
}
