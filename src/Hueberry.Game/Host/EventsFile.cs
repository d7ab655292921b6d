using System.Globalization;
using System.Text.Json;
using Hueberry.Engine.Storage;

namespace Hueberry.Game.Host;

/// <summary>Analytics on the desktop: one JSON object per line in "events.jsonl" in the data folder.</summary>
public static class EventsFile
{
    public const string FileName = "events.jsonl";

    private static readonly object Gate = new();

    /// <summary>Appends one event; <paramref name="service"/> is the analytics service the game asked for.</summary>
    public static void Append(string service, string eventName, string? parameter, DateTimeOffset when)
    {
        var line = new Dictionary<string, string>
        {
            ["time"] = when.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture),
            ["service"] = service,
            ["event"] = eventName,
        };
        if (parameter is not null) line["parameter"] = parameter;
        string text = JsonSerializer.Serialize(line, Content.GameJson.Default.DictionaryStringString) + "\n";
        lock (Gate) DataFolder.AppendAllText(FileName, text);
    }
}
