/*
 * Checks how a system culture becomes one of the game's language names, and how analytics events
 * land in a file as one JSON object per line. The first test is a pure lookup, while the second
 * opens its own TestHost and must wait for the background writer before reading the file.
 */
using System.Globalization;
using System.Text.Json;
using Hueberry.Engine.Storage;
using Hueberry.Engine.Testing;
using Hueberry.Game.Host;

namespace Hueberry.Game.Tests.Host;

public sealed class DesktopMeaningTests
{
    [Theory]
    [InlineData("fr-CA", "FRENCH")]
    [InlineData("pt-BR", "PORTUGUESE")]
    [InlineData("nb-NO", "NORWEGIAN")]
    [InlineData("zh-Hant-TW", "CHINESE")]
    [InlineData("sw-KE", "ENGLISH")] // a language the game has no texts for
    [InlineData("", "ENGLISH")] // the invariant culture
    public void The_system_language_maps_to_a_game_language_or_english(string culture, string expected) =>
        Assert.Equal(expected, SystemLanguage.NameFor(CultureInfo.GetCultureInfo(culture)));

    [Fact]
    public void Analytics_events_are_appended_as_one_json_object_per_line_in_the_order_logged()
    {
        using var host = new TestHost();
        // The 250 milliseconds and zero offset must come out as ".250Z".
        var when = new DateTimeOffset(2026, 12, 22, 20, 0, 1, 250, TimeSpan.Zero);
        EventsFile.Append("firebase", "five_coloring_pages_complited", null, when);
        EventsFile.Append("flurry", "Photo_started", "Animals \"3\"", when);
        // Written behind the frame, in order: a burst of them lands as logged.
        for (int i = 0; i < 200; i++) EventsFile.Append("firebase", $"burst_{i}", null, when);
        // Without this wait the file could be read while lines are still queued.
        DataFolder.WaitForBackgroundAppends();
        var lines = File.ReadAllLines(DataFolder.Resolve(EventsFile.FileName));
        Assert.Equal(202, lines.Length);
        // Two events precede the burst, so burst_0 is at index 2 and burst_199 at 201. The quotes
        // keep burst_1 from matching burst_10.
        for (int i = 0; i < 200; i++) Assert.Contains($"\"burst_{i}\"", lines[2 + i], StringComparison.Ordinal);
        var first = JsonSerializer.Deserialize<Dictionary<string, string>>(lines[0])!;
        Assert.Equal("2026-12-22T20:00:01.250Z", first["time"]);
        Assert.Equal("firebase", first["service"]);
        Assert.Equal("five_coloring_pages_complited", first["event"]);
        // A null parameter leaves its key out altogether.
        Assert.False(first.ContainsKey("parameter"));
        var second = JsonSerializer.Deserialize<Dictionary<string, string>>(lines[1])!;
        Assert.Equal("Animals \"3\"", second["parameter"]);
    }
}
