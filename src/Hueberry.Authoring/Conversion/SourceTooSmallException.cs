namespace Hueberry.Authoring.Conversion;

/// <summary>Raised when an image's longer side has fewer pixels than the grid has cells, so no block size exists.</summary>
public sealed class SourceTooSmallException(int width, int height, int gridSize)
    : Exception($"image is {width}x{height} pixels, smaller than the grid of {gridSize} cells on its longer side; choose a smaller grid size")
{
    public int SourceWidth { get; } = width;
    public int SourceHeight { get; } = height;
    public int GridSize { get; } = gridSize;
}
