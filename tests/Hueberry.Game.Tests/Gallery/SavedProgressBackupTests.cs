/*
 * Checks that colouring progress and settings survive damaged files and failed writes, and that
 * the player is told what happened. The tests colour pictures through the board, whose closing
 * saves the category, then damage the files or block their path with a directory. A restart on the
 * same data folder makes the game read everything from disk again. Outcomes are checked in four
 * places: the catalogue, the files, the notices from PlayerNotices and the dialogs.
 */
using Hueberry.Engine.Tests.Storage;
using Hueberry.Engine.Storage;
using Hueberry.Game.Content;
using Hueberry.Game.Navigation;
using Hueberry.Game.Scenes;
using Hueberry.Game.StoredKeys;
using Hueberry.Game.Tests.Content;
using Hueberry.Game.Notices;

namespace Hueberry.Game.Tests.Gallery;

public sealed class SavedProgressBackupTests
{
    /// <summary>
    /// Without background thumbnails the scene stays small, which suits tests that start it two or
    /// three times.
    /// </summary>
    private static MainSceneOptions Options => new() { PoolSize = 64, StartBackgroundThumbnails = false };

    /// <summary>An own picture made by an earlier run (a copy of the first animal), untouched.</summary>
    private static void SaveOwnPicture(string folder)
    {
        var utils = new Utils();
        var photo = utils.GetDataFromResourcesBYTES("Animals")!.newHolder[0]!;
        photo.isFromDevice = true;
        var own = new PixelArtPhotoHolderMulti();
        own.Initialize([photo]);
        File.WriteAllBytes(Path.Combine(folder, CategoryNumbers.CustomPhotosFile + Utils.SavedExtension), utils.ToByteArray(own));
    }

    /// <summary>Opens a picture on the board, colours a few cells as a player would, and goes back (the board saves).</summary>
    private static void Colour(MainSceneHarness s, string picture, int cells)
    {
        // Opens by name without going through a tile, so it works for own pictures too, which have
        // no gallery row.
        s.Gallery.OpenStartColoring(picture);
        s.Host.Step();
        // ColourCells returns the number of cells it really finished, which may be lower than
        // asked; checking it here keeps the sums in the tests reliable.
        Assert.Equal(cells, s.ColourCells(cells));
        s.Back();
        s.Host.Step();
    }

    /// <summary>
    /// Counts coloured cells in a decoded file, so what is on disk can be compared with what was
    /// coloured.
    /// </summary>
    private static int Painted(PixelArtPhotoHolderMulti holder, int index) => holder.newHolder[index]!.isColored.Count(c => c);

    /// <summary>
    /// Two files with three kinds of damage each give six cases, so built-in and own pictures go
    /// through the same recovery checks.
    /// </summary>
    public static TheoryData<string, string> FilesAndDamages()
    {
        var data = new TheoryData<string, string>();
        foreach (string file in new[] { "Animals", CategoryNumbers.CustomPhotosFile })
            foreach (string damage in new[] { Damage.Truncated, Damage.ZeroFilled, Damage.RandomBytes })
                data.Add(file, damage);
        return data;
    }

