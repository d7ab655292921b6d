/*
 * Checks right-to-left layout by comparing where elements end up on screen in Arabic with where
 * they end up in English. One test starts a separate game per language through Start, and Measure
 * opens the screen, finds its elements with Find and records their centres and text alignment. The
 * other test switches the language inside one running game and measures again once the main scene
 * has been replaced. Both rest on the same formula: a centre at x must move to Width - x.
 */
using Hueberry.Engine.Core;
using Hueberry.Engine.UI;
using Hueberry.Game.Entry;
using Hueberry.Game.Localisation;
using Hueberry.Game.Scenes;
using Hueberry.Game.Tests.Entry;
using Hueberry.Game.Tests.Gallery;

namespace Hueberry.Game.Tests.Localisation;

/// <summary>
/// Right to left, the main screens are the English ones seen in a mirror: each named element sits as far from the
/// right edge as it sits from the left in English, and its text is aligned to the other side.
/// </summary>
public sealed class RightToLeftLayoutTests
{
    /// <summary>
    /// Mirroring is worked out as Width - x, so this has to equal the width of the screen that
    /// ScreenCentre measures on. With 540, a centre at 100 must move to 440.
    /// </summary>
    private const float Width = 540;

    /// <summary>
    /// The language goes into the settings file before the start, so the game comes up in it and no
    /// switch happens while it runs. The doubled braces come out as single ones in the JSON.
    /// </summary>
    private static MainSceneHarness Start(string language) => new(new MainSceneOptions { PoolSize = 64, StartBackgroundThumbnails = false },
        beforeStart: folder => File.WriteAllText(Path.Combine(folder, "settings.json"), $"{{ \"CURRENT_LANGUAGE_KEY\": \"{language}\" }}"));

