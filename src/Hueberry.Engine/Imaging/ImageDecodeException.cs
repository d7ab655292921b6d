namespace Hueberry.Engine.Imaging;

/// <summary>Raised when bytes are not an image the game can read.</summary>
public sealed class ImageDecodeException(string message, Exception? inner = null) : Exception(message, inner);
