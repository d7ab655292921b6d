namespace Hueberry.OrderBuild;

/// <summary>
/// Chooses a category's display order: the most appealing, easiest pictures first, and along the way sizes and
/// main colours alternating and no two look-alike pictures within a few places of each other, so that neither
/// the gallery's row of four nor the three-column list shows a pair side by side or one above the other.
/// </summary>
public static class GalleryOrderPlanner
{
    /// <summary>Places before a picture that must not look like it (three covers a row of four and a grid column of three).</summary>
    public const int LookAlikeReach = 3;

    /// <summary>How far apart look-alikes are kept where the category has enough other pictures: about a screenful of a list.</summary>
    public const int PreferredReach = 11;

    /// <summary>How far apart two palettes or two reduced pictures may be and still count as the same.</summary>
    public const double PaletteLookAlike = 0.08, SignatureLookAlike = 0.07;

    /// <summary>Share of colour borders two pictures of one size have in common from which they are the same drawing.</summary>
    public const double BorderLookAlike = 0.65;

    /// <summary>
    /// For two pictures of one size: of the places where neighbouring cells change number in either picture, the share
    /// where they change in both. The same drawing converted at another difficulty or in another colourway keeps
    /// most of its borders; two different drawings share few.
    /// </summary>
    public static double SharedBorders(PictureStats a, PictureStats b)
    {
        if (a.Width != b.Width || a.Height != b.Height) return 0;
        int h = a.Height, both = 0, either = 0;
        for (int x = 0; x < a.Width; x++)
        {
            for (int y = 0; y < h; y++)
            {
                int i = x * h + y;
                if (y + 1 < h) Count(a.Fields[i] != a.Fields[i + 1], b.Fields[i] != b.Fields[i + 1]);
                if (x + 1 < a.Width) Count(a.Fields[i] != a.Fields[i + h], b.Fields[i] != b.Fields[i + h]);
            }
        }
        return either == 0 ? 1 : (double)both / either;

        void Count(bool inA, bool inB)
        {
            if (inA && inB) both++;
            if (inA || inB) either++;
        }
    }

    /// <summary>How closely the greys of two pictures with the same outline must follow each other to be the same drawing.</summary>
    public const double OutlineCorrelation = 0.9;

    /// <summary>The same, for two icons with the same distinctive silhouette.</summary>
    public const double SilhouetteCorrelation = 0.45;

    // Empty only in the corners: a disc, as every mandala is.
    private static bool Round(PictureStats p)
    {
        int side = PictureStats.SignatureSide;
        double r = side / 2.0;
        for (int y = 0; y < side; y++)
        {
            for (int x = 0; x < side; x++)
            {
                double dx = x + 0.5 - r, dy = y + 0.5 - r;
                bool inside = dx * dx + dy * dy <= r * r;
                if (p.Empty[y * side + x] == inside) return false;
            }
        }
        return true;
    }

    /// <summary>The order: entry p is the file index of the picture shown at position p.</summary>
    public static int[] Plan(IReadOnlyList<PictureStats> pictures)
    {
        ArgumentNullException.ThrowIfNull(pictures);
        var left = pictures.OrderByDescending(Priority).ThenBy(p => p.Index).ToList();
        var placed = new List<PictureStats>(pictures.Count);
        while (left.Count > 0)
        {
            var next = Choose(left, placed);
            left.Remove(next);
            placed.Add(next);
        }
        return [.. placed.Select(p => p.Index)];
    }

    /// <summary>How much a picture should come early: how inviting it looks, and more so how quickly it is coloured.</summary>
    public static double Priority(PictureStats p)
    {
        ArgumentNullException.ThrowIfNull(p);
        // A full tile, several clear hues and lively colours invite; one or two flat colours do not.
        double appeal = 0.25 * p.Fill + 0.45 * Math.Min(p.HueSectors, 5) / 5.0 + 0.3 * p.Saturation;
        if (p.Colours < 4) appeal -= 0.25;
        // Quick by the tile's own time and by its badge, which counts the cells.
        double ease = 0.5 / (1 + p.Minutes / 4.0) + 0.5 / (1 + p.Cells / 1200.0);
        return 0.4 * appeal + 0.6 * ease;
    }

    /// <summary>True when two pictures would look nearly the same side by side: the same layout of numbers, nearly the same palette, or the same drawing at another size.</summary>
    public static bool LookAlike(PictureStats a, PictureStats b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        if (a.Width == b.Width && a.Height == b.Height && (a.Fields.AsSpan().SequenceEqual(b.Fields) || SharedBorders(a, b) >= BorderLookAlike)) return true;
        return PaletteDistance(a, b) < PaletteLookAlike || SignatureDistance(a, b) < SignatureLookAlike || SameOutline(a, b);
    }

