using Hueberry.Engine.Core;
using Hueberry.Game.Content;

namespace Hueberry.Game.Gallery;

/// <summary>
/// Picks the special event of today, once, before the gallery starts: the first active event of
/// <see cref="eventsToCheck"/> fills the special-event state; with none active the state stays as it was.
/// </summary>
public sealed class CheckSpecialEvents : Component
{
    public SpecialEventSO[] eventsToCheck = [];

    /// <summary>The clock the dates are read from (local time).</summary>
    public Func<DateTime> now = () => DateTime.Now;

    /// <summary>Whether the read-only resources hold a category of this name.</summary>
    public Func<string, bool> resourceExists = Engine.Storage.Resources.Exists;

    [NotCopied] private bool _checked;

    // Already checked when the start scene asked at once (a picture opened by name loads the main scene before
    // this component would start).
    protected override void Start()
    {
        if (!_checked) Check();
    }

    public void Check()
    {
        _checked = true;
        var today = now();
        foreach (var e in eventsToCheck)
        {
            if (!e.IsEventActive(today, resourceExists)) continue;
            Constants.specialEventActive = true;
            Constants.specialEventCategoryName = e.specialEventName;
            Constants.specialEventXmlIndex = e.xmlIndex;
            Constants.numberOfPhotosForSpecialEvent = e.numberOfPhotos;
            Constants.specialCategoryBoxSprite = e.categoryBoxSprite;
            Constants.specialCategoryIconSprite = e.categoryIconSprite;
            return;
        }
    }

    /// <summary>The event the gallery shows, from the special-event state; null when none is active.</summary>
    public static GallerySpecialEvent? Current() => Constants.specialEventActive
        ? new GallerySpecialEvent
        {
            name = Constants.specialEventCategoryName,
            textId = Constants.specialEventXmlIndex,
            numberOfPhotos = Constants.numberOfPhotosForSpecialEvent,
            icon = Constants.specialCategoryIconSprite,
            boxSprite = Constants.specialCategoryBoxSprite,
        }
        : null;
}
