using Hueberry.Engine.Rendering;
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
    private readonly List<(int X, int Y, int W, int H)> _rects = new();
    private readonly DirtyTiles?[] _halved;

    private MipChain(int width, int height, int levels)
    {
        _levels = new XColor[levels - 1][];
        _widths = new int[levels];
        _heights = new int[levels];
        _halved = new DirtyTiles?[levels];
        for (int l = 0; l < levels; l++)
        {
            _widths[l] = Math.Max(1, width >> l);
            _heights[l] = Math.Max(1, height >> l);
            if (l > 0) _levels[l - 1] = new XColor[_widths[l] * _heights[l]];
        }
    }

    public static MipChain? For(XTexture gpu) => gpu.LevelCount > 1 ? new MipChain(gpu.Width, gpu.Height, gpu.LevelCount) : null;

    /// <summary>
    /// Recomputes and uploads (through a sender begun on the GPU texture) the part of every smaller level that covers the changed rectangle of level 0; given the
    /// changed tiles (of <see cref="Rendering.Texture2D.TileSide"/> texels) within it, only the parts under those.
    /// </summary>
    public void Update(Rendering.Texture2D source, TexelSender gpu, int x, int y, int w, int h, DirtyTiles? tiles = null)
    {
        int x0 = x, y0 = y, x1 = x + w, y1 = y + h;
        int side = Rendering.Texture2D.TileSide;
        var mask = tiles;
        for (int l = 1; l < _widths.Length; l++)
        {
            int px0 = x0, py0 = y0, px1 = x1, py1 = y1;
            x0 >>= 1; y0 >>= 1;
            x1 = Math.Min(_widths[l], (x1 + 1) >> 1);
            y1 = Math.Min(_heights[l], (y1 + 1) >> 1);
            if (x1 <= x0 || y1 <= y0) break;
            _rects.Clear();
            if (mask is null) _rects.Add((x0, y0, x1 - x0, y1 - y0));
            else
            {
                // A tile of this level is made from the same tile of the level above at half its side; once tiles are
                // as small as is worth a call of their own, they keep that side and each is made from a 2x2 block.
                if (side / 2 >= MinTileSide) side /= 2;
                else mask = Halved(l, mask, px0 / side, py0 / side, (px1 - 1) / side + 1, (py1 - 1) / side + 1);
                mask.Rectangles(_rects, side, x0, y0, x1, y1);
            }
            var dst = _levels[l - 1];
            int dw = _widths[l], pw = _widths[l - 1], ph = _heights[l - 1];
            foreach (var (rx, ry, rw, rh) in _rects)
            {
                if (l == 1) Shrink(System.Runtime.InteropServices.MemoryMarshal.Cast<Rendering.Color32, uint>(source.RawPixels.AsSpan()), premultiply: true, pw, ph, dst, dw, rx, ry, rx + rw, ry + rh);
                else Shrink(System.Runtime.InteropServices.MemoryMarshal.Cast<XColor, uint>(_levels[l - 2].AsSpan()), premultiply: false, pw, ph, dst, dw, rx, ry, rx + rw, ry + rh);
                if (_upload.Length < rw * rh) _upload = new XColor[rw * rh];
                for (int row = 0; row < rh; row++) Array.Copy(dst, (ry + row) * dw + rx, _upload, row * rw, rw);
                gpu.Send(l, new XRect(rx, ry, rw, rh), _upload);
            }
        }
    }

    /// <summary>Smallest tile side, in texels, that the smaller levels are remade and sent in.</summary>
    internal const int MinTileSide = 8;

    // The tiles of level l: each marks a 2x2 block of the level above's tiles with a mark among [c0, c1) x [r0, r1).
    private DirtyTiles Halved(int l, DirtyTiles above, int c0, int r0, int c1, int r1)
    {
        ref var grid = ref _halved[l];
        grid ??= new DirtyTiles((above.Columns + 1) >> 1, (above.Rows + 1) >> 1);
        above.HalveInto(grid, c0, r0, c1, r1);
        return grid;
    }

    /// <summary>
    /// Fills the rectangle [x0, x1) x [y0, y1) of a level <paramref name="dst"/> (rows <paramref name="dw"/> wide) with the
    /// 2x2 averages of the level above it (<paramref name="pw"/> x <paramref name="ph"/>, its last row and column
    /// repeated where a block runs past them); the level above is premultiplied first when it is a texture's own straight
    /// texels. Channels are averaged rounding halves up, a byte at a time of the four-byte colours.
    /// </summary>
    internal static void Shrink(ReadOnlySpan<uint> above, bool premultiply, int pw, int ph, XColor[] dst, int dw, int x0, int y0, int x1, int y1)
    {
        var to = System.Runtime.InteropServices.MemoryMarshal.Cast<XColor, uint>(dst.AsSpan());
        for (int ty = y0; ty < y1; ty++)
        {
            int sy = Math.Min(ty * 2, ph - 1), sy1 = Math.Min(sy + 1, ph - 1);
            int rowA = sy * pw, rowB = sy1 * pw, d = ty * dw;
            for (int tx = x0; tx < x1; tx++)
            {
                int sx = Math.Min(tx * 2, pw - 1), sx1 = Math.Min(sx + 1, pw - 1);
                uint a = above[rowA + sx], b = above[rowA + sx1], c = above[rowB + sx], e = above[rowB + sx1];
                if (premultiply && (a & b & c & e) < 0xFF000000) // four opaque texels are premultiplied as they are
                {
                    a = GpuTextures.Premultiplied(a);
                    b = GpuTextures.Premultiplied(b);
                    c = GpuTextures.Premultiplied(c);
                    e = GpuTextures.Premultiplied(e);
                }
                // Red and blue summed side by side in the halves of one word, green and alpha in another: a sum of four
                // bytes and the rounding two needs ten bits, so the halves never spill into each other.
                const uint Halves = 0x00FF00FF;
                uint rb = (a & Halves) + (b & Halves) + (c & Halves) + (e & Halves) + 0x00020002;
                uint ga = ((a >> 8) & Halves) + ((b >> 8) & Halves) + ((c >> 8) & Halves) + ((e >> 8) & Halves) + 0x00020002;
                to[d + tx] = ((rb >> 2) & Halves) | (((ga >> 2) & Halves) << 8);
            }
        }
    }
}
