using Hueberry.Engine.Core;
using Hueberry.Game.Content;
using Hueberry.Game.Localisation;
using Hueberry.Game.Navigation;
using Hueberry.Game.StoredKeys;

namespace Hueberry.Game.Gallery;

/// <summary>The my-works screen: the started pictures, unfinished ones newest first, then the finished ones.</summary>
public sealed class MyWorksController : Component
{
    public const int TitleTextId = 13;

    /// <summary>The list of my-works tiles.</summary>
    public SceneObject? workHolder;

    /// <summary>The list's panel, hidden while the list is empty.</summary>
    public SceneObject? workAll;

    /// <summary>Shown instead of the list while it is empty.</summary>
    public SceneObject? emptyAll;

    /// <summary>The object shown as the screen (this object unless set).</summary>
    public SceneObject? screen;

    /// <summary>Gives "now" to the ordering; tests set it.</summary>
    public static Func<DateTime> Now = () => DateTime.Now;

    /// <summary>The main scene's header and footer, set by the scene's builder.</summary>
    [NotCopied] public HeaderController? header;
    [NotCopied] public FooterController? footer;

    private HeaderController Header => header ?? throw UnsetLink.Error("MyWorksController", "header");

    private FooterController Footer => footer ?? throw UnsetLink.Error("MyWorksController", "footer");

    public bool IsShown => (screen ?? gameObject).activeInHierarchy;

    public void ActivateScreen(bool activate)
    {
        (screen ?? gameObject).SetActive(activate);
        Footer.ActivateFooter(true);
        Header.ShowBackButton(true);
    }

    protected override void OnEnable()
    {
        Header.SetTitle(XmlParserController.ReturnLocalizedText(TitleTextId));
        Footer.SetActiveState(1);
        SortChildrenByTimeStamp();
    }

    protected override void OnDisable() => Header.SetTitle(XmlParserController.ReturnLocalizedText(0));

    /// <summary>Orders the tiles: unfinished pictures newest first, then finished pictures oldest first.</summary>
    public void SortChildrenByTimeStamp()
    {
        if (workHolder is null) return;
        var list = workHolder.transform;
        int count = list.childCount;
        if (count == 0)
        {
            workAll?.SetActive(false);
            emptyAll?.SetActive(true);
            return;
        }
        workAll?.SetActive(true);
        emptyAll?.SetActive(false);

        // Each time is read once: the selection below would otherwise look every key up count² times.
        var now = Now();
        var times = new Dictionary<Transform, DateTime>(count);
        for (int i = 0; i < count; i++)
        {
            var t = list.GetChild(i);
            times[t] = EditTime(t.name, now);
        }
        for (int k = 0; k < count; k++)
        {
            Transform earliest = list.GetChild(k);
            for (int i = k + 1; i < count; i++)
            {
                var t = list.GetChild(i);
                if (times[t] < times[earliest]) earliest = t;
            }
            earliest.SetSiblingIndex(0);
        }
        for (int i = count - 1; i >= 0; i--)
        {
            var t = list.GetChild(i);
            if (t.GetComponent<PhotoPrefabController>() is { isCompleted: true }) t.SetAsLastSibling();
        }
    }

    /// <summary>A tile's last edit time, or <paramref name="now"/> when it has none.</summary>
    public static DateTime EditTime(string tileName, DateTime now)
    {
        string key = PrefsKeys.EditTimeKey(tileName);
        return Engine.Storage.Prefs.HasKey(key) && TimeStamp.TryParse(Engine.Storage.Prefs.GetString(key, ""), out var t) ? t : now;
    }
}
