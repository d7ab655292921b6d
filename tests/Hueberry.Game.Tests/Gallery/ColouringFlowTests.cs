/*
 * Plays whole colouring sessions through the main scene: open a tile from a category row, colour
 * cells on the board, go back, then compare what the gallery shows with what was stored. The
 * catalogue record in memory, the row, the full category list, my works and the category file must
 * agree after the board closes. Reading the file through a new Utils, or restarting the harness,
 * shows that progress reached the disk. Tiles are found by category name plus picture index, and
 * OrderChangeSettingsSO turns a position on screen into that index.
 */
using Hueberry.Engine.Rendering;
using Hueberry.Engine.Storage;
using Hueberry.Engine.UI;
using Hueberry.Game.Content;
using Hueberry.Game.Gallery;
using Hueberry.Game.Scenes;
using Hueberry.Game.StoredKeys;

namespace Hueberry.Game.Tests.Gallery;

public sealed class ColouringFlowTests
{
    private static MainSceneHarness Start(string? dataFolder = null) =>
        new(new MainSceneOptions { PoolSize = 64, StartBackgroundThumbnails = false }, dataFolder: dataFolder);

    [Fact]
    public void Colouring_a_tile_and_going_back_updates_its_thumbnail_progress_my_works_order_and_file()
    {
        using var s = Start();
        var order = OrderChangeSettingsSO.Shared;
        // GetIndex takes a category and a position in its display order. The tile name carries the
        // resulting picture index, so position 0 need not be "Animals0".
        string first = "Animals" + order.GetIndex(0, 0), second = "Animals" + order.GetIndex(0, 1);
        // My works puts the latest edit first, so the clock is set by hand: 10:00 for this picture
        // and 11:00 for the second. The expected order then does not depend on how fast the test
        // runs.
        AllCategoriesController.Now = () => new DateTime(2026, 3, 1, 10, 0, 0);
        s.OpenFromRow(0, first);
        Assert.Equal(3, s.ColourCells(3));
        s.Back();
        Assert.True(s.Scene.GalleryScreen.activeInHierarchy);
        Assert.False(s.Scene.Board.Root.activeSelf);

        var record = s.Catalogue.GetPicture(0, order.GetIndex(0, 0))!;
        Assert.True(record.isStarted);
        var tile = MainSceneHarness.Tile(s.Row(0), first);
        // A negative field is not a cell to colour, so it is left out of the total the percentage
        // is taken from.
        int cells = record.fields.Count(f => f >= 0);
        Assert.Equal(PictureProgress.Percent(3, cells, false) + "%", tile.completedText!.text);
        Assert.True(tile.completedText.gameObject.activeSelf);
        Assert.False(tile.estimatedTimeObj!.activeSelf);
        // The thumbnail shows the three coloured cells in their own colours.
        var thumb = AllCategoriesController.ThumbnailImage(tile.gameObject)!.texture!;
        // Cells are stored column by column, at x * height + y: in a picture 50 high, cell (2, 3)
        // is entry 103. A cell counts when it is marked as coloured and its pixel equals the
        // palette colour its field number points to, so a stale or transposed thumbnail would miss
        // the expected three.
        int coloured = 0;
        for (int x = 0; x < record.width; x++)
            for (int y = 0; y < record.height; y++)
                if (record.isColored[x * record.height + y] && thumb.GetPixel32(x, y) == (Color32)record.colors[record.fields[x * record.height + y]]) coloured++;
        Assert.Equal(3, coloured);
        // The row tile and the full list's tile share one texture object, so redrawing it updates
        // both.
        Assert.Same(thumb, AllCategoriesController.ThumbnailImage(MainSceneHarness.Child(s.List(0), first))!.texture);
        Assert.Equal([first], MainSceneHarness.Names(s.WorkList));
        Assert.True(Prefs.HasKey(PrefsKeys.EditTimeKey(first)));

        // A second picture edited later comes first in my works.
        AllCategoriesController.Now = () => new DateTime(2026, 3, 1, 11, 0, 0);
        s.OpenFromRow(0, second);
        s.ColourCells(1);
        s.Back();
        Assert.Equal([second, first], MainSceneHarness.Names(s.WorkList));

        // The category file on disk holds the progress, and a new run shows it again.
        var saved = new Utils().GetDataFromSavedBYTES("Animals");
        // Read afresh from the file, so the count does not come from the record the board has just
        // changed in memory.
        Assert.Equal(3, saved.newHolder[order.GetIndex(0, 0)]!.isColored.Count(c => c));
        s.Restart();
        Assert.Equal([second, first], MainSceneHarness.Names(s.WorkList));
        Assert.Equal(PictureProgress.Percent(3, cells, false) + "%", MainSceneHarness.Tile(s.Row(0), first).completedText!.text);
    }

    [Fact]
    public void A_picture_on_the_board_is_saved_when_the_board_closes_even_after_the_gallery_has_gone()
    {
        using var s = Start();
        int index = OrderChangeSettingsSO.Shared.GetIndex(0, 0);
        s.OpenFromRow(0, "Animals" + index);
        Assert.Equal(2, s.ColourCells(2));
        // The board saves into the game's catalogue, not into the screen that showed the tile.
        Engine.Core.Component.DestroyImmediate(s.Gallery.gameObject);
        Assert.Null(AllCategoriesController.allCategoriesController);
        // With the gallery destroyed, the board is closed directly; closing it is what has to
        // trigger the save.
        s.Scene.Board.Controller.ActivateScreen(false);
        s.Host.Step();

        Assert.DoesNotContain(s.Errors, e => e.Contains("could not save", StringComparison.Ordinal));
        var saved = new Utils().GetDataFromSavedBYTES("Animals");
        Assert.Equal(2, saved.newHolder[index]!.isColored.Count(c => c));
        // The reminder's picture is written too, although the object that carries its helper is inactive.
        Assert.True(File.Exists(Hueberry.Game.Reminders.SavePhotoForNotificationHelper.GenerateSavedPhotoTempImagePath()));
    }

