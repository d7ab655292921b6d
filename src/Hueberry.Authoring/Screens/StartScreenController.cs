/*
 * Holds the user's choices on the start screen and runs the conversion batch made from them.
 * Dialogs, dropped files and toggles all end in methods that store a choice and recolour the
 * convert button. A click on that button checks the inputs and starts BatchRoutine, a coroutine
 * that steps a BatchConverter, fills the review tiles as results arrive and then changes to the
 * review screen. Two states guard the input: an open dialog or a running batch makes the screen
 * ignore dropped files and requests for another dialog.
 */
using System.Collections;
using Hueberry.Authoring.App;
using Hueberry.Authoring.Batch;
using Hueberry.Authoring.Conversion;
using Hueberry.Authoring.Dialogs;
using Hueberry.Authoring.Imaging;
using Hueberry.Engine.Core;
using Hueberry.Engine.Imaging;
using Hueberry.Engine.Platform;
using Hueberry.Engine.UI;
using Hueberry.Game.CustomPictures;
using UIText = Hueberry.Engine.UI.Text;

namespace Hueberry.Authoring.Screens;

/// <summary>
/// The tool's first screen: the image files, the grid size, the difficulties and the output folder; the
/// convert button starts the batch (one file a frame, with a progress bar) and leads to the review screen.
/// </summary>
public sealed class StartScreenController : Component
{
    public const string FileDialogTitle = "Open File", FolderDialogTitle = "Save Location";

    public List<string> paths = new();
    /// <summary>
    /// An index on the slider, not a size in cells; ConversionSettings.GridSize turns it into one.
    /// </summary>
    public int gridSizeSliderValue = ConversionSettings.DefaultSliderIndex;
    /// <summary>
    /// Entry m belongs to difficulty m, in the order of StartScreenBuilder.DifficultyLabels.
    /// </summary>
    public bool[] checkedSizes = new bool[ConversionSettings.DifficultyCount];
    public string outputFolderPath = "";

    /// <summary>Classic block quantising, or the palette fitted to each picture's own colours.</summary>
    public ConversionMethod conversionMethod = ConversionMethod.Classic;
    public Toggle? methodToggle;
    public UIText? inputPathsField;
    public UIText? outputPathField;
    public Button? convertbutton;

    /// <summary>Backgrounds of the input-files (0), difficulty (1) and output (2) panels.</summary>
    public List<Image> panelImage = new();
    public SceneObject? loaderPanel;
    /// <summary>
    /// Used both for the folder shown in the input box and by the batch converter, so the two split
    /// paths alike.
    /// </summary>
    public List<string> splitPathCharacter = [.. ResultNaming.DefaultSplitCharacters];
    /// <summary>
    /// Set to 0 when a batch is started, to slot + 1 with each result, and to the converter's own
    /// count at the end.
    /// </summary>
    public int globalCounter;

    /// <summary>Parent of the review screen's result tiles; tile k shows result k.</summary>
    public SceneObject? spritesHolder;
    public SceneObject? tileTemplate;

    public Image? progressFill;
    public UIText? progressText;
    public UIText? dropNote;

    /// <summary>The review screen's line about files the batch skipped.</summary>
    public UIText? batchNotes;

    public IFileDialogs? dialogs;

    /// <summary>Shown over the tool while a file dialog is open.</summary>
    public SceneObject? dialogCover;
    public IImageCodec codec = SkiaFileCodec.Instance;

    public static readonly IReadOnlyList<FileFilter> ImageFilters = [FileFilter.Images];

    [NotCopied] private bool _dialogOpen;
    [NotCopied] private Coroutine? _batch;

    /// <summary>Why each skipped file of the last batch was skipped.</summary>
    public List<string> skipped { get; } = new();

    /// <summary>
    /// The pattern does not match null, so this is false before the first batch and again once the
    /// coroutine has finished; _batch never has to be cleared.
    /// </summary>
    public bool isConverting => _batch is { IsFinished: false };
    public bool isDialogOpen => _dialogOpen;

    protected override void Start() => RefreshConvertButton();

