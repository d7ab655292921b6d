using System.Numerics;
using Hueberry.Engine.Core;
using Hueberry.Engine.Rendering;
using Hueberry.Engine.UI;
using Hueberry.Engine.UI.Builder;
using Hueberry.Engine.UI.Layout;
using Hueberry.Game.Content;
using Hueberry.Game.Gallery;
using Hueberry.Game.Localisation;
using static Hueberry.Game.Scenes.MainSceneArt;
using Color = Hueberry.Engine.Rendering.Color;

namespace Hueberry.Game.Scenes;

/// <summary>
/// The gallery screen: the tab strip, the all-categories page (a heading and a sideways row per category, the
/// page scrolling down) and one grid panel per category.
/// </summary>
internal static class MainSceneGallery
{
    public const float TabsHeight = 124;
    public const float SectionHeight = 556;
    public const float RowHeight = MainSceneTiles.Height + 24;
    public const float SectionSpacing = 8, RowPadding = 36, RowSpacing = 24;
    private static readonly RectOffset PagePadding = new(0, 0, 28, 60);

    public static SceneObject Build(SceneObject screens, AllCategoriesController gallery, Color theme, SceneObject templates)
    {
        var screen = UI.Panel(screens, "GalleryScreen").Stretch().Active(false);
        screen.Object.AddComponent<CategoriesScreenController>().Register();

        BuildTabs(screen, gallery, theme, templates);

        // All categories: one section per category, the page scrolls down, each row sideways.
        // Each scroll view paints the page behind its own content: one full-screen layer less for the software renderer.
        var page = UI.ScrollView(screen, "AllCategories", horizontal: false, vertical: true).Stretch(0, 0, 0, TabsHeight).Image(Page);
        var pageContent = new UIElement(page.Get<ScrollRect>().content!.gameObject).Anchor(0, 1, 1, 1).Pivot(0.5f, 1).Size(0, 0)
            .VerticalLayout(spacing: SectionSpacing, padding: PagePadding, controlWidth: true, controlHeight: true, expandWidth: true)
            .Fit(FitMode.Unconstrained, FitMode.PreferredSize);
        // Across a wide landscape window the sections stand side by side instead.
        var sideBySide = pageContent.Object.AddComponent<GridLayoutGroup>();
        sideBySide.spacing = new Vector2(0, SectionSpacing);
        sideBySide.padding = PagePadding;
        sideBySide.constraint = GridConstraint.FixedColumnCount;
        sideBySide.cellSize = new Vector2(1080, SectionHeight);
        sideBySide.enabled = false;
        pageContent.Add<SectionColumns>(c =>
        {
            c.column = c.gameObject.GetComponent<VerticalLayoutGroup>();
            c.grid = sideBySide;
            c.tilesOnEntry = gallery.numberOfImagesToLoaadOnEntry;
        });
        gallery.panelAllCategories = page;

        int slots = CategoryNumbers.Slots;
        gallery.categories = new SceneObject[slots];
        gallery.categoriesTitels = new Text[slots];
        gallery.contentHoldsersForGalery = new SceneObject[slots];
        gallery.seeMoreTexts = new Text[slots];
        for (int i = 0; i < slots; i++)
        {
            // The event's section goes first, as its tab does.
            var (section, title, row, seeMore) = BuildSection(pageContent, i, gallery, theme);
            if (i == CategoryNumbers.Special) section.transform.SetSiblingIndex(0);
            gallery.categories[i] = section;
            gallery.categoriesTitels[i] = title;
            gallery.contentHoldsersForGalery[i] = row;
            gallery.seeMoreTexts[i] = seeMore;
        }

        gallery.categoriesPanels = new SceneObject[slots];
        gallery.imagesHolderSingleCategory = new SceneObject[slots];
        for (int i = 0; i < slots; i++)
        {
            var (panel, grid) = GridPanel(screen, "CategoryPanel" + i, TabsHeight);
            panel.SetActive(false);
            gallery.categoriesPanels[i] = panel;
            gallery.imagesHolderSingleCategory[i] = grid;
        }
        // The strip is drawn over the pages, so its shadow falls on them.
        screen.Object.FindInChildren("TabStrip", includeInactive: true)!.transform.SetAsLastSibling();
        // Right to left: headings and "See all" change sides, the tabs and each row start at the right.
        ReadingDirection.Apply(screen);
        return screen;
    }

    /// <summary>The portrait canvas's grid: three columns with equal gaps between them and at the sides.</summary>
    public const int PortraitColumns = 3;
    public const float GridGap = (1080 - PortraitColumns * MainSceneTiles.Width) / (PortraitColumns + 1);