    [Theory]
    [MemberData(nameof(FilesAndDamages))]
    public void A_damaged_progress_file_gives_way_to_its_last_good_copy_and_the_player_is_told_what_was_lost(string file, string damage)
    {
        bool own = file == CategoryNumbers.CustomPhotosFile;
        // Own pictures do not exist in a new data folder, so one is saved before the start; the
        // built-in category needs no preparation.
        using var s = new MainSceneHarness(Options, beforeStart: own ? SaveOwnPicture : null);
        int category = own ? CategoryNumbers.CustomPhotos : 0;
        string picture = own ? "customImage0" : s.Catalogue.categoryNames[0] + OrderChangeSettingsSO.Shared.GetIndex(0, 0);
        // The number in the name is the index in the holder, so customImage0 gives 0.
        int index = PictureNames.FirstNumber(picture);
        if (!own) Assert.Equal("Animals", s.Catalogue.categoryNames[0]);

        // Two saves: the second one keeps the first as the backup.
        Colour(s, picture, 3);
        Colour(s, picture, 4);
        string path = Path.Combine(s.DataFolder, file + Utils.SavedExtension);
        string backup = path + BackedUpFile.BackupSuffix;
        // The backup has the 3 cells of the first save and the main file 3 + 4 = 7, so the count
        // after a restart tells which of the two was read.
        Assert.Equal(3, Painted(SavedCategories.Decode(File.ReadAllBytes(backup)), index));
        Assert.Equal(7, Painted(SavedCategories.Decode(File.ReadAllBytes(path)), index));
        // The damaged bytes are kept in memory to compare with the file set aside after the
        // restart.
        byte[] damaged = Damage.Apply(File.ReadAllBytes(path), damage);
        File.WriteAllBytes(path, damaged);

        s.Restart();
        // The first save's state is back, on screen and on disk; the damaged file is kept aside byte for byte.
        Assert.Equal(3, s.Catalogue.GetPicture(category, index)!.isColored.Count(c => c));
        Assert.Contains(picture, MainSceneHarness.Names(s.WorkList));
        Assert.Equal(File.ReadAllBytes(backup), File.ReadAllBytes(path));
        // The name goes on after the marker, hence the wildcard; Single also makes sure that one
        // damaged file leaves just one copy aside.
        var aside = Assert.Single(Directory.GetFiles(s.DataFolder, file + Utils.SavedExtension + BackedUpFile.AsideMarker + "*"));
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        // Told truthfully: restored, from when, and that later changes are lost; not the "start fresh" dialog.
        var (kind, detail) = Assert.Single(PlayerNotices.Pending);
        Assert.Equal(NoticeKind.ProgressRestored, kind);
        Assert.Contains(file + Utils.SavedExtension, detail, StringComparison.Ordinal);
        Assert.Contains("changes made after that are lost", detail, StringComparison.Ordinal);
        Assert.False(s.Scene.Dialogs.IsAnyDialogUp);

        // Colouring goes on from there and saves as before.
        Colour(s, picture, 2);
        s.Restart();
        // The 3 restored cells plus 2 new ones make 5. A count of 9 would mean the lost save had
        // come back, and 3 that saving had stopped working.
        Assert.Equal(5, s.Catalogue.GetPicture(category, index)!.isColored.Count(c => c));
        // This start found a good file, so it has nothing to report; the earlier notice must not
        // turn up again.
        Assert.Empty(PlayerNotices.Pending);
    }

    [Theory]
    [InlineData(Damage.ZeroFilled)]
    [InlineData(Damage.RandomBytes)]
    public void With_its_backup_damaged_too_the_category_starts_from_the_games_copy_and_the_player_is_told_it_was_lost(string damage)
    {
        using var s = new MainSceneHarness(Options);
        string picture = "Animals" + OrderChangeSettingsSO.Shared.GetIndex(0, 0);
        Colour(s, picture, 3);
        // The second save is needed to have a backup to damage: the main file then holds 5
        // coloured cells and the backup 3.
        Colour(s, picture, 2);
        string path = Path.Combine(s.DataFolder, "Animals" + Utils.SavedExtension);
        File.WriteAllBytes(path, Damage.Apply(File.ReadAllBytes(path), damage));
        File.WriteAllBytes(path + BackedUpFile.BackupSuffix, Damage.Apply(File.ReadAllBytes(path + BackedUpFile.BackupSuffix), damage));

        s.Restart();
        // Zero tells the game's own untouched copy apart from both saved states, 5 and 3.
        Assert.Equal(0, s.Catalogue.GetPicture(0, PictureNames.FirstNumber(picture))!.isColored.Count(c => c));
        var (kind, detail) = Assert.Single(PlayerNotices.Pending);
        Assert.Equal(NoticeKind.ProgressLost, kind);
        Assert.Contains("no good copy", detail, StringComparison.Ordinal);
        // Here the dialog does come up, unlike after a successful restore, where the notice alone
        // is enough.
        Assert.True(s.Scene.Dialogs.progressUnreadableDialog!.activeInHierarchy);
    }

