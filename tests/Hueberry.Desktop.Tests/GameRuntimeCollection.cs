namespace Hueberry.Desktop.Tests;

/// <summary>Tests that run the game's engine (one per process) run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameRuntimeCollection
{
    public const string Name = "Game runtime";
}
