namespace Hueberry.Game.Content;

/// <summary>The completion percentage of a picture, the same on the board and on every tile that shows it.</summary>
public static class PictureProgress
{
    /// <summary>
    /// Coloured cells as a share of the picture's cells, in whole per cent rounded to the nearest (halves to the
    /// even neighbour). It reads 100 only when the picture is done, finished or with every cell coloured; until
    /// then it stops at 99, so a picture with one cell left never looks finished. A picture with no cells to
    /// colour has nothing left and counts as done.
    /// </summary>
    public static int Percent(int coloured, int cells, bool finished)
    {
        if (finished || coloured >= cells) return 100;
        if (coloured <= 0) return 0;
        int p = (int)MathF.Round((float)coloured / cells * 100f, MidpointRounding.ToEven);
        return Math.Min(p, 99);
    }
}
