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
        EmptyIcon(empty, theme);
        UI.Panel(empty, "Heading").AnchorAt(0.5f, 0.5f).Pos(0, -80).Size(900, 90).Text("", 52, Ink, bold: true).Bind(MainSceneTexts.NothingYet);
        UI.Panel(empty, "Hint").AnchorAt(0.5f, 0.5f).Pos(0, -190).Size(860, 140).Text("", 40, Muted).Bind(MainSceneTexts.NothingYetHint);
        works.emptyAll = empty;
        return works;
    }

    /// <summary>
    /// The empty my-works picture: a card holding a pixel heart that is half coloured and half still grey, the
    /// picture a player is about to start.
    /// </summary>
    private static void EmptyIcon(SceneObject empty, Color theme)
    {
        string[] heart = [".XX.XX.", "XXXXXXX", "XXXXXXX", ".XXXXX.", "..XXX..", "...X..."];
        const float cell = 34, gap = 4, step = cell + gap;
        var card = UI.Panel(empty, "Frame").AnchorAt(0.5f, 0.5f).Pos(0, 170).Size(320, 320);
        card.Child("Shadow", s => s.Stretch(-8, -14, -8, -2).Image(Rounded, sliced: true, tint: Shade, raycastTarget: false));
        card.Child("Face", s => s.Stretch().Image(Rounded, sliced: true, tint: Card, raycastTarget: false));
        var grey = new Color(0.86f, 0.86f, 0.9f, 1);
        var light = new Color(theme.r + (1 - theme.r) * 0.35f, theme.g + (1 - theme.g) * 0.35f, theme.b + (1 - theme.b) * 0.35f, 1);
        for (int y = 0; y < heart.Length; y++)
        {
            for (int x = 0; x < heart[y].Length; x++)
            {
                if (heart[y][x] != 'X') continue;
                // Coloured from the left, with a lighter highlight at the top; the right side is still to colour.
                var tint = x >= 4 ? grey : y == 1 && x is 1 or 2 ? light : theme;
                UI.Panel(card, $"Cell{x}_{y}").AnchorAt(0.5f, 0.5f).Pos((x - 3) * step, (2.5f - y) * step - 4).Size(cell, cell)
                    .Image(tint, raycastTarget: false);
            }
        }
    }

    /// <summary>A screen's place: its page background and title; the screen's own content comes with its part of the game.</summary>
    public static ScreenPanel Place(SceneObject screens, string name, int titleId)
    {
        var screen = UI.Panel(screens, name).Stretch().Active(false);
        screen.Child("Background", b => b.Stretch().Image(Page));
        UI.Panel(screen, "Title").Anchor(0, 1, 1, 1).Pivot(0.5f, 1).Pos(0, -60).Size(-120, 90).Text("", 50, Ink, bold: true).Bind(titleId);
        return screen.Object.AddComponent<ScreenPanel>();
    }
}
