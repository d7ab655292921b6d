/*
 * Brings a picture's tiles into line with its record after progress is saved or cleared.
 * OnProgressSaving picks the refresh by category number, and the Reset methods clear progress, run
 * the same refresh and reopen the picture. A refresh stamps the edit time, renders one thumbnail,
 * hands it to the picture's tiles and collects the textures they showed before. Those textures are
 * released only after the tiles have switched, and my works is then sorted by time stamp.
 */
using Hueberry.Engine.Core;
using Hueberry.Engine.Rendering;
using Hueberry.Game.Content;
using Hueberry.Game.StoredKeys;

namespace Hueberry.Game.Gallery;

// After the board saves or the player restarts a picture: every tile of the picture follows its record.
public partial class AllCategoriesController
{
    /// <summary>Gives the edit times; tests set it.</summary>
    public static Func<DateTime> Now = () => DateTime.Now;

    /// <summary>The category of bonus picture n (the bonus schedule's), or null while there is no schedule.</summary>
    public Func<int, int?>? bonusCategoryOf;

    /// <summary>A progress save into the catalogue (the board's, an undone start over): the tiles follow before the category is written.</summary>
    private void OnProgressSaving(int category, int image, PixelArtPhotoHolder holder)
    {
        switch (category)
        {
            case CategoryNumbers.CustomPhotos: RefreshCustomPhoto(holder, image); break;
            case CategoryNumbers.Bonus: RefreshBonusPhoto(holder, image); break;
            // The numbers 0 to 10 come here, the event's included, because Row and List find their
            // holders by that number.
            default: RefreshPhoto(holder, category, image); break;
        }
    }

    // --- built-in categories --------------------------------------------------------------------

    public void RefreshPhoto(PixelArtPhotoHolder holder, int indexI, int indexJ)
    {
        ArgumentNullException.ThrowIfNull(holder);
        string name = catalogue.GetPictureName(indexI, indexJ);
        // The time is stored ahead of the drawing check, so a picture that cannot be drawn still
        // counts as edited while its tiles stay as they were.
        StoredSettings.SetTime(PrefsKeys.EditTimeKey(name), Now());
        if (!CanDraw(holder, indexI, indexJ)) return;
        var thumb = Thumbnail.Render(holder, out int painted, out int transparent);
        // Tiles can share a texture, hence a set. Row, list and my-works tiles made together by
        // GeneratePhoto add one entry; a row tile added later by FindNextPhotoForShowingInGallery
        // has its own thumbnail, which makes two.
        var replaced = new HashSet<Texture2D>();

        if (Row(indexI) is { } row && FindChild(row, name) is { } rowTile)
        {
            // Runs even for a tile about to be destroyed, since this is what collects its old
            // texture for release.
            Apply(rowTile, holder, thumb, painted, transparent, replaced);
            if (holder.isFinished)
            {
                // The finished picture leaves the row before the next unfinished one is looked
                // for, so the row keeps its size while unfinished pictures remain to be shown.
                DestroyImmediate(rowTile);
                FindNextPhotoForShowingInGallery(indexI);
            }
        }
        if (List(indexI) is { } list && FindChild(list, name) is { } listTile)
        {
            Apply(listTile, holder, thumb, painted, transparent, replaced);
            // The list tile is hidden rather than destroyed, so a restarted picture reappears in
            // its place.
            listTile.SetActive(!holder.isFinished);
        }
        if (myWorkHolder is not null)
        {
            var workTile = FindChild(myWorkHolder, name);
            if (holder.isStarted)
            {
                if (workTile is null)
                    CreateTile(listTileTemplate, myWorkHolder, name, indexI, holder, thumb, painted, transparent, () => OpenChooseActionDialogMyWorks(name));
                else
                    Apply(workTile, holder, thumb, painted, transparent, replaced);
            }
            else if (workTile is not null)
            {
                // Passing null detaches the old texture and collects it, as no new thumbnail goes
                // onto a tile that is being removed.
                ReplaceThumbnail(workTile, null, replaced);
                DestroyImmediate(workTile);
            }
        }
        Release(replaced, thumb);
        MyWorks.SortChildrenByTimeStamp();
    }

