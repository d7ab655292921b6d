/*
 * Copies what the user types and picks on the review screen into the shared MutualController, and
 * starts the export from there. The include flags are not stored here: the tiles' toggles hold
 * them, and IncludeFlags reads them afresh for the count line on every Update and again when
 * saving. Saving checks the name, hands over the flags and calls CreateJSON, which itself moves on
 * to the result screen when it succeeds. Without a MutualController the handlers change nothing
 * outside this screen.
 */
using Hueberry.Authoring.App;
using Hueberry.Authoring.Conversion;
using Hueberry.Engine.Core;
using Hueberry.Engine.UI;
using UIText = Hueberry.Engine.UI.Text;

namespace Hueberry.Authoring.Screens;

/// <summary>
/// The review screen: every result as a tile with its name and an include toggle, the category name, the
/// file mode, and the save button that exports the included results.
/// </summary>
public sealed class ConvertedPhotosScreenController : Component
{
    /// <summary>The result tiles; in each, the third child is the include toggle.</summary>
    public SceneObject? spritesHolder;

    /// <summary>Panel backgrounds; 0 is the name panel.</summary>
    public List<Image> panelImage = new();
    public SceneObject? newFile;
    public SceneObject? overwriteFile;
    public int dropValue;

    public UIText? includedText;
    public UIText? statusText;
    public UIText? existingFilesText;
    public UIText? noResultsText;

    /// <summary>Whether the export also writes "converted.dat", and which gallery order document it writes.</summary>
    public Toggle? datToggle;
    public Dropdown? orderDrop;

    /// <summary>
    /// -1 can equal no real count, so the first Update after a reset rewrites the texts even when
    /// there are zero tiles.
    /// </summary>
    [NotCopied] private int _shownCount = -1, _includedCount = -1;

