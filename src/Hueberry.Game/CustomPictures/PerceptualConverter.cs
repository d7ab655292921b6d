using Hueberry.Engine.Imaging;
using Hueberry.Engine.Rendering;

namespace Hueberry.Game.CustomPictures;

/// <summary>
/// The perceptual colour reduction, shared by the game's photo pictures and the authoring tool. The palette is fitted
/// to the picture's own cell colours by weighted k-means in OKLab (k-means++ seeding from a fixed seed, so the same
/// photo always gives the same picture); palette colours a player could not tell apart are merged; every cell takes the
/// palette colour nearest by ΔE2000; and a lone cell whose neighbour's colour is nearly its own takes that colour, so
/// the board has fewer one-cell regions to hunt for.
/// </summary>
public static class PerceptualConverter
{
    private const ulong Seed = 0x5EED_C01_0A5;
    private const int MaxIterations = 40;
    private const int MaxSpeckPasses = 4;

    /// <summary>Converts a grid of cell colours, row by row from the bottom; a cell with alpha below 255 stays empty.</summary>
    public static PerceptualResult Convert(Color32[] cells, int width, int height, int maxColors, PerceptualOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(cells);
        if (width < 1 || height < 1 || cells.Length != width * height)
            throw new ArgumentException($"expected {width} × {height} cells, got {cells.Length}", nameof(cells));
        ArgumentOutOfRangeException.ThrowIfLessThan(maxColors, 1);
        options ??= PerceptualOptions.Default;

        // The distinct colours, each weighted by how many cells have it, in column-walk order.
        var distinctIndex = new Dictionary<Color32, int>();
        var distinct = new List<Color32>();
        var weights = new List<double>();
        var colourOfCell = new int[cells.Length];
        for (int x = 0; x < width; x++)
        {
            for (int y = 0; y < height; y++)
            {
                int i = y * width + x;
                Color32 c = cells[i];
                if (c.a != 255)
                {
                    colourOfCell[i] = -1;
                    continue;
                }
                if (!distinctIndex.TryGetValue(c, out int d))
                {
                    d = distinct.Count;
                    distinctIndex[c] = d;
                    distinct.Add(new Color32(c.r, c.g, c.b, 255));
                    weights.Add(0);
                }
                weights[d]++;
                colourOfCell[i] = d;
            }
        }
        var result = new short[cells.Length];
        if (distinct.Count == 0)
        {
            Array.Fill(result, (short)-1);
            return new PerceptualResult(width, height, [], result);
        }

        var points = distinct.Select(ColorMath.ToOkLab).ToArray();
        var w = weights.ToArray();
        var centres = KMeans.Fit(points, w, Math.Min(maxColors, distinct.Count), Seed, MaxIterations);
        List<Color32> palette = MergeClose(centres, points, w, options.MergeBelow);

        var sourceLab = distinct.Select(ColorMath.ToCieLab).ToArray();
        var paletteLab = palette.Select(ColorMath.ToCieLab).ToArray();
        var nearest = new short[distinct.Count];
        // The costliest step (every colour against every palette colour); each colour is independent of the others,
        // so a large photo spreads it over the cores and still gets the same answer.
        if (distinct.Count < 2048)
            for (int d = 0; d < distinct.Count; d++) nearest[d] = (short)NearestByDeltaE(sourceLab[d], paletteLab);
        else
            Parallel.For(0, distinct.Count, d => nearest[d] = (short)NearestByDeltaE(sourceLab[d], paletteLab));
        for (int i = 0; i < cells.Length; i++) result[i] = colourOfCell[i] < 0 ? (short)-1 : nearest[colourOfCell[i]];

        FoldSpecks(result, colourOfCell, sourceLab, paletteLab, width, height, options.SpeckUpTo);
        return Compact(width, height, palette, result);
    }

