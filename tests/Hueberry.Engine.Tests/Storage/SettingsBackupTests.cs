/*
 * Checks how saved preferences survive damage to their file on disk. Each test works in its own
 * temporary folder, which becomes the data folder before the first Headless starts, and Restart
 * replaces that Headless with a new one that loads from the same folder. The usual setup saves
 * twice, because the second save leaves the first save's content in the backup. Tests then spoil
 * one or both files and read the outcome from the preference values and from Prefs.LoadReport.
 */
using Hueberry.Engine.Core;
using Hueberry.Engine.Storage;
using Hueberry.Engine.Tests.Core;

namespace Hueberry.Engine.Tests.Storage;

[Collection(RuntimeCollection.Name)]
public sealed class SettingsBackupTests : IDisposable
{
    private readonly TempFolder _dir = new();
    /// <summary>
    /// Read by the field initializer, so it holds the setting from before the constructor body
    /// turns echoing off; Dispose puts it back.
    /// </summary>
    private readonly bool _echo = Log.EchoToConsole;
    private Headless _h;

    public SettingsBackupTests()
    {
        // The folder has to be redirected before Headless is created, because starting it loads
        // the preferences.
        DataFolder.Override(_dir.Path);
        Log.EchoToConsole = false;
        _h = new Headless();
    }

    public void Dispose()
    {
        // The runtime stops first, while its folder still exists and the override is still in
        // force.
        _h.Dispose();
        Log.EchoToConsole = _echo;
        DataFolder.Override(null);
        _dir.Dispose();
    }

    private string SettingsPath => _dir.File(Prefs.FileName);
    private string BackupPath => SettingsPath + BackedUpFile.BackupSuffix;

    /// <summary>
    /// The callback runs after the old runtime is disposed and before the new one loads, so
    /// whatever it does to the files is what the next start finds.
    /// </summary>
    private void Restart(Action? whileStopped = null)
    {
        _h.Dispose();
        whileStopped?.Invoke();
        _h = new Headless();
    }

    [Theory]
    [MemberData(nameof(Damage.Kinds), MemberType = typeof(Damage))]
    public void A_damaged_settings_file_gives_way_to_its_last_good_copy_and_says_what_was_lost(string damage)
    {
        Prefs.SetString("CURRENT_LANGUAGE_KEY", "FRENCH");
        Prefs.SetString("TimeOfEditAnimals3", "-8584000000000000000");
        Prefs.SetInt("level", 1);
        Prefs.Save();
        var firstSaved = new DateTime(2026, 3, 1, 9, 30, 0, DateTimeKind.Utc);
        // A fixed write time makes the moment of saving differ from the moment of copying, so the
        // assertion on the backup's date can tell them apart.
        File.SetLastWriteTimeUtc(SettingsPath, firstSaved);
        // After this second save the backup holds level 1 and the main file level 2, which is why
        // 1 is the value expected after the restore.
        Prefs.SetInt("level", 2);
        Prefs.Save();
        byte[] previous = File.ReadAllBytes(BackupPath);
        // The backup is dated when its content was saved, not when it was copied.
        Assert.Equal(firstSaved, File.GetLastWriteTimeUtc(BackupPath));

        byte[] damaged = [];
        Restart(() =>
        {
            damaged = Damage.Apply(File.ReadAllBytes(SettingsPath), damage);
            File.WriteAllBytes(SettingsPath, damaged);
        });

        // The copy before the last save comes back whole; only the last change is gone, and the report says so.
        Assert.Equal("FRENCH", Prefs.GetString("CURRENT_LANGUAGE_KEY"));
        Assert.Equal("-8584000000000000000", Prefs.GetString("TimeOfEditAnimals3"));
        Assert.Equal(1, Prefs.GetInt("level"));
        var report = Prefs.LoadReport;
        Assert.Equal(SavedFileState.RestoredFromBackup, report.State);
        Assert.Contains("changes made after that are lost", report.Describe(), StringComparison.Ordinal);
        // The file time was set in UTC but the report gives local time, hence the conversion.
        Assert.Equal(firstSaved.ToLocalTime(), report.BackupWrittenAt);
        Assert.Equal(previous, File.ReadAllBytes(SettingsPath));
        // Exactly one file is set aside, and it holds the damaged bytes unchanged, so nothing is
        // thrown away by the restore.
        var aside = Assert.Single(Directory.GetFiles(_dir.Path, Prefs.FileName + BackedUpFile.AsideMarker + "*"));
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        Assert.Equal(Path.GetFileName(aside), report.MovedAsideTo);

        // The restored file reads as it is next time, and saving goes on as before.
        Prefs.SetInt("level", 3);
        Prefs.Save();
        Restart();
        Assert.Equal(SavedFileState.Read, Prefs.LoadReport.State);
        Assert.Equal(3, Prefs.GetInt("level"));
    }

    [Theory]
    [MemberData(nameof(Damage.Kinds), MemberType = typeof(Damage))]
    public void With_the_backup_damaged_too_the_settings_start_over_and_the_report_says_so(string damage)
    {
        Prefs.SetInt("level", 1);
        Prefs.Save();
        Prefs.SetInt("level", 2);
        Prefs.Save();
        Restart(() =>
        {
            File.WriteAllBytes(SettingsPath, Damage.Apply(File.ReadAllBytes(SettingsPath), damage));
            File.WriteAllBytes(BackupPath, Damage.Apply(File.ReadAllBytes(BackupPath), damage));
        });

        // Neither saved value (1 or 2) comes back; the key is simply absent and reads as 0.
        Assert.Equal(0, Prefs.GetInt("level"));
        Assert.Equal(SavedFileState.Lost, Prefs.LoadReport.State);
        Assert.Contains("its backup cannot be read either", Prefs.LoadReport.Reason, StringComparison.Ordinal);
        Assert.Contains("no good copy", Prefs.LoadReport.Describe(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_file_damaged_behind_the_games_back_never_pushes_out_the_good_backup()
    {
        Prefs.SetInt("level", 1);
        Prefs.Save();
        Prefs.SetInt("level", 2);
        Prefs.Save();
        byte[] good = File.ReadAllBytes(BackupPath);
        // The runtime keeps running here, so the preferences in memory are intact and only the
        // file is spoiled. The next save must not copy these bytes over the backup, which still
        // holds level 1.
        File.WriteAllBytes(SettingsPath, new byte[64]);

        Prefs.SetInt("level", 3);
        Prefs.Save();
        Assert.Equal(good, File.ReadAllBytes(BackupPath));
        Restart();
        Assert.Equal(3, Prefs.GetInt("level"));
    }

    [Fact]
    public void A_settings_file_that_is_gone_comes_back_from_its_backup_and_a_first_start_has_neither()
    {
        // The temporary folder starts empty, so the start made by the constructor finds neither
        // file.
        Assert.Equal(SavedFileState.Missing, Prefs.LoadReport.State);
        Prefs.SetInt("level", 1);
        Prefs.Save();
        Prefs.SetInt("level", 2);
        Prefs.Save();
        Restart(() =>
        {
            File.Delete(SettingsPath);
            Directory.CreateDirectory(SettingsPath); // a folder stands in its place: the backup is used in memory
        });
        // Level 1 is the content of the first save, which only the backup still holds.
        Assert.Equal(1, Prefs.GetInt("level"));
        Assert.Equal(SavedFileState.RestoredFromBackup, Prefs.LoadReport.State);
        Assert.Contains("folder", Prefs.LoadReport.Reason, StringComparison.Ordinal);
    }
}
