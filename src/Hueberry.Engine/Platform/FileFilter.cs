namespace Hueberry.Engine.Platform;

/// <summary>A named set of file extensions (without dots) a file dialog offers, e.g. "Image Files": png, jpg.</summary>
public sealed record FileFilter(string name, IReadOnlyList<string> extensions)
{
    /// <summary>The authoring tool's input images.</summary>
    public static FileFilter Images { get; } = new("Image Files", ["png", "jpg", "jpeg", "gif"]);

    /// <summary>Whether a file name ends in one of the extensions, in any letter case.</summary>
    public bool Matches(string fileName)
    {
        string ext = Path.GetExtension(fileName);
        if (ext.Length < 2) return false;
        ext = ext[1..];
        foreach (var e in extensions)
            if (e == "*" || string.Equals(e, ext, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    /// <summary>"Image Files (png, jpg, jpeg, gif)".</summary>
    public string Describe() => $"{name} ({string.Join(", ", extensions)})";

    /// <summary>Whether any of the filters takes the file; no filters take everything.</summary>
    public static bool AnyMatches(IReadOnlyList<FileFilter> filters, string fileName) =>
        filters.Count == 0 || filters.Any(f => f.Matches(fileName));
}