    /// <summary>Each screen: how to bring it up, the object its elements are found under, and the elements.</summary>
    public static TheoryData<string, string[]> Screens() => new()
    {
        { "gallery", ["TabStrip/Tabs/Tab0", "Section0/TitleBox", "Section0/TitleBox/Title", "Section0/SeeMore", "Section0/SeeMore/Text", "Section0/Row/Tile0"] },
        { "footer", ["CategoriesTab", "MyWorksTab", "CreateTab"] },
        { "side menu", ["Drawer", "CloseSideMenuButton", "AppName", "TutorialButton/Dot", "TutorialButton/Label", "PrivacyPolicyButton/Label"] },
        { "settings", ["CloseButton", "MusicButton/Label", "MusicButton/On", "ColourAidsButton/Off", "ColourAidsButton/Off/Knob"] },
        { "create", ["GalleryButton", "TakePhotoButton", "GridSize/Value", "GridSize/Slider/Handle Slide Area/Handle", "ConversionMethodButton/Label", "ConversionMethodButton/Off/Knob"] },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Right_to_left_each_main_screen_is_the_left_to_right_one_mirrored(string screen, string[] elements)
    {
        // Measure disposes its harness before it returns, so the English game is gone when the
        // Arabic one starts and only plain values are compared.
        var english = Measure("ENGLISH", screen, elements);
        var arabic = Measure("ARABIC", screen, elements);
        foreach (var name in elements)
        {
            var (x, align) = english[name];
            var (mirroredX, mirroredAlign) = arabic[name];
            Assert.True(Math.Abs(Width - x - mirroredX) <= 1.5f, $"{screen} {name}: centre at {x} in English, {mirroredX} in Arabic (mirrored: {Width - x})");
            // The alignment is null for an element without a Text component, and then only its
            // position is compared.
            if (align is { } a) Assert.Equal(ReadingDirection.Flip(a), mirroredAlign);
        }
        // Something on each screen is off the middle line, or the comparison would prove nothing.
        Assert.Contains(elements, n => Math.Abs(english[n].X - Width / 2) > 20);
    }

    [Fact]
    public void Choosing_arabic_while_playing_rebuilds_the_screens_mirrored_and_choosing_english_again_undoes_it()
    {
        using var world = new EntryWorld();
        world.RunUntilLoaded();
        world.Host.Press("ContinueButton");
        world.RunUntilClosed();
        var (tab, seeMore) = Places(world.Main!);

        // Both rounds are compared with the places taken before the loop, so the English round
        // also proves that nothing of the mirroring is left behind.
        foreach (var (language, mirrored) in new[] { ("ARABIC", true), ("ENGLISH", false) })
        {
            // The reload puts a new object in world.Main. The old one is kept to tell when that
            // has happened, because the scene name alone could still match the scene being left.
            var before = world.Main;
            Language.SetNewLanguage(language);
            world.Host.StepUntil(() => world.Main != before && world.ActiveScene == SceneNames.MainScene, 5, "the main scene again");
            world.Host.StepSeconds(0.5f);
            var (newTab, newSeeMore) = Places(world.Main!);
            Assert.Equal(mirrored ? Width - tab : tab, newTab, 1.5f);
            Assert.Equal(mirrored ? Width - seeMore : seeMore, newSeeMore, 1.5f);
        }

        (float Tab, float SeeMore) Places(MainScene main)
        {
            world.Host.Step(2);
            var tabX = world.Host.ScreenCentre(main.Footer.categoriesButton!.gameObject).X;
            var see = main.GalleryScreen.FindInChildren("SeeMore", includeInactive: true)!;
            return (tabX, world.Host.ScreenCentre(see).X);
        }
    }

    private static Dictionary<string, (float X, TextAnchor? Align)> Measure(string language, string screen, string[] elements)
    {
        using var s = Start(language);
        // Without this check, a stored language that was not picked up would show only as a
        // puzzling difference in positions.
        Assert.Equal(language == "ARABIC", Language.IsRightToLeft);
        // The gallery and the footer are measured as they stand after the start; the other screens
        // have to be opened first.
        SceneObject root = screen switch
        {
            "gallery" => s.Scene.GalleryScreen,
            "footer" => s.Scene.Footer.gameObject,
            "side menu" => Open(s, () => s.Scene.Header.OpenSideMenu(), s.Scene.SideMenu.gameObject),
            "settings" => Open(s, () => s.Scene.Header.OpenSettingsDialog(), s.Scene.Dialogs.settingsDialog!),
            "create" => Open(s, () => s.Scene.Footer.OpenCreateOrChooseNewCustomPictureScreen(), s.Scene.Screens.createPictureScreen!.gameObject),
            _ => throw new ArgumentOutOfRangeException(nameof(screen)),
        };
        s.Host.Step(3);
        var found = new Dictionary<string, (float, TextAnchor?)>();
        foreach (var name in elements)
        {
            var element = Find(s, root, name);
            // Find also returns inactive objects, so a hidden element has to be refused here
            // before its centre is taken.
            Assert.True(element.activeInHierarchy, $"{screen} {name} is not showing in {language}");
            found[name] = (s.Host.ScreenCentre(element).X, element.GetComponent<Text>()?.alignment);
        }
        return found;
    }

    /// <summary>
    /// The screen argument is evaluated before open runs, so that object must already exist while
    /// its screen is still closed. The second that passes lets a sliding panel such as the side
    /// menu come to rest before it is measured.
    /// </summary>
    private static SceneObject Open(MainSceneHarness s, Action open, SceneObject screen)
    {
        open();
        s.Host.StepSeconds(1);
        return screen;
    }

    // A path of child names; "Tab0", "Section0" and "Tile0" stand for the first showing tab, section and tile.
    private static SceneObject Find(MainSceneHarness s, SceneObject root, string path)
    {
        // Walks down one part at a time, trying a direct child first and then deeper descendants.
        // Tab0 and Section0 ignore the place reached so far, but Tile0 depends on it: in
        // Section0/Row/Tile0 the walk stands on Row, whose parent is looked up in categories to
        // get the content holder of the same index. Section0 accepts only a section whose holder
        // has a child, so GetChild(0) has a tile to return.
        var at = root;
        foreach (var part in path.Split('/'))
            at = part switch
            {
                "Tab0" => s.Gallery.categotyTitleHolder!.transform.GetChild(0).gameObject,
                "Section0" => s.Gallery.categories.First(c => c.activeInHierarchy && s.Gallery.contentHoldsersForGalery[Array.IndexOf(s.Gallery.categories, c)].transform.childCount > 0),
                "Tile0" => s.Gallery.contentHoldsersForGalery[Array.IndexOf(s.Gallery.categories, at.transform.parent!.gameObject)].transform.GetChild(0).gameObject,
                _ => at.transform.Find(part)?.gameObject ?? at.FindInChildren(part, includeInactive: true)
                    ?? throw new InvalidOperationException($"no '{part}' under {at.name}"),
            };
        return at;
    }
}
