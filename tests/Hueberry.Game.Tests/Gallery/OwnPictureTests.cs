/*
 * Follows the player's own pictures through my works: listing, deleting, sharing and restarting.
 * Each test has OwnPictures write a save file before the scene starts, then acts through taps and
 * the back key as a player would. Results are read from the scene, from the catalogue's records
 * and, for deletion, from the file on disk. The slot number in the saved list is also the number
 * in the tile's name, and the tests depend on that link.
 */
using Hueberry.Game.Content;
using Hueberry.Game.Navigation;
using Hueberry.Game.Scenes;

namespace Hueberry.Game.Tests.Gallery;

public sealed class OwnPictureTests
{
    /// <summary>Two own pictures saved by an earlier run: a started photo and an untouched one, with an empty slot between.</summary>
    private static void SaveOwnPictures(string folder) => OwnPictures.Save(folder, coloured: 1, emptySlotBetween: true);

    [Fact]
    public void Own_pictures_are_listed_in_my_works_and_one_made_from_a_photo_can_be_deleted()
    {
        using var s = new MainSceneHarness(new MainSceneOptions { PoolSize = 64, StartBackgroundThumbnails = false }, beforeStart: SaveOwnPictures);
        // The slots are the started photo, an empty one and the untouched picture, so the length
        // counts the gap as well.
        Assert.Equal(3, s.Catalogue.customPhotosHolder.newHolder.Length);
        // Slot 1 is empty and gets no tile, yet the picture behind it is still number 2. Sorting
        // the names keeps the check independent of the order in my works.
        Assert.Equal(["customImage0", "customImage2"], MainSceneHarness.Names(s.WorkList).Order());

        s.TapOn(s.Scene.Footer.myWorksButton!.gameObject);
        s.TapOn(MainSceneHarness.Child(MainSceneHarness.Child(s.WorkList, "customImage0"), "Card"));
        var dialog = s.Scene.MyWorksDialog;
        Assert.Equal((CategoryNumbers.CustomPhotos, 0), (dialog.currentCategory, dialog.currentPhoto));
        Assert.True(dialog.deleteButton!.gameObject.activeInHierarchy);
        Assert.True(dialog.continueButton!.gameObject.activeInHierarchy);

        s.TapOn(dialog.deleteButton.gameObject);
        s.Confirm();
        Assert.False(s.Scene.Dialogs.IsAnyDialogUp);
        Assert.Equal(["customImage2"], MainSceneHarness.Names(s.WorkList));
        // Read again from the file, not from the catalogue, so this proves that the deletion was
        // saved and not only shown.
        var onDisk = new Utils().GetDataFromSavedBYTES(CategoryNumbers.CustomPhotosFile).newHolder;
        // The list keeps its length: a deleted picture leaves an empty slot, so the other names stay valid.
        Assert.Equal(3, onDisk.Length);
        Assert.Null(onDisk[0]);
        Assert.NotNull(onDisk[2]);
    }

    [Fact]
    public void Sharing_from_my_works_and_going_back_returns_to_the_dialog_over_my_works()
    {
        using var s = new MainSceneHarness(new MainSceneOptions { PoolSize = 64, StartBackgroundThumbnails = false }, beforeStart: SaveOwnPictures);
        s.TapOn(s.Scene.Footer.myWorksButton!.gameObject);
        s.TapOn(MainSceneHarness.Child(MainSceneHarness.Child(s.WorkList, "customImage0"), "Card"));
        // The reference is kept so that the share screen, and later the dialog, can be shown to
        // work on this very object and not on another with equal contents.
        var record = s.Catalogue.customPhotosHolder.newHolder[0];
        s.TapOn(s.Scene.MyWorksDialog.shareButton!.gameObject);
        Assert.True(s.Scene.Screens.IsShareShown);
        Assert.Same(record, s.Scene.Screens.sharedRecord);
        Assert.False(s.Scene.MyWorks.IsShown);

        s.Back();
        Assert.Equal(10, s.Scene.Header.lastBackRule);
        Assert.False(s.Scene.Screens.IsShareShown);
        Assert.True(s.Scene.MyWorks.IsShown);
        Assert.True(s.Scene.Dialogs.myWorksDialog!.activeInHierarchy);
        Assert.Same(record, s.Scene.MyWorksDialog.tempHolder);
        // The flag has to be cleared on the way back, otherwise a later share could be taken for
        // one begun in my works.
        Assert.False(s.Scene.Screens.shareClickedFromMyWorks);
    }

    [Fact]
    public void Restarting_an_own_picture_clears_it_and_opens_it_on_the_board()
    {
        using var s = new MainSceneHarness(new MainSceneOptions { PoolSize = 64, StartBackgroundThumbnails = false }, beforeStart: SaveOwnPictures);
        s.TapOn(s.Scene.Footer.myWorksButton!.gameObject);
        s.TapOn(MainSceneHarness.Child(MainSceneHarness.Child(s.WorkList, "customImage0"), "Card"));
        s.TapOn(s.Scene.MyWorksDialog.restartAndOpenButton!.gameObject);
        s.Confirm();
        Assert.True(s.Scene.Board.Root.activeSelf);
        Assert.Equal(CategoryNumbers.CustomPhotos, Hueberry.Game.Board.PixelArt.currentCategory);
        var picture = s.Catalogue.customPhotosHolder.newHolder[0]!;
        // The saved photo was started and had one coloured cell, so both parts of this check would
        // fail if the restart had cleared nothing.
        Assert.False(picture.isStarted || picture.isColored.Any(c => c));
        // Own pictures keep their tile in my works through a restart.
        Assert.Contains("customImage0", MainSceneHarness.Names(s.WorkList));
    }
}
