namespace Hueberry.Engine.Tests.Core;

/// <summary>Tests that start a runtime or touch the engine's static services (time, physics, settings, log) run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RuntimeCollection
{
    public const string Name = "Engine runtime";
}
