using Hueberry.Engine.Text;

namespace Hueberry.Engine.Tests.Text;

/// <summary>One rasteriser with the shipped fonts for all text tests (opening the fonts is the slow part).</summary>
public sealed class SharedRasterizer : IDisposable
{
    public SkiaTextRasterizer Rasterizer { get; } = new();

    public void Dispose() => Rasterizer.Dispose();
}
