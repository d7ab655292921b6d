using System.Globalization;
using System.Text.Json;
using Hueberry.Engine.Storage;

namespace Hueberry.Game.Host;

/// <summary>Analytics on the desktop: one JSON object per line in "events.jsonl" in the data folder.</summary>
public static class EventsFile
{
    public const string FileName = "events.jsonl";

    /// <summary>
    /// Appends one event; <paramref name="service"/> is the analytics service the game asked for. The line is made
    /// and written behind the frame (the first use of the JSON writer alone took a dozen milliseconds of the first
    /// frame); <see cref="DataFolder.WaitForBackgroundAppends"/> waits for it.
    /// </summary>
    public static void Append(string service, string eventName, string? parameter, DateTimeOffset when) =>
        DataFolder.AppendInBackground(FileName, () => Line(service, eventName, parameter, when));

    private static string Line(string service, string eventName, string? parameter, DateTimeOffset when)
    {
        var line = new Dictionary<string, string>
        {
            ["time"] = when.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture),
            ["service"] = service,
            ["event"] = eventName,
        };
        if (parameter is not null) line["parameter"] = parameter;
        return JsonSerializer.Serialize(line, Content.GameJson.Default.DictionaryStringString) + "\n";
    }
}
