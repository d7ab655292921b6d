using Hueberry.Engine.Imaging;

namespace Hueberry.Game.CustomPictures;

/// <summary>Weighted k-means in OKLab with k-means++ seeding, deterministic for a given seed.</summary>
internal static class KMeans
{
    /// <summary>At most <paramref name="k"/> centres; fewer when the points have fewer distinct positions or a cluster empties.</summary>
    public static OkLab[] Fit(OkLab[] points, double[] weights, int k, ulong seed, int iterations)
    {
        var random = new SplitMix64(seed);
        var centres = new List<OkLab>(k);
        // The first centre is drawn by weight alone, each further one by weight × squared distance to the nearest
        // centre so far: far, frequent colours are picked first, and a point already taken is never drawn again.
        var nearest = new double[points.Length];
        Array.Fill(nearest, double.MaxValue);
        int first = Draw(weights, null, random);
        centres.Add(points[first]);
        while (centres.Count < k)
        {
            OkLab last = centres[^1];
            double total = 0;
            for (int i = 0; i < points.Length; i++)
            {
                nearest[i] = Math.Min(nearest[i], points[i].DistanceSquared(last));
                total += weights[i] * nearest[i];
            }
            if (total <= 0) break;
            centres.Add(points[Draw(weights, nearest, random)]);
        }
        return Refine([.. centres], points, weights, iterations);
    }

    /// <summary>Lloyd's steps from the given centres until no point changes cluster; clusters left empty are dropped.</summary>
    public static OkLab[] Refine(OkLab[] centres, OkLab[] points, double[] weights, int iterations)
    {
        var assignment = new int[points.Length];
        Array.Fill(assignment, -1);
        for (int step = 0; step < iterations; step++)
        {
            bool moved = false;
            for (int i = 0; i < points.Length; i++)
            {
                int c = Nearest(centres, points[i]);
                if (c != assignment[i]) moved = true;
                assignment[i] = c;
            }
            if (!moved && step > 0) break;
            var sumL = new double[centres.Length];
            var sumA = new double[centres.Length];
            var sumB = new double[centres.Length];
            var sumW = new double[centres.Length];
            for (int i = 0; i < points.Length; i++)
            {
                int c = assignment[i];
                double wgt = weights[i];
                sumL[c] += points[i].L * wgt;
                sumA[c] += points[i].A * wgt;
                sumB[c] += points[i].B * wgt;
                sumW[c] += wgt;
            }
            var next = new List<OkLab>(centres.Length);
            var renumber = new int[centres.Length];
            for (int c = 0; c < centres.Length; c++)
            {
                if (sumW[c] <= 0)
                {
                    renumber[c] = -1;
                    moved = true;
                    continue;
                }
                renumber[c] = next.Count;
                next.Add(new OkLab(sumL[c] / sumW[c], sumA[c] / sumW[c], sumB[c] / sumW[c]));
            }
            for (int i = 0; i < points.Length; i++) assignment[i] = renumber[assignment[i]];
            centres = [.. next];
        }
        return centres;
    }

    /// <summary>The total weight of the points nearest to each centre.</summary>
    public static double[] ClusterWeights(IReadOnlyList<OkLab> centres, OkLab[] points, double[] weights)
    {
        var centreArray = centres.ToArray();
        var sum = new double[centreArray.Length];
        for (int i = 0; i < points.Length; i++) sum[Nearest(centreArray, points[i])] += weights[i];
        return sum;
    }

    public static int Nearest(OkLab[] centres, OkLab p)
    {
        int best = 0;
        double bestDistance = double.MaxValue;
        for (int c = 0; c < centres.Length; c++)
        {
            double d = p.DistanceSquared(centres[c]);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = c;
            }
        }
        return best;
    }

    private static int Draw(double[] weights, double[]? factors, SplitMix64 random)
    {
        double total = 0;
        for (int i = 0; i < weights.Length; i++) total += weights[i] * (factors?[i] ?? 1);
        double target = random.NextDouble() * total;
        int last = 0;
        for (int i = 0; i < weights.Length; i++)
        {
            double v = weights[i] * (factors?[i] ?? 1);
            if (v <= 0) continue;
            last = i;
            if (target < v) return i;
            target -= v;
        }
        return last;
    }

    /// <summary>A small fixed generator, so that the seeding is the same on every machine and runtime.</summary>
    private sealed class SplitMix64(ulong state)
    {
        private ulong _state = state;

        public double NextDouble()
        {
            ulong z = _state += 0x9E3779B97F4A7C15;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EB;
            z ^= z >> 31;
            return (z >> 11) * (1.0 / (1UL << 53));
        }
    }
}
