using static Hueberry.Tools.SoundGen.Dsp;

namespace Hueberry.Tools.SoundGen;

/// <summary>The background music: soft pad chords, a plucked bass and a pentatonic melody, 8 bars at 96 bpm (20 s).</summary>
internal static class MusicLoop
{
    private const double Beat = 60.0 / 96;
    private const double Bar = 4 * Beat;
    private const int Bars = 8;
    internal const double Seconds = Bars * Bar;

    // Two bars per chord: Cmaj9, Am7, Fmaj7, G6.
    private static readonly int[][] Chords =
    [
        [48, 55, 59, 62, 64],
        [45, 52, 55, 60, 64],
        [41, 48, 52, 57, 60],
        [43, 50, 55, 59, 64],
    ];

    // C major pentatonic from G4 to C6: every note sits well over every chord above.
    private static readonly int[] Scale = [67, 69, 72, 74, 76, 79, 81, 84];

    // Note starts within a bar, in eighths.
    private static readonly int[][] Rhythms = [[0, 2, 4, 6], [0, 3, 4, 6], [0, 2, 3, 4, 6], [0, 4, 6], [0, 2, 4, 5], [0, 1, 2, 4]];

    private readonly record struct Note(double Start, int Pitch, double Velocity);

    internal static double[] Render(Rng rng)
    {
        List<Note> melody = Compose(rng);

        // Render the loop twice and keep the second pass: its start then carries the echo, reverb and
        // release tails of the end, so playing it on repeat joins without a seam.
        double[] pad = Buffer(2 * Seconds);
        double[] bass = Buffer(2 * Seconds);
        double[] lead = Buffer(2 * Seconds);
        for (int pass = 0; pass < 2; pass++)
        {
            double offset = pass * Seconds;
            for (int c = 0; c < Chords.Length; c++)
            {
                double start = offset + c * 2 * Bar;
                foreach (int pitch in Chords[c]) AddPadNote(pad, start, 2 * Bar, Midi(pitch), 0.055);
                for (int half = 0; half < 4; half++)
                {
                    double t = start + half * 2 * Beat;
                    AddBell(bass, t, Midi(Chords[c][0]), half % 2 == 0 ? 0.30 : 0.2, 0.45, 0.012, (1, 1, 1), (2, 0.35, 0.5));
                }
            }
            foreach (Note n in melody)
                AddBell(lead, offset + n.Start, Midi(n.Pitch), 0.2 * n.Velocity, 0.45, 0.006, (1, 1, 1), (2, 0.22, 0.45), (3, 0.07, 0.25), (4, 0.03, 0.2));
        }

        // A dotted-eighth echo on the melody.
        double[] echoes = Reverb.Echo(lead, 0.75 * Beat, 0.38);
        var mix = new double[pad.Length];
        for (int i = 0; i < mix.Length; i++) mix[i] = pad[i] + bass[i] + lead[i] + 0.3 * echoes[i];
        double[] room = Reverb.Process(mix, roomSize: 0.86, damping: 0.35);
        for (int i = 0; i < mix.Length; i++) mix[i] += 0.45 * room[i];

        int n0 = At(Seconds);
        double[] loop = mix[n0..(2 * n0)];
        Normalize(loop, -3);
        return loop;
    }

    private static List<Note> Compose(Rng rng)
    {
        var notes = new List<Note>();
        int index = 3;
        for (int bar = 0; bar < Bars; bar++)
        {
            int[] chord = Chords[bar / 2];
            int[] rhythm = bar == Bars - 1 ? [0, 2, 4] : Rhythms[rng.Next(Rhythms.Length)];
            for (int k = 0; k < rhythm.Length; k++)
            {
                int step = rng.Next(5) - 2;
                index = Math.Clamp(index + step, 0, Scale.Length - 1);
                // On the first beat of a bar, lean to the nearest chord tone so the tune follows the harmony.
                if (rhythm[k] == 0) index = NearestChordTone(index, chord);
                double velocity = (rhythm[k] % 2 == 0 ? 0.85 : 0.65) + 0.15 * rng.NextDouble();
                notes.Add(new Note(bar * Bar + rhythm[k] * Beat / 2, Scale[index], velocity));
            }
        }
        // The last note leads back to the first bar's chord.
        Note last = notes[^1];
        notes[^1] = last with { Pitch = 74 };
        return notes;
    }

    private static int NearestChordTone(int index, int[] chord)
    {
        for (int d = 0; d < Scale.Length; d++)
        {
            foreach (int candidate in new[] { index - d, index + d })
            {
                if (candidate < 0 || candidate >= Scale.Length) continue;
                if (chord.Any(p => (p - Scale[candidate]) % 12 == 0)) return candidate;
            }
        }
        return index;
    }

    /// <summary>A slow-swelling, slightly detuned chorus of sines that holds for <paramref name="hold"/> and fades out.</summary>
    private static void AddPadNote(double[] buf, double start, double hold, double freq, double amp)
    {
        const double attack = 1.4, release = 2.2;
        int s0 = At(start);
        int n = At(hold + release);
        double[] detune = [-0.0045, 0, 0.0041];
        for (int i = 0; i < n && s0 + i < buf.Length; i++)
        {
            double t = i / (double)Rate;
            double env = Smooth(t / attack) * (t < hold ? 1 : Math.Exp(-(t - hold) / (release / 4)) * (1 - Smooth((t - hold) / release)));
            double v = 0;
            foreach (double d in detune)
            {
                double f = freq * (1 + d);
                v += Math.Sin(2 * Math.PI * f * t) + 0.18 * Math.Sin(4 * Math.PI * f * t + 0.7);
            }
            // A slow breath in the level keeps the pad alive; it is tied to the note, so both passes match.
            double breath = 1 + 0.12 * Math.Sin(2 * Math.PI * 0.4 * t);
            buf[s0 + i] += amp * env * breath * v / detune.Length;
        }
    }
}