    /// <summary>
    /// Polled every frame; an empty list returns at once in TakeDropped.
    /// </summary>
    protected override void Update() => TakeDropped(Hueberry.Engine.Input.Input.droppedFiles);

    /// <summary>Files dropped onto the window are the chosen files; folders stand for the images in them.</summary>
    public void TakeDropped(IReadOnlyList<string> dropped)
    {
        // A drop that comes during a batch or an open dialog is ignored, not kept for later.
        if (dropped.Count == 0 || isConverting || _dialogOpen) return;
        var chosen = DroppedFiles.Expand(dropped, ImageFilters);
        if (chosen.Count == 0)
        {
            // The earlier choice stays in place; only the note and the flashing panel tell the
            // user that the drop brought nothing.
            Note("None of the dropped items is a PNG, JPEG or GIF image (or a folder of them)", problem: true);
            Flash(0);
            return;
        }
        Note($"Dropped: {chosen.Count} image{(chosen.Count == 1 ? "" : "s")}", problem: false);
        ChooseFiles([.. chosen]);
    }

    // --- bound to the screen's controls ----------------------------------------------------------

    public void BrowseForFilesSelected()
    {
        if (_dialogOpen || isConverting || dialogs is null) return;
        // Set before the coroutine starts, so that the flag ends up false even if the answer comes
        // back at once.
        DialogOpen(true);
        StartCoroutine(dialogs.OpenFilePanel(FileDialogTitle, "", ImageFilters, true, chosen =>
        {
            DialogOpen(false);
            // The answer replaces the whole list, so an empty one leaves no pictures chosen.
            ChooseFiles(chosen);
        }));
    }

    public void BrowseForOutputFolderClicked()
    {
        if (_dialogOpen || isConverting || dialogs is null) return;
        DialogOpen(true);
        StartCoroutine(dialogs.OpenFolderPanel(FolderDialogTitle, "", false, chosen =>
        {
            DialogOpen(false);
            // An empty answer keeps the folder chosen before; of several, only the first counts.
            if (chosen.Length > 0) ChooseOutputFolder(chosen[0]);
        }));
    }

    public void SliderValueChanged(Slider slider)
    {
        ArgumentNullException.ThrowIfNull(slider);
        Log.Info("SliderValueChanged");
        gridSizeSliderValue = (int)slider.value;
    }

    public void CheckmarkChanged0(Toggle toggle) => Tick(0, toggle);
    public void CheckmarkChanged1(Toggle toggle) => Tick(1, toggle);
    public void CheckmarkChanged2(Toggle toggle) => Tick(2, toggle);
    public void CheckmarkChanged3(Toggle toggle) => Tick(3, toggle);

    public void MethodChanged(Toggle toggle)
    {
        ArgumentNullException.ThrowIfNull(toggle);
        conversionMethod = toggle.isOn ? ConversionMethod.Perceptual : ConversionMethod.Classic;
        Log.Info("method: " + conversionMethod.Name());
    }

    /// <summary>
    /// Tests all the inputs before giving up, so one click flashes every panel that lacks
    /// something: with no files and no difficulty, panels 0 and 1 both flash. The flag covers files
    /// and folder, while the difficulty test chooses the branch itself.
    /// </summary>
    public void ConvertButtonClicked()
    {
        if (isConverting) return;
        bool missing = false;
        if (paths.Count == 0) { Flash(0); missing = true; }
        if (outputFolderPath.Length == 0) { Flash(2); missing = true; }
        if (!checkedSizes.Any(c => c))
        {
            Flash(1);
            Log.Info("Something is missing");
        }
        else if (!missing)
        {
            globalCounter = 0;
            _batch = StartCoroutine(BatchRoutine());
        }
        else Log.Info("Something is missing");
    }

    // --- choosing ----------------------------------------------------------------------------------

    /// <summary>The chosen files replace the previous ones, as a dialog's answer does.</summary>
    public void ChooseFiles(string[] chosen)
    {
        paths = [.. chosen];
        foreach (var p in paths) Log.Info(p);
        if (inputPathsField is not null)
        {
            // Three cases: a hint for none, the full path for one, and a count with a folder for
            // more. The folder is that of the first file only.
            if (paths.Count == 0) ShowField(inputPathsField, "", "No pictures chosen");
            else if (paths.Count == 1) ShowField(inputPathsField, paths[0], "");
            else ShowField(inputPathsField, paths.Count + " images from " + FolderOf(paths[0]), "");
        }
        RefreshConvertButton();
    }

