/*
 * Runs the converter when the first argument is exactly "convert", passing it the remaining
 * arguments, and otherwise parses the arguments and starts the screen tool, returning the chosen
 * run's exit code.
 */
using Hueberry.Authoring.App;
using Hueberry.Authoring.Cli;

namespace Hueberry.Authoring;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "convert") return ConvertCommand.Run(args.AsSpan(1).ToArray(), Console.Out, Console.Error);
        try
        {
            return AuthoringApp.Run(AuthoringOptions.Parse(args));
        }
        catch (ArgumentException e)
        {
            // Usage arrives as an exception whose message is the usage text itself: it prints once
            // and exits 0, while other argument errors print with usage and exit 2.
            Console.Error.WriteLine(e.Message == AuthoringOptions.Usage ? e.Message : $"{e.Message}\n{AuthoringOptions.Usage}");
            return e.Message == AuthoringOptions.Usage ? 0 : 2;
        }
    }
}