    /// <summary>Index of the palette colour nearest by ΔE2000; a tie goes to the lower index.</summary>
    public static int NearestByDeltaE(CieLab c, IReadOnlyList<CieLab> palette)
    {
        int best = 0;
        double bestDistance = double.MaxValue;
        for (int i = 0; i < palette.Count; i++)
        {
            double d = ColorMath.DeltaE2000(c, palette[i]);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        return best;
    }

    // Repeatedly joins the two closest palette colours while they are closer than the threshold (or equal once
    // rounded to 8 bits), the joined colour being the weighted mean of both clusters. When no pair is left, k-means
    // settles the remaining centres once more and the check runs again on where they land.
    private static List<Color32> MergeClose(OkLab[] centres, OkLab[] points, double[] weights, double mergeBelow)
    {
        var current = centres.ToList();
        var clusterWeight = KMeans.ClusterWeights(current, points, weights).ToList();
        bool mergedSinceRefine = false;
        while (true)
        {
            var colours = current.Select(ColorMath.FromOkLab).ToList();
            var labs = colours.Select(ColorMath.ToCieLab).ToArray();
            int bi = -1, bj = -1;
            double best = double.MaxValue;
            for (int i = 0; i < labs.Length; i++)
            {
                for (int j = i + 1; j < labs.Length; j++)
                {
                    double d = colours[i] == colours[j] ? 0 : ColorMath.DeltaE2000(labs[i], labs[j]);
                    if (d < best)
                    {
                        best = d;
                        bi = i;
                        bj = j;
                    }
                }
            }
            if (bi < 0 || !(best < mergeBelow || best == 0))
            {
                if (mergedSinceRefine)
                {
                    current = [.. KMeans.Refine([.. current], points, weights, MaxIterations / 4)];
                    clusterWeight = [.. KMeans.ClusterWeights(current, points, weights)];
                    mergedSinceRefine = false;
                    continue;
                }
                // Every colour once, in the order the clusters have.
                var distinctColours = new List<Color32>();
                foreach (var c in colours)
                    if (!distinctColours.Contains(c)) distinctColours.Add(c);
                return distinctColours;
            }
            double wi = clusterWeight[bi], wj = clusterWeight[bj], total = wi + wj;
            OkLab a = current[bi], b = current[bj];
            current[bi] = total == 0 ? a : new OkLab((a.L * wi + b.L * wj) / total, (a.A * wi + b.A * wj) / total, (a.B * wi + b.B * wj) / total);
            clusterWeight[bi] = total;
            current.RemoveAt(bj);
            clusterWeight.RemoveAt(bj);
            mergedSinceRefine = true;
        }
    }

    // A cell none of whose four neighbours shares its colour is a region of its own. It takes the colour of the
    // neighbour nearest to its own source colour when that is within the threshold. Cells are visited in a fixed
    // order and changed in place, so two neighbouring specks settle on one colour instead of swapping.
    private static void FoldSpecks(short[] cells, int[] colourOfCell, CieLab[] sourceLab, CieLab[] paletteLab, int width, int height, double upTo)
    {
        Span<int> neighbours = stackalloc int[4];
        for (int pass = 0; pass < MaxSpeckPasses; pass++)
        {
            bool changed = false;
            for (int x = 0; x < width; x++)
            {
                for (int y = 0; y < height; y++)
                {
                    int i = y * width + x;
                    short own = cells[i];
                    if (own < 0) continue;
                    int count = 0;
                    bool alone = true;
                    if (x > 0) neighbours[count++] = i - 1;
                    if (x < width - 1) neighbours[count++] = i + 1;
                    if (y > 0) neighbours[count++] = i - width;
                    if (y < height - 1) neighbours[count++] = i + width;
                    int bestIndex = -1;
                    double bestDistance = double.MaxValue;
                    for (int k = 0; k < count; k++)
                    {
                        short other = cells[neighbours[k]];
                        if (other == own) { alone = false; break; }
                        if (other < 0) continue;
                        double d = ColorMath.DeltaE2000(sourceLab[colourOfCell[i]], paletteLab[other]);
                        if (d < bestDistance)
                        {
                            bestDistance = d;
                            bestIndex = other;
                        }
                    }
                    if (!alone || bestIndex < 0 || bestDistance > upTo) continue;
                    cells[i] = (short)bestIndex;
                    changed = true;
                }
            }
            if (!changed) return;
        }
    }

    // Drops palette colours no cell uses and renumbers the rest in order of first appearance in the column walk.
    private static PerceptualResult Compact(int width, int height, List<Color32> palette, short[] cells)
    {
        var renumber = new short[palette.Count];
        Array.Fill(renumber, (short)-1);
        var used = new List<Color32>();
        for (int x = 0; x < width; x++)
        {
            for (int y = 0; y < height; y++)
            {
                short p = cells[y * width + x];
                if (p < 0 || renumber[p] >= 0) continue;
                renumber[p] = (short)used.Count;
                used.Add(palette[p]);
            }
        }
        for (int i = 0; i < cells.Length; i++)
            if (cells[i] >= 0) cells[i] = renumber[cells[i]];
        return new PerceptualResult(width, height, used, cells);
    }
}
