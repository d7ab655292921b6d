using System.Numerics;

namespace Hueberry.Engine.Rendering;

/// <summary>
/// One textured quad in target pixels (y up): corners lower-left, lower-right, upper-right, upper-left,
/// texture coordinates at the lower-left and upper-right corner (v up), a straight-alpha tint, and a clip rectangle index.
/// A quad with a <see cref="Layer"/> draws that kept picture pixel for pixel instead of a texture.
/// </summary>
public struct DrawQuad
{
    public Texture2D? Texture;
    public Vector2 P0, P1, P2, P3;
    public Vector2 UvMin, UvMax;
    public Color Tint;
    public int Clip;
    public LayerTexture? Layer;
}
