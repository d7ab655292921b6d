using SkiaSharp;
using HbBlob = HarfBuzzSharp.Blob;
using HbFace = HarfBuzzSharp.Face;
using HbFont = HarfBuzzSharp.Font;

namespace Hueberry.Engine.Text;

/// <summary>One font file opened twice: by Skia for drawing and by HarfBuzz for shaping.</summary>
internal sealed class FontFace : IDisposable
{
    private readonly HbBlob _blob;
    private readonly HbFace _face;

    public FontFace(string path, bool embolden)
    {
        Path = path;
        Embolden = embolden;
        Typeface = SKTypeface.FromFile(path) ?? throw new InvalidDataException($"font file {path} could not be read");
        _blob = HbBlob.FromFile(path);
        _face = new HbFace(_blob, 0);
        UnitsPerEm = _face.UnitsPerEm;
        if (UnitsPerEm <= 0) throw new InvalidDataException($"font file {path} has no units per em");
        Shaper = new HbFont(_face);
        // Shaping in font units; positions are scaled to pixels afterwards, so one HarfBuzz font serves every size.
        Shaper.SetScale(UnitsPerEm, UnitsPerEm);
        Shaper.SetFunctionsOpenType();
    }

    public string Path { get; }

    /// <summary>True when bold is faked by thickening outlines (the file has no bold weight of its own).</summary>
    public bool Embolden { get; }

    public SKTypeface Typeface { get; }

    public HbFont Shaper { get; }

    public int UnitsPerEm { get; }

    public bool HasGlyph(int codepoint) => Shaper.TryGetGlyph(codepoint, out uint glyph) && glyph != 0;

    /// <summary>A Skia font set up for crisp labels: greyscale antialiasing, whole-pixel glyph positions, light hinting.</summary>
    public SKFont CreateFont(float size) => new(Typeface, size)
    {
        Edging = SKFontEdging.Antialias,
        Subpixel = false,
        Hinting = SKFontHinting.Slight,
        LinearMetrics = true,
        Embolden = Embolden,
    };

    /// <summary>Ascent (positive, above the baseline) and descent (positive, below) in pixels at a size.</summary>
    public (float Ascent, float Descent) Extents(float size)
    {
        using var font = CreateFont(size);
        var m = font.Metrics;
        return (-m.Ascent, m.Descent);
    }

    public void Dispose()
    {
        Shaper.Dispose();
        _face.Dispose();
        _blob.Dispose();
        Typeface.Dispose();
    }
}
