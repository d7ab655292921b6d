/*
 * Covers the review screen, where converted tiles are ticked, named and saved. Converted supplies
 * a scene that has already run a batch of two pictures, so each test starts on this screen with
 * tile 0 from a.png and tile 1 from b.png. The tests then use the name field, the file mode, the
 * toggles, the palette or the zoom, and look at the controls, the current screen and the output
 * folder. A successful save moves to the result screen, while a refused or failed one stays here
 * with a message.
 */
using Hueberry.Authoring.App;
using Hueberry.Authoring.Screens;
using Hueberry.Engine.UI;
using static Hueberry.Authoring.Tests.TestImages;

namespace Hueberry.Authoring.Tests.Screens;

[Collection(ToolSceneCollection.Name)]
public class ReviewScreenTests
{
    /// <summary>
    /// The output path is passed on without being created, so a test can give a folder that does
    /// not exist or even a file. The caller disposes of the returned scene.
    /// </summary>
    private static ToolScene Converted(TempFolder folder, string output)
    {
        string a = ToolScene.WritePng(folder.File("a.png"), Filled(40, 40, Rgb(250, 250, 250)));
        string b = ToolScene.WritePng(folder.File("b.png"), Filled(40, 40, Rgb(10, 100, 200)));
        var tool = new ToolScene(files: [a, b], output: output);
        tool.Press("Easy");
        tool.ConvertAndWait();
        return tool;
    }

    /// <summary>
    /// A refused name must leave three things as they were: the screen, the output folder and the
    /// folder above it.
    /// </summary>
    [Theory]
    [InlineData("", "Give the category file a name first")]
    [InlineData("../elsewhere", "The name is a file name")]
    [InlineData("sub/name", "The name is a file name")]
    public void A_missing_or_unsafe_name_flashes_the_name_panel_and_writes_nothing(string name, string message)
    {
        using var folder = new TempFolder();
        string output = folder.File("out");
        using var tool = Converted(folder, output);
        if (name.Length > 0) tool.TypeInto("JSON name", name);
        // Taken before Save, because the flash overwrites the colour that the last assertion
        // expects back.
        var before = tool.Review.panelImage[0].color;

        tool.Press("Save");
        Assert.Equal(ToolStyle.Flash, tool.Review.panelImage[0].color);
        Assert.Contains(message, tool.Review.statusText!.text);
        Assert.Equal(MutualController.ReviewScreen, tool.Mutual.currentScreen);
        // The output folder may not exist at all, which also counts as nothing written. The
        // existence check comes first because listing a missing folder throws.
        Assert.False(Directory.Exists(output) && Directory.EnumerateFileSystemEntries(output).Any());
        // This is where "../elsewhere" would lead from the output folder.
        Assert.False(Directory.Exists(folder.File("elsewhere")));
        // A tenth of a second beyond the flash, so the check does not fall on its last frame.
        tool.Host.StepSeconds(PanelFlasher.Seconds + 0.1f);
        Assert.Equal(before, tool.Review.panelImage[0].color);
    }

    [Fact]
    public void The_file_mode_dropdown_swaps_the_new_and_overwrite_panels_and_lists_existing_category_files()
    {
        using var folder = new TempFolder();
        string output = folder.File("out");
        Directory.CreateDirectory(output);
        // Must be there before the list of existing files is looked at. Its contents do not matter
        // here; only the name is expected on the panel, without the extension.
        File.WriteAllText(Path.Combine(output, "Animals.json"), "{}");
        using var tool = Converted(folder, output);
        Assert.True(tool.Review.newFile!.activeSelf);
        Assert.False(tool.Review.overwriteFile!.activeSelf);

        tool.Press("File mode");
        // Fetched after the press, since the items can be pressed only while the list is open.
        var list = tool.Host.Find<Dropdown>("File mode").listRoot!;
        tool.Press(list.FindInChildren("Item 1")!);
        Assert.Equal(1, tool.Review.dropValue);
        Assert.False(tool.Review.newFile.activeSelf);
        Assert.True(tool.Review.overwriteFile.activeSelf);
        Assert.Contains("Animals", tool.Review.existingFilesText!.text);
    }

    /// <summary>
    /// Saves, spoils both kinds of output by hand, then saves again with one picture fewer. An
    /// export that skipped or appended to existing files would leave the spoiled contents in place.
    /// </summary>
    [Fact]
    public void Exporting_twice_under_one_name_replaces_the_previews_and_the_category_file()
    {
        using var folder = new TempFolder();
        string output = folder.File("out");
        using var tool = Converted(folder, output);
        tool.TypeInto("JSON name", "Food");
        tool.Press("Save");
        string json = Path.Combine(output, "Food.json");
        Assert.Contains("\"width\":20", File.ReadAllText(json));
        File.WriteAllText(json, "stale");
        File.WriteAllBytes(Path.Combine(output, "a.png_20x20_easy.png"), [1, 2, 3]);

        tool.Press("Back to review");
        // Unticks b.png, so the second category must shrink from two pictures to one.
        tool.Press(ToolScene.TileToggle(tool.Tile(1)).gameObject);
        // The name is not typed again: it has to survive the way to the result screen and back.
        tool.Press("Save");
        Assert.StartsWith("{\"newHolder\":[{", File.ReadAllText(json));
        Assert.Single(tool.Mutual.multi!.newHolder);
        // The planted file was 3 bytes long, so anything longer shows that the preview was written
        // anew.
        Assert.True(new FileInfo(Path.Combine(output, "a.png_20x20_easy.png")).Length > 3);
    }

