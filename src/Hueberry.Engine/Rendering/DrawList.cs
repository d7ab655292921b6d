using System.Numerics;
using Hueberry.Engine.Core;

namespace Hueberry.Engine.Rendering;

/// <summary>Everything one frame draws, in order. Reused from frame to frame so drawing allocates nothing.</summary>
public sealed class DrawList
{
    private DrawQuad[] _quads = new DrawQuad[1024];
    private readonly List<DrawPass> _passes = new();
    private readonly List<Rect> _clips = new();
    private int _count;

    public int QuadCount => _count;
    public ReadOnlySpan<DrawQuad> Quads => _quads.AsSpan(0, _count);
    public IReadOnlyList<DrawPass> Passes => _passes;
    public IReadOnlyList<Rect> Clips => _clips;

    /// <summary>The clip rectangle new quads get (-1: none).</summary>
    public int CurrentClip { get; set; } = -1;

    public void Reset()
    {
        _count = 0;
        _passes.Clear();
        _clips.Clear();
        CurrentClip = -1;
    }

    /// <summary>Drops the quads from <paramref name="count"/> on (within the current pass).</summary>
    public void Truncate(int count)
    {
        if (count < _passes[^1].First || count > _count) throw new ArgumentOutOfRangeException(nameof(count));
        Array.Clear(_quads, count, _count - count);
        _count = count;
    }

    /// <summary>Adds a quad drawing a kept layer at a whole-pixel rectangle of its own size.</summary>
    public void AddLayer(LayerTexture layer, Rect pixels)
    {
        AddRect(null, pixels, Vector2.Zero, Vector2.One, Color.white);
        _quads[_count - 1].Layer = layer;
        _quads[_count - 1].Clip = -1;
    }

    public void BeginPass(RenderTexture? target, Color? clear, Rect viewport)
    {
        EndPass();
        _passes.Add(new DrawPass { Target = target, Clear = clear, First = _count, Viewport = viewport });
        CurrentClip = -1;
    }

    public int AddClip(Rect pixels)
    {
        _clips.Add(pixels);
        return _clips.Count - 1;
    }

    public void Add(Texture2D? texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Vector2 uvMin, Vector2 uvMax, Color tint)
    {
        if (tint.a <= 0f) return;
        if (texture is { IsDisposed: true }) return;
        if (_passes.Count == 0) BeginPass(null, null, default);
        if (_count == _quads.Length) Array.Resize(ref _quads, _quads.Length * 2);
        ref var q = ref _quads[_count++];
        q.Texture = texture;
        q.P0 = p0; q.P1 = p1; q.P2 = p2; q.P3 = p3;
        q.UvMin = uvMin; q.UvMax = uvMax;
        q.Tint = tint;
        q.Clip = CurrentClip;
        q.Layer = null;
    }

    /// <summary>Adds an axis-aligned rectangle in pixels.</summary>
    public void AddRect(Texture2D? texture, Rect r, Vector2 uvMin, Vector2 uvMax, Color tint) =>
        Add(texture, new(r.xMin, r.yMin), new(r.xMax, r.yMin), new(r.xMax, r.yMax), new(r.xMin, r.yMax), uvMin, uvMax, tint);

    /// <summary>
    /// Leaves out everything an opaque, untextured quad covering the whole screen hides (a loading screen over the
    /// scene it loads): the window passes before it draw nothing and its own pass starts with it.
    /// </summary>
    public void DropHiddenUnderCover(int width, int height)
    {
        int passIndex = -1, quadIndex = -1;
        for (int p = _passes.Count - 1; p >= 0 && quadIndex < 0; p--)
        {
            var pass = _passes[p];
            if (pass.Target is not null) continue;
            var v = pass.Viewport;
            if (v.width > 0 && (v.xMin > 0 || v.yMin > 0 || v.xMax < width || v.yMax < height)) continue;
            for (int i = pass.First + pass.Count - 1; i >= pass.First; i--)
                if (CoversScreen(in _quads[i], _clips, width, height))
                {
                    passIndex = p;
                    quadIndex = i;
                    break;
                }
        }
        if (quadIndex < 0) return;
        for (int p = 0; p <= passIndex; p++)
        {
            var pass = _passes[p];
            if (pass.Target is not null) continue;
            if (p < passIndex)
            {
                pass.Count = 0;
                pass.Clear = null;
            }
            else
            {
                pass.Count -= quadIndex - pass.First;
                pass.First = quadIndex;
            }
            _passes[p] = pass;
        }
    }

