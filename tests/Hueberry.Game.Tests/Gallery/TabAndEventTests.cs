/*
 * Drives the gallery's tabs and its opening of pictures by name, on a full main scene with or
 * without a seasonal event. An event adds a tab after All and so shifts the others, which is why
 * tabs are found through TabPosition and not by category number. The last tests follow a tile name
 * to the board, or to a logged error when no picture matches.
 */
using Hueberry.Game.Board;
using Hueberry.Game.Content;
using Hueberry.Game.Gallery;
using Hueberry.Game.Scenes;

namespace Hueberry.Game.Tests.Gallery;

public sealed class TabAndEventTests
{
    private static readonly GallerySpecialEvent Winter = new() { name = "Winter", textId = 30, numberOfPhotos = 46 };

    /// <summary>
    /// The event is handed over directly, so the calendar plays no part in these tests.
    /// </summary>
    private static MainSceneHarness Start(bool withEvent) =>
        new(new MainSceneOptions { PoolSize = 64, StartBackgroundThumbnails = false, SpecialEvent = withEvent ? Winter : null });

    /// <summary>
    /// Tabs are 320 wide. Category 7 gives 11 - 7 * 320 = -2229, and the event's extra tab makes it
    /// 11 - 8 * 320 = -2549. Category 9 would reach -2869, or -3189 with the event, but stops at
    /// the strip's end, -2354 or -2752. Category 0 without an event gives 11, which Math.Min cuts
    /// to 0.
    /// </summary>
    [Theory]
    [InlineData(false, 7, -2229f)]
    [InlineData(true, 7, -2549f)]
    [InlineData(false, 0, 11f - 0f)]
    [InlineData(true, 0, 11f - 320f)]
    [InlineData(false, 9, -2354f)]
    [InlineData(true, 9, -2752f)]
    public void A_category_tab_scrolls_the_strip_to_its_place(bool withEvent, int category, float x)
    {
        using var s = Start(withEvent);
        // 11 minus one tab width for every tab before it, held inside the strip's ends.
        Assert.Equal(Math.Min(0, x), s.Gallery.TabStripX(category));
        s.Gallery.OpenSingleCaregory(s.Catalogue.categoryNames[category]);
        // TabStripX only computes the place; this checks that opening the category really moved
        // the strip there.
        Assert.Equal(Math.Min(0, x), s.Gallery.titlesContent!.content!.anchoredPosition.X);
        Assert.True(s.Gallery.categoriesPanels[category].activeSelf);
        Assert.Equal(category, s.Gallery.currentCategory);
        var tab = s.Gallery.tabs[s.Gallery.TabPosition(category)];
        Assert.Equal(s.Catalogue.categoryNames[category], tab.name);
        Assert.True(tab.transform.GetChild(0).gameObject.activeSelf);
        // The first child of a tab is its selected mark, and no second tab may keep one.
        Assert.Single(s.Gallery.tabs, t => t.transform.GetChild(0).gameObject.activeSelf);

        s.Gallery.OpenSingleCaregory(AllCategoriesController.AllTabName);
        Assert.Equal(0, s.Gallery.titlesContent.content.anchoredPosition.X);
        Assert.True(s.Gallery.panelAllCategories!.activeSelf);
        Assert.All(s.Gallery.categoriesPanels, p => Assert.False(p.activeSelf));
    }

    [Fact]
    public void During_an_event_its_tab_row_and_panel_come_first_and_its_pictures_load_from_its_own_file()
    {
        using var s = Start(withEvent: true);
        // The strip holds All, the event and the first ten default categories, so an ordinary tab
        // stands one place further right than without an event.
        Assert.Equal(["All", "Winter", .. PictureCatalogue.DefaultCategoryNames()[..10]], s.Gallery.tabs.Select(t => t.name));
        Assert.Equal("Winter", s.Catalogue.categoryNames[CategoryNumbers.Special]);
        Assert.True(s.Gallery.categories[CategoryNumbers.Special].activeSelf);
        Assert.Equal("Credits (46)", s.Gallery.categoriesTitels[CategoryNumbers.Special].text);
        // At first just the row's four pictures are there; the full 46 appear in the list after
        // the remaining content is loaded below.
        Assert.Equal(["Winter0", "Winter1", "Winter2", "Winter3"], MainSceneHarness.Names(s.Row(CategoryNumbers.Special)));

        // The event's tab is opened by a fixed name, whatever the event itself is called.
        s.Gallery.OpenSingleCaregory(AllCategoriesController.SpecialEventTabName);
        Assert.True(s.Gallery.categoriesPanels[CategoryNumbers.Special].activeSelf);
        Assert.Equal(CategoryNumbers.Special, s.Gallery.currentCategory);
        Assert.True(s.Gallery.tabs[1].transform.GetChild(0).gameObject.activeSelf);
        Assert.False(s.Gallery.tabs[0].transform.GetChild(0).gameObject.activeSelf);

        s.Scene.ContentLoader.LoadRestOfContentAfterEntryInApp();
        s.LoadEverything();
        Assert.Equal(46, s.List(CategoryNumbers.Special).transform.childCount);
    }

    /// <summary>
    /// The digits at the end give the image and the text before them the category: Food7 is image 7
    /// of category 5.
    /// </summary>
    [Theory]
    [InlineData("customImage3", CategoryNumbers.CustomPhotos, 3)]
    [InlineData("Food7", 5, 7)]
    [InlineData("nothing12", 4, 12)]
    public void Opening_a_tile_by_name_selects_the_boards_picture(string name, int category, int image)
    {
        using var s = Start(withEvent: false);
        // Both places that hold a current category start at 4, so a 3 or 5 cannot pass by accident
        // and nothing12 has a known value to keep.
        PixelArt.currentCategory = 4;
        s.Gallery.catForUnlock = 4;
        // Slots 0 to 2 stay empty, so customImage3 works only if the number is used as the slot
        // index.
        s.Catalogue.customPhotosHolder.Initialize([null, null, null, s.Catalogue.GetPicture(0, 0)]);
        s.Gallery.OpenStartColoring(name);
        // A name without a category name keeps the category the board had.
        Assert.Equal(category, PixelArt.currentCategory);
        Assert.Equal(image, PixelArt.currentImage);
        Assert.Equal(image, s.Gallery.photoIndexForUnlock);
        Assert.Equal(name, s.Gallery.nameOfCurrentPhoto);
        Assert.True(s.Scene.Header.backButton!.gameObject.activeSelf);
        Assert.False(s.Scene.GalleryScreen.activeInHierarchy);
        Assert.Equal((category, image), (s.Scene.MyWorksDialog.currentCategory, s.Scene.MyWorksDialog.currentPhoto));
    }

    /// <summary>
    /// Three ways to fail: a number beyond the category's pictures, a custom photo when none was
    /// set up, and a name with no number at all.
    /// </summary>
    [Theory]
    [InlineData("Animals9999")]
    [InlineData("customImage0")]
    [InlineData("Animals")]
    public void A_name_that_leads_to_no_picture_leaves_the_gallery_up_and_is_logged(string name)
    {
        using var s = Start(withEvent: false);
        s.Gallery.OpenStartColoring(name);
        s.Host.Step();
        Assert.True(s.Scene.GalleryScreen.activeInHierarchy);
        Assert.False(s.Scene.Board.Root.activeSelf);
        Assert.Contains(s.Errors, e => e.Contains(name, StringComparison.Ordinal));
    }
}
