/*
 * Filters sound one sample at a time: Set turns a cut-off and a Q into coefficients, and Process
 * applies them to the current sample and the last two inputs and outputs. Set must come first, as
 * a new filter's zero coefficients give silence.
 */
namespace Hueberry.Tools.SoundGen;

/// <summary>A two-pole filter whose cut-off may move every sample (for sweeps and whooshes).</summary>
internal sealed class Biquad
{
    private double _b0, _b1, _b2, _a1, _a2;
    private double _x1, _x2, _y1, _y2;

    internal enum Kind { LowPass, HighPass, BandPass }

    internal void Set(Kind kind, double freq, double q)
    {
        // Keeps the cut-off between 10 and 19845 Hz, below half the sample rate, where the
        // formulas hold.
        freq = Math.Clamp(freq, 10, Dsp.Rate * 0.45);
        double w = 2 * Math.PI * freq / Dsp.Rate;
        double cos = Math.Cos(w), alpha = Math.Sin(w) / (2 * q);
        double a0 = 1 + alpha;
        switch (kind)
        {
            case Kind.LowPass:
                _b0 = (1 - cos) / 2; _b1 = 1 - cos; _b2 = (1 - cos) / 2;
                break;
            case Kind.HighPass:
                _b0 = (1 + cos) / 2; _b1 = -(1 + cos); _b2 = (1 + cos) / 2;
                break;
            default:
                _b0 = alpha; _b1 = 0; _b2 = -alpha;
                break;
        }
        _a1 = -2 * cos;
        _a2 = 1 - alpha;
        // Dividing by a0 here spares Process a division per sample.
        _b0 /= a0; _b1 /= a0; _b2 /= a0; _a1 /= a0; _a2 /= a0;
    }

    internal double Process(double x)
    {
        double y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        _x2 = _x1; _x1 = x;
        _y2 = _y1; _y1 = y;
        return y;
    }

    /// <summary>Filters a whole buffer in place with a cut-off that follows <paramref name="freqAt"/> (0..1 through the buffer).</summary>
    internal static void Sweep(double[] buf, Kind kind, Func<double, double> freqAt, double q)
    {
        var f = new Biquad();
        for (int i = 0; i < buf.Length; i++)
        {
            // Coefficients are renewed every 16 samples to save work, starting at sample 0; the
            // filter's history carries on across each change.
            if ((i & 15) == 0) f.Set(kind, freqAt(i / (double)buf.Length), q);
            buf[i] = f.Process(buf[i]);
        }
    }
}
