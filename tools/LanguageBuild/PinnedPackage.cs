using System.Formats.Tar;
using System.IO.Compression;
using System.Security.Cryptography;
using Hueberry.Tools;

namespace Hueberry.LanguageBuild;

/// <summary>
/// A package fetched with its ordinary client (npm or apt) into the cache, checked against its pinned digest and
/// unpacked there once. npm packages unpack to the same folder the content build uses.
/// </summary>
/// <param name="Digest">"sha512-…" (base64, npm's form) or "sha256:…" (hex, Debian's form) of the downloaded file.</param>
public sealed record PinnedPackage(bool Npm, string Name, string Version, string Digest)
{
    public static PinnedPackage TwemojiSvg { get; } = new(true, "@twemoji/svg", "15.0.0",
        "sha512-ZSPef2B6nBaYnfgdTbAy4jgW95o7pi2xPGwGCU+WMTxo7J6B1lMPTWwSq/wTuiMq+N0khQ90CcvYp1wFoQpo/w==");

    public static PinnedPackage NotoFonts { get; } = new(false, "fonts-noto-core", "20201225-1",
        "sha256:58f4f0bb6720f919f92096b3508e1412a0f1544424ade6c5b5bf1eb694dd64ba");

    public static PinnedPackage WenQuanYiFont { get; } = new(false, "fonts-wqy-microhei", "0.2.0-beta-3.1",
        "sha256:239163df984eea5c9da3b551aee374936222cdbd67f1a1be3cdcf3d76143ad66");

    public string FileName => Npm
        ? Name.TrimStart('@').Replace('/', '-') + "-" + Version + ".tgz"
        : Name + "_" + Version + "_all.deb";

    private string Subfolder => Npm ? "" : "debian";

    /// <summary>The unpacked package's root folder (npm: its "package" folder; Debian: the file-system tree).</summary>
    public string Fetch(string cache, Action<string> log)
    {
        string folder = Path.Combine(cache, Subfolder);
        Directory.CreateDirectory(folder);
        string unpacked = Path.Combine(folder, Npm ? Path.GetFileNameWithoutExtension(FileName) : Name + "_" + Version);
        string root = Npm ? Path.Combine(unpacked, "package") : unpacked;
        if (File.Exists(Path.Combine(unpacked, ".unpacked"))) return root;

        string file = Path.Combine(folder, FileName);
        if (!File.Exists(file))
        {
            log(Npm ? $"npm pack {Name}@{Version}" : $"apt-get download {Name}={Version}");
            ToolProcess.Run(folder, Npm ? "npm" : "apt-get", Npm ? ["pack", Name + "@" + Version, "--silent"] : ["download", Name + "=" + Version]);
            if (!File.Exists(file)) throw new InvalidOperationException($"the download did not produce {file}");
        }
        byte[] bytes = File.ReadAllBytes(file);
        if (!Matches(bytes))
        {
            File.Delete(file);
            throw new InvalidDataException($"{FileName} does not match the pinned digest of {Name} {Version}; it was removed, run the build again");
        }
        if (Directory.Exists(unpacked)) Directory.Delete(unpacked, recursive: true);
        if (Npm)
        {
            using var tgz = new MemoryStream(bytes, writable: false);
            using var gzip = new GZipStream(tgz, CompressionMode.Decompress);
            Directory.CreateDirectory(unpacked);
            // The extractor refuses entries that would land outside the folder.
            TarFile.ExtractToDirectory(gzip, unpacked, overwriteFiles: true);
        }
        else ToolProcess.Run(folder, "dpkg-deb", ["-x", file, unpacked]);
        File.WriteAllText(Path.Combine(unpacked, ".unpacked"), Name + " " + Version + "\n");
        return root;
    }

    public bool Matches(byte[] bytes) => Digest.StartsWith("sha512-", StringComparison.Ordinal)
        ? Digest == "sha512-" + Convert.ToBase64String(SHA512.HashData(bytes))
        : Digest == "sha256:" + Convert.ToHexStringLower(SHA256.HashData(bytes));
}
