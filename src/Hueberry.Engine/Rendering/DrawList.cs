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
    }

    /// <summary>Adds an axis-aligned rectangle in pixels.</summary>
    public void AddRect(Texture2D? texture, Rect r, Vector2 uvMin, Vector2 uvMax, Color tint) =>
        Add(texture, new(r.xMin, r.yMin), new(r.xMax, r.yMin), new(r.xMax, r.yMax), new(r.xMin, r.yMax), uvMin, uvMax, tint);

    public void EndPass()
    {
        if (_passes.Count == 0) return;
        var last = _passes[^1];
        last.Count = _count - last.First;
        _passes[^1] = last;
    }
}
