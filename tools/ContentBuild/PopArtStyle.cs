using Hueberry.Engine.Rendering;

namespace Hueberry.ContentBuild;

/// <summary>One pop-art colouring: background, background pattern, and the two colours the icon's tones become.</summary>
public sealed record PopArtStyle(Color32 Background, Color32 Pattern, Color32 Dark, Color32 Light, bool Stripes, IReadOnlyList<Color32>? Tones = null, Color32? SecondPattern = null)
{
    /// <summary>
    /// A style from one colour scheme: the background and its pattern are a light and a deep tone of the base
    /// hue (every other dot row or stripe in a softer tone), the motif's four tone bands the scheme's other hues from deep to pale; stripes or dots by the seed.
    /// </summary>
    public static PopArtStyle Harmonious(ulong seed)
    {
        var rng = new SeededRandom(seed);
        var scheme = ColourScheme.Pick(rng);
        int other = scheme.Hues.Count > 2 ? 2 : 1;
        return new PopArtStyle(
            scheme.Tone(0, 0.82, 1.0),
            scheme.Tone(0, 0.42, 1.0),
            scheme.Tone(1, 0.32, 1.0),
            scheme.Tone(other, 0.72, 1.0),
            rng.NextDouble() < 0.5,
            [scheme.Tone(1, 0.22, 1.0), scheme.Tone(1, 0.62, 0.9), scheme.Tone(other, 0.7, 1.0), scheme.Tone(other, 0.98, 0.45)],
            scheme.Tone(0, 0.6, 0.55));
    }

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
