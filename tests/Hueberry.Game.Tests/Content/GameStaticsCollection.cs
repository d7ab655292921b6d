namespace Hueberry.Game.Tests.Content;

/// <summary>Tests that start a runtime or point the data folder, resources, settings or network at test values run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStaticsCollection
{
    public const string Name = "Game statics";
}
