/*
 * Checks the darker outline a flat shape gets, first on a small hand-made picture through
 * PictureOutline.Add and PictureTidy.Tidy, then on an icon through PictureFactory.Make. Tidy can
 * renumber the palette, so the first test finds its colours through cells and not by fixed
 * indices.
 */
using Hueberry.ContentBuild;
using Hueberry.Engine.Rendering;
using Hueberry.Game.Content;

namespace Hueberry.Authoring.Tests.ContentBuild;

public class PictureOutlineTests
{
    [Fact]
    public void The_edge_of_a_flat_shape_takes_a_darker_shade_and_its_inside_keeps_its_colour()
    {
        // A 4x4 block of colour 0 in the middle of a 6x6 picture.
        var fields = new short[36];
        for (int x = 0; x < 6; x++)
            for (int y = 0; y < 6; y++)
                fields[x * 6 + y] = (short)(x is >= 1 and <= 4 && y is >= 1 and <= 4 ? 0 : -1);
        var p = new PixelArtPhotoHolder { width = 6, height = 6, colors = [new Color(1f, 0.5f, 0f)], fields = fields, isColored = new bool[36] };

        PictureOutline.Add(p);
        PictureTidy.Tidy(p);

        Assert.Equal(2, p.colors.Length);
        short edge = p.fields[1 * 6 + 1], inside = p.fields[2 * 6 + 2];
        Assert.NotEqual(edge, inside);
        Assert.Equal(new Color(1f, 0.5f, 0f), p.colors[inside]);
        // The edge is the fill at 0.6 of each channel: 1 gives 0.6 and 0.5 gives 0.3.
        Assert.Equal(new Color(0.6f, 0.3f, 0f), p.colors[edge]);
        // Of the block's 16 cells the inner 2 by 2 keep the fill, which leaves 12.
        Assert.Equal(12, p.fields.Count(v => v == edge));
        Assert.Equal(-1, p.fields[0]);
    }

    [Fact]
    public void A_flat_icon_is_made_with_an_outline()
    {
        using var icons = new TestImages.TempFolder();
        File.WriteAllText(icons.File("flat.svg"), """<svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 36 36"><circle cx="18" cy="18" r="16" fill="#55ACEE"/></svg>""");
        var source = new PictureSource("Objects", "Flat (:flat:)", "flat.svg", "1F535", "");

        var p = new PictureFactory(icons.Path).Make(new PlannedPicture("Objects", 0, PictureKind.Icon, source, 30, 3, 0));

        // One fill and its outline; no blended shade from the circle's smooth edge may remain.
        Assert.Equal(2, p.colors.Length);
        Assert.Equal(0, PictureTidy.CountLoneCells(p.fields, p.width, p.height));
    }
}