    [Fact]
    public void The_tile_shows_the_percentage_the_board_showed_for_the_same_picture()
    {
        using var s = Start();
        string name = "Animals" + OrderChangeSettingsSO.Shared.GetIndex(0, 0);
        s.OpenFromRow(0, name);
        int cells = s.Board.holder!.fields.Count(f => f >= 0);
        // The lower bound keeps the share from rounding to 2 %. The k chosen below is at most
        // cells / 200 + 1, a share of at most 0.5 + 100 / cells per cent, which is 1 % at 200
        // cells. With 60 cells a single one would already be 1.67 %. For 1000 cells k is 6, since
        // 6 * 200 = 1200 is the first product above 1000, and 0.6 % rounds to 1.
        Assert.True(cells >= 200);
        // The fewest cells whose share is past half a per cent: under 1 %, and the board rounds it to 1.
        int k = Enumerable.Range(1, cells).First(n => n * 200 > cells);
        Assert.Equal(k, s.ColourCells(k));
        // The board writes a space before the per cent sign and the tiles do not, so the two texts
        // are checked against separate literals.
        Assert.EndsWith("\n1 %", s.Board.finishedInPrecentige!.text, StringComparison.Ordinal);
        s.Back();
        var tile = MainSceneHarness.Tile(s.Row(0), name);
        Assert.Equal("1%", tile.completedText!.text);
        Assert.Equal("1%", MainSceneHarness.Tile(s.List(0), name).completedText!.text);
        Assert.Equal("1%", MainSceneHarness.Tile(s.WorkList, name).completedText!.text);
    }

    [Fact]
    public void Finishing_a_picture_from_its_row_brings_the_next_unfinished_one_in()
    {
        using var s = Start();
        var order = OrderChangeSettingsSO.Shared;
        // A row shows four unfinished pictures, positions 0 to 3 at the start. Finishing position
        // 0 should therefore bring in position 4, at the end of the row.
        string first = "Transport" + order.GetIndex(9, 0), fifth = "Transport" + order.GetIndex(9, 4);
        s.OpenFromRow(9, first);
        s.FinishOpenPicture();
        s.Back();
        Assert.True(s.Scene.GalleryScreen.activeInHierarchy);
        var row = MainSceneHarness.Names(s.Row(9));
        Assert.Equal(4, row.Length);
        Assert.DoesNotContain(first, row);
        Assert.Equal(fifth, row[^1]);
        // In the full list the finished tile is hidden, not removed, so it can still be found by
        // name and shown again if the picture is started over.
        Assert.False(MainSceneHarness.Child(s.List(9), first).activeSelf);
        Assert.True(MainSceneHarness.Tile(s.WorkList, first).isCompleted);
        Assert.True(new Utils().GetDataFromSavedBYTES("Transport").newHolder[order.GetIndex(9, 0)]!.isFinished);
    }

    [Fact]
    public void Restarting_from_my_works_clears_the_picture_on_disk_and_reopens_it()
    {
        using var s = Start();
        var order = OrderChangeSettingsSO.Shared;
        int index = order.GetIndex(2, 0);
        string name = "Architecture" + index;
        s.OpenFromRow(2, name);
        s.FinishOpenPicture();
        s.Back();
        // Establishes that finishing hid the list tile, so that its return after the restart below
        // means something.
        Assert.False(MainSceneHarness.Child(s.List(2), name).activeSelf);

        s.TapOn(s.Scene.Footer.myWorksButton!.gameObject);
        Assert.True(s.Scene.MyWorks.IsShown);
        s.TapOn(MainSceneHarness.Child(MainSceneHarness.Child(s.WorkList, name), "Card"));
        var dialog = s.Scene.MyWorksDialog;
        Assert.True(dialog.gameObject.activeInHierarchy);
        Assert.True(dialog.addTextureButton!.gameObject.activeSelf);
        // A finished picture has nothing left to continue. Delete is not offered for this gallery
        // picture either, though it is for the player's own photos.
        Assert.False(dialog.continueButton!.gameObject.activeSelf);
        Assert.False(dialog.deleteButton!.gameObject.activeSelf);
        Assert.Equal((2, index), (dialog.currentCategory, dialog.currentPhoto));

        // The button only raises the question; the picture is wiped and opened once Confirm has
        // answered it.
        s.TapOn(dialog.restartAndOpenButton!.gameObject);
        s.Confirm();
        Assert.False(s.Scene.Dialogs.IsAnyDialogUp);
        Assert.True(s.Scene.Board.Root.activeSelf);
        var onDisk = new Utils().GetDataFromSavedBYTES("Architecture").newHolder[index]!;
        // All three marks of progress must be cleared in the file, as a leftover flag would still
        // present the picture as begun or finished.
        Assert.False(onDisk.isFinished || onDisk.isStarted || onDisk.isColored.Any(c => c));
        Assert.Empty(MainSceneHarness.Names(s.WorkList));
        Assert.True(MainSceneHarness.Child(s.List(2), name).activeSelf);
        Assert.Equal(0, s.Board.countOfFinishedFields);
    }
}
