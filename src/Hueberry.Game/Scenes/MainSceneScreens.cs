using Hueberry.Engine.Core;
using Hueberry.Engine.UI;
using Hueberry.Engine.UI.Builder;
using Hueberry.Game.Gallery;
using Hueberry.Game.Navigation;
using static Hueberry.Game.Scenes.MainSceneArt;
using Color = Hueberry.Engine.Rendering.Color;

namespace Hueberry.Game.Scenes;

/// <summary>The my-works screen, and the places of the screens other parts of the game fill (share, create, credits, tutorial).</summary>
internal static class MainSceneScreens
{
    public static MyWorksController MyWorks(SceneObject screens, AllCategoriesController gallery, Color theme)
    {
        var screen = UI.Panel(screens, "MyWorksScreen").Stretch().Active(false);
        var works = screen.Object.AddComponent<MyWorksController>();
        var (panel, grid) = MainSceneGallery.GridPanel(screen, "WorkAll", 0);
        works.workAll = panel;
        works.workHolder = grid;
        gallery.myWorkHolder = grid;

        var empty = UI.Panel(screen, "EmptyAll").Stretch().Image(Page).Active(false);
        UI.Panel(empty, "Frame").AnchorAt(0.5f, 0.5f).Pos(0, 160).Size(300, 300).Image(Rounded, sliced: true, tint: new Color(theme.r, theme.g, theme.b, 0.14f));
        UI.Panel(empty, "Heading").AnchorAt(0.5f, 0.5f).Pos(0, -80).Size(900, 90).Text(MainSceneTexts.T(MainSceneTexts.NothingYet), 52, Ink, bold: true);
        UI.Panel(empty, "Hint").AnchorAt(0.5f, 0.5f).Pos(0, -190).Size(860, 140).Text(MainSceneTexts.T(MainSceneTexts.NothingYetHint), 40, Muted);
        works.emptyAll = empty;
        works.Register();
        return works;
    }

    /// <summary>A screen's place: its page background and title; the screen's own content comes with its part of the game.</summary>
    public static ScreenPanel Place(SceneObject screens, string name, string title)
    {
        var screen = UI.Panel(screens, name).Stretch().Active(false);
        screen.Child("Background", b => b.Stretch().Image(Page));
        UI.Panel(screen, "Title").Anchor(0, 1, 1, 1).Pivot(0.5f, 1).Pos(0, -60).Size(-120, 90).Text(title, 50, Ink, bold: true);
        return screen.Object.AddComponent<ScreenPanel>();
    }
}
