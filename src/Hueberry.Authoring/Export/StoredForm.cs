using Hueberry.Game.Content;

namespace Hueberry.Authoring.Export;

/// <summary>The category-file form of an in-memory category: the palette split into four float arrays.</summary>
public static class StoredForm
{
    public static PixelPhotoHolderBytesMulti FromMulti(PixelArtPhotoHolderMulti multi) => CategoryConversion.ToStored(multi);

    /// <summary>The bytes of a category file ("converted.dat" or a resource copy).</summary>
    public static byte[] ToBytes(PixelArtPhotoHolderMulti multi) => CategoryFile.Write(FromMulti(multi));
}
