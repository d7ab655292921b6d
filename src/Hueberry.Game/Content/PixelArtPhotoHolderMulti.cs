namespace Hueberry.Game.Content;

/// <summary>One category in memory: its pictures in file order; an entry may be empty.</summary>
public class PixelArtPhotoHolderMulti
{
    public PixelArtPhotoHolder?[] newHolder = [];

    /// <summary>Copies a list of records into <see cref="newHolder"/>, keeping the order.</summary>
    public void Initialize(IEnumerable<PixelArtPhotoHolder?> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        newHolder = [.. list];
    }
}
