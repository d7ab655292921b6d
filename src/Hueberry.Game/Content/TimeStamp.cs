using System.Globalization;

namespace Hueberry.Game.Content;

/// <summary>
/// Time stamps in the stored settings: the decimal text of a signed 64-bit value holding the moment's UTC
/// ticks (100 ns since 0001-01-01) with bit 63 set to mark a local time, so the text is negative. This is the
/// binary form .NET gives a local DateTime.
/// </summary>
public static class TimeStamp
{
    private const long LocalFlag = unchecked((long)0x8000_0000_0000_0000);
    private const long UtcFlag = 0x4000_0000_0000_0000;
    private const long TicksMask = 0x3FFF_FFFF_FFFF_FFFF;

    /// <summary>The 64-bit value of a moment (an unspecified kind counts as local time).</summary>
    public static long Encode(DateTime moment)
    {
        long utcTicks = moment.Kind == DateTimeKind.Utc ? moment.Ticks : moment.ToUniversalTime().Ticks;
        return utcTicks | LocalFlag;
    }

    /// <summary>The moment of a 64-bit value, in local time; a value without the local flag is taken as it says (UTC or unspecified).</summary>
    public static DateTime Decode(long value)
    {
        long ticks = value & TicksMask;
        if (ticks > DateTime.MaxValue.Ticks) throw new ArgumentOutOfRangeException(nameof(value), value, "not a time stamp");
        if ((value & LocalFlag) != 0) return new DateTime(ticks, DateTimeKind.Utc).ToLocalTime();
        return new DateTime(ticks, (value & UtcFlag) != 0 ? DateTimeKind.Utc : DateTimeKind.Unspecified);
    }

    /// <summary>The stored text of a moment.</summary>
    public static string Format(DateTime moment) => Encode(moment).ToString(CultureInfo.InvariantCulture);

    /// <summary>Reads a stored text back; false when it is not a time stamp.</summary>
    public static bool TryParse(string? text, out DateTime moment)
    {
        moment = default;
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long v)) return false;
        if ((v & TicksMask) > DateTime.MaxValue.Ticks) return false;
        moment = Decode(v);
        return true;
    }
}
