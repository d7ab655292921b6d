using Hueberry.Engine.Imaging;
using Hueberry.Engine.Rendering;

namespace Hueberry.ConversionReport;

/// <summary>How far a converted grid is from the grid it was made from, and how it plays.</summary>
public sealed record CellMetrics(double MeanDeltaE, double P95DeltaE, int OneCellRegions, int Colours)
{
    /// <summary>Compares two grids of the same size, row by row; cells clear in either are left out.</summary>
    public static CellMetrics Measure(Color32[] source, Color32[] result, int width, int height)
    {
        var cache = new Dictionary<(Color32, Color32), double>();
        var differences = new List<double>(source.Length);
        for (int i = 0; i < source.Length; i++)
        {
            if (source[i].a != 255 || result[i].a != 255) continue;
            var key = (source[i], result[i]);
            if (!cache.TryGetValue(key, out double d))
            {
                d = ColorMath.DeltaE2000(source[i], result[i]);
                cache[key] = d;
            }
            differences.Add(d);
        }
        differences.Sort();
        double mean = differences.Count == 0 ? 0 : differences.Average();
        double p95 = differences.Count == 0 ? 0 : differences[Math.Min(differences.Count - 1, (int)Math.Ceiling(0.95 * differences.Count) - 1)];
        int colours = result.Where(c => c.a == 255).Distinct().Count();
        return new CellMetrics(mean, p95, CountOneCellRegions(result, width, height), colours);
    }

    /// <summary>Opaque cells none of whose four neighbours has the same colour.</summary>
    public static int CountOneCellRegions(Color32[] cells, int width, int height)
    {
        int count = 0;
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                Color32 own = cells[y * width + x];
                if (own.a != 255) continue;
                bool alone = (x == 0 || cells[y * width + x - 1] != own) && (x == width - 1 || cells[y * width + x + 1] != own)
                          && (y == 0 || cells[(y - 1) * width + x] != own) && (y == height - 1 || cells[(y + 1) * width + x] != own);
                if (alone) count++;
            }
        }
        return count;
    }
}
