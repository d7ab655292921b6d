using Hueberry.Engine.Text;

namespace Hueberry.Engine.Tests.Text;

/// <summary>The real rasteriser, counting how often it is asked to draw.</summary>
public sealed class CountingRasterizer(ITextRasterizer inner) : ITextRasterizer
{
    public int Rasterized { get; private set; }

    public RasterizedText Rasterize(TextRequest request)
    {
        Rasterized++;
        return inner.Rasterize(request);
    }

    public (float Width, float Height) Measure(TextRequest request) => inner.Measure(request);
}
