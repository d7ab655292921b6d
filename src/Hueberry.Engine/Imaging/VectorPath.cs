/*
 * Gathers an outline in a Skia path builder through chained calls, until VectorSketch.Path
 * detaches the result and draws it.
 */
using SkiaSharp;

namespace Hueberry.Engine.Imaging;

/// <summary>An outline built from lines and curves, drawn with <see cref="VectorSketch.Path"/>.</summary>
public sealed class VectorPath
{
    /// <summary>
    /// Detaching leaves the builder empty, so an outline has to be built again before it can be
    /// drawn a second time.
    /// </summary>
    internal SKPathBuilder Builder { get; } = new();

    public VectorPath MoveTo(float x, float y) { Builder.MoveTo(x, y); return this; }

    public VectorPath LineTo(float x, float y) { Builder.LineTo(x, y); return this; }

    public VectorPath QuadTo(float x1, float y1, float x, float y) { Builder.QuadTo(x1, y1, x, y); return this; }

    public VectorPath CubicTo(float x1, float y1, float x2, float y2, float x, float y) { Builder.CubicTo(x1, y1, x2, y2, x, y); return this; }

    public VectorPath Close() { Builder.Close(); return this; }
}
