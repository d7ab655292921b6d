/*
 * Checks the files that lie under assets/Resources in the repository, not content made during the
 * test. Each category is read with CategoryFile.Read, its count is compared with ShippedCounts,
 * and its pictures are held to the rules for size, palette, cells and credits. For some categories
 * the JSON form is compared with the .bytes form as well. A change to the pictures therefore needs
 * the resources, the credits and the count table updated together.
 */
using System.Text.Json;
using Hueberry.ContentBuild;
using Hueberry.Game.Content;

namespace Hueberry.Authoring.Tests.ContentBuild;

/// <summary>The category files the game ships, as the content build wrote them into the resources.</summary>
public class ShippedContentTests
{
    private static readonly string Resources = Path.Combine(ContentFixtures.RepositoryRoot, "assets", "Resources");

    /// <summary>
    /// Parsed on first use and then shared by the theory's cases. The set is filled before the
    /// document is disposed, which the lazy enumeration over its elements needs.
    /// </summary>
    private static readonly Lazy<HashSet<string>> CreditedNames = new(() =>
    {
        using var credits = JsonDocument.Parse(File.ReadAllText(Path.Combine(Resources, "Credits.json")));
        // A picture of several sources is credited part by part ("Mandala3.1"); the part number is not the picture's.
        return credits.RootElement.GetProperty("names").EnumerateArray()
            .Select(e => e.GetString()!.Split('.')[0]).ToHashSet(StringComparer.Ordinal);
    });

    [Theory]
    [MemberData(nameof(ShippedCounts.WithBonus), MemberType = typeof(ShippedCounts))]
    public void A_shipped_category_decodes_with_its_count_and_valid_credited_pictures(string category, int count)
    {
        var stored = CategoryFile.Read(File.ReadAllBytes(Path.Combine(Resources, category + ".bytes")));

        Assert.Equal(count, stored.newHolder.Length);
        // Credits go by CreditName, not directly by the file's name; the picture's zero-based
        // index is added to it below.
        string creditName = ContentBuilder.CreditName(category);
        for (int i = 0; i < count; i++)
        {
            var p = stored.newHolder[i];
            Assert.NotNull(p);
            Assert.Contains(p.width, new[] { 30, 50, 80, 100 });
            Assert.InRange(p.height, 1, p.width);
            int palette = p.colorsR.Length;
            Assert.InRange(palette, 1, 44);
            Assert.Equal(p.width * p.height, p.fields.Length);
            Assert.Equal(p.fields.Length, p.isColored.Length);
            Assert.All(p.fields, v => Assert.InRange(v, -1, palette - 1));
            // With the check above, this ties palette and cells both ways: no cell points outside
            // the palette, and no colour is without a cell, which would leave the player a colour
            // with nothing to fill.
            Assert.All(Enumerable.Range(0, palette), k => Assert.Contains((short)k, p.fields));
            Assert.Equal(0, PictureTidy.CountLoneCells(p.fields, p.width, p.height));
            AssertColoursApart(p);
            // A shipped picture must carry no progress: not started, not finished and no cell
            // coloured in.
            Assert.False(p.isFinished || p.isStarted || p.isFromDevice || p.isColored.Any(c => c));
            Assert.Contains(creditName + i, CreditedNames.Value);
        }
    }

    [Theory]
    [InlineData("Animals")]
    [InlineData("Fashion")]
    [InlineData("Mandala")]
    [InlineData("PopArt")]
    [InlineData("Winter")]
    [InlineData("BonusContent")]
    public void The_json_form_holds_the_same_pictures_as_the_category_file(string category)
    {
        var stored = CategoryFile.Read(File.ReadAllBytes(Path.Combine(Resources, category + ".bytes")));
        using var json = JsonDocument.Parse(File.ReadAllText(Path.Combine(Resources, category + ".json")));
        var pictures = json.RootElement.GetProperty("newHolder");

        Assert.Equal(stored.newHolder.Length, pictures.GetArrayLength());
        for (int i = 0; i < stored.newHolder.Length; i++)
        {
            var p = stored.newHolder[i]!;
            var j = pictures[i];
            Assert.Equal((p.width, p.height), (j.GetProperty("width").GetInt32(), j.GetProperty("height").GetInt32()));
            // The category file keeps one array per channel, the JSON one object per colour. Red
            // is compared value by value and in order, so the JSON number must read back as
            // exactly the same float.
            Assert.Equal(p.colorsR, j.GetProperty("colors").EnumerateArray().Select(c => c.GetProperty("r").GetSingle()));
            Assert.Equal(p.fields, j.GetProperty("fields").EnumerateArray().Select(e => e.GetInt16()));
            Assert.False(j.GetProperty("isVideoLocked").GetBoolean());
        }
    }

    /// <summary>Every palette colour is displayable and no two look the same.</summary>
    private static void AssertColoursApart(PixelPhotoHolderBytes p)
    {
        int n = p.colorsR.Length;
        for (int i = 0; i < n; i++)
        {
            Assert.True(p.colorsR[i] is >= 0 and <= 1 && p.colorsG[i] is >= 0 and <= 1 && p.colorsB[i] is >= 0 and <= 1 && p.colorsA[i] == 1);
            // Stopping before i compares each pair once and no colour with itself.
            for (int j = 0; j < i; j++)
            {
                float dr = p.colorsR[i] - p.colorsR[j], dg = p.colorsG[i] - p.colorsG[j], db = p.colorsB[i] - p.colorsB[j];
                // Straight-line distance in RGB: two greys 0.02 apart in each channel are about
                // 0.035 apart.
                Assert.True(MathF.Sqrt(dr * dr + dg * dg + db * db) >= PictureTidy.NearIdentical, $"colours {j} and {i} are nearly the same");
            }
        }
    }

    [Fact]
    public void The_licence_texts_ship_with_the_pictures()
    {
        Assert.StartsWith("Attribution 4.0 International", File.ReadAllText(Path.Combine(Resources, "Licences", "Twemoji-graphics-CC-BY-4.0.txt")), StringComparison.Ordinal);
        Assert.Contains("Twitter, Inc and other contributors", File.ReadAllText(Path.Combine(Resources, "Licences", "Pictures.txt")), StringComparison.Ordinal);
    }
}
