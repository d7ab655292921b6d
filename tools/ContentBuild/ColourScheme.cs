using Hueberry.Engine.Rendering;

namespace Hueberry.ContentBuild;

/// <summary>
/// A colour scheme for one picture: a few hues in a fixed relation to a base hue (analogous, complementary,
/// split-complementary, triadic), each in a ramp of tones from deep to pale with saturation easing off as the
/// tone lightens, so every colour of the picture belongs with the others.
/// </summary>
public sealed class ColourScheme
{
    /// <summary>Hue offsets from the base hue, in degrees.</summary>
    public static IReadOnlyList<(string Name, double[] Offsets)> Harmonies { get; } =
    [
        ("analogous", [0, 30, -30]),
        ("complementary", [0, 180]),
        ("split-complementary", [0, 150, 210]),
        ("triadic", [0, 120, 240]),
        ("analogous with accent", [0, 35, 180]),
    ];

    public string Harmony { get; }
    public IReadOnlyList<double> Hues { get; }

    private ColourScheme(string harmony, IReadOnlyList<double> hues)
    {
        Harmony = harmony;
        Hues = hues;
    }

    public static ColourScheme Pick(SeededRandom rng)
    {
        ArgumentNullException.ThrowIfNull(rng);
        double baseHue = rng.Range(0, 360);
        var (name, offsets) = rng.Pick(Harmonies);
        return new ColourScheme(name, [.. offsets.Select(o => ((baseHue + o) % 360 + 360) % 360)]);
    }

    /// <summary>
    /// Hue <paramref name="hue"/> (an index into <see cref="Hues"/>) at tone <paramref name="tone"/> from 0 (deep)
    /// to 1 (pale): value rises and saturation falls with the tone.
    /// </summary>
    public Color32 Tone(int hue, double tone, double saturation = 0.85)
    {
        tone = Math.Clamp(tone, 0, 1);
        double v = 0.38 + 0.6 * tone;
        double s = saturation * (1 - 0.75 * tone * tone);
        return new Hsv(Hues[((hue % Hues.Count) + Hues.Count) % Hues.Count], s, v).ToColor();
    }

    /// <summary>
    /// <paramref name="count"/> colours of the scheme, hues taken in turn and tones spread so that colours next to
    /// each other in the list differ in tone as well as hue.
    /// </summary>
    public List<Color32> Colours(int count)
    {
        var colours = new List<Color32>(count);
        double[] tones = [0.15, 0.75, 0.45, 0.95, 0.3, 0.6, 0.85, 0.05];
        for (int i = 0; i < count; i++) colours.Add(Tone(i % Hues.Count, tones[(i / Hues.Count + i) % tones.Length]));
        return colours;
    }
}
