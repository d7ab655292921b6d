/*
 * Builds a scrollable set of picture tiles from one category's JSON. Awake only publishes the
 * instance; the tiles appear when InitializeCategory is called, which reads the static
 * currentCategory, so that has to be set beforehand. Each tile's name carries its picture's index,
 * and a tap hands that name to Open, which passes the number to the board and switches screens.
 * The tiles' thumbnail textures belong to this view: Clear disposes them before each rebuild and
 * on destruction.
 */
using Hueberry.Engine.Core;
using Hueberry.Engine.UI;
using Hueberry.Game.Board;
using Hueberry.Game.Content;
using Hueberry.Game.Navigation;

namespace Hueberry.Game.Gallery;

/// <summary>
/// A stand-alone view of one category read from its JSON form, one tile per picture in file order. The gallery's
/// own single-category lists are the ones the game uses; this view serves content review.
/// </summary>
public sealed class SingleCategoryController : Component
{
    public const float UncolouredAlpha = 0.7f;

    public static SingleCategoryController? singleCategoryController;

    /// <summary>The category the view reads.</summary>
    public static string currentCategory = "";

    static SingleCategoryController() => EngineRuntime.RegisterStaticReset(() =>
    {
        singleCategoryController = null;
        currentCategory = "";
    });

    public SceneObject? tileTemplate;
    public SceneObject? imagesHolder;
    public PixelArtPhotoHolderMulti multiHolder = new();

    /// <summary>The object shown as the view (this object unless set).</summary>
    public SceneObject? screen;

    /// <summary>The footer shown with the view, when whoever builds the view gives one.</summary>
    [NotCopied] public FooterController? footer;

    protected override void Awake() => singleCategoryController = this;

    protected override void OnDestroy()
    {
        // A newer view may have registered itself since, and its registration must survive this
        // one's destruction.
        if (singleCategoryController == this) singleCategoryController = null;
        Clear();
    }

    public void InitializeCategory()
    {
        var gallery = AllCategoriesController.allCategoriesController;
        string name = currentCategory;
        // An explicitly set category wins. The gallery's number is used only if it indexes
        // categoryNames; otherwise the name stays unset and the fallback category is read.
        if (string.IsNullOrEmpty(name) && gallery is not null && gallery.currentCategory >= 0 && gallery.currentCategory < gallery.catalogue.categoryNames.Length)
            name = gallery.catalogue.categoryNames[gallery.currentCategory];
        var utils = Utils.utils ?? throw new InvalidOperationException("there is no file service to read the category");
        // Reading comes before Clear, so if it throws, the old tiles and data stay in place.
        multiHolder = utils.GetDataFromJSON(string.IsNullOrEmpty(name) ? Utils.FallbackJsonCategory : name);
        Clear();
        if (imagesHolder is null || tileTemplate is null) return;
        var list = multiHolder.newHolder;
        for (int i = 0; i < list.Length; i++)
        {
            // Thumbnail.Render throws on a non-positive size or too few cells, which would end the
            // loop; a 50x18 picture needs exactly 900 fields to pass here. Skipped pictures leave
            // gaps in the numbering, because tile names use the file index.
            if (list[i] is not { } picture || picture.width <= 0 || picture.height <= 0 || picture.fields.Length != picture.width * picture.height) continue;
            var tile = Instantiate(tileTemplate, imagesHolder);
            tile.name = "Image" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var thumb = Thumbnail.Render(picture, out int painted, out int transparent, UncolouredAlpha);
            if (AllCategoriesController.ThumbnailImage(tile) is { } image) ThumbnailFit.Show(image, thumb);
            tile.GetComponent<PhotoPrefabController>()?.SetSettings(picture, painted, transparent);
            // Declared inside the loop so each listener captures its own name; capturing i would
            // give them all its final value.
            string tileName = tile.name;
            var button = tile.GetComponent<Button>() ?? tile.AddComponent<Button>();
            button.transition = Transition.None;
            button.onClick.AddListener(() => Open(tileName));
            tile.SetActive(true);
        }
    }

    public void ActivateScreen(bool activate)
    {
        (screen ?? gameObject).SetActive(activate);
        footer?.ActivateFooter(true);
    }

    private static void Open(string tileName)
    {
        // The picture is chosen before the colouring screen opens, and that screen opens last
        // because DeactivateAllScreens could otherwise hide it again.
        PixelArt.currentImage = PictureNames.FirstNumber(tileName);
        ScreenController.screenController?.DeactivateAllScreens();
        PixelColoringScreenController.pixelColoringScreenController?.ActivateScreen(true);
    }

    private void Clear()
    {
        if (imagesHolder is null) return;
        var t = imagesHolder.transform;
        // Runs backwards because DestroyImmediate removes the child at once, shifting the indices
        // after it.
        for (int i = t.childCount - 1; i >= 0; i--)
        {
            var tile = t.GetChild(i).gameObject;
            AllCategoriesController.ThumbnailImage(tile)?.texture?.Dispose();
            DestroyImmediate(tile);
        }
    }
}
