/*
 * Checks that the main scene lays itself out properly in windows from a 200x200 square to a
 * 3000x600 strip. The tests measure world rectangles, which are compared directly with the
 * window's size in pixels, and use Reach to confirm that controls can be got at. The first test
 * resizes one running scene through the Windows table and back to its first shape, so it also
 * catches layout that depends on earlier sizes. The theories start a new scene for each shape and
 * look at the tab strip, the settings dialog and the create screen.
 */
using Hueberry.Engine.Core;
using Hueberry.Game.Scenes;
using Hueberry.Game.Tests.Navigation;

namespace Hueberry.Game.Tests.Gallery;

/// <summary>The main scene's screens in windows of every shape: portrait, square, tiny, landscape and very wide.</summary>
public sealed class LandscapeGalleryTests
{
    /// <summary>
    /// Leaves the background thumbnails off, which is enough for tests that measure tabs, dialogs
    /// and screens rather than full grids.
    /// </summary>
    private static MainSceneHarness Start(int width, int height) =>
        new(new MainSceneOptions { PoolSize = 64, StartBackgroundThumbnails = false }, width: width, height: height);

    /// <summary>The tiles of a grid that share its first row, and the gaps either side of the row.</summary>
    private static (int Count, float Left, float Right) FirstRow(MainSceneHarness s, SceneObject grid, int width)
    {
        // Inactive tiles are left out because they would distort the count and the gaps; a
        // finished picture, for instance, keeps a hidden tile in its list.
        var rects = Enumerable.Range(0, grid.transform.childCount).Select(i => grid.transform.GetChild(i).gameObject)
            .Where(t => t.activeSelf).Select(t => t.rectTransform!.WorldRect()).ToList();
        float top = rects.Max(r => r.yMax);
        // World y grows upwards, so the first row holds the tiles whose upper edge is the highest.
        // The one-pixel tolerance absorbs rounding between tiles of the same row.
        var row = rects.Where(r => MathF.Abs(r.yMax - top) < 1).ToList();
        return (row.Count, row.Min(r => r.x), width - row.Max(r => r.xMax));
    }

    // window; tiles per row of a category's grid; sections side by side on the all-categories page
    private static readonly (int Width, int Height, int PerRow, int Sections)[] Windows =
    [
        (540, 960, 3, 1),
        (200, 200, 3, 1),    // square and tiny: the portrait column, scaled down
        (1000, 900, 6, 1),   // landscape, but too narrow for two sections' first tiles
        (1280, 720, 9, 2),
        (1920, 1080, 9, 2),  // the same shape as 1280x720, so the same layout, larger
        (3000, 600, 27, 6),
        (540, 960, 3, 1),    // and back: exactly the portrait layout again
    ];

