using Hueberry.Authoring.Cli;

namespace Hueberry.Authoring;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "convert") return ConvertCommand.Run(args.AsSpan(1).ToArray(), Console.Out, Console.Error);
        Console.Error.WriteLine(ConvertCommand.Usage);
        return args.Length == 0 || args[0] is "--help" or "-h" ? 0 : 2;
    }
}
