/*
 * Carries a cast's result; after a miss collider is null, so don't read transform.
 */
using System.Numerics;
using Hueberry.Engine.Core;

namespace Hueberry.Engine.Collision;

/// <summary>What a ray cast hit.</summary>
public readonly record struct RaycastHit(BoxCollider collider, Vector3 point, float distance)
{
    public Transform transform => collider.transform;
}
