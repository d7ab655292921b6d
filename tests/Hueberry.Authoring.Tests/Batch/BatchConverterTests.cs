/*
 * Runs BatchConverter over small files in a temporary folder and checks the order of its results
 * and how it goes past files it cannot use. The images are written as PNGs, and their paths go
 * into a BatchRequest with a grid choice and four difficulty switches. The names, records and
 * images that come back are parallel lists, matched by position. Events, log lines and progress
 * reports are gathered in lists, so their order can be checked too.
 */
using Hueberry.Authoring.Batch;
using Hueberry.Authoring.Imaging;
using Hueberry.Engine.Rendering;
using static Hueberry.Authoring.Tests.TestImages;

namespace Hueberry.Authoring.Tests.Batch;

public class BatchConverterTests
{
    private static string WritePng(TempFolder folder, string name, Texture2D image)
    {
        string path = folder.File(name);
        File.WriteAllBytes(path, SkiaFileCodec.Instance.EncodePng(image));
        return path;
    }

    [Fact]
    public void Results_come_in_file_order_and_per_file_from_easy_to_very_hard()
    {
        using var folder = new TempFolder();
        string[] paths =
        [
            WritePng(folder, "a.png", Filled(40, 40, Rgb(255, 0, 0))),
            WritePng(folder, "b b.png", Filled(40, 20, Rgb(0, 255, 0))),
            WritePng(folder, "c.png", Filled(20, 40, Rgb(0, 0, 255))),
        ];
        var slots = new List<int>();
        var converter = new BatchConverter(SkiaFileCodec.Instance, _ => { }, _ => { });
        converter.ResultReady += (slot, _) => slots.Add(slot);
        // The switches run easy, medium, hard, very hard. Two are on, so three files give 3 x 2 =
        // 6 results. The 3 selects the 20-cell grid; it is not a cell count.
        var results = converter.Run(new BatchRequest(paths, 3, [false, true, false, true]));

        Assert.Equal(
            ["a.png_20x20_medium", "a.png_20x20_very_hard", "b%20b.png_20x20_medium", "b%20b.png_20x20_very_hard", "c.png_20x20_medium", "c.png_20x20_very_hard"],
            results.namesOfTextures);
        Assert.Equal(6, results.photosHolder.Count);
        Assert.Equal(6, results.convertedTextures.Count);
        Assert.Equal([0, 1, 2, 3, 4, 5], slots);
        Assert.Equal(6, converter.globalCounter);
        // Records and images stay aligned with the names.
        Assert.Equal((20, 10), (results.photosHolder[2].width, results.photosHolder[2].height));
        // Slot 5 is c.png at very hard: 20x40 pixels fitted so that the longer side has 20 cells
        // gives 10x20, though the name still says 20x20.
        Assert.Equal((10, 20), (results.convertedTextures[5].width, results.convertedTextures[5].height));
        // Medium and very hard differ only in precision here: both find the one colour.
        Assert.All(results.photosHolder, h => Assert.Single(h.colors));
    }

    [Fact]
    public void Undecodable_and_too_small_files_are_logged_and_the_batch_goes_on()
    {
        using var folder = new TempFolder();
        string broken = folder.File("broken.png");
        File.WriteAllText(broken, "not an image");
        string tiny = WritePng(folder, "tiny.png", Filled(12, 8, Rgb(9, 9, 9)));
        string good = WritePng(folder, "good.png", Filled(30, 30, Rgb(9, 9, 9)));
        string missing = folder.File("missing.png");
        var problems = new List<string>();
        var steps = new List<BatchProgress>();
        var converter = new BatchConverter(SkiaFileCodec.Instance, _ => { }, problems.Add);
        // The good file comes last, so its result appears only if the three failures before it did
        // not end the run.
        var results = converter.Run(new BatchRequest([broken, tiny, missing, good], 3, [true, false, false, false]), new Progress(steps));

        Assert.Equal(["good.png_20x20_easy"], results.namesOfTextures);
        Assert.Equal($"ERROR LOADING TEXTURE: {broken}: not a PNG, JPEG or GIF image", problems[0]);
        Assert.Contains("12x8", problems[1]);
        Assert.Contains("smaller than the 20-cell grid", problems[1]);
        Assert.StartsWith($"ERROR LOADING TEXTURE: {missing}: ", problems[2]);
        Assert.Equal(3, problems.Count);
        Assert.Equal([true, true, true, false], steps.Select(s => s.Failed));
        Assert.Equal([1, 2, 3, 4], steps.Select(s => s.FilesDone));
    }

    /// <summary>
    /// Used in place of System.Progress, which posts its reports and could deliver them after Run
    /// has returned. This one adds to the list within the call, so the list is complete when the
    /// asserts read it.
    /// </summary>
    private sealed class Progress(List<BatchProgress> sink) : IProgress<BatchProgress>
    {
        public void Report(BatchProgress value) => sink.Add(value);
    }
}
