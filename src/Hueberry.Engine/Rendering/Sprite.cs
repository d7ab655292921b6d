using Hueberry.Engine.Core;

namespace Hueberry.Engine.Rendering;

/// <summary>A rectangle of a texture, with optional nine-slice borders (in pixels) for stretchable frames.</summary>
public sealed class Sprite
{
    public Sprite(Texture2D texture, Rect? rect = null, float pixelsPerUnit = 100f, Vector4Border border = default)
    {
        this.texture = texture;
        this.rect = rect ?? new Rect(0, 0, texture.width, texture.height);
        this.pixelsPerUnit = pixelsPerUnit;
        this.border = border;
    }

    public Texture2D texture { get; }

    /// <summary>The sprite's pixels inside the texture (y up).</summary>
    public Rect rect { get; }

    public float pixelsPerUnit { get; }
    public Vector4Border border { get; }
    public string name { get; set; } = "";

    public static Sprite Create(Texture2D texture) => new(texture);

    private int _middleVersion = -1;
    private Color32? _middle;

    /// <summary>
    /// The one opaque colour of the middle of a nine-sliced sprite, and of the ring of texels around it that filtering
    /// at the middle's edges reads; null when the middle has more than one colour or any transparency. A middle of one
    /// colour draws the same without its texture, which a software renderer fills far faster (a card's white middle).
    /// </summary>
    public Color32? SolidMiddle
    {
        get
        {
            if (_middleVersion == texture.Version) return _middle;
            _middleVersion = texture.Version;
            _middle = FindSolidMiddle();
            return _middle;
        }
    }

    private Color32? FindSolidMiddle()
    {
        if (border.IsZero) return null;
        int rx0 = (int)MathF.Floor(rect.xMin), ry0 = (int)MathF.Floor(rect.yMin), rx1 = (int)MathF.Ceiling(rect.xMax), ry1 = (int)MathF.Ceiling(rect.yMax);
        int x0 = Math.Max(rx0, (int)MathF.Floor(rect.xMin + border.left) - 1), x1 = Math.Min(rx1, (int)MathF.Ceiling(rect.xMax - border.right) + 1);
        int y0 = Math.Max(ry0, (int)MathF.Floor(rect.yMin + border.bottom) - 1), y1 = Math.Min(ry1, (int)MathF.Ceiling(rect.yMax - border.top) + 1);
        x0 = Math.Max(0, x0); y0 = Math.Max(0, y0); x1 = Math.Min(texture.width, x1); y1 = Math.Min(texture.height, y1);
        if (x1 <= x0 || y1 <= y0) return null;
        var px = texture.RawPixels;
        var first = px[y0 * texture.width + x0];
        if (first.a != 255) return null;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var p = px[y * texture.width + x];
                if (p.r != first.r || p.g != first.g || p.b != first.b || p.a != 255) return null;
            }
        return first;
    }
}
