/*
 * Checks that Prefs keeps settings across runs, survives unreadable files and failed writes, and
 * orders its background saves. A Headless stands for one run of the game, and Restart closes it
 * and starts another on the same temporary folder, so values read afterwards come from the disk.
 * Prefs, DataFolder and Log are static, which is why the constructor and Dispose set them up and
 * put them back in a fixed order. Warnings and errors are gathered from the log for the tests to
 * count.
 */
using Hueberry.Engine.Core;
using Hueberry.Engine.Storage;
using Hueberry.Engine.Tests.Core;

namespace Hueberry.Engine.Tests.Storage;

[Collection(RuntimeCollection.Name)]
public sealed class PrefsTests : IDisposable
{
    private readonly TempFolder _dir = new();
    /// <summary>
    /// Both lists live through a Restart, so a count taken after one covers the earlier runs of the
    /// test as well.
    /// </summary>
    private readonly List<string> _warnings = new();
    private readonly List<string> _errors = new();
    private readonly bool _echo = Log.EchoToConsole;
    private Headless _h;

    public PrefsTests()
    {
        // The folder and the log listener must be in place before the first run starts, or it
        // would use the real data folder and its warnings would be missed.
        DataFolder.Override(_dir.Path);
        Log.EchoToConsole = false;
        Log.LineWritten += OnLine;
        _h = new Headless();
    }

    public void Dispose()
    {
        // Closing the run can still write settings, so it comes first, while the temporary folder
        // is set and exists.
        _h.Dispose();
        Log.LineWritten -= OnLine;
        Log.EchoToConsole = _echo;
        DataFolder.Override(null);
        _dir.Dispose();
    }

    private void OnLine(LogLevel level, string message)
    {
        if (level == LogLevel.Warning) _warnings.Add(message);
        if (level == LogLevel.Error) _errors.Add(message);
    }

    private string SettingsPath => _dir.File(Prefs.FileName);

    /// <summary>Closes the game and starts a new one on the same data folder.</summary>
    private void Restart()
    {
        // The old run has to finish before the new one starts, since closing waits for a save
        // still on the writer thread and the new run reads that file.
        _h.Dispose();
        _h = new Headless();
    }

    [Fact]
    public void Saved_settings_come_back_after_a_restart_and_unsaved_ones_do_not()
    {
        // A default is only returned, not stored, as the missing key on the next line shows.
        Assert.Equal(5, Prefs.GetInt("level", 5));
        Assert.False(Prefs.HasKey("level"));
        Prefs.SetInt("level", 12);
        Prefs.SetString("name", "Zoë \"the\" painter\n");
        Prefs.SetInt("gone", 1);
        Prefs.Save();
        // Deleted after the save, so the file still holds it and it comes back after the restart.
        Prefs.DeleteKey("gone");
        Prefs.SetInt("late", 3); // never saved
        Assert.Equal(3, Prefs.GetInt("late"));

        Restart();
        Assert.Equal(12, Prefs.GetInt("level"));
        Assert.Equal("Zoë \"the\" painter\n", Prefs.GetString("name"));
        Assert.True(Prefs.HasKey("gone"));
        Assert.False(Prefs.HasKey("late"));
        Assert.Equal("", Prefs.GetString("level")); // an int is not a string
        Assert.Empty(_warnings);

        Prefs.DeleteKey("gone");
        Prefs.Save();
        Restart();
        Assert.False(Prefs.HasKey("gone"));
        Assert.Equal(12, Prefs.GetInt("level"));
        // Looks for temporary files by ending at any depth and for names with a leading dot at the
        // top level.
        Assert.Empty(Directory.GetFiles(_dir.Path, "*.tmp", SearchOption.AllDirectories).Concat(Directory.GetFiles(_dir.Path, ".*")));
    }

