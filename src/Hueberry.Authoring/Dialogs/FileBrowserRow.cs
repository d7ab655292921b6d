using Hueberry.Engine.Core;
using Hueberry.Engine.UI;
using Hueberry.Engine.UI.Events;
using Hueberry.Authoring.App;
using UIText = Hueberry.Engine.UI.Text;

namespace Hueberry.Authoring.Dialogs;

/// <summary>One line of the file browser; a click hands its entry to the browser, a double click on a file opens it.</summary>
public sealed class FileBrowserRow : Component, IPointerClickHandler
{
    public Image? background;
    public Image? icon;
    public UIText? label;
    public FolderEntry? entry;
    public FileBrowser? browser;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (entry is null || browser is null || eventData.button != InputButton.Left) return;
        if (eventData.clickCount >= 2 && !entry.IsFolder) browser.OpenNow(entry);
        else browser.Click(entry);
    }

    public void ShowSelected(IReadOnlyList<string> selected)
    {
        if (background is null || entry is null) return;
        background.color = selected.Contains(entry.FullPath) ? ToolStyle.AccentSoft : ToolStyle.PanelColor;
    }
}
