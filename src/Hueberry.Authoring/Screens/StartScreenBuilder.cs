/*
 * Lays out the start screen as one column of numbered cards and binds each control to a method of
 * the StartScreenController that Build adds. The controller holds the state; the widgets only
 * report changes to it and show what it writes back. Build ends by applying the files and folder
 * given in the setup, once the fields they update exist. The loader panel and the dialog cover are
 * built by separate calls that take the same controller, and both stay hidden until it activates
 * them.
 */
using Hueberry.Authoring.App;
using Hueberry.Authoring.Conversion;
using Hueberry.Engine.Core;
using Hueberry.Engine.Rendering;
using Hueberry.Engine.UI;
using Hueberry.Engine.UI.Builder;
using UIText = Hueberry.Engine.UI.Text;

namespace Hueberry.Authoring.Screens;

/// <summary>Builds the start screen: pictures, grid size, difficulties, output folder and the convert button.</summary>
public static class StartScreenBuilder
{
    /// <summary>
    /// Wide enough for four difficulty columns: the last starts at 40 + 3 × 425 = 1315 and ends at
    /// 1715.
    /// </summary>
    private const float ColumnWidth = 1760;

    /// <summary>
    /// A label's position is its difficulty index: it picks the palette cap, the CheckmarkChanged
    /// method and the entry in checkedSizes. A new label also needs its own case in the switch
    /// below, since the default sends every further index to difficulty 3.
    /// </summary>
    public static readonly string[] DifficultyLabels = ["Easy", "Medium", "Hard", "Very hard"];

    /// <summary>
    /// The controller's spritesHolder, tileTemplate and batchNotes are not set here; while they are
    /// null it skips the tiles and the notes.
    /// </summary>
    public static StartScreenController Build(SceneObject screen, AuthoringSetup setup)
    {
        var c = screen.AddComponent<StartScreenController>();
        c.dialogs = setup.Dialogs;
        c.codec = setup.Codec;
        var column = UI.Panel(screen, "Column").Anchor(0.5f, 1, 0.5f, 1).Pivot(0.5f, 1).Pos(0, -50).Size(ColumnWidth, 1300);

        // Pictures (panel 0).
        var files = ToolWidgets.Card(column, "Files panel", "1   Pictures").At(0, 0, ColumnWidth, 300);
        ToolWidgets.Button(files, "Choose files", "Choose files…", c.BrowseForFilesSelected, ToolStyle.Accent, Color.white).At(40, 110, 420, 100);
        c.inputPathsField = ToolWidgets.Box(files, "Input paths", "No pictures chosen");
        // The returned text sits inside its box, so the position has to go to the parent. The
        // width of 1760 - 530 = 1230 ends the box at 1720, 40 short of the card's edge.
        new UIElement(c.inputPathsField.transform.parent!.gameObject).At(490, 110, ColumnWidth - 530, 100);
        c.dropNote = ToolWidgets.Label(files, "Drop note", "PNG, JPEG or GIF. You can also drop image files or a folder onto this window.", ToolStyle.Small, ToolStyle.Muted);
        c.dropNote.Element().Across(225, 50);

        // Grid size (not a required input, so it never flashes).
        var grid = ToolWidgets.Card(column, "Grid panel", "2   Grid size").At(0, 330, ColumnWidth, 230);
        var valueLabel = ToolWidgets.Label(grid, "Grid size value", "", ToolStyle.Heading, ToolStyle.Accent, TextAnchor.MiddleRight, bold: true);
        valueLabel.Element().Anchor(1, 1, 1, 1).Pivot(1, 1).Pos(-40, -24).Size(300, 64);
        var sliderText = valueLabel.gameObject.AddComponent<SliderValueText>();
        // Entry i is the grid size for slider index i, for indices 0 to 8. An index beyond the
        // list would be shown as the bare index, so the list must cover the slider's range.
        sliderText.values = [.. Enumerable.Range(0, 9).Select(i => ConversionSettings.GridSize(i).ToString(System.Globalization.CultureInfo.InvariantCulture))];
        var slider = ToolWidgets.Slider(grid, "Grid size", ConversionSettings.SliderMin, ConversionSettings.SliderMax, ConversionSettings.DefaultSliderIndex, wholeNumbers: true);
        slider.Element().Across(110, 70, 40, 40);
        slider.onValueChanged.AddListener(_ =>
        {
            c.SliderValueChanged(slider);
            sliderText.SliderValue(slider);
        });
        // The listener is attached after the slider has its default value, so the label has to be
        // filled once by hand.
        sliderText.SliderValue(slider);
        ToolWidgets.Label(grid, "Grid note", "Cells on the longer side of each picture; the shorter side keeps the picture's proportions.", ToolStyle.Small, ToolStyle.Muted)
            .Element().Across(170, 46);

        // Difficulties (panel 1).
        var levels = ToolWidgets.Card(column, "Difficulty panel", "3   Difficulty").At(0, 590, ColumnWidth, 220);
        for (int m = 0; m < DifficultyLabels.Length; m++)
        {
            // The callback needs its own copy: a lambda captures the variable m itself, which is 4
            // once the loop is over, and every toggle would then report difficulty 3.
            int level = m;
            var t = ToolWidgets.Toggle(levels, DifficultyLabels[m], DifficultyLabels[m], false, toggle =>
            {
                switch (level)
                {
                    case 0: c.CheckmarkChanged0(toggle); break;
                    case 1: c.CheckmarkChanged1(toggle); break;
                    case 2: c.CheckmarkChanged2(toggle); break;
                    default: c.CheckmarkChanged3(toggle); break;
                }
            });
            // Columns start at 40, 465, 890 and 1315. The note below begins 88 units further in
            // than its toggle.
            t.Element().At(40 + m * 425, 100, 400, 64);
            ToolWidgets.Label(levels, DifficultyLabels[m] + " note", $"up to {ConversionSettings.PaletteCap(m)} colours", ToolStyle.Small, ToolStyle.Muted)
                .Element().At(40 + 88 + m * 425, 166, 320, 40);
        }

        // The conversion method, beside the difficulties it applies to.
        var method = ToolWidgets.Toggle(levels, "Perceptual", "Perceptual colours", false, c.MethodChanged);
        // Placed in the heading row of the difficulty card; it ends at 1140 + 580 = 1720, in line
        // with the boxes of the other cards.
        method.Element().At(ColumnWidth - 620, 22, 580, 64);
        c.methodToggle = method;

        // Output folder (panel 2).
        var output = ToolWidgets.Card(column, "Output panel", "4   Output folder").At(0, 840, ColumnWidth, 230);
        ToolWidgets.Button(output, "Choose folder", "Choose folder…", c.BrowseForOutputFolderClicked, ToolStyle.Accent, Color.white).At(40, 110, 420, 100);
        c.outputPathField = ToolWidgets.Box(output, "Output path", "No folder chosen");
        new UIElement(c.outputPathField.transform.parent!.gameObject).At(490, 110, ColumnWidth - 530, 100);

        // The order is a contract with the controller, which flashes 0 for missing files, 1 for
        // difficulties and 2 for the output folder. Each image needs a flasher on its own object,
        // or Flash does nothing.
        c.panelImage = [files.Get<Image>(), levels.Get<Image>(), output.Get<Image>()];
        foreach (var p in c.panelImage) p.gameObject.AddComponent<PanelFlasher>().panel = p;

        // Starts in the colour for "not ready" but still takes clicks, since a click with
        // something missing is what makes the panels flash.
        var convert = ToolWidgets.Button(column, "Convert", "Convert", c.ConvertButtonClicked, ToolStyle.NotReady, ToolStyle.Ink, ToolStyle.Title);
        convert.Anchor(0.5f, 1, 0.5f, 1).Pivot(0.5f, 1).Pos(0, -1110).Size(640, 140);
        convert.Object.FindInChildren("Label")!.GetComponent<UIText>()!.bold = true;
        c.convertbutton = convert.Get<Button>();

        // Has to come last: both calls write to the path boxes and recolour the convert button
        // through fields set above.
        if (setup.Files.Count > 0) c.ChooseFiles([.. setup.Files]);
        if (setup.OutputFolder.Length > 0) c.ChooseOutputFolder(setup.OutputFolder);
        return c;
    }

