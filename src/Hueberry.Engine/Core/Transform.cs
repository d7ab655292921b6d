/*
 * Holds one scene object's local position, scale and z rotation, and works out its world matrix
 * only when someone reads it. A setter that really changes a value calls MarkDirty, which flags
 * this transform and its whole subtree; the next read of localToWorldMatrix rebuilds the matrix,
 * pulling the parent's first. World position and the point conversions go through that matrix.
 * Sibling order is the order of the parent's Children list, while reparenting is handed to the
 * scene object.
 */
using System.Numerics;

namespace Hueberry.Engine.Core;

/// <summary>Position, scale and z rotation of a scene object, and its place among its parent's children.</summary>
public class Transform
{
    private Vector3 _localPosition;
    private Vector3 _localScale = Vector3.One;
    private float _localRotationZ;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private bool _worldDirty = true;
    internal readonly List<Transform> Children = new();

    internal Transform(SceneObject owner)
    {
        gameObject = owner;
    }

    public SceneObject gameObject { get; }
    /// <summary>
    /// Assigning this alone updates no Children list and marks nothing dirty, so the code that sets
    /// it must do both or the cached world matrix goes stale.
    /// </summary>
    public Transform? parent { get; internal set; }
    public int childCount => Children.Count;
    public string name { get => gameObject.name; set => gameObject.name = value; }

    /// <summary>Bumped whenever this transform or any parent changes; caches compare it.</summary>
    public int version { get; private set; }

    public Vector3 localPosition
    {
        get => _localPosition;
        set { if (_localPosition != value) { _localPosition = value; MarkDirty(); } }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set { if (_localScale != value) { _localScale = value; MarkDirty(); } }
    }

    /// <summary>Rotation about the z axis in degrees (the only rotation a 2D game needs).</summary>
    public float localRotationZ
    {
        get => _localRotationZ;
        set { if (_localRotationZ != value) { _localRotationZ = value; MarkDirty(); } }
    }

    /// <summary>
    /// Only Z is stored: X and Y are dropped on writing and read back as 0.
    /// </summary>
    public Vector3 localEulerAngles
    {
        get => new(0, 0, _localRotationZ);
        set => localRotationZ = value.Z;
    }

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            if (_worldDirty)
            {
                var local = LocalMatrix();
                // Row-vector order: the local matrix applies first, then the parent's.
                _localToWorld = parent is null ? local : local * parent.localToWorldMatrix;
                _worldDirty = false;
            }
            return _localToWorld;
        }
    }

    public Vector3 position
    {
        get => localToWorldMatrix.Translation;
        set
        {
            if (parent is null) { localPosition = value; return; }
            Matrix4x4.Invert(parent.localToWorldMatrix, out var inv);
            // Under a parent at (10, 0, 0) with scale 2, a world position of (14, 0, 0) is stored
            // as local (2, 0, 0).
            localPosition = Vector3.Transform(value, inv);
        }
    }

    /// <summary>The world scale, assuming no skew (true for this engine's z-only rotations).</summary>
    public Vector3 lossyScale => parent is null ? _localScale : _localScale * parent.lossyScale;

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, localToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(localToWorldMatrix, out var inv);
        return Vector3.Transform(world, inv);
    }

    public Transform GetChild(int index) => Children[index];

    public int GetSiblingIndex() => parent?.Children.IndexOf(this) ?? gameObject.scene?.Roots.IndexOf(gameObject) ?? 0;

    public void SetSiblingIndex(int index)
    {
        var list = parent?.Children;
        if (list is null) return;
        list.Remove(this);
        // The index counts places after the removal: in A, B, C, moving A to 2 gives B, C, A.
        // Clamping to the shortened list lets int.MaxValue mean last.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        gameObject.Runtime?.MarkHierarchyChanged();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by a slash-separated path of names ("Panel/Button").</summary>
    public Transform? Find(string path)
    {
        Transform? current = this;
        foreach (var part in path.Split('/'))
        {
            if (current is null) return null;
            Transform? next = null;
            // Each path part searches direct children only, and the first of several with the same
            // name wins.
            foreach (var c in current.Children)
                if (c.name == part) { next = c; break; }
            current = next;
        }
        return current;
    }

    public void SetParent(Transform? newParent, bool worldPositionStays = false) => gameObject.SetParent(newParent?.gameObject, worldPositionStays);

    /// <summary>
    /// The walk starts at this transform, so it counts as a child of itself.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.parent)
            if (t == other) return true;
        return false;
    }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    internal void CopyLocalFrom(Transform other)
    {
        // Writes the fields directly so that the subtree is marked once, not once per property.
        _localPosition = other._localPosition;
        _localScale = other._localScale;
        _localRotationZ = other._localRotationZ;
        MarkDirty();
    }

    /// <summary>
    /// Scale, then rotation, then translation: with scale 2, 90 degrees and position (5, 0, 0), the
    /// point (1, 0, 0) ends at (5, 2, 0).
    /// </summary>
    protected virtual Matrix4x4 LocalMatrix() =>
        Matrix4x4.CreateScale(_localScale) *
        Matrix4x4.CreateRotationZ(_localRotationZ * MathF.PI / 180f) *
        Matrix4x4.CreateTranslation(_localPosition);

    /// <summary>Invalidates cached world data of this transform and every descendant.</summary>
    protected internal void MarkDirty()
    {
        _worldDirty = true;
        version++;
        OnDirty();
        // Descends even into children already dirty, because their version must still move for
        // caches that compare it.
        for (int i = 0; i < Children.Count; i++) Children[i].MarkDirty();
    }

    /// <summary>
    /// Runs before the children are marked, so an override must not read their world data here.
    /// </summary>
    protected virtual void OnDirty()
    {
        if (gameObject.HasColliders) Collision.Physics.MarkDirty();
    }
}
