/*
 * Drives the authoring tool's converter from picking pictures to exported files, through a
 * ToolScene that presses buttons by name and advances the host. MakeSources fills a temporary
 * folder with good and bad inputs, and each test that uses it then picks or passes some of them,
 * ticks difficulties and converts. A batch moves the tool from the start screen to the review
 * screen, and Save moves it on to the result screen, so the presses must come in that order. The
 * assertions read the shared state in tool.Mutual, whose textures, photos and include flags are
 * indexed by result, and the files left on disk.
 */
using System.Text.Json;
using Hueberry.Authoring.App;
using Hueberry.Authoring.Screens;
using Hueberry.Engine.Rendering;
using Hueberry.Engine.UI;
using static Hueberry.Authoring.Tests.TestImages;
using UIText = Hueberry.Engine.UI.Text;

namespace Hueberry.Authoring.Tests.Screens;

[Collection(ToolSceneCollection.Name)]
public class ConvertFlowTests
{
    /// <summary>Left half red, right half blue, one transparent pixel in the top-left corner.</summary>
    private static Texture2D TwoColours(int w, int h)
    {
        var t = new Texture2D(w, h);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                t.SetPixel(x, y, x < w / 2 ? new Color(1, 0, 0, 1) : new Color(0, 0, 1, 1));
        // Rows count upwards from y 0, so h - 1 is the top row. This pixel is the one the export
        // test later looks up as an empty cell.
        t.SetPixel(0, h - 1, new Color(1, 1, 1, 0));
        t.Apply();
        return t;
    }

    /// <summary>
    /// Two files convert, two fail at different stages and one is no image at all. A count of "2 of
    /// 4 files" in the tests rests on exactly this mix.
    /// </summary>
    private static void MakeSources(TempFolder folder)
    {
        ToolScene.WritePng(folder.File("a.png"), TwoColours(40, 40));
        // Twice as wide as high, so a 20-cell grid gives 20x10 cells. The space in the name shows
        // how result names are escaped.
        ToolScene.WritePng(folder.File("b b.png"), Filled(60, 30, Rgb(0, 200, 0)));
        // The extension passes the browser's filter, so the refusal can only come from reading the
        // contents.
        File.WriteAllText(folder.File("broken.png"), "not an image");
        // A valid PNG, refused for its size: 12x8 pixels cannot fill a 20-cell grid.
        ToolScene.WritePng(folder.File("tiny.png"), Filled(12, 8, Rgb(9, 9, 9)));
        File.WriteAllText(folder.File("notes.txt"), "not offered by the image filter");
        Directory.CreateDirectory(folder.File("out"));
    }

