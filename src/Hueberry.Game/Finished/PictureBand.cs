using Hueberry.Engine.Core;
using Hueberry.Engine.Imaging;
using Hueberry.Engine.Rendering;
using Hueberry.Engine.Storage;

namespace Hueberry.Game.Finished;

/// <summary>
/// The part of the screen a saved or shared picture is taken from: the band from 40% to 90% of the screen's
/// height, the whole width, moved by the capture area's local position; and writing it into the data folder.
/// </summary>
public static class PictureBand
{
    public static (int x, int y, int w, int h) Region(int screenWidth, int screenHeight, float px = 0, float py = 0) =>
        ((int)px, (int)(py + 0.4f * screenHeight), screenWidth, (int)(0.5f * screenHeight));

    /// <summary>The band of the last drawn frame, or null when nothing has been drawn.</summary>
    public static Texture2D? Read(int screenWidth, int screenHeight, RectTransform? area)
    {
        var offset = area?.localPosition ?? System.Numerics.Vector3.Zero;
        var (x, y, w, h) = Region(screenWidth, screenHeight, offset.X, offset.Y);
        return ScreenCapture.ReadRegion(x, y, w, h);
    }

    /// <summary>Writes the picture as a PNG in the data folder; its path, or null when it could not be written (logged).</summary>
    public static string? Write(string fileName, Texture2D picture)
    {
        string path = Path.Combine(DataFolder.Path, fileName);
        try
        {
            AtomicFile.WriteAllBytes(path, ImageCodec.Default.EncodePng(picture));
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"the picture could not be written to {path}: {e.Message}");
            return null;
        }
    }
}
