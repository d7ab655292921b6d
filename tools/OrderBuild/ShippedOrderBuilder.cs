/*
 * Builds the gallery order file: Build measures each category's pictures with PictureStats, has
 * GalleryOrderPlanner order them, and joins all the lists into one JSON text through Write and
 * List. A picture is known throughout by its slot in newHolder, not by its place in the list of
 * stats. Given a writer, Report prints how each planned order turned out.
 */
using System.Globalization;
using System.Text;
using Hueberry.Game.Content;

namespace Hueberry.OrderBuild;

/// <summary>Writes "Settings/OrderChangeSettings.json" from the ten category files in a resources folder.</summary>
public static class ShippedOrderBuilder
{
    /// <summary>Plans every category's order and writes the file; <paramref name="report"/> gets the first rows and how well look-alikes were kept apart.</summary>
    /// <returns>the path written</returns>
    public static string Build(string resources, TextWriter? report = null, bool everyPosition = false)
    {
        string target = Path.Combine(resources, "Settings", "OrderChangeSettings.json");
        // The version and the category order are carried over; only the category lists are chosen here.
        var order = new OrderChangeSettingsSO();
        // With no file yet, the values of a newly constructed settings object are written instead.
        if (File.Exists(target)) order.FromJson(File.ReadAllText(target));

        var lists = new int[OrderChangeSettingsSO.ListNames.Length][];
        for (int c = 0; c < lists.Length; c++)
        {
            // The enum value's name is also the file's name, so ListNames must follow the order of
            // the enum's values; otherwise one category's order is stored under another's key.
            string name = ((PictureCatalogue.CategoryType)c).ToString();
            var category = CategoryConversion.ToMemory(CategoryFile.Read(File.ReadAllBytes(Path.Combine(resources, name + ".bytes"))));
            // Index is the slot j, taken before empty slots are dropped: with slot 1 empty the
            // indexes run 0, 2, 3. Numbering after the filter would make the lists point at the
            // wrong pictures.
            var stats = category.newHolder.Select((p, j) => p is null ? null : PictureStats.Of(p, j)).OfType<PictureStats>().ToList();
            var planned = GalleryOrderPlanner.Plan(stats);
            // An empty slot has no picture to show; it keeps a place at the end.
            lists[c] = [.. planned, .. Enumerable.Range(0, category.newHolder.Length).Where(j => category.newHolder[j] is null)];
            if (report is not null) Report(report, name, stats, planned, everyPosition);
        }
        // Written only after the loop, so a category that fails to read or plan throws before the
        // old file is touched.
        File.WriteAllText(target, Write(order.versinOfOrder, order.categoriesOrder, lists));
        return target;
    }

    private static void Report(TextWriter report, string name, List<PictureStats> stats, int[] planned, bool everyPosition)
    {
        var byIndex = stats.ToDictionary(p => p.Index);
        var shown = planned.Select(j => byIndex[j]).ToList();
        // Looks backwards only, so a close pair counts once, at its later picture. For p = 2 and
        // reach 5 it checks positions 0 and 1; for p = 10 and reach 3, positions 7 to 9.
        bool Close(int p, int reach) => Enumerable.Range(Math.Max(0, p - reach), Math.Min(p, reach)).Any(q => GalleryOrderPlanner.LookAlike(shown[q], shown[p]));
        string Placed(int reach)
        {
            var close = Enumerable.Range(0, shown.Count).Where(p => Close(p, reach)).ToList();
            return $"{close.Count} placed within {reach} of a look-alike{(close.Count > 0 ? ", the first at " + close[0] : "")}";
        }
        int pairs = stats.SelectMany((a, i) => stats.Skip(i + 1).Select(b => (a, b))).Count(q => GalleryOrderPlanner.LookAlike(q.a, q.b));
        report.WriteLine($"{name}: {stats.Count} pictures, {pairs} look-alike pairs; {Placed(GalleryOrderPlanner.LookAlikeReach)}; {Placed(GalleryOrderPlanner.PreferredReach)}");
        // ORDER_PAIRS holds entries of the form category,slot,slot separated by semicolons; both
        // slots must hold pictures, since byIndex has no entry for empty ones.
        if (Environment.GetEnvironmentVariable("ORDER_PAIRS") is { } wanted)
        {
            foreach (var w in wanted.Split(';').Select(w => w.Split(',')).Where(w => w[0] == name))
            {
                var (a, b) = (byIndex[int.Parse(w[1], CultureInfo.InvariantCulture)], byIndex[int.Parse(w[2], CultureInfo.InvariantCulture)]);
                report.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"  pair {a.Index},{b.Index}: grey {GalleryOrderPlanner.SignatureDistance(a, b):0.000} palette {GalleryOrderPlanner.PaletteDistance(a, b):0.000} outline {a.Empty.Zip(b.Empty).Count(z => z.First != z.Second)} correlation {GalleryOrderPlanner.GreyCorrelation(a, b):0.00} borders {GalleryOrderPlanner.SharedBorders(a, b):0.00}"));
            }
        }
        foreach (var s in shown.Take(everyPosition ? shown.Count : 12))
        {
            report.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {s.Index,4} {s.Width,3}x{s.Height,-3} {s.Colours,2} colours {s.Minutes,3} min {s.Cells,5} cells fill {s.Fill:0.00} hues {s.HueSectors} main {s.MainHue,2} priority {GalleryOrderPlanner.Priority(s):0.000}"));
        }
    }

    // One list to a line, so a change of order reads as a change of that category's line.
    private static string Write(int version, OrderList categories, int[][] lists)
    {
        var sb = new StringBuilder();
        sb.Append("{\n  \"versinOfOrder\": ").Append(version.ToString(CultureInfo.InvariantCulture)).Append(",\n");
        sb.Append("  \"categoriesOrder\": ").Append(List(categories.array, categories.id));
        // Each list brings its own leading comma, so the last one leaves no trailing comma that
        // would break the JSON.
        for (int c = 0; c < lists.Length; c++) sb.Append(",\n  \"").Append(OrderChangeSettingsSO.ListNames[c]).Append("\": ").Append(List(lists[c], 0));
        sb.Append("\n}\n");
        return sb.ToString();
    }

    private static string List(IEnumerable<int> values, int id) =>
        "{\"array\": [" + string.Join(", ", values.Select(v => v.ToString(CultureInfo.InvariantCulture))) + "], \"id\": " + id.ToString(CultureInfo.InvariantCulture) + "}";
}
