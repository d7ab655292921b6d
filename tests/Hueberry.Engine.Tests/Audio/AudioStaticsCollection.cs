namespace Hueberry.Engine.Tests.Audio;

/// <summary>Tests that touch the audio services' static state or the log run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AudioStaticsCollection
{
    public const string Name = "Audio statics";
}
