/*
 * Holds the checked input of one batch, so that the converter can index the difficulty flags by
 * level and look up the grid size without testing them again.
 */
using Hueberry.Authoring.Conversion;
using Hueberry.Game.CustomPictures;

namespace Hueberry.Authoring.Batch;

/// <summary>What a batch converts: the files in order, one grid size, the ticked difficulties and the conversion method.</summary>
public sealed class BatchRequest
{
    public BatchRequest(IReadOnlyList<string> paths, int sliderIndex, IReadOnlyList<bool> checkedSizes, ConversionMethod method = ConversionMethod.Classic)
    {
        ArgumentNullException.ThrowIfNull(paths);
        ArgumentNullException.ThrowIfNull(checkedSizes);
        // The converter reads one flag for each level below DifficultyCount, so a shorter list
        // would fail in the middle of a batch.
        if (checkedSizes.Count != ConversionSettings.DifficultyCount) throw new ArgumentException($"expected {ConversionSettings.DifficultyCount} difficulty flags", nameof(checkedSizes));
        // Index 0 has a grid size but no precision, so it is refused along with the -1 that
        // SliderIndexOf gives for an unknown size.
        if (sliderIndex < ConversionSettings.SliderMin || sliderIndex > ConversionSettings.SliderMax)
            throw new ArgumentOutOfRangeException(nameof(sliderIndex), sliderIndex, $"grid-size index must be {ConversionSettings.SliderMin} to {ConversionSettings.SliderMax}");
        // Copied, because the batch rereads the list between files and must not see later changes
        // by the caller.
        this.paths = [.. paths];
        this.sliderIndex = sliderIndex;
        this.checkedSizes = [.. checkedSizes];
        Method = method;
    }

    public IReadOnlyList<string> paths { get; }
    public int sliderIndex { get; }
    public IReadOnlyList<bool> checkedSizes { get; }
    public ConversionMethod Method { get; }
    public int GridSize => ConversionSettings.GridSize(sliderIndex);
    public bool AnyDifficulty => checkedSizes.Any(c => c);
}
