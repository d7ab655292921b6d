/*
 * Pins down how category numbers, category names, picture names and catalogue holders map onto one
 * another. CatalogueTests feeds plain name arrays to PictureNames and needs no scene, so it checks
 * the text rules alone. CatalogueComponentTests adds a gallery component to a scene object and
 * asks its catalogue the same questions through holders and the names it stores. Slot 10 is the
 * one an event may rename, so both classes change it and expect names and numbers to follow.
 */
using Hueberry.Engine.Core;
using Hueberry.Game.Content;
using Hueberry.Game.Gallery;
using Hueberry.Game.Tests.Content;

namespace Hueberry.Game.Tests.Gallery;

public class CatalogueTests
{
    /// <summary>
    /// Gives the default names, with slot 10 replaced when an event name is passed; null leaves
    /// "SpecialCategory" there.
    /// </summary>
    private static string?[] Names(string? eventName = null)
    {
        var names = PictureCatalogue.DefaultCategoryNames();
        if (eventName is not null) names[10] = eventName;
        return names;
    }

    [Fact]
    public void Category_numbers_and_names_follow_the_category_type()
    {
        var names = PictureCatalogue.DefaultCategoryNames();
        Assert.Equal(
            ["Animals", "Anime", "Architecture", "Character", "Fashion", "Food", "Mandala", "Objects", "PopArt", "Transport", "SpecialCategory"],
            names);
        Assert.Equal(8, (int)PictureCatalogue.CategoryType.PopArt);
        Assert.Equal(10, (int)Enum.Parse<PictureCatalogue.CategoryType>("SpecialCategory"));
    }

    /// <summary>
    /// Categories 100 and 200 lie outside the eleven-name array, so their prefixes "customImage"
    /// and "BonusContent" cannot come from it and must be recognised separately in both directions.
    /// </summary>
    [Theory]
    [InlineData(0, 12, "Animals12")]
    [InlineData(8, 0, "PopArt0")]
    [InlineData(9, 27, "Transport27")]
    [InlineData(10, 3, "SpecialCategory3")]
    [InlineData(100, 5, "customImage5")]
    [InlineData(200, 0, "BonusContent0")]
    public void A_picture_name_reads_back_to_its_category_and_index(int category, int index, string name)
    {
        var names = Names();
        Assert.Equal(name, PictureNames.Make(names, category, index));
        Assert.Equal(category, PictureNames.CategoryOf(names, name));
        Assert.Equal(index, PictureNames.IndexOf(names, name));
    }

    [Theory]
    // An event whose name hides inside another category's must not capture that category's tiles.
    [InlineData("Art", "PopArt12", 8, 12)]
    [InlineData("Art", "Art4", 10, 4)]
    // An event name with digits of its own still gives the index after the name.
    [InlineData("Winter2025", "Winter20257", 10, 7)]
    [InlineData("Halloween", "Halloween0", 10, 0)]
    // Names not made by the name rule fall back to containment and the first run of digits.
    [InlineData(null, "tile-Food7-copy", 5, 7)]
    [InlineData(null, "xcustomImage3", 100, 3)]
    [InlineData(null, "Nothing12", null, 12)]
    [InlineData(null, "Animals", 0, -1)]
    [InlineData(null, "Animals99999999999", 0, -1)]
    [InlineData(null, "", null, -1)]
    public void Names_read_back_soundly_in_awkward_cases(string? eventName, string name, int? category, int index)
    {
        // With the event "Art", "PopArt12" contains the names of slots 8 and 10, and the name at
        // its start has to win. For "Winter20257" the first run of digits would be 20257, so the
        // index must be read after the matched name. An index of -1 means there is no usable
        // number: "Animals" has no digits, and 99999999999 is too large for an int, yet the
        // category is still found.
        var names = Names(eventName);
        Assert.Equal(category, PictureNames.CategoryOf(names, name));
        Assert.Equal(index, PictureNames.IndexOf(names, name));
    }

    [Fact]
    public void A_missing_category_name_is_never_contained_in_every_name()
    {
        // "Picture3" contains none of the other ten names, so a category returned here would come
        // from the unnamed slot 10.
        var names = Names();
        names[10] = null;
        Assert.Null(PictureNames.CategoryOf(names, "Picture3"));
        names[10] = "";
        Assert.Null(PictureNames.CategoryOf(names, "Picture3"));
    }

    [Fact]
    public void First_number_reads_the_first_run_of_digits()
    {
        // Reading stops at the first character that is not a digit, so "a12b34" gives 12 and not
        // 1234; leading zeros do not count.
        Assert.Equal(12, PictureNames.FirstNumber("a12b34"));
        Assert.Equal(-1, PictureNames.FirstNumber("none"));
        Assert.Equal(7, PictureNames.FirstNumber("007"));
    }
}

/// <summary>
/// Creating a gallery sets a static field, so these tests belong to a named xUnit collection, whose
/// tests do not run in parallel with one another.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class CatalogueComponentTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no world is shared between tests
    /// and Dispose ends it after the test.
    /// </summary>
    private readonly ContentWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_gallery_registers_itself_and_category_numbers_select_its_catalogue_s_lists()
    {
        var gallery = new SceneObject("Gallery").AddComponent<AllCategoriesController>();
        Assert.Same(gallery, AllCategoriesController.allCategoriesController);
        var catalogue = gallery.catalogue;
        Assert.Equal(11, catalogue.categoryNames.Length);
        Assert.Equal(11, catalogue.multiHolder.Length);

        var animals = new PixelArtPhotoHolderMulti();
        // The null in the middle stands for an empty slot: position 2 still gives id 3, position 1
        // gives null, and position 3, just past the end, gives null instead of throwing.
        animals.Initialize([new PixelArtPhotoHolder { id = 1 }, null, new PixelArtPhotoHolder { id = 3 }]);
        catalogue.multiHolder[0] = animals;
        Assert.Same(animals, catalogue.GetHolder(0));
        Assert.Same(catalogue.customPhotosHolder, catalogue.GetHolder(100));
        Assert.Same(catalogue.bonusPhotosHolder, catalogue.GetHolder(200));
        // Slot 10 exists but has been given no holder, while 11 and -1 fall outside the array;
        // callers get null in all three cases.
        Assert.Null(catalogue.GetHolder(10));
        Assert.Null(catalogue.GetHolder(11));
        Assert.Null(catalogue.GetHolder(-1));
        Assert.Equal(3, catalogue.GetPicture(0, 2)!.id);
        Assert.Null(catalogue.GetPicture(0, 1));
        Assert.Null(catalogue.GetPicture(0, 3));
        Assert.Equal("customPhotosHolder", catalogue.GetFileName(100));
        Assert.Equal("BonusContent", catalogue.GetFileName(200));

        // The event's name takes slot 10 for file names and tile names alike.
        catalogue.categoryNames[10] = "Xmas";
        Assert.Equal("Xmas", catalogue.GetFileName(10));
        Assert.Equal(10, catalogue.GetCategoryFromName(catalogue.GetPictureName(10, 4)));
        Assert.Equal(4, catalogue.GetIndexFromName("Xmas4"));

        // Destroying the gallery must also clear the static reference, or later code would reach a
        // gallery that no longer exists.
        Component.DestroyImmediate(gallery.gameObject);
        Assert.Null(AllCategoriesController.allCategoriesController);
    }
}
