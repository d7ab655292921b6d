using Hueberry.Engine.Core;

namespace Hueberry.Engine.Rendering;

/// <summary>
/// A picture of part of a frame kept on the GPU between frames: the quads that make it (in its own pixels, origin
/// at its lower-left corner), drawn into it again only when they change (<see cref="Version"/>), and then drawn
/// into the frame as one quad.
/// </summary>
public sealed class LayerTexture
{
    private DrawQuad[] _quads = new DrawQuad[64];
    private int[] _versions = new int[64];
    private readonly List<Rect> _clips = new();

    /// <summary>Size in pixels (0 when the layer drew nothing).</summary>
    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Increases every time the layer's pixels change; a backend draws the layer again when it differs from what it drew.</summary>
    public int Version { get; private set; }

    /// <summary>The quads drawn into the layer, in its own pixels; their clips index <see cref="Clips"/>.</summary>
    public ReadOnlySpan<DrawQuad> Quads => _quads.AsSpan(0, Count);

    public IReadOnlyList<Rect> Clips => _clips;

    public int Count { get; private set; }

    /// <summary>
    /// A rectangle of the layer (in its own pixels) its pixels are sure to be opaque over: the largest opaque plain
    /// quad it draws, within its clip (width 0 when it has none).
    /// </summary>
    public Rect OpaqueRect { get; private set; }

    /// <summary>Set once the layer's owner is gone; a backend releases its GPU copy.</summary>
    public bool IsDisposed { get; private set; }

    public void Dispose()
    {
        IsDisposed = true;
        Array.Clear(_quads, 0, Count);
        Count = 0;
    }

    /// <summary>
    /// Takes the quads drawn from <paramref name="first"/> to the end of the list's current pass out of the list,
    /// keeps them as the layer's own, and puts in their place one quad drawing the layer. The layer's version
    /// changes only when the quads differ from those taken last time, in anything that reaches a pixel (place
    /// relative to the layer, texture and its contents, coordinates, tint, clip).
    /// </summary>
    public void Capture(DrawList list, int first, int screenWidth, int screenHeight)
    {
        var taken = list.Quads[first..];
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (ref readonly var q in taken)
        {
            float qx0 = MathF.Min(MathF.Min(q.P0.X, q.P1.X), MathF.Min(q.P2.X, q.P3.X));
            float qx1 = MathF.Max(MathF.Max(q.P0.X, q.P1.X), MathF.Max(q.P2.X, q.P3.X));
            float qy0 = MathF.Min(MathF.Min(q.P0.Y, q.P1.Y), MathF.Min(q.P2.Y, q.P3.Y));
            float qy1 = MathF.Max(MathF.Max(q.P0.Y, q.P1.Y), MathF.Max(q.P2.Y, q.P3.Y));
            if (q.Clip >= 0)
            {
                var c = list.Clips[q.Clip];
                qx0 = MathF.Max(qx0, c.xMin); qx1 = MathF.Min(qx1, c.xMax);
                qy0 = MathF.Max(qy0, c.yMin); qy1 = MathF.Min(qy1, c.yMax);
            }
            if (qx0 >= qx1 || qy0 >= qy1) continue;
            x0 = MathF.Min(x0, qx0); x1 = MathF.Max(x1, qx1);
            y0 = MathF.Min(y0, qy0); y1 = MathF.Max(y1, qy1);
        }
        int ix0 = Math.Max(0, (int)MathF.Floor(x0)), iy0 = Math.Max(0, (int)MathF.Floor(y0));
        int ix1 = Math.Min(screenWidth, (int)MathF.Ceiling(x1)), iy1 = Math.Min(screenHeight, (int)MathF.Ceiling(y1));
        int w = Math.Max(0, ix1 - ix0), h = Math.Max(0, iy1 - iy0);
        if (w == 0 || h == 0) w = h = 0;
        bool changed = Keep(list, taken, ix0, iy0, w, h);
        list.Truncate(first);
        if (changed) Version++;
        Width = w;
        Height = h;
        if (w == 0) return;
        list.AddLayer(this, new Rect(ix0, iy0, w, h));
    }

    // Copies the quads into the layer's pixels, saying whether anything differs from the last copy.
    private bool Keep(DrawList list, ReadOnlySpan<DrawQuad> taken, int ox, int oy, int w, int h)
    {
        bool changed = w != Width || h != Height || taken.Length != Count;
        if (_quads.Length < taken.Length)
        {
            Array.Resize(ref _quads, taken.Length * 2);
            Array.Resize(ref _versions, taken.Length * 2);
            changed = true;
        }
        var offset = new System.Numerics.Vector2(ox, oy);
        var opaque = default(Rect);
        int clipsBefore = _clips.Count, clipAt = 0;
        int lastSource = -1, lastLocal = -1;
        for (int i = 0; i < taken.Length; i++)
        {
            var q = taken[i];
            q.P0 -= offset; q.P1 -= offset; q.P2 -= offset; q.P3 -= offset;
            if (q.Clip >= 0)
            {
                // Clips are kept in the layer's pixels, one per run of quads sharing a clip.
                if (q.Clip != lastSource)
                {
                    var c = list.Clips[q.Clip];
                    var local = new Rect(c.xMin - ox, c.yMin - oy, c.width, c.height);
                    if (clipAt < clipsBefore)
                    {
                        if (_clips[clipAt] != local) { _clips[clipAt] = local; changed = true; }
                    }
                    else
                    {
                        _clips.Add(local);
                        changed = true;
                    }
                    lastSource = q.Clip;
                    lastLocal = clipAt++;
                }
                q.Clip = lastLocal;
            }
            if (DrawList.OpaquePlainRect(q, _clips) is { } solid && solid.width * solid.height > opaque.width * opaque.height) opaque = solid;
            int version = q.Texture?.Version ?? 0;
            if (!changed && i < Count)
            {
                ref readonly var b = ref _quads[i];
                changed = !ReferenceEquals(q.Texture, b.Texture) || version != _versions[i] || q.P0 != b.P0 || q.P1 != b.P1 ||
                          q.P2 != b.P2 || q.P3 != b.P3 || q.UvMin != b.UvMin || q.UvMax != b.UvMax || q.Clip != b.Clip || !q.Tint.Equals(b.Tint);
            }
            _quads[i] = q;
            _versions[i] = version;
        }
        if (clipAt != _clips.Count)
        {
            _clips.RemoveRange(clipAt, _clips.Count - clipAt);
            changed = true;
        }
        // Quads past the new end keep textures alive only until they are overwritten.
        if (Count > taken.Length) Array.Clear(_quads, taken.Length, Count - taken.Length);
        Count = taken.Length;
        OpaqueRect = opaque;
        return changed;
    }
}
