using Hueberry.Engine.Core;
using Hueberry.Engine.Rendering;
using Hueberry.Game.Content;
using Hueberry.Game.StoredKeys;

namespace Hueberry.Game.Gallery;

// The player's own pictures as my works shows them: their tiles, refresh, restart and delete.
public partial class AllCategoriesController
{
    /// <summary>
    /// A picture made from a photo joins the own pictures under the next number (numbers are never reused), gets its
    /// my-works tile, opens on the board at once, and the list is written.
    /// </summary>
    public void AddCustomHolderToMulti(PixelArtPhotoHolder pHold)
    {
        int n = catalogue.AddCustomPicture(pHold);
        GenerateCustomPhoto(pHold, n);
        Screens.DeactivateAllScreens();
        OpenStartColoring(catalogue.GetPictureName(CategoryNumbers.CustomPhotos, n));
        catalogue.SaveCategory(CategoryNumbers.CustomPhotos);
    }

    /// <summary>The my-works tile of own picture n.</summary>
    public void GenerateCustomPhoto(PixelArtPhotoHolder picture, int n)
    {
        ArgumentNullException.ThrowIfNull(picture);
        if (myWorkHolder is null || !CanDraw(picture, CategoryNumbers.CustomPhotos, n)) return;
        var thumb = Thumbnail.Render(picture, out int painted, out int transparent);
        string name = catalogue.GetPictureName(CategoryNumbers.CustomPhotos, n);
        CreateTile(listTileTemplate, myWorkHolder, name, CategoryNumbers.CustomPhotos, picture, thumb, painted, transparent, () => OpenChooseActionDialogMyWorks(name));
    }

    public void RefreshCustomPhoto(PixelArtPhotoHolder holder, int photoID)
    {
        ArgumentNullException.ThrowIfNull(holder);
        string name = catalogue.GetPictureName(CategoryNumbers.CustomPhotos, photoID);
        StoredSettings.SetTime(PrefsKeys.EditTimeKey(name), Now());
        if (myWorkHolder is null) return;
        if (FindChild(myWorkHolder, name) is not { } tile)
        {
            GenerateCustomPhoto(holder, photoID);
        }
        else if (CanDraw(holder, CategoryNumbers.CustomPhotos, photoID))
        {
            var thumb = Thumbnail.Render(holder, out int painted, out int transparent);
            var replaced = new HashSet<Texture2D>();
            Apply(tile, holder, thumb, painted, transparent, replaced);
            Release(replaced, thumb);
        }
        MyWorks.SortChildrenByTimeStamp();
    }

    /// <summary>Restarts an own picture and opens it again.</summary>
    public void ResetCustomPhoto(int photoId)
    {
        var picture = catalogue.ClearProgress(CategoryNumbers.CustomPhotos, photoId);
        RefreshCustomPhoto(picture, photoId);
        OpenStartColoring(nameOfImageForColoring);
    }

    /// <summary>Empties the own picture's slot (the list keeps its length), writes the list and removes its tile.</summary>
    public void DeleteCustomPhoto(string photoName)
    {
        ArgumentNullException.ThrowIfNull(photoName);
        if (!catalogue.RemoveCustomPicture(PictureNames.FirstNumber(photoName))) return;
        if (myWorkHolder is not null && FindChild(myWorkHolder, photoName) is { } tile)
        {
            ThumbnailImage(tile)?.texture?.Dispose();
            DestroyImmediate(tile);
        }
        MyWorks.SortChildrenByTimeStamp();
    }
}
