using Hueberry.Engine.Core;

namespace Hueberry.Game.Entry;

/// <summary>Holds the loader across scene loads, so its overlay stays up over the scenes it covers.</summary>
public sealed class LoaderWrapper : Component
{
    public static LoaderWrapper? loaderWrapper;

    public LoaderController? loaderController;

    static LoaderWrapper() => EngineRuntime.RegisterStaticReset(() => loaderWrapper = null);

    protected override void Awake()
    {
        if (loaderWrapper is not null && loaderWrapper != this)
        {
            Destroy(gameObject);
            return;
        }
        loaderWrapper = this;
        loaderController ??= GetComponent<LoaderController>();
        if (transform.parent is null) DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy()
    {
        if (loaderWrapper == this) loaderWrapper = null;
    }
}
