namespace Hueberry.Game.Content;

/// <summary>The root object of a category file: its pictures, an entry null for an empty slot.</summary>
public class PixelPhotoHolderBytesMulti
{
    public PixelPhotoHolderBytes?[] newHolder = [];
}
