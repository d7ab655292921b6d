using System.Collections;
using System.Globalization;
using Hueberry.Engine.Core;
using Hueberry.Game.Board;
using Hueberry.Game.Content;
using Hueberry.Game.Localisation;

namespace Hueberry.Game.Gallery;

// The gallery's start: every category read by the catalogue, the first thumbnails of each, the own pictures' tiles.
public partial class AllCategoriesController
{
    /// <summary>Reads every category and makes the first thumbnails of each; then the own pictures and the my-works order.</summary>
    public void InitializeCategoies()
    {
        var steps = InitializeCategoiesInSteps();
        while (steps.MoveNext()) { }
    }

    /// <summary>
    /// <see cref="InitializeCategoies"/> a small part at a time: a category file read, or one thumbnail made, between
    /// two steps, so the start can be spread over frames.
    /// </summary>
    public IEnumerator InitializeCategoiesInSteps()
    {
        var pictures = catalogue;
        pictures.EnsureSlots(categories.Length);
        var counts = (projectSettings ?? ProjectSettings.projectSettings)?.numberOfPhotosInCategories ?? OrderChangeSettingsSO.StartingSizes;
        for (int i = 0; i < CategoryNumbers.BuiltIn; i++)
        {
            pictures.LoadBuiltInCategory(i);
            yield return null;
        }
        // The order was checked against the starting sizes; from here on against what the categories really hold
        // (a saved copy keeps the pictures it had when it was first written).
        orderChangeSettings.LimitToCategorySizes([.. Enumerable.Range(0, CategoryNumbers.BuiltIn).Select(i => pictures.multiHolder[i]!.newHolder.Length)]);
        for (int i = 0; i < CategoryNumbers.BuiltIn; i++)
        {
            if (i < categoriesTitels.Length)
                categoriesTitels[i].text = CategoryText(i) + " (" + (i < counts.Length ? counts[i] : 0).ToString(CultureInfo.InvariantCulture) + ")";
            foreach (var _ in FirstThumbnails(i)) yield return null;
        }
        if (specialEvent is { } ev)
        {
            if (categories.Length > CategoryNumbers.Special && EventHeading(categories[CategoryNumbers.Special]) is { } heading)
                heading.text = XmlParserController.ReturnLocalizedText(ev.textId) + " (" + ev.numberOfPhotos.ToString(CultureInfo.InvariantCulture) + ")";
            InitializeCategoriesContentForSpecialEvent();
            yield return null;
        }
        LoadCustomPhotos();
        yield return null;
        LoadBonusPhotos();
        yield return null;
        MyWorks.SortChildrenByTimeStamp();
        if (pictures.unreadableCategories.Count > 0) Dialogs.ShowProgressUnreadable(pictures.unreadableCategories);
    }

    private IEnumerable<bool> FirstThumbnails(int i)
    {
        var list = catalogue.Category(i).newHolder;
        for (int p = 0; p < numberOfImagesToLoaadOnEntry; p++)
        {
            int j = orderChangeSettings.GetIndex(i, p);
            if (j < 0 || j >= list.Length || list[j] is not { } picture) continue;
            GeneratePhoto(picture, i, j);
            yield return true;
        }
    }

    /// <summary>Makes the first thumbnails of a category already read, in display order.</summary>
    public void InitializeCategoriesContent(int i)
    {
        foreach (var _ in FirstThumbnails(i)) { }
    }

    public void InitializeCategoriesContentForSpecialEvent()
    {
        const int i = CategoryNumbers.Special;
        var list = catalogue.LoadSpecialCategory().newHolder;
        for (int p = 0; p < numberOfImagesToLoaadOnEntry && p < list.Length; p++)
            if (list[p] is { } picture) GeneratePhoto(picture, i, p);
    }

    /// <summary>The name the player knows a category file by: its localised heading, or my works' title for the own pictures.</summary>
    private string DisplayName(string fileName)
    {
        var names = catalogue.categoryNames;
        for (int i = 0; i < CategoryNumbers.BuiltIn; i++)
        {
            if (names[i] != fileName) continue;
            string text = CategoryText(i);
            return string.IsNullOrWhiteSpace(text) ? fileName : text;
        }
        if (fileName == CategoryNumbers.CustomPhotosFile) return XmlParserController.ReturnLocalizedText(MyWorksController.TitleTextId);
        return fileName;
    }

    /// <summary>The own pictures from the catalogue, one my-works tile each.</summary>
    private void LoadCustomPhotos()
    {
        var list = catalogue.LoadCustomPhotos().newHolder;
        for (int n = 0; n < list.Length; n++)
            if (list[n] is { } picture) GenerateCustomPhoto(picture, n);
    }

    /// <summary>The event row's heading: the first child's first child's first child of its section.</summary>
    private static Engine.UI.Text? EventHeading(SceneObject section)
    {
        var t = section.transform;
        for (int depth = 0; depth < 3; depth++)
        {
            if (t.childCount == 0) return null;
            t = t.GetChild(0);
        }
        return t.GetComponent<Engine.UI.Text>();
    }
}
