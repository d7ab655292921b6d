namespace Hueberry.Tools.SoundGen;

/// <summary>Buffer helpers shared by the effects and the music: tones, envelopes, levels.</summary>
internal static class Dsp
{
    internal const int Rate = 44100;

    internal static double[] Buffer(double seconds) => new double[(int)Math.Round(seconds * Rate)];

    internal static int At(double seconds) => (int)Math.Round(seconds * Rate);

    /// <summary>Equal-tempered frequency of a MIDI note number (69 is A 440).</summary>
    internal static double Midi(double note) => 440.0 * Math.Pow(2, (note - 69) / 12.0);

    /// <summary>Adds a struck tone: partials (multiple, level, decay time) under a short attack.</summary>
    internal static void AddBell(double[] buf, double start, double freq, double amp, double decay, double attack = 0.004,
        params (double Mul, double Level, double DecayScale)[] partials)
    {
        if (partials.Length == 0) partials = [(1, 1, 1)];
        int s0 = At(start);
        int length = At(decay * 7 + attack);
        for (int i = 0; i < length && s0 + i < buf.Length; i++)
        {
            if (s0 + i < 0) continue;
            double t = i / (double)Rate;
            double a = t < attack ? t / attack : 1;
            double v = 0;
            foreach ((double mul, double level, double scale) in partials)
                v += level * Math.Sin(2 * Math.PI * freq * mul * t) * Math.Exp(-t / (decay * scale));
            buf[s0 + i] += amp * a * v;
        }
    }

    /// <summary>A rising or falling sine between two frequencies, phase-continuous, under an envelope.</summary>
    internal static void AddSweep(double[] buf, double start, double seconds, double f0, double f1, double amp, Func<double, double> envelope, bool exponential = true)
    {
        int s0 = At(start);
        int n = At(seconds);
        double phase = 0;
        for (int i = 0; i < n && s0 + i < buf.Length; i++)
        {
            double u = i / (double)n;
            double f = exponential ? f0 * Math.Pow(f1 / f0, u) : f0 + (f1 - f0) * u;
            phase += 2 * Math.PI * f / Rate;
            buf[s0 + i] += amp * envelope(u) * Math.Sin(phase);
        }
    }

    /// <summary>Attack then exponential decay, as a function of seconds since the start.</summary>
    internal static double Strike(double t, double attack, double decay) => t < attack ? t / attack : Math.Exp(-(t - attack) / decay);

    /// <summary>Smooth 0..1 half-cosine ramp.</summary>
    internal static double Smooth(double u) => u <= 0 ? 0 : u >= 1 ? 1 : 0.5 - 0.5 * Math.Cos(Math.PI * u);

    internal static void Mix(double[] into, double[] from, double level, int offset = 0)
    {
        for (int i = 0; i < from.Length && offset + i < into.Length; i++) into[offset + i] += level * from[i];
    }

    /// <summary>Fades both ends so a one-shot starts and stops at silence without a click.</summary>
    internal static void FadeEnds(double[] buf, double inSeconds, double outSeconds)
    {
        int fi = Math.Min(At(inSeconds), buf.Length);
        for (int i = 0; i < fi; i++) buf[i] *= Smooth(i / (double)fi);
        int fo = Math.Min(At(outSeconds), buf.Length);
        for (int i = 0; i < fo; i++) buf[buf.Length - 1 - i] *= Smooth(i / (double)fo);
    }

    /// <summary>Scales the buffer so its peak sits at <paramref name="peakDb"/> dBFS.</summary>
    internal static void Normalize(double[] buf, double peakDb)
    {
        double peak = Peak(buf);
        if (peak == 0) return;
        double k = Math.Pow(10, peakDb / 20) / peak;
        for (int i = 0; i < buf.Length; i++) buf[i] *= k;
    }

    internal static double Peak(double[] buf)
    {
        double p = 0;
        foreach (double v in buf) p = Math.Max(p, Math.Abs(v));
        return p;
    }

    internal static double Rms(double[] buf)
    {
        double sum = 0;
        foreach (double v in buf) sum += v * v;
        return buf.Length == 0 ? 0 : Math.Sqrt(sum / buf.Length);
    }

    internal static double ToDb(double linear) => linear <= 0 ? double.NegativeInfinity : 20 * Math.Log10(linear);

    /// <summary>White noise from the seeded generator.</summary>
    internal static double[] Noise(Rng rng, double seconds)
    {
        double[] buf = Buffer(seconds);
        for (int i = 0; i < buf.Length; i++) buf[i] = rng.NextSigned();
        return buf;
    }
}
