using Hueberry.Engine.Core;
using Hueberry.Engine.Storage;
using Hueberry.Game.Notices;
using Hueberry.Game.StoredKeys;

namespace Hueberry.Game.Content;

/// <summary>
/// Every picture list of the running game: the built-in categories, the special event's, the player's own pictures
/// and the bonus pictures; their names, reading them at the start and writing them back. The one way progress reaches
/// the disk: the board, the gallery and my works all save through here.
/// </summary>
public sealed class PictureCatalogue
{
    /// <summary>The built-in categories by number; a member's name is its file name and its tiles' prefix.</summary>
    public enum CategoryType
    {
        Animals = 0,
        Anime = 1,
        Architecture = 2,
        Character = 3,
        Fashion = 4,
        Food = 5,
        Mandala = 6,
        Objects = 7,
        PopArt = 8,
        Transport = 9,
        SpecialCategory = 10,
    }

    /// <summary>A picture's progress as it was before a start over: its coloured cells, its flags and its edit time.</summary>
    public sealed record ProgressSnapshot(bool[] Colored, bool Finished, bool Started, string? EditTime);

    /// <summary>Category names by number; entry 10 holds the special event's name while one is active.</summary>
    public string[] categoryNames = DefaultCategoryNames();

    /// <summary>The pictures of category i (0-10); entry 10 stays empty when no event is active.</summary>
    public PixelArtPhotoHolderMulti?[] multiHolder = new PixelArtPhotoHolderMulti?[CategoryNumbers.Slots];

    /// <summary>The player's own pictures (category 100).</summary>
    public PixelArtPhotoHolderMulti customPhotosHolder = new();

    /// <summary>The bonus pictures (category 200).</summary>
    public PixelArtPhotoHolderMulti bonusPhotosHolder = new();

    /// <summary>Categories whose saved copy could not be read during this start (display names), told to the player once.</summary>
    public readonly List<string> unreadableCategories = new();

    /// <summary>The name the player knows a category file by (the gallery gives the localised one); the file name by default.</summary>
    public Func<string, string> displayName = name => name;

    /// <summary>
    /// A picture's record has gone back into its slot and its category is about to be written: whatever shows the
    /// picture follows first (the gallery's tiles).
    /// </summary>
    public event Action<int, int, PixelArtPhotoHolder>? ProgressSaving;

    /// <summary>The names of <see cref="CategoryType"/> in number order.</summary>
    public static string[] DefaultCategoryNames()
    {
        var names = new string[CategoryNumbers.Slots];
        for (int i = 0; i < names.Length; i++) names[i] = ((CategoryType)i).ToString();
        return names;
    }

    /// <summary>The built-in names, with the special event's name in slot 10 while one runs.</summary>
    public void NameCategories(string? specialEventName)
    {
        categoryNames = DefaultCategoryNames();
        if (specialEventName is not null) categoryNames[CategoryNumbers.Special] = specialEventName;
    }

    // --- finding pictures -----------------------------------------------------------------------

    /// <summary>The list a category number selects (0-10 into <see cref="multiHolder"/>, 100 own pictures, 200 bonus), or null.</summary>
    public PixelArtPhotoHolderMulti? GetHolder(int category) => category switch
    {
        CategoryNumbers.CustomPhotos => customPhotosHolder,
        CategoryNumbers.Bonus => bonusPhotosHolder,
        >= 0 and < CategoryNumbers.Slots => multiHolder[category],
        _ => null,
    };

    /// <summary>Picture <paramref name="index"/> of a category, or null when the list or the slot is empty or out of range.</summary>
    public PixelArtPhotoHolder? GetPicture(int category, int index) =>
        GetHolder(category) is { } h && index >= 0 && index < h.newHolder.Length ? h.newHolder[index] : null;

    /// <summary>The name of a picture: "Animals12", "customImage3", "BonusContent0".</summary>
    public string GetPictureName(int category, int index) => PictureNames.Make(categoryNames, category, index);

    /// <summary>The category a picture name belongs to, or null when it names none.</summary>
    public int? GetCategoryFromName(string name) => PictureNames.CategoryOf(categoryNames, name);

