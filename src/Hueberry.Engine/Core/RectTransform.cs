using System.Numerics;

namespace Hueberry.Engine.Core;

/// <summary>
/// The transform of an interface element: a rectangle placed by anchors (fractions of the parent's rectangle),
/// a pivot, an anchored position and a size delta, in canvas units.
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f), _anchorMax = new(0.5f, 0.5f), _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition, _sizeDelta = new(100, 100);
    private Vector2? _rootSize;
    private int _cacheVersion = -1;
    private Rect _rect;
    private Vector2 _pivotInParent;

    /// <summary>Bumped by any change of any rectangle; rectangles cache their layout against it.</summary>
    internal static int LayoutVersion;

    internal RectTransform(SceneObject owner) : base(owner) { }

    public Vector2 anchorMin { get => _anchorMin; set => SetField(ref _anchorMin, value); }
    public Vector2 anchorMax { get => _anchorMax; set => SetField(ref _anchorMax, value); }
    public Vector2 pivot { get => _pivot; set => SetField(ref _pivot, value); }
    public Vector2 anchoredPosition { get => _anchoredPosition; set => SetField(ref _anchoredPosition, value); }
    public Vector2 sizeDelta { get => _sizeDelta; set => SetField(ref _sizeDelta, value); }

    /// <summary>For a root rectangle (a canvas): its size, set by the canvas scaler.</summary>
    public Vector2? rootSize
    {
        get => _rootSize;
        set { if (_rootSize != value) { _rootSize = value; LayoutVersion++; MarkDirty(); } }
    }

    /// <summary>The rectangle in this element's own space (origin at the pivot).</summary>
    public Rect rect
    {
        get { Compute(); return _rect; }
    }

    /// <summary>Width and height in canvas units.</summary>
    public Vector2 size => rect.size;

    /// <summary>Sets the size along one axis, keeping anchors (the size delta absorbs the difference).</summary>
    public void SetSizeWithCurrentAnchors(int axis, float value)
    {
        var parentSize = ParentRect().size;
        if (axis == 0) sizeDelta = new Vector2(value - (anchorMax.X - anchorMin.X) * parentSize.X, sizeDelta.Y);
        else sizeDelta = new Vector2(sizeDelta.X, value - (anchorMax.Y - anchorMin.Y) * parentSize.Y);
    }

    /// <summary>Stretches to fill the parent with the given insets.</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        _anchorMin = Vector2.Zero; _anchorMax = Vector2.One;
        _pivot = new Vector2(0.5f, 0.5f);
        _sizeDelta = new Vector2(-(left + right), -(bottom + top));
        anchoredPosition = new Vector2((left - right) / 2, (bottom - top) / 2);
        LayoutVersion++;
        MarkDirty();
    }

    /// <summary>The four corners in world space: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var r = rect;
        var m = localToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.xMax, r.yMin, 0), m);
    }

    /// <summary>The rectangle in world space, assuming no rotation.</summary>
    public Rect WorldRect()
    {
        Span<Vector3> c = stackalloc Vector3[4];
        GetWorldCorners(c);
        float x0 = MathF.Min(c[0].X, c[2].X), x1 = MathF.Max(c[0].X, c[2].X);
        float y0 = MathF.Min(c[0].Y, c[2].Y), y1 = MathF.Max(c[0].Y, c[2].Y);
        return Rect.MinMax(x0, y0, x1, y1);
    }

    internal void CopyRectFrom(RectTransform o)
    {
        _anchorMin = o._anchorMin; _anchorMax = o._anchorMax; _pivot = o._pivot;
        _anchoredPosition = o._anchoredPosition; _sizeDelta = o._sizeDelta; _rootSize = o._rootSize;
        LayoutVersion++;
        MarkDirty();
    }

    protected override Matrix4x4 LocalMatrix()
    {
        Compute();
        return Matrix4x4.CreateScale(localScale) *
               Matrix4x4.CreateRotationZ(localRotationZ * MathF.PI / 180f) *
               Matrix4x4.CreateTranslation(_pivotInParent.X + localPosition.X, _pivotInParent.Y + localPosition.Y, localPosition.Z);
    }

    protected override void OnDirty()
    {
        base.OnDirty();
        LayoutVersion++;
    }

    private Rect ParentRect() => parent is RectTransform p ? p.rect : new Rect(0, 0, 0, 0);

    private void Compute()
    {
        if (_cacheVersion == LayoutVersion) return;
        if (_rootSize is { } rs || parent is not RectTransform)
        {
            var s = _rootSize ?? _sizeDelta;
            _rect = new Rect(-_pivot.X * s.X, -_pivot.Y * s.Y, s.X, s.Y);
            _pivotInParent = _rootSize is null ? _anchoredPosition : Vector2.Zero;
        }
        else
        {
            var pr = ((RectTransform)parent).rect;
            float ax0 = pr.x + _anchorMin.X * pr.width, ax1 = pr.x + _anchorMax.X * pr.width;
            float ay0 = pr.y + _anchorMin.Y * pr.height, ay1 = pr.y + _anchorMax.Y * pr.height;
            float w = ax1 - ax0 + _sizeDelta.X, h = ay1 - ay0 + _sizeDelta.Y;
            _rect = new Rect(-_pivot.X * w, -_pivot.Y * h, w, h);
            _pivotInParent = new Vector2(ax0 + (ax1 - ax0) * _pivot.X + _anchoredPosition.X, ay0 + (ay1 - ay0) * _pivot.Y + _anchoredPosition.Y);
        }
        _cacheVersion = LayoutVersion;
    }

    private void SetField(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        LayoutVersion++;
        MarkDirty();
    }
}
