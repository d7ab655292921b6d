namespace Hueberry.Engine.Imaging;

/// <summary>The game's shared image codec, for code that has no codec handed to it.</summary>
public static class ImageCodec
{
    private static readonly Lazy<IImageCodec> Shared = new(() => new SkiaImageCodec());

    public static IImageCodec Default => Shared.Value;
}
