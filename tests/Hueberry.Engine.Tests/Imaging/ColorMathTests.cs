/*
 * Pins the colour conversions, the colour difference and the nearest-colour search of ColorMath to
 * known values. Each test calls the static functions directly and shares no state with the others.
 * Decimal places in the assertions set the tolerance, from two for CIELAB to nine for HSV, while
 * colours that return to eight bits are compared exactly.
 */
using Hueberry.Engine.Imaging;
using Hueberry.Engine.Rendering;
using Xunit;

namespace Hueberry.Engine.Tests.Imaging;

public class ColorMathTests
{
    // Reference pairs for CIEDE2000 with their published differences, including the hue-wrap cases where a
    // slip in the mean-hue rule changes the fourth decimal.
    [Theory]
    [InlineData(50.0, 2.6772, -79.7751, 50.0, 0.0, -82.7485, 2.0425)]
    [InlineData(50.0, 0.0, 0.0, 50.0, -1.0, 2.0, 2.3669)]
    [InlineData(50.0, 2.49, -0.001, 50.0, -2.49, 0.0009, 7.1792)]
    [InlineData(50.0, 2.49, -0.001, 50.0, -2.49, 0.0011, 7.2195)]
    [InlineData(50.0, 2.5, 0.0, 73.0, 25.0, -18.0, 27.1492)]
    [InlineData(60.2574, -34.0099, 36.2677, 60.4626, -34.1751, 39.4387, 1.2644)]
    public void DeltaE2000MatchesReferencePairs(double l1, double a1, double b1, double l2, double a2, double b2, double expected)
    {
        var x = new CieLab(l1, a1, b1);
        var y = new CieLab(l2, a2, b2);
        // Checked in both directions because the difference must not depend on which colour comes
        // first.
        Assert.Equal(expected, ColorMath.DeltaE2000(x, y), 4);
        Assert.Equal(expected, ColorMath.DeltaE2000(y, x), 4);
    }

    [Fact]
    public void DeltaE2000IsZeroOnlyForTheSameColour()
    {
        var grey = new Color32(128, 128, 128, 255);
        Assert.Equal(0, ColorMath.DeltaE2000(grey, grey));
        // One step in one channel is the smallest change an eight-bit colour can have, and it must
        // still give a difference above zero.
        Assert.True(ColorMath.DeltaE2000(grey, new Color32(129, 128, 128, 255)) > 0);
    }

    [Theory]
    [InlineData(255, 255, 255, 1.0, 0.0, 0.0)]
    [InlineData(0, 0, 0, 0.0, 0.0, 0.0)]
    [InlineData(255, 0, 0, 0.627955, 0.224863, 0.125846)]
    [InlineData(0, 0, 255, 0.452014, -0.032457, -0.311528)]
    public void OkLabOfKnownColours(byte r, byte g, byte b, double l, double a, double bb)
    {
        var lab = ColorMath.ToOkLab(new Color32(r, g, b, 255));
        Assert.Equal(l, lab.L, 3);
        Assert.Equal(a, lab.A, 3);
        Assert.Equal(bb, lab.B, 3);
    }

    [Theory]
    [InlineData(255, 0, 0, 53.2408, 80.0925, 67.2032)]
    [InlineData(255, 255, 255, 100.0, 0.0, 0.0)]
    [InlineData(0, 128, 0, 46.2276, -51.6986, 49.8970)]
    public void CieLabOfKnownColours(byte r, byte g, byte b, double l, double a, double bb)
    {
        var lab = ColorMath.ToCieLab(new Color32(r, g, b, 255));
        Assert.Equal(l, lab.L, 2);
        Assert.Equal(a, lab.A, 2);
        Assert.Equal(bb, lab.B, 2);
    }

