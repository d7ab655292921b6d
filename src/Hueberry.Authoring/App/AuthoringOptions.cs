using System.Globalization;

namespace Hueberry.Authoring.App;

/// <summary>The window's command line (the "convert" command has its own).</summary>
public sealed record AuthoringOptions
{
    public const string Usage =
        "usage: Hueberry.Authoring [--open FILE]... [--out DIR] [--in-window-dialogs] [--data-dir DIR] [--screenshot FILE [--frames N]] [--script FILE] [--size WIDTHxHEIGHT]\n" +
        "       Hueberry.Authoring convert ...   (batch conversion in the terminal; convert --help for its options)";

    public string? DataDir { get; init; }
    public string? Screenshot { get; init; }
    public int Frames { get; init; } = 60;
    public string? Script { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 800;
    public IReadOnlyList<string> Files { get; init; } = [];
    public string OutputFolder { get; init; } = "";
    public bool InWindowDialogs { get; init; }

    /// <summary>Reads the arguments; throws <see cref="ArgumentException"/> with a message for the author.</summary>
    public static AuthoringOptions Parse(IReadOnlyList<string> args)
    {
        var o = new AuthoringOptions();
        var files = new List<string>();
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
                    if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w) ||
                        !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h) || w < 320 || h < 240 || w > 8192 || h > 8192)
                        throw new ArgumentException($"--size takes WIDTHxHEIGHT between 320x240 and 8192x8192, not '{s}'");
                    o = o with { Width = w, Height = h };
                    break;
                case "--open": files.Add(Path.GetFullPath(Value())); break;
                case "--out": o = o with { OutputFolder = Path.GetFullPath(Value()) }; break;
                case "--in-window-dialogs": o = o with { InWindowDialogs = true }; break;
                case "-h" or "--help": throw new ArgumentException(Usage);
                default: throw new ArgumentException($"unknown option '{args[i]}'");
            }
        }
        return o with { Files = files };
    }
}
