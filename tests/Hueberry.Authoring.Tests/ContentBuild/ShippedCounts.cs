namespace Hueberry.Authoring.Tests.ContentBuild;

/// <summary>How many pictures each shipped category holds: the one table the content tests check against.</summary>
public static class ShippedCounts
{
    private static readonly (string Category, int Count)[] Rows =
    [
        ("Animals", 93), ("Anime", 49), ("Architecture", 61), ("Character", 56), ("Fashion", 157), ("Food", 61),
        ("Mandala", 66), ("Objects", 63), ("PopArt", 84), ("Transport", 28), ("Winter", 46),
    ];

    /// <summary>The gallery's categories and the seasonal one.</summary>
    public static TheoryData<string, int> Categories => Table(Rows);

    /// <summary>The same with the bonus pictures.</summary>
    public static TheoryData<string, int> WithBonus => Table([.. Rows, ("BonusContent", 26)]);

    private static TheoryData<string, int> Table(IEnumerable<(string Category, int Count)> rows)
    {
        var data = new TheoryData<string, int>();
        foreach (var (category, count) in rows) data.Add(category, count);
        return data;
    }
}
