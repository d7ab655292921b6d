/*
 * Checks how an npm package gets from a cached tarball to a folder of files, and where that cache
 * may lie. Fetch is given the cache folder and a callback, which the tests use to stand in for
 * running npm. TarGz builds small archives in memory, so extraction and the digest check run on
 * bytes the test knows.
 */
using System.Formats.Tar;
using System.IO.Compression;
using Hueberry.ContentBuild;

namespace Hueberry.Authoring.Tests.ContentBuild;

public class NpmPackageTests
{
    [Theory]
    [InlineData("@twemoji/svg", "15.0.0", "twemoji-svg-15.0.0.tgz")]
    [InlineData("twemoji", "14.0.2", "twemoji-14.0.2.tgz")]
    public void The_tarball_is_named_as_npm_pack_names_it(string name, string version, string expected)
    {
        Assert.Equal(expected, new NpmPackage(name, version, "").TarballName);
    }

    [Fact]
    public void A_package_tarball_unpacks_its_files()
    {
        using var temp = new TestImages.TempFolder();
        using var tgz = TarGz(("package/1f431.svg", "<svg/>"), ("package/license", "MIT"));

        NpmPackage.ExtractTarGz(tgz, temp.Path);

        Assert.Equal("<svg/>", File.ReadAllText(Path.Combine(temp.Path, "package", "1f431.svg")));
        Assert.Equal("MIT", File.ReadAllText(Path.Combine(temp.Path, "package", "license")));
    }

    [Theory]
    [InlineData("../outside.txt")]
    [InlineData("package/../../outside.txt")]
    public void An_entry_that_climbs_out_of_the_folder_is_refused(string entry)
    {
        using var temp = new TestImages.TempFolder();
        // Unpacking one level down keeps the place an escaping entry would reach inside the
        // temporary folder, where the last assertion can look for it.
        string inner = Path.Combine(temp.Path, "unpack");
        using var tgz = TarGz((entry, "x"));

        Assert.Throws<InvalidDataException>(() => NpmPackage.ExtractTarGz(tgz, inner));
        Assert.False(File.Exists(Path.Combine(temp.Path, "outside.txt")));
    }

    [Fact]
    public void A_package_already_unpacked_in_the_cache_is_used_without_npm()
    {
        using var temp = new TestImages.TempFolder();
        var package = new NpmPackage("@example/icons", "1.0.0", "sha512-unused");
        string folder = Path.Combine(temp.Path, "example-icons-1.0.0");
        Directory.CreateDirectory(Path.Combine(folder, "package"));
        // No tarball is in the cache here; the marker beside the package folder is what lets Fetch
        // return without calling npm.
        File.WriteAllText(Path.Combine(folder, ".unpacked"), "");

        Assert.Equal(Path.Combine(folder, "package"), package.Fetch(temp.Path, _ => Assert.Fail("npm should not run")));
    }

    [Fact]
    public void A_cached_tarball_with_the_wrong_digest_is_removed_and_refused()
    {
        using var temp = new TestImages.TempFolder();
        using var tgz = TarGz(("package/a.svg", "<svg/>"));
        byte[] bytes = tgz.ToArray();
        // The digest is taken over the compressed tarball, not its contents, and written as
        // sha512- and the Base64 of the hash.
        var package = new NpmPackage("@example/icons", "1.0.0", "sha512-" + Convert.ToBase64String(System.Security.Cryptography.SHA512.HashData(bytes)));
        string tarball = Path.Combine(temp.Path, package.TarballName);

        File.WriteAllBytes(tarball, bytes);
        Assert.Equal("<svg/>", File.ReadAllText(Path.Combine(package.Fetch(temp.Path, _ => { }), "a.svg")));

        // The new version changes the tarball's name, so the folder unpacked above cannot answer
        // for it, while the copy keeps the digest of the unchanged bytes.
        var tampered = package with { Version = "1.0.1" };
        bytes[^1] ^= 0xFF;
        File.WriteAllBytes(Path.Combine(temp.Path, tampered.TarballName), bytes);
        Assert.Throws<InvalidDataException>(() => tampered.Fetch(temp.Path, _ => { }));
        Assert.False(File.Exists(Path.Combine(temp.Path, tampered.TarballName)));
    }

    [Fact]
    public void A_cache_inside_the_repository_is_refused()
    {
        using var temp = new TestImages.TempFolder();

        Assert.Throws<ArgumentException>(() => BuildOptions.Parse(["--cache", Path.Combine(temp.Path, "cache")], temp.Path, temp.Path));
        // With the repository moved to a sibling folder the cache is accepted; only the start of
        // its path is checked.
        Assert.StartsWith(Path.Combine(temp.Path, "elsewhere"), BuildOptions.Parse(["--cache", Path.Combine(temp.Path, "elsewhere")], Path.Combine(temp.Path, "repo"), temp.Path).Cache, StringComparison.Ordinal);
    }

    /// <summary>
    /// Packs the files into a gzipped tar and returns it rewound. Both writers must be closed
    /// before that, as closing them writes the end of the archive, and leaveOpen keeps the memory
    /// stream usable afterwards. The caller disposes the result.
    /// </summary>
    private static MemoryStream TarGz(params (string Name, string Text)[] files)
    {
        var output = new MemoryStream();
        using (var gzip = new GZipStream(output, CompressionLevel.Fastest, leaveOpen: true))
        using (var tar = new TarWriter(gzip))
        {
            foreach (var (name, text) in files)
            {
                var entry = new PaxTarEntry(TarEntryType.RegularFile, name) { DataStream = new MemoryStream(System.Text.Encoding.UTF8.GetBytes(text)) };
                tar.WriteEntry(entry);
            }
        }
        output.Position = 0;
        return output;
    }
}
