using Hueberry.Engine.Core;

namespace Hueberry.Game.Entry;

/// <summary>The loader scene's one job: start the load of the scene the loader was asked for as soon as it is up.</summary>
public sealed class LoadingSceneController : Component
{
    protected override void OnEnable()
    {
        var loader = LoaderWrapper.loaderWrapper?.loaderController
            ?? throw new InvalidOperationException("the loader scene was opened without the loader of the start scene");
        loader.LoadAppropriateLevel();
    }
}