    /// <summary>
    /// Goes the whole way through the file browser instead of handing paths to the scene, then
    /// checks that the two unusable files neither stop the batch nor leave tiles or names behind.
    /// </summary>
    [Fact]
    public void Files_and_folder_from_the_browser_convert_into_named_tiles_and_bad_files_are_skipped_with_a_reason()
    {
        using var folder = new TempFolder();
        MakeSources(folder);
        // Using declarations are disposed in reverse order, so the scene is closed before the
        // folder it works in.
        using var tool = new ToolScene(defaultFolder: folder.Path);

        tool.Press("Choose files");
        Assert.Equal("Open File", tool.Browser.title);
        Assert.True(tool.Browser.multiselect);
        Assert.Equal(["png", "jpg", "jpeg", "gif"], tool.Browser.filters.Single().extensions);
        // The text file sits in the listed folder, so a missing row means that the filter removed
        // it.
        Assert.Null(Hueberry.Engine.Core.SceneObject.Find("Row notes.txt"));
        tool.Press("Row a.png");
        tool.Press("Row b b.png");
        tool.Press("Row broken.png");
        tool.Press("Row tiny.png");
        tool.Press("OK");
        Assert.Equal(4, tool.Start.paths.Count);
        // The two bad files still count here, because their contents are judged only when the
        // batch runs.
        Assert.Equal("4 images from " + folder.Path + "/", tool.Start.inputPathsField!.text);

        tool.ChooseFolder("out");
        Assert.Equal(folder.File("out"), tool.Start.outputFolderPath);
        Assert.Equal(folder.File("out"), tool.Start.outputPathField!.text);
        Assert.True(tool.Logged("BrowseForOutputFolderClicked: " + folder.File("out")));

        // A function rather than a stored colour, so that each check reads the button as it is at
        // that moment.
        var convertColour = () => tool.Start.convertbutton!.targetGraphic!.color;
        // Files and folder are set, but no difficulty is ticked yet, and that alone keeps the
        // button from being ready.
        Assert.Equal(ToolStyle.NotReady, convertColour());
        tool.Press("Medium");
        tool.Press("Very hard");
        // The flags stand in the order easy, medium, hard, very hard, so the two presses set the
        // second and the fourth.
        Assert.Equal([false, true, false, true], tool.Start.checkedSizes);
        Assert.Equal(ToolStyle.Ready, convertColour());

        tool.Press("Convert");
        // The press only starts the batch. The work goes on while the host is stepped, which is
        // why the loader can be seen before StepUntil and is gone after it.
        Assert.True(tool.Start.isConverting);
        Assert.True(tool.Start.loaderPanel!.activeSelf);
        tool.Host.StepUntil(() => !tool.Start.isConverting, 30, "the batch");
        Assert.False(tool.Start.loaderPanel.activeSelf);
        Assert.Equal(MutualController.ReviewScreen, tool.Mutual.currentScreen);
        // The tabs use the same two colours: the tab of the current screen gets Ready and the
        // others NotReady.
        Assert.Equal(ToolStyle.Ready, tool.Mutual.buttons[1].targetGraphic!.color);
        Assert.Equal(ToolStyle.NotReady, tool.Mutual.buttons[0].targetGraphic!.color);
        Assert.Equal(folder.File("out"), tool.Mutual.destination);

        // Two usable files times two difficulties give four results, grouped by file and then by
        // difficulty. The name holds the escaped file name with its extension, the grid size and
        // the difficulty. It says 20x20 for the wide picture too, although that one has only 10
        // rows of cells.
        string[] expected = ["a.png_20x20_medium", "a.png_20x20_very_hard", "b%20b.png_20x20_medium", "b%20b.png_20x20_very_hard"];
        Assert.Equal(expected, tool.ShownTiles().Select(ToolScene.TileName));
        Assert.Equal(expected, tool.Mutual.namesOfTextures);
        Assert.Equal(4, tool.Start.globalCounter);
        // Pictures are 600 wide and in proportion high: 20x20 cells, then 20x10.
        Assert.Equal(new System.Numerics.Vector2(600, 600), tool.Tile(0).GetComponent<ResultTile>()!.picture!.rectTransform.sizeDelta);
        // The third result is 20x10 cells, so its height is 600 * 10 / 20 = 300.
        Assert.Equal(new System.Numerics.Vector2(600, 300), tool.Tile(2).GetComponent<ResultTile>()!.picture!.rectTransform.sizeDelta);
        // The tile shows the very texture object held in the shared list, which ties tile index to
        // result index.
        Assert.Same(tool.Mutual.convertedTextures[2], tool.Tile(2).GetComponent<ResultTile>()!.picture!.texture);

        Assert.True(tool.Logged($"ERROR LOADING TEXTURE: {folder.File("broken.png")}: not a PNG, JPEG or GIF image"));
        Assert.True(tool.Logged("paths: 4"));
        string notes = tool.Start.batchNotes!.text;
        Assert.Contains("4 results from 2 of 4 files", notes);
        // The window names the refused file and the reason.
        Assert.Contains("broken.png cannot be read: not a PNG, JPEG or GIF image", notes);
        Assert.Contains("tiny.png: 12x8 pixels is smaller than the 20-cell grid", notes);
    }

