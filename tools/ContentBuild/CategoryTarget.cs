namespace Hueberry.ContentBuild;

/// <summary>A category file the build writes: its file name, the name the credits use, and how many pictures it holds.</summary>
/// <param name="SourceCategory">The category column of the source table whose icons it draws on.</param>
/// <param name="BonusRow">For bonus pictures: the gallery row (category number) they are shown in.</param>
public sealed record CategoryTarget(string FileName, string CreditName, int Count, string SourceCategory, int BonusRow = -1)
{
    /// <summary>The ten gallery categories in number order, with the picture counts the gallery titles show.</summary>
    public static IReadOnlyList<CategoryTarget> Gallery { get; } =
    [
        new("Animals", "Animal", 93, "Animals"),
        new("Anime", "Anime", 49, "Anime"),
        new("Architecture", "Architecture", 61, "Architecture"),
        new("Character", "Character", 56, "Character"),
        new("Fashion", "Fashion", 157, "Fashion"),
        new("Food", "Food", 61, "Food"),
        new("Mandala", "Mandala", 66, "Mandala"),
        new("Objects", "Object", 63, "Objects"),
        new("PopArt", "Popart", 84, "PopArt"),
        new("Transport", "Transport", 28, "Transport"),
    ];

    /// <summary>The winter special event: every winter icon once.</summary>
    public static CategoryTarget Winter { get; } = new("Winter", "Winter", 46, "Winter");

    public const string BonusFileName = "BonusContent";
}
