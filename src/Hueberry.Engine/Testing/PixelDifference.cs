using Hueberry.Engine.Rendering;

namespace Hueberry.Engine.Testing;

/// <summary>How two pictures of the same size differ, pixel by pixel (tests compare frames drawn two ways).</summary>
public static class PixelDifference
{
    /// <summary>
    /// How many pixels differ by more than <paramref name="tolerance"/> in a colour channel, and the index of the first
    /// of them (-1 when none does).
    /// </summary>
    public static (int Count, int First) Between(ReadOnlySpan<Color32> expected, ReadOnlySpan<Color32> actual, int tolerance = 0)
    {
        if (expected.Length != actual.Length) throw new ArgumentException($"pictures of {expected.Length} and {actual.Length} pixels");
        int count = 0, first = -1;
        for (int i = 0; i < expected.Length; i++)
        {
            Color32 a = expected[i], b = actual[i];
            if (Math.Abs(a.r - b.r) <= tolerance && Math.Abs(a.g - b.g) <= tolerance && Math.Abs(a.b - b.b) <= tolerance && Math.Abs(a.a - b.a) <= tolerance) continue;
            if (count++ == 0) first = i;
        }
        return (count, first);
    }
}
