using System.Globalization;
using System.Numerics;
using Hueberry.Engine.Core;
using Hueberry.Engine.Rendering;
using Hueberry.Engine.Text;
using Rect = Hueberry.Engine.Core.Rect;

namespace Hueberry.Game.Board;

/// <summary>
/// The cells' numbers around the view: for each cell a number drawn for a box of texels the size of the cell on
/// screen, kept per number and ink. Given the cells' blocks, the layer lays them out with their numbers in a sheet
/// (<see cref="NumberSheet"/>) drawn as one quad; otherwise each number is one small quad over its cell, the
/// numbers being small textures the renderer packs together. Which number a cell shows is worked out again only
/// when a cell changed or the view left the laid-out range.
/// </summary>
internal sealed class NumberLayer
{
    /// <summary>Box sizes in texels; the largest not above a cell's size on screen is used, so a number is
    /// magnified when drawn (minifying a large texture is what costs most on a software renderer), by at most a
    /// quarter between two steps, which keeps the numbers sharp.</summary>
    public static readonly int[] Steps = [14, 16, 20, 24, 28, 32, 40, 48, 56, 64, 80, 96, 120, 150, 190, 240];
    private const int MaxSide = 2048;

    /// <summary>A number's font size as a share of its cell: sized to the cell at every zoom.</summary>
    public const float FontShare = 0.62f;

    /// <summary>The widest a number may be, as a share of its cell; wider ones (more digits) get a smaller font.</summary>
    public const float MaxWidthShare = 0.88f;

    /// <summary>The numbers' dark ink; white is used instead on faces where it has the higher contrast ratio.</summary>
    public static readonly Color32 DarkInk = new(51, 51, 51, 255);

    private readonly Dictionary<(int Number, bool Light), BoxedNumber?> _glyphs = new();
    private BoxedNumber?[] _cells = [];
    // The laid-out cells, numbers and all, in one texture.
    private readonly NumberSheet _sheet = new();
    private int _k, _x0, _y0, _w, _h, _layout = -1;
    // The board's stamp the cells' numbers, and the sheet's boxes, were last worked out for.
    private long _stamp = -1, _sheetStamp = -1;

    /// <summary>Texels per cell side of the current layout (the box each number is drawn in).</summary>
    public int BoxSize => _k;

    /// <summary>How many numbers the layer holds now.</summary>
    public int Count { get; private set; }

    /// <summary>The laid-out cells with their numbers in one texture (null before the first update with blocks).</summary>
    public Texture2D? Sheet => _sheet.Texture;

    /// <summary>Whether the sheet is made for cells of <paramref name="cellPx"/> pixels, so drawing from it makes no cell again.</summary>
    public bool SheetFits(float cellPx) => _sheet.Fits(cellPx);

    /// <summary>How many cells of the sheet the last update made again.</summary>
    public int LastCellsMade { get; private set; }

