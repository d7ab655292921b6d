using Hueberry.Engine.Rendering;
using Hueberry.Game.Content;
using Hueberry.Game.Gallery;
using Hueberry.Game.Navigation;
using Hueberry.Game.Scenes;

namespace Hueberry.Game.Tests.Gallery;

/// <summary>The main scene drawn for real offscreen at a phone's size and at the reference size; frames are saved under gallery-pictures/.</summary>
public sealed class GalleryPictureTests
{
    private static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "gallery-pictures");

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    public void The_main_screens_draw_as_laid_out(int width, int height)
    {
        using var s = new MainSceneHarness(new MainSceneOptions { PoolSize = 64 }, pictures: true, width: width, height: height);
        float k = width / 1080f;
        s.LoadEverything();
        var start = Shot(s, width, "gallery");
        // Header in the theme colour, the page behind the rows, thumbnails drawn inside the first tile's card.
        AssertNear(s.Scene.Board.Settings.themeColor, start.GetPixel32(width / 2, height - (int)(20 * k)), "header");
        AssertNear(MainSceneArtColours.Page, start.GetPixel32(width / 2, height - (int)(170 * k + 124 * k + 14 * k)), "page under the tabs");
        var first = AllCategoriesController.ThumbnailImage(s.Row(0).transform.GetChild(0).gameObject)!;
        var r = first.rectTransform.WorldRect();
        Assert.True(Distinct(start, r) >= 3, "the first thumbnail shows a picture");

        // A few pictures coloured, so my works has something to list (frames nobody looks at are not drawn).
        var order = OrderChangeSettingsSO.Shared;
        using (s.Host.WithoutScreenFrames())
        {
            for (int p = 0; p < 3; p++)
            {
                s.OpenFromRow(p, s.Catalogue.categoryNames[p] + order.GetIndex(p, 0));
                s.ColourCells(12 + 20 * p);
                s.Back();
            }
            s.OpenFromRow(3, s.Catalogue.categoryNames[3] + order.GetIndex(3, 1));
            s.FinishOpenPicture();
            s.Back();
        }

        s.TapOn(s.Gallery.tabs[2]);
        s.Host.StepSeconds(0.5f);
        Shot(s, width, "single-category");

        s.TapOn(s.Scene.Footer.myWorksButton!.gameObject);
        s.Host.StepSeconds(0.3f);
        var works = Shot(s, width, "my-works");
        Assert.Equal(4, s.WorkList.transform.childCount);
        AssertNear(s.Scene.Footer.activePurpleTextColor, works.GetPixel32(
            (int)s.Host.ScreenCentre(s.Scene.Footer.footerButtons[1].transform.GetChild(2).gameObject).X,
            (int)s.Host.ScreenCentre(s.Scene.Footer.footerButtons[1].transform.GetChild(2).gameObject).Y), "my-works selection bar");

        s.TapOn(MainSceneHarness.Child(s.WorkList.transform.GetChild(0).gameObject, "Card"));
        s.Host.StepSeconds(0.3f);
        Assert.True(s.Scene.Dialogs.myWorksDialog!.activeInHierarchy);
        Shot(s, width, "action-dialog");
        s.Back();

        s.Scene.Screens.ActivateCategoriesScreen();
        s.TapOn(s.Scene.Header.burgerButton!.gameObject);
        s.Host.StepSeconds(0.6f);
        var menu = Shot(s, width, "side-menu");
        AssertNear(MainSceneArtColours.White, menu.GetPixel32((int)(300 * k), height / 2), "side-menu drawer");
    }

    private static Texture2D Shot(MainSceneHarness s, int width, string name)
    {
        s.Host.Step(2);
        return s.Host.SaveScreenshot(Path.Combine(Folder, $"{name}-{width}.png"));
    }

    /// <summary>How many different colours a rectangle of the frame holds (up to 64 sampled).</summary>
    private static int Distinct(Texture2D frame, Engine.Core.Rect r)
    {
        var seen = new HashSet<Color32>();
        for (int i = 0; i < 8; i++)
            for (int j = 0; j < 8; j++)
                seen.Add(frame.GetPixel32((int)(r.x + r.width * (i + 0.5f) / 8), (int)(r.y + r.height * (j + 0.5f) / 8)));
        return seen.Count;
    }

    private static void AssertNear(Color32 expected, Color32 actual, string where, int tolerance = 6) =>
        Assert.True(Math.Abs(expected.r - actual.r) <= tolerance && Math.Abs(expected.g - actual.g) <= tolerance && Math.Abs(expected.b - actual.b) <= tolerance,
            $"{where}: expected {expected}, got {actual}");

    /// <summary>The page colours the scene is built with, as the frame should show them.</summary>
    private static class MainSceneArtColours
    {
        public static readonly Color Page = new(0.965f, 0.957f, 0.98f, 1);
        public static readonly Color White = new(1, 1, 1, 1);
    }
}