    /// <summary>
    /// Several of these are well-formed JSON and still count as unreadable: an array or null at the
    /// root, a fraction, a nested object and a repeated key.
    /// </summary>
    [Theory]
    [InlineData("{ \"level\": 3,")]
    [InlineData("")]
    [InlineData("[1, 2]")]
    [InlineData("null")]
    [InlineData("{ \"level\": 1.5 }")]
    [InlineData("{ \"level\": { \"deep\": 1 } }")]
    [InlineData("{ \"level\": 1, \"level\": 2 }")]
    [InlineData("\u0000\u0001garbage")]
    public void A_corrupt_settings_file_gives_defaults_is_kept_aside_and_logged(string content)
    {
        // The run is closed before the file is written, so its closing cannot replace the bad
        // content, and the next run is the one that meets it.
        _h.Dispose();
        File.WriteAllText(SettingsPath, content);
        _h = new Headless();

        Assert.Equal(7, Prefs.GetInt("level", 7));
        Assert.False(File.Exists(SettingsPath));
        var aside = Assert.Single(Directory.GetFiles(_dir.Path, Prefs.FileName + ".unreadable-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Contains("settings.json could not be read", Assert.Single(_warnings));
        Assert.Equal(SavedFileState.Lost, Prefs.LoadReport.State);

        // The game goes on: a new save writes a good file next to the kept one.
        Prefs.SetInt("level", 2);
        Prefs.Save();
        Restart();
        Assert.Equal(2, Prefs.GetInt("level"));
        // Still the one warning from the first load, so the restart read the new file without
        // trouble.
        Assert.Single(_warnings);
    }

    [Fact]
    public void A_save_that_cannot_be_written_is_logged_kept_in_memory_and_retried()
    {
        Directory.CreateDirectory(SettingsPath); // something that is not a file stands where the settings go
        Prefs.SetInt("level", 7);
        Prefs.Save();
        Assert.Single(_errors, e => e.Contains("cannot save the settings", StringComparison.Ordinal));
        Assert.Equal(7, Prefs.GetInt("level"));

        Directory.Delete(SettingsPath);
        // Nothing was set since the failed save, so this writes the 7 only if that failure left
        // the settings marked as unsaved.
        Prefs.Save();
        Restart();
        Assert.Equal(7, Prefs.GetInt("level"));
    }

    [Fact]
    public void Saves_on_the_writer_thread_reach_the_file_in_the_order_asked()
    {
        // The values rise with each save, so a write that lands out of turn shows as a 1 or 2
        // after the restart.
        Prefs.SetInt("level", 1);
        Prefs.SaveInBackground();
        Prefs.SetInt("level", 2);
        Prefs.SetString("name", "berry");
        Prefs.SaveInBackground();
        Prefs.SetInt("level", 3);
        Prefs.Save(); // after the writer's saves, so the file does not go back to an older level
        Restart();
        Assert.Equal(3, Prefs.GetInt("level"));
        Assert.Equal("berry", Prefs.GetString("name"));

        // A save still on the writer thread when the game closes reaches the disk all the same.
        Prefs.SetInt("level", 4);
        Prefs.SaveInBackground();
        Restart();
        Assert.Equal(4, Prefs.GetInt("level"));
    }

    [Fact]
    public void A_failed_save_on_the_writer_thread_is_told_on_the_game_thread_and_written_again_by_the_next_save()
    {
        Directory.CreateDirectory(SettingsPath);
        var failedOn = new List<int>();
        int recovered = 0;
        Prefs.SaveFailed += _ => failedOn.Add(Environment.CurrentManagedThreadId);
        Prefs.SaveRecovered += () => recovered++;
        Prefs.SetInt("level", 7);
        Prefs.SaveInBackground();
        // By now the write has failed, so the empty list below means the event is being held back,
        // not that it is still to come.
        Prefs.WaitForBackgroundSave();
        Assert.Empty(failedOn); // nothing is raised on the writer thread

        // The step is what delivers the failure, on the thread that calls it.
        _h.Step();
        Assert.Equal([Environment.CurrentManagedThreadId], failedOn);
        Assert.Single(_errors, e => e.Contains("cannot save the settings", StringComparison.Ordinal));
        Assert.Equal(7, Prefs.GetInt("level"));

        // Nothing changed since, yet the next save writes the values the failed one lost.
        Directory.Delete(SettingsPath);
        Prefs.SaveInBackground();
        Prefs.WaitForBackgroundSave();
        // The recovery is delivered by a step as well, once, and without a second failure.
        _h.Step();
        Assert.Equal(1, recovered);
        Assert.Single(failedOn);
        Restart();
        Assert.Equal(7, Prefs.GetInt("level"));
    }
}
