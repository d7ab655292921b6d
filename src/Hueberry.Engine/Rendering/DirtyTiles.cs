using System.Numerics;

namespace Hueberry.Engine.Rendering;

/// <summary>
/// Which square tiles of an image hold changes, a bit per tile. A texture edited in a few far-apart places (the cells of
/// two palette colours spread over a board) then uploads those places, not the box around all of them.
/// </summary>
internal sealed class DirtyTiles
{
    private readonly ulong[] _bits;
    private readonly int _stride; // words per row of tiles
    // The runs of the row of tiles above that may go on in the next row, made when first asked for rectangles.
    private List<(int C0, int C1, int R0)>? _open, _next;

    public DirtyTiles(int columns, int rows)
    {
        Columns = columns;
        Rows = rows;
        _stride = (columns + 63) >> 6;
        _bits = new ulong[_stride * rows];
    }

    /// <summary>A grid of tiles of <paramref name="side"/> texels covering an image of the given size.</summary>
    public static DirtyTiles Covering(int width, int height, int side) => new((width + side - 1) / side, (height + side - 1) / side);

    public int Columns { get; }
    public int Rows { get; }

    public bool this[int column, int row] => ((_bits[row * _stride + (column >> 6)] >> (column & 63)) & 1) != 0;

    /// <summary>Marks the tiles [c0, c1) x [r0, r1) (clipped to the grid).</summary>
    public void Mark(int c0, int r0, int c1, int r1)
    {
        c0 = Math.Max(c0, 0); r0 = Math.Max(r0, 0); c1 = Math.Min(c1, Columns); r1 = Math.Min(r1, Rows);
        if (c0 >= c1 || r0 >= r1) return;
        int w0 = c0 >> 6, w1 = (c1 - 1) >> 6;
        for (int r = r0; r < r1; r++)
        {
            int row = r * _stride;
            for (int w = w0; w <= w1; w++)
            {
                int lo = Math.Max(c0 - (w << 6), 0), hi = Math.Min(c1 - (w << 6), 64);
                ulong mask = hi - lo == 64 ? ulong.MaxValue : ((1UL << (hi - lo)) - 1) << lo;
                _bits[row + w] |= mask;
            }
        }
    }

    /// <summary>Marks every tile that a texel of [x0, x1) x [y0, y1) lies in, for tiles of <paramref name="side"/> texels.</summary>
    public void MarkTexels(int x0, int y0, int x1, int y1, int side)
    {
        if (x0 >= x1 || y0 >= y1) return;
        Mark(x0 / side, y0 / side, (x1 - 1) / side + 1, (y1 - 1) / side + 1);
    }

    /// <summary>Adds the marks of <paramref name="other"/> (a grid of the same size) in rows [r0, r1), clearing them there.</summary>
    public void MoveFrom(DirtyTiles other, int r0, int r1)
    {
        r0 = Math.Max(r0, 0); r1 = Math.Min(r1, Rows);
        for (int i = r0 * _stride, end = r1 * _stride; i < end; i++)
        {
            _bits[i] |= other._bits[i];
            other._bits[i] = 0;
        }
    }

    /// <summary>Clears the rows [r0, r1).</summary>
    public void Clear(int r0, int r1)
    {
        r0 = Math.Max(r0, 0); r1 = Math.Min(r1, Rows);
        if (r1 > r0) Array.Clear(_bits, r0 * _stride, (r1 - r0) * _stride);
    }

    public void Clear() => Array.Clear(_bits);

    /// <summary>
    /// Marks in <paramref name="into"/> (half as many columns and rows, rounded up) each tile whose 2x2 block of tiles here
    /// has a mark, looking only at rows [r0, r1) and columns [c0, c1); <paramref name="into"/> is cleared first.
    /// </summary>
    public void HalveInto(DirtyTiles into, int c0, int r0, int c1, int r1)
    {
        into.Clear();
        c0 = Math.Max(c0, 0); r0 = Math.Max(r0, 0); c1 = Math.Min(c1, Columns); r1 = Math.Min(r1, Rows);
        for (int r = r0; r < r1; r++)
            for (int c = c0; c < c1; c++)
                if (this[c, r]) into.Mark(c >> 1, r >> 1, (c >> 1) + 1, (r >> 1) + 1);
    }

    /// <summary>
    /// Adds to <paramref name="into"/> rectangles (x, y, width, height in texels, tiles of <paramref name="side"/> texels)
    /// that cover every marked tile within [x0, x1) x [y0, y1), clipped to it: a row's neighbouring marked tiles make one
    /// rectangle, and rows whose runs match are joined into a taller one.
    /// </summary>
    public void Rectangles(List<(int X, int Y, int W, int H)> into, int side, int x0, int y0, int x1, int y1)
    {
        if (x0 >= x1 || y0 >= y1) return;
        int c0 = x0 / side, c1 = Math.Min(Columns, (x1 - 1) / side + 1);
        int r0 = y0 / side, r1 = Math.Min(Rows, (y1 - 1) / side + 1);
        _open ??= new();
        _next ??= new();
        _open.Clear();
        for (int r = r0; r <= r1; r++)
        {
            _next.Clear();
            int oi = 0;
            if (r < r1)
            {
                int c = c0;
                while (c < c1)
                {
                    c = NextMarked(r, c, c1);
                    if (c >= c1) break;
                    int end = NextClear(r, c, c1);
                    // Runs of the row above that end before this one starts, or start with it but differ, are finished.
                    while (oi < _open.Count && _open[oi].C0 < c) Emit(into, _open[oi++], r, side, x0, y0, x1, y1);
                    if (oi < _open.Count && _open[oi].C0 == c && _open[oi].C1 == end) _next.Add(_open[oi++]);
                    else
                    {
                        if (oi < _open.Count && _open[oi].C0 == c) Emit(into, _open[oi++], r, side, x0, y0, x1, y1);
                        _next.Add((c, end, r));
                    }
                    c = end;
                }
            }
            while (oi < _open.Count) Emit(into, _open[oi++], r, side, x0, y0, x1, y1);
            _open.Clear();
            _open.AddRange(_next);
        }
    }

    private static void Emit(List<(int X, int Y, int W, int H)> into, (int C0, int C1, int R0) run, int rowEnd, int side, int x0, int y0, int x1, int y1)
    {
        int ax = Math.Max(run.C0 * side, x0), bx = Math.Min(run.C1 * side, x1);
        int ay = Math.Max(run.R0 * side, y0), by = Math.Min(rowEnd * side, y1);
        if (ax < bx && ay < by) into.Add((ax, ay, bx - ax, by - ay));
    }

    // The first marked column at or after c in row r (c1 when none before it).
    private int NextMarked(int r, int c, int c1)
    {
        int row = r * _stride;
        while (c < c1)
        {
            ulong word = _bits[row + (c >> 6)] >> (c & 63);
            if (word != 0) return Math.Min(c1, c + BitOperations.TrailingZeroCount(word));
            c = ((c >> 6) + 1) << 6;
        }
        return c1;
    }

    // The first unmarked column at or after c in row r (c1 when none before it).
    private int NextClear(int r, int c, int c1)
    {
        int row = r * _stride;
        while (c < c1)
        {
            ulong word = ~_bits[row + (c >> 6)] >> (c & 63);
            if (word != 0) return Math.Min(c1, c + BitOperations.TrailingZeroCount(word));
            c = ((c >> 6) + 1) << 6;
        }
        return c1;
    }
}
