using Hueberry.Engine.Rendering;
using Microsoft.Xna.Framework.Graphics;
using XColor = Microsoft.Xna.Framework.Color;
using XRect = Microsoft.Xna.Framework.Rectangle;
using XTexture = Microsoft.Xna.Framework.Graphics.Texture2D;

namespace Hueberry.Engine.Backends.MonoGame;

/// <summary>
/// GPU copies of engine textures: made on first draw, updated only in the region changed since the last
/// upload, and released when the engine texture is disposed or collected.
/// </summary>
internal sealed class GpuTextures : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly List<(WeakReference<Rendering.Texture2D> Owner, XTexture Gpu)> _live = new();
    private XColor[] _upload = [];
    private int _sweepCountdown;

    public GpuTextures(GraphicsDevice device)
    {
        _device = device;
        White = new XTexture(device, 1, 1);
        White.SetData([XColor.White]);
    }

    /// <summary>A 1x1 white texture for untextured quads.</summary>
    public XTexture White { get; }

    public int Count => _live.Count;

    public XTexture Get(Rendering.Texture2D? texture)
    {
        if (texture is null) return White;
        if (texture.GpuHandle is Handle h && h.Device == _device)
        {
            if (texture.TakeDirtyRegion(out int x, out int y, out int w, out int hh)) Upload(texture, h, x, y, w, hh);
            return h.Gpu;
        }
        var gpu = new XTexture(_device, texture.width, texture.height, texture.mipmaps, SurfaceFormat.Color);
        texture.TakeDirtyRegion(out _, out _, out _, out _);
        var handle = new Handle(_device, gpu, texture.mipmaps ? MipChain.For(gpu) : null);
        texture.GpuHandle = handle;
        Upload(texture, handle, 0, 0, texture.width, texture.height);
        _live.Add((new WeakReference<Rendering.Texture2D>(texture), gpu));
        return gpu;
    }

    /// <summary>Releases GPU copies of textures that were disposed or collected (checked every 30 frames).</summary>
    public void Sweep()
    {
        if (--_sweepCountdown > 0) return;
        _sweepCountdown = 30;
        for (int i = _live.Count - 1; i >= 0; i--)
        {
            var (owner, gpu) = _live[i];
            if (owner.TryGetTarget(out var t) && !t.IsDisposed) continue;
            if (t is not null) t.GpuHandle = null;
            gpu.Dispose();
            _live[i] = _live[^1];
            _live.RemoveAt(_live.Count - 1);
        }
    }

    public void Dispose()
    {
        foreach (var (owner, gpu) in _live)
        {
            if (owner.TryGetTarget(out var t)) t.GpuHandle = null;
            gpu.Dispose();
        }
        _live.Clear();
        White.Dispose();
    }

    // Rows go up as stored (bottom row first); colours are premultiplied for the blend state.
    private void Upload(Rendering.Texture2D texture, Handle handle, int x, int y, int w, int h)
    {
        var gpu = handle.Gpu;
        if (_upload.Length < w * h) _upload = new XColor[w * h];
        var src = texture.RawPixels;
        int tw = texture.width;
        for (int row = 0; row < h; row++)
        {
            int s = (y + row) * tw + x, d = row * w;
            for (int col = 0; col < w; col++)
            {
                var p = src[s + col];
                _upload[d + col] = p.a == 255 ? new XColor(p.r, p.g, p.b, (byte)255)
                    : new XColor((byte)((p.r * p.a + 127) / 255), (byte)((p.g * p.a + 127) / 255), (byte)((p.b * p.a + 127) / 255), p.a);
            }
        }
        gpu.SetData(0, new XRect(x, y, w, h), _upload, 0, w * h);
        handle.Mips?.Update(texture, gpu, x, y, w, h);
    }

    private sealed record Handle(GraphicsDevice Device, XTexture Gpu, MipChain? Mips);
}
