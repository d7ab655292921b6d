namespace Hueberry.Engine.Tests.Text;

/// <summary>Text tests share one rasteriser, which is for one thread at a time.</summary>
[CollectionDefinition(Name)]
public sealed class TextCollection : ICollectionFixture<SharedRasterizer>
{
    public const string Name = "Text";
}
