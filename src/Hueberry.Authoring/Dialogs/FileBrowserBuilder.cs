/*
 * Assembles the dialog in code, assigns its widgets to the public fields of a FileBrowser and
 * leaves the whole canvas inactive until Open shows it. InWindowFileDialogs calls Build when it
 * has no usable browser and reuses the result for later dialogs. Widgets above the list are set by
 * their distance from the card's top edge, those below it from the bottom edge, and the list fills
 * the space between. One hidden line hangs in the list as the template that the browser copies for
 * each entry.
 */
using Hueberry.Authoring.App;
using Hueberry.Engine.Core;
using Hueberry.Engine.Rendering;
using Hueberry.Engine.UI;
using Hueberry.Engine.UI.Builder;
using UIText = Hueberry.Engine.UI.Text;

namespace Hueberry.Authoring.Dialogs;

/// <summary>Builds the in-window file browser (hidden): a dimmed cover over the tool with the dialog card on it.</summary>
public static class FileBrowserBuilder
{
    /// <summary>In front of the tool's screens and its busy panel.</summary>
    public const int SortingOrder = 200;

    public static FileBrowser Build()
    {
        var root = UI.Canvas("FileBrowser", SortingOrder);
        root.Get<Canvas>().referenceResolution = new System.Numerics.Vector2(ToolStyle.ReferenceWidth, ToolStyle.ReferenceHeight);
        root.Image(new Color(0.1f, 0.08f, 0.16f, 0.55f));
        // The component must exist before the buttons, which are given its methods as click
        // actions.
        var browser = root.Object.AddComponent<FileBrowser>();

        var card = UI.Panel(root, "Dialog").AnchorAt(0.5f, 0.5f).Size(1700, 1240).Image(ToolStyle.PanelColor);
        browser.titleText = ToolWidgets.Label(card, "Title", "", ToolStyle.Title, ToolStyle.Ink, bold: true);
        Place(browser.titleText.rectTransform, top: 40, height: 90, left: 50, right: 50);

        var up = ToolWidgets.Button(card, "Up", "Up", browser.GoUp);
        Place(up.Rect, top: 160, height: 90, left: 50, width: 150);
        var home = ToolWidgets.Button(card, "Home", "Home", browser.GoHome);
        Place(home.Rect, top: 160, height: 90, left: 220, width: 170);
        browser.pathField = ToolWidgets.Field(card, "Path", "Type a folder and press Enter");
        // Up ends at 200 and Home at 390, so the starts at 220 and 410 keep gaps of 20; the field
        // takes the rest of the width.
        Place(browser.pathField.rectTransform, top: 160, height: 90, left: 410, right: 50);

        var list = UI.ScrollView(card, "List", horizontal: false, vertical: true);
        list.Get<Image>().color = ToolStyle.FieldColor;
        list.Rect.anchorMin = new System.Numerics.Vector2(0, 0);
        list.Rect.anchorMax = new System.Numerics.Vector2(1, 1);
        // The insets leave 1600 by 640 of the 1700 by 1240 card, room for about eight lines of
        // RowHeight.
        list.Rect.Stretch(50, 320, 50, 280);
        browser.listView = list.Get<ScrollRect>();
        browser.listContent = browser.listView.content!;
        browser.listContent.anchorMax = new System.Numerics.Vector2(1, 1);
        // Rebuild keeps this width delta of 0 and replaces only the height, to suit the number of
        // entries.
        browser.listContent.sizeDelta = new System.Numerics.Vector2(0, 0);
        browser.rowTemplate = BuildRowTemplate(browser.listContent.gameObject);

        // Belongs to the list view, not its content, because the content shrinks to height 0 in
        // just the case where this note is shown.
        browser.emptyNote = ToolWidgets.Label(list, "Empty note", "Nothing to show here: no folders and no matching files.", ToolStyle.Body, ToolStyle.Muted, TextAnchor.MiddleCenter);
        browser.emptyNote.Element().Stretch();
        browser.filterText = ToolWidgets.Label(card, "Filter", "", ToolStyle.Small, ToolStyle.Muted);
        PlaceBottom(browser.filterText.rectTransform, bottom: 250, height: 50, left: 50, right: 50);
        browser.statusText = ToolWidgets.Label(card, "Status", "", ToolStyle.Body, ToolStyle.Muted);
        // Status texts can hold long paths, and there is room for one line only.
        browser.statusText.wrap = false;
        PlaceBottom(browser.statusText.rectTransform, bottom: 170, height: 60, left: 50, right: 50);

        var selectAll = ToolWidgets.Button(card, "Select all", "Select all", browser.SelectAll);
        PlaceBottom(selectAll.Rect, bottom: 50, height: 100, left: 50, width: 330);
        browser.selectAllButton = selectAll;

        var cancel = ToolWidgets.Button(card, "Cancel", "Cancel", browser.Cancel);
        // Placed by its lower right corner. OK is 410 wide and ends 50 from the card's edge, so it
        // begins 460 from it; ending Cancel at 480 leaves a gap of 20.
        cancel.Anchor(1, 0, 1, 0).Pivot(1, 0).Pos(-480, 50).Size(260, 100);
        var ok = ToolWidgets.Button(card, "OK", "Open", browser.Confirm, ToolStyle.Accent, Color.white);
        ok.Anchor(1, 0, 1, 0).Pivot(1, 0).Pos(-50, 50).Size(410, 100);
        // Open changes this text between "Open" and "Choose this folder". The label is found by
        // its object name, so the name must match the one the button widget gives it.
        browser.okLabel = ok.Object.FindInChildren("Label")!.GetComponent<UIText>();

        root.Active(false);
        return browser;
    }

