using Hueberry.Engine.Imaging;
using Hueberry.Engine.Rendering;
using Hueberry.Game.Content;
using Hueberry.Game.CustomPictures;

namespace Hueberry.Authoring.Conversion;

/// <summary>
/// Turns an image into a picture record by cutting it into square blocks: the palette comes from the
/// quantised block averages (capped by difficulty), and each cell takes the palette colour nearest to
/// its block's average, or stays empty when any pixel of its block is not fully opaque.
/// </summary>
public static class AuthoringConverter
{
    /// <summary>Converts <paramref name="source"/> at grid-size index <paramref name="sliderIndex"/> and difficulty <paramref name="difficulty"/> into <paramref name="holder"/>; returns the one-pixel-per-cell image.</summary>
    /// <exception cref="SourceTooSmallException">The longer side of the source has fewer pixels than the grid has cells.</exception>
    public static Texture2D AnalysePhotoAndGenerateColors(Texture2D source, int sliderIndex, int difficulty, PixelArtPhotoHolder holder, Action<string>? log = null) =>
        AnalysePhotoAndGenerateColors(source, sliderIndex, difficulty, holder, ConversionMethod.Classic, log);

    /// <summary>Converts with the chosen method: the classic block quantising, or the perceptual palette fitted to the cells (same cells, same empty cells, same difficulty cap).</summary>
    /// <exception cref="SourceTooSmallException">The longer side of the source has fewer pixels than the grid has cells.</exception>
    public static Texture2D AnalysePhotoAndGenerateColors(Texture2D source, int sliderIndex, int difficulty, PixelArtPhotoHolder holder, ConversionMethod method, Action<string>? log = null)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(holder);
        int w = source.width, h = source.height;
        int n = ConversionSettings.GridSize(sliderIndex);
        int cellSize = Math.Max(w, h) / n;
        log?.Invoke("cellSize: " + cellSize);
        if (cellSize == 0) throw new SourceTooSmallException(w, h, n);
        if (method == ConversionMethod.Perceptual) return ConvertPerceptually(source, cellSize, difficulty, holder, log);
        float precision = ConversionSettings.Precision(sliderIndex, difficulty);
        log?.Invoke("precision: " + precision.ToString(System.Globalization.CultureInfo.InvariantCulture));

        Color32[] pixels = source.RawPixels;
        List<Color> palette = BuildPalette(pixels, w, h, cellSize, precision, ConversionSettings.PaletteCap(difficulty));
        log?.Invoke("broj nadjenih boja: " + palette.Count);

        int cellsWide = w / cellSize, cellsHigh = h / cellSize;
        holder.width = cellsWide;
        holder.height = cellsHigh;
        holder.colors = [.. palette];
        holder.fields = new short[cellsWide * cellsHigh];
        // Category files require one flag per cell; an empty array would make the picture unreadable.
        holder.isColored = new bool[cellsWide * cellsHigh];
        log?.Invoke("Width: " + cellsWide);
        log?.Invoke("Hight: " + cellsHigh);
        log?.Invoke(holder.fields.Length.ToString(System.Globalization.CultureInfo.InvariantCulture));