    /// <summary>The picture index a name carries, or -1 when it has none.</summary>
    public int GetIndexFromName(string name) => PictureNames.IndexOf(categoryNames, name);

    /// <summary>The file name of a category number: its category name, or the fixed own-picture and bonus names.</summary>
    public string GetFileName(int category) => category switch
    {
        CategoryNumbers.CustomPhotos => CategoryNumbers.CustomPhotosFile,
        CategoryNumbers.Bonus => CategoryNumbers.BonusFile,
        >= 0 and < CategoryNumbers.Slots => categoryNames[category],
        _ => throw new ArgumentOutOfRangeException(nameof(category), category, "not a category number"),
    };

    // --- reading --------------------------------------------------------------------------------

    /// <summary>Room for the gallery's sections: at least the built-in categories and the event's.</summary>
    public void EnsureSlots(int sections)
    {
        int slots = Math.Max(sections, CategoryNumbers.Slots);
        if (multiHolder.Length != slots) Array.Resize(ref multiHolder, slots);
    }

    /// <summary>Reads the ten built-in categories.</summary>
    public void LoadBuiltInCategories()
    {
        for (int i = 0; i < CategoryNumbers.BuiltIn; i++) LoadBuiltInCategory(i);
    }

    /// <summary>Reads built-in category i (saved or shipped copy), replacing what was read before.</summary>
    public PixelArtPhotoHolderMulti LoadBuiltInCategory(int i) => multiHolder[i] = ReadCategory(categoryNames[i]);

    /// <summary>A category's pictures, read now if they were not yet.</summary>
    public PixelArtPhotoHolderMulti Category(int i) => multiHolder[i] ??= ReadCategory(categoryNames[i]);

    /// <summary>Reads the special event's category (its name is in slot 10).</summary>
    public PixelArtPhotoHolderMulti LoadSpecialCategory() =>
        multiHolder[CategoryNumbers.Special] = ReadCategory(categoryNames[CategoryNumbers.Special]);

    /// <summary>The own pictures from their saved copy (or its last good copy); none when there is neither.</summary>
    public PixelArtPhotoHolderMulti LoadCustomPhotos()
    {
        var (saved, report) = Utils.ReadSavedCopy(CategoryNumbers.CustomPhotosFile);
        TellAboutSavedCopy(CategoryNumbers.CustomPhotosFile, report);
        return customPhotosHolder = saved ?? new PixelArtPhotoHolderMulti();
    }

    /// <summary>Reads the bonus category (saved or shipped copy).</summary>
    public PixelArtPhotoHolderMulti LoadBonusPhotos() => bonusPhotosHolder = ReadCategory(CategoryNumbers.BonusFile);

    public bool CategoryHasProgress(int i) => Utils.HasSavedCopy(categoryNames[i]);

    public bool SpecialCategoryHasProgress(string name) => Utils.HasSavedCopy(name);

    /// <summary>
    /// A category from its saved copy when there is one, else from the resources. A saved copy that cannot be
    /// decoded is moved aside under a dated name (never deleted, so the progress can still be recovered) and its
    /// last good copy takes its place; with no good copy the resource copy is used. The player is told either way.
    /// </summary>
    public PixelArtPhotoHolderMulti ReadCategory(string name)
    {
        var (saved, report) = Utils.ReadSavedCopy(name);
        TellAboutSavedCopy(name, report);
        if (saved is not null) return saved;
        var fromResources = Utils.ReadResourceCopy(name);
        if (fromResources is null) Log.Error($"the game carries no pictures for {name}");
        return fromResources ?? new PixelArtPhotoHolderMulti();
    }

    /// <summary>A restored copy is a notice of its own; a lost one also joins the start's list of unreadable categories.</summary>
    private void TellAboutSavedCopy(string name, SavedFileReport report)
    {
        if (report.State == SavedFileState.RestoredFromBackup)
        {
            Log.Error($"the saved copy of {name} cannot be read ({report.Reason}); its backup was restored");
            PlayerNotices.Report(NoticeKind.ProgressRestored, $"{displayName(name)}: {report.Describe()}");
        }
        else if (report.State == SavedFileState.Lost)
        {
            Log.Error($"the saved copy of {name} cannot be read ({report.Reason}); it was kept as {report.MovedAsideTo} and the pictures start from the game's copy");
            PlayerNotices.Report(NoticeKind.ProgressLost, $"{displayName(name)}: {report.Describe()}");
            unreadableCategories.Add(displayName(name));
        }
    }

