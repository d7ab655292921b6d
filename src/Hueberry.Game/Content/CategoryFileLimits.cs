namespace Hueberry.Game.Content;

/// <summary>
/// Sizes the category-file reader refuses before it allocates anything for them.
/// </summary>
/// <remarks>
/// Every length in a stream is also checked against the bytes left, which bounds everything except the
/// picture array: one ObjectNullMultiple record can stand for two billion empty slots, so only
/// <see cref="MaxSlots"/> keeps a 224-byte file from allocating gigabytes.
/// </remarks>
public static class CategoryFileLimits
{
    /// <summary>Pictures per category, empty slots included. The largest built-in category has 157; own
    /// pictures grow by one per photo and never reuse a slot.</summary>
    public const int MaxSlots = 65_536;

    /// <summary>Cells per picture (width x height). The authoring tool's largest grid is 150 x 150 = 22,500.</summary>
    public const int MaxCells = 1024 * 1024;

    /// <summary>Palette entries per picture. A cell holds its palette index as a 16-bit signed integer,
    /// so entries beyond 32,768 could never be used.</summary>
    public const int MaxPalette = 32_768;

    /// <summary>Bytes of one length-prefixed string (class, member and library names).</summary>
    public const int MaxStringBytes = 4096;
}
