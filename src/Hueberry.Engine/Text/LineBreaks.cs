using System.Globalization;

namespace Hueberry.Engine.Text;

/// <summary>
/// Where a line may wrap: after spaces and zero-width spaces, and between CJK characters (not before
/// closing punctuation or after opening brackets). Thai has no spaces between words; it wraps at spaces
/// and zero-width spaces, which translators put between Thai words.
/// </summary>
internal static class LineBreaks
{
    public static bool IsSpace(char c) => c is ' ' or '\t' or '\u3000' or '\u2002' or '\u2003' or '\u2009';

    /// <summary>True when a wrapped line may start at <paramref name="i"/> (0 &lt; i &lt; length).</summary>
    public static bool CanBreakBefore(ReadOnlySpan<char> text, int i)
    {
        char prev = text[i - 1], next = text[i];
        if (char.IsLowSurrogate(next) || IsMark(next)) return false;
        if (IsSpace(next)) return false;                      // spaces hang at the end of the line
        if (IsSpace(prev) || prev == '\u200B') return true;
        if (next == '\u200B' || prev == '\u00A0' || next == '\u00A0' || prev == '\u2060' || next == '\u2060') return false;
        bool cjkPrev = IsCjk(prev), cjkNext = IsCjk(next);
        if (!cjkPrev && !cjkNext) return prev == '-' && char.IsLetter(next) && i >= 2 && char.IsLetter(text[i - 2]);
        if (IsNoBreakBefore(next) || IsNoBreakAfter(prev)) return false;
        return true;
    }

    /// <summary>True when an over-long word may be cut before <paramref name="i"/> (never inside a cluster).</summary>
    public static bool IsClusterBoundary(ReadOnlySpan<char> text, int i) =>
        i <= 0 || i >= text.Length || !char.IsLowSurrogate(text[i]) && !IsMark(text[i]) && text[i] != '\u200D' && text[i - 1] != '\u200D';

    private static bool IsMark(char c)
    {
        var cat = CharUnicodeInfo.GetUnicodeCategory(c);
        return cat is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark;
    }

    private static bool IsCjk(char c) =>
        c is >= '\u2E80' and <= '\u9FFF'      // radicals, CJK punctuation, kana, Bopomofo, Hangul compatibility jamo, ideographs
        or >= '\uAC00' and <= '\uD7AF'        // Hangul syllables
        or >= '\uF900' and <= '\uFAFF'        // compatibility ideographs
        or >= '\uFF00' and <= '\uFFEF'        // full-width forms
        || char.IsSurrogate(c);               // supplementary ideographs (and emoji, which may break too)

    // Closing punctuation, small kana and the prolonged sound mark must not start a line.
    private static bool IsNoBreakBefore(char c) => "、。，．：；！？）」』】〕〉》〗〙〛｝］｠”’・ー…‥ぁぃぅぇぉっゃゅょゎゕゖァィゥェォッャュョヮヵヶ々〻,.!?:;)]}%".Contains(c);

    // Opening brackets must not end a line.
    private static bool IsNoBreakAfter(char c) => "（「『【〔〈《〖〘〚｛［｟“‘([{".Contains(c);
}
