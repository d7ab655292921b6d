using Hueberry.Engine.Core;
using Hueberry.Engine.Rendering;
using Hueberry.Engine.UI;
using Hueberry.Game.Board;
using Hueberry.Game.Content;
using Hueberry.Game.Localisation;
using Hueberry.Game.Navigation;

namespace Hueberry.Game.Gallery;

// The gallery's scene references and its start: the board's pool, the tabs, the categories with their first thumbnails.
// The pictures themselves, their loading and saving, are the catalogue's; this class shows them.
public partial class AllCategoriesController : Component
{
    /// <summary>The one gallery of the running game.</summary>
    public static AllCategoriesController? allCategoriesController;

    static AllCategoriesController() => EngineRuntime.RegisterStaticReset(() => allCategoriesController = null);

    public const int SeeMoreTextId = 15;

    /// <summary>One section per category (index 10 is the special event's row, shown only during an event).</summary>
    public SceneObject[] categories = [];

    /// <summary>Heading of each category row.</summary>
    public Text[] categoriesTitels = [];

    /// <summary>The gallery row of each category.</summary>
    public SceneObject[] contentHoldsersForGalery = [];

    /// <summary>The single-category list of each category.</summary>
    public SceneObject[] imagesHolderSingleCategory = [];

    /// <summary>The my-works list.</summary>
    public SceneObject? myWorkHolder;

    /// <summary>The customisation controls the gallery closes, set by the scene's builder.</summary>
    [NotCopied] public IDecoratingScreen? decorating;

    private IDecoratingScreen Decorating => decorating ?? throw UnsetLink.Error("AllCategoriesController", "decorating");

    /// <summary>The router: opening a picture hides the other screens and notes where the board was opened from. Set by the scene's builder.</summary>
    [NotCopied] public ScreenController? screens;

    private ScreenController Screens => screens ?? throw UnsetLink.Error("AllCategoriesController", "screens");

    /// <summary>The main scene's header and footer, set by the scene's builder.</summary>
    [NotCopied] public HeaderController? header;
    [NotCopied] public FooterController? footer;

    private HeaderController Header => header ?? throw UnsetLink.Error("AllCategoriesController", "header");

    private FooterController Footer => footer ?? throw UnsetLink.Error("AllCategoriesController", "footer");

    /// <summary>The my-works dialog, told which picture a tile or the board names. Set by the scene's builder.</summary>
    [NotCopied] public MyWorksChooseActionDialog? myWorksDialog;

    private MyWorksChooseActionDialog MyWorksDialog => myWorksDialog ?? throw UnsetLink.Error("AllCategoriesController", "myWorksDialog");

    /// <summary>The my-works screen, whose list is put in order again when a picture's progress changes. Set by the scene's builder.</summary>
    [NotCopied] public MyWorksController? myWorks;

    private MyWorksController MyWorks => myWorks ?? throw UnsetLink.Error("AllCategoriesController", "myWorks");

    /// <summary>The dialog layer: the my-works dialog and the notice of unreadable progress. Set by the scene's builder.</summary>
    [NotCopied] public DialogController? dialogs;

    private DialogController Dialogs => dialogs ?? throw UnsetLink.Error("AllCategoriesController", "dialogs");

    /// <summary>Tile templates: the gallery row's and the lists'.</summary>
    public SceneObject? galleryTileTemplate, listTileTemplate;

    /// <summary>Tab template: child 0 the selection marker, child 1 the label.</summary>
    public SceneObject? categoryTitleTemplate;

    public OrderChangeSettingsSO orderChangeSettings = new();

    public int numberOfImagesToLoaadOnEntry = 4;

    public string nameOfCurrentPhoto = "";
    public string nameOfImageForColoring = "";
    public int catForUnlock;
    public int photoIndexForUnlock;

    /// <summary>The category the single-category view shows.</summary>
    public int currentCategory;

    public Color activeCategoryTitleColor = new(1, 1, 1, 1);

    /// <summary>The scroll view that holds the tabs.</summary>
    public ScrollRect? titlesContent;

    /// <summary>Where tabs are created.</summary>
    public SceneObject? categotyTitleHolder;

    /// <summary>The single-category panel of each category.</summary>
    public SceneObject[] categoriesPanels = [];

    public SceneObject? panelAllCategories;

    public Text[] seeMoreTexts = [];

    public Image? specialCategoryIcon;

    /// <summary>The running special event, or null when none is.</summary>
    public GallerySpecialEvent? specialEvent;

    /// <summary>The board's pool size made when the gallery starts.</summary>
    public int cellPoolSize = 2000;

    /// <summary>The app's settings (row counts, tab colours); the board's, which is not awake while the board is hidden.</summary>
    public ProjectSettings? projectSettings;

    /// <summary>The board asked to make its cells (null in scenes without a board).</summary>
    public PixelArt? board;

    /// <summary>The catalogue is complete only after <see cref="Start"/>; the board must not save into a half-loaded one.</summary>
    public bool isInitialized { get; private set; }

    public bool IsEventActive => specialEvent is not null;

    private PictureCatalogue _catalogue = new();