    public void ChooseOutputFolder(string folder)
    {
        outputFolderPath = folder;
        if (outputPathField is not null) ShowField(outputPathField, folder, "No folder chosen");
        Log.Info("BrowseForOutputFolderClicked: " + folder);
        RefreshConvertButton();
    }

    /// <summary>White when there are files, a folder and a difficulty; grey otherwise.</summary>
    public void RefreshConvertButton()
    {
        // Does nothing while the button or its graphic is missing, so it may be called before the
        // screen is complete.
        if (convertbutton?.targetGraphic is { } g) g.color = IsReady ? ToolStyle.Ready : ToolStyle.NotReady;
    }

    /// <summary>
    /// Repeats the conditions of ConvertButtonClicked but decides only the button's colour; a new
    /// required input has to be added in both places.
    /// </summary>
    public bool IsReady => paths.Count > 0 && outputFolderPath.Length > 0 && checkedSizes.Any(c => c);

    /// <summary>The folder part of a path: the path without its last piece at the end.</summary>
    public string FolderOf(string path)
    {
        // If the last piece of "pics/a.png" is "a.png", the result is "pics/", with the separator
        // kept. When the path does not end in that piece, it is returned whole.
        string last = ResultNaming.LastPiece(path, splitPathCharacter);
        return path.EndsWith(last, StringComparison.Ordinal) ? path[..^last.Length] : path;
    }

    /// <summary>
    /// Flag and cover change together here, so the cover is up exactly while input is being
    /// refused.
    /// </summary>
    private void DialogOpen(bool open)
    {
        _dialogOpen = open;
        dialogCover?.SetActive(open);
    }

    protected override void OnDisable()
    {
        // The routine waiting on a dialog stops with the screen; the cover must not outlive it.
        if (_dialogOpen) DialogOpen(false);
    }

    private void Tick(int m, Toggle toggle)
    {
        ArgumentNullException.ThrowIfNull(toggle);
        // The index must be below ConversionSettings.DifficultyCount, the length of the array.
        checkedSizes[m] = toggle.isOn;
        RefreshConvertButton();
    }

    // --- the batch ---------------------------------------------------------------------------------

    private IEnumerator BatchRoutine()
    {
        // Checked before anything is hidden or cleared, so a missing controller leaves the
        // previous results on the tiles.
        var mutual = MutualController.instance ?? throw new InvalidOperationException("the tool has no MutualController");
        // Tiles are reused between batches, and a new one may have fewer results: after 8 and then
        // 3, tiles 3 to 7 must stay hidden.
        HideTiles();
        var results = mutual.StartNewBatch();
        skipped.Clear();
        var request = new BatchRequest(paths, gridSizeSliderValue, checkedSizes, conversionMethod);
        // The error callback keeps the latest message here, and the loop hands it to Explain when
        // a step has failed.
        string lastProblem = "";
        var converter = new BatchConverter(codec, Log.Info, message => { lastProblem = message; Log.Error(message); })
        {
            splitPathCharacter = splitPathCharacter,
        };
        // Attached before the steps are run, or the first results would get no tile. Slots count
        // from 0, so slot 0 makes the counter 1 and fills tile 0.
        converter.ResultReady += (slot, result) =>
        {
            globalCounter = slot + 1;
            ApplyConvertedTexture(slot, result);
        };
        loaderPanel?.SetActive(true);
        ShowProgress(0, request.paths.Count, "");
        // Let the busy panel show before the first file holds up a frame.
        yield return null;
        // Giving up the frame after each step lets the engine draw the progress between files;
        // without it the window would stand still until the last one.
        foreach (var step in converter.Steps(request, results))
        {
            if (step.Failed) skipped.Add(Explain(step.Path, lastProblem));
            ShowProgress(step.FilesDone, step.FileCount, Path.GetFileName(step.Path));
            yield return null;
        }
        globalCounter = converter.globalCounter;
        // Leaves the finished bar up for one more frame before the panel goes.
        yield return null;
        loaderPanel?.SetActive(false);
        ShowBatchNotes(results.Count);
        mutual.ChangeScreen(MutualController.ReviewScreen);
        mutual.destination = outputFolderPath;
    }

