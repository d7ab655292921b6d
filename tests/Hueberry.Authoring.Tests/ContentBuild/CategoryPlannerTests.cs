/*
 * Checks the plan that CategoryPlanner makes from the repository's own picture-sources.tsv:
 * picture counts, sources, grid sizes, difficulties and bonus pictures. The plan is made once in a
 * static field and the tests only read it, so they can share it in any order. Because the real
 * table is the input, editing it can make these tests fail without a code change. The last test
 * plans a one-icon table instead, to see it refused.
 */
using Hueberry.Authoring.Conversion;
using Hueberry.ContentBuild;

namespace Hueberry.Authoring.Tests.ContentBuild;

public class CategoryPlannerTests
{
    /// <summary>
    /// The table is looked up from the test's output folder, so the tests need the repository
    /// around them. If reading or planning throws, the tests that use this field fail together with
    /// a type initializer error.
    /// </summary>
    private static readonly ContentPlan Shipped = CategoryPlanner.Plan(
        SourceTable.Read(Path.Combine(ContentFixtures.RepositoryRoot, "tools", "ContentBuild", "picture-sources.tsv")));

    [Theory]
    [MemberData(nameof(ShippedCounts.Categories), MemberType = typeof(ShippedCounts))]
    public void Every_category_gets_exactly_its_picture_count(string category, int count)
    {
        var pictures = Shipped.Categories[category];

        Assert.Equal(count, pictures.Count);
        // Index has to equal the position in the list, with no gaps: 0, 1, 2 for a count of 3.
        Assert.Equal(Enumerable.Range(0, count), pictures.Select(p => p.Index));
        Assert.All(pictures, p => Assert.Equal(category, p.Category));
    }

    [Fact]
    public void Every_picture_has_an_offered_width_and_difficulty_and_a_distinct_recipe()
    {
        var all = Shipped.Categories.Values.SelectMany(c => c).ToList();

        Assert.All(all, p => Assert.Contains(p.GridSize, new[] { 30, 50, 80, 100 }));
        Assert.All(all, p => Assert.InRange(p.Difficulty, 0, ConversionSettings.DifficultyCount - 1));
        // A mandala may have no source, which is why the recipe below reads Source?.SvgFile.
        Assert.All(all.Where(p => p.Kind != PictureKind.Mandala), p => Assert.NotNull(p.Source));
        // A source may come round again, but never twice in the same way within a category.
        foreach (var category in Shipped.Categories.Values)
        {
            // Tuples compare by value, so one SVG may recur in a category as long as at least one
            // other part, such as grid size or hue, differs.
            var recipes = category.Select(p => (p.Source?.SvgFile, p.Kind, p.GridSize, p.Difficulty, p.Hue, p.Style, p.Seed)).ToList();
            Assert.Equal(recipes.Count, recipes.Distinct().Count());
        }
    }

    [Fact]
    public void Every_picture_has_a_source_of_its_own_but_fashion_prints_which_come_from_its_garments()
    {
        // Mandalas are left out, but the bonus category stays in, so a bonus picture may not reuse
        // a gallery icon either.
        var gallery = Shipped.Categories.Where(c => c.Key != "Mandala").SelectMany(c => c.Value).ToList();

        var plain = gallery.Where(p => p.Kind != PictureKind.Fabric).Select(p => p.Source!.SvgFile).ToList();
        Assert.Equal(plain.Count, plain.Distinct().Count());
        var prints = gallery.Where(p => p.Kind == PictureKind.Fabric).ToList();
        Assert.NotEmpty(prints);
        Assert.All(prints, p => Assert.Equal("Fashion", p.Category));
        Assert.All(prints, p => Assert.Contains(p.Source!.Note, new[] { CategoryPlanner.FabricNote, CategoryPlanner.FabricOnlyNote }));
        // Prints may share a garment, so it is the seed that has to tell them apart.
        Assert.Equal(prints.Count, prints.Select(p => p.Seed).Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(ShippedCounts.Categories), MemberType = typeof(ShippedCounts))]
    public void Every_category_has_small_pictures_for_beginners_and_large_ones(string category, int count)
    {
        var sizes = Shipped.Categories[category].Select(p => p.GridSize).ToList();

        Assert.Equal(count, sizes.Count);
        // Mandalas are exempt from the 30-cell rule, but not from the one for large grids below.
        if (category != "Mandala") Assert.Contains(30, sizes);
        Assert.Contains(sizes, s => s >= 80);
        // A larger grid has room for more colours: the difficulty, and with it the palette cap, never falls as the grid grows.
        var byDifficulty = Shipped.Categories[category].Where(p => p.Kind != PictureKind.Mandala).GroupBy(p => p.GridSize).ToDictionary(g => g.Key, g => g.Max(p => p.Difficulty));
        // Takes the highest difficulty per grid size, smallest grid first, and compares it with a
        // sorted copy: 1, 2, 2 passes, while 2, 1 fails.
        var ordered = byDifficulty.OrderBy(kv => kv.Key).Select(kv => kv.Value).ToList();
        Assert.Equal(ordered.OrderBy(d => d), ordered);
    }

    [Fact]
    public void Icons_a_category_does_not_need_become_bonus_pictures_shown_in_their_own_row()
    {
        var bonus = Shipped.Categories[CategoryTarget.BonusFileName];
        var used = Shipped.Categories.Where(c => c.Key != CategoryTarget.BonusFileName).SelectMany(c => c.Value).Select(p => p.Source?.SvgFile).ToHashSet();

        Assert.Equal(26, bonus.Count);
        Assert.Equal(bonus.Count, Shipped.BonusRows.Count);
        Assert.All(bonus, p => Assert.DoesNotContain(p.Source!.SvgFile, used));
        // BonusRows runs parallel to the bonus pictures: entry n is an index into
        // CategoryTarget.Gallery, and that row's SourceCategory must be the category picture n's
        // icon came from.
        for (int n = 0; n < bonus.Count; n++)
            Assert.Equal(CategoryTarget.Gallery[Shipped.BonusRows[n]].SourceCategory, bonus[n].Source!.Category);
    }

    [Fact]
    public void A_category_with_too_few_icons_for_its_count_is_refused()
    {
        // The only icon belongs to Transport, so Animals has none to draw on, and the error must
        // name the category that falls short.
        var oneIcon = new[] { ContentFixtures.Disc("Transport") };

        var error = Assert.Throws<InvalidOperationException>(() => CategoryPlanner.Plan(oneIcon));
        Assert.Contains("Animals", error.Message, StringComparison.Ordinal);
    }
}
