using Hueberry.Authoring.Batch;
using Hueberry.Authoring.Conversion;
using Hueberry.Authoring.Export;
using Hueberry.Authoring.Imaging;
using Hueberry.Engine.Imaging;
using Hueberry.Game.Content;

namespace Hueberry.Authoring.Cli;

/// <summary>
/// "convert": the batch of the start screen and the export of the review screen in one go, with every
/// result included. Exit code 0 when every file converted, 1 when some were skipped, 2 on bad arguments.
/// </summary>
public static class ConvertCommand
{
    public const string Usage =
        "usage: Hueberry.Authoring convert --size N --difficulty easy[,medium,hard,very_hard] --out DIR --name NAME [--method classic|perceptual] [--dat] [--verbose] FILES_OR_FOLDERS...\n" +
        "  writes DIR/<result name>.png for every result, DIR/NAME.json (the category), and with --dat DIR/converted.dat\n" +
        "  --method perceptual fits each palette to the picture's own colours (default classic: quantised block colours)";

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors, IImageCodec? codec = null, bool? interactive = null)
    {
        var options = ConvertOptions.Parse(args, out string? error);
        if (options is null)
        {
            errors.WriteLine("error: " + error);
            errors.WriteLine(Usage);
            return 2;
        }
        codec ??= SkiaFileCodec.Instance;
        var bar = new TerminalProgressBar(errors, interactive ?? !Console.IsErrorRedirected);
        int skipped = 0;
        Action<string> info = options.Verbose ? bar.Message : _ => { };
        var converter = new BatchConverter(codec, info, message => { skipped++; bar.Message("error: " + message); });
        var request = new BatchRequest(options.Files, ConversionSettings.SliderIndexOf(options.GridSize), options.Difficulties, options.Method);
        var results = new ConversionResults();
        bar.Draw(0, options.Files.Count, "");
        foreach (var step in converter.Steps(request, results))
            bar.Draw(step.FilesDone, step.FileCount, Path.GetFileName(step.Path));
        bar.Finish();

        var exporter = new CategoryExporter(codec, CategoryJsonText.Write, info, m => errors.WriteLine("error: " + m));
        var include = Enumerable.Repeat(true, results.Count).ToArray();
        ExportResult exported = exporter.CreateJSON(results, include, options.OutputFolder, options.Name);
        if (options.WriteDat)
        {
            // The same writer as the export screen's, so both put the same file beside the JSON one.
            output.WriteLine("wrote " + new Utils().GenerateDataToBYTES("/", exported.Multi, exported.Folder));
        }
        output.WriteLine($"{results.Count} results from {options.Files.Count - skipped} of {options.Files.Count} files: {results.Count} PNG previews and {exported.JsonPath}");
        return skipped == 0 ? 0 : 1;
    }
}
