using System.Globalization;
using System.Numerics;
using Hueberry.Engine.Core;
using Hueberry.Engine.Rendering;
using Hueberry.Engine.Text;
using Rect = Hueberry.Engine.Core.Rect;

namespace Hueberry.Game.Board;

/// <summary>
/// The cells' numbers around the view: for each cell a number drawn for a box of texels the size of the cell on
/// screen, kept per number and ink, and shown as one small quad over the cell. The numbers are small textures the
/// renderer packs together, so thousands of them go in one draw call, and only the pixels under a number are
/// drawn (a layer texture over the whole view filled every pixel of the screen a second time). Which number a
/// cell shows is worked out again only when a cell changed or the view left the laid-out range.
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
    // The sheet: every cell of the laid-out range as a box of texels, its block as the board draws it with its
    // number blended in; what each box was made from, and the boxes already made for each look and number.
    private Texture2D? _sheet;
    private SheetKey?[] _made = [];
    private readonly Dictionary<SheetKey, Color32[]> _boxes = new();
    private (int W, int H, int K) _sheetFor;
    private int _pitch;
    private const int MostBoxesKept = 1024;
    private const int MaxSheetSide = 4096;
    private int _k, _x0, _y0, _w, _h, _layout = -1;
    // The board's stamp the cells' numbers, and the sheet's boxes, were last worked out for.
    private long _stamp = -1, _sheetStamp = -1;

    /// <summary>Texels per cell side of the current layout (the box each number is drawn in).</summary>
    public int BoxSize => _k;

    /// <summary>How many numbers the layer holds now.</summary>
    public int Count { get; private set; }

    /// <summary>The laid-out cells with their numbers in one texture (null before the first update with blocks).</summary>
    public Texture2D? Sheet => _sheet;

    /// <summary>Texels per cell side of the sheet: a cell's size on screen in whole pixels.</summary>
    public int SheetPitch => _pitch;

    /// <summary>Whether the sheet is made for cells of <paramref name="cellPx"/> pixels, so drawing them from it makes no box again.</summary>
    public bool SheetFits(float cellPx) => _sheet is not null && _k == StepFor(cellPx) && _pitch == PitchFor(cellPx, _k);

    /// <summary>How many boxes of the sheet the last update made again.</summary>
    public int LastBoxesMade { get; private set; }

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
            _made = new SheetKey?[cols * rows];
            _layout = b.layoutVersion;
            _stamp = _sheetStamp = -1;
        }
        bool sheet = keys.Length == gw * gh;
        if (sheet)
        {
            // The sheet is made for the largest pitch of the box size, so zooming within it makes the boxes again
            // but not the texture.
            int pitch = PitchFor(cellPx, k);
            int most = MostPitch();
            if (_sheet is null || _sheet.width < _w * pitch || _sheet.height < _h * pitch || _sheetFor != (_w, _h, k))
            {
                int room = Math.Min(most, Math.Max(pitch, (int)MathF.Ceiling(k * 1.25f)));
                _sheet?.Dispose();
                _sheet = new Texture2D(_w * room, _h * room) { filterMode = FilterMode.Point, wrapMode = TextureWrapMode.Clamp, name = "numbered board" };
                _sheetFor = (_w, _h, k);
                _pitch = 0;
            }
            if (pitch != _pitch)
            {
                _pitch = pitch;
                _boxes.Clear();
                Array.Clear(_made);
                _sheetStamp = -1;
            }
        }
        LastBoxesMade = 0;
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
                if (sheet)
                {
                    var made = new SheetKey(keys[(_x0 + i) * gh + _y0 + j], want);
                    ref var was = ref _made[i * _h + j];
                    if (was != made)
                    {
                        was = made;
                        PutBox(made, block, i, j);
                        LastBoxesMade++;
                    }
                }
            }
        }
        Count = count;
        if (LastBoxesMade > 0) _sheet!.Apply();
    }

    private static int StepFor(float cellPx)
    {
        int k = Steps[0];
        foreach (int s in Steps) if (s <= cellPx) k = s;
        return k;
    }

    private int MostPitch() => Math.Max(1, MaxSheetSide / Math.Max(1, Math.Max(_w, _h)));

    // A texel of the sheet per pixel of the screen (a little more, never less, so no outline texel is skipped).
    private int PitchFor(float cellPx, int k) => Math.Max(1, Math.Min(Math.Max(k, (int)MathF.Floor(cellPx)), MostPitch()));

    /// <summary>
    /// Draws the cells in view from the sheet, numbers and all, as one quad: the board's own blocks and one quad per
    /// number cost a software rasteriser far more, mostly in setting up thousands of small triangles.
    /// </summary>
    public void DrawSheet(WorldDrawContext ctx, PixelArt b, int vx0, int vx1, int vy0, int vy1, float shift = 0)
    {
        if (_sheet is null) return;
        int i0 = Math.Max(vx0, _x0) - _x0, i1 = Math.Min(vx1, _x0 + _w - 1) - _x0;
        int j0 = Math.Max(vy0, _y0) - _y0, j1 = Math.Min(vy1, _y0 + _h - 1) - _y0;
        if (i1 < i0 || j1 < j0) return;
        float pitch = PixelArt.CellPitch;
        var local = new Rect(b.leftStartPoint + shift + (_x0 + i0) * pitch, b.bottomStartPoint + (_y0 + j0) * pitch, (i1 - i0 + 1) * pitch, (j1 - j0 + 1) * pitch);
        float su = (float)_pitch / _sheet.width, sv = (float)_pitch / _sheet.height;
        // A sliver of a texel's shift breaks ties where pixel centres fall exactly on a texel edge, the same way in
        // both triangles (as the board's own tiles do).
        var nudge = new Vector2(1f / 64 / _sheet.width, 1f / 64 / _sheet.height);
        var uv0 = new Vector2(i0 * su, j0 * sv) + nudge;
        var uv1 = new Vector2((i1 + 1) * su, (j1 + 1) * sv) + nudge;
        ctx.AddLocalRect(b.fieldParent!.transform, local, _sheet, uv0, uv1, Color.white);
    }

    // Writes one cell's box into the sheet, from the boxes already made for the same look and number when there is one.
    private void PutBox(in SheetKey key, int block, int i, int j)
    {
        int p = _pitch;
        if (!_boxes.TryGetValue(key, out var box))
        {
            box = MakeBox(key, block, _k, p);
            // Shrinking cells (the finish wave, a cell just coloured) take a new look each frame; the kept boxes are
            // let go when they pile up.
            if (_boxes.Count >= MostBoxesKept) _boxes.Clear();
            _boxes[key] = box;
        }
        var px = _sheet!.RawPixels;
        int stride = _sheet.width, x0 = i * p, y0 = j * p;
        for (int y = 0; y < p; y++) Array.Copy(box, y * p, px, (y0 + y) * stride + x0, p);
        _sheet.MarkDirty(x0, y0, x0 + p, y0 + p);
    }

    /// <summary>
    /// A cell's box of <paramref name="p"/> texels a side: each texel takes the texel of the cell's block its centre
    /// falls in, as the board's point-sampled texture shows it, with the number (made for a box of
    /// <paramref name="k"/>) laid over it, filtered to the box's size as it would be drawn.
    /// </summary>
    private static Color32[] MakeBox(in SheetKey key, int block, int k, int p)
    {
        var box = new Color32[p * p];
        var look = new BoardRenderer.BlockLook(key.Look, block);
        for (int y = 0; y < p; y++)
        {
            int by = (2 * y + 1) * block / (2 * p);
            for (int x = 0; x < p; x++) box[y * p + x] = look.At((2 * x + 1) * block / (2 * p), by);
        }
        if (key.Number is not { } n) return box;
        var glyph = n.Texture.RawPixels;
        int gw = n.Texture.width, gh = n.Texture.height;
        float scale = (float)k / p;
        // The number's texels cover [X, X + gw) x [Y, Y + gh) of the k-texel box; only box texels over it change.
        int xs = Math.Max(0, (int)MathF.Floor(n.X / scale)), xe = Math.Min(p, (int)MathF.Ceiling((n.X + gw) / scale));
        int ys = Math.Max(0, (int)MathF.Floor(n.Y / scale)), ye = Math.Min(p, (int)MathF.Ceiling((n.Y + gh) / scale));
        for (int y = ys; y < ye; y++)
        {
            float gy = (y + 0.5f) * scale - n.Y - 0.5f;
            for (int x = xs; x < xe; x++)
            {
                float gx = (x + 0.5f) * scale - n.X - 0.5f;
                ref var under = ref box[y * p + x];
                under = Over(Bilinear(glyph, gw, gh, gx, gy), under);
            }
        }
        return box;
    }

    // The glyph sampled between its texels, premultiplied (r, g, b, a in 0..255), clear outside it.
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
        float keep = 1 - top.W / 255f, ua = under.a * keep, oa = top.W + ua;
        if (oa <= 0) return default;
        float ur = under.r * ua, ug = under.g * ua, ub = under.b * ua;
        return new Color32(
            (byte)Math.Clamp(MathF.Round((top.X * 255 + ur) / oa), 0, 255),
            (byte)Math.Clamp(MathF.Round((top.Y * 255 + ug) / oa), 0, 255),
            (byte)Math.Clamp(MathF.Round((top.Z * 255 + ub) / oa), 0, 255),
            (byte)Math.Clamp(MathF.Round(oa), 0, 255));
    }

    /// <summary>What a box of the sheet is made from: the cell's block and the number over it.</summary>
    private readonly record struct SheetKey(BoardRenderer.CellKey Look, BoxedNumber? Number);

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

    public void Release()
    {
        ReleaseGlyphs();
        _sheet?.Dispose();
        _sheet = null;
        _pitch = 0;
        _cells = [];
        _made = [];
        Count = 0;
    }

    private void ReleaseGlyphs()
    {
        foreach (var g in _glyphs.Values) g?.Texture.Dispose();
        _glyphs.Clear();
        _boxes.Clear();
        Array.Clear(_cells);
        Array.Clear(_made);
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
    private sealed record BoxedNumber(Texture2D Texture, int X, int Y);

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
