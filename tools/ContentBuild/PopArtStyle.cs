using Hueberry.Engine.Rendering;

namespace Hueberry.ContentBuild;

/// <summary>One pop-art colouring: background, background pattern, and the two colours the icon's tones become.</summary>
public sealed record PopArtStyle(Color32 Background, Color32 Pattern, Color32 Dark, Color32 Light, bool Stripes)
{
    private static Color32 C(byte r, byte g, byte b) => new(r, g, b, 255);

    /// <summary>Bold, well separated sets; each stays readable after the converter's coarse quantising.</summary>
    public static IReadOnlyList<PopArtStyle> All { get; } =
    [
        new(C(0, 190, 255), C(0, 90, 210), C(255, 0, 150), C(255, 225, 0), false),
        new(C(255, 225, 0), C(255, 130, 0), C(0, 80, 210), C(255, 110, 200), true),
        new(C(255, 0, 150), C(150, 0, 110), C(0, 200, 90), C(255, 225, 0), false),
        new(C(0, 210, 110), C(0, 130, 60), C(230, 20, 40), C(255, 180, 220), true),
        new(C(255, 120, 0), C(230, 20, 40), C(60, 0, 170), C(0, 220, 255), false),
        new(C(140, 40, 210), C(80, 0, 140), C(255, 120, 0), C(255, 255, 120), true),
    ];
}
