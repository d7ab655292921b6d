/*
 * Each stage feeds the next: the fetched icon folder serves both the existence check and the
 * factory, and the plan drives both making and writing. The gallery order comes last because it
 * reads the resources folder that the writing step fills. The exit code is 0 on success and 1 when
 * one of the caught exception types ends the run; other exceptions propagate.
 */
using System.Diagnostics;
using Hueberry.ContentBuild;

// The built-in pictures: fetch the icon package, plan every category, make the pictures, write the resources.
try
{
    string root = BuildOptions.FindRepositoryRoot(Environment.CurrentDirectory);
    var options = BuildOptions.Parse(args, root, Path.Combine(root, "tools", "ContentBuild"));
    var clock = Stopwatch.StartNew();
    void Log(string line) => Console.WriteLine($"[{clock.Elapsed.TotalSeconds,6:0.0}s] {line}");

    string svgFolder = TwemojiPackages.Svg.Fetch(options.Cache, Log);
    string licenceFolder = TwemojiPackages.GraphicsLicence.Fetch(options.Cache, Log);
    string graphicsLicence = File.ReadAllText(Path.Combine(licenceFolder, "LICENSE-GRAPHICS"));

    var sources = SourceTable.Read(options.SourceTable);
    // Checked for the whole table before any drawing, so one failure names all absent files
    // instead of stopping at the first icon the factory loads.
    var missing = sources.Where(s => !File.Exists(Path.Combine(svgFolder, s.SvgFile))).Select(s => s.SvgFile).ToList();
    if (missing.Count > 0) throw new InvalidDataException($"the icon package lacks {string.Join(", ", missing)}");
    var plan = CategoryPlanner.Plan(sources);
    Log($"{sources.Count} icons, {plan.Categories.Values.Sum(c => c.Count)} pictures planned, {options.Jobs} at once");

    var builder = new ContentBuilder(new PictureFactory(svgFolder), Log) { Jobs = options.Jobs };
    var pictures = builder.MakeAll(plan);
    builder.Write(plan, pictures, options.Resources, options.Sheets, graphicsLicence);
    Log($"written to {options.Resources}; contact sheets in {options.Sheets}");
    // The gallery's order is chosen from the pictures just written, so it always covers them.
    Log("gallery order written to " + Hueberry.OrderBuild.ShippedOrderBuilder.Build(options.Resources));
    return 0;
}
catch (Exception e) when (e is ArgumentException or InvalidOperationException or InvalidDataException or IOException)
{
    Console.Error.WriteLine("content build failed: " + e.Message);
    // Derived types such as ArgumentOutOfRangeException print the usage text too.
    if (e is ArgumentException) Console.Error.WriteLine(BuildOptions.Usage);
    return 1;
}
