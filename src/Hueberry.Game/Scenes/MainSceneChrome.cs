/*
 * Builds the frame around the main scene's screens in code: a header bar, a footer tab bar and a
 * drawer that slides in from the left. Header, Footer and SideMenu each create elements under the
 * given canvas, add a controller component to their root and fill its fields with the buttons,
 * texts and images just made. The controllers decide later what is shown; here the pieces only get
 * their starting state, several of them hidden. SideMenu also registers its controller, after its
 * fields are set and the layout is mirrored.
 */
using Hueberry.Engine.Core;
using Hueberry.Engine.Rendering;
using Hueberry.Engine.UI;
using Hueberry.Engine.UI.Builder;
using Hueberry.Engine.UI.Layout;
using Hueberry.Game.Localisation;
using Hueberry.Game.Navigation;
using static Hueberry.Game.Scenes.MainSceneArt;
using Color = Hueberry.Engine.Rendering.Color;

namespace Hueberry.Game.Scenes;

/// <summary>The header bar, the footer tab bar and the side menu.</summary>
internal static class MainSceneChrome
{
    /// <summary>
    /// The round header buttons are centred from this value too: their middle lies at -170 / 2 =
    /// -85 from the top.
    /// </summary>
    public const float HeaderHeight = 170;
    /// <summary>
    /// Tabs stretch to this height, but icons and labels sit at fixed offsets. At 196 the icon
    /// covers 82 to 166 from the bottom and the label 22 to 70, so a much lower bar makes them
    /// collide with its edge.
    /// </summary>
    public const float FooterHeight = 196;
    /// <summary>
    /// Also the drawer's hidden offset and the base of the width that entry labels are fitted to.
    /// </summary>
    public const float DrawerWidth = 780;

    public static HeaderController Header(SceneObject canvas, Color theme)
    {
        var bar = UI.Panel(canvas, "Header").Anchor(0, 1, 1, 1).Pivot(0.5f, 1).Pos(0, 0).Size(0, HeaderHeight).Image(theme);
        var header = bar.Object.AddComponent<HeaderController>();
        header.background = bar.Get<Image>();
        header.appNameText = UI.Panel(bar, "Title").Stretch(220, 0, 220, 0).Text("", 56, Card, bold: true).Get<Text>();
        // Pivoted at its top on the bar's bottom edge, so it hangs 6 units below the header
        // instead of covering it.
        header.dividerLine = UI.Panel(bar, "Divider").Anchor(0, 0, 1, 0).Pivot(0.5f, 1).Pos(0, 0).Size(0, 6).Image(Shade, raycastTarget: false).Active(false);

        // Back and burger share one place at the left end, so only one should be visible at a
        // time; back starts hidden.
        var back = RoundButton(bar, "BackButton", 0, theme);
        UI.Label(back, "Glyph", "‹", 92, Card).Pos(-4, 8);
        header.backButton = back.Get<Button>();
        back.Active(false);

        var burger = RoundButton(bar, "BurgerButton", 0, theme);
        for (int i = 0; i < 3; i++)
            UI.Panel(burger, "Bar" + i).AnchorAt(0.5f, 0.5f).Pos(0, 18 - 18 * i).Size(52, 7).Image(Pill, sliced: true, tint: Card, raycastTarget: false);
        header.burgerButton = burger.Get<Button>();

        // The second Pos replaces the one set in RoundButton, so it has to repeat the vertical
        // centre. An offset of -140 puts the button beside settings, which takes up 30 to 142 from
        // the right edge.
        var home = RoundButton(bar, "HomeButton", 1, theme).Pos(-140, -HeaderHeight / 2);
        UI.Panel(home, "Roof").AnchorAt(0.5f, 0.5f).Pos(0, 14).Size(56, 14).Image(Pill, sliced: true, tint: Card, raycastTarget: false);
        UI.Panel(home, "Walls").AnchorAt(0.5f, 0.5f).Pos(0, -10).Size(40, 34).Image(Card, raycastTarget: false);
        header.homeButton = home.Get<Button>();
        home.Active(false);

        var settings = RoundButton(bar, "SettingsButton", 1, theme);
        for (int i = 0; i < 3; i++)
            UI.Panel(settings, "Dot" + i).AnchorAt(0.5f, 0.5f).Pos(0, 20 - 20 * i).Size(12, 12).Image(Circle, tint: Card, raycastTarget: false);
        header.settingsButton = settings.Get<Button>();
        return header;
    }

