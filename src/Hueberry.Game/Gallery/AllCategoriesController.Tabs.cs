using System.Numerics;
using Hueberry.Engine.Core;
using Hueberry.Engine.Rendering;
using Hueberry.Engine.UI;
using Hueberry.Game.Board;
using Hueberry.Game.Content;
using Hueberry.Game.Host;
using Hueberry.Game.Localisation;
using Hueberry.Game.Navigation;

namespace Hueberry.Game.Gallery;

// The category tabs, choosing a tab, and the gallery screen appearing and going away.
public partial class AllCategoriesController
{
    public const string AllTabName = "All";
    public const string SpecialEventTabName = "SpecialEvent";
    public const int AllTextId = 1;

    /// <summary>Width of one tab on the strip; the strip scrolls by whole tabs.</summary>
    public const float TabStep = 320;

    /// <summary>The tabs in strip order: "All", the event's while one runs, then the ten categories.</summary>
    public readonly List<SceneObject> tabs = new();

    private Color InactiveTitleColor => (projectSettings ?? ProjectSettings.projectSettings)?.InactiveCategoryTitleColor ?? new Color(0.6f, 0.6f, 0.6f, 1f);

    public void InitializeCategoriesTitles()
    {
        catalogue.NameCategories(specialEvent?.name);
        if (specialEvent is { } ev && specialCategoryIcon is not null) specialCategoryIcon.sprite = ev.icon;
        if (categories.Length > CategoryNumbers.Special) categories[CategoryNumbers.Special].SetActive(specialEvent is not null);

        tabs.Clear();
        AddTab(AllTabName, XmlParserController.ReturnLocalizedText(AllTextId).ToUpperInvariant(), activeCategoryTitleColor, () => OpenSingleCaregory(AllTabName));
        if (specialEvent is { } e)
            AddTab(e.name, XmlParserController.ReturnLocalizedText(e.textId).ToUpperInvariant(), InactiveTitleColor, () => OpenSingleCaregory(SpecialEventTabName));
        for (int i = 0; i < CategoryNumbers.BuiltIn; i++)
        {
            string name = catalogue.categoryNames[i];
            AddTab(name, CategoryText(i).ToUpperInvariant(), InactiveTitleColor, () => OpenSingleCaregory(name));
        }
        ActivatedCategoryAll();
    }

    private void AddTab(string name, string label, Color color, Action onTap)
    {
        if (categoryTitleTemplate is null || categotyTitleHolder is null) return;
        var tab = Instantiate(categoryTitleTemplate, categotyTitleHolder);
        tab.name = name;
        if (Label(tab) is { } text)
        {
            text.text = label;
            text.color = color;
        }
        var button = tab.GetComponent<Button>() ?? tab.AddComponent<Button>();
        button.transition = Transition.None;
        button.onClick.AddListener(onTap);
        tab.SetActive(true);
        tabs.Add(tab);
    }

    /// <summary>Selects the "All" tab.</summary>
    public void ActivatedCategoryAll()
    {
        Header.ShowBackButton(false);
        if (tabs.Count > 0) SelectTab(tabs[0], true);
    }

    /// <summary>The strip position of category k's tab: 0 is "All", the event's tab comes next while one runs.</summary>
    public int TabPosition(int k) => specialEvent is not null ? k + 2 : k + 1;

    /// <summary>
    /// Where the strip scrolls to show category k's tab. The far end is where the last tab meets the strip's right
    /// edge on the 1080-unit portrait canvas; a strip wider than that (a landscape window) stops sooner by the extra width.
    /// </summary>
    public float TabStripX(int k)
    {
        float extra = MathF.Max(0, (titlesContent?.viewRect.rect.width ?? PortraitStripWidth) - PortraitStripWidth);
        float end = MathF.Min(0, (specialEvent is not null ? -2752f : -2354f) + extra);
        return Math.Clamp(11 - TabStep * (TabPosition(k) - 1), end, 0f);
    }

    private const float PortraitStripWidth = 1080;

