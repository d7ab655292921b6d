using Hueberry.Engine.Rendering;
using Hueberry.Game.Content;

namespace Hueberry.Authoring.Batch;

/// <summary>The results of one batch, kept aligned by position: result k is record k, image k and name k.</summary>
public sealed class ConversionResults
{
    public List<Texture2D> convertedTextures { get; } = [];
    public List<string> namesOfTextures { get; } = [];
    public List<PixelArtPhotoHolder> photosHolder { get; } = [];

    public int Count => photosHolder.Count;

    public void Add(PixelArtPhotoHolder holder, Texture2D image, string name)
    {
        photosHolder.Add(holder);
        convertedTextures.Add(image);
        namesOfTextures.Add(name);
    }
}