        var result = new Texture2D(cellsWide, cellsHigh) { filterMode = FilterMode.Point };
        Color32[] resultPixels = result.RawPixels;
        var empty = new Color32(255, 255, 255, 0);
        for (int x = 0; x < cellsWide; x++)
        {
            for (int y = 0; y < cellsHigh; y++)
            {
                short index = CellIndex(pixels, w, x * cellSize, y * cellSize, cellSize, palette);
                holder.fields[x * cellsHigh + y] = index;
                resultPixels[y * cellsWide + x] = index < 0 ? empty : (Color32)palette[index];
            }
        }
        result.MarkDirty(0, 0, cellsWide, cellsHigh);
        result.Apply();
        return result;
    }

    private static Texture2D ConvertPerceptually(Texture2D source, int cellSize, int difficulty, PixelArtPhotoHolder holder, Action<string>? log)
    {
        int w = source.width, h = source.height;
        int cellsWide = w / cellSize, cellsHigh = h / cellSize;
        Color32[] cells = CellAverages(source.RawPixels, w, cellsWide, cellsHigh, cellSize);
        var converted = PerceptualConverter.Convert(cells, cellsWide, cellsHigh, ConversionSettings.PaletteCap(difficulty));
        log?.Invoke("perceptual colours: " + converted.Palette.Count);

        holder.width = cellsWide;
        holder.height = cellsHigh;
        holder.colors = [.. converted.Palette.Select(c => (Color)c)];
        holder.fields = new short[cellsWide * cellsHigh];
        holder.isColored = new bool[cellsWide * cellsHigh];
        var result = new Texture2D(cellsWide, cellsHigh) { filterMode = FilterMode.Point };
        Color32[] resultPixels = result.RawPixels;
        var empty = new Color32(255, 255, 255, 0);
        for (int x = 0; x < cellsWide; x++)
        {
            for (int y = 0; y < cellsHigh; y++)
            {
                short index = converted[x, y];
                holder.fields[x * cellsHigh + y] = index;
                resultPixels[y * cellsWide + x] = index < 0 ? empty : converted.Palette[index];
            }
        }
        result.MarkDirty(0, 0, cellsWide, cellsHigh);
        result.Apply();
        return result;
    }

    /// <summary>
    /// Each cell's block averaged to one 8-bit colour, row by row from the bottom; a block with any pixel that is not
    /// fully opaque gives a clear cell, as in the classic cell pass.
    /// </summary>
    public static Color32[] CellAverages(Color32[] pixels, int w, int cellsWide, int cellsHigh, int cellSize)
    {
        var cells = new Color32[cellsWide * cellsHigh];
        int count = cellSize * cellSize;
        for (int cy = 0; cy < cellsHigh; cy++)
        {
            for (int cx = 0; cx < cellsWide; cx++)
            {
                long sr = 0, sg = 0, sb = 0;
                bool clear = false;
                for (int y = cy * cellSize; y < (cy + 1) * cellSize && !clear; y++)
                {
                    int row = y * w;
                    for (int x = cx * cellSize; x < (cx + 1) * cellSize; x++)
                    {
                        Color32 p = pixels[row + x];
                        if (p.a != 255) { clear = true; break; }
                        sr += p.r; sg += p.g; sb += p.b;
                    }
                }
                cells[cy * cellsWide + cx] = clear
                    ? default
                    : new Color32((byte)((sr + count / 2) / count), (byte)((sg + count / 2) / count), (byte)((sb + count / 2) / count), 255);
            }
        }
        return cells;
    }

    /// <summary>q = R(p × value) / p with halves going to the even integer; not clamped, so it can exceed 1.</summary>
    public static float Quantize(float value, float precision) => MathF.Round(precision * value, MidpointRounding.ToEven) / precision;

    /// <summary>Plain Euclidean distance over red, green and blue.</summary>
    public static float Distance(Color a, Color b) => ColorMath.RgbDistance(a, b);

    /// <summary>Index of the nearest palette colour; a later index wins only when strictly nearer.</summary>
    public static int NearestIndex(IReadOnlyList<Color> palette, Color c) => ColorMath.NearestRgb(palette, c);

    private static List<Color> BuildPalette(Color32[] pixels, int w, int h, int cellSize, float precision, int cap)
    {
        var palette = new List<Color>();
        var known = new HashSet<Color>();
        for (int x0 = 0; x0 < w; x0 += cellSize)
        {
            for (int y0 = 0; y0 < h; y0 += cellSize)
            {
                int x1 = Math.Min(w, x0 + cellSize), y1 = Math.Min(h, y0 + cellSize);
                long sr = 0, sg = 0, sb = 0;
                for (int y = y0; y < y1; y++)
                {
                    int row = y * w;
                    for (int x = x0; x < x1; x++)
                    {
                        Color32 p = pixels[row + x];
                        sr += p.r; sg += p.g; sb += p.b;
                    }
                }
                int count = (x1 - x0) * (y1 - y0);
                var q = new Color(
                    Quantize(Mean(sr, count), precision),
                    Quantize(Mean(sg, count), precision),
                    Quantize(Mean(sb, count), precision),
                    1f);
                if (palette.Count < cap && known.Add(q)) palette.Add(q);
            }
        }
        return palette;
    }

    private static short CellIndex(Color32[] pixels, int w, int x0, int y0, int cellSize, List<Color> palette)
    {
        long sr = 0, sg = 0, sb = 0;
        for (int y = y0; y < y0 + cellSize; y++)
        {
            int row = y * w;
            for (int x = x0; x < x0 + cellSize; x++)
            {
                Color32 p = pixels[row + x];
                if (p.a != 255) return -1;
                sr += p.r; sg += p.g; sb += p.b;
            }
        }
        int count = cellSize * cellSize;
        var average = new Color(Mean(sr, count), Mean(sg, count), Mean(sb, count), 1f);
        return (short)NearestIndex(palette, average);
    }

    /// <summary>Mean of 8-bit levels as a 0-1 channel, computed exactly before the single rounding to float.</summary>
    private static float Mean(long sum, int count) => (float)(sum / (255.0 * count));
}
