/*
 * Turns a label request into positioned lines, which the rasterizer then draws or only measures.
 * Create joins the runs into one string, picks a face for each character and splits the string at
 * line breaks. LayoutParagraph resolves direction, wraps and shapes each paragraph, appending to
 * one shared line list; Create then derives width, baselines, offsets and height from all the
 * lines together. The arrays for faces, levels, advances and colours are indexed by position in
 * the whole joined text, so a change must keep one entry per character.
 */
using Hueberry.Engine.Rendering;
using SkiaSharp;

namespace Hueberry.Engine.Text;

/// <summary>A label laid out into shaped, wrapped, aligned lines, ready to draw or to measure.</summary>
internal sealed class TextLayout
{
    private TextLayout(string text, Color32[] colors, List<ShapedLine> lines, int width, int height)
    {
        Text = text;
        Colors = colors;
        Lines = lines;
        Width = width;
        Height = height;
    }

    /// <summary>All runs' text joined, with control characters other than line breaks turned into spaces.</summary>
    public string Text { get; }

    /// <summary>The run colour of each character of <see cref="Text"/>.</summary>
    public Color32[] Colors { get; }

    /// <summary>
    /// Empty only when the joined text has no characters; a text of nothing but line breaks still
    /// gives lines, without glyphs.
    /// </summary>
    public List<ShapedLine> Lines { get; }

    public int Width { get; }

    public int Height { get; }

    public float FirstBaseline => Lines.Count > 0 ? Lines[0].Baseline : 0;

