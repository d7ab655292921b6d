using Hueberry.Engine.Core;
using Hueberry.Engine.Imaging;
using Hueberry.Engine.Rendering;
using Hueberry.Engine.Storage;

namespace Hueberry.Game.Finished;

/// <summary>Writes an image that leaves the game into the data folder, where the host reads it.</summary>
public static class PictureFile
{
    /// <summary>Writes the picture as a PNG in the data folder; its path, or null when it could not be written (logged, and the player told).</summary>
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
            Notices.PlayerNotice.Tell(Localisation.XmlParserController.ReturnLocalizedText(Localisation.TextIds.SomethingWentWrong));
            return null;
        }
    }
}
