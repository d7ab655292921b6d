using XColor = Microsoft.Xna.Framework.Color;
using XRect = Microsoft.Xna.Framework.Rectangle;
using XTexture = Microsoft.Xna.Framework.Graphics.Texture2D;

namespace Hueberry.Engine.Backends.MonoGame;

/// <summary>
/// The smaller copies of a texture, each the 2x2 average of the one above in premultiplied colour, kept on the
/// CPU so a change to a few pixels recomputes and uploads only the matching corner of every level.
/// </summary>
internal sealed class MipChain
{
    private readonly XColor[][] _levels; // level 1 and down
    private readonly int[] _widths, _heights;
    private XColor[] _upload = [];

    private MipChain(int width, int height, int levels)
    {
        _levels = new XColor[levels - 1][];
        _widths = new int[levels];
        _heights = new int[levels];
        for (int l = 0; l < levels; l++)
        {
            _widths[l] = Math.Max(1, width >> l);
            _heights[l] = Math.Max(1, height >> l);
            if (l > 0) _levels[l - 1] = new XColor[_widths[l] * _heights[l]];
        }
    }

    public static MipChain? For(XTexture gpu) => gpu.LevelCount > 1 ? new MipChain(gpu.Width, gpu.Height, gpu.LevelCount) : null;

    /// <summary>Recomputes and uploads the part of every smaller level that covers the changed rectangle of level 0.</summary>
    public void Update(Rendering.Texture2D source, XTexture gpu, int x, int y, int w, int h)
    {
        int x0 = x, y0 = y, x1 = x + w, y1 = y + h;
        for (int l = 1; l < _widths.Length; l++)
        {
            x0 >>= 1; y0 >>= 1;
            x1 = Math.Min(_widths[l], (x1 + 1) >> 1);
            y1 = Math.Min(_heights[l], (y1 + 1) >> 1);
            if (x1 <= x0 || y1 <= y0) break;
            var dst = _levels[l - 1];
            int dw = _widths[l], pw = _widths[l - 1], ph = _heights[l - 1];
            for (int ty = y0; ty < y1; ty++)
            {
                for (int tx = x0; tx < x1; tx++)
                {
                    int sx = Math.Min(tx * 2, pw - 1), sy = Math.Min(ty * 2, ph - 1);
                    int sx1 = Math.Min(sx + 1, pw - 1), sy1 = Math.Min(sy + 1, ph - 1);
                    var a = Sample(source, l - 1, sx, sy); var b = Sample(source, l - 1, sx1, sy);
                    var c = Sample(source, l - 1, sx, sy1); var d = Sample(source, l - 1, sx1, sy1);
                    dst[ty * dw + tx] = new XColor(
                        (byte)((a.R + b.R + c.R + d.R + 2) >> 2), (byte)((a.G + b.G + c.G + d.G + 2) >> 2),
                        (byte)((a.B + b.B + c.B + d.B + 2) >> 2), (byte)((a.A + b.A + c.A + d.A + 2) >> 2));
                }
            }
            int rw = x1 - x0, rh = y1 - y0;
            if (_upload.Length < rw * rh) _upload = new XColor[rw * rh];
            for (int row = 0; row < rh; row++) Array.Copy(dst, (y0 + row) * dw + x0, _upload, row * rw, rw);
            gpu.SetData(l, new XRect(x0, y0, rw, rh), _upload, 0, rw * rh);
        }
    }

    private XColor Sample(Rendering.Texture2D source, int level, int x, int y)
    {
        if (level > 0) return _levels[level - 1][y * _widths[level] + x];
        return GpuTextures.Premultiplied(source.RawPixels[y * source.width + x]);
    }
}
