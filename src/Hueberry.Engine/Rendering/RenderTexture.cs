namespace Hueberry.Engine.Rendering;

/// <summary>An off-screen target a camera can draw into; its pixels are read back with <see cref="ReadPixels"/>.</summary>
public sealed class RenderTexture(int width, int height)
{
    public int width { get; } = width > 0 ? width : throw new ArgumentOutOfRangeException(nameof(width));
    public int height { get; } = height > 0 ? height : throw new ArgumentOutOfRangeException(nameof(height));

    /// <summary>Pixels of the last drawing into this target (row 0 at the bottom), or null before the first.</summary>
    internal Color32[]? Pixels { get; set; }

    /// <summary>Copies the last drawn pixels into a new texture.</summary>
    public Texture2D ReadPixels()
    {
        var tex = new Texture2D(width, height);
        if (Pixels is not null) tex.SetPixels32(Pixels);
        tex.Apply();
        return tex;
    }
}
