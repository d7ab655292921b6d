/*
 * Pins how stored settings look as text and how they read back. The time stamp tests work on
 * values alone, and the key tests compare constants and built key names with literal texts. The
 * last class goes through StoredSettings and checks the effect through Prefs, inside a
 * ContentWorld that xUnit builds anew for each test and Dispose ends. A changed key or format
 * would leave values that players have already stored unreadable, so the literals here matter as
 * much as the round trips.
 */
using System.Reflection;
using Hueberry.Engine.Core;
using Hueberry.Engine.Storage;
using Hueberry.Game.Content;
using Hueberry.Game.StoredKeys;

namespace Hueberry.Game.Tests.Content;

public class TimeStampTests
{
    /// <summary>
    /// The two 2026 moments fall on days when European clocks change, and the odd tick counts
    /// reveal a form that keeps only milliseconds.
    /// </summary>
    public static TheoryData<DateTime> Moments => new()
    {
        DateTime.Now,
        new DateTime(2026, 3, 29, 1, 30, 0, DateTimeKind.Local).AddTicks(1234567),
        new DateTime(2026, 10, 25, 3, 59, 59, DateTimeKind.Local).AddTicks(9999999),
        new DateTime(2001, 2, 3, 4, 5, 6, DateTimeKind.Utc).AddTicks(7).ToLocalTime(),
    };

    [Theory]
    [MemberData(nameof(Moments))]
    public void A_time_stamp_reads_back_to_the_tick_and_is_the_local_binary_form(DateTime moment)
    {
        string text = TimeStamp.Format(moment);
        // DateTime.ToBinary marks a local time with the top bit, which makes the long negative.
        Assert.StartsWith("-", text, StringComparison.Ordinal);
        Assert.Equal(moment.ToBinary(), long.Parse(text, System.Globalization.CultureInfo.InvariantCulture));
        Assert.True(TimeStamp.TryParse(text, out var back));
        Assert.Equal(DateTimeKind.Local, back.Kind);
        // DateTime equality ignores Kind, so Kind is checked apart and the instant is compared in
        // UTC.
        Assert.Equal(moment.ToUniversalTime().Ticks, back.ToUniversalTime().Ticks);
        Assert.Equal(DateTime.FromBinary(moment.ToBinary()), back);
    }

    [Fact]
    public void The_value_is_the_utc_ticks_with_the_top_bit_set()
    {
        var utc = new DateTime(2024, 6, 11, 12, 0, 0, DateTimeKind.Utc);
        long v = TimeStamp.Encode(utc.ToLocalTime());
        Assert.Equal(utc.Ticks, v & long.MaxValue);
        Assert.True(v < 0);
    }

    /// <summary>
    /// The twenty nines exceed long.MaxValue. "-1" does parse and has the top bit set, but the
    /// remaining bits lie far beyond DateTime.MaxValue.Ticks.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("abc")]
    [InlineData("99999999999999999999")]
    [InlineData("-1")]
    public void Text_that_is_no_time_stamp_is_refused(string text) => Assert.False(TimeStamp.TryParse(text, out _));
}

public class PrefsKeysTests
{
    [Fact]
    public void Every_fixed_key_text_is_its_constants_name_except_the_frames_lock()
    {
        // IsLiteral keeps the constants. Names that begin with Default, and MarkerValue, stay out
        // of the count, so another string constant has to be counted below.
        var keys = typeof(PrefsKeys).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string) && !f.Name.StartsWith("Default", StringComparison.Ordinal) && f.Name != nameof(PrefsKeys.MarkerValue))
            .ToList();
        Assert.Equal(20, keys.Count); // the game's seventeen, the photo conversion method, the colour-blind aids and the desktop's reminders switch
        foreach (var f in keys.Where(f => f.Name != nameof(PrefsKeys.FRAMES_LOCKED)))
            Assert.Equal(f.Name, (string)f.GetRawConstantValue()!);
        // The stored text has no S after FRAME, so it is pinned apart from the name rule.
        Assert.Equal("FRAME_LOCKED", PrefsKeys.FRAMES_LOCKED);
        Assert.Equal("TimeOfEditAnimals12", PrefsKeys.EditTimeKey("Animals12"));
        Assert.Equal("TimeOfEditcustomImage3", PrefsKeys.EditTimeKey("customImage3"));
        Assert.Equal("FlurryLogedCatBonusContent0", PrefsKeys.StartedMarkerKey("BonusContent0"));
        // The own and bonus pictures' edit-time prefixes are the edit-time key of their picture-name prefix.
        Assert.Equal(PrefsKeys.TimeOfEditcustomImage, PrefsKeys.EditTimeKey(PictureNames.CustomImagePrefix));
        Assert.Equal(PrefsKeys.TimeOfEditBonusContent, PrefsKeys.EditTimeKey(PictureNames.BonusContentPrefix));
    }
}

