/*
 * Checks drawings taken from a set of Noto icons: the SVG text the set builds for a name, the
 * title made from a name, and the picture PictureFactory makes from such an icon. The set comes
 * from ContentFixtures.Noto() and goes to the factory as its second argument, next to an icon
 * folder these tests write nothing into.
 */
using Hueberry.ContentBuild;

namespace Hueberry.Authoring.Tests.ContentBuild;

public sealed class NotoIconsTests : IDisposable
{
    private readonly TestImages.TempFolder _icons = new();

    public void Dispose() => _icons.Dispose();

    [Theory]
    [InlineData("square", "viewBox=\"0 0 16 16\"")]
    [InlineData("wide", "viewBox=\"0 0 32 16\"")]
    [InlineData("box", "viewBox=\"0 0 16 16\"")]
    public void An_icon_becomes_a_whole_svg_in_its_own_box_and_an_alias_draws_its_parent(string name, string box)
    {
        var set = ContentFixtures.Noto();

        string svg = set.Svg(name);

        Assert.StartsWith("<svg xmlns=\"http://www.w3.org/2000/svg\"", svg, StringComparison.Ordinal);
        Assert.Contains(box, svg, StringComparison.Ordinal);
        Assert.EndsWith("</svg>", svg, StringComparison.Ordinal);
        // The alias box has to give the very text of its parent square, not just a box of the same
        // size.
        if (name == "box") Assert.Equal(set.Svg("square"), svg);
    }

    /// <summary>
    /// Hyphens become spaces and the first letter a capital, but the hyphen in t-rex and t-shirt
    /// stays.
    /// </summary>
    [Theory]
    [InlineData("otter", "Otter")]
    [InlineData("hot-air-balloon", "Hot air balloon")]
    [InlineData("t-rex", "T-rex")]
    [InlineData("woman-in-t-shirt", "Woman in t-shirt")]
    public void The_title_is_the_name_in_words(string name, string title) => Assert.Equal(title, NotoIcons.Title(name));

    [Fact]
    public void A_noto_icon_is_drawn_and_converted_like_any_other()
    {
        var factory = new PictureFactory(_icons.Path, ContentFixtures.Noto());

        var picture = factory.Make(new PlannedPicture("Animals", 0, PictureKind.Icon, ContentFixtures.NotoIcon("square"), 30, 0, 0));

        Assert.Equal(30, picture.width);
        // Its two colours, and the darker outline every flat icon gets.
        Assert.Equal(3, picture.colors.Length);
        Assert.Contains(picture.colors, c => c.g > c.r && c.g > c.b);   // the green square
        Assert.Contains(picture.colors, c => c.r > 0.8f && c.g > 0.6f && c.b < 0.5f);   // the yellow one inside it
    }

    [Theory]
    [InlineData("blank", "renders empty")]
    [InlineData("missing", "no icon 'missing'")]
    public void An_icon_that_is_missing_or_draws_nothing_stops_the_build_with_its_name(string name, string reason)
    {
        var factory = new PictureFactory(_icons.Path, ContentFixtures.Noto());

        // Both cases throw the same exception type, so the message must carry the icon's name and
        // the reason to tell them apart.
        var e = Assert.Throws<InvalidDataException>(() => factory.Make(new PlannedPicture("Animals", 0, PictureKind.Icon, ContentFixtures.NotoIcon(name), 30, 0, 0)));
        Assert.Contains(name, e.Message, StringComparison.Ordinal);
        Assert.Contains(reason, e.Message, StringComparison.Ordinal);
    }
}
