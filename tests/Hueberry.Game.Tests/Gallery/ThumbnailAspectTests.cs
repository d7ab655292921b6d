/*
 * Checks that a thumbnail is scaled to fit a square box without distortion. The size rule is
 * tested alone first. A picture that is not square is then followed through the gallery row, my
 * works and the action dialog, with the same proportion check at each stop.
 */
using System.Numerics;
using Hueberry.Engine.Core;
using Hueberry.Engine.UI;
using Hueberry.Game.Gallery;
using Hueberry.Game.Scenes;

namespace Hueberry.Game.Tests.Gallery;

/// <summary>Thumbnails keep their picture's proportions in the gallery, in my works and in the action dialog.</summary>
public sealed class ThumbnailAspectTests
{
    /// <summary>
    /// The longer side takes the whole box and the other is scaled with it: 50 by 18 in 284 gives
    /// 284 * 18 / 50 = 102.24. A zero side has no proportion to keep, so the result is the full
    /// box.
    /// </summary>
    [Theory]
    [InlineData(50, 18, 284, 284, 102.24f)]
    [InlineData(18, 50, 284, 102.24f, 284)]
    [InlineData(30, 30, 284, 284, 284)]
    [InlineData(0, 30, 284, 284, 284)] // an empty texture fills the box rather than vanishing
    public void A_thumbnail_fits_its_box_by_its_longest_side(int width, int height, float box, float w, float h)
    {
        var size = ThumbnailFit.FittedSize(box, width, height);
        Assert.Equal(w, size.X, 0.01f);
        Assert.Equal(h, size.Y, 0.01f);
    }

    [Fact]
    public void A_wide_picture_stays_wide_in_its_tile_in_my_works_and_in_the_action_dialog()
    {
        using var s = new MainSceneHarness(new MainSceneOptions { PoolSize = 64, StartBackgroundThumbnails = false });
        // A square picture would pass even if the proportions were ignored, so the test needs one
        // with unequal sides.
        var (category, name) = FirstNonSquareRowTile(s);
        var picture = s.Catalogue.GetPicture(category, s.Catalogue.GetIndexFromName(name))!;
        float aspect = (float)picture.width / picture.height;

        var rowImage = AllCategoriesController.ThumbnailImage(MainSceneHarness.Child(s.Row(category), name))!;
        AssertAspect(rowImage, aspect);

        s.OpenFromRow(category, name);
        // My works lists pictures that have been started, so a few cells must be coloured before
        // the tile can be found there.
        Assert.True(s.ColourCells(2) > 0);
        s.Back();
        s.TapOn(s.Scene.Footer.myWorksButton!.gameObject);
        var workTile = MainSceneHarness.Child(s.WorkList, name);
        AssertAspect(AllCategoriesController.ThumbnailImage(workTile)!, aspect);

        s.TapOn(MainSceneHarness.Child(workTile, "Card"));
        var preview = s.Scene.MyWorksDialog.preview!;
        Assert.NotNull(preview.texture);
        AssertAspect(preview, aspect);
    }

    private static (int Category, string Name) FirstNonSquareRowTile(MainSceneHarness s)
    {
        for (int c = 0; c < 10; c++)
        {
            foreach (var name in MainSceneHarness.Names(s.Row(c)))
            {
                var p = s.Catalogue.GetPicture(c, s.Catalogue.GetIndexFromName(name));
                if (p is not null && p.width != p.height) return (c, name);
            }
        }
        // Fails loudly when the content has no suitable picture, rather than letting the test pass
        // without checking anything.
        throw new InvalidOperationException("the built-in rows hold no picture that is not square");
    }

    /// <summary>The image as drawn has the picture's proportions and its longest side fills the square box.</summary>
    private static void AssertAspect(RawImage image, float aspect)
    {
        // The fitting component sits on the image's own object, and its box is the length the
        // longer side must reach.
        var fit = image.gameObject.GetComponent<ThumbnailFit>()!;
        Vector2 size = image.rectTransform.rect.size;
        Assert.Equal(aspect, size.X / size.Y, 0.02f);
        Assert.Equal(fit.box, Math.Max(size.X, size.Y), 0.5f);
        // Checks the texture apart from the rectangle: a 50 by 18 picture has aspect 2.78, and
        // 2.78 * 18 rounds to 50. A square texture stretched to the right shape would fail here.
        Assert.Equal(image.texture!.width, (int)Math.Round(aspect * image.texture.height));
    }
}
