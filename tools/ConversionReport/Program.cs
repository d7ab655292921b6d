/*
 * Takes each listed photo through the game's and the authoring tool's conversion at both grid
 * sizes, and scores every result against the unreduced cells it was made from. Each photo is
 * decoded once; the loop over grids adds one Row per pipeline and writes the comparison images as
 * it goes. Only after the last photo does Report turn the collected rows into tables. The exit
 * code is 0 when done, 1 when a listed photo is missing and 2 for bad arguments.
 */
using System.Globalization;
using System.Text;
using Hueberry.Authoring.Conversion;
using Hueberry.ConversionReport;
using Hueberry.Engine.Imaging;
using Hueberry.Engine.Rendering;
using Hueberry.Game.Content;
using Hueberry.Game.CustomPictures;

// Measures the classic and the perceptual conversion on real photographs, in the game (the create screen's centre
// square reduced to the fixed colours) and in the authoring tool (block colours at medium difficulty), at 50 and
// 100 cells. Writes report.md and, per photo and grid, a side-by-side PNG: source cells | classic | perceptual.
//
//   dotnet run --project tools/ConversionReport -- --photos DIR --list tools/ConversionReport/photos.tsv --out DIR

string? photos = null, list = null, output = null;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--photos": photos = args[++i]; break;
        case "--list": list = args[++i]; break;
        case "--out": output = args[++i]; break;
        default:
            Console.Error.WriteLine("usage: ConversionReport --photos DIR --list photos.tsv --out DIR");
            return 2;
    }
}
if (photos is null || output is null)
{
    Console.Error.WriteLine("usage: ConversionReport --photos DIR --list photos.tsv --out DIR");
    return 2;
}
// Only the list has a fallback, a photos.tsv beside the built program; the other two paths must be
// given.
list ??= Path.Combine(AppContext.BaseDirectory, "photos.tsv");
Directory.CreateDirectory(output);
var entries = PhotoList.Read(list);
int[] grids = [50, 100];
// Both authoring conversions get this same value, so their results differ by method and not by
// difficulty.
const int authoringDifficulty = 1;
var rows = new List<Row>();
// Holds the game panels of the first grid size only, because Sheet draws all its grids with a
// single side length.
var sheet = new List<Color32[][]>();
foreach (var entry in entries)
{
    string path = Path.Combine(photos, entry.Package, entry.Path);
    if (!File.Exists(path))
    {
        Console.Error.WriteLine($"missing: {path} (run tools/conversion-report.sh to fetch the photos)");
        // Stops at the first missing photo: PNGs of earlier photos are already written, but
        // report.md is not.
        return 1;
    }
    var decoded = ImageCodec.Default.Decode(File.ReadAllBytes(path));
    // The crop does not depend on the grid size, so it is made once and captured again for each n.
    var square = CameraController.CentreSquare(decoded, CameraController.KeptSide);
    var camera = new CameraController();
    foreach (int n in grids)
    {
        // The game: one capture pixel per cell.
        var capture = CameraController.Capture(square, n);
        // This copy is the baseline for every game score. The classic reduction below gets a
        // capture of its own, so nothing it does to its input can reach the baseline.
        var source = (Color32[])capture.RawPixels.Clone();
        var classic = (Color32[])camera.ReduceColorsOfTexture(CameraController.Capture(square, n)).RawPixels.Clone();
        var classicMetrics = CellMetrics.Measure(source, classic, n, n);
        // Capped at the number of colours the classic result really uses, so a lower difference
        // cannot come from a larger palette.
        var sameCount = Perceptual(source, n, n, classicMetrics.Colours);
        // Times only the conversion at the grid's own cap, including the step from palette indices
        // back to colours.
        var watch = System.Diagnostics.Stopwatch.StartNew();
        var ownCap = Perceptual(source, n, n, PaletteCaps.ForGrid(n));
        Console.Error.WriteLine($"  game {n}: perceptual in {watch.ElapsedMilliseconds} ms");
        rows.Add(new Row(entry, "game", n, classicMetrics, CellMetrics.Measure(source, sameCount, n, n), CellMetrics.Measure(source, ownCap, n, n)));
        // The third panel here is the version at the classic colour count; the one at its own cap
        // shows up only in the report.
        SideBySide.Write(Path.Combine(output, $"{entry.Slug}_game_{n}.png"), n, n, [source, classic, sameCount]);
        if (n == grids[0]) sheet.Add([source, classic, sameCount]);

        // The authoring tool: block averages of the whole photo, medium difficulty.
        int index = ConversionSettings.SliderIndexOf(n);
        var classicHolder = new PixelArtPhotoHolder();
        var classicImage = AuthoringConverter.AnalysePhotoAndGenerateColors(decoded, index, authoringDifficulty, classicHolder);
        // Taken from the converted image, not from n. The blocks, the scores and the panels all
        // use this width and height, so that an index means the same cell in each array.
        int w = classicImage.width, h = classicImage.height;
        // Integer division drops the remainder: a longer side of 1024 pixels at 50 cells gives
        // blocks of 20 pixels.
        int cellSize = Math.Max(decoded.width, decoded.height) / n;
        var blocks = AuthoringConverter.CellAverages(decoded.RawPixels, decoded.width, w, h, cellSize);
        var authoringClassic = classicImage.RawPixels;
        var authoringClassicMetrics = CellMetrics.Measure(blocks, authoringClassic, w, h);
        var perceptualHolder = new PixelArtPhotoHolder();
        var perceptualImage = AuthoringConverter.AnalysePhotoAndGenerateColors(decoded, index, authoringDifficulty, perceptualHolder, ConversionMethod.Perceptual);
        // A classic result without opaque cells counts 0 colours; the cap is then raised to 1.
        var sameCountAuthoring = Perceptual(blocks, w, h, Math.Max(1, authoringClassicMetrics.Colours));
        rows.Add(new Row(entry, "authoring", n, authoringClassicMetrics, CellMetrics.Measure(blocks, sameCountAuthoring, w, h), CellMetrics.Measure(blocks, perceptualImage.RawPixels, w, h)));
        // Unlike the game image, the third panel here is the tool's own perceptual result, not the
        // one at the classic colour count.
        SideBySide.Write(Path.Combine(output, $"{entry.Slug}_authoring_{n}.png"), w, h, [blocks, authoringClassic, perceptualImage.RawPixels]);
    }
    Console.Error.WriteLine($"measured {entry.Path}");
}
SideBySide.Sheet(Path.Combine(output, $"sheet_game_{grids[0]}.png"), grids[0], sheet, 2);
string report = Report.Markdown(rows);
File.WriteAllText(Path.Combine(output, "report.md"), report);
Console.WriteLine(report);
return 0;

