/*
 * Synthesises each sound as an array of samples at Dsp.Rate, by adding tones and shaped noise into
 * one buffer. Most sounds build a dry buffer and pass it to WithRoom, which adds reverb and fades
 * the ends; Click and Pluck only fade. The random sounds draw from the Rng they are handed, so
 * adding or reordering draws changes whatever is drawn later from the same generator.
 */
using static Hueberry.Tools.SoundGen.Dsp;

namespace Hueberry.Tools.SoundGen;

/// <summary>The game's short sounds, each built from tones and filtered noise.</summary>
internal static class Effects
{
    /// <summary>A short, soft sine tick for buttons.</summary>
    internal static double[] Click(Rng rng)
    {
        double[] buf = Buffer(0.045);
        // The second partial lies an octave lower, at 1100 Hz, and rings 1.8 times as long, which
        // gives the tick some body.
        AddBell(buf, 0, 2200, 1.0, 0.006, 0.0008, (1, 1, 1), (0.5, 0.45, 1.8));
        FadeEnds(buf, 0.0005, 0.004);
        return buf;
    }

    /// <summary>A plucked string (a delay line fed with a burst of noise) for picking a colour.</summary>
    internal static double[] Pluck(Rng rng)
    {
        double[] buf = Buffer(0.5);
        double freq = Midi(79); // G5
        // The delay must be a whole number of samples: 44100 / 783.99 is 56.25, so the line holds
        // 56. The bell added below uses the exact frequency.
        int period = (int)Math.Round(Rate / freq);
        var line = new double[period];
        for (int i = 0; i < period; i++) line[i] = rng.NextSigned();
        int pos = 0;
        double prev = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            double cur = line[pos];
            // Averaging neighbours darkens the string as it rings; 0.996 sets how long it rings.
            line[pos] = 0.996 * 0.5 * (cur + prev);
            prev = cur;
            if (++pos == period) pos = 0;
            buf[i] = cur;
        }
        Biquad.Sweep(buf, Biquad.Kind.LowPass, _ => 5000, 0.7);
        AddBell(buf, 0, freq, 0.35, 0.12, 0.002);
        // This decay covers string and bell together; after 0.5 s about 6% is left, which FadeEnds
        // takes to silence.
        for (int i = 0; i < buf.Length; i++) buf[i] *= Math.Exp(-i / (double)Rate / 0.18);
        FadeEnds(buf, 0.001, 0.03);
        return buf;
    }

    /// <summary>A rising major arpeggio of bells for a finished colour.</summary>
    internal static double[] ColorDone(Rng rng)
    {
        double[] dry = Buffer(1.3);
        int[] notes = [72, 76, 79, 84, 88];
        for (int k = 0; k < notes.Length; k++)
        {
            double amp = k == notes.Length - 1 ? 0.8 : 1.0;
            // The last bell starts at 0.3 s and would ring past the 1.3 s buffer; AddBell stops at
            // the end and the fade in WithRoom hides the cut.
            AddBell(dry, k * 0.075, Midi(notes[k]), amp, 0.22, 0.003, (1, 1, 1), (2, 0.3, 0.5), (3, 0.12, 0.3));
        }
        return WithRoom(dry, 0.35);
    }

    /// <summary>A rising whistle, a bang and a tail of crackles.</summary>
    internal static double[] Fireworks(Rng rng)
    {
        double[] dry = Buffer(2.2);
        const double whistle = 0.6;
        AddSweep(dry, 0, whistle, 900, 2300, 0.35, u => Smooth(u * 6) * (1 - Smooth((u - 0.85) / 0.15)));
        double[] breath = Noise(rng, whistle);
        // Follows the same exponential curve as the whistle, so the breath noise stays centred on
        // its pitch.
        Biquad.Sweep(breath, Biquad.Kind.BandPass, u => 900 * Math.Pow(2300 / 900.0, u), 8);
        for (int i = 0; i < breath.Length; i++) breath[i] *= 0.25 * Smooth(i / (double)breath.Length * 4);
        Mix(dry, breath, 1);

        double bang = whistle + 0.02;
        double[] burst = Noise(rng, 1.2);
        // The cut-off falls from 5000 to 400 Hz, so the bang dulls as it dies away.
        Biquad.Sweep(burst, Biquad.Kind.LowPass, u => 5000 * Math.Pow(0.08, u), 0.8);
        for (int i = 0; i < burst.Length; i++) burst[i] *= Strike(i / (double)Rate, 0.003, 0.22);
        Mix(dry, burst, 1.3, At(bang));
        AddSweep(dry, bang, 0.6, 110, 45, 0.7, u => Math.Exp(-u * 6));

        // Crackles: tiny bright pops, thinning out.
        for (int k = 0; k < 40; k++)
        {
            // The power crowds the pops towards the start: a draw of 0.5 becomes 0.33 and lands at
            // about 1.17 s. A pop comes at most 1.35 s after the bang, so the level factor below
            // stays positive.
            double t = bang + 0.15 + 1.2 * Math.Pow(rng.NextDouble(), 1.6);
            double level = 0.25 * (1 - (t - bang) / 1.5) * (0.4 + 0.6 * rng.NextDouble());
            int s0 = At(t);
            for (int i = 0; i < At(0.004) && s0 + i < dry.Length; i++)
                dry[s0 + i] += level * rng.NextSigned() * Math.Exp(-i / (Rate * 0.001));
        }
        return WithRoom(dry, 0.3);
    }

    /// <summary>A fizzing fuse and a deep boom.</summary>
    internal static double[] Bomb(Rng rng)
    {
        double[] dry = Buffer(1.6);
        double[] fuse = Noise(rng, 0.25);
        Biquad.Sweep(fuse, Biquad.Kind.HighPass, _ => 4000, 0.7);
        // The sine makes the fizz flutter about 91 times a second, between 0.2 and 1 of its level.
        for (int i = 0; i < fuse.Length; i++) fuse[i] *= 0.12 * (0.6 + 0.4 * Math.Sin(i * 0.013)) * Smooth(i / (double)At(0.03));
        Mix(dry, fuse, 1);

        const double boom = 0.25;
        // Strike expects seconds but gets the 0..1 position; the two agree only because this sweep
        // lasts exactly one second.
        AddSweep(dry, boom, 1.0, 160, 38, 1.0, u => Strike(u, 0.005, 0.22));
        double[] blast = Noise(rng, 1.2);
        Biquad.Sweep(blast, Biquad.Kind.LowPass, u => 3000 * Math.Pow(0.1, u), 0.9);
        for (int i = 0; i < blast.Length; i++) blast[i] *= Strike(i / (double)Rate, 0.004, 0.28);
        Mix(dry, blast, 1.4, At(boom));
        return WithRoom(dry, 0.25);
    }

    /// <summary>A glittering run of high bells over a soft rising swish.</summary>
    internal static double[] MagicWand(Rng rng)
    {
        double[] dry = Buffer(1.5);
        int[] pentatonic = [0, 2, 4, 7, 9];
        for (int k = 0; k < 14; k++)
        {
            int degree = k + rng.Next(2);
            // Every five degrees climb an octave: degree 7 gives 84 + 12 + 4 = 100. The top
            // degrees would reach 117, so the pitch is capped at 108 below.
            double note = 84 + 12 * (degree / 5) + pentatonic[degree % 5];
            double t = k * 0.045 + 0.01 * rng.NextDouble();
            double detune = 1 + 0.003 * rng.NextSigned();
            AddBell(dry, t, Midi(Math.Min(note, 108)) * detune, 0.35 * (1 - k / 20.0), 0.1, 0.002, (1, 1, 1), (2.76, 0.2, 0.4));
        }
        double[] swish = Noise(rng, 0.8);
        Biquad.Sweep(swish, Biquad.Kind.BandPass, u => 1500 * Math.Pow(5, u), 3);
        for (int i = 0; i < swish.Length; i++) swish[i] *= 0.3 * Math.Sin(Math.PI * i / swish.Length);
        Mix(dry, swish, 1);
        return WithRoom(dry, 0.4);
    }

    /// <summary>A wet splash with a few bubbles.</summary>
    internal static double[] ColorSplash(Rng rng)
    {
        double[] dry = Buffer(1.1);
        double[] splash = Noise(rng, 0.7);
        Biquad.Sweep(splash, Biquad.Kind.BandPass, u => 3000 * Math.Pow(0.15, u), 1.5);
        for (int i = 0; i < splash.Length; i++) splash[i] *= Strike(i / (double)Rate, 0.01, 0.14);
        Mix(dry, splash, 1.6);
        double[] starts = [0.02, 0.11, 0.19, 0.3];
        foreach (double t in starts)
        {
            double f0 = 260 + 120 * rng.NextDouble();
            // Each bubble chirps upwards to 3.2 times its starting pitch, and the half-sine
            // envelope starts and ends it at zero.
            AddSweep(dry, t, 0.06, f0, f0 * 3.2, 0.45, u => Math.Sin(Math.PI * u));
        }
        return WithRoom(dry, 0.3);
    }

    /// <summary>Whirling wind that swells and fades.</summary>
    internal static double[] Tornado(Rng rng)
    {
        const double seconds = 1.6;
        double[] wind = Noise(rng, seconds);
        // The whirl speeds up as the funnel tightens: the band's centre circles faster and climbs.
        double phase = 0;
        var f = new Biquad();
        for (int i = 0; i < wind.Length; i++)
        {
            double u = i / (double)wind.Length;
            // The turning rate grows from 3 to 12 a second. Summing the phase keeps the motion
            // smooth while the rate changes, and because the centre depends on that sum, the
            // filter is run here and not through Sweep.
            phase += 2 * Math.PI * (3 + 9 * u) / Rate;
            if ((i & 15) == 0) f.Set(Biquad.Kind.BandPass, 450 + 900 * u + 350 * Math.Sin(phase), 5);
            // The sine is not negative over this range, as the fractional power needs; a negative
            // base would give NaN.
            wind[i] = f.Process(wind[i]) * Math.Pow(Math.Sin(Math.PI * u), 1.5);
        }
        // The extra half second leaves room for the reverb to ring on after the wind stops.
        double[] dry = Buffer(seconds + 0.5);
        Mix(dry, wind, 1);
        AddSweep(dry, 0, seconds, 55, 90, 0.06, u => Math.Sin(Math.PI * u));
        return WithRoom(dry, 0.25);
    }

    /// <summary>
    /// Changes dry in place and returns that same array, so the length stays as the caller chose
    /// and any longer reverb tail is cut. The fade must come last, to silence the tail at that cut.
    /// </summary>
    private static double[] WithRoom(double[] dry, double wetLevel)
    {
        double[] wet = Reverb.Process(dry);
        Mix(dry, wet, wetLevel);
        FadeEnds(dry, 0.0005, 0.08);
        return dry;
    }
}
