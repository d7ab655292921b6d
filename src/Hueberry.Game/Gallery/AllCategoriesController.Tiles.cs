using Hueberry.Engine.Core;
using Hueberry.Engine.Rendering;
using Hueberry.Engine.UI;
using Hueberry.Game.Board;
using Hueberry.Game.Content;
using Hueberry.Game.Navigation;

namespace Hueberry.Game.Gallery;

// Tiles: making them in the three lists, and what a tap on one does.
public partial class AllCategoriesController
{
    /// <summary>At most this many unfinished pictures sit in a gallery row.</summary>
    public const int RowSize = 4;

    /// <summary>Renders a picture's thumbnail and puts its tiles into the gallery row, the single-category list and my works.</summary>
    public void GeneratePhoto(PixelArtPhotoHolder picture, int i, int j)
    {
        ArgumentNullException.ThrowIfNull(picture);
        if (!CanDraw(picture, i, j)) return;
        var thumb = Thumbnail.Render(picture, out int painted, out int transparent);
        string name = catalogue.GetPictureName(i, j);
        var row = Row(i);
        if (!picture.isFinished && row is not null && row.transform.childCount <= RowSize - 1)
            AddGalleryTile(row, name, i, picture, thumb, painted, transparent);
        if (List(i) is { } list)
        {
            var tile = CreateTile(listTileTemplate, list, name, i, picture, thumb, painted, transparent, () => OpenFromGallery(name));
            tile.SetActive(!picture.isFinished);
        }
        if (picture.isStarted && myWorkHolder is not null)
            CreateTile(listTileTemplate, myWorkHolder, name, i, picture, thumb, painted, transparent, () => OpenChooseActionDialogMyWorks(name));
    }

    /// <summary>Puts the next unfinished picture in display order that the row does not show yet into the gallery row.</summary>
    public void FindNextPhotoForShowingInGallery(int category)
    {
        var row = Row(category);
        var list = catalogue.GetHolder(category)?.newHolder;
        if (row is null || list is null) return;
        for (int p = 0; p < list.Length; p++)
        {
            int j = orderChangeSettings.GetIndex(category, p);
            if (j < 0 || j >= list.Length || list[j] is not { isFinished: false } picture) continue;
            string name = catalogue.GetPictureName(category, j);
            if (FindChild(row, name) is not null) continue;
            if (!CanDraw(picture, category, j)) continue;
            var thumb = Thumbnail.Render(picture, out int painted, out int transparent);
            AddGalleryTile(row, name, category, picture, thumb, painted, transparent);
            return;
        }
    }

    /// <summary>Opens the picture a tile names on the board.</summary>
    public void OpenStartColoring(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        nameOfCurrentPhoto = name;
        Screens.coloringOpenedFromCreate = false;
        Decorating.Activate(false);
        board?.continueButtonOnFinieshedColoring?.SetActive(false);
        int index = catalogue.GetIndexFromName(name);
        int category = catalogue.GetCategoryFromName(name) ?? catForUnlock;
        if (catalogue.GetPicture(category, index) is null)
        {
            // A name that leads to no picture would leave the player on an empty board with no way to colour.
            Log.Error($"there is no picture named {name} to open");
            return;
        }
        SetCurrentCategoryId(name);
        PixelArt.currentImage = index;
        photoIndexForUnlock = index;
        Screens.DeactivateAllScreens();
        Screens.ColoringScreen.ActivateScreen(true);
        if (catForUnlock is CategoryNumbers.CustomPhotos or CategoryNumbers.Bonus)
            Header.ShowBackButton(true);
        MyWorksDialog.SetCurrent(catForUnlock, PixelArt.currentImage);
    }

    /// <summary>Sets the category of a picture name; a name with no category name in it leaves the category as it was.</summary>
    public void SetCurrentCategoryId(string name)
    {
        if (catalogue.GetCategoryFromName(name) is not { } category) return;
        catForUnlock = category;
        PixelArt.currentCategory = category;
    }

    /// <summary>The tap of a my-works tile: the action dialog for that picture.</summary>
    public void OpenChooseActionDialogMyWorks(string name)
    {
        nameOfImageForColoring = name;
        MyWorksDialog.SetMyWorksDialog(name);
        Dialogs.ActivateDialog(DialogController.DialogMode.MyWorksChooseActionDialog);
    }

    public SceneObject? Row(int category) => category >= 0 && category < contentHoldsersForGalery.Length ? contentHoldsersForGalery[category] : null;

    public SceneObject? List(int category) => category >= 0 && category < imagesHolderSingleCategory.Length ? imagesHolderSingleCategory[category] : null;

    /// <summary>The names of a tile's parts, given by the tile builder.</summary>
    public const string TileCard = "Card", TileThumbnail = "Thumbnail";

    /// <summary>The thumbnail image of a tile.</summary>
    public static RawImage? ThumbnailImage(SceneObject tile) => tile.transform.Find(TileThumbnail)?.GetComponent<RawImage>();

    /// <summary>The child of a list with the given name, or null.</summary>
    public static SceneObject? FindChild(SceneObject list, string name)
    {
        var t = list.transform;
        for (int k = 0; k < t.childCount; k++)
        {
            var c = t.GetChild(k);
            if (c.name == name) return c.gameObject;
        }
        return null;
    }

    private void AddGalleryTile(SceneObject row, string name, int category, PixelArtPhotoHolder picture, Texture2D thumb, int painted, int transparent) =>
        CreateTile(galleryTileTemplate, row, name, category, picture, thumb, painted, transparent, () => OpenFromGallery(name));

    /// <summary>
    /// The tap of a gallery or category tile. A picture opened here was not opened from my works, even when the
    /// last one was and the board was left by its own back button, which keeps that flag.
    /// </summary>
    public void OpenFromGallery(string name)
    {
        Screens.coloringClickedFromMyWorks = false;
        OpenStartColoring(name);
    }

    private SceneObject CreateTile(SceneObject? template, SceneObject parent, string name, int category, PixelArtPhotoHolder picture,
        Texture2D thumb, int painted, int transparent, Action onTap)
    {
        var tile = Instantiate(template ?? throw new InvalidOperationException("the gallery has no tile template"), parent);
        tile.name = name;
        var button = tile.GetComponent<Button>() ?? tile.AddComponent<Button>();
        button.transition = Transition.None;
        button.onClick.AddListener(onTap);
        if (ThumbnailImage(tile) is { } image) ThumbnailFit.Show(image, thumb);
        if (category == CategoryNumbers.Special && specialEvent?.boxSprite is { } box
            && tile.transform.Find(TileCard)?.GetComponent<Image>() is { } frame)
            frame.sprite = box;
        tile.GetComponent<PhotoPrefabController>()?.SetSettings(picture, painted, transparent);
        tile.SetActive(true);
        return tile;
    }

    private static bool CanDraw(PixelArtPhotoHolder p, int category, int index)
    {
        if (p.width > 0 && p.height > 0 && p.fields.Length == p.width * p.height && p.isColored.Length == p.fields.Length) return true;
        Log.Error($"picture {index} of category {category} is {p.width}x{p.height} with {p.fields.Length} cells; it gets no tile");
        return false;
    }
}
