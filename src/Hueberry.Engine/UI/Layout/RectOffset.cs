namespace Hueberry.Engine.UI.Layout;

/// <summary>Insets on the four sides of a rectangle, in canvas units (a layout group's padding).</summary>
public readonly record struct RectOffset(float left, float right, float top, float bottom)
{
    public float horizontal => left + right;
    public float vertical => top + bottom;

    /// <summary>The same inset on every side.</summary>
    public static RectOffset All(float inset) => new(inset, inset, inset, inset);
}
