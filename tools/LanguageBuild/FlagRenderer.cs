using SkiaSharp;
using Svg.Skia;

namespace Hueberry.LanguageBuild;

/// <summary>Renders a region's Twemoji flag to a small PNG, cropped to the flag itself (no empty margin above and below).</summary>
public static class FlagRenderer
{
    /// <summary>Width of the written flags, in pixels; the height follows the flag's shape.</summary>
    public const int Width = 96;

    /// <summary>The Twemoji file of a region's flag: its two regional indicator symbols, e.g. GB → 1f1ec-1f1e7.svg.</summary>
    public static string SvgFileName(string region)
    {
        if (region.Length != 2 || !char.IsAsciiLetterUpper(region[0]) || !char.IsAsciiLetterUpper(region[1]))
            throw new ArgumentException($"'{region}' is not a two-letter region code", nameof(region));
        static string Indicator(char c) => (0x1F1E6 + (c - 'A')).ToString("x", System.Globalization.CultureInfo.InvariantCulture);
        return Indicator(region[0]) + "-" + Indicator(region[1]) + ".svg";
    }

    /// <summary>PNG bytes of the flag in <paramref name="svgPath"/>.</summary>
    public static byte[] Render(string svgPath)
    {
        using var svg = new SKSvg();
        var picture = svg.Load(svgPath) ?? throw new InvalidDataException($"{Path.GetFileName(svgPath)} could not be read as SVG");
        // Draw large, crop to the opaque part, then scale down smoothly.
        const int big = 480;
        var cull = picture.CullRect;
        float scale = big / Math.Max(cull.Width, cull.Height);
        using var large = new SKBitmap(new SKImageInfo(big, big, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(large))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Scale(scale);
            canvas.Translate(-cull.Left, -cull.Top);
            canvas.DrawPicture(picture);
        }
        var box = OpaqueBounds(large);
        int height = Math.Max(1, (int)MathF.Round(Width * box.Height / (float)box.Width));
        using var small = new SKBitmap(new SKImageInfo(Width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(small))
        using (var image = SKImage.FromBitmap(large))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.DrawImage(image, box, new SKRect(0, 0, Width, height), new SKSamplingOptions(SKCubicResampler.Mitchell));
        }
        using var data = small.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    private static SKRectI OpaqueBounds(SKBitmap b)
    {
        int minX = b.Width, minY = b.Height, maxX = -1, maxY = -1;
        for (int y = 0; y < b.Height; y++)
            for (int x = 0; x < b.Width; x++)
                if (b.GetPixel(x, y).Alpha > 8)
                {
                    minX = Math.Min(minX, x); maxX = Math.Max(maxX, x);
                    minY = Math.Min(minY, y); maxY = Math.Max(maxY, y);
                }
        if (maxX < 0) throw new InvalidDataException("the flag drew nothing");
        return new SKRectI(minX, minY, maxX + 1, maxY + 1);
    }
}
