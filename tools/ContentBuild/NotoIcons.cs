using System.Globalization;
using System.Text.Json;

namespace Hueberry.ContentBuild;

/// <summary>
/// The Noto Emoji icon set as its icon-set package ships it: one JSON file of SVG bodies, each drawn in a
/// square of the set's size unless the icon gives its own. An icon is asked for by name ("otter"); an alias
/// names another icon.
/// </summary>
public sealed class NotoIcons
{
    /// <summary>How a source table names an icon of this set: this prefix, then the icon's name.</summary>
    public const string Prefix = "noto:";

    public static NpmPackage Package { get; } = new("@iconify-json/noto", "1.2.9",
        "sha512-DQiuXENbun41ch+XPSV55H9FaWKpHTyz46YIKtSaKYD4fIDDzL1tR6H4np/T38jfrTAeI3rcKF0mqHYeZVAuaw==");

    public const string Author = "Noto Emoji, © Google Inc";
    public const string AuthorUrl = "https://github.com/googlefonts/noto-emoji";
    public const string Licence = "Apache 2.0";
    public const string LicenceUrl = "https://www.apache.org/licenses/LICENSE-2.0";

    private readonly Dictionary<string, (string Body, double Left, double Top, double Width, double Height)> _icons = new(StringComparer.Ordinal);

    public NotoIcons(string json)
    {
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        double width = Number(root, "width", 16), height = Number(root, "height", width);
        foreach (var icon in root.GetProperty("icons").EnumerateObject())
        {
            var v = icon.Value;
            _icons[icon.Name] = (v.GetProperty("body").GetString() ?? "", Number(v, "left", 0), Number(v, "top", 0), Number(v, "width", width), Number(v, "height", height));
        }
        if (root.TryGetProperty("aliases", out var aliases))
            foreach (var alias in aliases.EnumerateObject())
                if (alias.Value.TryGetProperty("parent", out var parent) && _icons.TryGetValue(parent.GetString() ?? "", out var target))
                    _icons.TryAdd(alias.Name, target);
    }

    public static NotoIcons FromPackage(string packageFolder) => new(File.ReadAllText(Path.Combine(packageFolder, "icons.json")));

    public int Count => _icons.Count;

    public bool Contains(string name) => _icons.ContainsKey(name);

    /// <summary>The icon as a complete SVG document.</summary>
    /// <exception cref="InvalidDataException">the set has no icon of that name</exception>
    public string Svg(string name)
    {
        if (!_icons.TryGetValue(name, out var icon)) throw new InvalidDataException($"the Noto Emoji set has no icon '{name}'");
        string F(double d) => d.ToString("0.###", CultureInfo.InvariantCulture);
        return $"<svg xmlns=\"http://www.w3.org/2000/svg\" xmlns:xlink=\"http://www.w3.org/1999/xlink\" viewBox=\"{F(icon.Left)} {F(icon.Top)} {F(icon.Width)} {F(icon.Height)}\" width=\"{F(icon.Width)}\" height=\"{F(icon.Height)}\">{icon.Body}</svg>";
    }

    /// <summary>"otter" → "Otter", "hot-air-balloon" → "Hot air balloon", "t-shirt" → "T-shirt" (a lone letter keeps its dash).</summary>
    public static string Title(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        string words = string.Join(' ', name.Split('-').Aggregate(new List<string>(), (parts, part) =>
        {
            if (parts.Count > 0 && parts[^1].Length == 1) parts[^1] += "-" + part;
            else parts.Add(part);
            return parts;
        }));
        return words.Length == 0 ? words : char.ToUpperInvariant(words[0]) + words[1..];
    }

    private static double Number(JsonElement e, string name, double fallback) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetDouble() : fallback;
}
