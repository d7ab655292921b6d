using Hueberry.Game.Board;
using Hueberry.Game.Content;

namespace Hueberry.Benchmarks.Board;

/// <summary>Pictures in memory; saving is skipped so closing the board measures the board, not the disk.</summary>
internal sealed class BenchCatalogue(params PixelArtPhotoHolder[] pictures) : IBoardCatalogue
{
    public PixelArtPhotoHolder? GetRecord(int category, int image) => image < pictures.Length ? pictures[image] : null;

    public string PictureName(int category, int image) => "Bench" + image;

    public void SaveProgress(int category, int image, PixelArtPhotoHolder holder) { }

    /// <summary>A square picture of rings of twelve colours, every cell uncoloured.</summary>
    public static PixelArtPhotoHolder Rings(int n)
    {
        var palette = new Hueberry.Engine.Rendering.Color[12];
        for (int i = 0; i < 12; i++) palette[i] = new Hueberry.Engine.Rendering.Color((i * 37 % 100) / 100f, (i * 61 % 100) / 100f, (i * 83 % 100) / 100f, 1f);
        var fields = new short[n * n];
        for (int x = 0; x < n; x++)
            for (int y = 0; y < n; y++)
            {
                float dx = x - n / 2f, dy = y - n / 2f;
                fields[x * n + y] = (short)((int)(MathF.Sqrt(dx * dx + dy * dy) / (n / 24f)) % 12);
            }
        return new PixelArtPhotoHolder { colors = palette, fields = fields, isColored = new bool[n * n], width = n, height = n };
    }
}
