namespace Hueberry.Authoring.Conversion;

/// <summary>File addresses and result names as the tool shows and writes them.</summary>
public static class ResultNaming
{
    /// <summary>The separators at which paths and addresses are split into pieces.</summary>
    public static IReadOnlyList<string> DefaultSplitCharacters { get; } = ["/", "\\"];

    /// <summary>The absolute file address of a path, forward slashes, spaces written as %20 (file:///C:/art/my%20cat.png).</summary>
    public static string FileUrl(string path)
    {
        string full = Path.GetFullPath(path).Replace('\\', '/');
        if (!full.StartsWith('/')) full = "/" + full;
        return "file://" + full.Replace(" ", "%20", StringComparison.Ordinal);
    }

    /// <summary>The last piece of an address or path, split at the given separators.</summary>
    public static string LastPiece(string url, IReadOnlyList<string>? separators = null)
    {
        string[] pieces = url.Split([.. separators ?? DefaultSplitCharacters], StringSplitOptions.None);
        return pieces[^1];
    }

    /// <summary>File name with its extension and escapes, "_", N, "x", N and the difficulty suffix (cat.png_20x20_easy).</summary>
    public static string ResultName(string url, int gridSize, int difficulty, IReadOnlyList<string>? separators = null) =>
        $"{LastPiece(url, separators)}_{gridSize}x{gridSize}{ConversionSettings.Suffix(difficulty)}";

    /// <summary>The export folder from the stored destination: "file://" removed and every "%20" made a space again.</summary>
    public static string CleanFolder(string destination) =>
        destination.Replace("file://", "", StringComparison.Ordinal).Replace("%20", " ", StringComparison.Ordinal);
}
