using System.Globalization;
using Hueberry.Engine.Core;
using Hueberry.Engine.Storage;
using Hueberry.Game.Board;
using Hueberry.Game.Content;
using Hueberry.Game.Localisation;

namespace Hueberry.Game.Gallery;

// Loading every category file at the start of the gallery, and what happens to a saved copy that cannot be read.
public partial class AllCategoriesController
{
    /// <summary>Categories whose saved copy could not be read during this start (display names), told to the player once.</summary>
    public readonly List<string> unreadableCategories = new();

    /// <summary>Reads every category and makes the first thumbnails of each; then the own pictures and the my-works order.</summary>
    public void InitializeCategoies()
    {
        if (multiHolder.Length != Math.Max(categories.Length, CategoryNumbers.Slots))
            Array.Resize(ref multiHolder, Math.Max(categories.Length, CategoryNumbers.Slots));
        var counts = (projectSettings ?? ProjectSettings.projectSettings)?.numberOfPhotosInCategories ?? OrderChangeSettingsSO.StartingSizes;
        for (int i = 0; i < CategoryNumbers.BuiltIn; i++) multiHolder[i] = ReadCategory(categoryNames[i]);
        // The order was checked against the starting sizes; from here on against what the categories really hold
        // (a saved copy keeps the pictures it had when it was first written).
        orderChangeSettings.LimitToCategorySizes([.. Enumerable.Range(0, CategoryNumbers.BuiltIn).Select(i => multiHolder[i]!.newHolder.Length)]);
        for (int i = 0; i < CategoryNumbers.BuiltIn; i++)
        {
            if (i < categoriesTitels.Length)
                categoriesTitels[i].text = CategoryText(i) + " (" + (i < counts.Length ? counts[i] : 0).ToString(CultureInfo.InvariantCulture) + ")";
            InitializeCategoriesContent(i);
        }
        if (specialEvent is { } ev)
        {
            if (categories.Length > CategoryNumbers.Special && EventHeading(categories[CategoryNumbers.Special]) is { } heading)
                heading.text = XmlParserController.ReturnLocalizedText(ev.textId) + " (" + ev.numberOfPhotos.ToString(CultureInfo.InvariantCulture) + ")";
            InitializeCategoriesContentForSpecialEvent();
        }
        LoadCustomPhotos();
        LoadBonusPhotos();
        MyWorksController.myWorksController?.SortChildrenByTimeStamp();
        if (unreadableCategories.Count > 0) Navigation.DialogController.dialogController?.ShowProgressUnreadable(unreadableCategories);
    }

    /// <summary>Makes the first thumbnails of a category already read, in display order.</summary>
    public void InitializeCategoriesContent(int i)
    {
        multiHolder[i] ??= ReadCategory(categoryNames[i]);
        var list = multiHolder[i]!.newHolder;
        for (int p = 0; p < numberOfImagesToLoaadOnEntry; p++)
        {
            int j = orderChangeSettings.GetIndex(i, p);
            if (j >= 0 && j < list.Length && list[j] is { } picture) GeneratePhoto(picture, i, j);
        }
    }

    public void InitializeCategoriesContentForSpecialEvent()
    {
        const int i = CategoryNumbers.Special;
        multiHolder[i] = ReadCategory(categoryNames[i]);
        var list = multiHolder[i]!.newHolder;
        for (int p = 0; p < numberOfImagesToLoaadOnEntry && p < list.Length; p++)
            if (list[p] is { } picture) GeneratePhoto(picture, i, p);
    }

    public bool CategoryHasProgress(int i) => Files.CheckIfBYTESExists(categoryNames[i]);

    public bool SpecialCategoryHasProgress(string name) => Files.CheckIfBYTESExists(name);

    private Utils Files => utils ??= Utils.utils ?? throw new InvalidOperationException("the gallery has no file service");

    /// <summary>
    /// A category from its saved copy when there is one, else from the resources. A saved copy that cannot be
    /// decoded is moved aside under a dated name (never deleted, so the progress can still be recovered) and its
    /// last good copy takes its place; with no good copy the resource copy is used. The player is told either way.
    /// </summary>
    private PixelArtPhotoHolderMulti ReadCategory(string name)
    {
        var (saved, report) = Files.ReadSavedWithBackup(name);
        TellAboutSavedCopy(name, report);
        if (saved is not null) return saved;
        var fromResources = Files.GetDataFromResourcesBYTES(name);
        if (fromResources is null) Log.Error($"the game carries no pictures for {name}");
        return fromResources ?? new PixelArtPhotoHolderMulti();
    }

    /// <summary>A restored copy is a notice of its own; a lost one also joins the start's list of unreadable categories.</summary>
    private void TellAboutSavedCopy(string name, SavedFileReport report)
    {
        if (report.State == SavedFileState.RestoredFromBackup)
        {
            Log.Error($"the saved copy of {name} cannot be read ({report.Reason}); its backup was restored");
            Notices.PlayerNotices.Report(Notices.NoticeKind.ProgressRestored, $"{DisplayName(name)}: {report.Describe()}");
        }
        else if (report.State == SavedFileState.Lost)
        {
            Log.Error($"the saved copy of {name} cannot be read ({report.Reason}); it was kept as {report.MovedAsideTo} and the pictures start from the game's copy");
            Notices.PlayerNotices.Report(Notices.NoticeKind.ProgressLost, $"{DisplayName(name)}: {report.Describe()}");
            unreadableCategories.Add(DisplayName(name));
        }
    }

    private string DisplayName(string fileName)
    {
        for (int i = 0; i < CategoryNumbers.BuiltIn; i++)
        {
            if (categoryNames[i] != fileName) continue;
            string text = CategoryText(i);
            return string.IsNullOrWhiteSpace(text) ? fileName : text;
        }
        if (fileName == CategoryNumbers.CustomPhotosFile) return XmlParserController.ReturnLocalizedText(MyWorksController.TitleTextId);
        return fileName;
    }

    /// <summary>The own pictures from their saved copy (or its last good copy), one my-works tile each.</summary>
    private void LoadCustomPhotos()
    {
        var (saved, report) = Files.ReadSavedWithBackup(CategoryNumbers.CustomPhotosFile);
        TellAboutSavedCopy(CategoryNumbers.CustomPhotosFile, report);
        customPhotosHolder = saved ?? new PixelArtPhotoHolderMulti();
        var list = customPhotosHolder.newHolder;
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
