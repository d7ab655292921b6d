namespace Hueberry.ContentBuild;

/// <summary>One entry of the bonus schedule written next to the "BonusContent" file, in the members the bonus settings use.</summary>
public sealed class BonusScheduleEntry
{
    public string name = "";
    public int categoryIndex;
    public int bonusBatch = 1;
    public int dayToStart = 1;
    public int daysLasting = 3;
}
