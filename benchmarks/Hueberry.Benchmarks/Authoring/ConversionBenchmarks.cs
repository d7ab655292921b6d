using BenchmarkDotNet.Attributes;
using Hueberry.Authoring.Conversion;
using Hueberry.Engine.Rendering;
using Hueberry.Game.Content;
using Hueberry.Game.CustomPictures;

namespace Hueberry.Benchmarks.Authoring;

/// <summary>
/// Converting a 1024x1024 photo-like image into a 100-cell-wide picture at each difficulty, as the authoring
/// tool does per file and difficulty, with either method. Target: 50 ms each for the classic method, 150 ms for
/// the perceptual one (its palette fitting and ΔE2000 matching cost more than quantising).
/// </summary>
[MemoryDiagnoser]
public class ConversionBenchmarks
{
    private const int GridSize100 = 7; // slider index of N = 100
    private Texture2D _source = null!;

    [Params(0, 1, 2, 3)]
    public int Difficulty { get; set; }

    [Params(ConversionMethod.Classic, ConversionMethod.Perceptual)]
    public ConversionMethod Method { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        // Smooth colour fields with seeded noise: many distinct block averages, like a photograph.
        const int size = 1024;
        _source = new Texture2D(size, size);
        var px = _source.RawPixels;
        var rng = new Random(7);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float u = x / (float)size, v = y / (float)size;
                int n = rng.Next(-12, 13);
                px[y * size + x] = new Color32(
                    (byte)Math.Clamp(255 * (0.5f + 0.5f * MathF.Sin(6 * u + 2 * v)) + n, 0, 255),
                    (byte)Math.Clamp(255 * (0.5f + 0.5f * MathF.Sin(5 * v - 3 * u + 1)) + n, 0, 255),
                    (byte)Math.Clamp(255 * (0.5f + 0.5f * MathF.Cos(4 * (u + v))) + n, 0, 255),
                    255);
            }
        _source.MarkDirty(0, 0, size, size);
        _source.Apply();
    }

    [Benchmark]
    public PixelArtPhotoHolder Convert()
    {
        var holder = new PixelArtPhotoHolder();
        AuthoringConverter.AnalysePhotoAndGenerateColors(_source, GridSize100, Difficulty, holder, Method).Dispose();
        return holder;
    }
}