    [Fact]
    public void A_save_the_disk_refuses_is_told_at_once_the_board_still_closes_and_the_next_save_point_writes_it()
    {
        using var s = new MainSceneHarness(Options);
        string animal = "Animals" + OrderChangeSettingsSO.Shared.GetIndex(0, 0);
        int index = PictureNames.FirstNumber(animal);
        string path = Path.Combine(s.DataFolder, "Animals" + Utils.SavedExtension);
        // Something that is not a file stands where the category is saved.
        Directory.CreateDirectory(path);
        var notices = new List<(NoticeKind Kind, string Detail)>();
        // Subscribed after the scene has started, so the list holds only what is reported from
        // here on.
        PlayerNotices.Reported += (k, d) => notices.Add((k, d));

        Colour(s, animal, 4);
        var (kind, detail) = Assert.Single(notices);
        Assert.Equal(NoticeKind.SaveFailed, kind);
        Assert.Contains("Animals.dat", detail, StringComparison.Ordinal);
        // The failure also goes to the error log, which the harness collects; the notice is for
        // the player and this line for whoever reads the log.
        Assert.Contains(s.Errors, e => e.Contains("cannot save Animals.dat", StringComparison.Ordinal));
        // Leaving the board went on to the end: the board is closed and cleared, the gallery shows the progress.
        Assert.False(s.Scene.Board.Root.activeSelf);
        Assert.Empty(s.Board.fieldMatrix);
        // The failed write must not cost progress: the 4 cells live on in memory, and the category
        // is listed in Unsaved until a write succeeds.
        Assert.Equal(4, s.Catalogue.GetPicture(0, index)!.isColored.Count(c => c));
        Assert.Contains(animal, MainSceneHarness.Names(s.WorkList));
        Assert.Contains(SavedCategories.Unsaved, n => n == "Animals");

        // The disk is fine again; the next save point, in another category, writes both.
        Directory.Delete(path);
        // A picture from another category is coloured on purpose: Animals itself has not changed
        // again, so it can reach the disk only through the list of unsaved categories.
        string other = s.Catalogue.categoryNames[1] + OrderChangeSettingsSO.Shared.GetIndex(1, 0);
        Colour(s, other, 1);
        Assert.Equal(NoticeKind.SaveRecovered, notices[^1].Kind);
        Assert.Contains("Animals.dat", notices[^1].Detail, StringComparison.Ordinal);
        Assert.Empty(SavedCategories.Unsaved);

        s.Restart();
        // After the restart both counts come from disk, which proves that the one save point wrote
        // the delayed category and its own.
        Assert.Equal(4, s.Catalogue.GetPicture(0, index)!.isColored.Count(c => c));
        Assert.Equal(1, s.Catalogue.GetPicture(1, PictureNames.FirstNumber(other))!.isColored.Count(c => c));
    }

    [Fact]
    public void Settings_that_cannot_be_saved_are_told_once_kept_and_written_at_a_later_save()
    {
        using var s = new MainSceneHarness(Options);
        string path = Path.Combine(s.DataFolder, Prefs.FileName);
        // The file has to go before a directory can take its name. The backup is removed as well,
        // so no older settings are left to fall back on.
        File.Delete(path);
        File.Delete(path + BackedUpFile.BackupSuffix);
        Directory.CreateDirectory(path);
        var notices = new List<(NoticeKind Kind, string Detail)>();
        PlayerNotices.Reported += (k, d) => notices.Add((k, d));

        // Writes 1, 0 and 1, each flushed at once. Three failures in a row must give a single
        // notice, so the player is not told again at each change.
        for (int i = 1; i <= 3; i++) StoredSettings.SetInt(PrefsKeys.SETTINGS_SOUND_ENABLED, i % 2, flush: true);
        var (kind, detail) = Assert.Single(notices);
        Assert.Equal(NoticeKind.SaveFailed, kind);
        Assert.Contains("settings could not be saved", detail, StringComparison.Ordinal);

        Directory.Delete(path);
        // A different key is set, so the sound setting can be saved here only if the values from
        // the failed writes were kept in memory.
        StoredSettings.SetInt(PrefsKeys.NUMBER_OF_FINISHED_PHOTOS, 4, flush: true);
        Assert.Equal(NoticeKind.SaveRecovered, notices[^1].Kind);
        s.Restart();
        // The last of the three failed writes had i = 3, and 3 % 2 = 1, so the newest value must
        // be the one that survived.
        Assert.Equal(1, Prefs.GetInt(PrefsKeys.SETTINGS_SOUND_ENABLED));
        Assert.Equal(4, Prefs.GetInt(PrefsKeys.NUMBER_OF_FINISHED_PHOTOS));
    }
}
