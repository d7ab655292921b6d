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
}
