namespace Hueberry.Game.Content;

/// <summary>The category-file codec: [MS-NRBF] streams of a <see cref="PixelPhotoHolderBytesMulti"/>.</summary>
public static class CategoryFile
{
    /// <summary>Decodes a category file; any fault raises <see cref="CategoryFileFormatException"/>.</summary>
    public static PixelPhotoHolderBytesMulti Read(ReadOnlySpan<byte> data) => CategoryFileReader.Read(data);

    /// <summary>Encodes a category exactly as the reference formatter would; an inconsistent picture raises <see cref="ArgumentException"/>.</summary>
    public static byte[] Write(PixelPhotoHolderBytesMulti holder) => CategoryFileWriter.Write(holder);
}
