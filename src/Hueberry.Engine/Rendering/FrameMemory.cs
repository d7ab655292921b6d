using Hueberry.Engine.Core;

namespace Hueberry.Engine.Rendering;

/// <summary>
/// What the last frame put on the screen, kept so that a frame drawing exactly the same (the same quads, clips,
/// passes, texture contents and window size) can be recognised and left undrawn.
/// </summary>
internal sealed class FrameMemory
{
    private DrawQuad[] _quads = [];
    private int[] _versions = [];
    private int _count = -1;
    private readonly List<DrawPass> _passes = new();
    private readonly List<Rect> _clips = new();
    private int _width, _height;

    /// <summary>Forgets the remembered frame, so the next one is drawn whatever it holds.</summary>
    public void Forget() => _count = -1;

    /// <summary>True when <paramref name="list"/> draws what the remembered frame drew; otherwise remembers it and returns false.</summary>
    public bool SameAsLast(DrawList list, int width, int height)
    {
        if (Matches(list, width, height)) return true;
        Remember(list, width, height);
        return false;
    }

    private bool Matches(DrawList list, int width, int height)
    {
        if (_count != list.QuadCount || width != _width || height != _height) return false;
        if (!SamePasses(list.Passes) || !SameClips(list.Clips)) return false;
        var quads = list.Quads;
        for (int i = 0; i < quads.Length; i++)
        {
            ref readonly var a = ref quads[i];
            ref readonly var b = ref _quads[i];
            if (!ReferenceEquals(a.Texture, b.Texture) || !ReferenceEquals(a.Layer, b.Layer) || VersionOf(a) != _versions[i]) return false;
            if (a.P0 != b.P0 || a.P1 != b.P1 || a.P2 != b.P2 || a.P3 != b.P3 || a.UvMin != b.UvMin || a.UvMax != b.UvMax) return false;
            if (a.Clip != b.Clip || !a.Tint.Equals(b.Tint)) return false;
        }
        return true;
    }

    private void Remember(DrawList list, int width, int height)
    {
        var quads = list.Quads;
        if (_quads.Length < quads.Length)
        {
            _quads = new DrawQuad[quads.Length * 2];
            _versions = new int[quads.Length * 2];
        }
        quads.CopyTo(_quads);
        for (int i = 0; i < quads.Length; i++) _versions[i] = VersionOf(quads[i]);
        // The copies keep textures alive only until the next change of frame.
        Array.Clear(_quads, quads.Length, Math.Max(0, _count - quads.Length));
        _count = quads.Length;
        _passes.Clear();
        _passes.AddRange(list.Passes);
        _clips.Clear();
        _clips.AddRange(list.Clips);
        _width = width;
        _height = height;
    }

    private static int VersionOf(in DrawQuad q) => q.Texture?.Version ?? q.Layer?.Version ?? 0;

    private bool SamePasses(IReadOnlyList<DrawPass> now)
    {
        if (_passes.Count != now.Count) return false;
        for (int i = 0; i < now.Count; i++)
        {
            var a = _passes[i];
            var b = now[i];
            if (!ReferenceEquals(a.Target, b.Target) || a.First != b.First || a.Count != b.Count || a.Viewport != b.Viewport) return false;
            if (a.Clear.HasValue != b.Clear.HasValue || (a.Clear is { } c && !c.Equals(b.Clear!.Value))) return false;
        }
        return true;
    }

    private bool SameClips(IReadOnlyList<Rect> now)
    {
        if (_clips.Count != now.Count) return false;
        for (int i = 0; i < now.Count; i++) if (_clips[i] != now[i]) return false;
        return true;
    }
}
