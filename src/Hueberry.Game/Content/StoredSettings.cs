using Hueberry.Engine.Core;
using Hueberry.Engine.Storage;
using Hueberry.Game.StoredKeys;

namespace Hueberry.Game.Content;

/// <summary>Small helpers over the stored settings for the keys of <see cref="PrefsKeys"/>: switches, time stamps, markers.</summary>
public static class StoredSettings
{
    /// <summary>A switch: any value above 0 is on.</summary>
    public static bool GetSwitch(string key, bool whenAbsent) => Prefs.GetInt(key, whenAbsent ? 1 : 0) > 0;

    /// <summary>Sets a switch to 1 or 0, flushing the store when asked.</summary>
    public static void SetSwitch(string key, bool on, bool flush)
    {
        Prefs.SetInt(key, on ? 1 : 0);
        if (flush) Prefs.Save();
    }

    /// <summary>Sets an integer, flushing the store when asked.</summary>
    public static void SetInt(string key, int value, bool flush)
    {
        Prefs.SetInt(key, value);
        if (flush) Prefs.Save();
    }

    /// <summary>Sets a string, flushing the store when asked.</summary>
    public static void SetString(string key, string value, bool flush)
    {
        Prefs.SetString(key, value);
        if (flush) Prefs.Save();
    }

    /// <summary>Adds one to a counter and returns the new value.</summary>
    public static int Increment(string key, bool flush)
    {
        int value = Prefs.GetInt(key, 0) + 1;
        SetInt(key, value, flush);
        return value;
    }

    /// <summary>A stored moment in local time; an absent key reads as now, and so does a value that is not a time stamp (logged).</summary>
    public static DateTime GetTime(string key)
    {
        if (!Prefs.HasKey(key)) return DateTime.Now;
        string text = Prefs.GetString(key, "");
        if (TimeStamp.TryParse(text, out var moment)) return moment;
        Log.Warning($"stored time '{key}' holds '{text}', which is not a time stamp; taking the current time");
        return DateTime.Now;
    }

    /// <summary>Stores a moment as a time stamp (not flushed: these keys ride along with the next flush).</summary>
    public static void SetTime(string key, DateTime moment) => Prefs.SetString(key, TimeStamp.Format(moment));

    /// <summary>Like <see cref="GetTime"/>, but the first reader of an absent key also stores the moment it read.</summary>
    public static DateTime GetOrStartTime(string key)
    {
        if (Prefs.HasKey(key) && TimeStamp.TryParse(Prefs.GetString(key, ""), out var moment)) return moment;
        var now = DateTime.Now;
        SetTime(key, now);
        return now;
    }

    /// <summary>Sets a marker key.</summary>
    public static void SetMarker(string key) => Prefs.SetString(key, PrefsKeys.MarkerValue);

    public static bool HasMarker(string key) => Prefs.HasKey(key);
}
