using System.Globalization;

namespace Hueberry.Desktop;

/// <summary>The executable's command line.</summary>
public sealed record DesktopOptions
{
    public const string Usage =
        "usage: Hueberry [--data-dir DIR] [--screenshot FILE [--frames N]] [--script FILE] [--size WIDTHxHEIGHT] [--showcase]";

    public string? DataDir { get; init; }
    public string? Screenshot { get; init; }
    public int Frames { get; init; } = 60;
    public string? Script { get; init; }
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    public bool Showcase { get; init; }

    /// <summary>Reads the arguments; throws <see cref="ArgumentException"/> with a message for the player.</summary>
    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        var o = new DesktopOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string Value() => i + 1 < args.Count ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--data-dir": o = o with { DataDir = Value() }; break;
                case "--screenshot": o = o with { Screenshot = Value() }; break;
                case "--frames":
                    var f = Value();
                    if (!int.TryParse(f, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1 || n > 1_000_000)
                        throw new ArgumentException($"--frames takes a positive whole number, not '{f}'");
                    o = o with { Frames = n };
                    break;
                case "--script": o = o with { Script = Value() }; break;
                case "--size":
                    var s = Value();
                    var parts = s.Split('x');
                    if (parts.Length != 2 || !int.TryParse(parts[0], out int w) || !int.TryParse(parts[1], out int h) ||
                        w < 160 || h < 160 || w > 8192 || h > 8192)
                        throw new ArgumentException($"--size takes WIDTHxHEIGHT between 160 and 8192, not '{s}'");
                    o = o with { Width = w, Height = h };
                    break;
                case "--showcase": o = o with { Showcase = true }; break;
                case "-h" or "--help": throw new ArgumentException(Usage);
                default: throw new ArgumentException($"unknown option '{args[i]}'");
            }
        }
        return o;
    }
}
