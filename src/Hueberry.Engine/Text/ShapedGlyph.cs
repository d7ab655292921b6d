namespace Hueberry.Engine.Text;

/// <summary>
/// One positioned glyph of a shaped line. <see cref="X"/> is the pen position plus offset from the line's
/// left edge, <see cref="Y"/> the offset from the baseline (down is positive), both in pixels;
/// <see cref="Cluster"/> is the index in the label's text of the first character the glyph draws.
/// </summary>
internal readonly record struct ShapedGlyph(ushort GlyphId, int Face, int Cluster, float X, float Y, float Advance);
