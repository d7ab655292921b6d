/*
 * Drives the my-works dialog through Start over and Delete, by way of the confirming question and
 * the notice that offers Undo. The sequence is fixed: open the picture's dialog, tap a button,
 * answer the question, then use the notice or let it run out. The player's own pictures are
 * written to the data folder before the scene starts, and one test colours a gallery picture
 * instead. Results are compared between the catalogue in memory, the saved file and the my-works
 * tiles, and a restart shows what a later run would load.
 */
using Hueberry.Game.Content;
using Hueberry.Game.Localisation;
using Hueberry.Game.Navigation;
using Hueberry.Game.Scenes;
using Hueberry.Game.StoredKeys;

namespace Hueberry.Game.Tests.Gallery;

/// <summary>
/// My works never wipes work without asking: Start over and Delete ask first, cancelling keeps everything on disk,
/// and for a few seconds the notice can take either back, on disk too.
/// </summary>
public sealed class ConfirmAndUndoTests
{
    /// <summary>Own pictures of an earlier run: a started photo (a few cells coloured) and an untouched one.</summary>
    private static void SaveOwnPictures(string folder) => OwnPictures.Save(folder, coloured: 5, emptySlotBetween: false);

    /// <summary>
    /// The pictures are saved in beforeStart because the scene has to find them when it loads; a
    /// file written later would not be in the catalogue or in my works.
    /// </summary>
    private static MainSceneHarness Start() =>
        new(new MainSceneOptions { PoolSize = 64, StartBackgroundThumbnails = false }, beforeStart: SaveOwnPictures);

    /// <summary>
    /// Reads the file again on each call, so it can be compared with s.Catalogue, which holds the
    /// pictures in memory.
    /// </summary>
    private static PixelArtPhotoHolder?[] OnDisk() => new Utils().GetDataFromSavedBYTES(CategoryNumbers.CustomPhotosFile).newHolder;

    /// <summary>
    /// Goes through the footer and the tile's card as a player would. The picture must already have
    /// a tile in my works, so an untouched gallery picture has to be coloured first.
    /// </summary>
    private static void OpenDialogFor(MainSceneHarness s, string name)
    {
        s.TapOn(s.Scene.Footer.myWorksButton!.gameObject);
        s.TapOn(MainSceneHarness.Child(MainSceneHarness.Child(s.WorkList, name), "Card"));
        Assert.True(s.Scene.Dialogs.myWorksDialog!.activeInHierarchy);
    }

    private static ConfirmDialog Question(MainSceneHarness s) => s.Scene.Confirm;

    /// <summary>
    /// Each string becomes one run of the theory and picks the button to tap and the wording to
    /// expect.
    /// </summary>
    public static TheoryData<string> Actions() => ["StartOver", "Delete"];

    [Theory]
    [MemberData(nameof(Actions))]
    public void Start_over_and_delete_ask_first_and_cancel_or_back_changes_nothing(string action)
    {
        using var s = Start();
        OpenDialogFor(s, "customImage0");
        var button = action == "Delete" ? s.Scene.MyWorksDialog.deleteButton! : s.Scene.MyWorksDialog.restartAndOpenButton!;
        // Taken before the first tap, so the one comparison at the end covers both ways out,
        // Cancel and the back key.
        byte[] before = File.ReadAllBytes(Path.Combine(s.DataFolder, CategoryNumbers.CustomPhotosFile + ".dat"));

        s.TapOn(button.gameObject);
        Assert.True(Question(s).IsAsking);
        // The question takes the place of the picture's dialog, so the two are not up together.
        Assert.False(s.Scene.Dialogs.myWorksDialog!.activeInHierarchy);
        Assert.Equal(action == "Delete" ? "Delete this picture?" : "Start over?", Question(s).titleText!.text);
        Assert.Equal(action == "Delete" ? "Delete" : "Start over", Question(s).confirmLabel!.text);
        Assert.Equal("Cancel", Question(s).cancelButton!.GetComponentInChildren<Hueberry.Engine.UI.Text>()!.text);

        // Cancel comes back to the picture's dialog; nothing happened.
        s.TapOn(Question(s).cancelButton!.gameObject);
        Assert.False(Question(s).IsAsking);
        Assert.True(s.Scene.Dialogs.myWorksDialog.activeInHierarchy);
        Assert.False(s.Scene.Board.Root.activeSelf);

        // The back key closes the question as it closes every dialog; still nothing happened.
        s.TapOn(button.gameObject);
        // Cancel brought the picture's dialog back, which is why its button could be tapped again.
        // Back goes further than Cancel and leaves no dialog open.
        s.Back();
        Assert.Equal(6, s.Scene.Header.lastBackRule);
        Assert.False(s.Scene.Dialogs.IsAnyDialogUp);

        Assert.Equal(before, File.ReadAllBytes(Path.Combine(s.DataFolder, CategoryNumbers.CustomPhotosFile + ".dat")));
        Assert.Contains("customImage0", MainSceneHarness.Names(s.WorkList));
        Assert.True(s.Catalogue.customPhotosHolder.newHolder[0]!.isColored.Count(c => c) == 5);
        Assert.Null(s.NoticeShown());
    }

