using System.Runtime.InteropServices;
using Hueberry.Engine.Imaging;
using Hueberry.Engine.Rendering;
using SkiaSharp;

namespace Hueberry.Engine.Text;

/// <summary>
/// Shapes labels with HarfBuzz (with a per-cluster font fallback chain and our own bidi pass) and draws them
/// with Skia into straight-alpha textures, run colours baked in.
/// </summary>
public sealed class SkiaTextRasterizer : ITextRasterizer, IDisposable
{
    private readonly FontChain _fonts;
    private readonly TextShaper _shaper;
    private ushort[] _glyphBuffer = new ushort[64];
    private SKPoint[] _pointBuffer = new SKPoint[64];

    /// <summary>Loads the fonts from the assets folder next to the executable.</summary>
    public SkiaTextRasterizer() : this(DefaultFontFolder) { }

    public SkiaTextRasterizer(string fontFolder)
    {
        _fonts = new FontChain(fontFolder, FontChain.DefaultFiles);
        _shaper = new TextShaper(_fonts);
    }

    /// <summary>
    /// Opens the first font's regular and bold faces on a worker thread (the window calls it while it is being made),
    /// so the first label does not wait for the font files and the font libraries to load. Faces open once whichever
    /// thread asks first; a face that cannot be opened fails the label that asks for it, as without this.
    /// </summary>
    public void OpenFirstFacesSoon()
    {
        if (_fonts.Count == 0) return;
        Task.Run(() =>
        {
            _fonts.Get(0, bold: false);
            _fonts.Get(0, bold: true);
        }).ContinueWith(t => _ = t.Exception, CancellationToken.None, TaskContinuationOptions.OnlyOnFaulted, TaskScheduler.Default);
    }

    /// <summary>assets/Fonts beside the running executable.</summary>
    public static string DefaultFontFolder => Path.Combine(AppContext.BaseDirectory, "assets", "Fonts");

    public RasterizedText Rasterize(TextRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        var layout = TextLayout.Create(request, _fonts, _shaper);
        if (layout.Lines.Count == 0)
            return new RasterizedText { Texture = null, Width = layout.Width, Height = 0, LineCount = 0, FirstBaseline = 0 };

        int w = layout.Width, h = layout.Height;
        var texture = new Texture2D(w, h) { name = "text" };
        var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
        using (var bitmap = new SKBitmap(info))
        {
            bitmap.Erase(SKColors.Transparent);
            using (var canvas = new SKCanvas(bitmap))
                Draw(canvas, layout, request);
            // Skia draws premultiplied; the engine keeps straight alpha, so read back through an unpremultiplied view.
            var straight = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            var handle = GCHandle.Alloc(texture.RawPixels, GCHandleType.Pinned);
            try
            {
                using var pixmap = bitmap.PeekPixels();
                if (!pixmap.ReadPixels(straight, handle.AddrOfPinnedObject(), w * 4))
                    throw new InvalidOperationException("reading back rendered text failed");
            }
            finally
            {
                handle.Free();
            }
        }
        PixelRows.FlipInPlace(texture.RawPixels, w, h);
        texture.MarkDirty(0, 0, w, h);
        texture.Apply();
        return new RasterizedText
        {
            Texture = texture, Width = w, Height = h, LineCount = layout.Lines.Count, FirstBaseline = layout.FirstBaseline,
        };
    }

    public (float Width, float Height) Measure(TextRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        var layout = TextLayout.Create(request, _fonts, _shaper);
        return (layout.Width, layout.Lines.Count == 0 ? 0 : layout.Height);
    }

    /// <summary>
    /// Shapes one line without wrapping and returns its glyphs in visual order (left to right) with the
    /// face index in the fallback chain (0 Latin, 1 Arabic, 2 Thai, 3 CJK). For tests and diagnostics.
    /// </summary>
    internal IReadOnlyList<ShapedGlyph> ShapeForTest(string text, float size = 32, bool bold = false)
    {
        var layout = TextLayout.Create(new TextRequest { Runs = [new TextRun(text, new Color32(0, 0, 0, 255))], FontSize = size, Bold = bold }, _fonts, _shaper);
        return layout.Lines.SelectMany(l => l.Glyphs).ToList();
    }

    /// <summary>The laid-out lines of a request, for tests that check wrapping.</summary>
    internal IReadOnlyList<(int Start, int End, float Width)> LinesForTest(TextRequest request) =>
        TextLayout.Create(request, _fonts, _shaper).Lines.Select(l => (l.Start, l.End, l.Width)).ToList();

    private void Draw(SKCanvas canvas, TextLayout layout, TextRequest request)
    {
        float size = request.FontSize is > 0 and < 4096 ? request.FontSize : 32;
        var skFonts = new SKFont?[_fonts.Count];
        using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill };
        try
        {
            foreach (var line in layout.Lines)
            {
                var glyphs = line.Glyphs;
                int i = 0;
                while (i < glyphs.Count)
                {
                    // One draw per stretch of glyphs sharing a face and a colour.
                    int face = glyphs[i].Face;
                    var color = layout.Colors[glyphs[i].Cluster];
                    int j = i + 1;
                    while (j < glyphs.Count && glyphs[j].Face == face && layout.Colors[glyphs[j].Cluster] == color) j++;
                    if (color.a > 0)
                    {
                        var font = skFonts[face] ??= _fonts.Get(face, request.Bold).CreateFont(size);
                        DrawGlyphs(canvas, font, paint, color, glyphs, i, j, line.OffsetX, line.Baseline);
                    }
                    i = j;
                }
            }
        }
        finally
        {
            foreach (var f in skFonts) f?.Dispose();
        }
    }

    private void DrawGlyphs(SKCanvas canvas, SKFont font, SKPaint paint, Color32 color, List<ShapedGlyph> glyphs,
        int from, int to, float x, float baseline)
    {
        int count = to - from;
        if (_glyphBuffer.Length < count)
        {
            _glyphBuffer = new ushort[count * 2];
            _pointBuffer = new SKPoint[count * 2];
        }
        for (int k = 0; k < count; k++)
        {
            var g = glyphs[from + k];
            _glyphBuffer[k] = g.GlyphId;
            _pointBuffer[k] = new SKPoint(x + g.X, baseline + g.Y);
        }
        using var builder = new SKTextBlobBuilder();
        builder.AddPositionedRun(_glyphBuffer.AsSpan(0, count), font, _pointBuffer.AsSpan(0, count));
        using var blob = builder.Build();
        if (blob is null) return;
        paint.Color = new SKColor(color.r, color.g, color.b, color.a);
        canvas.DrawText(blob, 0, 0, paint);
    }

    public void Dispose()
    {
        _shaper.Dispose();
        _fonts.Dispose();
    }
}
