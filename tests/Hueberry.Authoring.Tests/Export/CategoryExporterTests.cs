/*
 * Checks the export of converted pictures as one category: a PNG per included result and a single
 * JSON file that lists their holders. CreateJSON takes the results, one flag per result, a folder
 * given as path or file URL, and the category name; it returns the paths written together with the
 * exported data and the grey previews. The tests build two small results, export into a temporary
 * folder and read the files back from disk. ConvertToGrayScale is tested by itself.
 */
using System.Text.Json;
using Hueberry.Authoring.Batch;
using Hueberry.Authoring.Export;
using Hueberry.Authoring.Imaging;
using Hueberry.Engine.Rendering;
using Hueberry.Game.Content;
using static Hueberry.Authoring.Tests.TestImages;

namespace Hueberry.Authoring.Tests.Export;

public class CategoryExporterTests
{
    /// <summary>
    /// The last delegate receives problem messages; here both message delegates discard what they
    /// get, and the mismatch test passes its own.
    /// </summary>
    private static CategoryExporter Exporter() => new(SkiaFileCodec.Instance, CategoryJsonText.Write, _ => { }, _ => { });

    /// <summary>
    /// Builds two uniform 3 x 2 results in a fixed order. The fields are all 0 and so point at the
    /// only palette colour; the shade lets a test tell one export from another.
    /// </summary>
    private static ConversionResults TwoResults(byte shade)
    {
        var results = new ConversionResults();
        for (int i = 0; i < 2; i++)
        {
            var image = Filled(3, 2, Rgb(shade, shade, shade));
            var holder = new PixelArtPhotoHolder { width = 3, height = 2, colors = [image.GetPixel(0, 0)], fields = new short[6], isColored = new bool[6] };
            results.Add(holder, image, i == 0 ? "my%20cat.png_20x20_easy" : "dog.jpg_20x20_hard");
        }
        return results;
    }

    private static JsonElement NewHolder(string jsonPath) => JsonDocument.Parse(File.ReadAllText(jsonPath)).RootElement.GetProperty("newHolder");

    [Fact]
    public void Included_results_become_previews_named_as_shown_and_one_json_in_order()
    {
        using var folder = new TempFolder();
        // The folder does not exist yet, so the export has to create it.
        string spaced = Path.Combine(folder.Path, "out dir");
        var results = TwoResults(200);
        var export = Exporter().CreateJSON(results, [true, true], "file://" + spaced.Replace(" ", "%20"), "Animals");

        Assert.Equal(spaced, export.Folder);
        // Only the folder is unescaped. The result name keeps its %20 literally, so the file is
        // found under the name shown to the user.
        Assert.True(File.Exists(Path.Combine(spaced, "my%20cat.png_20x20_easy.png")));
        Assert.True(File.Exists(Path.Combine(spaced, "dog.jpg_20x20_hard.png")));
        var decoded = SkiaFileCodec.Instance.Decode(File.ReadAllBytes(Path.Combine(spaced, "dog.jpg_20x20_hard.png")));
        // PNG is lossless, so each pixel must come back exactly.
        Assert.Equal(results.convertedTextures[1].GetPixels32(), decoded.GetPixels32());
        Assert.Equal(2, NewHolder(export.JsonPath).GetArrayLength());
        Assert.Equal(Path.Combine(spaced, "Animals.json"), export.JsonPath);
        // The export carries the same holder object, not a copy.
        Assert.Same(results.photosHolder[0], export.Multi.newHolder[0]);
        Assert.Equal([0, 1], export.GreyPreviews.Keys.Order());
    }

    [Fact]
    public void With_every_toggle_off_only_an_empty_category_is_written()
    {
        using var folder = new TempFolder();
        var export = Exporter().CreateJSON(TwoResults(10), [false, false], folder.Path, "Empty");

        Assert.Empty(Directory.GetFiles(folder.Path, "*.png"));
        Assert.Equal(0, NewHolder(export.JsonPath).GetArrayLength());
        Assert.Empty(export.Multi.newHolder);
        // Excluded results get no grey preview either; the previews are keyed by result index.
        Assert.Empty(export.GreyPreviews);
    }

    [Fact]
    public void Exporting_twice_with_the_same_name_replaces_the_files()
    {
        using var folder = new TempFolder();
        Exporter().CreateJSON(TwoResults(10), [true, true], folder.Path, "Same");
        var second = TwoResults(250);
        // The width serves as a marker: finding 99 in the JSON proves that it comes from the
        // second export.
        second.photosHolder[0].width = 99;
        var export = Exporter().CreateJSON(second, [true, false], folder.Path, "Same");

        var holders = NewHolder(export.JsonPath);
        // One entry, not three: the JSON is replaced and not added to.
        Assert.Equal(1, holders.GetArrayLength());
        Assert.Equal(99, holders[0].GetProperty("width").GetInt32());
        var png = SkiaFileCodec.Instance.Decode(File.ReadAllBytes(Path.Combine(folder.Path, "my%20cat.png_20x20_easy.png")));
        Assert.Equal(Rgb(250, 250, 250), png.GetPixel32(0, 0));
        // The excluded result's preview from the first export is left as it was.
        Assert.Equal(2, Directory.GetFiles(folder.Path, "*.png").Length);
    }

    [Fact]
    public void A_mismatch_of_flags_and_results_is_logged_and_the_flagged_ones_still_export()
    {
        using var folder = new TempFolder();
        var problems = new List<string>();
        var exporter = new CategoryExporter(SkiaFileCodec.Instance, CategoryJsonText.Write, _ => { }, problems.Add);
        // Three flags meet two results: the first is off, the second exports result 1, and the
        // third has no result to go with.
        var export = exporter.CreateJSON(TwoResults(10), [false, true, true], folder.Path, "Odd");

        Assert.Equal(["GRESKA!!!! NIJE ISTI BROJ SLIKA"], problems);
        Assert.Single(export.Multi.newHolder);
    }

    [Fact]
    public void An_empty_name_exports_nothing()
    {
        using var folder = new TempFolder();
        Assert.Throws<ArgumentException>(() => Exporter().CreateJSON(TwoResults(10), [true, true], folder.Path, ""));
        // The name is checked before anything is written, so no previews are left behind.
        Assert.Empty(Directory.GetFiles(folder.Path));
    }

    [Fact]
    public void Grey_previews_divide_by_3_2_and_leave_translucent_pixels_out()
    {
        var source = new Texture2D(3, 1);
        source.SetPixel32(0, 0, Rgb(255, 255, 255));
        source.SetPixel32(1, 0, Rgb(255, 0, 0, 254));
        source.SetPixel32(2, 0, Rgb(96, 0, 0));
        var grey = CategoryExporter.ConvertToGrayScale(source);

        // The sum of the channels is divided by 3.2: 3 / 3.2 = 0.9375, and 0.9375 * 255 = 239.06
        // is stored as 239.
        Assert.Equal(Rgb(239, 239, 239), grey.GetPixel32(0, 0)); // 0.9375, not 1
        // Alpha 254 already counts as translucent, so the pixel comes out fully clear and not as a
        // grey.
        Assert.Equal(0, grey.GetPixel32(1, 0).a);
        Assert.Equal(Rgb(30, 30, 30), grey.GetPixel32(2, 0));    // (96/255) / 3.2
        Assert.Equal(FilterMode.Point, grey.filterMode);
        Assert.Equal(TextureFormat.RGBA32, grey.format);
    }
}
