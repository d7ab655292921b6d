using System.Numerics;
using Hueberry.Engine.Core;
using Hueberry.Engine.Rendering;
using Rect = Hueberry.Engine.Core.Rect;

namespace Hueberry.Game.Board;

/// <summary>
/// The number layer's cells drawn into one texture, a texel per pixel of the screen at the cells' size there: each
/// cell's block as the board's point-sampled texture shows it, with its number blended in as a filtered number quad
/// would show it. Drawn unfiltered at exactly its own size, it puts on the screen what the blocks and a quad per number
/// put there, in one quad: on a software rasteriser thousands of small quads cost several times what their pixels do.
/// Panning moves it whole; a cell that changes is made again alone; a new size on screen makes it all again.
/// </summary>
internal sealed class NumberSheet
{
    private Texture2D? _texture;
    private int _cols, _rows, _block, _k;
    private float _cellPx;
    // Per column (row) of texels: the block texel its centre falls on, and where that is in the number's box of k
    // texels; and per cell, its first column (row), with one more entry for the end.
    private int[] _colBlock = [], _rowBlock = [], _colStart = [], _rowStart = [];
    private float[] _colBox = [], _rowBox = [];
    private Made?[] _made = [];

    /// <summary>The texture (null before the first layout).</summary>
    public Texture2D? Texture => _texture;

    /// <summary>Whether the sheet is made for cells of <paramref name="cellPx"/> pixels.</summary>
    public bool Fits(float cellPx) => _texture is not null && cellPx == _cellPx;

    /// <summary>
    /// Makes the sheet for <paramref name="cols"/> x <paramref name="rows"/> cells of <paramref name="cellPx"/> pixels
    /// (every cell is made again after a change); the texture is kept while it is large enough and not far too large.
    /// A sheet that would be larger than a texture may be is not made (<see cref="Texture"/> is then null).
    /// </summary>
    /// <returns>Whether it was laid out anew (false when it was already made for these cells).</returns>
    public bool Layout(int cols, int rows, float cellPx, int k, int block)
    {
        // (Released, the size on screen is forgotten, so the next layout makes it anew.)
        if (cols == _cols && rows == _rows && cellPx == _cellPx && k == _k && block == _block) return false;
        (_cols, _rows, _cellPx, _k, _block) = (cols, rows, cellPx, k, block);
        Map(cols, cellPx, k, block, ref _colStart, ref _colBlock, ref _colBox);
        Map(rows, cellPx, k, block, ref _rowStart, ref _rowBlock, ref _rowBox);
        int w = Math.Max(1, _colStart[cols]), h = Math.Max(1, _rowStart[rows]);
        if (w > BoardRenderer.MaxTextureSide || h > BoardRenderer.MaxTextureSide)
        {
            // Cells this large need no sheet: their blocks and numbers are few. Nothing is worked out again for them
            // until the cells or their size change.
            _texture?.Dispose();
            _texture = null;
            _made = [];
            return true;
        }
        if (_texture is null || _texture.width < w || _texture.height < h || (long)_texture.width * _texture.height > 2L * w * h)
        {
            _texture?.Dispose();
            // A little room, so that zooming a little further in keeps the texture.
            int tw = Math.Min(BoardRenderer.MaxTextureSide, w + w / 8), th = Math.Min(BoardRenderer.MaxTextureSide, h + h / 8);
            _texture = new Texture2D(Math.Max(w, tw), Math.Max(h, th)) { filterMode = FilterMode.Point, wrapMode = TextureWrapMode.Clamp, name = "numbered board" };
        }
        _made = new Made?[cols * rows];
        return true;
    }

    // Texel t of the sheet covers [t, t + 1) pixels from the range's first edge and belongs to the cell its centre is in.
    private static void Map(int cells, float cellPx, int k, int block, ref int[] start, ref int[] blockAt, ref float[] boxAt)
    {
        start = new int[cells + 1];
        for (int i = 0; i <= cells; i++) start[i] = Math.Max(0, (int)Math.Ceiling(i * (double)cellPx - 0.5));
        int n = start[cells];
        blockAt = new int[n];
        boxAt = new float[n];
        for (int i = 0; i < cells; i++)
            for (int t = start[i]; t < start[i + 1]; t++)
            {
                double local = Math.Clamp((t + 0.5) / cellPx - i, 0, 1);
                blockAt[t] = Math.Min(block - 1, (int)(local * block));
                boxAt[t] = (float)(local * k);
            }
    }