    // --- writing --------------------------------------------------------------------------------

    /// <summary>
    /// Writes a whole category (0-10, own pictures 100, bonus 200) over its saved copy, atomically and with its last
    /// good copy kept. False when the disk refused: the player was told and the next save writes it again.
    /// </summary>
    public bool SaveCategory(int category) => category switch
    {
        CategoryNumbers.CustomPhotos => Utils.WriteSavedCopy(CategoryNumbers.CustomPhotosFile, customPhotosHolder),
        CategoryNumbers.Bonus => Utils.WriteSavedCopy(CategoryNumbers.BonusFile, bonusPhotosHolder),
        _ => Utils.WriteSavedCopy(categoryNames[category], multiHolder[category]
            ?? throw new InvalidOperationException($"category {category} is not loaded")),
    };

    /// <summary>
    /// The board's progress save: the record back into its slot, what shows the picture told
    /// (<see cref="ProgressSaving"/>), the whole category written.
    /// </summary>
    public void SaveProgress(int category, int image, PixelArtPhotoHolder holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        var list = GetHolder(category) ?? throw new InvalidOperationException($"category {category} has no list to save picture {image} in");
        if (image < 0 || image >= list.newHolder.Length)
            throw new ArgumentOutOfRangeException(nameof(image), image, $"category {category} has {list.newHolder.Length} pictures");
        list.newHolder[image] = holder;
        ProgressSaving?.Invoke(category, image, holder);
        SaveCategory(category);
    }

    /// <summary>Clears a picture's progress in memory: no cell coloured, neither started nor finished, no edit time.</summary>
    public PixelArtPhotoHolder ClearProgress(int category, int image)
    {
        var picture = GetPicture(category, image) ?? throw new InvalidOperationException(category switch
        {
            CategoryNumbers.CustomPhotos => $"there is no own picture {image}",
            CategoryNumbers.Bonus => $"there is no bonus picture {image}",
            _ => $"category {category} has no picture {image}",
        });
        Prefs.DeleteKey(PrefsKeys.EditTimeKey(GetPictureName(category, image)));
        Array.Clear(picture.isColored);
        picture.isFinished = false;
        picture.isStarted = false;
        return picture;
    }

    public ProgressSnapshot? TakeProgress(int category, int image)
    {
        if (GetPicture(category, image) is not { } picture) return null;
        string key = PrefsKeys.EditTimeKey(GetPictureName(category, image));
        return new ProgressSnapshot((bool[])picture.isColored.Clone(), picture.isFinished, picture.isStarted, Prefs.HasKey(key) ? Prefs.GetString(key) : null);
    }

    // --- own pictures ---------------------------------------------------------------------------

    /// <summary>A picture made from a photo joins the own pictures under the next number (numbers are never reused); that number.</summary>
    public int AddCustomPicture(PixelArtPhotoHolder picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        var old = customPhotosHolder.newHolder ?? [];
        int n = old.Length;
        var list = new PixelArtPhotoHolder?[n + 1];
        Array.Copy(old, list, n);
        list[n] = picture;
        customPhotosHolder.newHolder = list;
        return n;
    }

    /// <summary>Empties own picture n's slot (the list keeps its length) and writes the list. False when there is no such slot.</summary>
    public bool RemoveCustomPicture(int n)
    {
        var list = customPhotosHolder.newHolder;
        if (n < 0 || n >= list.Length) return false;
        list[n] = null;
        SaveCategory(CategoryNumbers.CustomPhotos);
        return true;
    }

    /// <summary>Puts a deleted own picture back into its old, still empty slot and writes the list. False when the slot is taken or missing.</summary>
    public bool RestoreCustomPicture(int n, PixelArtPhotoHolder picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        var list = customPhotosHolder.newHolder;
        if (n < 0 || n >= list.Length || list[n] is not null) return false;
        list[n] = picture;
        SaveCategory(CategoryNumbers.CustomPhotos);
        return true;
    }
}