    [Fact]
    public void A_deleted_own_picture_comes_back_into_its_place_with_undo_and_stays_after_a_restart()
    {
        using var s = Start();
        OpenDialogFor(s, "customImage0");
        s.TapOn(s.Scene.MyWorksDialog.deleteButton!.gameObject);
        s.Confirm();
        // Deleting empties the slot and does not shift the array. The second picture keeps index 1
        // and so its name "customImage1", and slot 0 stays free for Undo to fill.
        Assert.Null(OnDisk()[0]);
        Assert.Equal(["customImage1"], MainSceneHarness.Names(s.WorkList));

        var notice = s.NoticeShown();
        Assert.Equal(TextIds.PictureDeleted, notice!.textId);
        Assert.True(s.Scene.Notices.actionButton!.gameObject.activeInHierarchy);
        Assert.Equal("Undo", s.Scene.Notices.actionLabel!.text);
        s.TapOn(s.Scene.Notices.actionButton.gameObject);

        Assert.False(s.Scene.Notices.IsShowing);
        var back = OnDisk()[0];
        Assert.NotNull(back);
        Assert.Equal(5, back!.isColored.Count(c => c));
        // Sorted before comparing, because what matters here is which tiles are present, not the
        // order my works gives them.
        Assert.Equal(["customImage0", "customImage1"], MainSceneHarness.Names(s.WorkList).Order());
        // The restarted scene loads from the data folder, so the five cells must have been written
        // back by Undo, not just restored in memory.
        s.Restart();
        Assert.Equal(5, s.Catalogue.customPhotosHolder.newHolder[0]!.isColored.Count(c => c));
        Assert.Contains("customImage0", MainSceneHarness.Names(s.WorkList));
    }

    [Fact]
    public void Once_the_notice_is_gone_a_delete_stands()
    {
        using var s = Start();
        OpenDialogFor(s, "customImage0");
        s.TapOn(s.Scene.MyWorksDialog.deleteButton!.gameObject);
        s.Confirm();
        var notice = s.NoticeShown()!;
        // Waits half a second beyond the notice's own duration, so the test still holds if that
        // duration changes.
        s.Host.StepSeconds(notice.seconds + 0.5f);
        Assert.False(s.Scene.Notices.IsShowing);
        s.Restart();
        // Letting the notice run out must not restore anything: the slot is still null when the
        // next run loads the file.
        Assert.Null(s.Catalogue.customPhotosHolder.newHolder[0]);
        Assert.Equal(["customImage1"], MainSceneHarness.Names(s.WorkList));
    }

    [Fact]
    public void Undo_of_start_over_puts_the_progress_back_on_disk_and_on_the_open_board()
    {
        using var s = Start();
        OpenDialogFor(s, "customImage0");
        s.TapOn(s.Scene.MyWorksDialog.restartAndOpenButton!.gameObject);
        s.Confirm();
        Assert.True(s.Scene.Board.Root.activeSelf);
        // Start over leaves the board open on the cleared picture, so the undo below has to
        // refresh a board in use as well as the saved record.
        Assert.Equal(0, s.Board.countOfFinishedFields);
        Assert.DoesNotContain(true, s.Catalogue.customPhotosHolder.newHolder[0]!.isColored);

        var notice = s.NoticeShown();
        Assert.Equal(TextIds.PictureStartedOver, notice!.textId);
        s.TapOn(s.Scene.Notices.actionButton!.gameObject);
        s.Host.Step();

        // The started flag must return together with the cells, since both were cleared by
        // starting over.
        Assert.Equal(5, OnDisk()[0]!.isColored.Count(c => c));
        Assert.True(OnDisk()[0]!.isStarted);
        // The board shows the picture again, with its five cells coloured as before.
        Assert.True(s.Scene.Board.Root.activeSelf);
        Assert.Equal(5, s.Board.countOfFinishedFields);
        s.Restart();
        Assert.Equal(5, s.Catalogue.customPhotosHolder.newHolder[0]!.isColored.Count(c => c));
    }

    [Fact]
    public void Undo_of_start_over_of_a_gallery_picture_brings_back_its_my_works_tile_and_its_place()
    {
        using var s = Start();
        var order = OrderChangeSettingsSO.Shared;
        string name = "Animals" + order.GetIndex(0, 0);
        s.OpenFromRow(0, name);
        Assert.True(s.ColourCells(3) > 0);
        s.Back();
        // The count and the edit time are noted before starting over, which clears the cells in
        // the record; they are what Undo is measured against.
        int coloured = s.Catalogue.GetPicture(0, order.GetIndex(0, 0))!.isColored.Count(c => c);
        string edited = Hueberry.Engine.Storage.Prefs.GetString(PrefsKeys.EditTimeKey(name));

        OpenDialogFor(s, name);
        s.TapOn(s.Scene.MyWorksDialog.restartAndOpenButton!.gameObject);
        s.Confirm();
        // A gallery picture without progress does not belong in my works, so its tile goes and
        // Undo has to bring it back.
        Assert.DoesNotContain(name, MainSceneHarness.Names(s.WorkList));
        s.Back(); // off the board, to my works: the undo works from any screen while the notice shows
        Assert.True(s.Scene.Notices.IsShowing || s.NoticeShown() is not null);
        s.TapOn(s.Scene.Notices.actionButton!.gameObject);

        Assert.Contains(name, MainSceneHarness.Names(s.WorkList));
        Assert.Equal(coloured, new Utils().GetDataFromSavedBYTES("Animals").newHolder[order.GetIndex(0, 0)]!.isColored.Count(c => c));
        // My works is ordered by edit time, so the old time must come back exactly. Stamping the
        // moment of the undo instead would move the picture ahead of others edited since.
        Assert.Equal(edited, Hueberry.Engine.Storage.Prefs.GetString(PrefsKeys.EditTimeKey(name)));
    }
}
