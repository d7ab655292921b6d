using Hueberry.Game.Content;

namespace Hueberry.Game.Board;

/// <summary>
/// The board's progress rules on a picture's data: how many cells of each palette colour are still uncoloured,
/// whether a colour is complete, and how many of the picture's cells are coloured and at what percentage.
/// </summary>
public sealed class BoardProgress
{
    // Uncoloured cells left per palette index, kept in step with the board as cells are coloured and undone so that
    // completing a colour needs no scan of the picture (a wand over a large region colours thousands of cells in one frame).
    private int[] _remaining = [];

    /// <summary>
    /// Counts the uncoloured cells of every palette colour afresh. Empty positions and cells whose number is not a
    /// palette index belong to no colour.
    /// </summary>
    public void Recount(PixelArtPhotoHolder picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        int colours = picture.colors.Length;
        Clear(colours);
        var fields = picture.fields;
        var coloured = picture.isColored;
        for (int i = 0; i < fields.Length; i++)
        {
            int c = fields[i];
            if (!coloured[i] && (uint)c < (uint)colours) _remaining[c]++;
        }
    }

    /// <summary>No picture: every one of <paramref name="colours"/> palette colours has no cell left.</summary>
    public void Clear(int colours)
    {
        if (_remaining.Length != colours) _remaining = new int[colours];
        else Array.Clear(_remaining);
    }

    /// <summary>How many cells of a palette colour are still uncoloured (0 for a number outside the palette).</summary>
    public int CellsLeft(int colour) => (uint)colour < (uint)_remaining.Length ? _remaining[colour] : 0;

    /// <summary>A colour is complete when none of its cells is left uncoloured; a number outside the palette has none.</summary>
    public bool IsComplete(int colour) => (uint)colour >= (uint)_remaining.Length || _remaining[colour] <= 0;

    /// <summary>One uncoloured cell of the colour has been coloured.</summary>
    public void Coloured(int colour)
    {
        if ((uint)colour < (uint)_remaining.Length) _remaining[colour]--;
    }

    /// <summary>One coloured cell of the colour is uncoloured again.</summary>
    public void Uncoloured(int colour)
    {
        if ((uint)colour < (uint)_remaining.Length) _remaining[colour]++;
    }

    /// <summary>The picture's coloured and uncoloured cells; empty positions are neither.</summary>
    public static (int Coloured, int Uncoloured) CountCells(PixelArtPhotoHolder picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        int f = 0, u = 0;
        var fields = picture.fields;
        var coloured = picture.isColored;
        for (int i = 0; i < fields.Length; i++)
        {
            if (fields[i] == -1) continue;
            if (coloured[i]) f++; else u++;
        }
        return (f, u);
    }

    /// <summary>The completion percentage the board shows, the same number the gallery's tiles show for the picture.</summary>
    public static int Percent(PixelArtPhotoHolder picture)
    {
        var (f, u) = CountCells(picture);
        return Percent(f, u, picture.isFinished);
    }

    /// <summary>The percentage from counts already made.</summary>
    public static int Percent(int coloured, int uncoloured, bool finished) => PictureProgress.Percent(coloured, coloured + uncoloured, finished);
}
