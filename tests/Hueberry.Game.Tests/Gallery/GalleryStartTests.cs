/*
 * Checks how the gallery fills with picture tiles, from the first drawn frame until the background
 * routines are done. Each test builds its own MainSceneHarness, which runs the main scene headless
 * on a temporary data folder, and reads tiles back by name from the category rows, the full
 * category lists and my works. Expected names come from the display order in
 * OrderChangeSettingsSO, so a tile is checked by its place as well as its presence. Tests that
 * need a still picture of the start switch the background thumbnails off; the others step frames
 * until runningRoutines falls to zero.
 */
using Hueberry.Engine.Storage;
using Hueberry.Game.Content;
using Hueberry.Game.Gallery;
using Hueberry.Game.Scenes;

namespace Hueberry.Game.Tests.Gallery;

public sealed class GalleryStartTests
{
    /// <summary>
    /// With the background thumbnails off, the tiles present are just those the start itself makes,
    /// so rows and lists can be compared exactly rather than by a minimum.
    /// </summary>
    [Fact]
    public void The_gallery_starts_with_the_first_four_pictures_of_each_category_in_display_order()
    {
        using var s = new MainSceneHarness(new MainSceneOptions { PoolSize = 64, StartBackgroundThumbnails = false });
        var order = OrderChangeSettingsSO.Shared;
        for (int i = 0; i < CategoryNumbers.BuiltIn; i++)
        {
            // A tile is named by its category and the picture's index in the file, not by its
            // place on screen: place p of category i shows index GetIndex(i, p), for p from 0 to
            // 3.
            string[] expected = [.. Enumerable.Range(0, 4).Select(p => s.Catalogue.categoryNames[i] + order.GetIndex(i, p))];
            Assert.Equal(expected, MainSceneHarness.Names(s.Row(i)));
            Assert.Equal(expected, MainSceneHarness.Names(s.List(i)));
            // The catalogue already holds the category's full number of pictures although only
            // four have tiles.
            Assert.Equal(ProjectSettingsCount(i), s.Catalogue.multiHolder[i]!.newHolder.Length);
        }
        Assert.Equal(["All", .. PictureCatalogue.DefaultCategoryNames()[..10]], s.Gallery.tabs.Select(t => t.name));
        Assert.Equal("Animals (93)", s.Gallery.categoriesTitels[0].text);
        Assert.Equal("See all", s.Gallery.seeMoreTexts[3].text);
        Assert.False(s.Gallery.categories[CategoryNumbers.Special].activeSelf);
        Assert.True(s.Board.pool.Count >= 64);
        Assert.Empty(MainSceneHarness.Names(s.WorkList));
        Assert.True(s.Scene.MyWorks.emptyAll!.activeSelf);
        Assert.Empty(s.Errors);
    }

    [Fact]
    public void The_background_routines_fill_every_list_and_never_give_a_row_a_fifth_tile()
    {
        using var s = new MainSceneHarness();
        int most = 0, frames = 0;
        // The frame minimum matters because the counter may still be zero before the routines have
        // begun; without it the loop could end at once and the test would measure nothing.
        while (s.Scene.ContentLoader.runningRoutines > 0 || frames < 10)
        {
            s.Host.Step();
            frames++;
            // Sampled after each frame, because a fifth tile that was added and later removed
            // would not show in the final count.
            for (int i = 0; i < CategoryNumbers.BuiltIn; i++) most = Math.Max(most, s.Row(i).transform.childCount);
            Assert.True(frames < 60 * 20, "the background thumbnails did not finish");
        }
        Assert.Equal(AllCategoriesController.RowSize, most);
        for (int i = 0; i < CategoryNumbers.BuiltIn; i++)
        {
            var names = MainSceneHarness.Names(s.List(i));
            Assert.Equal(s.Catalogue.multiHolder[i]!.newHolder.Length, names.Length);
            // The length check alone would pass if one picture were made twice and another left
            // out, so the names must also be distinct.
            Assert.Equal(names.Length, names.Distinct().Count());
        }
    }

