/*
 * Checks that Resources finds files under its root by name, lists folders of them, and reaches the
 * shipped assets through a separate set of methods. The constructor writes a small resource tree
 * into a temporary folder and points the static Root and Codec at it; Dispose resets them before
 * deleting the folder. A file named secret.txt lies just outside the root, so a name that escapes
 * would find something real.
 */
using Hueberry.Engine.Imaging;
using Hueberry.Engine.Rendering;
using Hueberry.Engine.Storage;
using Hueberry.Engine.Tests.Core;

namespace Hueberry.Engine.Tests.Storage;

[Collection(RuntimeCollection.Name)]
public sealed class ResourcesTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public ResourcesTests()
    {
        string root = _dir.File("Resources");
        Directory.CreateDirectory(System.IO.Path.Combine(root, "Localization"));
        File.WriteAllText(System.IO.Path.Combine(root, "Localization", "ENGLISH.txt"), "Play=Play");
        File.WriteAllBytes(System.IO.Path.Combine(root, "Animals.bytes"), [1, 2, 3]);
        // Starts like a PNG and then breaks off, so it is recognised as one but cannot be decoded.
        File.WriteAllBytes(System.IO.Path.Combine(root, "Broken.png"), [0x89, (byte)'P', (byte)'N', (byte)'G', 1, 2, 3]);
        // Only the right-hand pixel is set, so a mirrored or shifted load would be noticed.
        var tex = new Texture2D(2, 1);
        tex.SetPixel32(1, 0, new Color32(10, 20, 30, 255));
        File.WriteAllBytes(System.IO.Path.Combine(root, "Icon.png"), ImageCodec.Default.EncodePng(tex));
        File.WriteAllText(_dir.File("secret.txt"), "outside");
        Resources.Root = root;
        Resources.Codec = ImageCodec.Default;
    }

    public void Dispose()
    {
        Resources.Reset();
        _dir.Dispose();
    }

    [Fact]
    public void Resources_load_by_name_without_their_extension()
    {
        Assert.Equal("Play=Play", Resources.LoadText("Localization/ENGLISH"));
        Assert.Equal([1, 2, 3], Resources.LoadBytes("Animals"));
        var icon = Resources.LoadTexture("Icon")!;
        Assert.Equal(new Color32(10, 20, 30, 255), icon.GetPixel32(1, 0));
        // The texture is named after the resource asked for, without the file's extension.
        Assert.Equal("Icon", icon.name);
    }

    /// <summary>
    /// The two names ending in secret lead to secret.txt beside the root, so they come back empty
    /// only if escaping is refused, not because nothing is there.
    /// </summary>
    [Theory]
    [InlineData("Nothing")]
    [InlineData("Localization/FRENCH")]
    [InlineData("../secret")]
    [InlineData("Localization/../../secret")]
    [InlineData("/etc/hostname")]
    [InlineData("")]
    public void A_missing_or_escaping_name_is_none_or_a_clear_error_naming_it(string name)
    {
        Assert.Null(Resources.LoadText(name));
        Assert.Null(Resources.LoadBytes(name));
        Assert.Null(Resources.LoadTexture(name));
        Assert.False(Resources.Exists(name));
        // The optional loaders return null, while RequireBytes throws, for an escaping name just
        // as for a missing one.
        var e = Assert.Throws<FileNotFoundException>(() => Resources.RequireBytes(name));
        Assert.Contains($"'{name}'", e.Message);
    }

    [Fact]
    public void A_damaged_image_resource_is_reported_as_undecodable()
    {
        // A file that exists but is damaged throws instead of returning null, so it cannot be
        // mistaken for a missing one.
        var e = Assert.Throws<ImageDecodeException>(() => Resources.LoadTexture("Broken"));
        Assert.Contains("PNG", e.Message);
    }

    [Fact]
    public void A_folder_of_resources_lists_names_the_loaders_take_and_a_missing_or_escaping_one_lists_none()
    {
        // notes.md misses the pattern and GERMAN.txt lies one folder too deep, so neither may be
        // listed below.
        File.WriteAllText(System.IO.Path.Combine(_dir.File("Resources"), "Localization", "FRENCH.txt"), "Play=Jouer");
        File.WriteAllText(System.IO.Path.Combine(_dir.File("Resources"), "Localization", "notes.md"), "-");
        Directory.CreateDirectory(System.IO.Path.Combine(_dir.File("Resources"), "Localization", "Old"));
        File.WriteAllText(System.IO.Path.Combine(_dir.File("Resources"), "Localization", "Old", "GERMAN.txt"), "Play=Spielen");

        var names = Resources.FilesIn("Localization", "*.txt").Order(StringComparer.Ordinal).ToList();
        Assert.Equal(["Localization/ENGLISH.txt", "Localization/FRENCH.txt"], names);
        // The listed names carry folder and extension, and LoadText takes them as they are, as
        // well as the short form.
        Assert.Equal(["Play=Play", "Play=Jouer"], names.Select(n => Resources.LoadText(n)));
        // An empty folder name means the root itself, although an empty resource name loads
        // nothing.
        Assert.Equal(["Animals.bytes", "Broken.png", "Icon.png"], Resources.FilesIn("", "*.*").Order(StringComparer.Ordinal));
        Assert.Empty(Resources.FilesIn("Music", "*.txt"));
        // Both this folder and the absolute path on the next line hold secret.txt, which matches
        // *.txt, so an empty list shows they were refused.
        Assert.Empty(Resources.FilesIn("..", "*.txt"));
        Assert.Empty(Resources.FilesIn(_dir.Path, "*.txt"));
    }

    [Fact]
    public void The_shipped_font_licences_list_and_load_as_text()
    {
        var licences = Resources.AssetFilesIn("Fonts", "*.txt");
        // Comes before the check of each licence, which would pass on an empty list.
        Assert.Contains("Fonts/OFL.txt", licences);
        Assert.All(licences, path => Assert.Equal(File.ReadAllText(System.IO.Path.Combine(Resources.AssetsFolder, path)), Resources.LoadAssetText(path)));
        Assert.Contains("SIL OPEN FONT LICENSE", Resources.LoadAssetText("Fonts/OFL.txt"), StringComparison.OrdinalIgnoreCase);
        Assert.Null(Resources.LoadAssetText("Fonts/NoSuchFile.txt"));
        // Refused for leaving the folder, even where the path would lead back to a file that
        // exists.
        Assert.Null(Resources.LoadAssetText("../assets/Fonts/OFL.txt"));
        Assert.Empty(Resources.AssetFilesIn("../assets/Fonts", "*.txt"));
    }

    /// <summary>
    /// Null and an empty array both count as not found.
    /// </summary>
    [Theory]
    [InlineData("Fonts/OFL.txt", true)]
    [InlineData("Fonts/NoSuchFile.ttf", false)]
    [InlineData("../assets/Fonts/OFL.txt", false)]
    [InlineData("/etc/hostname", false)]
    [InlineData("", false)]
    public void Files_elsewhere_in_the_shipped_assets_load_by_path_and_nothing_outside(string path, bool found) =>
        Assert.Equal(found, Resources.LoadAssetBytes(path) is { Length: > 0 });
}
