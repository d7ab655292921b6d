using System.Text.RegularExpressions;
using Hueberry.Engine.Storage;

namespace Hueberry.Game.Settings;

/// <summary>The licence texts the game ships: the pictures' and flags' (resources "Licences/…") and the fonts' (assets "Fonts/…").</summary>
public static partial class LicenceTexts
{
    public const string Folder = "Licences";

    /// <summary>The note on the pictures comes first: it says which licence text belongs to which pictures.</summary>
    public const string PicturesNotice = "Pictures";

    public const string FontFolder = "Fonts";

    private const string TextPattern = "*.txt";

    /// <summary>Every shipped licence text with its heading, the pictures' note first, then the rest by file name.</summary>
    public static IReadOnlyList<(string Heading, string Text)> LoadShipped()
    {
        var texts = new List<(string, string)>();
        foreach (string name in Resources.FilesIn(Folder, TextPattern).OrderBy(p => Path.GetFileNameWithoutExtension(p) == PicturesNotice ? 0 : 1)
                     .ThenBy(p => Path.GetFileName(p), StringComparer.Ordinal))
            if (Resources.LoadText(name) is { } text) texts.Add((Heading(name), text));
        foreach (string path in Resources.AssetFilesIn(FontFolder, TextPattern).OrderBy(p => Path.GetFileName(p), StringComparer.Ordinal))
            if (Resources.LoadAssetText(path) is { } text) texts.Add(("Fonts: " + Heading(path), text));
        return texts;
    }

    /// <summary>
    /// The text's paragraphs (separated by blank lines), each with its lines joined, since the label wraps to its
    /// own width; runs of spaces inside a paragraph become one.
    /// </summary>
    public static IEnumerable<string> Paragraphs(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        foreach (string block in BlankLines().Split(text.Replace("\r\n", "\n", StringComparison.Ordinal)))
        {
            string joined = Spaces().Replace(block.Replace('\n', ' '), " ").Trim();
            // A line of '=' or '-' only underlines the title above it.
            if (joined.Length > 0 && joined.Trim('=', '-', ' ').Length > 0) yield return UnderlinedTitle().Replace(joined, "");
        }
    }

    private static string Heading(string path) => Path.GetFileNameWithoutExtension(path).Replace('-', ' ').Replace('_', ' ');

    [GeneratedRegex(@"\n[ \t]*\n")]
    private static partial Regex BlankLines();

    [GeneratedRegex(@"[ \t]+")]
    private static partial Regex Spaces();

    [GeneratedRegex(@"\s[=-]{3,}(?=\s|$)")]
    private static partial Regex UnderlinedTitle();
}
