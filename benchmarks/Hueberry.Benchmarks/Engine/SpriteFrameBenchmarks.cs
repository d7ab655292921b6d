using System.Numerics;
using BenchmarkDotNet.Attributes;
using Hueberry.Engine.Backends.MonoGame;
using Hueberry.Engine.Core;
using Hueberry.Engine.Input;
using Hueberry.Engine.Rendering;
using Hueberry.Engine.UI;

namespace Hueberry.Benchmarks.Engine;

/// <summary>
/// One whole frame (update and drawing) of 25,000 sprites under a camera plus 300 interface images, drawn
/// for real through the offscreen OpenGL device, with and without a draw backend (to separate building the
/// draw list from the GPU work). The GPU is waited for inside the measured time.
/// </summary>
[MemoryDiagnoser]
public class SpriteFrameBenchmarks
{
    private readonly ManualClock _clock = new();
    private EngineRuntime _runtime = null!;

    [Params(true, false)]
    public bool Gpu { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new EngineRuntime(_clock, new ScriptedInputSource());
        _runtime.SetScreenSize(540, 960);
        RenderSystem.Backend = Gpu ? OffscreenGraphics.Instance.Backend : null;

        var cam = new SceneObject("camera").AddComponent<Camera>();
        cam.orthographicSize = 90;
        var tex = new Texture2D(8, 8) { filterMode = FilterMode.Point };
        var px = new Color32[64];
        Array.Fill(px, new Color32(255, 255, 255, 255));
        tex.SetPixels32(px);
        tex.Apply();
        var sprite = new Sprite(tex, pixelsPerUnit: 8);
        var board = new SceneObject("board");
        for (int i = 0; i < 25_000; i++)
        {
            var o = new SceneObject("s");
            o.transform.SetParent(board.transform);
            o.transform.localPosition = new Vector3(i % 158 - 79, i / 158 - 79, 0);
            var r = o.AddComponent<SpriteRenderer>();
            r.sprite = sprite;
            r.color = new Color((i % 7) / 7f, (i % 11) / 11f, (i % 13) / 13f, 1);
        }

        var canvas = SceneObject.CreateUI("canvas");
        canvas.AddComponent<Canvas>();
        for (int i = 0; i < 300; i++)
        {
            var e = SceneObject.CreateUI("e", canvas);
            e.AddComponent<Image>().color = new Color(1, 1, 1, 0.5f);
            e.rectTransform!.anchoredPosition = new Vector2(i % 20 * 50 - 500, i / 20 * 100 - 750);
            e.rectTransform.sizeDelta = new Vector2(40, 80);
        }
        _runtime.Step();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _runtime.Shutdown();
        RenderSystem.Backend = null;
    }

    [Benchmark]
    public void Frame()
    {
        _clock.Advance(1.0 / 60);
        _runtime.Step();
        if (Gpu) OffscreenGraphics.Instance.Finish();
    }
}
