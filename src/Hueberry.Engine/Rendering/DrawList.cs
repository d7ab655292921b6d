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
                if (Covers(in _quads[i], width, height))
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

    private bool Covers(in DrawQuad q, int width, int height)
    {
        if (q.Texture is not null || q.Layer is not null || q.Tint.a < 1f) return false;
        if (q.Clip >= 0 && _clips[q.Clip] is var c && (c.xMin > 0 || c.yMin > 0 || c.xMax < width || c.yMax < height)) return false;
        // Axis-aligned, lower-left first, as rectangles are added.
        return q.P0.X <= 0 && q.P0.Y <= 0 && q.P2.X >= width && q.P2.Y >= height &&
               q.P1.X == q.P2.X && q.P1.Y == q.P0.Y && q.P3.X == q.P0.X && q.P3.Y == q.P2.Y;
    }

    public void EndPass()
    {
        if (_passes.Count == 0) return;
        var last = _passes[^1];
        last.Count = _count - last.First;
        _passes[^1] = last;
    }
}
