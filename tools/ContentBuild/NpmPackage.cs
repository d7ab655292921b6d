using System.Formats.Tar;
using System.IO.Compression;
using Hueberry.Tools;

namespace Hueberry.ContentBuild;

/// <summary>
/// A pinned npm package fetched with the ordinary client into a cache folder outside the repository and
/// unpacked there once; later builds reuse the unpacked copy.
/// </summary>
/// <param name="Integrity">The registry's "sha512-…" digest of the tarball; a tarball that does not match is refused.</param>
public sealed record NpmPackage(string Name, string Version, string Integrity)
{
    /// <summary>The tarball name npm pack writes: scope and name joined by a dash, then the version.</summary>
    public string TarballName => Name.TrimStart('@').Replace('/', '-') + "-" + Version + ".tgz";

    /// <summary>Returns the unpacked package folder (the tarball's "package" folder) inside <paramref name="cacheFolder"/>.</summary>
    public string Fetch(string cacheFolder, Action<string> log)
    {
        Directory.CreateDirectory(cacheFolder);
        string unpacked = Path.Combine(cacheFolder, Path.GetFileNameWithoutExtension(TarballName));
        string done = Path.Combine(unpacked, ".unpacked");
        if (File.Exists(done)) return Path.Combine(unpacked, "package");

        string tarball = Path.Combine(cacheFolder, TarballName);
        if (!File.Exists(tarball))
        {
            log($"npm pack {Name}@{Version}");
            RunNpmPack(cacheFolder);
            if (!File.Exists(tarball)) throw new InvalidOperationException($"npm pack did not produce {tarball}");
        }
        byte[] bytes = File.ReadAllBytes(tarball);
        if (!Matches(bytes))
        {
            File.Delete(tarball);
            throw new InvalidDataException($"{TarballName} does not match the pinned digest of {Name}@{Version}; it was removed, run the build again");
        }
        if (Directory.Exists(unpacked)) Directory.Delete(unpacked, recursive: true);
        using (var file = new MemoryStream(bytes, writable: false)) ExtractTarGz(file, unpacked);
        File.WriteAllText(done, Name + "@" + Version + "\n");
        return Path.Combine(unpacked, "package");
    }

    /// <summary>True when <paramref name="tarball"/> has the pinned SHA-512 digest.</summary>
    public bool Matches(byte[] tarball) =>
        Integrity == "sha512-" + Convert.ToBase64String(System.Security.Cryptography.SHA512.HashData(tarball));

    private void RunNpmPack(string cacheFolder) =>
        ToolProcess.Run(cacheFolder, "npm", ["pack", Name + "@" + Version, "--silent"], "npm could not be started; is Node.js installed?");

    /// <summary>Unpacks regular files and folders of a .tgz below <paramref name="destination"/>; entries that would land outside it are refused.</summary>
    public static void ExtractTarGz(Stream tgz, string destination)
    {
        string root = Path.GetFullPath(destination) + Path.DirectorySeparatorChar;
        Directory.CreateDirectory(root);
        using var gzip = new GZipStream(tgz, CompressionMode.Decompress);
        using var reader = new TarReader(gzip);
        while (reader.GetNextEntry() is { } entry)
        {
            string target = Path.GetFullPath(Path.Combine(root, entry.Name));
            if (!target.StartsWith(root, StringComparison.Ordinal))
                throw new InvalidDataException($"archive entry '{entry.Name}' points outside the unpack folder");
            switch (entry.EntryType)
            {
                case TarEntryType.Directory:
                    Directory.CreateDirectory(target);
                    break;
                case TarEntryType.RegularFile or TarEntryType.V7RegularFile:
                    Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                    using (var output = File.Create(target))
                        entry.DataStream?.CopyTo(output);
                    break;
                default:
                    // Links and devices have no place in a graphics package.
                    break;
            }
        }
    }
}
