using System.Numerics;
using Hueberry.Engine.Collision;
using Hueberry.Engine.Core;
using Hueberry.Engine.Rendering;

namespace Hueberry.Authoring.Screens;

/// <summary>
/// A probe for checking where a picture quad is hit: every frame the primary mouse button is released, a ray
/// from <see cref="panCamera"/> through the pointer is tested against this object's collider, and a hit logs
/// "click on quad " with the texture coordinate of the hit point.
/// </summary>
public sealed class TestClickOnPhoto : Component
{
    public Camera? panCamera;

    /// <summary>The texture coordinate of the last hit, or null.</summary>
    public Vector2? lastHit { get; private set; }

    protected override void Update()
    {
        if (panCamera is null || !Hueberry.Engine.Input.Input.GetMouseButtonUp(0)) return;
        var collider = GetComponent<BoxCollider>();
        if (collider is null) return;
        var ray = panCamera.ScreenPointToRay(Hueberry.Engine.Input.Input.mousePosition);
        if (!Physics.Raycast(ray, out var hit) || !ReferenceEquals(hit.collider, collider)) return;
        var uv = TextureCoord(collider, hit.point);
        lastHit = uv;
        Log.Info("click on quad " + uv.ToString("F3", System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>Where a world point falls on the collider's face: (0, 0) at its lower left, (1, 1) at its upper right.</summary>
    public static Vector2 TextureCoord(BoxCollider collider, Vector3 point)
    {
        var (min, max) = collider.WorldBounds();
        float u = max.X > min.X ? (point.X - min.X) / (max.X - min.X) : 0;
        float v = max.Y > min.Y ? (point.Y - min.Y) / (max.Y - min.Y) : 0;
        return new Vector2(Math.Clamp(u, 0, 1), Math.Clamp(v, 0, 1));
    }
}
