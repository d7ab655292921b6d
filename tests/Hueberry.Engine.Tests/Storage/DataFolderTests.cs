/*
 * Checks that DataFolder keeps its files inside one folder, writes and appends them correctly,
 * lists them and picks its default place. Each test gets a fresh temporary folder and points
 * DataFolder at a "data" folder one level below it, so that anything escaping upwards lands where
 * the test can still see it. The override is static state, so Dispose takes it back before the
 * temporary folder goes.
 */
using Hueberry.Engine.Storage;
using Hueberry.Engine.Tests.Core;

namespace Hueberry.Engine.Tests.Storage;

/// <summary>
/// Tests of one xUnit collection do not run in parallel with each other, which matters because the
/// data folder is set for the whole process.
/// </summary>
[Collection(RuntimeCollection.Name)]
public sealed class DataFolderTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public DataFolderTests() => DataFolder.Override(System.IO.Path.Combine(_dir.Path, "data"));

    public void Dispose()
    {
        DataFolder.Override(null);
        _dir.Dispose();
    }

    /// <summary>
    /// The names "." and "" do not climb out, but they name the folder itself and not a file in it,
    /// so they are refused as well.
    /// </summary>
    [Theory]
    [InlineData("../outside.txt")]
    [InlineData("sub/../../outside.txt")]
    [InlineData("..")]
    [InlineData(".")]
    [InlineData("/etc/passwd")]
    [InlineData("")]
    [InlineData("../data-other/x.txt")] // shares the folder's name as a prefix
    public void Names_that_leave_the_data_folder_are_refused(string name)
    {
        Assert.Throws<ArgumentException>(() => DataFolder.Resolve(name));
        Assert.Throws<ArgumentException>(() => DataFolder.WriteAllText(name, "x"));
        Assert.Empty(Directory.GetFiles(_dir.Path, "*", SearchOption.AllDirectories));
        // Passes whether or not the data folder has been created yet; only a folder of another
        // name, such as data-other, fails it.
        Assert.All(Directory.GetDirectories(_dir.Path), d => Assert.Equal("data", System.IO.Path.GetFileName(d)));
    }

    [Fact]
    public void Files_are_written_inside_the_folder_replaced_whole_and_leave_no_temporary_files()
    {
        DataFolder.WriteAllText("sub/notes.txt", "first");
        DataFolder.WriteAllBytes("sub/notes.txt", "second"u8);
        Assert.Equal("second", File.ReadAllText(System.IO.Path.Combine(_dir.Path, "data", "sub", "notes.txt")));
        Assert.True(DataFolder.Exists("sub/notes.txt"));
        // Dots are fine as long as the resolved path stays inside: this one comes down to
        // sub/notes.txt.
        Assert.Equal("second", DataFolder.ReadAllText("./sub/../sub/notes.txt"));
        Assert.Single(Directory.GetFiles(_dir.Path, "*", SearchOption.AllDirectories));

        DataFolder.Delete("sub/notes.txt");
        // Deleting a file that is already gone must not throw.
        DataFolder.Delete("sub/notes.txt");
        Assert.False(DataFolder.Exists("sub/notes.txt"));
    }

    [Fact]
    public void Appended_text_adds_to_the_end_and_starts_a_missing_file_and_its_folder()
    {
        DataFolder.AppendAllText("log/events.jsonl", "{\"a\":1}\n");
        DataFolder.AppendAllText("log/events.jsonl", "{\"é\":2}\n");
        // Bytes are compared because reading as text would hide a byte order mark at the start.
        byte[] expected = System.Text.Encoding.UTF8.GetBytes("{\"a\":1}\n{\"é\":2}\n");
        // No byte order mark: each line of the file is a JSON object of its own.
        Assert.Equal(expected, File.ReadAllBytes(System.IO.Path.Combine(_dir.Path, "data", "log", "events.jsonl")));
        Assert.Throws<ArgumentException>(() => DataFolder.AppendAllText("../events.jsonl", "x"));
        Assert.False(File.Exists(_dir.File("events.jsonl")));
    }

    [Fact]
    public void Background_appends_land_in_order_in_the_folder_of_their_asking_and_a_failed_one_loses_only_itself()
    {
        // A plain file named blocker makes any path below it impossible to create, which gives a
        // sure write failure.
        File.WriteAllText(System.IO.Path.Combine(_dir.Path, "blocker"), "a file where a folder would go");
        DataFolder.AppendInBackground("log/events.jsonl", () => "one\n");
        // Names that leave the folder are refused when asked, not on the writer's thread.
        Assert.Throws<ArgumentException>(() => DataFolder.AppendInBackground("../events.jsonl", () => "x"));
        // The folder is switched between the requests while earlier ones may still be waiting.
        // Each append must use the folder that was set when it was asked for, or "one" or "two"
        // would land outside data/log.
        DataFolder.Override(_dir.Path);
        DataFolder.AppendInBackground("blocker/events.jsonl", () => "lost\n");
        DataFolder.Override(System.IO.Path.Combine(_dir.Path, "data"));
        DataFolder.AppendInBackground("log/events.jsonl", () => "two\n");
        // The appends run on another thread, so the file and the log can only be checked after
        // this wait.
        DataFolder.WaitForBackgroundAppends();
        Assert.Equal("one\ntwo\n", File.ReadAllText(System.IO.Path.Combine(_dir.Path, "data", "log", "events.jsonl")));
        // The caller gets no exception for a failed background append; the log is where it shows.
        Assert.Contains(Hueberry.Engine.Core.Log.Recent, l => l.Contains("cannot add to", StringComparison.Ordinal) && l.Contains("blocker", StringComparison.Ordinal));
    }

    [Fact]
    public void File_names_list_only_the_folder_itself_and_match_the_pattern()
    {
        DataFolder.WriteAllText("Animals.dat", "a");
        DataFolder.WriteAllText("Animals.dat.bak", "b");
        DataFolder.WriteAllText("settings.json", "c");
        DataFolder.WriteAllText("old/Food.dat", "d");
        // A directory whose name matches the pattern, which must not be listed as a file.
        // Food.dat, one folder down, must stay out too.
        Directory.CreateDirectory(System.IO.Path.Combine(_dir.Path, "data", "folder.dat"));

        Assert.Equal(["Animals.dat", "Animals.dat.bak"], DataFolder.FileNames("*.dat*").Order(StringComparer.Ordinal));
        Assert.Equal(["Animals.dat", "Animals.dat.bak", "settings.json"], DataFolder.FileNames("*").Order(StringComparer.Ordinal));
        Assert.Empty(DataFolder.FileNames("*.png"));
    }

    [Fact]
    public void The_default_folder_follows_XDG_DATA_HOME_and_ignores_a_relative_one()
    {
        // Environment variables belong to the whole process, so the old value is put back even
        // when an assertion fails; a null one removes the variable again.
        string? before = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", _dir.Path);
            Assert.Equal(System.IO.Path.Combine(_dir.Path, "Hueberry"), DataFolder.DefaultPath());
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "relative/dir");
            Assert.EndsWith(System.IO.Path.Combine(".local", "share", "Hueberry"), DataFolder.DefaultPath());
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", before);
        }
    }
}
