using Hueberry.Game.Content;
using SkiaSharp;

namespace Hueberry.ContentBuild;

/// <summary>A review sheet of one category: every picture as a tile in its true colours, with its name and palette size.</summary>
public static class ContactSheet
{
    private const int Tile = 150;
    private const int Label = 16;
    private const int Columns = 10;

    public static byte[] Render(string title, IReadOnlyList<(string Name, PixelArtPhotoHolder Picture)> pictures)
    {
        ArgumentNullException.ThrowIfNull(pictures);
        int rows = Math.Max(1, (pictures.Count + Columns - 1) / Columns);
        int cell = Tile + Label + 6;
        using var bitmap = new SKBitmap(Columns * (Tile + 6) + 6, rows * cell + 30);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(new SKColor(236, 236, 236));
        using var text = new SKPaint { Color = SKColors.Black, IsAntialias = true };
        using var font = new SKFont(SKTypeface.Default, 12);
        using var heading = new SKFont(SKTypeface.Default, 18);
        canvas.DrawText($"{title}: {pictures.Count} pictures", 6, 20, SKTextAlign.Left, heading, text);
        using var fill = new SKPaint { IsAntialias = false };
        for (int i = 0; i < pictures.Count; i++)
        {
            var (name, p) = pictures[i];
            float left = 6 + i % Columns * (Tile + 6), top = 30 + i / Columns * cell;
            // A tinted ground, so white cells stay visible and empty cells show as ground.
            fill.Color = new SKColor(196, 210, 228);
            canvas.DrawRect(left, top, Tile, Tile, fill);
            float scale = (float)Tile / Math.Max(p.width, p.height);
            float ox = left + (Tile - p.width * scale) / 2, oy = top + (Tile - p.height * scale) / 2;
            for (int x = 0; x < p.width; x++)
            {
                for (int y = 0; y < p.height; y++)
                {
                    short v = p.fields[x * p.height + y];
                    if (v < 0) continue;
                    var c = p.colors[v];
                    fill.Color = new SKColor(Byte(c.r), Byte(c.g), Byte(c.b));
                    // Rows count from the bottom in a picture and from the top on the sheet.
                    canvas.DrawRect(ox + x * scale, oy + (p.height - 1 - y) * scale, scale + 0.5f, scale + 0.5f, fill);
                }
            }
            canvas.DrawText($"{name} {p.width}x{p.height} c{p.colors.Length}", left, top + Tile + 13, SKTextAlign.Left, font, text);
        }
        canvas.Flush();
        using var image = SKImage.FromBitmap(bitmap);
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        return png.ToArray();
    }

    private static byte Byte(float v) => (byte)Math.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
