using System.Numerics;
using Hueberry.Engine.Core;

namespace Hueberry.Engine.UI.Events;

/// <summary>One interface element under a screen point, as found by <see cref="EventSystem.RaycastAll"/>.</summary>
public struct RaycastResult
{
    public SceneObject? gameObject;
    public Graphic? graphic;
    public Canvas? canvas;

    /// <summary>The pointer position in window pixels (y up).</summary>
    public Vector2 screenPosition;

    public int sortingOrder;

    /// <summary>Drawing order inside the canvas: higher is drawn later, so on top.</summary>
    public int depth;

    public readonly bool isValid => gameObject is not null;

    public override readonly string ToString() => gameObject is null ? "(nothing)" : $"{gameObject.Path} (order {sortingOrder}, depth {depth})";
}
