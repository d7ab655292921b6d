using Hueberry.Engine.Core;

namespace Hueberry.Game.Entry;

/// <summary>Turns the loader's busy indicator at a steady pace.</summary>
public sealed class PreloaderSpinner : Component
{
    public float degreesPerSecond = -240f;

    protected override void Update()
    {
        var t = transform;
        t.localRotationZ = (t.localRotationZ + degreesPerSecond * Time.unscaledDeltaTime) % 360f;
    }
}
