using Hueberry.Engine.Rendering;
using Hueberry.Game.Content;

namespace Hueberry.ContentBuild;

/// <summary>
/// Cleans a converted picture for shipping: palette colours are brought into the displayable range, colours
/// a player could not tell apart become one, lone cells (no neighbour of their own number, diagonals
/// included) take the colour around them, and the palette is renumbered in first-appearance order.
/// </summary>
public static class PictureTidy
{
    /// <summary>Colours closer than this (Euclidean over 0-1 RGB) read as the same colour on a phone.</summary>
    public const float NearIdentical = 0.08f;

    public static void Tidy(PixelArtPhotoHolder holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        var palette = holder.colors.Select(Clamp).ToArray();
        int[] map = MergeNearIdentical(palette);
        short[] fields = holder.fields;
        for (int i = 0; i < fields.Length; i++)
            if (fields[i] >= 0) fields[i] = (short)map[fields[i]];

        for (int pass = 0; pass < 8 && RemoveLoneCells(fields, holder.width, holder.height); pass++) { }
        for (int pass = 0; pass < 4 && MergeSpecks(fields, holder.width, holder.height, palette); pass++)
            for (int again = 0; again < 8 && RemoveLoneCells(fields, holder.width, holder.height); again++) { }
        Renumber(holder, palette);
    }

    /// <summary>Number of cells with a value (empty included) that no 8-neighbour shares.</summary>
    public static int CountLoneCells(short[] fields, int width, int height)
    {
        int lone = 0;
        for (int x = 0; x < width; x++)
            for (int y = 0; y < height; y++)
                if (IsLone(fields, width, height, x, y)) lone++;
        return lone;
    }

    private static Color Clamp(Color c) => new(Math.Clamp(c.r, 0f, 1f), Math.Clamp(c.g, 0f, 1f), Math.Clamp(c.b, 0f, 1f), 1f);

    /// <summary>Maps each palette index to the first earlier colour it is nearly identical to, or to itself.</summary>
    private static int[] MergeNearIdentical(Color[] palette)
    {
        int[] map = new int[palette.Length];
        for (int j = 0; j < palette.Length; j++)
        {
            map[j] = j;
            for (int i = 0; i < j; i++)
            {
                if (map[i] == i && Distance(palette[i], palette[j]) < NearIdentical)
                {
                    map[j] = i;
                    break;
                }
            }
        }
        return map;
    }

    private static float Distance(Color a, Color b)
    {
        float dr = a.r - b.r, dg = a.g - b.g, db = a.b - b.b;
        return MathF.Sqrt(dr * dr + dg * dg + db * db);
    }

    private static short At(short[] fields, int width, int height, int x, int y) =>
        x < 0 || y < 0 || x >= width || y >= height ? (short)-1 : fields[x * height + y];

    private static bool IsLone(short[] fields, int width, int height, int x, int y)
    {
        short v = fields[x * height + y];
        // An empty cell at the border always touches the empty outside.
        for (int dx = -1; dx <= 1; dx++)
            for (int dy = -1; dy <= 1; dy++)
                if ((dx != 0 || dy != 0) && At(fields, width, height, x + dx, y + dy) == v) return false;
        return true;
    }

    /// <summary>Gives every lone cell the commonest value among its neighbours (ties: a colour before empty, then the lower index).</summary>
    private static bool RemoveLoneCells(short[] fields, int width, int height)
    {
        bool changed = false;
        Span<short> values = stackalloc short[8];
        for (int x = 0; x < width; x++)
        {
            for (int y = 0; y < height; y++)
            {
                if (!IsLone(fields, width, height, x, y)) continue;
                int n = 0;
                for (int dx = -1; dx <= 1; dx++)
                    for (int dy = -1; dy <= 1; dy++)
                        if (dx != 0 || dy != 0) values[n++] = At(fields, width, height, x + dx, y + dy);
                short best = values[0];
                int bestCount = 0;
                for (int i = 0; i < 8; i++)
                {
                    int count = 0;
                    for (int j = 0; j < 8; j++) if (values[j] == values[i]) count++;
                    bool better = count > bestCount
                        || (count == bestCount && Rank(values[i]) < Rank(best));
                    if (better)
                    {
                        best = values[i];
                        bestCount = count;
                    }
                }
                fields[x * height + y] = best;
                changed = true;
            }
        }
        return changed;
    }

    /// <summary>Colours at most this far apart (as <see cref="NearIdentical"/>) may swallow each other's one-cell regions.</summary>
    public const float SpeckMergeDistance = 0.25f;

    /// <summary>
    /// Gives a one-cell region (no side neighbour of its own number) the colour of its side neighbour nearest to
    /// its own, when that is near enough; a picture's last cell of a colour keeps it, so no colour disappears.
    /// Decided on the fields as they were at the start of the pass, so a diagonal run is treated alike along its length.
    /// </summary>
    private static bool MergeSpecks(short[] fields, int width, int height, Color[] palette)
    {
        var before = (short[])fields.Clone();
        var counts = new int[palette.Length];
        foreach (short v in before) if (v >= 0) counts[v]++;
        bool changed = false;
        Span<short> sides = stackalloc short[4];
        for (int x = 0; x < width; x++)
        {
            for (int y = 0; y < height; y++)
            {
                short v = before[x * height + y];
                if (v < 0 || counts[v] <= 1) continue;
                sides[0] = At(before, width, height, x - 1, y);
                sides[1] = At(before, width, height, x + 1, y);
                sides[2] = At(before, width, height, x, y - 1);
                sides[3] = At(before, width, height, x, y + 1);
                if (sides.Contains(v)) continue;
                short best = -1;
                float bestDistance = SpeckMergeDistance;
                foreach (short n in sides)
                {
                    if (n < 0) continue;
                    float d = Distance(palette[v], palette[n]);
                    if (d < bestDistance || (d == bestDistance && best >= 0 && n < best))
                    {
                        best = n;
                        bestDistance = d;
                    }
                }
                if (best < 0) continue;
                fields[x * height + y] = best;
                counts[v]--;
                counts[best]++;
                changed = true;
            }
        }
        return changed;
    }

    private static int Rank(short v) => v < 0 ? int.MaxValue : v;

    /// <summary>Keeps only used colours, numbered by first appearance column by column from the left, bottom to top.</summary>
    private static void Renumber(PixelArtPhotoHolder holder, Color[] palette)
    {
        var newIndex = new Dictionary<short, short>();
        var colours = new List<Color>();
        short[] fields = holder.fields;
        for (int i = 0; i < fields.Length; i++)
        {
            short v = fields[i];
            if (v < 0) continue;
            if (!newIndex.TryGetValue(v, out short k))
            {
                k = (short)colours.Count;
                newIndex[v] = k;
                colours.Add(palette[v]);
            }
            fields[i] = k;
        }
        holder.colors = [.. colours];
    }
}