    private static SceneObject BuildRowTemplate(SceneObject content)
    {
        // Hangs from the top edge of the content, so the negative offsets in Rebuild run
        // downwards. Being 4 lower than RowHeight, lines set 76 apart show a gap of 4.
        var row = UI.Panel(content, "Row").Anchor(0, 1, 1, 1).Pivot(0.5f, 1).Pos(0, 0).Size(0, FileBrowser.RowHeight - 4)
            .Image(ToolStyle.PanelColor).Button();
        var line = row.Object.AddComponent<FileBrowserRow>();
        line.background = row.Get<Image>();
        // The icon takes no pointer hits, so a click on it is left to the line behind, which has
        // the click handler.
        line.icon = UI.Panel(row, "Icon").Anchor(0, 0.5f, 0, 0.5f).Pivot(0, 0.5f).Pos(24, 0).Size(44, 40).Image(Color.white, raycastTarget: false).Get<Image>();
        line.label = UI.Panel(row, "Name").Stretch(96, 0, 24, 0).Text("", ToolStyle.Body, ToolStyle.Ink, TextAnchor.MiddleLeft).Get<UIText>();
        line.label.wrap = false;
        // The template itself must not show as a line; Rebuild activates each copy once its entry
        // is filled in.
        row.Active(false);
        return row;
    }

    /// <summary>
    /// Places a widget by its distance from the card's top left corner. Pass either right, to
    /// stretch with the card, or width, which wins if both are given; with neither, the size
    /// becomes NaN.
    /// </summary>
    private static void Place(RectTransform r, float top, float height, float left, float right = float.NaN, float width = float.NaN)
    {
        if (float.IsNaN(width))
        {
            r.anchorMin = new System.Numerics.Vector2(0, 1);
            r.anchorMax = new System.Numerics.Vector2(1, 1);
            r.pivot = new System.Numerics.Vector2(0, 1);
            r.anchoredPosition = new System.Numerics.Vector2(left, -top);
            // The size is relative to the stretched anchors: left 410 and right 50 give -460,
            // which on the 1700 wide card is a width of 1240.
            r.sizeDelta = new System.Numerics.Vector2(-left - right, height);
        }
        else
        {
            r.anchorMin = r.anchorMax = new System.Numerics.Vector2(0, 1);
            r.pivot = new System.Numerics.Vector2(0, 1);
            r.anchoredPosition = new System.Numerics.Vector2(left, -top);
            r.sizeDelta = new System.Numerics.Vector2(width, height);
        }
    }

    /// <summary>
    /// Counterpart of Place with the same choice of right or width, but measured upwards to the
    /// widget's lower edge: bottom 250 and height 50 cover 250 to 300 above the card's bottom.
    /// </summary>
    private static void PlaceBottom(RectTransform r, float bottom, float height, float left, float right = float.NaN, float width = float.NaN)
    {
        r.pivot = new System.Numerics.Vector2(0, 0);
        if (float.IsNaN(width))
        {
            r.anchorMin = new System.Numerics.Vector2(0, 0);
            r.anchorMax = new System.Numerics.Vector2(1, 0);
            r.anchoredPosition = new System.Numerics.Vector2(left, bottom);
            r.sizeDelta = new System.Numerics.Vector2(-left - right, height);
        }
        else
        {
            r.anchorMin = r.anchorMax = new System.Numerics.Vector2(0, 0);
            r.anchoredPosition = new System.Numerics.Vector2(left, bottom);
            r.sizeDelta = new System.Numerics.Vector2(width, height);
        }
    }
}
