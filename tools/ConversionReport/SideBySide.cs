/*
 * Paints grids of colours as blocks of pixels and saves them as PNG, either one photo's grids in a
 * row or many photos on one sheet. Both methods start from a white image, so the gaps need no
 * drawing, then write straight into the raw pixels and call MarkDirty and Apply before encoding.
 */
using Hueberry.Engine.Imaging;
using Hueberry.Engine.Rendering;

namespace Hueberry.ConversionReport;

/// <summary>Grids of the same size drawn next to each other, each cell a square block, for looking at by eye.</summary>
public static class SideBySide
{
    public static void Write(string path, int width, int height, IReadOnlyList<Color32[]> grids)
    {
        // Aims at panels of up to 400 pixels: 50 cells give blocks of 8, 100 give 4, and anything
        // above 400 stays at 1.
        int scale = Math.Max(1, 400 / Math.Max(width, height));
        const int gap = 8;
        int panelW = width * scale, panelH = height * scale;
        var image = new Texture2D(grids.Count * panelW + (grids.Count - 1) * gap, panelH);
        Array.Fill(image.RawPixels, new Color32(255, 255, 255, 255));
        for (int g = 0; g < grids.Count; g++)
        {
            for (int y = 0; y < panelH; y++)
            {
                for (int x = 0; x < panelW; x++)
                {
                    // Evaluated left to right, so the division picks the cell row first: with
                    // scale 8 and width 50, y = 17 is row 2, which starts at index 100.
                    Color32 c = grids[g][y / scale * width + x / scale];
                    image.RawPixels[y * image.width + g * (panelW + gap) + x] = c.a == 255 ? c : new Color32(255, 255, 255, 255);
                }
            }
        }
        image.MarkDirty(0, 0, image.width, image.height);
        image.Apply();
        File.WriteAllBytes(path, ImageCodec.Default.EncodePng(image));
    }

    /// <summary>Many side-by-side rows of same-sized grids on one sheet, <paramref name="perRow"/> photos a row, two pixels a cell.</summary>
    public static void Sheet(string path, int side, IReadOnlyList<Color32[][]> photos, int perRow)
    {
        const int scale = 2, gap = 6, bigGap = 24;
        int panel = side * scale;
        // Room for three panels per photo; a fourth would run into the next group.
        int groupW = 3 * panel + 2 * gap;
        // Rounds up, so 5 photos at 2 a row take 3 rows.
        int rows = (photos.Count + perRow - 1) / perRow;
        var image = new Texture2D(perRow * groupW + (perRow - 1) * bigGap, rows * panel + (rows - 1) * gap);
        Array.Fill(image.RawPixels, new Color32(255, 255, 255, 255));
        for (int p = 0; p < photos.Count; p++)
        {
            // Rows are placed from the highest y downwards: with 3 rows, photos 0 and 1 at 2 a row
            // get row offset 2.
            int ox = p % perRow * (groupW + bigGap), oy = (rows - 1 - p / perRow) * (panel + gap);
            for (int g = 0; g < photos[p].Length; g++)
                for (int y = 0; y < panel; y++)
                    for (int x = 0; x < panel; x++)
                        image.RawPixels[(oy + y) * image.width + ox + g * (panel + gap) + x] = photos[p][g][y / scale * side + x / scale];
        }
        image.MarkDirty(0, 0, image.width, image.height);
        image.Apply();
        File.WriteAllBytes(path, ImageCodec.Default.EncodePng(image));
    }
}
