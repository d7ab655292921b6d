using System.Numerics;
using Hueberry.Engine.Core;

namespace Hueberry.Engine.Collision;

/// <summary>An axis-aligned box in the object's local space that ray casts can hit.</summary>
public sealed class BoxCollider : Component
{
    private Vector3 _center, _size = Vector3.One;

    public Vector3 center { get => _center; set { _center = value; Physics.MarkDirty(); } }
    public Vector3 size { get => _size; set { _size = value; Physics.MarkDirty(); } }

    internal int IndexSlot = -1;

    /// <summary>The box in world space (z rotation is ignored: the box is taken as axis-aligned).</summary>
    public (Vector3 Min, Vector3 Max) WorldBounds()
    {
        var m = transform.localToWorldMatrix;
        var a = Vector3.Transform(_center - _size / 2, m);
        var b = Vector3.Transform(_center + _size / 2, m);
        return (Vector3.Min(a, b), Vector3.Max(a, b));
    }
}