    /// <summary>Shows the all-categories view, the event's category or one category, and marks its tab.</summary>
    public void OpenSingleCaregory(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var footer = Footer;
        var header = Header;
        bool ev = specialEvent is not null;
        if (name == AllTabName)
        {
            footer?.SetActiveState(0);
            ScrollTabsTo(0);
            int panels = ev ? CategoryNumbers.Slots : CategoryNumbers.BuiltIn;
            for (int k = 0; k < panels; k++)
            {
                Panel(k)?.SetActive(false);
                if (k < CategoryNumbers.BuiltIn) SelectTab(TabOf(k), false);
            }
            if (ev) SelectTab(TabAt(1), false);
            panelAllCategories?.SetActive(true);
            ActivatedCategoryAll();
            return;
        }
        footer?.SetActiveState(3);
        SelectTab(TabAt(0), false);
        panelAllCategories?.SetActive(false);
        if (name == SpecialEventTabName)
        {
            ScrollTabsTo(0);
            Panel(CategoryNumbers.Special)?.SetActive(true);
            currentCategory = CategoryNumbers.Special;
            SelectTab(TabAt(1), true);
            header?.ShowBackButton(false);
            for (int k = 0; k < CategoryNumbers.BuiltIn; k++)
            {
                Panel(k)?.SetActive(false);
                SelectTab(TabOf(k), false);
            }
            return;
        }
        if (ev) SelectTab(TabAt(1), false);
        for (int k = 0; k < CategoryNumbers.BuiltIn; k++)
        {
            if (catalogue.categoryNames[k] == name)
            {
                ScrollTabsTo(TabStripX(k));
                Panel(k)?.SetActive(true);
                currentCategory = k;
                SelectTab(TabOf(k), true);
                header?.ShowBackButton(false);
            }
            else
            {
                Panel(k)?.SetActive(false);
                if (ev) Panel(CategoryNumbers.Special)?.SetActive(false);
                SelectTab(TabOf(k), false);
            }
        }
    }

    /// <summary>The gallery screen has appeared.</summary>
    public void ResetAction()
    {
        CommunicationController.communicationController?.CheckVideoAds();
        Footer.SetActiveState(0);
        var header = Header;
        header?.ShowDividerLine(false);
        header?.ShowBackButton(false);
        header?.ShowBurgerButton(true);
        Decorating.Activate(false);
        Decorating.HidePanels();
    }

    /// <summary>The gallery screen has gone away.</summary>
    public void GalleryHidden()
    {
        var header = Header;
        header?.ShowDividerLine(true);
        header?.ShowBurgerButton(false);
    }

    /// <summary>True when the single-category view of some category is up rather than the all-categories view.</summary>
    public bool IsSingleCategoryShown => panelAllCategories is { activeSelf: false };

    private SceneObject? Panel(int k) => k >= 0 && k < categoriesPanels.Length ? categoriesPanels[k] : null;

    private SceneObject? TabAt(int position) => position >= 0 && position < tabs.Count ? tabs[position] : null;

    private SceneObject? TabOf(int k) => TabAt(TabPosition(k));

    private void SelectTab(SceneObject? tab, bool selected)
    {
        if (tab is null) return;
        tab.transform.Find(TabMarker)?.gameObject.SetActive(selected);
        if (Label(tab) is { } label) label.color = selected ? activeCategoryTitleColor : InactiveTitleColor;
    }

    /// <summary>The names of a tab's parts, given by the gallery's builder.</summary>
    public const string TabMarker = "Marker", TabLabel = "Label";

    private static Text? Label(SceneObject tab) => tab.transform.Find(TabLabel)?.GetComponent<Text>();

    private void ScrollTabsTo(float x)
    {
        if (titlesContent?.content is not { } content) return;
        titlesContent.StopMovement();
        // A strip that runs from the right (right to left) scrolls the other way.
        float side = content.pivot.X > 0.5f ? -1 : 1;
        content.anchoredPosition = new Vector2(side * x, content.anchoredPosition.Y);
    }
}
