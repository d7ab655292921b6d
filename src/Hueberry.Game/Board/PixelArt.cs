using System.Numerics;
using Hueberry.Engine.Collision;
using Hueberry.Engine.Core;
using Hueberry.Engine.Rendering;
using Hueberry.Engine.UI;
using Hueberry.Game.Content;
using Hueberry.Game.Host;
using Color = Hueberry.Engine.Rendering.Color;

namespace Hueberry.Game.Board;

/// <summary>
/// The colouring board: opens the selected record onto pooled cells, keeps the palette, the preview and the
/// percentage, applies the colouring rules and the finish, and saves on closing and on pause.
/// </summary>
public sealed partial class PixelArt : Component
{
    public const float CellPitch = 0.05f;

    public static PixelArt? pixelArt;
    public static int currentCategory, currentImage;
    public static int numberOfPixelsForColoring;
    public static bool photoIsFinished, blockPanAndZoom;

    static PixelArt() => EngineRuntime.RegisterStaticReset(ResetStatics);

    internal static void ResetStatics()
    {
        pixelArt = null;
        currentCategory = currentImage = 0;
        numberOfPixelsForColoring = 0;
        photoIsFinished = blockPanAndZoom = false;
    }

    /// <summary>Where records come from and are saved to: the game's one catalogue, given by the scene's builder.</summary>
    [NotCopied] public PictureCatalogue? catalogue;

    public PixelArtPhotoHolder? holder;
    public Color[] clrs = [];
    public Material[] materialsForFields = [];
    public Material[] grayscaleMaterialsForFields = [];
    public Material materialBorder = new() { name = "cell outline", color = new Color(0.62f, 0.62f, 0.62f, 1f) };
    public SceneObject? oneField;
    public SceneObject? fieldParent;
    public int numberOfInatantiatedObject = 2000;
    public float leftStartPoint, bottomStartPoint;
    public float widthStep = CellPitch, heightStep = CellPitch;
    public OneField?[,] fieldMatrix = new OneField?[0, 0];
    public List<int> finishedColors = new();
    public List<int> restOfColors = new();
    public SceneObject? colorPrefab;
    public SceneObject? imagesColorsHolder;
    public IHorizontalScrollView? colorsScrollView;
    public RawImage? previewImage;
    public Texture2D? previewTexture;
    public Color transparentColor = new(1, 1, 1, 0);
    public Text? finishedInPrecentige;
    public SceneObject? finishedInPrecentigeGO;
    public int finishPercentage;
    public int countOfFinishedFields, countOfNotFinishedFields;
    public SceneObject? colorsObject;
    public SceneObject? coloringStuff;
    public RectTransform[] powerUpsRT = [];

    /// <summary>The screens around the board, set by the scene's builder.</summary>
    [NotCopied] public IBoardScreens? screens;

    /// <summary>The finished-picture actions and the decorations of the colouring screen, set by its builder.</summary>
    [NotCopied] public IFinishedActions? finishedActions;

    [NotCopied] public IBoardDecorations? decorations;

    /// <summary>The screens around the board; fails with the missing link when the builder did not set them.</summary>
    public IBoardScreens Screens => screens ?? throw BoardWiring.Missing(nameof(PixelArt), nameof(screens));
    private IFinishedActions FinishedActions => finishedActions ?? throw BoardWiring.Missing(nameof(PixelArt), nameof(finishedActions));
    private IBoardDecorations Decorations => decorations ?? throw BoardWiring.Missing(nameof(PixelArt), nameof(decorations));

    /// <summary>The cells made so far, in pool order (the board parent's children may include other objects).</summary>
    [NotCopied] public List<OneField> pool = new();

    [NotCopied] private int _nextPoolIndex;
    [NotCopied] private bool _choosersPrepared;

    /// <summary>Bumped whenever the cells are laid out afresh, so the renderer rebuilds its texture.</summary>
    public int layoutVersion { get; private set; }

    protected override void Awake()
    {
        pixelArt = this;
        colorOfFirstField = -1;
        // One static listener moves the palette of the board shown now when the host shows its banner.
        CommunicationController.BannerShown -= OnBannerShown;
        CommunicationController.BannerShown += OnBannerShown;
    }

    private static void OnBannerShown() => pixelArt?.SetColoringObjectPositionWhenNativeAdisActive();

    protected override void OnDestroy()
    {
        if (pixelArt == this) pixelArt = null;
    }

    // --- opening and closing --------------------------------------------------------------------

