namespace Hueberry.ContentBuild;

/// <summary>
/// Decides every picture of every category file. Each category takes each of its icons once, at grid sizes
/// taken in turn so every category has small, middling and large pictures; a larger grid gets a larger
/// palette. Fashion, which needs more pictures than it has icons, goes on with its garments in printed
/// fabrics; pop art recolours every icon in a scheme of its own; mandalas are generated. Icons a category
/// does not need become bonus pictures, as many as the bonus row holds.
/// </summary>
public static class CategoryPlanner
{
    /// <summary>Grid sizes taken in turn: three 50s, two 80s, two 30s and a 100 in every eight pictures.</summary>
    private static readonly int[] SizeCycle = [50, 80, 30, 100, 50, 80, 30, 50];

    private static readonly int[] PopArtSizes = [50, 30, 80, 50];

    private static readonly (int Size, int Difficulty)[] MandalaSizes = [(50, 2), (80, 3), (50, 3), (100, 3), (50, 2), (80, 2)];

    /// <summary>How many bonus pictures the game shows.</summary>
    public const int BonusCount = 26;

    /// <summary>The source-table note of a garment that may come round again in a printed fabric.</summary>
    public const string FabricNote = "fabric";

    /// <summary>The note of a garment shown only in printed fabrics, never plain.</summary>
    public const string FabricOnlyNote = "fabric only";

    /// <summary>The difficulty (and with it the palette cap) of a picture of this many cells across.</summary>
    public static int DifficultyFor(int size) => Hueberry.Game.CustomPictures.PaletteCaps.DifficultyForGrid(size);

    public static ContentPlan Plan(IReadOnlyList<PictureSource> sources)
    {
        ArgumentNullException.ThrowIfNull(sources);
        var categories = new Dictionary<string, IReadOnlyList<PlannedPicture>>(StringComparer.Ordinal);
        var leftovers = new List<PictureSource>();
        var bonusRows = new List<int>();
        for (int number = 0; number < CategoryTarget.Gallery.Count; number++)
        {
            var target = CategoryTarget.Gallery[number];
            var icons = sources.Where(s => s.Category == target.SourceCategory).ToList();
            categories[target.FileName] = PlanCategory(target, icons);
            foreach (var unused in icons.Where(s => s.Note != FabricOnlyNote).Skip(target.Count))
            {
                leftovers.Add(unused);
                bonusRows.Add(number);
            }
        }

        var winterIcons = sources.Where(s => s.Category == CategoryTarget.Winter.SourceCategory).ToList();
        categories[CategoryTarget.Winter.FileName] = PlanCategory(CategoryTarget.Winter with { Count = Math.Min(CategoryTarget.Winter.Count, winterIcons.Count) }, winterIcons);

        var bonus = new List<PlannedPicture>();
        var order = InterleaveByRow(bonusRows).Take(BonusCount).ToList();
        foreach (int i in order)
        {
            int size = SizeCycle[bonus.Count % SizeCycle.Length];
            bonus.Add(new PlannedPicture(CategoryTarget.BonusFileName, bonus.Count, PictureKind.Icon, leftovers[i], size, DifficultyFor(size), 0));
        }
        var rows = order.Select(i => bonusRows[i]).ToList();
        categories[CategoryTarget.BonusFileName] = bonus;
        return new ContentPlan(categories, rows);
    }

    private static List<PlannedPicture> PlanCategory(CategoryTarget target, IReadOnlyList<PictureSource> icons)
    {
        if (target.FileName == "Mandala") return PlanMandalas(target, icons);
        if (icons.Count == 0) throw new InvalidOperationException($"{target.FileName} has no icons in the source table");
        var pictures = new List<PlannedPicture>(target.Count);
        var plain = icons.Where(s => s.Note != FabricOnlyNote).ToList();
        for (int i = 0; i < plain.Count && pictures.Count < target.Count; i++)
            pictures.Add(Picture(target, pictures.Count, plain[i]));
        if (target.FileName == "Fashion")
        {
            var garments = icons.Where(s => s.Note is FabricNote or FabricOnlyNote).ToList();
            for (int round = 0; pictures.Count < target.Count && garments.Count > 0; round++)
            {
                for (int g = 0; g < garments.Count && pictures.Count < target.Count; g++)
                {
                    int size = SizeCycle[(pictures.Count + 1) % SizeCycle.Length];
                    ulong seed = SeededRandom.SeedOf($"fabric {garments[g].SvgFile} {round}");
                    pictures.Add(new PlannedPicture(target.FileName, pictures.Count, PictureKind.Fabric, garments[g], size, DifficultyFor(size), round + 1, Seed: seed));
                }
            }
        }
        if (pictures.Count < target.Count)
            throw new InvalidOperationException($"{target.FileName} cannot reach {target.Count} pictures from {icons.Count} icons");
        return pictures;
    }

    private static PlannedPicture Picture(CategoryTarget target, int index, PictureSource icon)
    {
        if (target.FileName == "PopArt")
        {
            int popSize = PopArtSizes[index % PopArtSizes.Length];
            return new PlannedPicture(target.FileName, index, PictureKind.PopArt, icon, popSize, 2, 0, Seed: SeededRandom.SeedOf("pop art " + icon.SvgFile));
        }
        int size = SizeCycle[index % SizeCycle.Length];
        return new PlannedPicture(target.FileName, index, PictureKind.Icon, icon, size, DifficultyFor(size), 0);
    }

    /// <summary>One mandala round each motif icon, then mandalas of our own until the count is reached.</summary>
    private static List<PlannedPicture> PlanMandalas(CategoryTarget target, IReadOnlyList<PictureSource> motifs)
    {
        var pictures = new List<PlannedPicture>(target.Count);
        for (int i = 0; pictures.Count < target.Count; i++)
        {
            var (size, difficulty) = MandalaSizes[i % MandalaSizes.Length];
            PictureSource? motif = i < motifs.Count ? motifs[i] : null;
            ulong seed = SeededRandom.SeedOf("mandala " + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            pictures.Add(new PlannedPicture(target.FileName, i, PictureKind.Mandala, motif, size, difficulty, 0, Seed: seed));
        }
        return pictures;
    }

    /// <summary>Indices of the leftovers taken round-robin over their rows, so bonus days mix categories.</summary>
    private static List<int> InterleaveByRow(IReadOnlyList<int> rows)
    {
        var queues = rows.Select((row, i) => (row, i)).GroupBy(t => t.row).OrderBy(g => g.Key).Select(g => new Queue<int>(g.Select(t => t.i))).ToList();
        var order = new List<int>();
        while (queues.Any(q => q.Count > 0))
            foreach (var q in queues)
                if (q.Count > 0) order.Add(q.Dequeue());
        return order;
    }
}
