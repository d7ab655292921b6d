using System.Globalization;

namespace Hueberry.Engine.Backends.MonoGame;

/// <summary>The command-line options every windowed executable of the game shares.</summary>
public sealed record WindowOptions
{
    public const string Usage = "[--data-dir DIR] [--screenshot FILE [--frames N]] [--script FILE] [--size WIDTHxHEIGHT]";

    public string? DataDir { get; init; }
    public string? Screenshot { get; init; }
    public int Frames { get; init; } = 60;
    public string? Script { get; init; }
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;

    /// <summary>Whether the size came from the command line (otherwise the last run's size is used, if remembered).</summary>
    public bool SizeGiven { get; init; }

    /// <summary>
    /// Reads the option at <paramref name="i"/> if it is one of the shared ones (moving past its value);
    /// false for any other argument. Throws <see cref="ArgumentException"/> for a bad value.
    /// </summary>
    public bool TryRead(IReadOnlyList<string> args, ref int i, out WindowOptions result)
    {
        result = this;
        int at = i;
        string Value() => at + 1 < args.Count ? args[++at] : throw new ArgumentException($"{args[at]} needs a value");
        switch (args[i])
        {
            case "--data-dir": result = this with { DataDir = Value() }; break;
            case "--screenshot": result = this with { Screenshot = Value() }; break;
            case "--script": result = this with { Script = Value() }; break;
            case "--frames":
                var f = Value();
                if (!int.TryParse(f, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1 || n > 1_000_000)
                    throw new ArgumentException($"--frames takes a positive whole number, not '{f}'");
                result = this with { Frames = n };
                break;
            case "--size":
                var s = Value();
                var parts = s.Split('x');
                if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w) ||
                    !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h) || w < 160 || h < 160 || w > 8192 || h > 8192)
                    throw new ArgumentException($"--size takes WIDTHxHEIGHT between 160 and 8192, not '{s}'");
                result = this with { Width = w, Height = h, SizeGiven = true };
                break;
            default:
                return false;
        }
        i = at;
        return true;
    }
}