    /// <summary>
    /// The same drawing in other colours: nearly the same empty places and, for a picture that fills its tile, greys
    /// that rise and fall together, however light or dark each picture is overall.
    /// </summary>
    public static bool SameOutline(PictureStats a, PictureStats b)
    {
        int differ = 0, empty = 0;
        for (int i = 0; i < a.Empty.Length; i++)
        {
            if (a.Empty[i] != b.Empty[i]) differ++;
            if (a.Empty[i]) empty++;
        }
        if (differ > a.Empty.Length / 25) return false;
        // An icon's silhouette nearly gives it away, whatever its colours: greys that follow each other only loosely
        // are enough. A picture that fills its tile has no silhouette, and a round one shares it with every other
        // round one (mandalas), so there the greys must follow each other closely.
        return GreyCorrelation(a, b) >= (empty >= a.Empty.Length / 12 && !Round(a) ? SilhouetteCorrelation : OutlineCorrelation);
    }

    /// <summary>How closely the greys of two reduced pictures follow each other over the blocks both fill (1 the same pattern, 0 none).</summary>
    public static double GreyCorrelation(PictureStats a, PictureStats b)
    {
        var pairs = Enumerable.Range(0, a.Signature.Length).Where(i => !a.Empty[i] && !b.Empty[i]).Select(i => (a.Signature[i], b.Signature[i])).ToList();
        if (pairs.Count < 4) return 0;
        double ma = pairs.Average(p => p.Item1), mb = pairs.Average(p => p.Item2);
        double cov = 0, va = 0, vb = 0;
        foreach (var (x, y) in pairs)
        {
            cov += (x - ma) * (y - mb);
            va += (x - ma) * (x - ma);
            vb += (y - mb) * (y - mb);
        }
        // Two flat pictures (one grey each) with the same outline are as alike as a drawing gets.
        if (va < 1e-6 && vb < 1e-6) return 1;
        if (va < 1e-6 || vb < 1e-6) return 0;
        return cov / Math.Sqrt(va * vb);
    }

    /// <summary>Mean distance, weighted by cells, from each colour of one palette to the nearest of the other, taken both ways.</summary>
    public static double PaletteDistance(PictureStats a, PictureStats b) => Math.Max(OneWay(a, b), OneWay(b, a));

    /// <summary>Mean grey difference between the two reduced pictures.</summary>
    public static double SignatureDistance(PictureStats a, PictureStats b)
    {
        double sum = 0;
        for (int i = 0; i < a.Signature.Length; i++) sum += Math.Abs(a.Signature[i] - b.Signature[i]);
        return sum / a.Signature.Length;
    }

    private static double OneWay(PictureStats from, PictureStats to)
    {
        double sum = 0;
        foreach (var c in from.Palette)
        {
            double best = double.MaxValue;
            foreach (var d in to.Palette)
                best = Math.Min(best, Math.Sqrt((c.R - d.R) * (c.R - d.R) + (c.G - d.G) * (c.G - d.G) + (c.B - d.B) * (c.B - d.B)));
            sum += best * c.Share;
        }
        return sum;
    }

    private static PictureStats Choose(List<PictureStats> left, List<PictureStats> placed)
    {
        // Look-alikes are kept a screenful apart while the category allows, and out of a row's reach while any other
        // picture is left; near the end of a category they may have to come closer, one place at a time.
        for (int reach = PreferredReach; reach >= 0; reach--)
        {
            var recent = placed.Skip(Math.Max(0, placed.Count - reach)).ToList();
            PictureStats? best = null;
            double bestScore = double.MinValue;
            foreach (var c in left)
            {
                if (recent.Any(r => LookAlike(r, c))) continue;
                double score = Priority(c) - Repetition(c, placed);
                if (score > bestScore)
                {
                    best = c;
                    bestScore = score;
                }
            }
            if (best is not null) return best;
        }
        return left[0];
    }

    // Sizes and main colours alternate: a picture is pushed back when it repeats the size or the hue just shown.
    private static double Repetition(PictureStats c, List<PictureStats> placed)
    {
        if (placed.Count == 0) return 0;
        var last = placed[^1];
        double penalty = 0;
        if (last.Width == c.Width) penalty += 0.04;
        if (placed.Count > 1 && placed[^2].Width == c.Width && last.Width == c.Width) penalty += 0.1;
        if (c.MainHue >= 0 && last.MainHue == c.MainHue) penalty += 0.1;
        if (c.MainHue >= 0 && placed.Count > 1 && placed[^2].MainHue == c.MainHue) penalty += 0.04;
        return penalty;
    }
}
