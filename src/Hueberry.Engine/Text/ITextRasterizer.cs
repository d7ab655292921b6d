namespace Hueberry.Engine.Text;

/// <summary>Shapes and rasterises labels. Implementations must be safe to call from the main thread only.</summary>
public interface ITextRasterizer
{
    /// <summary>Renders the request into a new texture (null texture when the text is empty).</summary>
    RasterizedText Rasterize(TextRequest request);

    /// <summary>The size the request would occupy, without rendering.</summary>
    (float Width, float Height) Measure(TextRequest request);
}
