using Hueberry.Engine.Backends.MonoGame;

namespace Hueberry.Desktop;

/// <summary>The executable's command line.</summary>
public sealed record DesktopOptions
{
    public const string Usage = "usage: Hueberry " + WindowOptions.Usage + " [--open PICTURE] [--date YYYY-MM-DD] [--order-address URL] [--showcase] [--test-keys] [--write-icon FILE] [--timelapse PICTURE OUT.gif|OUT.mp4]";

    public WindowOptions Window { get; init; } = new();
    public bool Showcase { get; init; }

    /// <summary>The testers' Z and X keys step through the languages.</summary>
    public bool TestKeys { get; init; }

    /// <summary>A picture to open on the board at start, by its name ("Animals3").</summary>
    public string? Open { get; init; }

    /// <summary>Write this saved picture's time-lapse to a file and exit, with no window: (picture name, output path).</summary>
    public (string Picture, string Output)? Timelapse { get; init; }

    /// <summary>The calendar day the special events are chosen by, instead of today (to see a season out of season).</summary>
    public DateOnly? Date { get; init; }

    /// <summary>An http or https address of a gallery order document to fetch at start; empty keeps the shipped order.</summary>
    public string OrderAddress { get; init; } = "";

    /// <summary>Writes the game's icon (a 256-pixel PNG) to this file and exits, for installing the game.</summary>
    public string? WriteIcon { get; init; }

    /// <summary>Reads the arguments; throws <see cref="ArgumentException"/> with a message for the player.</summary>
    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        var o = new DesktopOptions();
        for (int i = 0; i < args.Count; i++)
        {
            if (o.Window.TryRead(args, ref i, out var window))
            {
                o = o with { Window = window };
                continue;
            }
            if (args[i] == "--open")
            {
                if (i + 1 >= args.Count) throw new ArgumentException("--open needs a picture name, like Animals3");
                o = o with { Open = args[++i] };
                continue;
            }
            if (args[i] == "--timelapse")
            {
                if (i + 2 >= args.Count) throw new ArgumentException("--timelapse needs a picture name and a file to write, like --timelapse Animals3 animals3.gif");
                o = o with { Timelapse = (args[i + 1], args[i + 2]) };
                i += 2;
                continue;
            }
            if (args[i] == "--write-icon")
            {
                if (i + 1 >= args.Count) throw new ArgumentException("--write-icon needs the PNG file to write");
                o = o with { WriteIcon = args[++i] };
                continue;
            }
            if (args[i] == "--date")
            {
                if (i + 1 >= args.Count || !DateOnly.TryParseExact(args[i + 1], "yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture,
                        System.Globalization.DateTimeStyles.None, out var date))
                    throw new ArgumentException("--date needs a day written YYYY-MM-DD, like 2026-12-24");
                o = o with { Date = date };
                i++;
                continue;
            }
            if (args[i] == "--order-address")
            {
                if (i + 1 >= args.Count || !Uri.TryCreate(args[i + 1], UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
                    throw new ArgumentException("--order-address needs an http or https address, like https://example.org/order.json");
                o = o with { OrderAddress = args[++i] };
                continue;
            }
            o = args[i] switch
            {
                "--showcase" => o with { Showcase = true },
                "--test-keys" => o with { TestKeys = true },
                "-h" or "--help" => throw new ArgumentException(Usage),
                _ => throw new ArgumentException($"unknown option '{args[i]}'"),
            };
        }
        return o;
    }
}