    /// <summary>A round, lightly shaded button at the left (0) or right (1) end of the header.</summary>
    private static UIElement RoundButton(SceneObject bar, string name, int side, Color theme)
    {
        // The side serves as anchor and as horizontal pivot, so the offset is the gap between the
        // button's outer edge and the bar's end: 30 units at either side.
        float x = side == 0 ? 30 : -30;
        return UI.Panel(bar, name).Anchor(side, 1, side, 1).Pivot(side, 0.5f).Pos(x, -HeaderHeight / 2).Size(112, 112)
            .Image(Circle, tint: new Color(1, 1, 1, 0.16f)).Button();
    }

    public static FooterController Footer(SceneObject canvas)
    {
        var bar = UI.Panel(canvas, "Footer").Anchor(0, 0, 1, 0).Pivot(0.5f, 0).Pos(0, 0).Size(0, FooterHeight).Image(Card);
        bar.Child("Shadow", s => s.Anchor(0, 1, 1, 1).Pivot(0.5f, 0).Pos(0, 0).Size(0, 8).Image(Shade, raycastTarget: false));
        // Added before the tabs are built because their colours are read from this component.
        var footer = bar.Object.AddComponent<FooterController>();
        // These arrays, the kinds in Icon and the assignments after the loop go by the same index;
        // reordering the tabs means changing them together.
        string[] names = ["CategoriesTab", "MyWorksTab", "CreateTab"];
        int[] texts = [MainSceneTexts.Gallery, MainSceneTexts.MyWorks, MainSceneTexts.Create];
        Color[] active = [footer.activeOrangeTextColor, footer.activePurpleTextColor, footer.activeRedTextColor];
        footer.footerButtons = new SceneObject[3];
        var buttons = new Button[3];
        for (int i = 0; i < 3; i++)
        {
            // Centre of one of four equal columns: 0.125, 0.375 and 0.625 for the tabs, which
            // leaves 0.875 for the button built after the loop.
            float x = (i + 0.5f) / 4f;
            // The image is fully transparent but still takes taps, so the whole column reacts and
            // not just the icon.
            var tab = UI.Panel(bar, names[i]).Anchor(x, 0, x, 1).Pivot(0.5f, 0.5f).Pos(0, 0).Size(260, 0).Image(new Color(1, 1, 1, 0)).Button();
            // The tab's parts, named as the footer knows them.
            var selected = UI.Panel(tab, FooterController.SelectedIcon).AnchorAt(0.5f, 0.5f).Pos(0, 26).Size(84, 84).Active(false);
            // The icon is drawn twice in the same spot, in the active colour and in the inactive
            // one, so selecting a tab needs no recolouring, only a change of which holder is
            // visible.
            Icon(selected, i, active[i]);
            var plain = UI.Panel(tab, FooterController.PlainIcon).AnchorAt(0.5f, 0.5f).Pos(0, 26).Size(84, 84);
            Icon(plain, i, footer.inactiveTextColor);
            UI.Panel(tab, FooterController.SelectionBar).Anchor(0.5f, 1, 0.5f, 1).Pivot(0.5f, 1).Pos(0, -4).Size(110, 10).Image(active[i], raycastTarget: false).Active(false);
            UI.Panel(tab, FooterController.TabLabel).Anchor(0, 0, 1, 0).Pivot(0.5f, 0).Pos(0, 22).Size(0, 48)
                .Text("", 30, footer.inactiveTextColor, bold: true).Bind(texts[i]);
            footer.footerButtons[i] = tab;
            buttons[i] = tab.Get<Button>();
        }
        footer.categoriesButton = buttons[0];
        footer.myWorksButton = buttons[1];
        footer.createCustomPictureButton = buttons[2];

        // Fourth column, at 3.5 / 4. It has no selected icon or selection bar and stays out of
        // footerButtons, which holds just the three tabs.
        var more = UI.Panel(bar, "MoreAppsButton").Anchor(0.875f, 0, 0.875f, 1).Pivot(0.5f, 0.5f).Size(260, 0).Image(new Color(1, 1, 1, 0)).Button();
        var moreIcon = UI.Panel(more, "Icon").AnchorAt(0.5f, 0.5f).Pos(0, 26).Size(84, 84);
        for (int i = 0; i < 4; i++)
            UI.Panel(moreIcon, "Dot" + i).AnchorAt(0.5f, 0.5f).Pos(i % 2 == 0 ? -18 : 18, i < 2 ? 18 : -18).Size(28, 28).Image(Circle, tint: footer.inactiveTextColor, raycastTarget: false);
        UI.Panel(more, "Label").Anchor(0, 0, 1, 0).Pivot(0.5f, 0).Pos(0, 22).Size(0, 48).Text("", 30, footer.inactiveTextColor, bold: true).Bind(MainSceneTexts.More);
        footer.moreAppsButton = more.Get<Button>();
        // Right to left the tabs run from the right: the gallery's tab is the rightmost.
        ReadingDirection.Apply(bar);
        return footer;
    }

