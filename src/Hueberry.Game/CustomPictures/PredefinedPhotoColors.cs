using Hueberry.Engine.Rendering;

namespace Hueberry.Game.CustomPictures;

/// <summary>The game's fixed colour list for pictures made from photos.</summary>
/// <remarks>
/// Thirty-two colours: a grey ramp plus light, middle and dark tones of the main hues, so that skin,
/// sky, foliage and shadows of ordinary photos each find a close match.
/// </remarks>
public static class PredefinedPhotoColors
{
    public static IReadOnlyList<Color> Default { get; } =
    [
        Hex(0x000000), Hex(0x404040), Hex(0x808080), Hex(0xBFBFBF), Hex(0xFFFFFF),
        Hex(0x7F1D1D), Hex(0xD32F2F), Hex(0xF28B82),
        Hex(0x8D4A00), Hex(0xF57C00), Hex(0xFFCC80),
        Hex(0x9E8600), Hex(0xFBC02D), Hex(0xFFF59D),
        Hex(0x1B5E20), Hex(0x43A047), Hex(0xA5D6A7),
        Hex(0x004D40), Hex(0x26A69A), Hex(0x80CBC4),
        Hex(0x0D47A1), Hex(0x1E88E5), Hex(0x90CAF9),
        Hex(0x311B92), Hex(0x7E57C2), Hex(0xD1C4E9),
        Hex(0x880E4F), Hex(0xEC407A), Hex(0xF8BBD0),
        Hex(0x5D4037), Hex(0xA1887F), Hex(0xF1D3B8),
    ];

    private static Color Hex(int rgb) => new Color32((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, 255);
}