    /// <param name="keys">What each cell's block is drawn from (index x * rows + y), to make the sheet; empty for none.</param>
    /// <param name="block">Texels per cell side of the board's blocks.</param>
    public void Update(PixelArt b, int vx0, int vx1, int vy0, int vy1, float cellPx, long stamp,
        ReadOnlySpan<BoardRenderer.CellKey> keys = default, int block = BoardRenderer.MaxBlock)
    {
        int k = StepFor(cellPx);
        int gw = b.fieldMatrix.GetLength(0), gh = b.fieldMatrix.GetLength(1);
        bool inside = vx0 >= _x0 && vy0 >= _y0 && vx1 < _x0 + _w && vy1 < _y0 + _h;
        if (_cells.Length == 0 || k != _k || !inside || b.layoutVersion != _layout)
        {
            if (k != _k) ReleaseGlyphs();
            _k = k;
            int vw = vx1 - vx0 + 1, vh = vy1 - vy0 + 1;
            // A margin around the view lets the player pan a little before the layer is laid out again.
            int cols = Math.Min(gw, Math.Max(vw, Math.Min(MaxSide / k, vw + Math.Max(4, vw / 4))));
            int rows = Math.Min(gh, Math.Max(vh, Math.Min(MaxSide / k, vh + Math.Max(4, vh / 4))));
            _x0 = Math.Clamp(vx0 - (cols - vw) / 2, 0, gw - cols);
            _y0 = Math.Clamp(vy0 - (rows - vh) / 2, 0, gh - rows);
            _w = cols;
            _h = rows;
            _cells = new BoxedNumber?[cols * rows];
            _layout = b.layoutVersion;
            _stamp = _sheetStamp = -1;
        }
        bool sheet = keys.Length == gw * gh;
        LastCellsMade = 0;
        if (sheet)
        {
            // Laid out anew (another size on screen), every cell is made again; a new range sets both stamps above.
            if (_sheet.Layout(_w, _h, cellPx, k, block)) _sheetStamp = -1;
            sheet = _sheet.Texture is not null;
        }
        if (stamp == _stamp && (!sheet || stamp == _sheetStamp)) return;
        _stamp = stamp;
        if (sheet) _sheetStamp = stamp;
        int count = 0;
        for (int i = 0; i < _w; i++)
        {
            for (int j = 0; j < _h; j++)
            {
                var cell = b.fieldMatrix[_x0 + i, _y0 + j];
                BoxedNumber? want = null;
                if (cell is not null && cell.numberOfColorText.active && !cell.isFieldFinished && cell.gameObject.activeSelf)
                {
                    bool light = cell.meseRenderInside.sharedMaterial is { } m && LightInkOn(m.color);
                    want = Glyph(cell.numberOfField, light);
                    count++;
                }
                _cells[i * _h + j] = want;
                if (sheet && _sheet.Put(i, j, keys[(_x0 + i) * gh + _y0 + j], want)) LastCellsMade++;
            }
        }
        Count = count;
        if (LastCellsMade > 0) _sheet.Apply();
    }

    private static int StepFor(float cellPx)
    {
        int k = Steps[0];
        foreach (int s in Steps) if (s <= cellPx) k = s;
        return k;
    }

    /// <summary>
    /// Draws the cells in view from the sheet, numbers and all, as one quad: the board's own blocks and one quad per
    /// number cost a software rasteriser far more, mostly in setting up thousands of small triangles.
    /// </summary>
    public void DrawSheet(WorldDrawContext ctx, PixelArt b, int vx0, int vx1, int vy0, int vy1, float shift = 0)
    {
        int i0 = Math.Max(vx0, _x0) - _x0, i1 = Math.Min(vx1, _x0 + _w - 1) - _x0;
        int j0 = Math.Max(vy0, _y0) - _y0, j1 = Math.Min(vy1, _y0 + _h - 1) - _y0;
        float pitch = PixelArt.CellPitch;
        var corner = new Vector2(b.leftStartPoint + shift + _x0 * pitch, b.bottomStartPoint + _y0 * pitch);
        _sheet.Draw(ctx, b.fieldParent!.transform, corner, i0, i1, j0, j1);
    }

    /// <summary>Draws the numbers of the cells in view.</summary>
    /// <param name="shift">How far to the right of its place the board is drawn, in its local units (the shake).</param>
    public void Draw(WorldDrawContext ctx, PixelArt b, int vx0, int vx1, int vy0, int vy1, float shift = 0)
    {
        if (Count == 0) return;
        float pitch = PixelArt.CellPitch, texel = pitch / _k;
        var parent = b.fieldParent!.transform;
        int i0 = Math.Max(vx0, _x0) - _x0, i1 = Math.Min(vx1, _x0 + _w - 1) - _x0;
        int j0 = Math.Max(vy0, _y0) - _y0, j1 = Math.Min(vy1, _y0 + _h - 1) - _y0;
        for (int i = i0; i <= i1; i++)
        {
            float left = b.leftStartPoint + shift + (_x0 + i) * pitch;
            for (int j = j0; j <= j1; j++)
            {
                if (_cells[i * _h + j] is not { } n) continue;
                float bottom = b.bottomStartPoint + (_y0 + j) * pitch;
                var local = new Rect(left + n.X * texel, bottom + n.Y * texel, n.Texture.width * texel, n.Texture.height * texel);
                ctx.AddLocalRect(parent, local, n.Texture, Vector2.Zero, Vector2.One, Color.white);
            }
        }
    }