    public void JSONNameChanged(InputField input)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (MutualController.instance is { } m) m.jSonName = input.text;
        // Clears a complaint about the previous name as soon as the user edits it.
        Status("", problem: false);
    }

    public void DropDownChanged(Dropdown drop)
    {
        ArgumentNullException.ThrowIfNull(drop);
        dropValue = drop.value;
        // Value 0 shows newFile and any other value overwriteFile. The folder is then read again,
        // so files written since the last listing appear.
        newFile?.SetActive(dropValue == 0);
        overwriteFile?.SetActive(dropValue != 0);
        ListExistingFiles();
    }

    public void ConvertedDatChanged(Toggle toggle)
    {
        ArgumentNullException.ThrowIfNull(toggle);
        if (MutualController.instance is { } m) m.writeConvertedDat = toggle.isOn;
    }

    public void OrderChoiceChanged(Dropdown drop)
    {
        ArgumentNullException.ThrowIfNull(drop);
        if (MutualController.instance is { } m) m.orderExport = drop.value;
    }

    public void SaveButtonClicked()
    {
        var mutual = MutualController.instance;
        if (mutual is null) return;
        if (string.IsNullOrEmpty(mutual.jSonName))
        {
            Flash(0);
            Status("Give the category file a name first", problem: true);
            return;
        }
        // Two dots are refused anywhere in the name, so "a..b" fails as well as "../a", while
        // "a.b" passes.
        if (mutual.jSonName.IndexOfAny(['/', '\\']) >= 0 || mutual.jSonName.Contains("..", StringComparison.Ordinal))
        {
            // The name becomes a file in the output folder; it must not reach outside it.
            Flash(0);
            Status("The name is a file name: no / or \\ and no ..", problem: true);
            return;
        }
        // Must be set before CreateJSON, which takes its selection from this list by position:
        // flag k decides whether result k is exported.
        mutual.imagesToConvert = IncludeFlags();
        // A failed export leaves this screen up, so the reason can be read here; a successful one
        // has already switched screens when the status is cleared.
        if (!mutual.CreateJSON()) Status(mutual.lastError ?? "Could not save", problem: true);
        else Status("", problem: false);
    }

    public void BackButtonClicked() => MutualController.instance?.ChangeScreen(MutualController.StartScreen);

    /// <summary>Ticks or unticks every shown tile.</summary>
    public void IncludeAll(bool on)
    {
        if (spritesHolder is null) return;
        for (int i = 0; i < spritesHolder.transform.childCount; i++)
        {
            var tile = spritesHolder.transform.GetChild(i).gameObject;
            // Hidden tiles keep their ticks. The count line is not touched here, because Update
            // notices the changed toggles.
            if (tile.activeSelf && tile.transform.childCount > 2 && tile.transform.GetChild(2).gameObject.GetComponent<Toggle>() is { } t) t.isOn = on;
        }
    }

    /// <summary>The include flag of every shown tile, in child order.</summary>
    public List<bool> IncludeFlags()
    {
        // Hidden tiles add no entry, so flag k stands for the k-th shown tile and matches result k
        // only while the shown tiles follow result order without gaps. Shown tiles ticked on, off,
        // on give true, false, true.
        var flags = new List<bool>();
        if (spritesHolder is null) return flags;
        for (int i = 0; i < spritesHolder.transform.childCount; i++)
        {
            var tile = spritesHolder.transform.GetChild(i).gameObject;
            if (!tile.activeSelf) continue;
            var toggle = tile.transform.childCount > 2 ? tile.transform.GetChild(2).gameObject.GetComponent<Toggle>() : null;
            // A shown tile without a toggle still adds false; leaving it out would shift each
            // later flag onto the wrong result.
            flags.Add(toggle?.isOn ?? false);
        }
        return flags;
    }

    protected override void OnEnable()
    {
        // Forgetting the old counts makes the next Update write the line again when the screen
        // comes back, even if the numbers are the same.
        _shownCount = _includedCount = -1;
        ListExistingFiles();
    }

    protected override void Update()
    {
        // The count line follows the toggles; it changes only when a tile is ticked or unticked.
        var flags = IncludeFlags();
        int included = flags.Count(f => f);
        // Comparing the two counts is enough, since the text shows nothing else: moving a tick
        // from one tile to another leaves "3 of 5 included" correct.
        if (flags.Count == _shownCount && included == _includedCount) return;
        _shownCount = flags.Count;
        _includedCount = included;
        if (includedText is not null) includedText.text = $"{included} of {flags.Count} included";
        noResultsText?.gameObject.SetActive(flags.Count == 0);
    }

    private void ListExistingFiles()
    {
        if (existingFilesText is null) return;
        // No controller or an empty destination gives an empty folder, which skips the search and,
        // like a folder that does not exist, reports that there is no category file yet.
        string folder = ResultNaming.CleanFolder(MutualController.instance?.destination ?? "");
        string[] names = [];
        try
        {
            if (folder.Length > 0 && Directory.Exists(folder))
                names = Directory.GetFiles(folder, "*.json").Select(Path.GetFileNameWithoutExtension).OfType<string>().Order(StringComparer.OrdinalIgnoreCase).ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            existingFilesText.text = "Cannot read the output folder: " + e.Message;
            return;
        }
        // At most 12 names are listed in case-insensitive order; with 13, the last is replaced by
        // an ellipsis.
        existingFilesText.text = names.Length == 0
            ? "There is no category file in the output folder yet."
            : "Category files in the output folder: " + string.Join(", ", names.Take(12)) + (names.Length > 12 ? ", …" : "") + ". Type one of these names to replace it.";
    }

    private void Flash(int panel)
    {
        // A panel index past the end of the list, or a panel without a PanelFlasher, is skipped,
        // so the status text alone carries the message.
        if (panel < panelImage.Count) panelImage[panel].GetComponent<PanelFlasher>()?.Flash();
    }

    private void Status(string text, bool problem)
    {
        if (statusText is null) return;
        statusText.text = text;
        statusText.color = problem ? ToolStyle.Problem : ToolStyle.Muted;
    }
}
