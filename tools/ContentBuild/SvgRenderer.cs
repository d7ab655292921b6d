using SkiaSharp;
using Svg.Skia;

namespace Hueberry.ContentBuild;

/// <summary>Renders SVG icons with Svg.Skia onto transparent square bitmaps.</summary>
public static class SvgRenderer
{
    /// <summary>Loads an SVG file as a picture; throws when it cannot be parsed.</summary>
    public static SKPicture Load(string path)
    {
        var svg = new SKSvg();
        return svg.Load(path) ?? throw new InvalidDataException($"{Path.GetFileName(path)} could not be read as SVG");
    }

    /// <summary>Reads SVG text as a picture; throws, naming <paramref name="name"/>, when it cannot be parsed.</summary>
    public static SKPicture FromText(string text, string name)
    {
        var svg = new SKSvg();
        SKPicture? picture;
        try { picture = svg.FromSvg(text); }
        catch (Exception e) when (e is not OutOfMemoryException) { throw new InvalidDataException($"{name} could not be read as SVG: {e.Message}", e); }
        return picture ?? throw new InvalidDataException($"{name} could not be read as SVG");
    }

    /// <summary>Draws <paramref name="picture"/> centred in a <paramref name="size"/>-pixel square, scaled to <paramref name="fill"/> of it.</summary>
    public static SKBitmap Render(SKPicture picture, int size, float fill = 1f)
    {
        ArgumentNullException.ThrowIfNull(picture);
        var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        Draw(canvas, picture, size / 2f, size / 2f, size * fill);
        canvas.Flush();
        return bitmap;
    }

    /// <summary>
    /// Like <see cref="Render"/>, but scaled to what the picture actually draws rather than its page: clip-art
    /// drawings often sit small on a large page.
    /// </summary>
    public static SKBitmap RenderTight(SKPicture picture, int size, float fill = 1f)
    {
        ArgumentNullException.ThrowIfNull(picture);
        const int Probe = 512;
        SKRect page = picture.CullRect, drawn = page;
        using (var probe = Render(picture, Probe))
        {
            int x0 = Probe, y0 = Probe, x1 = -1, y1 = -1;
            for (int y = 0; y < Probe; y++)
                for (int x = 0; x < Probe; x++)
                    if (probe.GetPixel(x, y).Alpha > 16)
                    {
                        x0 = Math.Min(x0, x); y0 = Math.Min(y0, y); x1 = Math.Max(x1, x); y1 = Math.Max(y1, y);
                    }
            if (x1 >= x0)
            {
                // The probe drew the page centred and scaled to fit; map the opaque box back to page units.
                float extent = Math.Max(page.Width, page.Height), scale = Probe / extent;
                float left = page.MidX - Probe / 2f / scale, top = page.MidY - Probe / 2f / scale;
                drawn = new SKRect(left + (x0 - 1) / scale, top + (y0 - 1) / scale, left + (x1 + 2) / scale, top + (y1 + 2) / scale);
            }
        }
        var bitmap = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        Draw(canvas, picture, drawn, size / 2f, size / 2f, size * fill);
        canvas.Flush();
        return bitmap;
    }

    /// <summary>Draws a picture into a square of side <paramref name="side"/> centred on (cx, cy).</summary>
    public static void Draw(SKCanvas canvas, SKPicture picture, float cx, float cy, float side)
    {
        ArgumentNullException.ThrowIfNull(picture);
        Draw(canvas, picture, picture.CullRect, cx, cy, side);
    }

    /// <summary>Draws the part <paramref name="cull"/> of a picture into a square of side <paramref name="side"/> centred on (cx, cy).</summary>
    public static void Draw(SKCanvas canvas, SKPicture picture, SKRect cull, float cx, float cy, float side)
    {
        float extent = Math.Max(cull.Width, cull.Height);
        if (extent <= 0) return;
        float scale = side / extent;
        canvas.Save();
        canvas.Translate(cx, cy);
        canvas.Scale(scale);
        canvas.Translate(-cull.MidX, -cull.MidY);
        canvas.DrawPicture(picture);
        canvas.Restore();
    }
}