    /// <summary>Restarts a picture of a built-in category and opens it again.</summary>
    public void ResetPhoto(int indexI, int indexJ)
    {
        var picture = catalogue.ClearProgress(indexI, indexJ);
        catalogue.SaveCategory(indexI);
        RefreshPhoto(picture, indexI, indexJ);
        // The name comes from the last my-works tile tapped, not from the indices, so both must
        // mean the same picture.
        OpenStartColoring(nameOfImageForColoring);
    }

    // --- bonus pictures -------------------------------------------------------------------------

    public void RefreshBonusPhoto(PixelArtPhotoHolder holder, int photoID)
    {
        ArgumentNullException.ThrowIfNull(holder);
        string name = catalogue.GetPictureName(CategoryNumbers.Bonus, photoID);
        StoredSettings.SetTime(PrefsKeys.EditTimeKey(name), Now());
        Log.Info("photoID " + photoID);
        if (!CanDraw(holder, CategoryNumbers.Bonus, photoID)) return;
        var thumb = Thumbnail.Render(holder, out int painted, out int transparent);
        var replaced = new HashSet<Texture2D>();
        if (myWorkHolder is not null)
        {
            if (FindChild(myWorkHolder, name) is { } workTile) Apply(workTile, holder, thumb, painted, transparent, replaced);
            else CreateTile(listTileTemplate, myWorkHolder, name, CategoryNumbers.Bonus, holder, thumb, painted, transparent, () => OpenChooseActionDialogMyWorks(name));
        }
        // A bonus picture's name carries no built-in category, so the schedule says whose row and
        // list to search. Without an answer only my works is refreshed.
        if (bonusCategoryOf?.Invoke(photoID) is { } category)
        {
            if (Row(category) is { } row && FindChild(row, name) is { } rowTile)
            {
                Apply(rowTile, holder, thumb, painted, transparent, replaced);
                rowTile.GetComponent<PhotoPrefabController>()?.SetNotNew();
            }
            if (List(category) is { } list && FindChild(list, name) is { } listTile)
            {
                Apply(listTile, holder, thumb, painted, transparent, replaced);
                listTile.GetComponent<PhotoPrefabController>()?.SetNotNew();
            }
        }
        Release(replaced, thumb);
        MyWorks.SortChildrenByTimeStamp();
    }

    /// <summary>Restarts a bonus picture and opens it again.</summary>
    public void ResetBonusPhoto(int photoId)
    {
        var picture = catalogue.ClearProgress(CategoryNumbers.Bonus, photoId);
        Log.Info("Length: " + picture.isColored.Length);
        RefreshBonusPhoto(picture, photoId);
        OpenStartColoring(nameOfImageForColoring);
    }

    // --- shared ---------------------------------------------------------------------------------

    private static void Apply(SceneObject tile, PixelArtPhotoHolder holder, Texture2D thumb, int painted, int transparent, HashSet<Texture2D> replaced)
    {
        ReplaceThumbnail(tile, thumb, replaced);
        tile.GetComponent<PhotoPrefabController>()?.SetSettings(holder, painted, transparent);
    }

    private static void ReplaceThumbnail(SceneObject tile, Texture2D? thumb, HashSet<Texture2D> replaced)
    {
        if (ThumbnailImage(tile) is not { } image) return;
        // The old texture is only noted here, because another tile may still be showing it.
        if (image.texture is { } old && old != thumb) replaced.Add(old);
        ThumbnailFit.Show(image, thumb);
    }

    /// <summary>Frees the thumbnails the refresh replaced; the new one, which tiles now hold, stays.</summary>
    private static void Release(HashSet<Texture2D> replaced, Texture2D keep)
    {
        foreach (var t in replaced)
            if (t != keep) t.Dispose();
    }
}
