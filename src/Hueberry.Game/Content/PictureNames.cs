using System.Globalization;

namespace Hueberry.Game.Content;

/// <summary>
/// Picture names ("Animals12", "customImage3", "BonusContent0") and the rule that reads a name back into a
/// category number and a picture index. Tiles and edit-time keys carry these names.
/// </summary>
public static class PictureNames
{
    /// <summary>Prefix of the player's own pictures; also their category number's name.</summary>
    public const string CustomImagePrefix = "customImage";

    /// <summary>Prefix of the bonus pictures; also the bonus category file's name.</summary>
    public const string BonusContentPrefix = "BonusContent";

    /// <summary>The name of picture <paramref name="index"/> of a category (0-10, 100 or 200).</summary>
    public static string Make(IReadOnlyList<string?> categoryNames, int category, int index)
    {
        ArgumentNullException.ThrowIfNull(categoryNames);
        string prefix = category switch
        {
            CategoryNumbers.CustomPhotos => CustomImagePrefix,
            CategoryNumbers.Bonus => BonusContentPrefix,
            >= 0 when category < categoryNames.Count => categoryNames[category]
                ?? throw new ArgumentException($"category {category} has no name", nameof(category)),
            _ => throw new ArgumentOutOfRangeException(nameof(category), category, "not a category number"),
        };
        return prefix + index.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The category number a name belongs to, or null when it names none of them.
    /// </summary>
    /// <remarks>
    /// A name that is exactly a category name followed by digits is that category's (the longest such name
    /// wins), so an event name such as "Art" cannot capture "PopArt12". Any other name falls back to the
    /// containment rule: the highest category whose name it contains.
    /// </remarks>
    public static int? CategoryOf(IReadOnlyList<string?> categoryNames, string name)
    {
        ArgumentNullException.ThrowIfNull(categoryNames);
        ArgumentNullException.ThrowIfNull(name);
        if (name.Contains(CustomImagePrefix, StringComparison.Ordinal)) return CategoryNumbers.CustomPhotos;
        if (name.Contains(BonusContentPrefix, StringComparison.Ordinal)) return CategoryNumbers.Bonus;
        if (ExactPrefix(categoryNames, name) is { } exact) return exact;
        int? found = null;
        for (int i = 0; i < categoryNames.Count; i++)
        {
            string? c = categoryNames[i];
            if (!string.IsNullOrEmpty(c) && name.Contains(c, StringComparison.Ordinal)) found = i;
        }
        return found;
    }

    /// <summary>The picture index a name carries, or -1 when it carries none that fits an integer.</summary>
    /// <remarks>
    /// For names built by <see cref="Make"/> the digits after the category's name are read, so a category
    /// name with digits of its own ("Winter2025") still gives the right index; otherwise the first run of
    /// decimal digits is read.
    /// </remarks>
    public static int IndexOf(IReadOnlyList<string?> categoryNames, string name)
    {
        ArgumentNullException.ThrowIfNull(categoryNames);
        ArgumentNullException.ThrowIfNull(name);
        string? prefix = null;
        if (name.StartsWith(CustomImagePrefix, StringComparison.Ordinal)) prefix = CustomImagePrefix;
        else if (name.StartsWith(BonusContentPrefix, StringComparison.Ordinal)) prefix = BonusContentPrefix;
        else if (ExactPrefix(categoryNames, name) is { } exact) prefix = categoryNames[exact];
        if (prefix is not null && IsDigits(name.AsSpan(prefix.Length))) return Parse(name.AsSpan(prefix.Length));
        return FirstNumber(name);
    }

    /// <summary>The first run of decimal digits in a text read as an integer, or -1 when there is none (or it overflows).</summary>
    public static int FirstNumber(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        int start = text.AsSpan().IndexOfAnyInRange('0', '9');
        if (start < 0) return -1;
        int end = start;
        while (end < text.Length && char.IsAsciiDigit(text[end])) end++;
        return Parse(text.AsSpan(start, end - start));
    }

    private static int? ExactPrefix(IReadOnlyList<string?> categoryNames, string name)
    {
        int? best = null;
        for (int i = 0; i < categoryNames.Count; i++)
        {
            string? c = categoryNames[i];
            if (string.IsNullOrEmpty(c) || !name.StartsWith(c, StringComparison.Ordinal) || !IsDigits(name.AsSpan(c.Length))) continue;
            if (best is null || c.Length >= categoryNames[best.Value]!.Length) best = i;
        }
        return best;
    }

    private static bool IsDigits(ReadOnlySpan<char> s) => !s.IsEmpty && !s.ContainsAnyExceptInRange('0', '9');

    private static int Parse(ReadOnlySpan<char> digits) =>
        int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out int v) ? v : -1;
}
