/*
 * Checks that damage to the settings file between two runs does not turn a known player into a
 * newcomer while a backup or a picture in progress remains. A test plays one or two runs, then
 * restarts with DamageSettings as the callback, which EntryWorld calls after the old host is
 * disposed and before the start scene is loaded. What the next start makes of it is read from the
 * stored preferences, the pending notices and the loader.
 */
using Hueberry.Engine.Tests.Storage;
using Hueberry.Engine.Storage;
using Hueberry.Game.Content;
using Hueberry.Game.Entry;
using Hueberry.Game.Navigation;
using Hueberry.Game.StoredKeys;
using Hueberry.Game.Tests.Content;
using static Hueberry.Game.Entry.EntryEvents;
using Hueberry.Game.Notices;

namespace Hueberry.Game.Tests.Entry;

public sealed class DamagedSettingsEntryTests
{
    /// <summary>A first run that colours a cell of the first animal: the board's progress save writes the category and its edit time.</summary>
    private static string PlayFirstRun(EntryWorld world)
    {
        world.EnterGame();
        var catalogue = world.Main!.Catalogue;
        int index = OrderChangeSettingsSO.Shared.GetIndex(0, 0);
        var picture = catalogue.GetPicture(0, index)!;
        // Colours the first cell whose field number is not negative. FindIndex would give -1 for a
        // picture without such a cell, and the indexing would then throw.
        picture.isColored[Array.FindIndex(picture.fields, f => f >= 0)] = true;
        picture.isStarted = true;
        catalogue.SaveProgress(0, index, picture);
        // Must follow SaveProgress, so that the edit time it stored is in the file that is damaged
        // later.
        Prefs.Save();
        return PrefsKeys.EditTimeKey(catalogue.categoryNames[0] + index);
    }

    /// <summary>
    /// Each file is damaged from its own bytes. With backupToo the backup has to exist already, or
    /// the read throws, so the runs before must have saved often enough to leave one.
    /// </summary>
    private static void DamageSettings(EntryWorld world, string damage, bool backupToo)
    {
        string path = Path.Combine(world.DataFolder, Prefs.FileName);
        File.WriteAllBytes(path, Damage.Apply(File.ReadAllBytes(path), damage));
        if (backupToo) File.WriteAllBytes(path + BackedUpFile.BackupSuffix, Damage.Apply(File.ReadAllBytes(path + BackedUpFile.BackupSuffix), damage));
    }

    /// <summary>
    /// The flag and the acceptance note are read while the loader is still up; the tutorial is
    /// checked after it has closed, because that is when a newcomer would be shown it.
    /// </summary>
    private static void AssertNotTakenForANewcomer(EntryWorld world)
    {
        Assert.False(LoaderController.firstEntry);
        Assert.False(world.Loader.TextForAcceptLocalization!.gameObject.activeSelf);
        world.RunUntilLoaded();
        world.Host.Press("ContinueButton");
        world.RunUntilClosed();
        Assert.False(TutorialController.tutorialController!.IsShown);
        Assert.DoesNotContain(LoadingScreenShown, world.Events);
        Assert.DoesNotContain(TutorialShown, world.Events);
    }

    [Theory]
    [MemberData(nameof(Damage.Kinds), MemberType = typeof(Damage))]
    public void Damaged_settings_come_back_from_their_backup_with_the_entry_count_and_the_my_works_order(string damage)
    {
        using var world = new EntryWorld();
        string editKey = PlayFirstRun(world);
        string editTime = Prefs.GetString(editKey);
        world.Restart();
        world.EnterGame();

        world.Restart(() => DamageSettings(world, damage, backupToo: false));
        Assert.Equal(editTime, Prefs.GetString(editKey));
        // The backup may lag behind the lost file: if it holds a count of 1, this start makes it
        // 2, and if it holds 2, this start makes it 3. Both are accepted.
        Assert.True(Prefs.GetInt(PrefsKeys.NUMBER_OF_ENTRIES_IN_APP) >= 2);
        Assert.Contains(PlayerNotices.Pending, n => n.Kind == NoticeKind.SettingsRestored);
        AssertNotTakenForANewcomer(world);
    }

    [Theory]
    [MemberData(nameof(Damage.Kinds), MemberType = typeof(Damage))]
    public void With_no_good_settings_at_all_a_player_with_pictures_in_progress_is_still_not_a_newcomer(string damage)
    {
        using var world = new EntryWorld();
        PlayFirstRun(world);
        world.Restart();
        world.EnterGame();

        world.Restart(() => DamageSettings(world, damage, backupToo: true));
        // With both copies gone the count is inferred, and this start then adds its own entry to
        // it.
        Assert.Equal(SettingsRecovery.InferredEntries + 1, Prefs.GetInt(PrefsKeys.NUMBER_OF_ENTRIES_IN_APP));
        // Filtering on both kinds makes Single fail as well if a restore were announced beside the
        // loss.
        var (kind, detail) = Assert.Single(PlayerNotices.Pending, n => n.Kind is NoticeKind.SettingsLost or NoticeKind.SettingsRestored);
        Assert.Equal(NoticeKind.SettingsLost, kind);
        Assert.Contains("no good copy", detail, StringComparison.Ordinal);
        AssertNotTakenForANewcomer(world);
        // The progress itself is untouched.
        Assert.Equal(1, world.Main!.Catalogue.GetPicture(0, OrderChangeSettingsSO.Shared.GetIndex(0, 0))!.isColored.Count(c => c));
    }

    /// <summary>
    /// EnterGame saves no picture, so nothing is left to infer earlier play from, in contrast to
    /// the test above.
    /// </summary>
    [Fact]
    public void A_player_who_never_saved_a_picture_gets_the_first_start_again_when_the_settings_are_lost()
    {
        using var world = new EntryWorld();
        world.EnterGame();
        world.Restart();
        world.EnterGame();

        world.Restart(() => DamageSettings(world, Damage.ZeroFilled, backupToo: true));
        Assert.True(LoaderController.firstEntry);
        // Each start gets a new recording host, so the list holds this run's events alone.
        Assert.Equal([LoadingScreenShown], world.Events);
    }
}
