using Hueberry.Engine.Rendering;
using Hueberry.Game.Content;

namespace Hueberry.Game.Tests.Board;

/// <summary>Small pictures built in code. Columns are given left to right, each column bottom to top.</summary>
internal static class TestPictures
{
    public static readonly Color Red = new(0.9f, 0.2f, 0.2f, 1f);
    public static readonly Color Green = new(0.2f, 0.8f, 0.3f, 1f);
    public static readonly Color Navy = new(0.1f, 0.1f, 0.4f, 1f);

    /// <summary>
    /// 4x4, three colours, one empty position at (3, 3):
    /// colour 0 at (0,0) (0,1) (1,0) (1,1) (3,2); colour 1 at (0,2) (0,3) (1,2) (1,3) (2,2) (2,3); colour 2 at (2,0) (2,1) (3,0) (3,1).
    /// </summary>
    public static PixelArtPhotoHolder FourByFour() => FromColumns([Red, Green, Navy],
        [0, 0, 1, 1],
        [0, 0, 1, 1],
        [2, 2, 1, 1],
        [2, 2, 0, -1]);

    public static PixelArtPhotoHolder FromColumns(Color[] palette, params int[][] columns)
    {
        int w = columns.Length, h = columns[0].Length;
        var fields = new short[w * h];
        for (int x = 0; x < w; x++)
            for (int y = 0; y < h; y++)
                fields[x * h + y] = (short)columns[x][y];
        return new PixelArtPhotoHolder { id = 1, colors = palette, fields = fields, isColored = new bool[w * h], width = w, height = h };
    }

    /// <summary>A w x h picture whose cell (x, y) has the colour <paramref name="colour"/>(x, y) out of <paramref name="colours"/>.</summary>
    public static PixelArtPhotoHolder Generated(int w, int h, int colours, Func<int, int, int> colour)
    {
        var palette = new Color[colours];
        for (int i = 0; i < colours; i++) palette[i] = new Color((i * 37 % 100) / 100f, (i * 61 % 100) / 100f, (i * 83 % 100) / 100f, 1f);
        var fields = new short[w * h];
        for (int x = 0; x < w; x++)
            for (int y = 0; y < h; y++)
                fields[x * h + y] = (short)colour(x, y);
        return new PixelArtPhotoHolder { id = 2, colors = palette, fields = fields, isColored = new bool[w * h], width = w, height = h };
    }
}