    /// <summary>The busy panel over the whole tool while a batch converts: a title, a progress bar and the file just done.</summary>
    public static SceneObject BuildLoaderPanel(SceneObject canvas, StartScreenController c)
    {
        var cover = UI.Panel(canvas, "Loader panel").Stretch().Image(new Color(0.1f, 0.08f, 0.16f, 0.55f));
        var card = ToolWidgets.Card(cover, "Loader card", "Converting pictures").AnchorAt(0.5f, 0.5f).Size(1300, 380);
        UI.Panel(card, "Progress track").Across(140, 56).Image(ToolSprites.Rounded, sliced: true, tint: ToolStyle.Control, raycastTarget: false);
        var fill = UI.Panel(card, "Progress fill").Across(140, 56).Image(ToolStyle.Accent, raycastTarget: false).Get<Image>();
        // The fill has the same rectangle as the track; as a filled image it shows only the part
        // given by fillAmount, so progress needs no resizing.
        fill.type = ImageType.Filled;
        fill.fillAmount = 0;
        c.progressFill = fill;
        c.progressText = ToolWidgets.Label(card, "Progress text", "", ToolStyle.Body, ToolStyle.Muted);
        c.progressText.Element().Across(230, 70);
        cover.Active(false);
        c.loaderPanel = cover;
        return cover;
    }

    /// <summary>While a dialog is open the tool's own controls wait: a light cover takes the clicks and says why.</summary>
    public static SceneObject BuildDialogCover(SceneObject canvas, StartScreenController c)
    {
        // Reaches 4000 units past the canvas on each side, like the zoom view's cover on the
        // review screen.
        var cover = UI.Panel(canvas, "Dialog cover").Stretch(-4000, -4000, -4000, -4000).Image(new Color(0.1f, 0.08f, 0.16f, 0.35f));
        var card = UI.Panel(cover, "Dialog cover card").AnchorAt(0.5f, 0.5f).Size(1000, 160).Image(ToolSprites.Rounded, sliced: true, tint: ToolStyle.PanelColor, raycastTarget: false);
        ToolWidgets.Label(card, "Dialog cover text", "Waiting for the file dialog…", ToolStyle.Body, ToolStyle.Ink, TextAnchor.MiddleCenter).Element().Stretch();
        cover.Active(false);
        c.dialogCover = cover;
        return cover;
    }
}