    [Fact]
    public void A_category_grid_takes_as_many_tiles_per_row_as_the_width_holds_centred_and_every_control_stays_reachable()
    {
        // One run resized through every shape: the tiles are all there once, and a window resized while the game
        // runs has to lay out again anyway.
        using var s = new MainSceneHarness(new MainSceneOptions { PoolSize = 64 });
        // The grid must be complete before it is measured: a row of 27 tiles, as in the widest
        // window, could not be counted from the four made at the start.
        s.LoadEverything();
        int category = 1;
        s.Gallery.OpenSingleCaregory(s.Catalogue.categoryNames[category]);
        foreach (var (width, height, perRow, _) in Windows)
        {
            s.Host.Runtime.SetScreenSize(width, height);
            // The new size reaches the rectangles through the layout of the following frames, so a
            // few are run before anything is measured.
            s.Host.Step(3);
            string where = $"{width}x{height}";
            var (count, left, right) = FirstRow(s, s.List(category), width);
            Assert.True(perRow == count, $"{where}: {count} tiles per row, not {perRow}");
            Assert.True(MathF.Abs(left - right) < 1, $"{where}: the row is not centred ({left} and {right} to the sides)");
            // Resizing must not send the player back to another page, so the opened category has
            // to be still active.
            Assert.True(s.Gallery.categoriesPanels[category].activeSelf, $"{where}: the open category was lost");
            Reach.AssertEveryControlReachable(s.Scene.GalleryScreen, width, height, "a category grid");
            Reach.AssertEveryControlReachable(s.Scene.Footer.gameObject, width, height, "the footer");
            Reach.AssertEveryControlReachable(s.Scene.Header.gameObject, width, height, "the header");
            // The header and the footer run the window's whole width in landscape, the portrait column's otherwise.
            float across = width > height ? width : 1080 * MathF.Min(width / 1080f, height / 1920f);
            // The portrait column is 1080x1920 scaled to fit. At 540x960 both ratios are 0.5,
            // giving 540; at 200x200 the height decides, 1080 * 200 / 1920 = 112.5; at 1000x900
            // the window is wider than high, so the bar is 1000 wide.
            Assert.Equal(across, s.Scene.Header.gameObject.rectTransform!.WorldRect().width, 1);
            Assert.Equal(across, s.Scene.Footer.gameObject.rectTransform!.WorldRect().width, 1);
        }
        // The table ends at 540x960, so these exact margins hold after the window has been through
        // the wide shapes, not just in a newly started scene.
        Assert.Equal((15f, 15f), (FirstRow(s, s.List(category), 540).Left, FirstRow(s, s.List(category), 540).Right));

        s.Gallery.OpenSingleCaregory(Hueberry.Game.Gallery.AllCategoriesController.AllTabName);
        // Taken while the window is back at 540x960, as the reference for the comparison after the
        // second round of resizing.
        var portrait = s.Gallery.categories.Select(c => c.rectTransform!.WorldRect()).ToList();
        foreach (var (width, height, _, sections) in Windows)
        {
            s.Host.Runtime.SetScreenSize(width, height);
            s.Host.Step(3);
            string where = $"{width}x{height}";
            // Sections that are hidden take no part; their rectangles could otherwise be mistaken
            // for a first row.
            var shown = s.Gallery.categories.Where(c => c.activeInHierarchy).Select(c => c.rectTransform!.WorldRect()).ToList();
            float top = shown.Max(r => r.yMax);
            var firstRow = shown.Where(r => MathF.Abs(r.yMax - top) < 1).ToList();
            Assert.True(sections == firstRow.Count, $"{where}: {firstRow.Count} sections side by side, not {sections}");
            // A section count alone would also pass if the last section hung over the edge, so
            // each one in the first row must lie inside the window, give or take a pixel.
            Assert.All(firstRow, r => Assert.True(r.x >= -1 && r.xMax <= width + 1, $"{where}: a section at {r} leaves the window"));
            Reach.AssertEveryControlReachable(s.Scene.GalleryScreen, width, height, "the gallery");
        }
        // The loop has ended at the starting shape again, so each section, hidden ones included,
        // must have exactly its earlier rectangle.
        Assert.Equal(portrait, s.Gallery.categories.Select(c => c.rectTransform!.WorldRect()).ToList());
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(3000, 600)]
    public void The_last_category_tab_scrolls_the_strip_no_further_than_its_end(int width, int height)
    {
        using var s = Start(width, height);
        int last = Hueberry.Game.Content.CategoryNumbers.BuiltIn - 1;
        // Opening the last category is what makes the strip scroll furthest, so too long a scroll
        // would show here.
        s.Gallery.OpenSingleCaregory(s.Catalogue.categoryNames[last]);
        s.Host.Step(3);
        var strip = s.Gallery.titlesContent!;
        var view = strip.viewRect.WorldRect();
        var content = strip.content!.WorldRect();
        Assert.True(content.x <= view.x + 1, $"the strip {content} starts inside its view {view}");
        // Two outcomes are right: the strip reaches the right end of its view, or it starts at the
        // view's left edge because it is short enough not to need scrolling, as can happen in a
        // wide window.
        Assert.True(content.xMax >= view.xMax - 1 || content.x >= view.x - 1, $"the strip {content} stops short of its view's end {view}");
        // TabPosition turns the category number into the tab's place in the strip; the two need
        // not be equal, as the strip also has a tab for all categories.
        var tab = s.Host.ScreenCentre(s.Gallery.tabs[s.Gallery.TabPosition(last)]);
        Assert.InRange(tab.X, view.x, view.xMax);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(200, 200)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(3000, 600)]
    public void Dialogs_and_the_create_screen_stand_in_the_middle_of_the_window(int width, int height)
    {
        using var s = Start(width, height);
        s.Scene.Header.OpenSettingsDialog();
        // A second of frames passes before measuring, so the dialog is judged where it comes to
        // rest.
        s.Host.StepSeconds(1);
        var dialog = s.Scene.Dialogs.settingsDialog!;
        Assert.True(dialog.activeInHierarchy);
        var d = dialog.rectTransform!.WorldRect();
        Assert.Equal(width / 2f, d.x + d.width / 2, 1);
        Assert.Equal(height / 2f, d.y + d.height / 2, 1);
        Assert.True(d.x >= 0 && d.xMax <= width && d.y >= 0 && d.yMax <= height, $"the settings dialog {d} leaves the window");
        Reach.AssertEveryControlReachable(dialog, width, height, "the settings dialog");
        // The dialog is closed first, so that it does not lie over the create screen when its
        // controls are tested for reach.
        s.Scene.Dialogs.DeactivateAllDialogs();
        s.Host.StepSeconds(1);

        s.Scene.Footer.OpenCreateOrChooseNewCustomPictureScreen();
        s.Host.StepSeconds(1);
        var create = s.Scene.Screens.createPictureScreen!.gameObject;
        Assert.True(create.activeInHierarchy);
        // The middle is judged from the outer edges of the usable controls, since the screen's own
        // rectangle could be centred while its contents are not.
        var controls = create.GetComponentsInChildren<Hueberry.Engine.UI.Selectable>().Where(c => c.isActiveAndEnabled)
            .Select(c => c.gameObject.rectTransform!.WorldRect()).ToList();
        float leftmost = controls.Min(r => r.x), rightmost = controls.Max(r => r.xMax);
        Assert.Equal(width / 2f, (leftmost + rightmost) / 2, 2);
        Reach.AssertEveryControlReachable(create, width, height, "the create screen");
    }
}
