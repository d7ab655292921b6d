namespace Hueberry.Engine.Text;

/// <summary>A line after shaping and bidi reordering: glyphs in visual order, left to right.</summary>
internal sealed class ShapedLine
{
    public required List<ShapedGlyph> Glyphs { get; init; }

    /// <summary>Logical character range of the label's text that this line shows.</summary>
    public required int Start { get; init; }

    public required int End { get; init; }

    public required bool RightToLeft { get; init; }

    public float Width { get; set; }

    /// <summary>Left edge after alignment, in whole pixels.</summary>
    public float OffsetX { get; set; }

    /// <summary>Baseline distance from the top of the texture, in whole pixels.</summary>
    public float Baseline { get; set; }
}
