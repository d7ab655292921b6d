using Hueberry.Engine.Rendering;

namespace Hueberry.Game.Content;

// Building a record from an image with one pixel per cell (the in-game photo conversion).
public partial class PixelArtPhotoHolder
{
    /// <summary>Fills the record from an image whose pixels are the cells; the image's palette becomes the record's.</summary>
    public void Initialize(Texture2D tempTex, int id)
    {
        ArgumentNullException.ThrowIfNull(tempTex);
        width = tempTex.width;
        height = tempTex.height;
        GetColors(tempTex);
        GetFields(tempTex);
        this.id = id;
        isStarted = false;
        isVideoLocked = false;
        isFinished = false;
    }

    /// <summary>The distinct opaque colours of the image, in order of first appearance column by column from the left, bottom to top.</summary>
    public void GetColors(Texture2D tempTex)
    {
        ArgumentNullException.ThrowIfNull(tempTex);
        var found = new List<Color>();
        var seen = new HashSet<Color32>();
        Color32[] pixels = tempTex.RawPixels;
        int w = tempTex.width, h = tempTex.height;
        for (int x = 0; x < w; x++)
        {
            for (int y = 0; y < h; y++)
            {
                Color32 p = pixels[y * w + x];
                // 8-bit pixels convert to floats one-to-one, so the byte value is a faithful key.
                if (p.a == 255 && seen.Add(p)) found.Add(p);
            }
        }
        colors = [.. found];
    }

    /// <summary>One palette index per pixel (-1 where the pixel is not fully opaque); all cells start uncoloured.</summary>
    public void GetFields(Texture2D tempTex)
    {
        ArgumentNullException.ThrowIfNull(tempTex);
        int w = tempTex.width, h = tempTex.height;
        fields = new short[w * h];
        isColored = new bool[w * h];
        Color32[] pixels = tempTex.RawPixels;
        var lookup = new Dictionary<Color32, short>();
        for (int x = 0; x < w; x++)
        {
            for (int y = 0; y < h; y++)
            {
                Color32 p = pixels[y * w + x];
                short value = -1;
                if (p.a == 255 && !lookup.TryGetValue(p, out value))
                {
                    value = (short)GetColorIndex(p);
                    lookup[p] = value;
                }
                fields[x * h + y] = value;
            }
        }
    }

    /// <summary>The first palette index whose colour equals <paramref name="c"/>, or -1.</summary>
    public int GetColorIndex(Color c)
    {
        for (int i = 0; i < colors.Length; i++)
        {
            if (colors[i] == c) return i;
        }
        return -1;
    }
}
