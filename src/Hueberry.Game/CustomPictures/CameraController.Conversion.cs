using Hueberry.Engine.Imaging;
using Hueberry.Engine.Rendering;

namespace Hueberry.Game.CustomPictures;

// The colour reduction of a captured photo: every pixel becomes the nearest colour of one fixed list,
// so that all pictures made from photos share the same set of colours.
public partial class CameraController
{
    /// <summary>The fixed colour list every photo is reduced to; must hold at least one colour.</summary>
    public List<Color> predefinedColors = [.. PredefinedPhotoColors.Default];

    /// <summary>Replaces every pixel by its nearest fixed-list colour and applies the change.</summary>
    public Texture2D ReduceColorsOfTexture(Texture2D tex)
    {
        ArgumentNullException.ThrowIfNull(tex);
        if (predefinedColors.Count == 0) throw new InvalidOperationException("predefinedColors is empty: the photo conversion needs at least one colour");
        // The capture is square; walking the real height too keeps a non-square image from keeping
        // unreduced rows whose colours would then leak into the palette.
        var cache = new Dictionary<Color32, Color32>();
        for (int x = 0; x < tex.width; x++)
        {
            for (int y = 0; y < tex.height; y++)
            {
                Color32 source = tex.GetPixel32(x, y);
                if (!cache.TryGetValue(source, out Color32 reduced))
                {
                    // Written as the texture stores it (8 bits per channel; an RGB image forces alpha to 1).
                    reduced = predefinedColors[FindNearest(source)];
                    cache[source] = reduced;
                }
                tex.SetPixel32(x, y, reduced);
            }
        }
        tex.Apply();
        return tex;
    }

    /// <summary>Index of the nearest fixed-list colour; a tie goes to the lower index.</summary>
    public int FindNearest(Color c) => ColorMath.NearestRgb(predefinedColors, c);

    /// <summary>Plain Euclidean distance over red, green and blue; alpha does not count.</summary>
    public float ColorDiff(Color c1, Color c2) => ColorMath.RgbDistance(c1, c2);
}
