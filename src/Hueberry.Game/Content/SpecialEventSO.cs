using System.Text.Json;
using System.Text.Json.Serialization;
using Hueberry.Engine.Core;
using Hueberry.Engine.Rendering;

namespace Hueberry.Game.Content;

/// <summary>
/// A seasonal category that shows in the gallery between two days of the year, shipped in
/// "Settings/SpecialEvents.json" (an ordered list; the first active one is used).
/// </summary>
public sealed class SpecialEventSO
{
    public const string ResourceName = "Settings/SpecialEvents";

    public string specialEventName { get; set; } = "";
    public int xmlIndex { get; set; } = -1;
    public int numberOfPhotos { get; set; }
    public int startingDay { get; set; } = 1;
    public int startingMonth { get; set; } = 1;
    public int endingDay { get; set; } = 1;
    public int endingMonth { get; set; } = 1;
    public bool endsNextYear { get; set; }

    [JsonIgnore] public Sprite? categoryIconSprite { get; set; }
    [JsonIgnore] public Sprite? categoryBoxSprite { get; set; }

    /// <summary>
    /// Whether the event runs at <paramref name="now"/> (local time). Its end is its last day at midnight, so the
    /// event is over as soon as that day begins; an event over the new year runs from its start to the year's end
    /// and from the year's start to its end.
    /// </summary>
    public bool IsEventActive(DateTime now, Func<string, bool> resourceExists)
    {
        ArgumentNullException.ThrowIfNull(resourceExists);
        if (!resourceExists(specialEventName))
        {
            Log.Info("kategorija " + specialEventName + " ne postoji u resources");
            return false;
        }
        if (numberOfPhotos <= 0) return false;
        var start = Day(now.Year, startingMonth, startingDay);
        var end = Day(now.Year, endingMonth, endingDay);
        if (start <= now && now <= end) return true;
        return endsNextYear && (now >= start || now <= end);
    }

    // A day that the year lacks (29 February, or a 31st in a short month) is the month's last day, not a crash.
    private static DateTime Day(int year, int month, int day)
    {
        month = Math.Clamp(month, 1, 12);
        return new DateTime(year, month, Math.Clamp(day, 1, DateTime.DaysInMonth(year, month)), 0, 0, 0, DateTimeKind.Local);
    }

    /// <summary>The events of a JSON list; a document that cannot be read gives none (logged).</summary>
    public static SpecialEventSO[] FromJson(string json)
    {
        try
        {
            return JsonSerializer.Deserialize(json, GameJson.Default.SpecialEventSOArray) ?? [];
        }
        catch (JsonException e)
        {
            Log.Error($"the special events cannot be read: {e.Message}");
            return [];
        }
    }

    /// <summary>The shipped events, in order; none when the file is missing.</summary>
    public static SpecialEventSO[] LoadShipped() =>
        Engine.Storage.Resources.LoadText(ResourceName) is { } text ? FromJson(text) : [];
}

/// <summary>What the gallery reads of the special event once, when it starts: set at most once per run.</summary>
public static partial class Constants
{
    public static bool specialEventActive;
    public static string specialEventCategoryName = "";
    public static int specialEventXmlIndex = -1;
    public static int numberOfPhotosForSpecialEvent = -1;
    public static Sprite? specialCategoryBoxSprite;
    public static Sprite? specialCategoryIconSprite;

    static Constants() => EngineRuntime.RegisterStaticReset(ResetSpecialEvent);

    internal static void ResetSpecialEvent()
    {
        specialEventActive = false;
        specialEventCategoryName = "";
        specialEventXmlIndex = -1;
        numberOfPhotosForSpecialEvent = -1;
        specialCategoryBoxSprite = specialCategoryIconSprite = null;
    }
}
