using System.Globalization;

namespace Hueberry.Engine.Text;

/// <summary>
/// The ordered list of faces tried for each character cluster, one chain for regular and one for bold.
/// Faces are found by file name in the font folder; a missing bold file falls back to emboldening the regular one.
/// </summary>
internal sealed class FontChain : IDisposable
{
    /// <summary>Regular and bold file names, in fallback order: Latin/Cyrillic/Vietnamese, Arabic, Thai, CJK.</summary>
    public static readonly (string Regular, string? Bold)[] DefaultFiles =
    [
        ("NotoSans-Regular.ttf", "NotoSans-Bold.ttf"),
        ("NotoSansArabic-Regular.ttf", "NotoSansArabic-Bold.ttf"),
        ("NotoSansThai-Regular.ttf", "NotoSansThai-Bold.ttf"),
        ("WenQuanYiMicroHei.ttf", null),
    ];

    // Faces open when first asked for: text in one script never pays for opening the others (the CJK face is large).
    private readonly Lazy<FontFace>[] _regular;
    private readonly Lazy<FontFace>[] _bold;

    public FontChain(string folder, IReadOnlyList<(string Regular, string? Bold)> files)
    {
        var regular = new List<Lazy<FontFace>>();
        var bold = new List<Lazy<FontFace>>();
        foreach (var (reg, b) in files)
        {
            string regPath = System.IO.Path.Combine(folder, reg);
            if (!File.Exists(regPath)) continue;
            regular.Add(new Lazy<FontFace>(() => new FontFace(regPath, embolden: false)));
            string? boldPath = b is null ? null : System.IO.Path.Combine(folder, b);
            bold.Add(boldPath is not null && File.Exists(boldPath)
                ? new Lazy<FontFace>(() => new FontFace(boldPath, embolden: false))
                : new Lazy<FontFace>(() => new FontFace(regPath, embolden: true)));
        }
        if (regular.Count == 0)
            throw new FileNotFoundException(
                $"no fonts found in {folder} (expected {string.Join(", ", files.Select(f => f.Regular))})");
        _regular = [.. regular];
        _bold = [.. bold];
    }

    public int Count => _regular.Length;

    public FontFace Get(int index, bool bold) => bold ? _bold[index].Value : _regular[index].Value;

    /// <summary>
    /// Chooses a face for every UTF-16 unit of <paramref name="text"/>. Marks and joiners stay with their base;
    /// spaces, digits and punctuation stay with the face before them when it has them, so a run of one script
    /// is not cut into pieces; everything else takes the first face that has the character.
    /// </summary>
    public void AssignFaces(ReadOnlySpan<char> text, Span<int> faces)
    {
        int prev = -1;
        for (int i = 0; i < text.Length;)
        {
            int cp = CodepointAt(text, i, out int len);
            int face;
            if (prev >= 0 && (IsAttached(cp) || IsNeutral(cp) && _regular[prev].Value.HasGlyph(cp)))
                face = prev;
            else
                face = FirstWith(cp, IsNeutral(cp) ? NextStrongFace(text, i + len) : -1);
            for (int k = 0; k < len; k++) faces[i + k] = face;
            prev = face;
            i += len;
        }
    }

    /// <summary>Index of the first face with the character (0 when none has it: it shows as a box).</summary>
    public int FirstWith(int codepoint, int preferred = -1)
    {
        if (preferred >= 0 && _regular[preferred].Value.HasGlyph(codepoint)) return preferred;
        for (int f = 0; f < _regular.Length; f++)
            if (_regular[f].Value.HasGlyph(codepoint)) return f;
        return 0;
    }

    internal static int CodepointAt(ReadOnlySpan<char> text, int i, out int length)
    {
        char c = text[i];
        if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
        {
            length = 2;
            return char.ConvertToUtf32(c, text[i + 1]);
        }
        length = 1;
        return c;
    }

    /// <summary>Characters that never start a cluster of their own: combining marks, joiners, variation selectors.</summary>
    internal static bool IsAttached(int cp)
    {
        if (cp is 0x200C or 0x200D || cp is >= 0xFE00 and <= 0xFE0F || cp is >= 0xE0100 and <= 0xE01EF) return true;
        var cat = CharUnicodeInfo.GetUnicodeCategory(cp);
        return cat is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark;
    }

    /// <summary>Characters shared by scripts: spaces, digits, punctuation and symbols.</summary>
    internal static bool IsNeutral(int cp)
    {
        var cat = CharUnicodeInfo.GetUnicodeCategory(cp);
        return cat is not (UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter or UnicodeCategory.TitlecaseLetter
            or UnicodeCategory.ModifierLetter or UnicodeCategory.OtherLetter);
    }

    private int NextStrongFace(ReadOnlySpan<char> text, int from)
    {
        for (int i = from; i < text.Length;)
        {
            int cp = CodepointAt(text, i, out int len);
            if (!IsNeutral(cp) && !IsAttached(cp)) return FirstWith(cp);
            i += len;
        }
        return -1;
    }

    public void Dispose()
    {
        foreach (var f in _regular) if (f.IsValueCreated) f.Value.Dispose();
        foreach (var f in _bold) if (f.IsValueCreated) f.Value.Dispose();
    }
}
