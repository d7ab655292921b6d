using System.Text.Json;
using Hueberry.Game.Content;
using Hueberry.OrderBuild;

// The gallery's shipped order, chosen from the pictures in the ten category files. The content build runs it
// after writing the categories; run it alone after changing them by hand.
try
{
    string? resources = null;
    bool report = false, everyPosition = false;
    for (int i = 0; i < args.Length; i++)
    {
        switch (args[i])
        {
            case "--resources" when i + 1 < args.Length: resources = Path.GetFullPath(args[++i]); break;
            case "--report": report = true; break;
            case "--report-all": report = everyPosition = true; break;
            default: throw new ArgumentException($"unknown option '{args[i]}'\nusage: OrderBuild [--resources DIR] [--report | --report-all]");
        }
    }
    resources ??= Path.Combine(FindRepositoryRoot(Environment.CurrentDirectory), "assets", "Resources");
    Console.WriteLine("wrote " + ShippedOrderBuilder.Build(resources, report ? Console.Out : null, everyPosition));
    return 0;
}
catch (Exception e) when (e is ArgumentException or InvalidOperationException or IOException or JsonException or CategoryFileFormatException)
{
    Console.Error.WriteLine("order build failed: " + e.Message);
    return 1;
}

static string FindRepositoryRoot(string start)
{
    for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Hueberry.slnx"))) return dir.FullName;
    throw new InvalidOperationException($"no Hueberry.slnx at or above {start}; run the tool from the repository");
}
