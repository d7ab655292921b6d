namespace Hueberry.Engine.Core;

/// <summary>
/// The one failure of a component reaching a reference its scene's builder was to set and did not: it names the
/// component, the field and who connects it, so a forgotten line in a builder is found at the first use.
/// </summary>
public static class UnsetLink
{
    public const string MainSceneBuilder = "the main scene's builder connects it";

    public static InvalidOperationException Error(string component, string link, string connectedBy = MainSceneBuilder) =>
        new($"{component}.{link} is not set: {connectedBy}");
}
