/*
 * Pairs an origin with a direction of any nonzero length, which GetPoint normalizes.
 */
using System.Numerics;

namespace Hueberry.Engine.Collision;

/// <summary>A half-line in world space.</summary>
public readonly record struct Ray(Vector3 origin, Vector3 direction)
{
    public Vector3 GetPoint(float distance) => origin + Vector3.Normalize(direction) * distance;
}
