using System.Security.Cryptography;
using System.Xml;
using Hueberry.Tools;

namespace Hueberry.ContentBuild;

/// <summary>
/// Debian's openclipart-svg: public-domain drawings, each naming its author in its own metadata. Fetched with
/// apt-get download into the cache, checked against the pinned digest and unpacked there once with dpkg-deb.
/// A source table names a drawing by this prefix and its path below the package's svg folder.
/// </summary>
public sealed class OpenClipart(string svgFolder)
{
    public const string Prefix = "openclipart:";
    public const string PackageName = "openclipart-svg", Version = "1:0.18+dfsg-19";
    public const string Sha256 = "989712d90d57dfa3230049f553bb43b76c30ee4d4b8c5f6e106e33f7db5cbdc5";

    /// <summary>The file apt-get download writes (the version's epoch colon escaped).</summary>
    public const string DebFile = "openclipart-svg_1%3a0.18+dfsg-19_all.deb";

    public const string SiteUrl = "https://openclipart.org";
    public const string Licence = "Public domain";
    public const string LicenceUrl = "https://creativecommons.org/licenses/publicdomain/";

    /// <summary>The package's own statement of the dedication, shipped as the drawings' licence text.</summary>
    public const string CopyrightFile = "usr/share/doc/openclipart-svg/copyright";

    public string SvgFolder { get; } = svgFolder;

    /// <summary>The unpacked package's root folder in <paramref name="cacheFolder"/>, fetching it first when needed.</summary>
    public static string Fetch(string cacheFolder, Action<string> log)
    {
        string folder = Path.Combine(cacheFolder, "debian");
        Directory.CreateDirectory(folder);
        string unpacked = Path.Combine(folder, "openclipart-svg_0.18+dfsg-19");
        if (File.Exists(Path.Combine(unpacked, ".unpacked"))) return unpacked;
        string deb = Path.Combine(folder, DebFile);
        if (!File.Exists(deb))
        {
            log($"apt-get download {PackageName}={Version}");
            ToolProcess.Run(folder, "apt-get", ["download", PackageName + "=" + Version]);
            if (!File.Exists(deb)) throw new InvalidOperationException($"apt-get download did not produce {deb}");
        }
        if (Convert.ToHexStringLower(SHA256.HashData(File.ReadAllBytes(deb))) != Sha256)
        {
            File.Delete(deb);
            throw new InvalidDataException($"{DebFile} does not match the pinned digest of {PackageName} {Version}; it was removed, run the build again");
        }
        if (Directory.Exists(unpacked)) Directory.Delete(unpacked, recursive: true);
        ToolProcess.Run(folder, "dpkg-deb", ["-x", deb, unpacked]);
        File.WriteAllText(Path.Combine(unpacked, ".unpacked"), PackageName + " " + Version + "\n");
        return unpacked;
    }

    public static string SvgFolderOf(string packageRoot) => Path.Combine(packageRoot, "usr", "share", "openclipart", "svg");

    /// <summary>"openclipart:" and a relative path of lower-case letters, digits, '_', '-', '.' and '/' ending in .svg, never climbing out.</summary>
    public static bool IsName(string cell)
    {
        if (!cell.StartsWith(Prefix, StringComparison.Ordinal)) return false;
        string path = cell[Prefix.Length..];
        return path.EndsWith(".svg", StringComparison.Ordinal) && !path.StartsWith('/') && !path.Contains("..", StringComparison.Ordinal)
            && path.All(c => c is (>= 'a' and <= 'z') or (>= '0' and <= '9') or '_' or '-' or '.' or '/');
    }

    public string PathOf(string cell) => Path.Combine(SvgFolder, cell[Prefix.Length..]);

    /// <summary>The drawing's author from its metadata (the creator's name), or the site when it names none.</summary>
    public string AuthorOf(string cell)
    {
        var doc = new XmlDocument { XmlResolver = null };
        using (var reader = XmlReader.Create(PathOf(cell), new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore, XmlResolver = null }))
            doc.Load(reader);
        var ns = new XmlNamespaceManager(doc.NameTable);
        ns.AddNamespace("dc", "http://purl.org/dc/elements/1.1/");
        ns.AddNamespace("cc", "http://web.resource.org/cc/");
        ns.AddNamespace("cc2", "http://creativecommons.org/ns#");
        var node = doc.SelectSingleNode("//dc:creator//dc:title", ns);
        string name = node?.InnerText.Trim() ?? "";
        return name.Length > 0 ? name + " (openclipart.org)" : "openclipart.org";
    }
}
