using Hueberry.Engine.Rendering;
using SkiaSharp;

namespace Hueberry.Engine.Imaging;

/// <summary>
/// Draws antialiased vector shapes into a texture: icons and effect pictures that the game paints in code
/// instead of shipping images. Coordinates run on a square of <c>units</c> with y down, as on paper.
/// </summary>
public sealed class VectorSketch
{
    private readonly SKCanvas _canvas;

    private VectorSketch(SKCanvas canvas) => _canvas = canvas;

    /// <summary>Paints a square texture of <paramref name="size"/> pixels (straight alpha, row 0 at the bottom).</summary>
    public static Texture2D Render(int size, float units, Action<VectorSketch> draw, string name = "")
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(size, 4096);
        ArgumentNullException.ThrowIfNull(draw);
        using var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Scale(size / units);
            draw(new VectorSketch(canvas));
        }
        var tex = new Texture2D(size, size) { filterMode = FilterMode.Bilinear, wrapMode = TextureWrapMode.Clamp, name = name };
        // The bitmap's bytes are already in the texture's order (RGBA); only the rows turn over (the texture's first row is the bottom).
        var px = tex.RawPixels;
        var src = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, Color32>(bitmap.GetPixelSpan());
        for (int y = 0; y < size; y++)
            src.Slice((size - 1 - y) * size, size).CopyTo(px.AsSpan(y * size, size));
        tex.MarkDirty(0, 0, size, size);
        tex.Apply();
        return tex;
    }

    public void Circle(float x, float y, float radius, VectorPen pen)
    {
        using var p = Paint(pen);
        _canvas.DrawCircle(x, y, radius, p);
    }

    public void Rect(float left, float top, float right, float bottom, VectorPen pen)
    {
        using var p = Paint(pen);
        _canvas.DrawRect(new SKRect(left, top, right, bottom), p);
    }

    public void RoundRect(float left, float top, float right, float bottom, float radius, VectorPen pen)
    {
        using var p = Paint(pen);
        _canvas.DrawRoundRect(new SKRect(left, top, right, bottom), radius, radius, p);
    }

    public void Line(float x0, float y0, float x1, float y1, VectorPen pen)
    {
        using var p = Paint(pen);
        _canvas.DrawLine(x0, y0, x1, y1, p);
    }

    /// <summary>Part of the ellipse inside the rectangle, from <paramref name="startDegrees"/> clockwise.</summary>
    public void Arc(float left, float top, float right, float bottom, float startDegrees, float sweepDegrees, VectorPen pen)
    {
        using var p = Paint(pen);
        _canvas.DrawArc(new SKRect(left, top, right, bottom), startDegrees, sweepDegrees, false, p);
    }

    public void Path(VectorPath path, VectorPen pen)
    {
        ArgumentNullException.ThrowIfNull(path);
        using var built = path.Builder.Detach();
        using var p = Paint(pen);
        _canvas.DrawPath(built, p);
    }

    private static SKPaint Paint(VectorPen pen)
    {
        Color32 c = pen.Color;
        var paint = new SKPaint
        {
            Color = new SKColor(c.r, c.g, c.b, c.a),
            IsAntialias = true,
            Style = pen.Width > 0 ? SKPaintStyle.Stroke : SKPaintStyle.Fill,
            StrokeWidth = pen.Width,
            StrokeCap = SKStrokeCap.Round,
            StrokeJoin = SKStrokeJoin.Round,
        };
        if (pen.Blur > 0) paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, pen.Blur);
        if (pen.Erase) paint.BlendMode = SKBlendMode.Clear;
        return paint;
    }
}
