namespace Hueberry.Engine.Tests.Core;

/// <summary>What the probe components saw, in order ("name:Callback").</summary>
public static class Journal
{
    public static readonly List<string> Lines = new();

    public static void Add(string line) => Lines.Add(line);

    public static void Clear() => Lines.Clear();

    /// <summary>The lines about one object, without its name prefix.</summary>
    public static List<string> Of(string name) =>
        Lines.Where(l => l.StartsWith(name + ":", StringComparison.Ordinal)).Select(l => l[(name.Length + 1)..]).ToList();
}
