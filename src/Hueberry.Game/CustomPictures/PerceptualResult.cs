using Hueberry.Engine.Rendering;

namespace Hueberry.Game.CustomPictures;

/// <summary>A perceptual conversion: the palette (opaque 8-bit colours, in order of first appearance walking the
/// columns from the left, each from the bottom up) and one palette index per cell, row by row from the bottom, −1 for an empty cell.</summary>
public sealed record PerceptualResult(int Width, int Height, IReadOnlyList<Color32> Palette, short[] Cells)
{
    public short this[int x, int y] => Cells[y * Width + x];
}
