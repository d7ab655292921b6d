namespace Hueberry.Game.Content;

/// <summary>Category numbers beyond the built-in ones (0-9), and the fixed category file names.</summary>
public static class CategoryNumbers
{
    /// <summary>Number of built-in categories (0-9); they have a display order.</summary>
    public const int BuiltIn = 10;

    /// <summary>The seasonal special-event category's slot.</summary>
    public const int Special = 10;

    /// <summary>Slots of the catalogue's category arrays: the built-in ones and the special event.</summary>
    public const int Slots = 11;

    /// <summary>The player's own pictures.</summary>
    public const int CustomPhotos = 100;

    /// <summary>The time-released bonus pictures.</summary>
    public const int Bonus = 200;

    /// <summary>File name of the player's own pictures.</summary>
    public const string CustomPhotosFile = "customPhotosHolder";

    /// <summary>File name of the bonus pictures.</summary>
    public const string BonusFile = "BonusContent";
}