    /// <summary>
    /// A vertically scrolling grid of tiles filling the screen below <paramref name="top"/>: three columns on the
    /// portrait canvas, as many as fit across a landscape window.
    /// </summary>
    public static (SceneObject Panel, SceneObject Grid) GridPanel(SceneObject parent, string name, float top)
    {
        var view = UI.ScrollView(parent, name, horizontal: false, vertical: true).Stretch(0, 0, 0, top).Image(Page);
        float gap = GridGap;
        var grid = new UIElement(view.Get<ScrollRect>().content!.gameObject).Anchor(0, 1, 1, 1).Pivot(0.5f, 1).Size(0, 0)
            .GridLayout(new Vector2(MainSceneTiles.Width, MainSceneTiles.Height), new Vector2(gap, 34), new RectOffset(gap, gap, 36, 80),
                GridConstraint.FixedColumnCount, PortraitColumns)
            .Fit(FitMode.Unconstrained, FitMode.PreferredSize)
            .Add<TileGridColumns>(c => { c.grid = c.gameObject.GetComponent<GridLayoutGroup>(); c.gap = gap; });
        return (view, grid);
    }

    private static void BuildTabs(SceneObject screen, AllCategoriesController gallery, Color theme, SceneObject templates)
    {
        var strip = UI.Panel(screen, "TabStrip").Anchor(0, 1, 1, 1).Pivot(0.5f, 1).Pos(0, 0).Size(0, TabsHeight);
        strip.Child("Shadow", s => s.Anchor(0, 0, 1, 0).Pivot(0.5f, 1).Pos(0, 0).Size(0, 6).Image(Shade, raycastTarget: false));
        var view = UI.ScrollView<NestedScrollView>(strip, "Tabs", horizontal: true, vertical: false).Stretch().Image(Card);
        view.Object.transform.SetSiblingIndex(0);
        var content = new UIElement(view.Get<ScrollRect>().content!.gameObject).Anchor(0, 0, 0, 1).Pivot(0, 0.5f).Size(0, 0)
            .HorizontalLayout(spacing: 0, padding: new RectOffset(11, 11, 0, 0), alignment: TextAnchor.MiddleLeft, controlHeight: true, expandHeight: true)
            .Fit(FitMode.PreferredSize, FitMode.Unconstrained);
        gallery.titlesContent = view.Get<ScrollRect>();
        gallery.categotyTitleHolder = content;

        var tab = UI.Panel(templates, "Tab").Size(AllCategoriesController.TabStep, TabsHeight).Image(new Color(1, 1, 1, 0)).Active(false);
        tab.Child(AllCategoriesController.TabMarker, m => m.AnchorAt(0.5f, 0.5f).Size(AllCategoriesController.TabStep - 36, 76).Image(Pill, sliced: true, tint: theme, raycastTarget: false).Active(false));
        tab.Child(AllCategoriesController.TabLabel, l => l.Stretch(10, 0, 10, 0).Text("", 32, Muted, bold: true));
        ReadingDirection.Apply(tab);
        gallery.categoryTitleTemplate = tab;
    }

    private static (SceneObject Section, Text Title, SceneObject Row, Text SeeMore) BuildSection(SceneObject page, int category, AllCategoriesController gallery, Color theme)
    {
        var section = UI.Panel(page, "Section" + category).LayoutSize(preferredHeight: SectionHeight);
        var heading = UI.Panel(section, "Heading").Anchor(0, 1, 1, 1).Pivot(0.5f, 1).Pos(0, 0).Size(0, 96);
        var titleBox = UI.Panel(heading, "TitleBox").Stretch(40, 0, 300, 0);
        var title = UI.Panel(titleBox, "Title").Stretch().Text("", 46, Ink, TextAnchor.MiddleLeft, bold: true).Get<Text>();
        int k = category;
        var seeMore = UI.Panel(heading, "SeeMore").Anchor(1, 0.5f, 1, 0.5f).Pivot(1, 0.5f).Pos(-28, 0).Size(260, 80).Image(new Color(1, 1, 1, 0))
            .Button(() => gallery.OpenSingleCaregory(k == CategoryNumbers.Special ? AllCategoriesController.SpecialEventTabName : gallery.catalogue.categoryNames[k]));
        var seeMoreText = UI.Panel(seeMore, "Text").Stretch().Text("", 34, theme, TextAnchor.MiddleRight, bold: true).Get<Text>();

        var rowView = UI.ScrollView<NestedScrollView>(section, "Row", horizontal: true, vertical: false)
            .Anchor(0, 1, 1, 1).Pivot(0.5f, 1).Pos(0, -96).Size(0, RowHeight);
        // The row is dragged by its tiles; an invisible catcher over the page would only cost drawing.
        rowView.Get<Image>().enabled = false;
        var row = new UIElement(rowView.Get<ScrollRect>().content!.gameObject).Anchor(0, 0, 0, 1).Pivot(0, 0.5f).Size(0, 0)
            .HorizontalLayout(spacing: RowSpacing, padding: new RectOffset(RowPadding, RowPadding, 8, 16), alignment: TextAnchor.UpperLeft)
            .Fit(FitMode.PreferredSize, FitMode.Unconstrained);
        return (section, title, row, seeMoreText);
    }
}