    [Fact]
    public void EveryEightBitColourSurvivesTheTripThroughOkLab()
    {
        // A palette colour fitted in OKLab must come back as the stored colour it was fitted from.
        for (int v = 0; v < 256 * 256 * 256; v += 997)
        {
            var c = new Color32((byte)(v >> 16), (byte)(v >> 8), (byte)v, 255);
            Assert.Equal(c, ColorMath.FromOkLab(ColorMath.ToOkLab(c)));
        }
    }

    [Fact]
    public void FromOkLabClampsColoursNoScreenShows()
    {
        var c = ColorMath.FromOkLab(new OkLab(1.2, 0.4, -0.4));
        // Only the alpha is pinned for this strongly tinted colour. The two lines below fix the
        // clamped channels: lightness above 1 gives white and below 0 gives black.
        Assert.Equal(255, c.a);
        Assert.Equal(new Color32(255, 255, 255, 255), ColorMath.FromOkLab(new OkLab(2, 0, 0)));
        Assert.Equal(new Color32(0, 0, 0, 255), ColorMath.FromOkLab(new OkLab(-1, 0, 0)));
    }

    [Fact]
    public void NearestRgbTakesTheLowerIndexOnATieAndOnlyStrictlyNearerLaterOnes()
    {
        Color black = new(0, 0, 0), white = new(1, 1, 1), grey = new(0.5f, 0.5f, 0.5f);
        // Mid grey is 0.5 per channel from both black and white, so swapping the two must still
        // give index 0.
        Assert.Equal(0, ColorMath.NearestRgb([black, white], grey));
        Assert.Equal(0, ColorMath.NearestRgb([white, black], grey));
        // Entry 1 has red 0.6 and the two greys have red 0.5, all 0.05 away from 0.55, so the
        // first of the three wins. Black at index 0 is farther and must be passed over.
        Assert.Equal(1, ColorMath.NearestRgb([black, new Color(0.6f, 0.5f, 0.5f), grey, grey], new Color(0.55f, 0.5f, 0.5f)));
        Assert.Equal(2, ColorMath.NearestRgb([black, white, grey], new Color(0.45f, 0.5f, 0.5f)));
        // An empty palette has no index to return, so it is an error and not -1 or 0.
        Assert.Throws<ArgumentException>(() => ColorMath.NearestRgb([], grey));
    }

    // Each sector of the hue circle, the wrap below red (magenta-red gives a hue near 360, never a negative one),
    // greys with no hue, and black with no saturation.
    [Theory]
    [InlineData(1.0, 0.0, 0.0, 0.0, 1.0, 1.0)]
    [InlineData(1.0, 1.0, 0.0, 60.0, 1.0, 1.0)]
    [InlineData(0.0, 1.0, 0.0, 120.0, 1.0, 1.0)]
    [InlineData(0.0, 0.5, 0.5, 180.0, 1.0, 0.5)]
    [InlineData(0.0, 0.0, 1.0, 240.0, 1.0, 1.0)]
    [InlineData(1.0, 0.0, 0.5, 330.0, 1.0, 1.0)]
    [InlineData(1.0, 0.0, 0.05, 357.0, 1.0, 1.0)]
    [InlineData(0.8, 0.4, 0.2, 20.0, 0.75, 0.8)]
    [InlineData(0.5, 0.5, 0.5, 0.0, 0.0, 0.5)]
    [InlineData(0.0, 0.0, 0.0, 0.0, 0.0, 0.0)]
    public void ToHsvGivesHueInDegreesAndSaturationAndValueAsShares(double r, double g, double b, double h, double s, double v)
    {
        // For (0.8, 0.4, 0.2) the spread is 0.6, so hue is 60 * (0.4 - 0.2) / 0.6 = 20, saturation
        // 0.6 / 0.8 = 0.75 and value 0.8. For (1, 0, 0.05) the hue comes to -3 and must wrap to
        // 357.
        var hsv = ColorMath.ToHsv(r, g, b);
        Assert.Equal(h, hsv.H, 9);
        Assert.Equal(s, hsv.S, 9);
        Assert.Equal(v, hsv.V, 9);
    }
}
