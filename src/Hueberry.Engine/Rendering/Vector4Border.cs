/*
 * Carries a sprite's four edge insets as one value, its default being no border.
 */
namespace Hueberry.Engine.Rendering;

/// <summary>Nine-slice borders in pixels.</summary>
public readonly record struct Vector4Border(float left, float bottom, float right, float top)
{
    /// <summary>
    /// A single nonzero side, even a negative one, makes this false.
    /// </summary>
    public bool IsZero => left == 0 && bottom == 0 && right == 0 && top == 0;
}
