/*
 * Computes ring-patterned pictures by formula and wraps pictures in a catalogue, so a board given
 * the result can open the first one as category 0, picture 0. The pattern has no randomness, so a
 * given size yields the same cells on each run.
 */
using Hueberry.Game.Board;
using Hueberry.Game.Content;

namespace Hueberry.Benchmarks.Board;

/// <summary>The benchmarks' pictures in memory, as category 0 named "Bench" of a catalogue.</summary>
internal static class BenchCatalogue
{
    public static PictureCatalogue Of(params PixelArtPhotoHolder[] pictures)
    {
        var catalogue = new PictureCatalogue();
        catalogue.categoryNames[0] = "Bench";
        var multi = new PixelArtPhotoHolderMulti();
        multi.Initialize(pictures);
        catalogue.multiHolder[0] = multi;
        return catalogue;
    }

    /// <summary>A square picture of rings of twelve colours, every cell uncoloured.</summary>
    public static PixelArtPhotoHolder Rings(int n)
    {
        var palette = new Hueberry.Engine.Rendering.Color[12];
        // Multiplying and wrapping at 100 spreads the channels: colour 3 is (0.11, 0.83, 0.49).
        for (int i = 0; i < 12; i++) palette[i] = new Hueberry.Engine.Rendering.Color((i * 37 % 100) / 100f, (i * 61 % 100) / 100f, (i * 83 % 100) / 100f, 1f);
        var fields = new short[n * n];
        for (int x = 0; x < n; x++)
            for (int y = 0; y < n; y++)
            {
                float dx = x - n / 2f, dy = y - n / 2f;
                // Rings are n / 24 cells wide and repeat after twelve. At n = 150 that is 6.25
                // cells, so a distance of 25 gives colour 4.
                fields[x * n + y] = (short)((int)(MathF.Sqrt(dx * dx + dy * dy) / (n / 24f)) % 12);
            }
        return new PixelArtPhotoHolder { colors = palette, fields = fields, isColored = new bool[n * n], width = n, height = n };
    }
}
