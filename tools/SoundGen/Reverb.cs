/*
 * Adds room sound and echoes by running samples through circular delay lines, where each slot is
 * read before it is overwritten and so holds a value from one line length earlier. Both methods
 * leave the input untouched and return a new array of equal length. Tails are cut there, so a
 * caller that wants them must append silence first.
 */
namespace Hueberry.Tools.SoundGen;

/// <summary>A small mono room: parallel damped combs into series all-passes; returns only the wet signal.</summary>
internal static class Reverb
{
    /// <summary>
    /// Delays in samples; at 44.1 kHz, 1116 is about 25 ms. Differing lengths keep the combs'
    /// repeats from piling up on the same instants.
    /// </summary>
    private static readonly int[] Combs = [1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617];
    private static readonly int[] AllPasses = [556, 441, 341, 225];

    internal static double[] Process(double[] input, double roomSize = 0.84, double damping = 0.3)
    {
        var wet = new double[input.Length];
        foreach (int length in Combs)
        {
            var line = new double[length];
            int pos = 0;
            double store = 0;
            for (int i = 0; i < input.Length; i++)
            {
                double y = line[pos];
                store = y * (1 - damping) + store * damping;
                // The loop gain roomSize must stay below 1 or the tail grows. For steady input
                // each comb settles at 0.015 / (1 - 0.84), about 0.094, so eight sum to 0.75.
                line[pos] = input[i] * 0.015 + store * roomSize;
                if (++pos == length) pos = 0;
                wet[i] += y;
            }
        }
        foreach (int length in AllPasses)
        {
            var line = new double[length];
            int pos = 0;
            for (int i = 0; i < wet.Length; i++)
            {
                double buffered = line[pos];
                double x = wet[i];
                line[pos] = x + buffered * 0.5;
                wet[i] = buffered - x;
                if (++pos == length) pos = 0;
            }
        }
        return wet;
    }

    /// <summary>A feedback echo with a darker repeat each time; returns only the echoes.</summary>
    internal static double[] Echo(double[] input, double delaySeconds, double feedback, double tone = 0.35)
    {
        int d = Dsp.At(delaySeconds);
        var output = new double[input.Length];
        var line = new double[d];
        int pos = 0;
        double low = 0;
        for (int i = 0; i < input.Length; i++)
        {
            double y = line[pos];
            // Moves 65% of the way to y at the default tone. The filtered value is also fed back,
            // so every pass dulls it again.
            low += (y - low) * (1 - tone);
            line[pos] = input[i] + low * feedback;
            if (++pos == d) pos = 0;
            output[i] = low;
        }
        return output;
    }
}
