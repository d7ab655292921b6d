using Hueberry.Engine.Imaging;
using Hueberry.Engine.Rendering;

namespace Hueberry.ConversionReport;

/// <summary>Grids of the same size drawn next to each other, each cell a square block, for looking at by eye.</summary>
public static class SideBySide
{
    public static void Write(string path, int width, int height, IReadOnlyList<Color32[]> grids)
    {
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
                    Color32 c = grids[g][y / scale * width + x / scale];
                    image.RawPixels[y * image.width + g * (panelW + gap) + x] = c.a == 255 ? c : new Color32(255, 255, 255, 255);
                }
            }
        }
        image.MarkDirty(0, 0, image.width, image.height);
        image.Apply();
        File.WriteAllBytes(path, ImageCodec.Default.EncodePng(image));
    }
}