    /// <summary>
    /// An empty selection is a valid export rather than an error: the category file is written with
    /// an empty list.
    /// </summary>
    [Fact]
    public void With_every_tile_unticked_the_export_writes_an_empty_category_and_no_preview()
    {
        using var folder = new TempFolder();
        string output = folder.File("out");
        using var tool = Converted(folder, output);
        tool.Press("Include none");
        Assert.All(tool.ShownTiles(), t => Assert.False(ToolScene.TileToggle(t).isOn));
        // Fading the picture is the visible sign of exclusion, so it must follow the bulk button
        // just as the toggles do.
        Assert.All(tool.ShownTiles(), t => Assert.Equal(ResultTile.ExcludedAlpha, t.GetComponent<ResultTile>()!.picture!.color.a));
        tool.TypeInto("JSON name", "Empty");
        tool.Press("Save");

        Assert.Equal(["Empty.json"], Directory.GetFiles(output).Select(Path.GetFileName));
        Assert.Equal("{\"newHolder\":[]}", File.ReadAllText(Path.Combine(output, "Empty.json")));
        var slots = tool.Mutual.imagesHolder!.transform;
        Assert.All(Enumerable.Range(0, slots.childCount), i => Assert.False(slots.GetChild(i).gameObject.activeSelf));
    }

    /// <summary>
    /// The batch itself completes with this path, since nothing is written until Save. The failure
    /// therefore has to surface as a status message and not as an exception.
    /// </summary>
    [Fact]
    public void An_output_folder_that_cannot_be_written_keeps_the_review_screen_and_says_why()
    {
        using var folder = new TempFolder();
        // A file where the folder should be: creating the folder fails for any user.
        string output = folder.File("taken");
        File.WriteAllText(output, "x");
        using var tool = Converted(folder, output);
        tool.TypeInto("JSON name", "Food");
        tool.Press("Save");
        Assert.Equal(MutualController.ReviewScreen, tool.Mutual.currentScreen);
        Assert.StartsWith("Could not save", tool.Review.statusText!.text);
    }

    [Fact]
    public void The_colours_button_shows_the_tiles_palette_and_it_hides_with_the_screen()
    {
        using var folder = new TempFolder();
        using var tool = Converted(folder, folder.File("out"));
        var colours = tool.Tile(1).GetComponent<ConvertedImageController>()!;
        tool.Press(tool.Tile(1).FindInChildren("Colours")!);
        Assert.True(colours.colorsCont!.activeSelf);
        tool.Host.Step();
        // One swatch for each palette colour of the matching result.
        Assert.Equal(tool.Mutual.photosHolder[1].colors.Length, colours.swatchParent!.childCount);
        // Each tile has its own palette panel, so opening one must leave the others closed.
        Assert.False(tool.Tile(0).GetComponent<ConvertedImageController>()!.colorsCont!.activeSelf);

        // The panel is not closed by hand; leaving the screen has to do it.
        tool.Press("Back");
        Assert.False(colours.colorsCont.activeSelf);
    }

    [Fact]
    public void A_click_on_a_picture_shows_it_large_and_a_click_or_escape_closes_it()
    {
        using var folder = new TempFolder();
        using var tool = Converted(folder, folder.File("out"));
        tool.Press(tool.Tile(1).FindInChildren("Frame")!);
        var zoom = tool.Host.Find<PictureZoom>("Zoom");
        Assert.Same(tool.Mutual.convertedTextures[1], zoom.picture!.texture);
        // The picture is 20x20 cells, so it fills the square box in both directions.
        Assert.Equal(new System.Numerics.Vector2(PictureZoom.Box, PictureZoom.Box), zoom.picture.rectTransform.sizeDelta);
        Assert.StartsWith("b.png_20x20_easy", zoom.caption!.text);
        // The press goes to the zoom itself, which closes on a click. The second half opens it
        // from the other tile and closes it by key.
        tool.Press("Zoom");
        Assert.False(zoom.isShown);

        tool.Press(tool.Tile(0).FindInChildren("Frame")!);
        Assert.True(zoom.isShown);
        tool.Host.PressKey(Hueberry.Engine.Input.KeyCode.Escape);
        Assert.False(zoom.isShown);
    }

    /// <summary>
    /// Return must take the same path as the Save button: the file is written and the screen
    /// changes.
    /// </summary>
    [Fact]
    public void Enter_in_the_name_field_saves()
    {
        using var folder = new TempFolder();
        string output = folder.File("out");
        using var tool = Converted(folder, output);
        tool.TypeInto("JSON name", "Quick");
        tool.PressKeyReturn();
        Assert.True(File.Exists(Path.Combine(output, "Quick.json")));
        Assert.Equal(MutualController.ResultScreen, tool.Mutual.currentScreen);
    }

    [Fact]
    public void Files_dropped_on_the_review_screen_bring_back_the_start_screen_with_them()
    {
        using var folder = new TempFolder();
        using var tool = Converted(folder, folder.File("out"));
        string c = ToolScene.WritePng(folder.File("c.png"), Filled(30, 30, Rgb(5, 5, 5)));
        tool.Host.Input.Drop(c);
        // The drop is only queued by the input; the screen reacts when the host is stepped.
        tool.Host.Step();
        Assert.Equal(MutualController.StartScreen, tool.Mutual.currentScreen);
        // The dropped file replaces the earlier choice of a.png and b.png instead of being added
        // to it.
        Assert.Equal([c], tool.Start.paths);
    }
}
