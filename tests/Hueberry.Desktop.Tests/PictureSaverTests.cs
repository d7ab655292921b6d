/*
 * Checks how the desktop host copies pictures and hands them to a viewer, with real files in a
 * temp folder that each test instance makes and deletes. PictureSaverTests gives PictureSaver a
 * fixed folder and clock, so file names can be predicted and made to collide. OwnFileTests points
 * the DataFolder override at its own folder and passes in a recording start function, so no viewer
 * is launched.
 */
using Hueberry.Desktop.Host;

namespace Hueberry.Desktop.Tests;

/// <summary>The desktop's "SaveImage": copies into the pictures folder, never over an earlier picture.</summary>
[Collection(GameRuntimeCollection.Name)]
public sealed class PictureSaverTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "hueberry-saver-" + Guid.NewGuid().ToString("N"));

    public PictureSaverTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Pictures_saved_in_the_same_second_get_their_own_names_and_a_missing_file_saves_nothing()
    {
        string source = Path.Combine(_dir, "saved_photo.png");
        File.WriteAllBytes(source, [137, 80, 78, 71, 1, 2, 3]);
        // The clock stands still, so the second save wants a name already taken and must get the "
        // (2)" suffix.
        var at = new DateTime(2026, 12, 24, 18, 30, 5);
        var saver = new PictureSaver(() => Path.Combine(_dir, "Pictures"), () => at);

        var first = saver.Save(source);
        var second = saver.Save(source);
        Assert.Equal(Path.Combine(_dir, "Pictures", "Hueberry", "Hueberry 2026-12-24 18.30.05.png"), first);
        Assert.Equal(Path.Combine(_dir, "Pictures", "Hueberry", "Hueberry 2026-12-24 18.30.05 (2).png"), second);
        Assert.Equal(File.ReadAllBytes(source), File.ReadAllBytes(second!));

        // A time-lapse keeps its kind of file.
        string gif = Path.Combine(_dir, "timelapse.gif");
        File.WriteAllBytes(gif, "GIF89a"u8.ToArray());
        // Same second as the two png copies, yet no suffix: the .gif extension already makes the
        // name a different one.
        Assert.Equal(Path.Combine(_dir, "Pictures", "Hueberry", "Hueberry 2026-12-24 18.30.05.gif"), saver.Save(gif));

        Assert.Null(saver.Save(Path.Combine(_dir, "gone.png")));
        Assert.Null(saver.Save(""));
        Assert.True(Path.IsPathRooted(PictureSaver.DefaultFolder()));
    }
}

/// <summary>"SharePhotoDefault" on the desktop opens the picture in the viewer: only the game's own files, as one argument.</summary>
[Collection(GameRuntimeCollection.Name)]
public sealed class OwnFileTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "hueberry-own-" + Guid.NewGuid().ToString("N"));

    public OwnFileTests()
    {
        Directory.CreateDirectory(_data);
        Hueberry.Engine.Storage.DataFolder.Override(_data);
    }

    public void Dispose()
    {
        // The override is static and outlives this instance, so it is cleared before the folder it
        // points to is deleted.
        Hueberry.Engine.Storage.DataFolder.Override(null);
        Directory.Delete(_data, recursive: true);
    }

    [Fact]
    public void Only_files_inside_the_data_folder_are_opened()
    {
        string photo = Path.Combine(_data, "Photo.png");
        File.WriteAllBytes(photo, [1]);
        var seen = new List<System.Diagnostics.ProcessStartInfo>();
        // Records the request and reports success, which lets OpenOwnFile answer true without a
        // process.
        bool Start(System.Diagnostics.ProcessStartInfo i) { seen.Add(i); return true; }

        Assert.True(DesktopHost.OpenOwnFile(photo, Start));
        // This path begins with the data folder's text but leads to its parent.
        Assert.False(DesktopHost.OpenOwnFile(Path.Combine(_data, "..", "elsewhere.png"), Start));
        Assert.False(DesktopHost.OpenOwnFile("/etc/passwd", Start));
        Assert.False(DesktopHost.OpenOwnFile(Path.Combine(_data, "missing.png"), Start));
        // One entry shows that the three refusals happened before Start was called.
        var only = Assert.Single(seen);
        Assert.Equal("xdg-open", only.FileName);
        Assert.Equal([photo], only.ArgumentList);
    }
}
