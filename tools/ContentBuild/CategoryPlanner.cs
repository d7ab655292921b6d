namespace Hueberry.ContentBuild;

/// <summary>
/// Decides every picture of every category file. Each category first takes each of its icons once; when it
/// needs more pictures than it has icons, the icons come round again at another size and difficulty (and,
/// for fashion, in another colourway; for pop art, in another style). Icons a category does not need go to
/// the bonus pictures.
/// </summary>
public static class CategoryPlanner
{
    /// <summary>(grid size, difficulty) of an icon's successive appearances.</summary>
    // The converter's precision grows with difficulty; below hard it rounds dark greys and browns into other hues.
    private static readonly (int Size, int Difficulty)[] IconRounds = [(50, 3), (30, 3), (80, 3), (100, 2)];

    private static readonly (int Size, int Difficulty, double Hue)[] FashionRounds =
        [(50, 2, 0), (30, 3, 120), (50, 3, 240), (30, 2, 60), (80, 3, 180)];

    private static readonly (int Size, int Difficulty)[] PopArtRounds = [(30, 2), (50, 2), (50, 3)];

    private static readonly (int Size, int Difficulty)[] MandalaSizes = [(50, 2), (80, 3), (50, 3), (100, 3), (50, 2), (80, 2)];

    /// <summary>Fashion icons that show a person (tuxedo, bride, dancers).</summary>
    private static readonly HashSet<string> People = new(StringComparer.Ordinal) { "1f935.svg", "1f470.svg", "1f483.svg", "1f57a.svg" };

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
            foreach (var unused in icons.Skip(target.Count))
            {
                leftovers.Add(unused);
                bonusRows.Add(number);
            }
        }

        var winterIcons = sources.Where(s => s.Category == CategoryTarget.Winter.SourceCategory).ToList();
        categories[CategoryTarget.Winter.FileName] = PlanCategory(CategoryTarget.Winter with { Count = Math.Min(CategoryTarget.Winter.Count, winterIcons.Count) }, winterIcons);

        var bonus = new List<PlannedPicture>();
        foreach (int i in InterleaveByRow(bonusRows))
            bonus.Add(new PlannedPicture(CategoryTarget.BonusFileName, bonus.Count, PictureKind.Icon, leftovers[i], IconRounds[0].Size, IconRounds[0].Difficulty, 0));
        var rows = InterleaveByRow(bonusRows).Select(i => bonusRows[i]).ToList();
        categories[CategoryTarget.BonusFileName] = bonus;
        return new ContentPlan(categories, rows);
    }

    private static List<PlannedPicture> PlanCategory(CategoryTarget target, IReadOnlyList<PictureSource> icons)
    {
        var pictures = new List<PlannedPicture>(target.Count);
        if (target.FileName == "Mandala") return PlanMandalas(target, icons);
        if (icons.Count == 0) throw new InvalidOperationException($"{target.FileName} has no icons in the source table");
        int rounds = target.FileName switch { "Fashion" => FashionRounds.Length, "PopArt" => PopArtRounds.Length, _ => IconRounds.Length };
        for (int round = 0; pictures.Count < target.Count; round++)
        {
            if (round >= rounds) throw new InvalidOperationException($"{target.FileName} cannot reach {target.Count} pictures from {icons.Count} icons");
            for (int i = 0; i < icons.Count && pictures.Count < target.Count; i++)
                pictures.Add(Picture(target, pictures.Count, icons[i], i, round));
        }
        return pictures;
    }

    private static PlannedPicture Picture(CategoryTarget target, int index, PictureSource icon, int iconNumber, int round)
    {
        switch (target.FileName)
        {
            case "Fashion":
                var f = FashionRounds[round];
                // People keep their skin and hair: they come round again at another size only.
                bool recolour = round > 0 && !People.Contains(icon.SvgFile);
                return new PlannedPicture(target.FileName, index, recolour ? PictureKind.Colourway : PictureKind.Icon, icon, f.Size, f.Difficulty, round, Hue: recolour ? f.Hue : 0);
            case "PopArt":
                var p = PopArtRounds[round];
                return new PlannedPicture(target.FileName, index, PictureKind.PopArt, icon, p.Size, p.Difficulty, round, Style: (iconNumber + round * 3) % PopArtStyle.All.Count);
            default:
                var r = IconRounds[round];
                return new PlannedPicture(target.FileName, index, PictureKind.Icon, icon, r.Size, r.Difficulty, round);
        }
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