    /// <summary>Tab icons drawn from simple shapes: a grid of pictures, a heart-like stack of works, a plus.</summary>
    private static void Icon(SceneObject holder, int kind, Color colour)
    {
        // The kind is the tab's index; any value other than 0 or 1 draws the plus.
        switch (kind)
        {
            case 0:
                // Cells of 32 centred 19 from the middle leave a gap of 6 and span 70 of the
                // holder's 84 units.
                for (int i = 0; i < 4; i++)
                    UI.Panel(holder, "Cell" + i).AnchorAt(0.5f, 0.5f).Pos(i % 2 == 0 ? -19 : 19, i < 2 ? 19 : -19).Size(32, 32)
                        .Image(Rounded, sliced: true, tint: colour, raycastTarget: false).With(e => e.Get<Image>().pixelsPerUnitMultiplier = 0.3f);
                break;
            case 1:
                // Built before the front square so that it lies behind it; the multiplication
                // lowers only the alpha, to 45 percent of the colour's own.
                UI.Panel(holder, "Back").AnchorAt(0.5f, 0.5f).Pos(8, 8).Size(54, 54).Image(Rounded, sliced: true, tint: colour * new Color(1, 1, 1, 0.45f), raycastTarget: false)
                    .With(e => e.Get<Image>().pixelsPerUnitMultiplier = 0.4f);
                UI.Panel(holder, "Front").AnchorAt(0.5f, 0.5f).Pos(-8, -8).Size(54, 54).Image(Rounded, sliced: true, tint: colour, raycastTarget: false)
                    .With(e => e.Get<Image>().pixelsPerUnitMultiplier = 0.4f);
                break;
            default:
                UI.Panel(holder, "Round").AnchorAt(0.5f, 0.5f).Size(76, 76).Image(Circle, tint: colour, raycastTarget: false);
                // The plus is painted in the footer's own background colour, so it looks cut out
                // of the disc.
                UI.Panel(holder, "Across").AnchorAt(0.5f, 0.5f).Size(40, 9).Image(Card, raycastTarget: false);
                UI.Panel(holder, "Down").AnchorAt(0.5f, 0.5f).Size(9, 40).Image(Card, raycastTarget: false);
                break;
        }
    }

