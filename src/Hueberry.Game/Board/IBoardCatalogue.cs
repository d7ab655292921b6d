using Hueberry.Game.Content;

namespace Hueberry.Game.Board;

/// <summary>
/// What the board needs of the gallery's catalogue: the record of a slot, the picture's name, and saving the
/// record back into its slot and its category file (thumbnail and tiles follow there).
/// </summary>
public interface IBoardCatalogue
{
    /// <summary>The record at (category, image) by the board's selection rule, or null when there is none.</summary>
    PixelArtPhotoHolder? GetRecord(int category, int image);

    /// <summary>The picture's name ("Animals3", "customImage2", "BonusContent0").</summary>
    string PictureName(int category, int image);

    /// <summary>Puts the record back into its slot, refreshes what shows it and writes the whole category file.</summary>
    void SaveProgress(int category, int image, PixelArtPhotoHolder holder);
}
