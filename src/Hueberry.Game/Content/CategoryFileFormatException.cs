namespace Hueberry.Game.Content;

/// <summary>The one error a category file that cannot be decoded raises: what is wrong and at which byte.</summary>
public sealed class CategoryFileFormatException : Exception
{
    public CategoryFileFormatException(string message, long offset)
        : base($"category file, byte {offset}: {message}")
    {
        Offset = offset;
    }

    /// <summary>Byte position in the stream where the fault was found (the start of the offending item).</summary>
    public long Offset { get; }
}
