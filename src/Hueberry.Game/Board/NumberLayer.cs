using System.Globalization;
using System.Numerics;
using Hueberry.Engine.Core;
using Hueberry.Engine.Rendering;
using Hueberry.Engine.Text;
using Rect = Hueberry.Engine.Core.Rect;

namespace Hueberry.Game.Board;

/// <summary>
/// The cells' numbers around the view, drawn into one texture with a box of texels per cell and shown as one
/// quad. Only boxes whose number changed are redrawn; the layer is laid out afresh when the view leaves it or
/// the zoom calls for another box size. Thousands of numbers thus cost one quad instead of one each.
/// </summary>
internal sealed class NumberLayer
{
    /// <summary>Box sizes in texels; the largest not above a cell's size on screen is used, so the layer is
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

    private readonly Dictionary<(int Number, bool Light), RasterizedText?> _glyphs = new();
    private Texture2D? _tex;
    private byte[] _state = [];
    private int _k, _x0, _y0, _w, _h, _layout = -1;
    private long _stamp = -1;

    public Texture2D? Texture => _tex;

    /// <summary>Texels per cell side of the current layout (the box each number is drawn in).</summary>
    public int BoxSize => _k;

    /// <summary>How many numbers the layer holds now.</summary>
    public int Count { get; private set; }

    public void Update(PixelArt b, int vx0, int vx1, int vy0, int vy1, float cellPx, long stamp)
    {
        int k = Steps[0];
        foreach (int s in Steps) if (s <= cellPx) k = s;
        int gw = b.fieldMatrix.GetLength(0), gh = b.fieldMatrix.GetLength(1);
        bool inside = vx0 >= _x0 && vy0 >= _y0 && vx1 < _x0 + _w && vy1 < _y0 + _h;
        if (_tex is null || k != _k || !inside || b.layoutVersion != _layout)
        {
            if (k != _k) _glyphs.Clear();
            _k = k;
            int vw = vx1 - vx0 + 1, vh = vy1 - vy0 + 1;
            // A margin around the view lets the player pan a little before the layer is laid out again.
            int cols = Math.Min(gw, Math.Max(vw, Math.Min(MaxSide / k, vw + Math.Max(4, vw / 4))));
            int rows = Math.Min(gh, Math.Max(vh, Math.Min(MaxSide / k, vh + Math.Max(4, vh / 4))));
            _x0 = Math.Clamp(vx0 - (cols - vw) / 2, 0, gw - cols);
            _y0 = Math.Clamp(vy0 - (rows - vh) / 2, 0, gh - rows);
            _w = cols;
            _h = rows;
            if (_tex is null || _tex.width != cols * k || _tex.height != rows * k)
            {
                _tex?.Dispose();
                _tex = new Texture2D(cols * k, rows * k) { filterMode = FilterMode.Bilinear, name = "cell numbers" };
            }
            else
            {
                Array.Clear(_tex.RawPixels);
                _tex.MarkDirty(0, 0, _tex.width, _tex.height);
            }
            _state = new byte[cols * rows];
            _layout = b.layoutVersion;
            _stamp = -1;
        }
        if (stamp == _stamp) return;
        _stamp = stamp;
        var tex = _tex;
        bool changed = false;
        int count = 0;
        for (int i = 0; i < _w; i++)
        {
            for (int j = 0; j < _h; j++)
            {
                var cell = b.fieldMatrix[_x0 + i, _y0 + j];
                byte want = 0;
                if (cell is not null && cell.numberOfColorText.active && !cell.isFieldFinished && cell.gameObject.activeSelf)
                    want = (byte)(cell.meseRenderInside.sharedMaterial is { } m && LightInkOn(m.color) ? 2 : 1);
                if (want != 0) count++;
                ref byte have = ref _state[i * _h + j];
                if (have == want) continue;
                have = want;
                DrawBox(tex, i, j, want == 0 ? null : Glyph(cell!.numberOfField, want == 2));
                changed = true;
            }
        }
        Count = count;
        if (changed) tex.Apply();
    }

    /// <param name="shift">How far to the right of its place the board is drawn, in its local units (the shake).</param>
    public void Draw(WorldDrawContext ctx, PixelArt b, float shift = 0)
    {
        if (_tex is null || Count == 0) return;
        float pitch = PixelArt.CellPitch;
        var local = new Rect(b.leftStartPoint + shift + _x0 * pitch, b.bottomStartPoint + _y0 * pitch, _w * pitch, _h * pitch);
        ctx.AddLocalRect(b.fieldParent!.transform, local, _tex, Vector2.Zero, Vector2.One, Color.white);
    }

    public void Release()
    {
        _tex?.Dispose();
        _tex = null;
        _glyphs.Clear();
        Count = 0;
    }

    private void DrawBox(Texture2D tex, int i, int j, RasterizedText? glyph)
    {
        var dst = tex.RawPixels;
        int stride = tex.width, bx = i * _k, by = j * _k;
        for (int y = 0; y < _k; y++) Array.Clear(dst, (by + y) * stride + bx, _k);
        if (glyph?.Texture is { } g)
        {
            int gw = Math.Min(glyph.Width, _k), gh = Math.Min(glyph.Height, _k);
            int ox = bx + (_k - gw) / 2, oy = by + (_k - gh) / 2;
            var src = g.RawPixels;
            for (int y = 0; y < gh; y++) Array.Copy(src, y * g.width, dst, (oy + y) * stride + ox, gw);
        }
        tex.MarkDirty(bx, by, bx + _k, by + _k);
    }

    private RasterizedText? Glyph(int number, bool light)
    {
        if (_glyphs.TryGetValue((number, light), out var g)) return g;
        g = GlyphFor(number, light, _k);
        _glyphs[(number, light)] = g;
        return g;
    }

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
