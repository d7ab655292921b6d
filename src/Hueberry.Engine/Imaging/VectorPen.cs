using Hueberry.Engine.Rendering;

namespace Hueberry.Engine.Imaging;

/// <summary>
/// How a shape is drawn on a <see cref="VectorSketch"/>: filled (width 0) or stroked with round ends and joins,
/// optionally blurred (soft shadows) or erasing what is under it (highlights cut out of a shape).
/// </summary>
public readonly record struct VectorPen(Color Color, float Width = 0, float Blur = 0, bool Erase = false)
{
    public static VectorPen Fill(Color color) => new(color);

    public static VectorPen Stroke(Color color, float width) => new(color, width);
}
