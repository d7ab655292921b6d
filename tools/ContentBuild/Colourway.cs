using Hueberry.Engine.Rendering;

namespace Hueberry.ContentBuild;

/// <summary>The same garment in another colour: saturated colours turn round the hue circle, greys and skin stay.</summary>
public static class Colourway
{
    public static CellImage Rotate(CellImage image, double degrees)
    {
        ArgumentNullException.ThrowIfNull(image);
        var result = image.Clone();
        if (degrees % 360 == 0) return result;
        for (int i = 0; i < result.Pixels.Length; i++)
        {
            Color32 p = result.Pixels[i];
            if (p.a != 255) continue;
            var hsv = Hsv.FromColor(p);
            if (hsv.S < 0.22 || IsSkin(hsv)) continue;
            result.Pixels[i] = (hsv with { H = hsv.H + degrees }).ToColor();
        }
        return result;
    }

    /// <summary>Warm, moderately saturated, light colours: the skin tones of the people in the icons.</summary>
    public static bool IsSkin(Hsv c) => c.H >= 12 && c.H <= 45 && c.S >= 0.2 && c.S <= 0.65 && c.V >= 0.55;
}
