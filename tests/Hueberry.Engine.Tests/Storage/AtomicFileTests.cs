using System.Diagnostics;
using Hueberry.Engine.Storage;

namespace Hueberry.Engine.Tests.Storage;

public sealed class AtomicFileTests
{
    [Fact]
    public void Leftovers_of_a_stopped_run_are_swept_from_the_folder_itself_and_everything_else_is_kept()
    {
        using var dir = new TempFolder();
        // A process that has surely exited: start one and wait for it.
        using var gone = Process.Start(new ProcessStartInfo("true") { UseShellExecute = false })!;
        gone.WaitForExit();
        Directory.CreateDirectory(dir.File("saves"));
        string stale = dir.File($".Animals.dat.{gone.Id}.0a1b2c3d.tmp");
        string staleBackup = dir.File($".settings.json.bak.{gone.Id}.0a1b2c3e.tmp");
        // A broad data folder may hold other programs' files: only the game's own names at its top level go.
        string staleDeep = dir.File($"saves/.pic.png.{gone.Id}.99aa88bb.tmp");
        string foreign = dir.File($".document.odt.{gone.Id}.0a1b2c3d.tmp");
        string mine = dir.File($".settings.json.{Environment.ProcessId}.12345678.tmp");
        string saved = dir.File("Animals.dat");
        string other = dir.File(".hidden.tmp"); // not one of ours: no process id in its name
        foreach (var f in new[] { stale, staleBackup, staleDeep, foreign, mine, saved, other }) File.WriteAllText(f, "x");

        Assert.Equal(2, AtomicFile.SweepLeftovers(dir.Path));
        Assert.False(File.Exists(stale));
        Assert.False(File.Exists(staleBackup));
        Assert.True(File.Exists(staleDeep));
        Assert.True(File.Exists(foreign));
        Assert.True(File.Exists(mine), "a write of this run in progress must stay");
        Assert.True(File.Exists(saved));
        Assert.True(File.Exists(other));
    }

    [Fact]
    public void A_write_replaces_the_file_whole_and_leaves_no_temporary_file()
    {
        using var dir = new TempFolder();
        string path = dir.File("data.bin");
        File.WriteAllText(path, "old content that is longer");
        AtomicFile.WriteAllBytes(path, "new"u8);
        Assert.Equal("new", File.ReadAllText(path));
        Assert.Single(Directory.GetFiles(dir.Path));
    }
}
