using System.Numerics;
using Hueberry.Engine.Core;

namespace Hueberry.Engine.Rendering;

/// <summary>What a renderer needs to add quads for one camera: world-to-pixel mapping, the visible area, the draw list.</summary>
public sealed class WorldDrawContext
{
    private float _k, _ox, _oy;
    private Rect _view;

    internal WorldDrawContext(DrawList list) => List = list;

    public DrawList List { get; }
    public Camera Camera { get; private set; } = null!;

    /// <summary>The world rectangle in view (for culling).</summary>
    public Rect VisibleWorld { get; private set; }

    /// <summary>Pixels per world unit.</summary>
    public float PixelsPerUnit => _k;

    internal void SetCamera(Camera cam)
    {
        Camera = cam;
        var pr = cam.PixelRect;
        var c = cam.transform.position;
        _k = 1 / cam.WorldPerPixel;
        _ox = pr.x + pr.width / 2 - c.X * _k;
        _oy = pr.y + pr.height / 2 - c.Y * _k;
        VisibleWorld = cam.VisibleWorldRect();
        _view = pr;
    }

    public Vector2 ToPixels(Vector3 world) => new(_ox + world.X * _k, _oy + world.Y * _k);

    public Vector2 ToPixels(float x, float y) => new(_ox + x * _k, _oy + y * _k);

    /// <summary>Adds a quad given its world corners (lower-left, lower-right, upper-right, upper-left).</summary>
    public void AddQuad(Texture2D? texture, Vector3 c0, Vector3 c1, Vector3 c2, Vector3 c3, Vector2 uvMin, Vector2 uvMax, Color tint) =>
        List.Add(texture, ToPixels(c0), ToPixels(c1), ToPixels(c2), ToPixels(c3), uvMin, uvMax, tint);

    /// <summary>Adds a quad covering the local rectangle of a transform (its world matrix applied).</summary>
    public void AddLocalRect(Transform t, Rect local, Texture2D? texture, Vector2 uvMin, Vector2 uvMax, Color tint)
    {
        var m = t.localToWorldMatrix;
        var p0 = ToPixels(Vector3.Transform(new Vector3(local.xMin, local.yMin, 0), m));
        var p1 = ToPixels(Vector3.Transform(new Vector3(local.xMax, local.yMin, 0), m));
        var p2 = ToPixels(Vector3.Transform(new Vector3(local.xMax, local.yMax, 0), m));
        var p3 = ToPixels(Vector3.Transform(new Vector3(local.xMin, local.yMax, 0), m));
        // Quads wholly outside the camera's pixels cost the GPU for nothing.
        float x0 = MathF.Min(MathF.Min(p0.X, p1.X), MathF.Min(p2.X, p3.X)), x1 = MathF.Max(MathF.Max(p0.X, p1.X), MathF.Max(p2.X, p3.X));
        float y0 = MathF.Min(MathF.Min(p0.Y, p1.Y), MathF.Min(p2.Y, p3.Y)), y1 = MathF.Max(MathF.Max(p0.Y, p1.Y), MathF.Max(p2.Y, p3.Y));
        if (x1 < _view.xMin || x0 > _view.xMax || y1 < _view.yMin || y0 > _view.yMax) return;
        List.Add(texture, p0, p1, p2, p3, uvMin, uvMax, tint);
    }

    /// <summary>Adds an axis-aligned world rectangle.</summary>
    public void AddWorldRect(Rect world, Texture2D? texture, Vector2 uvMin, Vector2 uvMax, Color tint)
    {
        var a = ToPixels(world.xMin, world.yMin);
        var b = ToPixels(world.xMax, world.yMax);
        List.AddRect(texture, Rect.MinMax(a.X, a.Y, b.X, b.Y), uvMin, uvMax, tint);
    }
}
