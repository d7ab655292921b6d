using Hueberry.Engine.Core;

namespace Hueberry.Game.Board;

/// <summary>The one failure of a board component its builder did not connect.</summary>
public static class BoardWiring
{
    public static InvalidOperationException Missing(string component, string link) =>
        UnsetLink.Error(component, link, "the scene's builder connects it when it builds the colouring screen");
}
