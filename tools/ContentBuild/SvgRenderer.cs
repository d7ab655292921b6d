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

    /// <summary>Draws a picture into a square of side <paramref name="side"/> centred on (cx, cy).</summary>
    public static void Draw(SKCanvas canvas, SKPicture picture, float cx, float cy, float side)
    {
        SKRect cull = picture.CullRect;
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
