/*
 * Checks the arguments, settles the output folder, then takes each table row through render,
 * normalize, encode and write. A row gets a fresh generator from its own seed, so rows share no
 * random state and their order doesn't affect the samples. Existing files of the same name are
 * overwritten. The printed figures are measured after normalizing but before the rounding to 16
 * bits.
 */
using Hueberry.Tools.SoundGen;

// Writes the game's sounds as 44.1 kHz 16-bit mono WAV files named after the sound ids.
// Usage: dotnet run --project tools/SoundGen [-- --out DIR]   (default: assets/Sounds of this repository)

string? outDir = null;
for (int i = 0; i < args.Length; i++)
{
    // The ++i consumes the folder name; a trailing --out without one falls through to the usage
    // text and exit code 2.
    if (args[i] == "--out" && i + 1 < args.Length) outDir = args[++i];
    else
    {
        Console.Error.WriteLine("usage: SoundGen [--out DIR]");
        return 2;
    }
}
outDir ??= DefaultOutput();
Directory.CreateDirectory(outDir);

// Each sound has its own seed, so changing one sound never changes another.
(string Id, ulong Seed, Func<Rng, double[]> Make, double PeakDb)[] sounds =
[
    ("STANDARD_BTN_CLICK", 101, Effects.Click, -4),
    ("BACKGROUND_LOOP", 102, MusicLoop.Render, -3),
    ("PICK_COLOR", 103, Effects.Pluck, -3),
    ("COLOR_DONE", 104, Effects.ColorDone, -3),
    ("FIREWORKS", 105, Effects.Fireworks, -3),
    ("POWER_UP_BOMB", 106, Effects.Bomb, -3),
    ("POWER_UP_MAGIC_WAND", 107, Effects.MagicWand, -3),
    ("POWER_UP_COLOR_SPLASH", 108, Effects.ColorSplash, -3),
    ("POWER_UP_TORNADO", 109, Effects.Tornado, -3),
];

foreach ((string id, ulong seed, Func<Rng, double[]> make, double peakDb) in sounds)
{
    double[] samples = make(new Rng(seed));
    // Has to come before encoding, because ToWav clips whatever lies beyond full scale.
    Dsp.Normalize(samples, peakDb);
    string path = Path.Combine(outDir, id + ".wav");
    File.WriteAllBytes(path, WavWriter.ToWav(samples, Dsp.Rate));
    // Only the loop is replayed end to start, so its seam is measured: a wrap step within the
    // largest neighbouring step jumps no more than the waveform itself does.
    string wrap = id == "BACKGROUND_LOOP" ? $", wrap step {WrapStep(samples):0.0000} (largest step {LargestStep(samples):0.0000})" : "";
    Console.WriteLine($"{id,-22} {samples.Length / (double)Dsp.Rate,6:0.000} s  peak {Dsp.ToDb(Dsp.Peak(samples)),6:0.0} dBFS  rms {Dsp.ToDb(Dsp.Rms(samples)),6:0.0} dBFS{wrap}");
}
return 0;

static double WrapStep(double[] s) => Math.Abs(s[0] - s[^1]);

static double LargestStep(double[] s)
{
    double m = 0;
    for (int i = 1; i < s.Length; i++) m = Math.Max(m, Math.Abs(s[i] - s[i - 1]));
    return m;
}

static string DefaultOutput()
{
    // Climbs from the working directory, not the program's own folder, and the nearest ancestor
    // holding the solution file wins.
    for (DirectoryInfo? d = new(Directory.GetCurrentDirectory()); d is not null; d = d.Parent)
    {
        if (File.Exists(Path.Combine(d.FullName, "Hueberry.slnx"))) return Path.Combine(d.FullName, "assets", "Sounds");
    }
    throw new InvalidOperationException("run from inside the repository or pass --out DIR");
}
