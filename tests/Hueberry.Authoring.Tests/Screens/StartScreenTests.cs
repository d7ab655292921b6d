/*
 * Covers the start screen, where pictures, output folder, grid size and difficulty are chosen
 * before a batch. Each test builds its own ToolScene, with inputs handed over or left out, and
 * works it through presses, taps and drops. Convert needs files, a folder and a difficulty;
 * whatever is lacking is flagged on its own panel and the tool stays on this screen. Drops and
 * panel colours change over time, so the host has to be stepped before their outcome is checked.
 */
using Hueberry.Authoring.App;
using Hueberry.Authoring.Screens;
using Hueberry.Engine.UI;
using static Hueberry.Authoring.Tests.TestImages;

namespace Hueberry.Authoring.Tests.Screens;

[Collection(ToolSceneCollection.Name)]
public class StartScreenTests
{
    [Theory]
    // files, folder, difficulty -> panels flashed (0 files, 1 difficulty, 2 folder)
    [InlineData(false, false, false, new[] { 0, 1, 2 })]
    [InlineData(true, false, true, new[] { 2 })]
    [InlineData(false, true, true, new[] { 0 })]
    [InlineData(true, true, false, new[] { 1 })]
    public void A_missing_input_flashes_its_panel_red_for_half_a_second_and_no_batch_starts(bool files, bool folder, bool difficulty, int[] flashed)
    {
        using var temp = new TempFolder();
        string png = ToolScene.WritePng(temp.File("a.png"), Filled(40, 40, Rgb(200, 10, 10)));
        // Null files and an empty output path start the scene with that input not chosen.
        using var tool = new ToolScene(files: files ? [png] : null, output: folder ? temp.Path : "");
        if (difficulty) tool.Press("Hard");
        var before = tool.Start.panelImage.Select(p => p.color).ToArray();

        tool.Press("Convert");
        Assert.False(tool.Start.isConverting);
        // All three panels are checked, so a flash on a panel whose input is present fails the
        // test too.
        for (int i = 0; i < 3; i++)
            Assert.Equal(flashed.Contains(i) ? ToolStyle.Flash : before[i], tool.Start.panelImage[i].color);
        // One line for each click, however many inputs are missing; the first case lacks all
        // three.
        Assert.Equal(1, tool.Lines.Count(l => l == "Something is missing"));

        // A second click mid-flash must not make red the colour to return to.
        tool.Press("Convert");
        tool.Host.StepSeconds(PanelFlasher.Seconds + 0.1f);
        Assert.Equal(before, tool.Start.panelImage.Select(p => p.color));
        Assert.Equal(MutualController.StartScreen, tool.Mutual.currentScreen);
    }

    /// <summary>
    /// The tabs open only once there are results to show, so both presses leave the tool where it
    /// was.
    /// </summary>
    [Fact]
    public void Before_any_batch_the_review_and_result_tabs_lead_nowhere()
    {
        using var tool = new ToolScene();
        tool.Press("Tab 2");
        tool.Press("Tab 3");
        Assert.Equal(MutualController.StartScreen, tool.Mutual.currentScreen);
    }

    /// <summary>
    /// The slider's value is a step from 1 to 8, not a cell count: step 1 stands for 10, step 3 for
    /// 20 and step 8 for 150. The label shows the cell count.
    /// </summary>
    [Fact]
    public void The_grid_slider_runs_from_10_to_150_cells_and_its_label_follows()
    {
        using var tool = new ToolScene();
        var slider = tool.Host.Find<Slider>("Grid size");
        var label = tool.Host.Find<Hueberry.Engine.UI.Text>("Grid size value");
        Assert.Equal(3, tool.Start.gridSizeSliderValue);
        Assert.Equal("20px", label.text);

        // Press at the right end of the track, then at the left end.
        var track = slider.rectTransform.WorldRect();
        // Two units inside the edge, so that the tap still lands on the track while being close
        // enough to snap to the last step.
        tool.Host.Tap(new System.Numerics.Vector2(track.xMax - 2, track.y + track.height / 2));
        Assert.Equal(8, tool.Start.gridSizeSliderValue);
        Assert.Equal("150px", label.text);
        tool.Host.Tap(new System.Numerics.Vector2(track.x + 2, track.y + track.height / 2));
        Assert.Equal(1, tool.Start.gridSizeSliderValue);
        Assert.Equal("10px", label.text);
        Assert.Contains("SliderValueChanged", tool.Lines);
    }

