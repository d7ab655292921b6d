namespace Hueberry.ContentBuild;

/// <summary>Every category file's pictures, and for each bonus picture the gallery row it belongs to.</summary>
public sealed record ContentPlan(IReadOnlyDictionary<string, IReadOnlyList<PlannedPicture>> Categories, IReadOnlyList<int> BonusRows)
{
    /// <summary>Category files in the order they are written: the ten gallery categories, the event, the bonus pictures.</summary>
    public IEnumerable<string> FileNames =>
        CategoryTarget.Gallery.Select(t => t.FileName).Append(CategoryTarget.Winter.FileName).Append(CategoryTarget.BonusFileName).Where(Categories.ContainsKey);
}