    protected override void OnEnable()
    {
        if (!_choosersPrepared)
        {
            // The decoration choosers prepare their lists here once; they are not part of the board yet.
            _choosersPrepared = true;
        }
        Decorations.ClearEffectsEnabled();
        colorsObject?.SetActive(true);
        coloringStuff?.SetActive(true);
        if (!LoadFromCategory()) return;
        GenerateColors();
        ShowSelectedColourAtOpen();
        CountFinished();
        finishedInPrecentigeGO?.SetActive(true);
        if (!Decorations.ControlsShown && CommunicationController.communicationController is { } bridge)
        {
            bridge.SetBottomBannerAllowedToShow(true);
            bridge.ShowBottomBanner();
        }
    }

    protected override void OnDisable()
    {
        coloringStuff?.SetActive(true);
        colorsObject?.SetActive(true);
        Decorations.HidePanels();
        FinishedActions.Activate(false);
        blockPanAndZoom = false;
        LeaveFinishView();
        StopFeedback();
        try
        {
            SaveCurrentProgress();
        }
        catch (Exception e)
        {
            // Leaving the board must finish whatever the save met: the record stays in its category's list in memory.
            Log.Error($"the board could not save picture {currentImage} of category {currentCategory}: {e}");
            Notices.PlayerNotices.Report(Notices.NoticeKind.SaveFailed, $"the picture could not be saved ({e.Message}); it is kept while the game runs");
        }
        numberOfPixelsForColoring = 0;
        if (fieldParent is not null)
        {
            var parent = fieldParent.transform;
            for (int i = 0; i < parent.childCount; i++) parent.GetChild(i).position = new Vector3(1000, 1000, 0);
        }
        fieldMatrix = new OneField?[0, 0];
        layoutVersion++;
        if (imagesColorsHolder is not null)
        {
            var holderT = imagesColorsHolder.transform;
            for (int i = holderT.childCount - 1; i >= 0; i--) Destroy(holderT.GetChild(i).gameObject);
        }
        _paletteButtons.Clear();
        getToPosition = false;
        Decorations.ClearTexturesUsedForCustomizing();
        CloseBottomBanner();
        holder = null;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused && holder is not null) SaveCurrentProgress();
    }

    // --- set-up -------------------------------------------------------------------------------

    /// <summary>Finds the record, prepares the materials, lays out the cells and fills the preview. False when there is no record.</summary>
    public bool LoadFromCategory()
    {
        var parent = fieldParent ?? throw new InvalidOperationException("the board has no cell parent");
        parent.transform.localScale = Vector3.One;
        var record = catalogue?.GetPicture(currentCategory, currentImage);
        if (record is null)
        {
            Log.Error($"the board cannot open picture {currentImage} of category {currentCategory}: there is no such record");
            holder = null;
            return false;
        }
        if (record.width <= 0 || record.height <= 0 || record.fields.Length != record.width * record.height || record.isColored.Length != record.fields.Length)
        {
            Log.Error($"the board cannot open picture {currentImage} of category {currentCategory}: its size {record.width}x{record.height} does not match its cells");
            holder = null;
            return false;
        }
        holder = record;
        clrs = record.colors;
        highlightColor = ColourContrast.HighlightFor(clrs);
        EnsureMaterials(clrs.Length);
        CopyColorsToMats();
        CopyColorsToMatsGray();
        int w = record.width, h = record.height;
        leftStartPoint = -w * (CellPitch / 2);
        bottomStartPoint = -h * (CellPitch / 2);
        fieldMatrix = new OneField?[w, h];
        finishedColors = new List<int>();
        restOfColors = new List<int>();
        previewTexture?.Dispose();
        previewTexture = new Texture2D(w, h) { filterMode = FilterMode.Point, wrapMode = TextureWrapMode.Clamp, name = "preview" };
        _nextPoolIndex = 0;
        numberOfPixelsForColoring = 0;
        for (int x = 0; x < w; x++)
            for (int y = 0; y < h; y++)
                SetFields(x, y, record.fields[x * h + y], record.isColored[x * h + y]);
        parent.transform.localScale = new Vector3(50f / w, 50f / w, 1);
        EnableEffects(false);
        layoutVersion++;
        CheckAllColors();
        ResetHistory();
        previewTexture.Apply();
        SetPreviewImage();
        return true;
    }

    /// <summary>
    /// The current colour is plain from the first frame: it is the colour the palette shows selected (the lowest one
    /// still to colour), the zoom state and the zoom steps follow the opening view of this picture, and its uncoloured
    /// cells wear the highlight.
    /// </summary>
    private void ShowSelectedColourAtOpen()
    {
        if (restOfColors.Count > 0 && !restOfColors.Contains(ColoringControl.activeColor)) ColoringControl.activeColor = restOfColors[0];
        ColoringControl.coloringControl?.FitZoomToPicture();
        ApplyHighlight();
    }

    public void CopyColorsToMats()
    {
        for (int i = 0; i < clrs.Length; i++) materialsForFields[i].color = clrs[i];
    }

    public void CopyColorsToMatsGray()
    {
        for (int i = 0; i < clrs.Length; i++) grayscaleMaterialsForFields[i].color = GrayShade(clrs[i]);
    }

    /// <summary>The grey an uncoloured cell shows: the channel mean lifted by 0.2.</summary>
    public static Color GrayShade(Color c)
    {
        float s = Math.Clamp((c.r + c.g + c.b) / 3f + 0.2f, 0f, 1f);
        return new Color(s, s, s, 1f);
    }

    public void SetFields(int i, int j, int color, bool colored)
    {
        var preview = previewTexture!;
        if (color == -1)
        {
            preview.SetPixel(i, j, transparentColor);
            return;
        }
        numberOfPixelsForColoring++;
        if (_nextPoolIndex >= pool.Count) InstantiateCellObjectForFields(pool.Count);
        var cell = pool[_nextPoolIndex++];
        cell.gameObject.SetActive(true);
        cell.transform.localPosition = new Vector3(leftStartPoint + CellPitch * i, bottomStartPoint + CellPitch * j, -2);
        cell.transform.localScale = Vector3.One;
        cell.ResetField();
        if (colored)
        {
            preview.SetPixel(i, j, materialsForFields[color].color);
            cell.SetMeshMaterial(materialsForFields[color]);
            cell.SetMeshMaterialBorder(materialsForFields[color]);
            cell.numberOfField = color;
            cell.FinishTheField();
            holder!.isColored[i * holder.height + j] = true;
        }
        else
        {
            preview.SetPixel(i, j, grayscaleMaterialsForFields[color].color);
            cell.SetMeshMaterial(grayscaleMaterialsForFields[color]);
            cell.SetMeshMaterialBorder(materialBorder);
            cell.SetText(color);
        }
        cell.SetCoordinates(i, j);
        fieldMatrix[i, j] = cell;
    }

    /// <summary>Adds one hidden cell to the pool.</summary>
    public void InstantiateCellObjectForFields(int i)
    {
        var template = oneField ?? throw new InvalidOperationException("the board has no cell template");
        var copy = Instantiate(template, fieldParent);
        // The tap target is added to each copy rather than copied from the template: a copied collider
        // keeps the template's slot in the ray-cast index and can never be hit.
        var box = copy.AddComponent<BoxCollider>();
        box.size = new Vector3(CellPitch, CellPitch, CellPitch);
        box.center = new Vector3(CellPitch / 2, CellPitch / 2, 0);
        copy.transform.localScale = Vector3.One;
        copy.SetActive(false);
        copy.transform.localPosition = new Vector3(leftStartPoint + CellPitch * i, bottomStartPoint + CellPitch * i, -2);
        pool.Add(copy.GetComponent<OneField>() ?? throw new InvalidOperationException("the cell template has no OneField"));
    }

    public void EnableEffects(bool en)
    {
        foreach (var cell in pool) cell.ToggleEffect(en);
    }

    public Material ReturnActiveMat(int mat) => materialsForFields[mat];

    public Material ReturnActiveGrayscaleMat(int mat) => grayscaleMaterialsForFields[mat];

    public void SetPreviewImage()
    {
        if (previewImage is not null) previewImage.texture = previewTexture;
    }

    /// <summary>A palette larger than the scene's material tables gets more materials rather than failing.</summary>
    private void EnsureMaterials(int count)
    {
        if (materialsForFields.Length < count)
        {
            int old = materialsForFields.Length;
            Array.Resize(ref materialsForFields, count);
            for (int i = old; i < count; i++) materialsForFields[i] = new Material { name = "colour " + i };
        }
        if (grayscaleMaterialsForFields.Length < count)
        {
            int old = grayscaleMaterialsForFields.Length;
            Array.Resize(ref grayscaleMaterialsForFields, count);
            for (int i = old; i < count; i++) grayscaleMaterialsForFields[i] = new Material { name = "grey " + i };
        }
    }

    /// <summary>The cell at a grid position, or null outside the grid or at an empty position.</summary>
    public OneField? CellAt(int x, int y) =>
        x >= 0 && y >= 0 && x < fieldMatrix.GetLength(0) && y < fieldMatrix.GetLength(1) ? fieldMatrix[x, y] : null;
}
