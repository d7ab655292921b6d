using HarfBuzzSharp;
using Buffer = HarfBuzzSharp.Buffer;

namespace Hueberry.Engine.Text;

/// <summary>Cuts text into runs of one face and one direction and shapes each with HarfBuzz.</summary>
internal sealed class TextShaper : IDisposable
{
    private readonly FontChain _fonts;
    private readonly Buffer _buffer = new();
    private readonly List<(int Start, int End, int Face, byte Level)> _runs = [];

    public TextShaper(FontChain fonts) => _fonts = fonts;

    /// <summary>Adds each cluster's advance to the slot of its first character, in logical order (for line breaking).</summary>
    public void MeasureAdvances(string text, int start, int end, ReadOnlySpan<int> faces, ReadOnlySpan<byte> levels,
        bool bold, float size, Span<float> advances)
    {
        SplitRuns(start, end, faces, levels);
        foreach (var run in _runs)
        {
            float scale = Shape(text, run, bold, size);
            var infos = _buffer.GetGlyphInfoSpan();
            var positions = _buffer.GetGlyphPositionSpan();
            for (int g = 0; g < infos.Length; g++)
                advances[(int)infos[g].Cluster - start] += positions[g].XAdvance * scale;
        }
    }

    /// <summary>Shapes the logical range [start, end) as one line and returns its glyphs in visual order.</summary>
    public ShapedLine ShapeLine(string text, int start, int end, ReadOnlySpan<int> faces, ReadOnlySpan<byte> levels,
        bool rtlParagraph, bool bold, float size)
    {
        SplitRuns(start, end, faces, levels);
        Bidi.ReorderVisually(_runs, static r => r.Level);
        var glyphs = new List<ShapedGlyph>(end - start);
        float pen = 0;
        foreach (var run in _runs)
        {
            float scale = Shape(text, run, bold, size);
            var infos = _buffer.GetGlyphInfoSpan();
            var positions = _buffer.GetGlyphPositionSpan();
            // Right-to-left buffers come back from HarfBuzz already in visual (left-to-right) order.
            for (int g = 0; g < infos.Length; g++)
            {
                var p = positions[g];
                float advance = p.XAdvance * scale;
                glyphs.Add(new ShapedGlyph((ushort)infos[g].Codepoint, run.Face, (int)infos[g].Cluster,
                    pen + p.XOffset * scale, -p.YOffset * scale, advance));
                pen += advance;
            }
        }
        return new ShapedLine { Glyphs = glyphs, Start = start, End = end, RightToLeft = rtlParagraph, Width = pen };
    }

    /// <summary>Shapes one run into the buffer; returns the scale from its face's units to pixels at the size.</summary>
    private float Shape(string text, (int Start, int End, int Face, byte Level) run, bool bold, float size)
    {
        var face = _fonts.Get(run.Face, bold);
        _buffer.ClearContents();
        // The whole text goes in as context so letters at a run's edge join as they do inside a word.
        _buffer.AddUtf16(text.AsSpan(), run.Start, run.End - run.Start);
        _buffer.Direction = (run.Level & 1) == 1 ? Direction.RightToLeft : Direction.LeftToRight;
        _buffer.GuessSegmentProperties();
        face.Shaper.Shape(_buffer);
        return size / face.UnitsPerEm;
    }

    private void SplitRuns(int start, int end, ReadOnlySpan<int> faces, ReadOnlySpan<byte> levels)
    {
        _runs.Clear();
        int runStart = start;
        for (int i = start + 1; i <= end; i++)
        {
            if (i < end && faces[i] == faces[runStart] && levels[i] == levels[runStart]) continue;
            _runs.Add((runStart, i, faces[runStart], levels[runStart]));
            runStart = i;
        }
    }

    public void Dispose() => _buffer.Dispose();
}