    /// <summary>Brings cell (i, j) of the range up to date with its look and number; returns whether it was made again.</summary>
    public bool Put(int i, int j, in BoardRenderer.CellKey look, NumberLayer.BoxedNumber? number)
    {
        var made = new Made(look, number);
        ref var was = ref _made[i * _rows + j];
        if (was == made) return false;
        was = made;
        var tex = _texture!;
        var px = tex.RawPixels;
        int stride = tex.width;
        int c0 = _colStart[i], c1 = _colStart[i + 1], r0 = _rowStart[j], r1 = _rowStart[j + 1];
        var block = new BoardRenderer.BlockLook(look, _block);
        for (int r = r0; r < r1; r++)
        {
            int by = _rowBlock[r], row = r * stride;
            for (int c = c0; c < c1; c++) px[row + c] = block.At(_colBlock[c], by);
        }
        if (number is { } n)
        {
            var glyph = n.Texture.RawPixels;
            int gw = n.Texture.width, gh = n.Texture.height;
            for (int r = r0; r < r1; r++)
            {
                // The number's texel centres sit at X + 0.5, Y + 0.5 of the box; outside its ring of clear texels it adds nothing.
                float gy = _rowBox[r] - n.Y - 0.5f;
                if (gy <= -1 || gy >= gh) continue;
                int row = r * stride;
                for (int c = c0; c < c1; c++)
                {
                    float gx = _colBox[c] - n.X - 0.5f;
                    if (gx <= -1 || gx >= gw) continue;
                    ref var under = ref px[row + c];
                    under = Over(Bilinear(glyph, gw, gh, gx, gy), under);
                }
            }
        }
        tex.MarkDirty(c0, r0, c1, r1);
        return true;
    }

    /// <summary>Sends the cells made again to the GPU.</summary>
    public void Apply() => _texture?.Apply();

    /// <summary>
    /// Draws cells <paramref name="i0"/>..<paramref name="i1"/> x <paramref name="j0"/>..<paramref name="j1"/> of the
    /// range, whose first cell's lower-left corner is at <paramref name="corner"/> in the board's local units.
    /// </summary>
    public void Draw(WorldDrawContext ctx, Transform parent, Vector2 corner, int i0, int i1, int j0, int j1)
    {
        if (_texture is not { } tex || i1 < i0 || j1 < j0) return;
        float pitch = PixelArt.CellPitch;
        var local = new Rect(corner.X + i0 * pitch, corner.Y + j0 * pitch, (i1 - i0 + 1) * pitch, (j1 - j0 + 1) * pitch);
        // In texels, the cells' edges are at multiples of the cell's size on screen. A sliver of a texel's shift
        // breaks ties where pixel centres fall exactly on texel edges, the same way in both triangles.
        float nx = 1f / 64, ny = 1f / 64;
        var uv0 = new Vector2((i0 * _cellPx + nx) / tex.width, (j0 * _cellPx + ny) / tex.height);
        var uv1 = new Vector2(((i1 + 1) * _cellPx + nx) / tex.width, ((j1 + 1) * _cellPx + ny) / tex.height);
        ctx.AddLocalRect(parent, local, tex, uv0, uv1, Color.white);
    }

    public void Release()
    {
        _texture?.Dispose();
        _texture = null;
        _made = [];
        _cols = _rows = 0;
        _cellPx = 0;
    }

    // The number sampled between its texels, premultiplied (colour channels scaled by alpha, all in 0..255).
    private static Vector4 Bilinear(Color32[] g, int w, int h, float x, float y)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        return Premultiplied(g, w, h, x0, y0) * ((1 - fx) * (1 - fy)) + Premultiplied(g, w, h, x0 + 1, y0) * (fx * (1 - fy))
            + Premultiplied(g, w, h, x0, y0 + 1) * ((1 - fx) * fy) + Premultiplied(g, w, h, x0 + 1, y0 + 1) * (fx * fy);
    }

    private static Vector4 Premultiplied(Color32[] g, int w, int h, int x, int y)
    {
        if (x < 0 || y < 0 || x >= w || y >= h) return Vector4.Zero;
        var c = g[y * w + x];
        float a = c.a / 255f;
        return new Vector4(c.r * a, c.g * a, c.b * a, c.a);
    }

    // A premultiplied number over a straight-alpha cell texel, as the GPU blends one onto the other.
    private static Color32 Over(Vector4 top, Color32 under)
    {
        if (top.W <= 0) return under;
        float ua = under.a * (1 - top.W / 255f), oa = top.W + ua;
        if (oa <= 0) return default;
        return new Color32(
            (byte)Math.Clamp(MathF.Round((top.X * 255 + under.r * ua) / oa), 0, 255),
            (byte)Math.Clamp(MathF.Round((top.Y * 255 + under.g * ua) / oa), 0, 255),
            (byte)Math.Clamp(MathF.Round((top.Z * 255 + under.b * ua) / oa), 0, 255),
            (byte)Math.Clamp(MathF.Round(oa), 0, 255));
    }

    /// <summary>What a cell of the sheet was made from: its block and the number over it.</summary>
    private readonly record struct Made(BoardRenderer.CellKey Look, NumberLayer.BoxedNumber? Number);
}
