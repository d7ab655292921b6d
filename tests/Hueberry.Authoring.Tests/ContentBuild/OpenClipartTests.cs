/*
 * Checks clip art taken from an unpacked package folder: which names count as drawings, whose name
 * goes into the credit, and how a drawing is fitted to its picture. Package() writes the drawings
 * into the temporary folder, so a test that reads one calls it first. PictureFactory takes the
 * package as its third argument, with null where the Noto set would go.
 */
using Hueberry.ContentBuild;

namespace Hueberry.Authoring.Tests.ContentBuild;

public sealed class OpenClipartTests : IDisposable
{
    private readonly TestImages.TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>A clip-art drawing as the package has them: a small house far in a corner of a large page, its author in the metadata.</summary>
    private const string HouseSvg = """
        <svg xmlns="http://www.w3.org/2000/svg" xmlns:rdf="http://www.w3.org/1999/02/22-rdf-syntax-ns#"
             xmlns:cc="http://web.resource.org/cc/" xmlns:dc="http://purl.org/dc/elements/1.1/" width="400" height="400">
          <metadata><rdf:RDF><cc:Work rdf:about="">
            <dc:title>House</dc:title>
            <dc:creator><cc:Agent><dc:title>Ann Example</dc:title></cc:Agent></dc:creator>
          </cc:Work></rdf:RDF></metadata>
          <rect x="20" y="60" width="60" height="40" fill="#E8C170"/>
          <polygon points="10,60 50,20 90,60" fill="#B5332E"/>
          <rect x="42" y="75" width="16" height="25" fill="#5B3A1E"/>
        </svg>
        """;

    /// <summary>
    /// Writes the house twice, once with its creator element cut out. The cut text must match
    /// HouseSvg exactly, or anonymous.svg would keep its author.
    /// </summary>
    private OpenClipart Package()
    {
        Directory.CreateDirectory(Path.Combine(_folder.Path, "buildings"));
        File.WriteAllText(Path.Combine(_folder.Path, "buildings", "house.svg"), HouseSvg);
        File.WriteAllText(Path.Combine(_folder.Path, "buildings", "anonymous.svg"), HouseSvg.Replace("<dc:creator><cc:Agent><dc:title>Ann Example</dc:title></cc:Agent></dc:creator>", "", StringComparison.Ordinal));
        return new OpenClipart(_folder.Path);
    }

    /// <summary>
    /// A valid name is the prefix, then a relative lower-case path ending in .svg; dots and hyphens
    /// inside it are fine. The refused ones climb out, start at the root, use capitals, end in .png
    /// or lack the prefix.
    /// </summary>
    [Theory]
    [InlineData("openclipart:buildings/homes/home1.svg", true)]
    [InlineData("openclipart:animals/scorpion-md-v0.1.svg", true)]
    [InlineData("openclipart:../secret.svg", false)]
    [InlineData("openclipart:/etc/x.svg", false)]
    [InlineData("openclipart:Buildings/Home.svg", false)]
    [InlineData("openclipart:buildings/home1.png", false)]
    [InlineData("buildings/home1.svg", false)]
    public void A_drawing_is_named_by_a_plain_path_below_the_package(string cell, bool valid) => Assert.Equal(valid, OpenClipart.IsName(cell));

    [Fact]
    public void The_credit_names_the_drawings_own_author_or_the_site()
    {
        var package = Package();
        // The metadata holds two dc:title elements; the credit needs the one inside the creator,
        // not the work's own title House.
        Assert.Equal("Ann Example (openclipart.org)", package.AuthorOf("openclipart:buildings/house.svg"));
        Assert.Equal("openclipart.org", package.AuthorOf("openclipart:buildings/anonymous.svg"));

        var credits = new CreditsTable();
        var house = new PictureSource("Architecture", "House", "openclipart:buildings/house.svg", "", "");
        credits.AddPicture("Architecture", new PlannedPicture("Architecture", 4, PictureKind.Icon, house, 50, 1, 0), new PictureFactory(_folder.Path, null, package).AuthorOf);
        // The credit's name is the category and the picture's index, here 4, giving Architecture4.
        Assert.Equal(("Architecture4", "House", "Ann Example (openclipart.org)", OpenClipart.Licence), (credits.names[0], credits.title[0], credits.authorName[0], credits.licence[0]));
    }

    [Fact]
    public void A_small_drawing_on_a_large_page_fills_its_picture()
    {
        var factory = new PictureFactory(_folder.Path, null, Package());

        var picture = factory.Draw(new PlannedPicture("Architecture", 0, PictureKind.Icon, new PictureSource("Architecture", "House", "openclipart:buildings/house.svg", "", ""), 30, 0, 0));

        // The house is 80 of the page's 400 units across; drawn to its own bounds it spans the picture's width.
        Assert.Equal(30, picture.Width);
        // Finds the first and last columns with any opaque cell. Drawn with the whole page, the
        // house would cover only 80 / 400 * 30 = 6 columns, far below the 27 asked for.
        int left = Enumerable.Range(0, 30).First(x => Enumerable.Range(0, picture.Height).Any(y => picture.IsOpaque(x, y)));
        int right = Enumerable.Range(0, 30).Last(x => Enumerable.Range(0, picture.Height).Any(y => picture.IsOpaque(x, y)));
        Assert.InRange(right - left + 1, 27, 30);
    }
}