    /// <summary>
    /// Whether a quad is a rectangle of one opaque colour: no texture or layer, axis-aligned with its lower-left corner
    /// first (as rectangles are added), of some size. Its clip is not looked at.
    /// </summary>
    public static bool IsOpaquePlainRectangle(in DrawQuad q) =>
        q.Texture is null && q.Layer is null && q.Tint.a >= 1f &&
        q.P1.X == q.P2.X && q.P1.Y == q.P0.Y && q.P3.X == q.P0.X && q.P3.Y == q.P2.Y && q.P2.X > q.P0.X && q.P2.Y > q.P0.Y;

    /// <summary>Whether a quad is opaque, plain and covers a whole target of the given size (within its clip).</summary>
    public static bool CoversScreen(in DrawQuad q, IReadOnlyList<Rect> clips, int width, int height)
    {
        if (!IsOpaquePlainRectangle(q)) return false;
        if (q.Clip >= 0 && clips[q.Clip] is var c && (c.xMin > 0 || c.yMin > 0 || c.xMax < width || c.yMax < height)) return false;
        return q.P0.X <= 0 && q.P0.Y <= 0 && q.P2.X >= width && q.P2.Y >= height;
    }

    /// <summary>
    /// The rectangle an opaque, plain, axis-aligned quad fills for sure (within its clip), or null for any other quad.
    /// </summary>
    public static Rect? OpaquePlainRect(in DrawQuad q, IReadOnlyList<Rect> clips)
    {
        if (!IsOpaquePlainRectangle(q)) return null;
        var r = Rect.MinMax(q.P0.X, q.P0.Y, q.P2.X, q.P2.Y);
        if (q.Clip >= 0) r = r.Intersect(clips[q.Clip]);
        return r.width > 0 && r.height > 0 ? r : null;
    }

    /// <summary>
    /// Limits what the passes on the screen before the last one draw to the rectangle the opaque bars of the last pass
    /// leave open: bars across all of it at its top and bottom (a board's header and palette over its picture), and
    /// columns down all of it at its sides (the palette beside the picture in a landscape window). The picture under
    /// them would be filled only to be covered again.
    /// </summary>
    public void TrimUnderOpaqueBars(int width, int height)
    {
        if (_passes.Count < 2) return;
        var top = _passes[^1];
        if (top.Target is not null || top.Count == 0) return;
        float left = 0, right = width, low = 0, high = height;
        // Bars stacked on one another, or a column under a bar, shrink the rectangle one after the other, whichever
        // order they were drawn in.
        for (bool shrank = true; shrank && left < right && low < high;)
        {
            shrank = false;
            for (int i = top.First; i < top.First + top.Count; i++)
            {
                if (OpaqueOn(in _quads[i]) is not { } r) continue;
                if (r.xMin <= left && r.xMax >= right)
                {
                    if (r.yMax >= high && r.yMin < high) { high = r.yMin; shrank = true; }
                    if (r.yMin <= low && r.yMax > low) { low = r.yMax; shrank = true; }
                }
                if (r.yMin <= low && r.yMax >= high)
                {
                    if (r.xMax >= right && r.xMin < right) { right = r.xMin; shrank = true; }
                    if (r.xMin <= left && r.xMax > left) { left = r.xMax; shrank = true; }
                }
            }
        }
        if (left <= 0 && low <= 0 && right >= width && high >= height) return;
        // Pixels a bar's edge only partly reaches stay open: what shows of them is drawn.
        var open = Rect.MinMax(MathF.Floor(left), MathF.Floor(low), MathF.Ceiling(right), MathF.Ceiling(high));
        for (int p = 0; p < _passes.Count - 1; p++)
        {
            var pass = _passes[p];
            if (pass.Target is not null || pass.Count == 0) continue;
            // Nothing open still needs a width: a rectangle of no width means "all of the viewport".
            pass.Visible = open.width > 0 && open.height > 0 ? open : new Rect(0, 0, 1e-3f, 0);
            _passes[p] = pass;
        }
    }

    // What a quad of the screen's pass is sure to cover opaquely: a plain opaque quad, or the opaque part of a kept layer.
    private Rect? OpaqueOn(in DrawQuad q)
    {
        if (q.Layer is { } layer)
        {
            var o = layer.OpaqueRect;
            if (o.width <= 0 || q.Tint.a < 1f) return null;
            return new Rect(q.P0.X + o.x, q.P0.Y + o.y, o.width, o.height);
        }
        return OpaquePlainRect(q, _clips);
    }

    public void EndPass()
    {
        if (_passes.Count == 0) return;
        var last = _passes[^1];
        last.Count = _count - last.First;
        _passes[^1] = last;
    }
}