    public static TextLayout Create(TextRequest request, FontChain fonts, TextShaper shaper)
    {
        // Zero, negative, NaN and sizes from 4096 up fall back to 32. The rasterizer's Draw
        // applies the same rule, and the two must agree or glyphs would be drawn at another size
        // than they were placed for.
        float size = request.FontSize is > 0 and < 4096 ? request.FontSize : 32;
        float spacing = request.LineSpacing is > 0 and < 100 ? request.LineSpacing : 1;
        int maxWidth = Math.Max(0, request.MaxWidth);
        var (text, colors) = Join(request.Runs);
        var lines = new List<ShapedLine>();
        if (text.Length == 0) return new TextLayout(text, colors, lines, maxWidth, 0);

        var faces = new int[text.Length];
        fonts.AssignFaces(text, faces);
        var levels = new byte[text.Length];
        var advances = new float[text.Length];

        int paraStart = 0;
        // The test is <= so that text ending in a break still gets its last, empty line: "a\n"
        // gives the paragraphs [0, 1) and [2, 2). Each paragraph adds at least one line, which the
        // use of lines[0] below relies on.
        while (paraStart <= text.Length)
        {
            int paraEnd = text.IndexOfAny(['\n', '\r'], paraStart);
            if (paraEnd < 0) paraEnd = text.Length;
            LayoutParagraph(text, paraStart, paraEnd, faces, levels, advances, request.Bold, size, maxWidth, shaper, lines);
            if (paraEnd == text.Length) break;
            // A \r\n pair is one break: in "a\r\nb" paraEnd is 1 and the next paragraph starts at
            // 3.
            paraStart = paraEnd + (text[paraEnd] == '\r' && paraEnd + 1 < text.Length && text[paraEnd + 1] == '\n' ? 2 : 1);
        }

        float widest = 0;
        foreach (var line in lines) widest = Math.Max(widest, line.Width);
        int width = maxWidth > 0 ? maxWidth : Math.Max(1, (int)MathF.Ceiling(widest));

        // Every line gets the primary face's pitch, whatever script it holds, so mixed labels stay evenly spaced.
        // Fallback faces declare far taller extents than their letters use (Arabic: 2.1 em), so only the ink
        // of the first and last lines decides whether the texture needs extra room above or below.
        var (ascent, descent) = fonts.Get(0, request.Bold).Extents(size);
        // Extra spacing is split evenly above and below each line. With ascent 30, descent 10 and
        // spacing 1.5, pitch is 60 and lead 10, so the first baseline falls at 40. Spacing under 1
        // makes lead negative.
        float natural = ascent + descent, pitch = natural * spacing, lead = (pitch - natural) / 2;
        var (firstInkTop, _) = InkExtents(lines[0], fonts, request.Bold, size);
        var (_, lastInkBottom) = InkExtents(lines[^1], fonts, request.Bold, size);
        // Room is added only when ink rises past lead + ascent: with 0 + 30 and ink at -34.5, the
        // missing 4.5 rounds up to 5 rows.
        float padTop = MathF.Ceiling(Math.Max(0, -(lead + ascent + firstInkTop)));
        float lastBaseline = (lines.Count - 1) * pitch + lead + ascent;
        float padBottom = MathF.Ceiling(Math.Max(0, lastBaseline + lastInkBottom - lines.Count * pitch));
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            // Rounds the exact position rather than stepping from the last rounded baseline, so
            // errors do not add up: 30, 68.4, 106.8 become 30, 68, 107.
            line.Baseline = MathF.Round(padTop + i * pitch + lead + ascent);
            float free = width - line.Width;
            line.OffsetX = request.Align switch
            {
                HorizontalAlign.Center => MathF.Round(free / 2),
                HorizontalAlign.Right => MathF.Round(free),
                _ => 0,
            };
        }
        int height = Math.Max(1, (int)MathF.Ceiling(padTop + lines.Count * pitch + padBottom));
        return new TextLayout(text, colors, lines, width, height);
    }

    /// <summary>Highest and lowest ink of a line relative to its baseline (up is negative), in pixels.</summary>
    private static (float Top, float Bottom) InkExtents(ShapedLine line, FontChain fonts, bool bold, float size)
    {
        // Starting at the baseline keeps top at or below 0 and bottom at or above 0, even when the
        // ink lies wholly on one side.
        float top = 0, bottom = 0;
        var glyphs = line.Glyphs;
        if (glyphs.Count == 0) return (0, 0);
        Span<ushort> one = stackalloc ushort[1];
        Span<float> widths = stackalloc float[1];
        Span<SKRect> bounds = stackalloc SKRect[1];
        var skFonts = new SKFont?[fonts.Count];
        try
        {
            foreach (var g in glyphs)
            {
                var font = skFonts[g.Face] ??= fonts.Get(g.Face, bold).CreateFont(size);
                one[0] = g.GlyphId;
                font.GetGlyphWidths(one, widths, bounds, null);
                if (bounds[0].IsEmpty) continue;
                top = Math.Min(top, g.Y + bounds[0].Top);
                bottom = Math.Max(bottom, g.Y + bounds[0].Bottom);
            }
        }
        finally
        {
            foreach (var f in skFonts) f?.Dispose();
        }
        return (top, bottom);
    }

    private static void LayoutParagraph(string text, int start, int end, int[] faces, byte[] levels, float[] advances,
        bool bold, float size, int maxWidth, TextShaper shaper, List<ShapedLine> lines)
    {
        var para = text.AsSpan(start, end - start);
        bool rtl = Bidi.IsRightToLeftParagraph(para);
        Bidi.ResolveLevels(para, rtl, levels.AsSpan(start, end - start));
        // An empty paragraph also goes this way: ShapeLine finds no runs and returns a line
        // without glyphs, which still takes one pitch of height.
        if (maxWidth <= 0 || end - start == 0)
        {
            lines.Add(shaper.ShapeLine(text, start, end, faces, levels, rtl, bold, size));
            return;
        }

        shaper.MeasureAdvances(text, start, end, faces, levels, bold, size, advances.AsSpan(start, end - start));
        // prefix[i] is the width of para[0..i) in logical order.
        var prefix = new float[end - start + 1];
        // A cluster's whole advance sits at its first character: advances 10, 0, 8 give prefix 0,
        // 10, 10, 18.
        for (int i = 0; i < end - start; i++) prefix[i + 1] = prefix[i] + advances[start + i];

        int lineStart = 0, n = end - start;
        while (lineStart < n)
        {
            int best = -1;
            for (int p = lineStart + 1; p <= n; p++)
            {
                if (p < n && !LineBreaks.CanBreakBefore(para, p)) continue;
                int contentEnd = TrimEnd(para, lineStart, p);
                // Trailing spaces are left out, so they may hang past the edge. The 0.01 absorbs
                // rounding in the float sums: 100.004 still fits 100.
                if (prefix[contentEnd] - prefix[lineStart] <= maxWidth + 0.01f) best = p;
                else break;
            }
            if (best < 0)
            {
                // A word wider than the whole line: cut it at the last cluster that fits (at least one).
                best = lineStart + 1;
                // If even the first cluster is too wide, best stays at lineStart + 1 and the loop
                // after this one moves it to the cluster's end, so every pass advances and marks
                // stay with their letter.
                for (int p = lineStart + 1; p <= n; p++)
                {
                    if (!LineBreaks.IsClusterBoundary(para, p)) continue;
                    if (prefix[p] - prefix[lineStart] > maxWidth + 0.01f) break;
                    best = p;
                }
                while (best < n && !LineBreaks.IsClusterBoundary(para, best)) best++;
            }
            int lineEnd = TrimEnd(para, lineStart, best);
            // Shaped again for this range alone, because visual order depends on where the line
            // ends.
            lines.Add(shaper.ShapeLine(text, start + lineStart, start + lineEnd, faces, levels, rtl, bold, size));
            // Spaces left after a cut must not start the next line, and if only spaces remain no
            // further line is added.
            lineStart = best;
            while (lineStart < n && LineBreaks.IsSpace(para[lineStart])) lineStart++;
        }
    }

    private static int TrimEnd(ReadOnlySpan<char> para, int from, int to)
    {
        while (to > from && (LineBreaks.IsSpace(para[to - 1]) || para[to - 1] == '\u200B')) to--;
        return to;
    }

    private static (string Text, Color32[] Colors) Join(IReadOnlyList<TextRun> runs)
    {
        int length = 0;
        for (int i = 0; i < runs.Count; i++) length += runs[i].Text?.Length ?? 0;
        var chars = new char[length];
        var colors = new Color32[length];
        int at = 0;
        for (int i = 0; i < runs.Count; i++)
        {
            string? t = runs[i].Text;
            if (string.IsNullOrEmpty(t)) continue;
            for (int k = 0; k < t.Length; k++)
            {
                char c = t[k];
                // Swaps one character for one, a tab for a space, so indices still match colors.
                chars[at + k] = c < ' ' && c is not '\n' and not '\r' || c == '\u007F' ? ' ' : c;
            }
            colors.AsSpan(at, t.Length).Fill(runs[i].Color);
            at += t.Length;
        }
        return (new string(chars), colors);
    }
}
