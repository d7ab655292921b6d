using Hueberry.Engine.Core;
using Hueberry.Game.Host;

namespace Hueberry.Game.Navigation;

/// <summary>Asks the host to show or hide its waiting indicator; for controls of the scene set-up.</summary>
public sealed class WaitLoader : Component
{
    public static WaitLoader? instance;

    static WaitLoader() => EngineRuntime.RegisterStaticReset(() => instance = null);

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void ActivateWait() => CommunicationController.communicationController?.ActivateLoader();

    public void DeactivateWait() => CommunicationController.communicationController?.DeactivateLoader();
}
