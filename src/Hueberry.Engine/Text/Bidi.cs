using System.Globalization;

namespace Hueberry.Engine.Text;

/// <summary>
/// A small bidirectional pass, enough for labels: paragraph direction from the first strong character,
/// embedding levels for letters, numbers and neutrals (no explicit embeddings or isolates), and the
/// visual reordering of a line's runs. Arabic and Hebrew go right to left; numbers inside them stay left to right.
/// </summary>
internal static class Bidi
{
    private enum Kind : byte { L, R, EN, AN, CS, ET, N, NSM }

    /// <summary>True when the first strong character is right-to-left (Arabic, Hebrew, or an RLM mark).</summary>
    public static bool IsRightToLeftParagraph(ReadOnlySpan<char> text)
    {
        for (int i = 0; i < text.Length;)
        {
            int cp = FontChain.CodepointAt(text, i, out int len);
            var k = Classify(cp);
            if (k == Kind.L) return false;
            if (k == Kind.R) return true;
            i += len;
        }
        return false;
    }

    /// <summary>Fills one embedding level per UTF-16 unit (even: left to right, odd: right to left).</summary>
    public static void ResolveLevels(ReadOnlySpan<char> text, bool rtlParagraph, Span<byte> levels)
    {
        int n = text.Length;
        if (n == 0) return;
        Span<Kind> kinds = n <= 512 ? stackalloc Kind[n] : new Kind[n];
        for (int i = 0; i < n;)
        {
            int cp = FontChain.CodepointAt(text, i, out int len);
            var k = Classify(cp);
            for (int j = 0; j < len; j++) kinds[i + j] = k;
            i += len;
        }
        Kind sos = rtlParagraph ? Kind.R : Kind.L;

        // Marks take the kind of what they sit on.
        for (int i = 0; i < n; i++)
            if (kinds[i] == Kind.NSM) kinds[i] = i == 0 ? sos : kinds[i - 1];

        // European digits after an Arabic letter read as Arabic numbers; after a left-to-right letter as left-to-right text.
        Kind lastStrong = sos;
        bool lastWasArabic = false;
        for (int i = 0; i < n; i++)
        {
            var k = kinds[i];
            if (k is Kind.L or Kind.R) { lastStrong = k; lastWasArabic = IsArabicLetter(text[i]); }
            else if (k == Kind.EN && lastStrong == Kind.R && lastWasArabic) kinds[i] = Kind.AN;
        }

        // One separator between two numbers of one kind joins them ("1,234", "12:30").
        for (int i = 1; i + 1 < n; i++)
            if (kinds[i] == Kind.CS && kinds[i - 1] == kinds[i + 1] && kinds[i - 1] is Kind.EN or Kind.AN)
                kinds[i] = kinds[i - 1];

        // Currency, percent and signs next to European digits belong to the number ("50%", "$3").
        for (int i = 0; i < n; i++)
        {
            if (kinds[i] != Kind.ET) continue;
            int end = i;
            while (end < n && kinds[end] == Kind.ET) end++;
            bool touches = (i > 0 && kinds[i - 1] == Kind.EN) || (end < n && kinds[end] == Kind.EN);
            for (int j = i; j < end; j++) kinds[j] = touches ? Kind.EN : Kind.N;
            i = end - 1;
        }
        for (int i = 0; i < n; i++) if (kinds[i] == Kind.CS) kinds[i] = Kind.N;

        // European digits whose nearest strong character is left to right are left-to-right text.
        lastStrong = sos;
        for (int i = 0; i < n; i++)
        {
            if (kinds[i] is Kind.L or Kind.R) lastStrong = kinds[i];
            else if (kinds[i] == Kind.EN && lastStrong == Kind.L) kinds[i] = Kind.L;
        }

        // Neutrals between two characters of one direction take it (numbers count as right to left);
        // otherwise they take the paragraph's direction.
        for (int i = 0; i < n; i++)
        {
            if (kinds[i] != Kind.N) continue;
            int end = i;
            while (end < n && kinds[end] == Kind.N) end++;
            Kind before = i == 0 ? sos : Strong(kinds[i - 1]);
            Kind after = end == n ? sos : Strong(kinds[end]);
            Kind resolved = before == after ? before : sos;
            for (int j = i; j < end; j++) kinds[j] = resolved;
            i = end - 1;
        }

        byte baseLevel = (byte)(rtlParagraph ? 1 : 0);
        for (int i = 0; i < n; i++)
        {
            levels[i] = (kinds[i], rtlParagraph) switch
            {
                (Kind.L, false) => 0,
                (Kind.R, false) => 1,
                (_, false) => 2,
                (Kind.R, true) => 1,
                _ => 2,
            };
            if (levels[i] < baseLevel) levels[i] = baseLevel;
        }
    }

    /// <summary>
    /// Reorders runs (each of one level) from logical into visual order: from the highest level down to
    /// the lowest odd one, every stretch of runs at that level or above is reversed.
    /// </summary>
    public static void ReorderVisually<T>(List<T> runs, Func<T, byte> level)
    {
        if (runs.Count < 2) return;
        byte max = 0, minOdd = byte.MaxValue;
        foreach (var r in runs)
        {
            byte l = level(r);
            if (l > max) max = l;
            if ((l & 1) == 1 && l < minOdd) minOdd = l;
        }
        if (minOdd == byte.MaxValue) return;
        for (int lv = max; lv >= minOdd; lv--)
        {
            for (int i = 0; i < runs.Count; i++)
            {
                if (level(runs[i]) < lv) continue;
                int end = i;
                while (end < runs.Count && level(runs[end]) >= lv) end++;
                runs.Reverse(i, end - i);
                i = end;
            }
        }
    }

    private static Kind Strong(Kind k) => k is Kind.EN or Kind.AN ? Kind.R : k;

    private static bool IsArabicLetter(char c) => c is >= '\u0600' and <= '\u06FF' or >= '\u0750' and <= '\u077F'
        or >= '\u08A0' and <= '\u08FF' or >= '\uFB50' and <= '\uFDFF' or >= '\uFE70' and <= '\uFEFF';

    private static Kind Classify(int cp)
    {
        switch (cp)
        {
            case 0x200E: return Kind.L;               // left-to-right mark
            case 0x200F: case 0x061C: return Kind.R;  // right-to-left mark, Arabic letter mark
            case >= '0' and <= '9': return Kind.EN;
            case >= 0x0660 and <= 0x0669: case >= 0x06F0 and <= 0x06F9: return Kind.AN;
            case ',' or '.' or ':' or '/' or 0x060C or 0x00A0: return Kind.CS;
            case '#' or '$' or '%' or '+' or '-' or 0x00B0 or 0x20AC or 0x00A3 or 0x00A5 or 0x066A: return Kind.ET;
        }
        var cat = CharUnicodeInfo.GetUnicodeCategory(cp);
        if (cat is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark) return Kind.NSM;
        bool rtlBlock = cp is >= 0x0590 and <= 0x08FF or >= 0xFB1D and <= 0xFDFF or >= 0xFE70 and <= 0xFEFF
            or >= 0x10800 and <= 0x10FFF or >= 0x1E800 and <= 0x1EFFF;
        if (cat is UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter or UnicodeCategory.TitlecaseLetter
            or UnicodeCategory.ModifierLetter or UnicodeCategory.OtherLetter or UnicodeCategory.SpacingCombiningMark)
            return rtlBlock ? Kind.R : Kind.L;
        // Arabic punctuation such as the question mark is written right to left.
        if (rtlBlock && cat is UnicodeCategory.OtherPunctuation) return Kind.R;
        return Kind.N;
    }
}
