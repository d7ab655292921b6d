using System.Numerics;
using Hueberry.Authoring.App;
using Hueberry.Authoring.Batch;
using Hueberry.Authoring.Export;
using Hueberry.Authoring.Imaging;
using Hueberry.Engine.Core;
using Hueberry.Engine.Imaging;
using Hueberry.Engine.Rendering;
using Hueberry.Engine.UI;
using Hueberry.Game.Content;
using UIText = Hueberry.Engine.UI.Text;

namespace Hueberry.Authoring.Screens;

/// <summary>
/// Shared by the tool's three screens: which one is up, the results of the last batch (result k is record k,
/// image k and name k), the export into the output folder and the grey previews of what it wrote.
/// </summary>
public sealed class MutualController : Component
{
    public const int StartScreen = 0, ReviewScreen = 1, ResultScreen = 2;

    public static MutualController? instance;

    /// <summary>0 start, 1 review, 2 result.</summary>
    public List<SceneObject> screens = new();

    /// <summary>One tab button per screen: white for the current screen, grey for the others.</summary>
    public List<Button> buttons = new();

    public List<bool> imagesToConvert = new();
    public string destination = "";
    public string jSonName = "";
    public PixelArtPhotoHolderMulti? multi;

    /// <summary>Parent of the result screen's preview slots; slot k shows result k.</summary>
    public SceneObject? imagesHolder;
    public SceneObject? previewSlotTemplate;
    public UIText? resultSummary;

    public IImageCodec codec = SkiaFileCodec.Instance;

    /// <summary>Also write the category file "converted.dat" beside the JSON one.</summary>
    public bool writeConvertedDat;

    /// <summary>Which gallery order document to write beside them (<see cref="OrderExport"/>).</summary>
    public int orderExport = OrderExport.None;

    public ConversionResults results { get; private set; } = new();
    public List<Texture2D> convertedTextures => results.convertedTextures;
    public List<string> namesOfTextures => results.namesOfTextures;
    public List<PixelArtPhotoHolder> photosHolder => results.photosHolder;

    /// <summary>What the last export wrote, or null before the first one.</summary>
    public ExportResult? lastExport { get; private set; }

    /// <summary>Why the last export failed, or null when it worked.</summary>
    public string? lastError { get; private set; }

    /// <summary>The screen shown, -1 before the first change.</summary>
    public int currentScreen { get; private set; } = -1;

    protected override void Awake() => instance = this;

    /// <summary>Files dropped while another screen is up bring the start screen back with them.</summary>
    protected override void Update()
    {
        var dropped = Hueberry.Engine.Input.Input.droppedFiles;
        if (dropped.Count == 0 || currentScreen == StartScreen || screens.Count == 0) return;
        var start = screens[StartScreen].GetComponent<StartScreenController>();
        if (start is null) return;
        ChangeScreen(StartScreen);
        start.TakeDropped(dropped);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>Fresh, empty result lists for a new batch.</summary>
    public ConversionResults StartNewBatch()
    {
        results = new ConversionResults();
        return results;
    }

    public void ChangeScreen(int scr)
    {
        foreach (var s in screens) s.SetActive(false);
        foreach (var b in buttons) Tint(b, ToolStyle.NotReady);
        if (scr >= 0 && scr < screens.Count) screens[scr].SetActive(true);
        if (scr >= 0 && scr < buttons.Count) Tint(buttons[scr], ToolStyle.Ready);
        currentScreen = scr;
    }

    public void StartOver() => ChangeScreen(StartScreen);

    public void GoBack() => ChangeScreen(ReviewScreen);

    /// <summary>
    /// Writes the flagged results as PNG previews and one JSON category file into the output folder, then shows
    /// their grey previews on the result screen. A folder that cannot be written leaves the review screen up
    /// with the reason in <see cref="lastError"/>.
    /// </summary>
    public bool CreateJSON()
    {
        lastError = null;
        var exporter = new CategoryExporter(codec, CategoryJsonText.Write);
        ExportResult export;
        try
        {
            export = exporter.CreateJSON(results, imagesToConvert, destination, jSonName);
            if (writeConvertedDat) export = export with { DatPath = new Utils().GenerateDataToBYTES("/", export.Multi, export.Folder) };
            if (OrderExport.Write(orderExport, export.Folder) is { } orderPath) export = export with { OrderPath = orderPath };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            lastError = "Could not save: " + e.Message;
            Log.Error(lastError);
            return false;
        }
        destination = export.Folder;
        multi = export.Multi;
        lastExport = export;
        ShowGreyPreviews(export);
        ChangeScreen(ResultScreen);
        return true;
    }

    public static Texture2D ConvertToGrayScale(Texture2D sourceImage) => CategoryExporter.ConvertToGrayScale(sourceImage);

    private void ShowGreyPreviews(ExportResult export)
    {
        if (imagesHolder is null) return;
        for (int c = 0; c < imagesHolder.transform.childCount; c++) imagesHolder.transform.GetChild(c).gameObject.SetActive(false);
        for (int i = 0; i < imagesToConvert.Count && i < results.Count; i++)
        {
            if (!imagesToConvert[i]) continue;
            var slot = Slot(i);
            var image = slot.transform.GetChild(0).gameObject;
            var grey = export.GreyPreviews.TryGetValue(i, out var g) ? g : ConvertToGrayScale(convertedTextures[i]);
            var raw = image.GetComponent<RawImage>()!;
            raw.texture = grey;
            var rect = image.rectTransform!;
            float height = (int)((float)grey.height / grey.width * 100);
            rect.sizeDelta = new Vector2(100, height);
            // The preview is drawn larger than its 100-unit size so that a person can judge it.
            float scale = PreviewBox / MathF.Max(100, height);
            rect.localScale = new Vector3(scale, scale, 1);
            if (slot.transform.childCount > 1 && slot.transform.GetChild(1).gameObject.GetComponent<UIText>() is { } label)
                label.text = namesOfTextures[i];
            slot.SetActive(true);
        }
        if (resultSummary is not null)
        {
            int n = export.Multi.newHolder.Length;
            var also = new[] { export.DatPath, export.OrderPath }.OfType<string>().Select(Path.GetFileName).ToList();
            resultSummary.text = $"Saved {n} picture{(n == 1 ? "" : "s")} as {Path.GetFileName(export.JsonPath)}, with {(n == 1 ? "its PNG preview" : "their PNG previews")}"
                + (also.Count > 0 ? " and " + string.Join(" and ", also) : "") + $", in {export.Folder}";
        }
    }

    /// <summary>The drawn size of a grey preview, in canvas units.</summary>
    public const float PreviewBox = 250;

    private SceneObject Slot(int i)
    {
        var holder = imagesHolder!;
        while (holder.transform.childCount <= i)
        {
            if (previewSlotTemplate is null) throw new InvalidOperationException("the result screen has no preview slot template");
            var slot = Instantiate(previewSlotTemplate, holder);
            slot.name = "Preview " + (holder.transform.childCount - 1);
            slot.SetActive(false);
        }
        return holder.transform.GetChild(i).gameObject;
    }

    private static void Tint(Button b, Color c)
    {
        if (b.targetGraphic is { } g) g.color = c;
    }
}