    /// <summary>
    /// Follows one unticked result through the export. Files and JSON leave it out and close the
    /// gap, while the flags and the result screen's slots keep its place.
    /// </summary>
    [Fact]
    public void Ticked_tiles_export_as_previews_and_one_category_file_and_show_grey_on_the_result_screen()
    {
        using var folder = new TempFolder();
        MakeSources(folder);
        string output = folder.File("out");
        // Files and output are handed over directly, so this test does not depend on the file
        // browser.
        using var tool = new ToolScene(files: [folder.File("a.png"), folder.File("b b.png")], output: output);
        tool.Press("Easy");
        tool.Press("Hard");
        tool.ConvertAndWait();
        Assert.Equal(4, tool.ShownTiles().Count);
        Assert.Equal("4 of 4 included", tool.Review.includedText!.text);

        // The results are a easy, a hard, b easy, b hard, so index 1 is the hard version of a.png.
        tool.Press(ToolScene.TileToggle(tool.Tile(1)).gameObject);
        Assert.False(ToolScene.TileToggle(tool.Tile(1)).isOn);
        Assert.Equal("3 of 4 included", tool.Review.includedText.text);
        tool.TypeInto("JSON name", "Animals");
        Assert.Equal("Animals", tool.Mutual.jSonName);
        tool.Press("Save");

        Assert.Equal(MutualController.ResultScreen, tool.Mutual.currentScreen);
        Assert.Equal([true, false, true, true], tool.Mutual.imagesToConvert);
        Assert.True(File.Exists(Path.Combine(output, "a.png_20x20_easy.png")));
        Assert.False(File.Exists(Path.Combine(output, "a.png_20x20_hard.png")));
        Assert.True(File.Exists(Path.Combine(output, "b%20b.png_20x20_easy.png")));
        Assert.True(File.Exists(Path.Combine(output, "b%20b.png_20x20_hard.png")));
        using (var json = JsonDocument.Parse(File.ReadAllText(Path.Combine(output, "Animals.json"))))
        {
            // Only included results are written, so positions shift: holders[1] is result 2, the
            // easy version of the wide picture, hence 20 by 10.
            var holders = json.RootElement.GetProperty("newHolder");
            Assert.Equal(3, holders.GetArrayLength());
            Assert.Equal(20, holders[1].GetProperty("width").GetInt32());
            Assert.Equal(10, holders[1].GetProperty("height").GetInt32());
            // Cells are stored column by column from the bottom up. In a picture 20 cells high,
            // index 19 is therefore x 0, y 19. One transparent pixel in the 40x40 source is enough
            // to make that cell -1.
            Assert.Equal(-1, holders[0].GetProperty("fields")[19].GetInt32()); // the transparent corner pixel: x 0, top row
        }
        Assert.Equal(3, tool.Mutual.multi!.newHolder.Length);

        // Slots follow result indices: the unticked result's slot stays hidden.
        var slots = tool.Mutual.imagesHolder!.transform;
        Assert.Equal([true, false, true, true], Enumerable.Range(0, slots.childCount).Select(i => slots.GetChild(i).gameObject.activeSelf));
        var grey = slots.GetChild(2).GetChild(0).gameObject;
        // Result pictures are 100 wide and keep their proportions: 100 * 10 / 20 = 50.
        Assert.Equal(new System.Numerics.Vector2(100, 50), grey.rectTransform!.sizeDelta);
        var greyImage = grey.GetComponent<RawImage>()!.texture!;
        var source = tool.Mutual.convertedTextures[2].GetPixel(3, 3);
        // Dividing by 3.2 instead of 3 makes the grey a little darker than the plain mean:
        // channels 0, 0.8, 0 give 0.25. The comparison is to two decimals, since stored pixels can
        // be rounded.
        Assert.Equal((source.r + source.g + source.b) / 3.2f, greyImage.GetPixel(3, 3).r, 2);
        Assert.Equal("Saved 3 pictures as Animals.json, with their PNG previews, in " + output, tool.Mutual.resultSummary!.text);

        tool.Press("Back to review");
        Assert.Equal(MutualController.ReviewScreen, tool.Mutual.currentScreen);
        // Going back does not discard the batch, which is what lets the tabs below reach the later
        // screens again.
        tool.Press("Back");
        Assert.Equal(MutualController.StartScreen, tool.Mutual.currentScreen);
        // The tabs lead back to screens that have something to show.
        tool.Press("Tab 3");
        Assert.Equal(MutualController.ResultScreen, tool.Mutual.currentScreen);
        tool.Press("Tab 2");
        Assert.Equal(MutualController.ReviewScreen, tool.Mutual.currentScreen);
    }

    /// <summary>
    /// With no results at all the tool still leaves the start screen, and a notice stands where the
    /// tiles would be.
    /// </summary>
    [Fact]
    public void A_batch_where_every_file_fails_ends_on_the_review_screen_saying_so()
    {
        using var folder = new TempFolder();
        MakeSources(folder);
        using var tool = new ToolScene(files: [folder.File("broken.png"), folder.File("tiny.png")], output: folder.File("out"));
        tool.Press("Easy");
        tool.ConvertAndWait();
        Assert.Equal(MutualController.ReviewScreen, tool.Mutual.currentScreen);
        Assert.Empty(tool.ShownTiles());
        Assert.True(tool.Review.noResultsText!.gameObject.activeSelf);
        Assert.StartsWith("0 results from 0 of 2 files.", tool.Start.batchNotes!.text);
    }

