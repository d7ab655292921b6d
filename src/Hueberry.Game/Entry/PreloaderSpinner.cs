using Hueberry.Engine.Core;
using Hueberry.Engine.UI;

namespace Hueberry.Game.Entry;

/// <summary>
/// The loader's busy indicator: a ring of dots whose brightness runs round the ring. The dots stay put (a turned
/// ring of small dots smears on a software renderer), only their alpha moves.
/// </summary>
public sealed class PreloaderSpinner : Component
{
    /// <summary>Turns of the bright spot per second.</summary>
    public float turnsPerSecond = 0.8f;

    public Image[] dots = [];

    private float _phase;

    protected override void Update()
    {
        if (dots.Length == 0) return;
        _phase = (_phase + turnsPerSecond * Time.unscaledDeltaTime) % 1f;
        float lead = _phase * dots.Length;
        for (int i = 0; i < dots.Length; i++)
        {
            // How far dot i trails behind the bright spot, going round the ring clockwise.
            float behind = ((lead - i) % dots.Length + dots.Length) % dots.Length;
            var c = dots[i].color;
            c.a = 0.25f + 0.75f * (1 - behind / dots.Length);
            dots[i].color = c;
        }
    }
}
