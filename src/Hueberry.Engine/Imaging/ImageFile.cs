namespace Hueberry.Engine.Imaging;

/// <summary>Reads image files from outside the game under <see cref="ImageLimits"/>: the size is checked before a byte is read.</summary>
public static class ImageFile
{
    /// <summary>Whether a file stands at the path (a folder there, or nothing, is no file).</summary>
    public static bool Exists(string? path) => !string.IsNullOrEmpty(path) && File.Exists(path);

    /// <summary>The file's bytes, refused with <see cref="ImageDecodeException"/> when the file is empty or over the size limit.</summary>
    /// <exception cref="IOException">the file cannot be opened or read</exception>
    /// <exception cref="UnauthorizedAccessException">the file may not be read</exception>
    public static byte[] ReadAllBytes(string path, ImageLimits limits)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        long length = stream.Length;
        limits.CheckFileSize(length);
        var bytes = new byte[length];
        int read = 0;
        while (read < bytes.Length)
        {
            int n = stream.Read(bytes, read, bytes.Length - read);
            if (n == 0) break;
            read += n;
        }
        // A file that shrank while it was read is as incomplete as a truncated one.
        if (read < bytes.Length) throw new ImageDecodeException($"the file ended after {read} of {bytes.Length} bytes");
        return bytes;
    }

    /// <summary>Reads and decodes an image file under the limits.</summary>
    public static Rendering.Texture2D Decode(string path, IImageCodec codec, ImageLimits limits)
    {
        ArgumentNullException.ThrowIfNull(codec);
        return codec.Decode(ReadAllBytes(path, limits));
    }
}