    /// <summary>
    /// Converts the same picture twice in one scene, first with the classic method and then with
    /// the perceptual one, and compares the two palettes.
    /// </summary>
    [Fact]
    public void The_perceptual_switch_converts_the_batch_with_the_pictures_own_colours()
    {
        using var folder = new TempFolder();
        // A skin tone and a blue that the classic quantising moves.
        var source = Filled(40, 40, Rgb(255, 220, 93));
        // The colours meet at x 20. With 40 pixels on 20 cells each cell covers 2x2 pixels, so the
        // border falls between two cells and none of them mixes the colours.
        for (int x = 20; x < 40; x++)
            for (int y = 0; y < 40; y++)
                source.SetPixel32(x, y, Rgb(30, 100, 170));
        ToolScene.WritePng(folder.File("face.png"), source);
        Directory.CreateDirectory(folder.File("out"));
        using var tool = new ToolScene(files: [folder.File("face.png")], output: folder.File("out"));
        tool.Press("Easy");
        tool.ConvertAndWait();
        // Copied out before the second batch replaces photosHolder. Color32 makes the comparison
        // one of whole byte values rather than floats.
        var classic = tool.Mutual.photosHolder.Single().colors.Select(c => (Color32)c).ToArray();

        tool.Press("Back");
        tool.Press("Perceptual");
        Assert.True(tool.Start.methodToggle!.isOn);
        // Easy is still ticked from the first run, so it is not pressed again; a second press
        // would untick it.
        tool.ConvertAndWait();
        var perceptual = tool.Mutual.photosHolder.Single().colors.Select(c => (Color32)c).ToArray();
        // The palette must hold exactly the two source colours, the left one first.
        Assert.Equal([Rgb(255, 220, 93), Rgb(30, 100, 170)], perceptual);
        Assert.NotEqual(perceptual, classic);
        Assert.Equal(["face.png_20x20_easy"], tool.ShownTiles().Select(ToolScene.TileName));
    }

    /// <summary>
    /// Shrinks the output from four results to one, so leftovers from the larger batch would show
    /// up as extra tiles, names or photos.
    /// </summary>
    [Fact]
    public void A_new_batch_replaces_the_tiles_and_lists_of_the_last_one()
    {
        using var folder = new TempFolder();
        MakeSources(folder);
        using var tool = new ToolScene(files: [folder.File("a.png"), folder.File("b b.png")], output: folder.File("out"));
        tool.Press("Easy");
        tool.Press("Medium");
        tool.ConvertAndWait();
        Assert.Equal(4, tool.ShownTiles().Count);
        tool.Press(ToolScene.TileToggle(tool.Tile(0)).gameObject);
        tool.Press("Include all");
        Assert.All(tool.ShownTiles(), t => Assert.True(ToolScene.TileToggle(t).isOn));
        // Unticked once more on purpose: tile 0 now goes into the next batch in its excluded
        // state, which the last two assertions need in order to prove a reset.
        tool.Press(ToolScene.TileToggle(tool.Tile(0)).gameObject);

        tool.Press("Back");
        tool.Start.ChooseFiles([folder.File("b b.png")]);
        // Medium was ticked for the first batch, so this press clears it and only easy remains.
        tool.Press("Medium");
        tool.ConvertAndWait();
        Assert.Equal(["b%20b.png_20x20_easy"], tool.ShownTiles().Select(ToolScene.TileName));
        Assert.Single(tool.Mutual.photosHolder);
        // A reused tile starts included again, and drawn so.
        Assert.True(ToolScene.TileToggle(tool.Tile(0)).isOn);
        // Full alpha is how an included picture is drawn; an excluded one is faded. Toggle and
        // picture are checked separately because they could disagree.
        Assert.Equal(1f, tool.Tile(0).GetComponent<ResultTile>()!.picture!.color.a);
    }

    /// <summary>
    /// Runs the same files, grid size, difficulties and name through the window and through the
    /// command, each into its own folder, then compares the folders.
    /// </summary>
    [Fact]
    public void The_command_line_writes_byte_for_byte_what_the_screens_write()
    {
        using var folder = new TempFolder();
        MakeSources(folder);
        string[] files = [folder.File("a.png"), folder.File("b b.png"), folder.File("broken.png")];
        string byWindow = folder.File("window"), byCommand = folder.File("command");
        using (var tool = new ToolScene(files: files, output: byWindow))
        {
            tool.Press("Easy");
            tool.Press("Very hard");
            tool.ConvertAndWait();
            tool.TypeInto("JSON name", "Same");
            tool.Press("Save");
            Assert.Equal(MutualController.ResultScreen, tool.Mutual.currentScreen);
        }
        int code = Hueberry.Authoring.Cli.ConvertCommand.Run(
            ["--size", "20", "--difficulty", "easy,very_hard", "--out", byCommand, "--name", "Same", .. files], TextWriter.Null, TextWriter.Null, interactive: false);
        // The exit code reports the skipped file even though the other results were written.
        Assert.Equal(1, code); // one file was skipped

        var written = Directory.GetFiles(byWindow).Select(Path.GetFileName).Order().ToArray();
        // Two usable files at two difficulties give four previews, and Same.json is the fifth
        // file.
        Assert.Equal(5, written.Length);
        // Sorted, because directory listings promise no order. Comparing the names first also
        // catches a file that only the command wrote, which the loop below would miss.
        Assert.Equal(written, Directory.GetFiles(byCommand).Select(Path.GetFileName).Order().ToArray());
        foreach (var name in written)
            Assert.Equal(File.ReadAllBytes(Path.Combine(byWindow, name!)), File.ReadAllBytes(Path.Combine(byCommand, name!)));
    }
}
