namespace Hueberry.Engine.Text;

/// <summary>Where labels get their images: the host installs a rasteriser (and a cache in front of it).</summary>
public static class TextSystem
{
    /// <summary>Shapes and rasterises; null in pure logic runs, where labels draw nothing.</summary>
    public static ITextRasterizer? Rasterizer { get; set; }

    /// <summary>Returns the image for a request, cached; defaults to rasterising every time.</summary>
    public static Func<TextRequest, RasterizedText?> Get { get; set; } = DefaultGet;

    /// <summary>Measures a request (for layouts) without rendering; zero when no rasteriser is installed.</summary>
    public static (float Width, float Height) Measure(TextRequest request) => Rasterizer?.Measure(request) ?? (0, 0);

    internal static void Reset()
    {
        Rasterizer = null;
        Get = DefaultGet;
    }

    private static RasterizedText? DefaultGet(TextRequest request) => Rasterizer?.Rasterize(request);
}