    /// <summary>
    /// The tutorial and credits screens must already exist, since the menu keeps references to
    /// them.
    /// </summary>
    public static SideMenuController SideMenu(SceneObject canvas, Color theme, ScreenPanel tutorial, ScreenPanel credits)
    {
        var panel = UI.Panel(canvas, "SideMenu").Stretch().Active(false);
        var menu = panel.Object.AddComponent<SideMenuController>();
        menu.menuPanel = panel;
        var backdrop = UI.Panel(panel, "Backdrop").Stretch().Image(Dim);
        menu.backdrop = backdrop.Get<Image>();
        menu.backdropAlpha = Dim.a;
        // With the pivot on the left, an offset of minus the full width puts the right edge
        // exactly on the screen's left edge, so the drawer starts just out of sight.
        var drawer = UI.Panel(panel, "Drawer").Anchor(0, 0, 0, 1).Pivot(0, 0.5f).Pos(-DrawerWidth, 0).Size(DrawerWidth, 0).Image(Card);
        var slide = drawer.Object.AddComponent<Hueberry.Engine.Animation.Animator>();
        slide.controller = menu.DrawerAnimation();
        menu.sideMenuAnimator = slide;
        var top = UI.Panel(drawer, "Top").Anchor(0, 1, 1, 1).Pivot(0.5f, 1).Pos(0, 0).Size(0, 360).Image(theme);
        UI.Panel(top, "AppName").Anchor(0, 0, 1, 0).Pivot(0, 0).Pos(60, 70).Size(-120, 90).Text("", 64, Card, TextAnchor.MiddleLeft, bold: true).Bind(TextIds.AppName);
        UI.Panel(top, "Tagline").Anchor(0, 0, 1, 0).Pivot(0, 0).Pos(60, 30).Size(-120, 50).Text("", 34, new Color(1, 1, 1, 0.85f), TextAnchor.MiddleLeft).Bind(MainSceneTexts.Tagline);
        var close = UI.Panel(top, "CloseSideMenuButton").Anchor(1, 1, 1, 1).Pivot(1, 1).Pos(-24, -24).Size(100, 100).Image(Circle, tint: new Color(1, 1, 1, 0.16f)).Button();
        UI.Label(close, "Glyph", "×", 72, Card);
        menu.CloseSideMenuButton = close.Get<Button>();

        // Labels, names and the button assignments below the loop are matched by position; a new
        // entry needs all three.
        int[] labels = [MainSceneTexts.HowToPlay, MainSceneTexts.Credits, MainSceneTexts.PrivacyPolicy, MainSceneTexts.RateApp, MainSceneTexts.MoreApps, MainSceneTexts.ShareApp];
        string[] names = ["TutorialButton", "CreditsButton", "PrivacyPolicyButton", "RateAppButton", "MoreAppsButton", "ShareAppButton"];
        // The top inset of 380 clears the 360 high coloured top and leaves 20 between.
        var list = UI.Panel(drawer, "Entries").Stretch(0, 0, 0, 380).VerticalLayout(spacing: 0, padding: new RectOffset(0, 0, 10, 0), controlWidth: true, expandWidth: true);
        var buttons = new Button[labels.Length];
        for (int i = 0; i < labels.Length; i++)
        {
            var entry = UI.Panel(list, names[i]).LayoutSize(preferredHeight: 128).Image(new Color(1, 1, 1, 0)).Button();
            UI.Panel(entry, "Dot").Anchor(0, 0.5f, 0, 0.5f).Pivot(0, 0.5f).Pos(60, 0).Size(22, 22).Image(Circle, tint: theme, raycastTarget: false);
            // The left inset of 110 clears the dot, which ends at 82. Both insets are repeated in
            // the width given to LabelFit, 780 - 110 - 40 = 630, and must change with it.
            var label = UI.Panel(entry, "Label").Stretch(110, 0, 40, 0).Text("", 42, Ink, TextAnchor.MiddleLeft).Bind(labels[i]);
            // A long translation ("Политика конфиденциальности") is set smaller instead of running off the drawer.
            LabelFit.OneLine(label.Get<Text>(), 42, 30, width: DrawerWidth - 110 - 40);
            UI.Panel(entry, "Line").Anchor(0, 0, 1, 0).Pivot(0.5f, 0).Pos(0, 0).Size(-120, 2).Image(Line, raycastTarget: false);
            buttons[i] = entry.Get<Button>();
        }
        menu.TutorialButon = buttons[0];
        menu.CreditsButton = buttons[1];
        menu.PrivacyPolicyButton = buttons[2];
        menu.RateAppButton = buttons[3];
        menu.MoreAppsButton = buttons[4];
        menu.ShareAppButton = buttons[5];
        menu.tutorial = tutorial;
        menu.credits = credits;
        // A tap beside the drawer closes the menu. The drawer is created after the backdrop and
        // its image takes taps, so touching the drawer itself does not.
        backdrop.Button(menu.CloseSideMenu);
        // Right to left the drawer is pinned to the right edge and slides in from there.
        ReadingDirection.Apply(panel);
        menu.Register();
        return menu;
    }
}