    /// <summary>The pictures the gallery shows; the tiles follow every progress saved into it.</summary>
    public PictureCatalogue catalogue
    {
        get => _catalogue;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _catalogue.ProgressSaving -= OnProgressSaving;
            _catalogue = value;
            Follow(value);
        }
    }

    private void Follow(PictureCatalogue pictures)
    {
        pictures.ProgressSaving -= OnProgressSaving;
        pictures.ProgressSaving += OnProgressSaving;
        pictures.displayName = DisplayName;
    }

    protected override void Awake()
    {
        allCategoriesController = this;
        Follow(_catalogue);
    }

    protected override void OnDestroy()
    {
        if (allCategoriesController == this) allCategoriesController = null;
        _catalogue.ProgressSaving -= OnProgressSaving;
        ReleaseThumbnails();
    }

    /// <summary>
    /// How long the gallery's start may run in one frame, in milliseconds; 0 makes it all in the first frame. With a
    /// budget the category files are read and the first thumbnails made over several frames (the loader stays up
    /// meanwhile, until <see cref="isInitialized"/>).
    /// </summary>
    public double startBudgetMilliseconds;

    protected override void Start()
    {
        MakeCellPool();
        // The event's section shows only while an event runs; hidden at once, it is never laid out for nothing.
        if (categories.Length > CategoryNumbers.Special) categories[CategoryNumbers.Special].SetActive(specialEvent is not null);
        var steps = StartInSteps();
        if (startBudgetMilliseconds <= 0)
        {
            while (steps.MoveNext()) { }
            return;
        }
        StartCoroutine(WithinBudget(steps, startBudgetMilliseconds));
    }

    private System.Collections.IEnumerator StartInSteps()
    {
        InitializeCategoriesTitles();
        yield return null;
        var categorySteps = InitializeCategoiesInSteps();
        while (categorySteps.MoveNext()) yield return null;
        foreach (var t in seeMoreTexts) t.text = XmlParserController.ReturnLocalizedText(SeeMoreTextId);
        isInitialized = true;
    }

    // Runs steps until the frame's share is spent (the first step of a frame always runs), then waits for the next.
    // The scene's first frame already starts every component and lays out and draws the scene: the steps begin in
    // the frame after it.
    private static System.Collections.IEnumerator WithinBudget(System.Collections.IEnumerator steps, double budgetMilliseconds)
    {
        yield return null;
        while (true)
        {
            long frameStart = System.Diagnostics.Stopwatch.GetTimestamp();
            while (true)
            {
                long stepStart = System.Diagnostics.Stopwatch.GetTimestamp();
                if (!steps.MoveNext()) yield break;
                // Neighbouring steps cost alike: the last one is the guess for the next.
                var step = System.Diagnostics.Stopwatch.GetElapsedTime(stepStart);
                if ((System.Diagnostics.Stopwatch.GetElapsedTime(frameStart) + step).TotalMilliseconds > budgetMilliseconds) break;
            }
            yield return null;
        }
    }

    /// <summary>Cells the pool grows by per frame at most once the gallery is up.</summary>
    public int cellsPerFrame = 250;

    /// <summary>
    /// How long the pool may grow in one frame, in milliseconds, beside the thumbnails drawn meanwhile; 0 leaves it
    /// to <see cref="cellsPerFrame"/> alone.
    /// </summary>
    public double cellPoolBudgetMilliseconds;

    /// <summary>
    /// The board's cells are made a batch per frame rather than all before the first gallery frame: the gallery
    /// shows sooner, and a picture opened before the pool is full makes the cells it still needs itself.
    /// </summary>
    private void MakeCellPool()
    {
        if (board is null) return;
        StartCoroutine(GrowCellPool(board));
    }

    private System.Collections.IEnumerator GrowCellPool(PixelArt target)
    {
        // Not in the frames of the gallery's own start, which has its budget of its own.
        if (!isInitialized) yield return new WaitUntil(() => isInitialized);
        while (target.pool.Count < cellPoolSize)
        {
            // While the board is open it takes cells from the pool itself; growing it then would move cells it placed.
            // Waiting on a condition rather than every frame lets an idle window sleep meanwhile.
            if (target.gameObject.activeInHierarchy)
            {
                yield return new WaitUntil(() => !target.gameObject.activeInHierarchy);
                continue;
            }
            int end = Math.Min(cellPoolSize, target.pool.Count + Math.Max(1, cellsPerFrame));
            long start = System.Diagnostics.Stopwatch.GetTimestamp();
            for (int i = target.pool.Count; i < end; i++)
            {
                target.InstantiateCellObjectForFields(i);
                if (cellPoolBudgetMilliseconds > 0 && System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds > cellPoolBudgetMilliseconds) break;
            }
            yield return null;
        }
    }

    /// <summary>The row heading's or the tab's text for a category: its text, upper-cased for tabs.</summary>
    private static string CategoryText(int category) => XmlParserController.ReturnLocalizedText(category + 2);

    /// <summary>Frees every thumbnail texture still held by a tile.</summary>
    private void ReleaseThumbnails()
    {
        foreach (var list in contentHoldsersForGalery) ReleaseThumbnails(list);
        foreach (var list in imagesHolderSingleCategory) ReleaseThumbnails(list);
        ReleaseThumbnails(myWorkHolder);
    }

    private static void ReleaseThumbnails(SceneObject? list)
    {
        if (list is null) return;
        var t = list.transform;
        for (int i = 0; i < t.childCount; i++) ThumbnailImage(t.GetChild(i).gameObject)?.texture?.Dispose();
    }
}