    /// <summary>Lets the sheet go; the next update with the cells' blocks makes it again.</summary>
    public void ReleaseSheet() => _sheet.Release();

    public void Release()
    {
        ReleaseGlyphs();
        _sheet.Release();
        _cells = [];
        Count = 0;
    }

    private void ReleaseGlyphs()
    {
        foreach (var g in _glyphs.Values) g?.Texture.Dispose();
        _glyphs.Clear();
        Array.Clear(_cells);
    }

    private BoxedNumber? Glyph(int number, bool light)
    {
        if (_glyphs.TryGetValue((number, light), out var g)) return g;
        g = Boxed(GlyphFor(number, light, _k), _k);
        _glyphs[(number, light)] = g;
        return g;
    }

    /// <summary>
    /// A number as it sits in its cell's box of <paramref name="k"/> texels: centred (cropped to the box when larger),
    /// trimmed to its ink (the clear rows above and below a line of text cost filling for nothing), with a ring of one
    /// clear texel, so that filtering at its border fades to nothing as it would inside a box drawn whole.
    /// </summary>
    private static BoxedNumber? Boxed(RasterizedText? glyph, int k)
    {
        if (glyph?.Texture is not { } g) return null;
        int gw = Math.Min(glyph.Width, k), gh = Math.Min(glyph.Height, k);
        var src = g.RawPixels;
        int x0 = gw, x1 = -1, y0 = gh, y1 = -1;
        for (int y = 0; y < gh; y++)
            for (int x = 0; x < gw; x++)
                if (src[y * g.width + x].a != 0)
                {
                    x0 = Math.Min(x0, x); x1 = Math.Max(x1, x);
                    y0 = Math.Min(y0, y); y1 = Math.Max(y1, y);
                }
        if (x1 < 0) return null;
        int w = x1 - x0 + 1, h = y1 - y0 + 1;
        var tex = new Texture2D(w + 2, h + 2) { filterMode = FilterMode.Bilinear, name = "cell number" };
        var dst = tex.RawPixels;
        for (int y = 0; y < h; y++) Array.Copy(src, (y0 + y) * g.width + x0, dst, (y + 1) * tex.width + 1, w);
        tex.MarkDirty(0, 0, tex.width, tex.height);
        tex.Apply();
        return new BoxedNumber(tex, (k - gw) / 2 + x0 - 1, (k - gh) / 2 + y0 - 1);
    }

    /// <summary>A number's texture and where its lower-left corner sits in the cell's box, in texels.</summary>
    internal sealed record BoxedNumber(Texture2D Texture, int X, int Y);

    /// <summary>
    /// A number drawn for a box of <paramref name="box"/> texels: its font is <see cref="FontShare"/> of the box, made
    /// smaller when the number would be wider than <see cref="MaxWidthShare"/> of it, so two digits and more fit.
    /// </summary>
    public static RasterizedText? GlyphFor(int number, bool light, int box)
    {
        var colour = light ? new Color32(255, 255, 255, 255) : DarkInk;
        var runs = new[] { new TextRun(number.ToString(CultureInfo.InvariantCulture), colour) };
        float size = MathF.Round(box * FontShare);
        var g = TextSystem.Get(new TextRequest { Runs = runs, FontSize = size });
        float widest = box * MaxWidthShare;
        if (g is not null && g.Width > widest)
        {
            size = MathF.Max(1, MathF.Floor(size * widest / g.Width));
            g = TextSystem.Get(new TextRequest { Runs = runs, FontSize = size });
        }
        return g;
    }

    /// <summary>Whether white reads better than the dark ink on a face (WCAG contrast ratio).</summary>
    public static bool LightInkOn(Color face) =>
        ColourContrast.ContrastRatio(face, Color.white) > ColourContrast.ContrastRatio(face, (Color)DarkInk);
}