/// <summary>
/// Classes in one xUnit collection do not run in parallel, which matters because Prefs is static.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class StoredSettingsTests : IDisposable
{
    private readonly ContentWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void On_a_fresh_install_switches_read_on_and_counters_read_their_defaults()
    {
        Assert.True(StoredSettings.GetSwitch(PrefsKeys.SETTINGS_SOUND_ENABLED, whenAbsent: true));
        Assert.Equal(0, Prefs.GetInt(PrefsKeys.NUMBER_OF_ENTRIES_IN_APP, 0));
        // An absent counter counts from 0, so the first increment returns 1; the flush puts the
        // file on disk.
        Assert.Equal(1, StoredSettings.Increment(PrefsKeys.NUMBER_OF_ENTRIES_IN_APP, flush: true));
        Assert.True(File.Exists(Path.Combine(_world.DataPath, Prefs.FileName)));
        // Any non-zero number such as 7 reads as on. Here whenAbsent is the opposite of the
        // expected answer, so a pass can't come from the default.
        Prefs.SetInt(PrefsKeys.SETTINGS_VIBRATION_ENABLED, 7);
        Assert.True(StoredSettings.GetSwitch(PrefsKeys.SETTINGS_VIBRATION_ENABLED, whenAbsent: false));
        StoredSettings.SetSwitch(PrefsKeys.SETTINGS_VIBRATION_ENABLED, false, flush: false);
        Assert.False(StoredSettings.GetSwitch(PrefsKeys.SETTINGS_VIBRATION_ENABLED, whenAbsent: true));
    }

    [Fact]
    public void An_edit_time_reads_back_to_the_tick_and_an_absent_or_broken_one_reads_as_now()
    {
        string key = PrefsKeys.EditTimeKey("Food3");
        var before = DateTime.Now;
        var absent = StoredSettings.GetTime(key);
        Assert.InRange(absent, before, DateTime.Now);

        // Three days back, so the fallback to now could not pass for the stored moment.
        var moment = DateTime.Now.AddDays(-3).AddTicks(17);
        StoredSettings.SetTime(key, moment);
        Assert.Equal(moment, StoredSettings.GetTime(key));

        Prefs.SetString(key, "yesterday");
        before = DateTime.Now;
        Assert.InRange(StoredSettings.GetTime(key), before, DateTime.Now);
        Assert.True(_world.Logged(LogLevel.Warning, key));
    }

    [Fact]
    public void The_first_reader_of_the_bonus_start_also_stores_it()
    {
        Assert.False(Prefs.HasKey(PrefsKeys.BonusStartTime));
        var first = StoredSettings.GetOrStartTime(PrefsKeys.BonusStartTime);
        Assert.True(Prefs.HasKey(PrefsKeys.BonusStartTime));
        // Had the first call not stored its time, this one would return a later one.
        Assert.Equal(first, StoredSettings.GetOrStartTime(PrefsKeys.BonusStartTime));
    }

    [Fact]
    public void A_marker_holds_its_fixed_value()
    {
        string key = PrefsKeys.StartedMarkerKey("Animals12");
        Assert.False(StoredSettings.HasMarker(key));
        StoredSettings.SetMarker(key);
        Assert.Equal("aaa", Prefs.GetString(key, ""));
    }
}
