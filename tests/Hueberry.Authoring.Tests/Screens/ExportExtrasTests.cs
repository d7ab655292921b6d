/*
 * Checks the optional files an export can write next to the category JSON. Converted builds a
 * scene that already stands on the review screen with two results, and ChooseOrder picks a gallery
 * order there. Each test sets its options, types a name and presses Save, because the options are
 * read when the export runs. The written files are then read back, mostly with the game's own
 * readers, and compared with the JSON, the shared state or the shipped order.
 */
using Hueberry.Authoring.Export;
using Hueberry.Engine.UI;
using Hueberry.Game.Content;
using static Hueberry.Authoring.Tests.TestImages;

namespace Hueberry.Authoring.Tests.Screens;

/// <summary>What the export screen writes beside the category when asked: the category file and a gallery order.</summary>
[Collection(ToolSceneCollection.Name)]
public class ExportExtrasTests
{
    /// <summary>
    /// Returns a scene with result 0 from a.png and result 1 from b.png, both easy. The caller owns
    /// the scene and must dispose of it. The sources differ in shape, 20x20 against 20x15 cells, so
    /// a mix-up of the two pictures shows in the size as well as in the cells.
    /// </summary>
    private static ToolScene Converted(TempFolder folder, string output)
    {
        string a = ToolScene.WritePng(folder.File("a.png"), Filled(40, 40, Rgb(250, 250, 250)));
        string b = ToolScene.WritePng(folder.File("b.png"), Filled(40, 30, Rgb(10, 100, 200)));
        var tool = new ToolScene(files: [a, b], output: output);
        tool.Press("Easy");
        tool.ConvertAndWait();
        return tool;
    }

    /// <summary>
    /// The dropdown has to be opened before an item can be pressed, so its list is looked up only
    /// after the first press. The final check makes sure the choice reached the shared state that
    /// the export uses.
    /// </summary>
    private static void ChooseOrder(ToolScene tool, int choice)
    {
        tool.Press("Gallery order");
        tool.Press(tool.Host.Find<Dropdown>("Gallery order").listRoot!.FindInChildren("Item " + choice)!);
        Assert.Equal(choice, tool.Mutual.orderExport);
    }

    /// <summary>
    /// The baseline for the tests below: with the options left alone, the JSON is the only one of
    /// the three files to appear.
    /// </summary>
    [Fact]
    public void Asked_for_nothing_more_the_export_writes_neither()
    {
        using var folder = new TempFolder();
        string output = folder.File("out");
        using var tool = Converted(folder, output);
        tool.TypeInto("JSON name", "Food");
        tool.Press("Save");
        Assert.True(File.Exists(Path.Combine(output, "Food.json")));
        Assert.False(File.Exists(Path.Combine(output, Utils.ConvertedFileName)));
        Assert.False(File.Exists(Path.Combine(output, OrderExport.FileName)));
    }

    [Fact]
    public void The_category_file_beside_the_json_holds_the_exported_pictures_and_the_game_reads_it()
    {
        using var folder = new TempFolder();
        string output = folder.File("out");
        using var tool = Converted(folder, output);
        // Only the second picture: the file must follow the include flags as the JSON one does.
        tool.Press(ToolScene.TileToggle(tool.Tile(0)).gameObject);
        // Switches on the extra category file, which is off by default as the test above shows.
        tool.Press("Converted dat");
        tool.TypeInto("JSON name", "Food");
        tool.Press("Save");

        string dat = Path.Combine(output, Utils.ConvertedFileName);
        // Read through the game's own file reader and conversion, so the test fails if the game
        // could not load what was written.
        var read = CategoryConversion.ToMemory(CategoryFile.Read(File.ReadAllBytes(dat)));
        var json = CategoryJson.Read(File.ReadAllText(Path.Combine(output, "Food.json")));
        // The export holds one picture at position 0, while the same picture remains result 1 in
        // photosHolder.
        var only = Assert.Single(read.newHolder)!;
        Assert.Equal(json.newHolder[0]!.fields, only.fields);
        Assert.Equal(tool.Mutual.photosHolder[1].fields, only.fields);
        Assert.Equal((tool.Mutual.photosHolder[1].width, tool.Mutual.photosHolder[1].height), (only.width, only.height));
        Assert.Equal(dat, tool.Mutual.lastExport!.DatPath);
        Assert.Contains(Utils.ConvertedFileName, tool.Mutual.resultSummary!.text);
    }

    /// <summary>
    /// Reads the exported order with the game's settings class and compares it, list by list, with
    /// the order the game loads for itself.
    /// </summary>
    [Fact]
    public void The_games_order_is_written_as_the_document_the_order_address_serves()
    {
        using var folder = new TempFolder();
        string output = folder.File("out");
        using var tool = Converted(folder, output);
        ChooseOrder(tool, OrderExport.GameOrder);
        tool.TypeInto("JSON name", "Food");
        tool.Press("Save");

        string path = Path.Combine(output, OrderExport.FileName);
        var written = new OrderChangeSettingsSO();
        written.FromJson(File.ReadAllText(path));
        var shipped = OrderChangeSettingsSO.Load();
        for (int c = 0; c < OrderChangeSettingsSO.ListNames.Length; c++)
        {
            Assert.Equal(shipped.ListOf(c)!.array, written.ListOf(c)!.array);
            // CheckOrder returns null for a valid order, so each list must also be complete for
            // its category's starting size.
            Assert.Null(OrderChangeSettingsSO.CheckOrder(written.ListOf(c)!.array, OrderChangeSettingsSO.StartingSizes[c]));
        }
        // Guards against a hollow pass: if the shipped order were simply 0 to 92, an exporter that
        // only counted upwards would satisfy the comparison above.
        Assert.NotEqual(Enumerable.Range(0, 93), written.animalsCatOrder.array);
        Assert.Contains(OrderExport.FileName, tool.Mutual.resultSummary!.text);
    }

    [Fact]
    public void A_blank_order_leaves_the_first_places_of_every_category_for_the_author_and_says_so()
    {
        using var folder = new TempFolder();
        string output = folder.File("out");
        using var tool = Converted(folder, output);
        ChooseOrder(tool, OrderExport.NewOrder);
        tool.TypeInto("JSON name", "Food");
        tool.Press("Save");

        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(output, OrderExport.FileName)));
        for (int c = 0; c < OrderChangeSettingsSO.ListNames.Length; c++)
        {
            int[] list = [.. doc.RootElement.GetProperty(OrderChangeSettingsSO.ListNames[c]).GetProperty("array").EnumerateArray().Select(e => e.GetInt32())];
            int size = OrderChangeSettingsSO.StartingSizes[c];
            // The first 30 places hold -1 and the rest keep their own index. A list of 93 gets
            // thirty times -1 and then 30 to 92. A list of 28 gets only -1, since Min gives 28 and
            // Max gives 0.
            Assert.Equal([.. Enumerable.Repeat(-1, Math.Min(30, size)), .. Enumerable.Range(30, Math.Max(0, size - 30))], list);
        }
        // The unfinished file is written all the same; the log names the first bad position.
        // Transport has 28 places, hence the range 0..27.
        Assert.True(tool.Logged("gallery order export: transportCatOrder is not finished (position 0 holds -1, outside 0..27); the game will ignore it"));
    }
}
