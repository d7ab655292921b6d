namespace Hueberry.Game.CustomPictures;

/// <summary>How many colours a picture may have: 14, 24, 34 or 44 from easy to very hard.</summary>
public static class PaletteCaps
{
    public const int DifficultyCount = 4;

    /// <summary>Cap 10 × (m + 1) + 4 for difficulty m (0 easy … 3 very hard).</summary>
    public static int ForDifficulty(int difficulty) => 10 * (difficulty + 1) + 4;

    /// <summary>
    /// The difficulty a photo picture of n × n cells counts as: a bigger board is a longer picture, and more of
    /// its colours have room to show, so it gets the larger cap.
    /// </summary>
    public static int DifficultyForGrid(int n) => n <= 30 ? 0 : n <= 50 ? 1 : n <= 80 ? 2 : 3;

    public static int ForGrid(int n) => ForDifficulty(DifficultyForGrid(n));
}
