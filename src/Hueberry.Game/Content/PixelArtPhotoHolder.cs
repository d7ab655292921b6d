using Hueberry.Engine.Rendering;

namespace Hueberry.Game.Content;

/// <summary>One picture as the gallery and the board hold it in memory.</summary>
/// <remarks>
/// Members are public fields in the order the category file lays them out; that order is also the JSON member order.
/// Cell (x, y), x from the left and y from the bottom, has index x * <see cref="height"/> + y.
/// The photo-conversion methods live in PixelArtPhotoHolder.Conversion.cs.
/// </remarks>
public partial class PixelArtPhotoHolder
{
    /// <summary>Given when the record is made; carried through files unchanged.</summary>
    public int id;

    /// <summary>The palette: entry k is the colour of every cell whose value is k.</summary>
    public Color[] colors = [];

    /// <summary>Palette index of each cell, or -1 for an empty position; width * height long.</summary>
    public short[] fields = [];

    /// <summary>True once the cell has been coloured correctly; width * height long.</summary>
    public bool[] isColored = [];

    public int width;
    public int height;
    public bool isFinished;
    public bool isFromDevice;
    public bool isStarted;

    /// <summary>No effect in this game; present because the JSON form carries it; not kept in category files.</summary>
    public bool isVideoLocked;
}