    [Fact]
    public void Dropped_images_and_folders_become_the_chosen_files_and_other_drops_keep_the_choice()
    {
        using var temp = new TempFolder();
        string a = ToolScene.WritePng(temp.File("a.png"), Filled(40, 40, Rgb(1, 2, 3)));
        Directory.CreateDirectory(temp.File("set"));
        // The capital extension checks that the match ignores case.
        string b = ToolScene.WritePng(temp.File("set/b.PNG"), Filled(40, 40, Rgb(1, 2, 3)));
        // Written as PNG data under a .jpg name. That is enough here, because the test stops at
        // the choice of files and never converts them.
        string c = ToolScene.WritePng(temp.File("set/c.jpg"), Filled(40, 40, Rgb(1, 2, 3)));
        File.WriteAllText(temp.File("set/readme.txt"), "x");
        File.WriteAllText(temp.File("notes.txt"), "x");
        using var tool = new ToolScene();

        tool.Host.Input.Drop(a);
        tool.Host.Input.Drop(temp.File("set"));
        tool.Host.Input.Drop(temp.File("notes.txt"));
        // All three drops arrive before this step and are taken together. Handled one by one, each
        // would replace the choice before it.
        tool.Host.Step();
        // The loose file comes first, then the images found in the folder; both text files are
        // left out.
        Assert.Equal([a, b, c], tool.Start.paths);
        Assert.Equal("3 images from " + temp.Path + "/", tool.Start.inputPathsField!.text);

        // A drop without any image must not empty the list. It flashes the files panel and leaves
        // a note instead.
        tool.Host.Input.Drop(temp.File("notes.txt"));
        tool.Host.Step();
        Assert.Equal([a, b, c], tool.Start.paths);
        Assert.Equal(ToolStyle.Flash, tool.Start.panelImage[0].color);
        Assert.Contains("None of the dropped items", tool.Start.dropNote!.text);
    }

    /// <summary>
    /// Cancel counts as choosing no files. It resets that one input, and the folder set earlier
    /// stays.
    /// </summary>
    [Fact]
    public void Cancelling_the_file_dialog_clears_the_files_but_keeps_the_output_folder()
    {
        using var temp = new TempFolder();
        string a = ToolScene.WritePng(temp.File("a.png"), Filled(40, 40, Rgb(1, 2, 3)));
        using var tool = new ToolScene(files: [a], output: temp.Path, defaultFolder: temp.Path);
        tool.Press("Easy");
        // Everything needed is present at this point, so the later NotReady can only come from the
        // cancelled dialog.
        Assert.Equal(ToolStyle.Ready, tool.Start.convertbutton!.targetGraphic!.color);

        tool.Press("Choose files");
        Assert.True(tool.Start.dialogCover!.activeSelf);
        // The tabs are under the cover while the dialog is open.
        Assert.Null(Hueberry.Engine.UI.Events.EventSystem.current!.RaycastTop(tool.Host.ScreenCentre(tool.Mutual.buttons[0].gameObject)).gameObject?.GetComponentInParent<Button>());
        tool.Press("Cancel");
        Assert.False(tool.Start.dialogCover.activeSelf);
        Assert.Empty(tool.Start.paths);
        Assert.Equal("No pictures chosen", tool.Start.inputPathsField!.text);
        Assert.Equal(temp.Path, tool.Start.outputFolderPath);
        Assert.Equal(temp.Path, tool.Start.outputPathField!.text);
        // Folder and difficulty are still set; the missing files alone make the button not ready
        // again.
        Assert.Equal(ToolStyle.NotReady, tool.Start.convertbutton.targetGraphic.color);
    }
}