    /// <summary>Fills tile <paramref name="k"/> with a result, making the tile when there are not yet enough.</summary>
    public void ApplyConvertedTexture(int k, ConvertedResult result)
    {
        if (spritesHolder is null || tileTemplate is null) return;
        // Adds tiles until index k exists. With one tile and k = 2 it makes "Tile 1" and "Tile 2";
        // the name uses the count after the new tile has joined the holder. New tiles are
        // inactive, and only tile k is then shown.
        while (spritesHolder.transform.childCount <= k)
        {
            var tile = Instantiate(tileTemplate, spritesHolder);
            tile.name = "Tile " + (spritesHolder.transform.childCount - 1);
            tile.SetActive(false);
        }
        spritesHolder.transform.GetChild(k).gameObject.GetComponent<ResultTile>()?.Show(result);
    }

    /// <summary>
    /// Hides the tiles and keeps them, so that ApplyConvertedTexture can fill them again.
    /// </summary>
    private void HideTiles()
    {
        if (spritesHolder is null) return;
        for (int i = 0; i < spritesHolder.transform.childCount; i++) spritesHolder.transform.GetChild(i).gameObject.SetActive(false);
    }

    private void ShowProgress(int done, int total, string file)
    {
        // An empty batch counts as complete, which avoids dividing zero by zero. The cast keeps
        // the fraction: 1 of 4 gives 0.25, where whole-number division would give 0.
        if (progressFill is not null) progressFill.fillAmount = total == 0 ? 1 : (float)done / total;
        if (progressText is not null)
            progressText.text = done == 0 ? $"Converting {total} file{(total == 1 ? "" : "s")}…" : $"{done} of {total} done · {file}";
    }

    private void ShowBatchNotes(int results)
    {
        if (batchNotes is null) return;
        // With 4 results, 3 paths and 1 skipped file this reads "4 results from 2 of 3 files.",
        // and the reason for the skipped one follows.
        string made = $"{results} result{(results == 1 ? "" : "s")} from {paths.Count - skipped.Count} of {paths.Count} file{(paths.Count == 1 ? "" : "s")}.";
        batchNotes.text = skipped.Count == 0 ? made : made + " Skipped: " + string.Join("; ", skipped);
        batchNotes.color = skipped.Count == 0 ? ToolStyle.Muted : ToolStyle.Problem;
    }

    private static string Explain(string path, string problem)
    {
        // Shortens the full path in a message to the file name. For "in/a.png", the problem
        // "in/a.png: too small" becomes "a.png: too small"; a loading problem becomes "a.png
        // cannot be read" plus whatever followed the path. A message that starts with neither is
        // put after the name and a colon.
        string name = Path.GetFileName(path);
        string loading = BatchConverter.LoadingProblem + ": " + path;
        if (problem.StartsWith(loading, StringComparison.Ordinal)) return name + " cannot be read" + problem[loading.Length..];
        return problem.StartsWith(path, StringComparison.Ordinal) ? name + problem[path.Length..] : name + ": " + problem;
    }

    private void Flash(int panel)
    {
        // A panel missing from the list, or one without a flasher, is passed over, so the
        // controller also works without the built screen.
        if (panel < panelImage.Count) panelImage[panel].GetComponent<PanelFlasher>()?.Flash();
    }

    private void Note(string text, bool problem)
    {
        if (dropNote is null) return;
        dropNote.text = text;
        dropNote.color = problem ? ToolStyle.Problem : ToolStyle.Muted;
    }

    private static void ShowField(UIText field, string value, string hint)
    {
        // An empty value shows the hint in the muted colour, so that it does not pass for a real
        // path.
        field.text = value.Length > 0 ? value : hint;
        field.color = value.Length > 0 ? ToolStyle.Ink : ToolStyle.Muted;
    }
}
