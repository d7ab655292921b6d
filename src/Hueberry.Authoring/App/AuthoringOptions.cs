/*
 * Turns the argument list into an immutable record, copied with each option that is read. The
 * shared window options get the first look at every argument, and only what they decline reaches
 * the tool's own switch. Bad input and a request for help both leave Parse as an
 * ArgumentException, so its caller has one path for showing text and stopping.
 */
using Hueberry.Engine.Backends.MonoGame;

namespace Hueberry.Authoring.App;

/// <summary>The window's command line (the "convert" command has its own).</summary>
public sealed record AuthoringOptions
{
    public const string Usage =
        "usage: Hueberry.Authoring [--open FILE]... [--out DIR] [--in-window-dialogs] " + WindowOptions.Usage + "\n" +
        "       Hueberry.Authoring convert ...   (batch conversion in the terminal; convert --help for its options)";

    /// <summary>The options every window of the game shares; the tool opens landscape.</summary>
    public WindowOptions Window { get; init; } = new() { Width = 1280, Height = 800 };
    public IReadOnlyList<string> Files { get; init; } = [];
    public string OutputFolder { get; init; } = "";
    public bool InWindowDialogs { get; init; }

    public string? DataDir => Window.DataDir;
    public string? Screenshot => Window.Screenshot;
    public int Frames => Window.Frames;
    public string? Script => Window.Script;
    public int Width => Window.Width;
    public int Height => Window.Height;

    /// <summary>Reads the arguments; throws <see cref="ArgumentException"/> with a message for the author.</summary>
    public static AuthoringOptions Parse(IReadOnlyList<string> args)
    {
        var o = new AuthoringOptions();
        var files = new List<string>();
        for (int i = 0; i < args.Count; i++)
        {
            if (o.Window.TryRead(args, ref i, out var window))
            {
                o = o with { Window = window };
                continue;
            }
            // Moves the loop's own index, so the value is not read again as an option: with
            // "--open a.png" at 0 it returns item 1 and the loop goes on at 2. When nothing
            // follows, the index stays put and the message names the option.
            string Value() => i + 1 < args.Count ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--open": files.Add(Path.GetFullPath(Value())); break;
                case "--out": o = o with { OutputFolder = Path.GetFullPath(Value()) }; break;
                case "--in-window-dialogs": o = o with { InWindowDialogs = true }; break;
                case "-h" or "--help": throw new ArgumentException(Usage);
                default: throw new ArgumentException($"unknown option '{args[i]}'");
            }
        }
        // Repeated --open options add up in order, whereas a repeated --out keeps the last folder.
        return o with { Files = files };
    }
}
