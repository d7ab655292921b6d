using Hueberry.Engine.Core;
using Hueberry.Game.Content;

namespace Hueberry.Game.Gallery;

// Bonus pictures: released day by day by the schedule, each shown first in the row and list of its category.
public partial class AllCategoriesController
{
    /// <summary>
    /// Reads the bonus category (saved or shipped copy) and gives every released picture its tiles; pictures the
    /// schedule has not released yet stay out of sight.
    /// </summary>
    public void LoadBonusPhotos()
    {
        if (BonusContentController.bonusContentController is not { } schedule) return;
        schedule.EnsureChecked();
        bonusCategoryOf = schedule.CategoryOf;
        var list = catalogue.LoadBonusPhotos().newHolder;
        var entries = schedule.bonusContentSo.bonusList;
        for (int n = 0; n < list.Length && n < entries.Count; n++)
            if (entries[n].isUnlocked && list[n] is { } picture) GenerateBonusPhoto(picture, n);
    }

    /// <summary>
    /// The tiles of bonus picture photoId: first in its category's row while unfinished (the row keeps its size),
    /// first in the category's list (hidden once finished), in my works once started, and marked new while the
    /// schedule says so and it is not started.
    /// </summary>
    public void GenerateBonusPhoto(PixelArtPhotoHolder holder, int photoId)
    {
        ArgumentNullException.ThrowIfNull(holder);
        if (bonusCategoryOf?.Invoke(photoId) is not { } category || !CanDraw(holder, CategoryNumbers.Bonus, photoId)) return;
        var entries = BonusContentController.bonusContentController?.bonusContentSo.bonusList;
        bool isNew = entries is not null && photoId < entries.Count && entries[photoId].isActive && !holder.isStarted;
        var thumb = Thumbnail.Render(holder, out int painted, out int transparent);
        string name = catalogue.GetPictureName(CategoryNumbers.Bonus, photoId);

        if (!holder.isFinished && Row(category) is { } row && FindChild(row, name) is null)
        {
            var tile = CreateTile(galleryTileTemplate, row, name, CategoryNumbers.Bonus, holder, thumb, painted, transparent, () => OpenFromGallery(name));
            tile.transform.SetAsFirstSibling();
            Badge(tile, isNew);
            // At once, not at the end of the frame: the next bonus picture counts the row as it now stands.
            if (row.transform.childCount > RowSize) DestroyImmediate(row.transform.GetChild(row.transform.childCount - 1).gameObject);
        }
        if (List(category) is { } list && FindChild(list, name) is null)
        {
            var tile = CreateTile(listTileTemplate, list, name, CategoryNumbers.Bonus, holder, thumb, painted, transparent, () => OpenFromGallery(name));
            tile.transform.SetAsFirstSibling();
            tile.SetActive(!holder.isFinished);
            Badge(tile, isNew);
        }
        if (holder.isStarted && myWorkHolder is not null && FindChild(myWorkHolder, name) is null)
            CreateTile(listTileTemplate, myWorkHolder, name, CategoryNumbers.Bonus, holder, thumb, painted, transparent, () => OpenChooseActionDialogMyWorks(name));
    }

    private static void Badge(SceneObject tile, bool isNew)
    {
        if (tile.GetComponent<PhotoPrefabController>() is not { } tilePrefab) return;
        if (isNew) tilePrefab.SetIsNew();
        else tilePrefab.SetNotNew();
    }
}
