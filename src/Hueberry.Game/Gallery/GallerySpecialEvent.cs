using Hueberry.Engine.Rendering;

namespace Hueberry.Game.Gallery;

/// <summary>The special event the gallery shows while it runs: its category name (also its file's), text, size and artwork.</summary>
public sealed class GallerySpecialEvent
{
    /// <summary>The event's category name, e.g. "Winter"; its tiles are named after it.</summary>
    public required string name { get; init; }

    /// <summary>The text id of the event's title.</summary>
    public int textId { get; init; }

    /// <summary>The picture count shown in the row heading.</summary>
    public int numberOfPhotos { get; init; }

    /// <summary>The tab's icon.</summary>
    public Sprite? icon { get; init; }

    /// <summary>The frame image of the event's tiles.</summary>
    public Sprite? boxSprite { get; init; }
}
