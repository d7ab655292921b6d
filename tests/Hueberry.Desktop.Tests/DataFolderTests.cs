namespace Hueberry.Desktop.Tests;

/// <summary>Tests that point the game's one data folder somewhere of their own, so they must not run at the same time.</summary>
[CollectionDefinition(Name)]
public sealed class DataFolderTests
{
    public const string Name = "data folder";
}
