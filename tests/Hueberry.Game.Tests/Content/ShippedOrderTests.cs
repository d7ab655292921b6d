using Hueberry.Engine.Rendering;
using Hueberry.Game.Content;
using Hueberry.Game.Gallery;

namespace Hueberry.Game.Tests.Content;

/// <summary>The curated order the game ships: what the first rows of every category show.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ShippedOrderTests : IDisposable
{
    // The gallery's row shows four tiles and a category's list three a row, so a picture must not look like any
    // of the three before it; the first ten rows of a list are what a player sees first.
    private const int Reach = 3, FirstPositions = 30;

    private readonly ContentWorld _world = new(ownResources: false);

    public void Dispose() => _world.Dispose();

    private static PixelArtPhotoHolderMulti Shipped(Utils utils, int category) =>
        utils.GetDataFromResourcesBYTES(((PictureCatalogue.CategoryType)category).ToString())
        ?? throw new Xunit.Sdk.XunitException($"category {category} is not shipped");

    [Fact]
    public void Every_category_opens_with_easy_pictures_and_no_look_alikes_near_each_other()
    {
        var utils = _world.MakeUtils();
        var order = OrderChangeSettingsSO.Load();
        var faults = new List<string>();
        for (int c = 0; c < 10; c++)
        {
            var pictures = Shipped(utils, c).newHolder;
            var list = order.ListOf(c)!.array;
            Assert.Equal(Enumerable.Range(0, pictures.Length), list.Order());
            if (list.SequenceEqual(Enumerable.Range(0, pictures.Length))) faults.Add($"{OrderChangeSettingsSO.ListNames[c]} is file order, not a curated one");

            for (int p = 0; p < Math.Min(FirstPositions, list.Count); p++)
            {
                for (int q = Math.Max(0, p - Reach); q < p; q++)
                {
                    if (LookAlike(pictures[list[q]]!, pictures[list[p]]!) is { } why)
                        faults.Add($"{OrderChangeSettingsSO.ListNames[c]}: positions {q} and {p} (pictures {list[q]} and {list[p]}) {why}");
                }
            }

            // Sizes alternate, so larger pictures come early too; still the badges of the first four rows are no harder than the
            // category's on average.
            double firstTier = list.Take(12).Average(j => Tier(pictures[j]!)), allTier = pictures.Average(p => Tier(p!));
            if (firstTier > allTier) faults.Add($"{OrderChangeSettingsSO.ListNames[c]}: the first four rows' difficulty {firstTier:0.00}, the category's {allTier:0.00}");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void The_look_alike_check_sees_the_same_drawing_in_other_colours_or_at_another_size()
    {
        var utils = _world.MakeUtils();
        var picture = Shipped(utils, 0).newHolder[0]!;
        var other = Shipped(utils, 0).newHolder.Skip(1).First(p => LookAlike(picture, p!) is null)!;

        // The same numbers in colours shifted a little: a near-identical palette on the same layout.
        var tinted = Copy(picture, picture.width, picture.height, (x, y) => picture.fields[x * picture.height + y]);
        tinted.colors = [.. picture.colors.Select(k => new Color(Math.Clamp(k.r + 0.03f, 0, 1), k.g, Math.Clamp(k.b - 0.02f, 0, 1), k.a))];
        // The same drawing at twice the grid size.
        var larger = Copy(picture, picture.width * 2, picture.height * 2, (x, y) => picture.fields[x / 2 * picture.height + y / 2]);
        // The same layout in quite other colours still shows the same grey tile in the gallery.
        var recoloured = Copy(picture, picture.width, picture.height, (x, y) => picture.fields[x * picture.height + y]);
        recoloured.colors = [.. picture.colors.Select(k => new Color(k.b, k.r, k.g, k.a))];
        // Converted with one colour fewer (its least used number merged into its most used) and put in another colourway.
        var uses = picture.fields.Where(f => f >= 0).GroupBy(f => f).OrderBy(g => g.Count()).Select(g => g.Key).ToArray();
        var merged = Copy(picture, picture.width, picture.height, (x, y) => picture.fields[x * picture.height + y] is var f && f == uses[0] ? uses[^1] : f);
        merged.colors = [.. picture.colors.Select(k => new Color(1 - k.g, 1 - k.b, 1 - k.r, k.a))];

        Assert.NotNull(LookAlike(picture, tinted));
        Assert.NotNull(LookAlike(picture, larger));
        Assert.NotNull(LookAlike(picture, recoloured));
        Assert.NotNull(LookAlike(picture, merged));
        Assert.Null(LookAlike(picture, other));
    }

    private static PixelArtPhotoHolder Copy(PixelArtPhotoHolder p, int width, int height, Func<int, int, short> field)
    {
        var fields = new short[width * height];
        for (int x = 0; x < width; x++)
            for (int y = 0; y < height; y++)
                fields[x * height + y] = field(x, y);
        return new PixelArtPhotoHolder { colors = p.colors, fields = fields, isColored = new bool[fields.Length], width = width, height = height };
    }

    // The tile's badge: easy under 1000 cells, medium under 5000, hard from there.
    private static int Tier(PixelArtPhotoHolder p) => p.fields.Count(f => f >= 0) switch { < 1000 => 0, < 5000 => 1, _ => 2 };

    /// <summary>Why two pictures would look nearly the same side by side, or null when they would not.</summary>
    private static string? LookAlike(PixelArtPhotoHolder a, PixelArtPhotoHolder b)
    {
        if (a.width == b.width && a.height == b.height && a.fields.SequenceEqual(b.fields)) return "have the same layout of numbers";
        if (NearlyCovers(a, b) && NearlyCovers(b, a)) return "have nearly the same palette";
        if (SameGreyTile(a, b)) return "show the same grey tile";
        if (SameEdges(a, b)) return "are the same drawing in other colours";
        return null;
    }

    // Of one size, and where two neighbouring cells change number in either picture they mostly change in both.
    private static bool SameEdges(PixelArtPhotoHolder a, PixelArtPhotoHolder b)
    {
        if (a.width != b.width || a.height != b.height) return false;
        int both = 0, either = 0;
        void Pair(int i, int j)
        {
            bool inA = a.fields[i] != a.fields[j], inB = b.fields[i] != b.fields[j];
            if (inA && inB) both++;
            if (inA || inB) either++;
        }
        for (int x = 0; x < a.width; x++)
        {
            for (int y = 0; y < a.height; y++)
            {
                if (x + 1 < a.width) Pair(x * a.height + y, (x + 1) * a.height + y);
                if (y + 1 < a.height) Pair(x * a.height + y, x * a.height + y + 1);
            }
        }
        return either > 0 && both >= 0.8 * either;
    }

    // Every colour the first picture uses lies within a small distance of one the second uses.
    private static bool NearlyCovers(PixelArtPhotoHolder a, PixelArtPhotoHolder b)
    {
        var used = Used(b);
        return Used(a).All(c => used.Any(d => MathF.Sqrt((c.r - d.r) * (c.r - d.r) + (c.g - d.g) * (c.g - d.g) + (c.b - d.b) * (c.b - d.b)) < 0.05f));
    }

    private static Color[] Used(PixelArtPhotoHolder p) => [.. p.fields.Where(f => f >= 0).Distinct().Select(f => p.colors[f])];

    // Both pictures sampled on a 10x10 grid of their own proportions: the same empty places and nearly the same greys.
    private static bool SameGreyTile(PixelArtPhotoHolder a, PixelArtPhotoHolder b)
    {
        const int Side = 10;
        int maskDiffers = 0, both = 0;
        double greyDiff = 0;
        for (int u = 0; u < Side; u++)
        {
            for (int v = 0; v < Side; v++)
            {
                double? ga = Grey(a, u, v, Side), gb = Grey(b, u, v, Side);
                if (ga.HasValue != gb.HasValue) maskDiffers++;
                else if (ga.HasValue)
                {
                    both++;
                    greyDiff += Math.Abs(ga.Value - gb!.Value);
                }
            }
        }
        return maskDiffers <= 3 && both > 0 && greyDiff / both < 0.05;
    }

    private static double? Grey(PixelArtPhotoHolder p, int u, int v, int side)
    {
        int x = (2 * u + 1) * p.width / (2 * side), y = (2 * v + 1) * p.height / (2 * side);
        short f = p.fields[x * p.height + y];
        if (f < 0) return null;
        var c = p.colors[f];
        return (Math.Clamp(c.r, 0, 1) + Math.Clamp(c.g, 0, 1) + Math.Clamp(c.b, 0, 1)) / 3;
    }
}
