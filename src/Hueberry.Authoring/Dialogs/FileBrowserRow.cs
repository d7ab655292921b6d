using Hueberry.Engine.Core;
using Hueberry.Engine.UI;
using Hueberry.Authoring.App;
using UIText = Hueberry.Engine.UI.Text;

namespace Hueberry.Authoring.Dialogs;

/// <summary>One line of the file browser; a click hands its entry to the browser.</summary>
public sealed class FileBrowserRow : Component
{
    public Image? background;
    public Image? icon;
    public UIText? label;
    public FolderEntry? entry;
    public FileBrowser? browser;

    protected override void Start()
    {
        GetComponent<Button>()?.onClick.AddListener(() =>
        {
            if (entry is not null) browser?.Click(entry);
        });
    }

    public void ShowSelected(IReadOnlyList<string> selected)
    {
        if (background is null || entry is null) return;
        background.color = selected.Contains(entry.FullPath) ? ToolStyle.AccentSoft : ToolStyle.PanelColor;
    }
}
