using Hueberry.Engine.Core;
using Hueberry.Game.Content;

namespace Hueberry.Game.Gallery;

// The catalogue: every picture list of the running game, the category names and the picture-name rule.
// The gallery screens live in the other parts of this class.
public partial class AllCategoriesController : Component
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

    /// <summary>The one gallery of the running game.</summary>
    public static AllCategoriesController? allCategoriesController;

    static AllCategoriesController() => EngineRuntime.RegisterStaticReset(() => allCategoriesController = null);

    /// <summary>Category names by number; entry 10 holds the special event's name while one is active.</summary>
    public string[] categoryNames = DefaultCategoryNames();

    /// <summary>The pictures of category i (0-10); entry 10 stays empty when no event is active.</summary>
    public PixelArtPhotoHolderMulti?[] multiHolder = new PixelArtPhotoHolderMulti?[CategoryNumbers.Slots];

    /// <summary>The player's own pictures (category 100).</summary>
    public PixelArtPhotoHolderMulti customPhotosHolder = new();

    /// <summary>The bonus pictures (category 200).</summary>
    public PixelArtPhotoHolderMulti bonusPhotosHolder = new();

    /// <summary>The names of <see cref="CategoryType"/> in number order.</summary>
    public static string[] DefaultCategoryNames()
    {
        var names = new string[CategoryNumbers.Slots];
        for (int i = 0; i < names.Length; i++) names[i] = ((CategoryType)i).ToString();
        return names;
    }

    protected override void Awake()
    {
        allCategoriesController = this;
        AwakeGallery();
    }

    protected override void OnDestroy()
    {
        if (allCategoriesController == this) allCategoriesController = null;
        DestroyGallery();
    }

    /// <summary>The gallery's own set-up on creation, after the catalogue has registered itself.</summary>
    partial void AwakeGallery();

    /// <summary>The gallery's own clean-up when the component goes away.</summary>
    partial void DestroyGallery();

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
}
