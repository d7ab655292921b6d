namespace Hueberry.Authoring.Conversion;

/// <summary>The tool's grid sizes and difficulty levels, and the numbers derived from them.</summary>
public static class ConversionSettings
{
    /// <summary>Cells on the longer side, by grid-size slider index.</summary>
    private static readonly int[] GridSizes = [5, 10, 15, 20, 30, 50, 80, 100, 150];

    public const int SliderMin = 1;
    public const int SliderMax = 8;
    public const int DefaultSliderIndex = 3;
    public const int DifficultyCount = Hueberry.Game.CustomPictures.PaletteCaps.DifficultyCount;

    /// <summary>N for a slider index; any index outside the table gives 5.</summary>
    public static int GridSize(int sliderIndex) =>
        sliderIndex >= 0 && sliderIndex < GridSizes.Length ? GridSizes[sliderIndex] : GridSizes[0];

    /// <summary>The slider index of a grid size, or -1 when the size is not offered.</summary>
    public static int SliderIndexOf(int gridSize) => Array.IndexOf(GridSizes, gridSize);

    /// <summary>All offered grid sizes with a defined precision (index 0 has none).</summary>
    public static IEnumerable<int> SupportedGridSizes => GridSizes.Skip(SliderMin);

    /// <summary>Palette cap 10 × (m + 1) + 4.</summary>
    public static int PaletteCap(int difficulty) => Hueberry.Game.CustomPictures.PaletteCaps.ForDifficulty(difficulty);

    public static string Suffix(int difficulty) => difficulty switch
    {
        1 => "_medium",
        2 => "_hard",
        3 => "_very_hard",
        _ => "_easy",
    };

    /// <summary>Difficulty from its name as the command line takes it ("easy", "medium", "hard", "very_hard"), or -1.</summary>
    public static int ParseDifficulty(string name) => name.Trim().ToLowerInvariant().Replace('-', '_') switch
    {
        "easy" or "0" => 0,
        "medium" or "1" => 1,
        "hard" or "2" => 2,
        "very_hard" or "veryhard" or "3" => 3,
        _ => -1,
    };

    /// <summary>Quantising precision 2 × (m + 1) × k / i, k = 3 below index 5 and 4 from it on; defined for indices 1 to 8.</summary>
    public static float Precision(int sliderIndex, int difficulty)
    {
        if (sliderIndex < SliderMin || sliderIndex > SliderMax)
            throw new ArgumentOutOfRangeException(nameof(sliderIndex), sliderIndex, $"grid-size index must be {SliderMin} to {SliderMax}: the precision divides by it");
        int k = sliderIndex < 5 ? 3 : 4;
        return (float)(2 * (difficulty + 1) * k) / sliderIndex;
    }
}
