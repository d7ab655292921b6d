using BenchmarkDotNet.Attributes;
using Hueberry.Engine.Rendering;
using Hueberry.Engine.Text;

namespace Hueberry.Benchmarks.Engine;

/// <summary>
/// 200 labels already in the cache, each looked up once per frame with a fresh but equal request, as
/// labels do when they draw. Target: no allocation.
/// </summary>
[MemoryDiagnoser]
public class TextCacheBenchmarks
{
    private SkiaTextRasterizer _rasterizer = null!;
    private TextCache _cache = null!;
    private TextRequest[] _lookups = [];

    [GlobalSetup]
    public void Setup()
    {
        _rasterizer = new SkiaTextRasterizer();
        _cache = new TextCache(_rasterizer);
        var colour = new Color32(40, 40, 40, 255);
        TextRequest Make(int i) => new() { Runs = new List<TextRun> { new($"Picture {i} · 37%", colour) }, FontSize = 28 };
        for (int i = 0; i < 200; i++) _cache.Get(Make(i));
        _lookups = Enumerable.Range(0, 200).Select(Make).ToArray();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _cache.Dispose();
        _rasterizer.Dispose();
    }

    [Benchmark]
    public int Lookup200CachedLabels()
    {
        int pixels = 0;
        foreach (var request in _lookups) pixels += _cache.Get(request).Width;
        return pixels;
    }
}
