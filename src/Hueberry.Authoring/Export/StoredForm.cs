using Hueberry.Game.Content;

namespace Hueberry.Authoring.Export;

/// <summary>The category-file form of an in-memory category: the palette split into four float arrays.</summary>
public static class StoredForm
{
    public static PixelPhotoHolderBytesMulti FromMulti(PixelArtPhotoHolderMulti multi)
    {
        ArgumentNullException.ThrowIfNull(multi);
        var stored = new PixelPhotoHolderBytesMulti { newHolder = new PixelPhotoHolderBytes?[multi.newHolder.Length] };
        for (int i = 0; i < multi.newHolder.Length; i++)
        {
            if (multi.newHolder[i] is not { } h) continue;
            stored.newHolder[i] = new PixelPhotoHolderBytes
            {
                id = h.id,
                colorsR = [.. h.colors.Select(c => c.r)],
                colorsG = [.. h.colors.Select(c => c.g)],
                colorsB = [.. h.colors.Select(c => c.b)],
                colorsA = [.. h.colors.Select(c => c.a)],
                fields = h.fields,
                isColored = h.isColored,
                width = h.width,
                height = h.height,
                isFinished = h.isFinished,
                isFromDevice = h.isFromDevice,
                isStarted = h.isStarted,
            };
        }
        return stored;
    }

    /// <summary>The bytes of a category file ("converted.dat" or a resource copy).</summary>
    public static byte[] ToBytes(PixelArtPhotoHolderMulti multi) => CategoryFile.Write(FromMulti(multi));
}
