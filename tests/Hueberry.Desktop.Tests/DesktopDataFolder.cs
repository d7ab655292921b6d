namespace Hueberry.Desktop.Tests;

/// <summary>Tests that point the game's data folder somewhere of their own take turns: the folder is one for the process.</summary>
[CollectionDefinition(Name)]
public sealed class DesktopDataFolder
{
    public const string Name = "data folder";
}
