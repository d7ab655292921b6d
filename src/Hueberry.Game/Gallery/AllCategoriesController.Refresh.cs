using Hueberry.Engine.Core;
using Hueberry.Engine.Rendering;
using Hueberry.Engine.Storage;
using Hueberry.Game.Content;

namespace Hueberry.Game.Gallery;

// After the board saves or the player restarts a picture: every tile of the picture follows its record, and the category is written.
public partial class AllCategoriesController
{
    /// <summary>Gives the edit times; tests set it.</summary>
    public static Func<DateTime> Now = () => DateTime.Now;

    /// <summary>The category of bonus picture n (the bonus schedule's), or null while there is no schedule.</summary>
    public Func<int, int?>? bonusCategoryOf;

    // --- the board's side -----------------------------------------------------------------------

    public PixelArtPhotoHolder? GetRecord(int category, int image) => GetPicture(category, image);

    public string PictureName(int category, int image) => GetPictureName(category, image);

    /// <summary>The board's progress save: the record back into its slot, the tiles refreshed, the whole category written.</summary>
    public void SaveProgress(int category, int image, PixelArtPhotoHolder holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        var list = GetHolder(category) ?? throw new InvalidOperationException($"category {category} has no list to save picture {image} in");
        if (image < 0 || image >= list.newHolder.Length)
            throw new ArgumentOutOfRangeException(nameof(image), image, $"category {category} has {list.newHolder.Length} pictures");
        list.newHolder[image] = holder;
        switch (category)
        {
            case CategoryNumbers.CustomPhotos:
                RefreshCustomPhoto(holder, image);
                SaveCustomCategory(category);
                break;
            case CategoryNumbers.Bonus:
                RefreshBonusPhoto(holder, image);
                SaveBonusCategory(category);
                break;
            default:
                RefreshPhoto(holder, category, image);
                SaveCategory(category);
                break;
        }
    }

    // --- built-in categories --------------------------------------------------------------------

    public void RefreshPhoto(PixelArtPhotoHolder holder, int indexI, int indexJ)
    {
        ArgumentNullException.ThrowIfNull(holder);
        string name = GetPictureName(indexI, indexJ);
        StoredSettings.SetTime(PrefsKeys.EditTimeKey(name), Now());
        if (!CanDraw(holder, indexI, indexJ)) return;
        var thumb = Thumbnail.Render(holder, out int painted, out int transparent);
        var replaced = new HashSet<Texture2D>();

        if (Row(indexI) is { } row && FindChild(row, name) is { } rowTile)
        {
            Apply(rowTile, holder, thumb, painted, transparent, replaced);
            if (holder.isFinished)
            {
                DestroyImmediate(rowTile);
                FindNextPhotoForShowingInGallery(indexI);
            }
        }
        if (List(indexI) is { } list && FindChild(list, name) is { } listTile)
        {
            Apply(listTile, holder, thumb, painted, transparent, replaced);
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
                ReplaceThumbnail(workTile, null, replaced);
                DestroyImmediate(workTile);
            }
        }
        Release(replaced, thumb);
        MyWorksController.myWorksController?.SortChildrenByTimeStamp();
    }

    public void SaveCategory(int index) => Files.SaveDataToBYTES(categoryNames[index], multiHolder[index]
        ?? throw new InvalidOperationException($"category {index} is not loaded"));

    /// <summary>Restarts a picture of a built-in category and opens it again.</summary>
    public void ResetPhoto(int indexI, int indexJ)
    {
        var picture = GetPicture(indexI, indexJ) ?? throw new InvalidOperationException($"category {indexI} has no picture {indexJ}");
        Prefs.DeleteKey(PrefsKeys.EditTimeKey(GetPictureName(indexI, indexJ)));
        Array.Clear(picture.isColored);
        picture.isFinished = false;
        picture.isStarted = false;
        SaveCategory(indexI);
        RefreshPhoto(picture, indexI, indexJ);
        OpenStartColoring(nameOfImageForColoring);
    }

    // --- bonus pictures -------------------------------------------------------------------------

    public void RefreshBonusPhoto(PixelArtPhotoHolder holder, int photoID)
    {
        ArgumentNullException.ThrowIfNull(holder);
        string name = GetPictureName(CategoryNumbers.Bonus, photoID);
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
        MyWorksController.myWorksController?.SortChildrenByTimeStamp();
    }

    /// <summary>Writes the bonus pictures; the argument is not used.</summary>
    public void SaveBonusCategory(int index) => Files.SaveDataToBYTES(CategoryNumbers.BonusFile, bonusPhotosHolder);

    public void ResetBonusPhoto(int photoId)
    {
        var picture = GetPicture(CategoryNumbers.Bonus, photoId) ?? throw new InvalidOperationException($"there is no bonus picture {photoId}");
        Prefs.DeleteKey(PrefsKeys.EditTimeKey(GetPictureName(CategoryNumbers.Bonus, photoId)));
        Log.Info("Length: " + picture.isColored.Length);
        Array.Clear(picture.isColored);
        picture.isFinished = false;
        picture.isStarted = false;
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