// Converts the cells and looks each palette index up again, giving a grid Measure can compare. A
// negative index becomes the default colour with alpha 0, which Measure leaves out and
// SideBySide.Write paints white.
static Color32[] Perceptual(Color32[] cells, int w, int h, int cap)
{
    var r = PerceptualConverter.Convert(cells, w, h, cap);
    var result = new Color32[cells.Length];
    for (int i = 0; i < cells.Length; i++) result[i] = r.Cells[i] < 0 ? default : r.Palette[r.Cells[i]];
    return result;
}

/// <summary>
/// One photo in one pipeline at one grid size. Report looks for the pipeline names "game" and
/// "authoring" exactly, so a row with another name would not be printed.
/// </summary>
internal sealed record Row(PhotoEntry Photo, string Pipeline, int Grid, CellMetrics Classic, CellMetrics PerceptualSameCount, CellMetrics PerceptualOwnCap);

internal sealed record PhotoEntry(string Package, string Path, string Author, string Licence)
{
    /// <summary>
    /// "animals/cat.jpg" gives "cat". The slug names the output images, so file names in the list
    /// need to differ even across packages. Path is written in full because the record's own Path
    /// property hides the class.
    /// </summary>
    public string Slug => System.IO.Path.GetFileNameWithoutExtension(Path);
}

/// <summary>
/// A '#' counts only as the first character of a line. Fields after the fourth are ignored, and a
/// line with fewer than four throws.
/// </summary>
internal static class PhotoList
{
    /// <summary>Tab-separated: package, path inside the package, author, licence; '#' starts a comment.</summary>
    public static List<PhotoEntry> Read(string file) =>
        [.. File.ReadAllLines(file)
            .Where(l => l.Length > 0 && !l.StartsWith('#'))
            .Select(l => l.Split('\t'))
            .Select(p => new PhotoEntry(p[0], p[1], p[2], p[3]))];
}

internal static class Report
{
    public static string Markdown(List<Row> rows)
    {
        var s = new StringBuilder();
        foreach (string pipeline in new[] { "game", "authoring" })
        {
            foreach (int grid in rows.Select(r => r.Grid).Distinct())
            {
                var set = rows.Where(r => r.Pipeline == pipeline && r.Grid == grid).ToList();
                // Skipping an empty set also protects the averages below, which throw when there
                // are no rows.
                if (set.Count == 0) continue;
                s.AppendLine(CultureInfo.InvariantCulture, $"### {pipeline}, {grid} cells ({set.Count} photos)");
                s.AppendLine();
                s.AppendLine("| photo | classic: colours, mean ΔE, p95 ΔE, one-cell | perceptual at the same colours | perceptual at its own cap |");
                s.AppendLine("| --- | --- | --- | --- |");
                foreach (var r in set) s.AppendLine(CultureInfo.InvariantCulture, $"| {r.Photo.Slug} | {Cell(r.Classic)} | {Cell(r.PerceptualSameCount)} | {Cell(r.PerceptualOwnCap)} |");
                s.AppendLine(CultureInfo.InvariantCulture, $"| **mean** | {Mean(set, r => r.Classic)} | {Mean(set, r => r.PerceptualSameCount)} | {Mean(set, r => r.PerceptualOwnCap)} |");
                // A ratio of averages, not an average of ratios: classic 4 and 2 against
                // perceptual 1 and 2 gives 1.5 / 3 = 0.50, where averaging 0.25 and 1 would give
                // 0.63.
                double ratio = set.Average(r => r.PerceptualSameCount.MeanDeltaE) / set.Average(r => r.Classic.MeanDeltaE);
                // Counted photo by photo, with the exact half included: 2.0 against 4.0 counts.
                int halved = set.Count(r => r.PerceptualSameCount.MeanDeltaE <= r.Classic.MeanDeltaE / 2);
                s.AppendLine();
                s.AppendLine(CultureInfo.InvariantCulture, $"Perceptual / classic mean ΔE at the same colours: {ratio:0.00}; at most half on {halved} of {set.Count} photos.");
                s.AppendLine();
            }
        }
        return s.ToString();
    }

    /// <summary>
    /// The order of the four values must match the table header, and Mean below repeats it.
    /// </summary>
    private static string Cell(CellMetrics m) => string.Create(CultureInfo.InvariantCulture, $"{m.Colours}, {m.MeanDeltaE:0.00}, {m.P95DeltaE:0.00}, {m.OneCellRegions}");

    private static string Mean(List<Row> set, Func<Row, CellMetrics> pick) => string.Create(CultureInfo.InvariantCulture,
        $"{set.Average(r => pick(r).Colours):0.0}, {set.Average(r => pick(r).MeanDeltaE):0.00}, {set.Average(r => pick(r).P95DeltaE):0.00}, {set.Average(r => pick(r).OneCellRegions):0.0}");
}
