using Hueberry.Desktop.Host;

namespace Hueberry.Desktop.Tests;

/// <summary>The desktop's "SaveImage": copies into the pictures folder, never over an earlier picture.</summary>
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
        var at = new DateTime(2026, 12, 24, 18, 30, 5);
        var saver = new PictureSaver(() => Path.Combine(_dir, "Pictures"), () => at);

        var first = saver.Save(source);
        var second = saver.Save(source);
        Assert.Equal(Path.Combine(_dir, "Pictures", "Hueberry", "Hueberry 2026-12-24 18.30.05.png"), first);
        Assert.Equal(Path.Combine(_dir, "Pictures", "Hueberry", "Hueberry 2026-12-24 18.30.05 (2).png"), second);
        Assert.Equal(File.ReadAllBytes(source), File.ReadAllBytes(second!));

        Assert.Null(saver.Save(Path.Combine(_dir, "gone.png")));
        Assert.Null(saver.Save(""));
        Assert.True(Path.IsPathRooted(PictureSaver.DefaultFolder()));
    }
}