    [Fact]
    public void Background_thumbnails_are_made_after_each_frame_is_drawn_at_most_one_per_category_a_frame()
    {
        using var s = new MainSceneHarness();
        int Tiles()
        {
            int n = 0;
            for (int i = 0; i < CategoryNumbers.BuiltIn; i++) n += s.List(i).transform.childCount;
            return n;
        }
        // No count can equal -1, so the first comparison in the loop fails if the wrapped render
        // step did not run.
        int atDrawing = -1;
        var render = s.Host.Runtime.Render!;
        // The wrapper counts the tiles just before the real drawing starts, then passes the call
        // on so the frame is still rendered.
        s.Host.Runtime.Render = rt =>
        {
            atDrawing = Tiles();
            render(rt);
        };
        int before = Tiles(), frames = 0, mostInAFrame = 0;
        while (s.Scene.ContentLoader.runningRoutines > 0 || frames < 10)
        {
            s.Host.Step();
            frames++;
            int after = Tiles();
            // Nothing is made between the end of one frame and the drawing of the next: the rasteriser is filling
            // the frame while thumbnails are made, instead of waiting for them.
            Assert.Equal(before, atDrawing);
            mostInAFrame = Math.Max(mostInAFrame, after - before);
            before = after;
            Assert.True(frames < 60 * 30, "the background thumbnails did not finish");
        }
        // The limit is checked on the total over the built-in categories, one tile for each; the
        // lower bound shows that tiles really appeared during the steps.
        Assert.InRange(mostInAFrame, 1, CategoryNumbers.BuiltIn);
        Assert.Equal(Enumerable.Range(0, CategoryNumbers.BuiltIn).Sum(i => s.Catalogue.multiHolder[i]!.newHolder.Length), Tiles());
    }

    [Fact]
    public void A_finished_picture_stays_out_of_its_row_and_hidden_in_its_list_but_keeps_its_my_works_tile()
    {
        // Worked out before the harness exists, because the beforeStart callback needs the index
        // while it writes the save file.
        int first = OrderChangeSettingsSO.Load().GetIndex(5, 0);
        using var s = new MainSceneHarness(new MainSceneOptions { PoolSize = 64, StartBackgroundThumbnails = false }, beforeStart: folder =>
        {
            // A saved Food file whose first picture in display order is finished.
            var utils = new Utils();
            var food = CategoryConversion.ToMemory(CategoryFile.Read(Engine.Storage.Resources.RequireBytes("Food.bytes")));
            var p = food.newHolder[first]!;
            // Cells and flags are set together, so the saved record is consistent: each cell
            // coloured, and the picture both started and finished.
            Array.Fill(p.isColored, true);
            p.isFinished = p.isStarted = true;
            File.WriteAllBytes(Path.Combine(folder, "Food.dat"), utils.ToByteArray(food));
        });
        string name = "Food" + first;
        // Only four pictures are drawn at the start, so the row waits for the background routines for its fourth.
        Assert.DoesNotContain(name, MainSceneHarness.Names(s.Row(5)));
        // Four pictures are handled at the start and the finished one is left out of the row,
        // which gives 4 - 1 = 3 tiles.
        Assert.Equal(3, s.Row(5).transform.childCount);
        s.Scene.ContentLoader.LoadRestOfContentAfterEntryInApp();
        s.LoadEverything();
        Assert.Equal(4, s.Row(5).transform.childCount);
        // Places 1 to 4 now fill the row, so the fifth picture in display order takes the room
        // left by the finished one at place 0.
        Assert.Contains("Food" + OrderChangeSettingsSO.Shared.GetIndex(5, 4), MainSceneHarness.Names(s.Row(5)));
        Assert.DoesNotContain(name, MainSceneHarness.Names(s.Row(5)));
        // Child throws when the tile is missing, so this proves that the tile exists in the list
        // and is only inactive.
        Assert.False(MainSceneHarness.Child(s.List(5), name).activeSelf);
        var work = MainSceneHarness.Tile(s.WorkList, name);
        Assert.True(work.isCompleted);
        Assert.True(work.checkmarkObj!.activeSelf);
    }

    [Fact]
    public void The_boards_cells_are_made_a_batch_per_frame_and_a_picture_opened_meanwhile_still_opens()
    {
        using var s = new MainSceneHarness(new MainSceneOptions { PoolSize = 3000, StartBackgroundThumbnails = false });
        // The harness has stepped one frame by now; a count below 3000 shows that the pool was not
        // filled in one go.
        Assert.InRange(s.Board.pool.Count, 1, 2999);
        string name = "Animals" + OrderChangeSettingsSO.Shared.GetIndex(0, 0);
        s.OpenFromRow(0, name);
        var record = s.Catalogue.GetPicture(0, OrderChangeSettingsSO.Shared.GetIndex(0, 0))!;
        // Only fields of zero or more get a cell; a negative field leaves a null in the matrix.
        // Equal counts mean the board was complete although the pool was not.
        Assert.Equal(record.fields.Count(f => f >= 0), s.Board.fieldMatrix.Cast<Hueberry.Game.Board.OneField?>().Count(c => c is not null));
        s.Back();
        s.Host.Step(20);
        Assert.True(s.Board.pool.Count >= 3000);
    }

    private static int ProjectSettingsCount(int category) => OrderChangeSettingsSO.StartingSizes[category];
}
