using Hueberry.Engine.Rendering;
using SixLabors.ImageSharp;
using SixLabors.ImageSharp.Formats.Gif;
using SixLabors.ImageSharp.PixelFormats;

namespace Hueberry.Engine.Imaging;

/// <summary>
/// Writes an animated GIF from frames of straight RGBA pixels (rows from the top). Each frame gets its own
/// palette, so a picture of many colours keeps them; the animation loops.
/// </summary>
public static class AnimatedGif
{
    /// <param name="frames">Every frame is <paramref name="width"/> x <paramref name="height"/> pixels, the top row first.</param>
    /// <param name="delays">How long each frame shows, in hundredths of a second.</param>
    public static byte[] Encode(IReadOnlyList<Color32[]> frames, int width, int height, IReadOnlyList<int> delays)
    {
        if (frames.Count == 0) throw new ArgumentException("an animation needs at least one frame", nameof(frames));
        if (delays.Count != frames.Count) throw new ArgumentException("every frame needs its delay", nameof(delays));
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "the frames have no size");
        using var image = new Image<Rgba32>(width, height);
        for (int f = 0; f < frames.Count; f++)
        {
            var pixels = frames[f];
            if (pixels.Length != width * height) throw new ArgumentException($"frame {f} has {pixels.Length} pixels, not {width * height}", nameof(frames));
            using var frame = new Image<Rgba32>(width, height);
            frame.ProcessPixelRows(rows =>
            {
                for (int y = 0; y < height; y++)
                {
                    var row = rows.GetRowSpan(y);
                    for (int x = 0; x < width; x++)
                    {
                        var c = pixels[y * width + x];
                        row[x] = new Rgba32(c.r, c.g, c.b, c.a);
                    }
                }
            });
            var meta = frame.Frames.RootFrame.Metadata.GetGifMetadata();
            meta.FrameDelay = delays[f];
            meta.DisposalMethod = GifDisposalMethod.RestoreToBackground;
            image.Frames.AddFrame(frame.Frames.RootFrame);
        }
        image.Frames.RemoveFrame(0); // the blank frame the image was made with
        image.Metadata.GetGifMetadata().RepeatCount = 0;
        using var stream = new MemoryStream();
        image.SaveAsGif(stream, new GifEncoder { ColorTableMode = GifColorTableMode.Local });
        return stream.ToArray();
    }
}
