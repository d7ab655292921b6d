using System.Text.Json;
using System.Text.Json.Serialization;
using Hueberry.Engine.Core;

namespace Hueberry.Game.Content;

/// <summary>One bonus picture of the schedule: entry n is picture n of the "BonusContent" category.</summary>
public sealed class BonusContentSettings
{
    public string name { get; set; } = "";

    /// <summary>The built-in category (0-9) whose row and list show the picture.</summary>
    public int categoryIndex { get; set; }

    public int bonusBatch { get; set; } = 1;

    /// <summary>The day, counted from the schedule's start, the picture is released.</summary>
    public int dayToStart { get; set; } = 1;

    /// <summary>Days during which it counts as new.</summary>
    public int daysLasting { get; set; } = 3;

    [JsonIgnore] public bool isActive { get; set; }
    [JsonIgnore] public bool isUnlocked { get; set; }
}

/// <summary>The bonus pictures released day by day from the player's first start, shipped as "BonusContentSchedule.json".</summary>
public sealed class BonusContentSO
{
    public const string ResourceName = "BonusContentSchedule";

    public List<BonusContentSettings> bonusList { get; set; } = [];

    /// <summary>
    /// Works out which pictures are released and new, <paramref name="days"/> whole days and <paramref name="minutes"/>
    /// whole minutes after the schedule started. The first day's pictures come a quarter of an hour in.
    /// </summary>
    public void Release(int days, long minutes)
    {
        foreach (var b in bonusList)
        {
            bool released = days >= b.dayToStart || (minutes > 15 && b.dayToStart == 1);
            b.isUnlocked = released;
            if (!released) b.isActive = false;
            else if (days < b.dayToStart + b.daysLasting) b.isActive = true;
            else b.isActive = b.dayToStart == 1 && days <= 3;
        }
    }

    public static BonusContentSO FromJson(string json)
    {
        try
        {
            return new BonusContentSO { bonusList = JsonSerializer.Deserialize(json, GameJson.Default.ListBonusContentSettings) ?? [] };
        }
        catch (JsonException e)
        {
            Log.Error($"the bonus schedule cannot be read: {e.Message}");
            return new BonusContentSO();
        }
    }

    public static BonusContentSO LoadShipped() =>
        Engine.Storage.Resources.LoadText(ResourceName) is { } text ? FromJson(text) : new BonusContentSO();
}
