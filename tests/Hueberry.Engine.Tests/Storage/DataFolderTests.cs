using Hueberry.Engine.Storage;
using Hueberry.Engine.Tests.Core;

namespace Hueberry.Engine.Tests.Storage;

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
        Assert.All(Directory.GetDirectories(_dir.Path), d => Assert.Equal("data", System.IO.Path.GetFileName(d)));
    }

    [Fact]
    public void Files_are_written_inside_the_folder_replaced_whole_and_leave_no_temporary_files()
    {
        DataFolder.WriteAllText("sub/notes.txt", "first");
        DataFolder.WriteAllBytes("sub/notes.txt", "second"u8);
        Assert.Equal("second", File.ReadAllText(System.IO.Path.Combine(_dir.Path, "data", "sub", "notes.txt")));
        Assert.True(DataFolder.Exists("sub/notes.txt"));
        Assert.Equal("second", DataFolder.ReadAllText("./sub/../sub/notes.txt"));
        Assert.Single(Directory.GetFiles(_dir.Path, "*", SearchOption.AllDirectories));

        DataFolder.Delete("sub/notes.txt");
        DataFolder.Delete("sub/notes.txt");
        Assert.False(DataFolder.Exists("sub/notes.txt"));
    }

    [Fact]
    public void The_default_folder_follows_XDG_DATA_HOME_and_ignores_a_relative_one()
    {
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
