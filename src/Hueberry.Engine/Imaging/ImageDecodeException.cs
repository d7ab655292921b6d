namespace Hueberry.Engine.Imaging;

/// <summary>Raised when bytes are not an image the game can read.</summary>
public sealed class ImageDecodeException(string message, Exception? inner = null, bool tooLarge = false) : Exception(message, inner)
{
    /// <summary>The image itself is fine but larger than the limits: the player can be told to pick a smaller one.</summary>
    public bool TooLarge { get; } = tooLarge;
}
