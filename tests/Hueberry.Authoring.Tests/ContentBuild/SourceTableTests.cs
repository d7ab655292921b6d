/*
 * Checks the tab-separated table that lists the pictures' sources: how a row becomes a source, and
 * which rows SourceTable.Parse refuses. The tests feed it Header and a row or two; the last one
 * reads the shipped table.
 */
using Hueberry.ContentBuild;

namespace Hueberry.Authoring.Tests.ContentBuild;

public class SourceTableTests
{
    private const string Header = "category\tfile_path_in_package\tdescription\tpackage\tsvg_path_in_@twemoji/svg@15.0.0\tunicode\tnote";

    [Fact]
    public void Rows_keep_their_category_file_and_title()
    {
        // The title loses its (:cat:) part, and the empty last line gives no source.
        var sources = SourceTable.Parse([Header, "Animals\timg/1f431.png\tCat Face (:cat:)\tpkg\t1f431.svg\t1F431\t", ""]);

        var cat = Assert.Single(sources);
        Assert.Equal(("Animals", "1f431.svg", "Cat Face", "1F431"), (cat.Category, cat.SvgFile, cat.Title, cat.CodePoints));
    }

    /// <summary>
    /// A file must be a bare .svg name, without folders, or noto: and a lower-case icon name.
    /// </summary>
    [Theory]
    [InlineData("../evil.svg")]
    [InlineData("sub/dir.svg")]
    [InlineData("1f431.png")]
    [InlineData("")]
    [InlineData("noto:")]
    [InlineData("noto:../otter")]
    [InlineData("noto:Otter")]
    public void A_file_name_that_is_not_a_plain_svg_or_noto_icon_name_is_refused(string file)
    {
        Assert.Throws<InvalidDataException>(() => SourceTable.Parse([Header, $"Animals\tx\tCat\tpkg\t{file}\t1F431\t"]));
    }

    [Fact]
    public void A_noto_icon_is_named_by_its_icon_name()
    {
        var otter = Assert.Single(SourceTable.Parse([Header, "Animals\t\tOtter\t@iconify-json/noto@1.2.9\tnoto:otter\t\t"]));
        Assert.Equal(("noto:otter", "Otter"), (otter.SvgFile, otter.Title));
    }

    [Fact]
    public void An_icon_listed_twice_is_refused()
    {
        string row = "Animals\tx\tCat\tpkg\t1f431.svg\t1F431\t";
        // The row is valid by itself, so the repeat is what is refused.
        Assert.Throws<InvalidDataException>(() => SourceTable.Parse([Header, row, row]));
    }

    [Fact]
    public void The_shipped_table_lists_every_category_and_no_icon_twice()
    {
        var sources = SourceTable.Read(Path.Combine(ContentFixtures.RepositoryRoot, "tools", "ContentBuild", "picture-sources.tsv"));

        var categories = sources.Select(s => s.Category).Distinct().ToHashSet();
        foreach (var target in CategoryTarget.Gallery) Assert.Contains(target.SourceCategory, categories);
        Assert.Contains("Winter", categories);
        // Counted over the whole table, so two categories cannot share a drawing either.
        Assert.Equal(sources.Count, sources.Select(s => s.SvgFile).Distinct().Count());
    }
}
