using Hueberry.Game.Content;

namespace Hueberry.Authoring.Export;

/// <summary>The JSON text of a category, as the game reads it.</summary>
public static class CategoryJsonText
{
    public static string Write(PixelArtPhotoHolderMulti multi) => throw new NotSupportedException("JSON form not wired yet");
}
