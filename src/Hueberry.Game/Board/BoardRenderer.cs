using System.Numerics;
using Hueberry.Engine.Core;
using Hueberry.Engine.Rendering;
using Hueberry.Engine.Text;
using Rect = Hueberry.Engine.Core.Rect;

namespace Hueberry.Game.Board;

/// <summary>
/// Draws the whole board as one quad: a texture holds a block of texels per cell (outline ring and face),
/// rewritten only for cells whose looks changed since the last frame. Numbers are drawn on top, only for
/// cells in view that are large enough on screen to be read.
/// </summary>
public sealed class BoardRenderer : Renderer
{
    /// <summary>Texels per cell side; the outer ring is the outline.</summary>
    public const int Block = 8;

    /// <summary>Cells smaller than this on screen (pixels) show no number.</summary>
    public const float MinNumberPixels = 12f;

    public PixelArt? board;

    [NotCopied] private Texture2D? _texture;
    [NotCopied] private CellLook[] _looks = [];
    [NotCopied] private int _builtLayout = -1, _w, _h;
    [NotCopied] private readonly Dictionary<(int Number, int Size, bool Light), RasterizedText?> _numbers = new();

    /// <summary>The board texture (tests read its blocks and its dirty region).</summary>
    public Texture2D? texture => _texture;

    /// <summary>How many cell blocks the last refresh rewrote.</summary>
    public int lastRewrittenBlocks { get; private set; }

    /// <summary>How many numbers the last frame drew.</summary>
    public int lastNumbersDrawn { get; private set; }

    private readonly record struct CellLook(Color32 Face, Color32 Border, byte Inset, bool Shown);

    protected override void Draw(WorldDrawContext ctx)
    {
        var b = board;
        if (b is null || b.fieldParent is null) return;
        Refresh();
        if (_texture is null) return;
        var parent = b.fieldParent.transform;
        // Each cell's square runs from its position to one pitch up and right, so the grid starts at cell (0, 0).
        var local = new Rect(b.leftStartPoint, b.bottomStartPoint, _w * PixelArt.CellPitch, _h * PixelArt.CellPitch);
        ctx.AddLocalRect(parent, local, _texture, Vector2.Zero, Vector2.One, Color.white);
        DrawNumbers(ctx, b);
    }

    /// <summary>Brings the texture up to date with the cells; only changed blocks are written.</summary>
    public void Refresh()
    {
        var b = board;
        lastRewrittenBlocks = 0;
        if (b is null) return;
        var matrix = b.fieldMatrix;
        int w = matrix.GetLength(0), h = matrix.GetLength(1);
        if (w == 0 || h == 0)
        {
            _texture?.Dispose();
            _texture = null;
            _w = _h = 0;
            return;
        }
        bool rebuild = _texture is null || b.layoutVersion != _builtLayout || w != _w || h != _h;
        if (rebuild)
        {
            if (_texture is null || w != _w || h != _h)
            {
                _texture?.Dispose();
                _texture = new Texture2D(w * Block, h * Block) { filterMode = FilterMode.Point, wrapMode = TextureWrapMode.Clamp, name = "board" };
            }
            _w = w;
            _h = h;
            _looks = new CellLook[w * h];
            _builtLayout = b.layoutVersion;
        }
        var tex = _texture!;
        for (int x = 0; x < w; x++)
        {
            for (int y = 0; y < h; y++)
            {
                var look = LookOf(matrix[x, y]);
                ref var cached = ref _looks[x * h + y];
                if (!rebuild && cached == look) continue;
                cached = look;
                WriteBlock(tex, x, y, look);
                lastRewrittenBlocks++;
            }
        }
        if (lastRewrittenBlocks > 0) tex.Apply();
    }

    private static CellLook LookOf(OneField? cell)
    {
        if (cell is null || !cell.gameObject.activeSelf) return default;
        var face = cell.meseRenderInside is { enabled: true, sharedMaterial: { } f } ? (Color32)f.color : default;
        var border = cell.meshRendBorder is { enabled: true, sharedMaterial: { } o } ? (Color32)o.color : face;
        float s = Math.Clamp(cell.transform.localScale.X, 0f, 1f);
        byte inset = (byte)Math.Clamp((int)MathF.Round(Block * (1 - s) / 2), 0, Block / 2);
        return new CellLook(face, border, inset, true);
    }

    private static void WriteBlock(Texture2D tex, int cx, int cy, CellLook look)
    {
        var px = tex.RawPixels;
        int stride = tex.width, x0 = cx * Block, y0 = cy * Block;
        int lo = look.Inset, hi = Block - 1 - look.Inset;
        for (int j = 0; j < Block; j++)
        {
            int row = (y0 + j) * stride + x0;
            for (int i = 0; i < Block; i++)
            {
                Color32 c;
                if (!look.Shown || i < lo || i > hi || j < lo || j > hi) c = default;
                else if (i == lo || i == hi || j == lo || j == hi) c = look.Border;
                else c = look.Face;
                px[row + i] = c;
            }
        }
        tex.MarkDirty(x0, y0, x0 + Block, y0 + Block);
    }

    private void DrawNumbers(WorldDrawContext ctx, PixelArt b)
    {
        lastNumbersDrawn = 0;
        var parent = b.fieldParent!.transform;
        float cellWorld = PixelArt.CellPitch * MathF.Abs(parent.lossyScale.X);
        float cellPx = cellWorld * ctx.PixelsPerUnit;
        if (cellPx < MinNumberPixels) return;
        // Visible columns and rows, from the camera's world rectangle into the grid.
        var view = ctx.VisibleWorld;
        var origin = parent.TransformPoint(new Vector3(b.leftStartPoint, b.bottomStartPoint, 0));
        int x0 = Math.Max(0, (int)MathF.Floor((view.xMin - origin.X) / cellWorld));
        int x1 = Math.Min(_w - 1, (int)MathF.Floor((view.xMax - origin.X) / cellWorld));
        int y0 = Math.Max(0, (int)MathF.Floor((view.yMin - origin.Y) / cellWorld));
        int y1 = Math.Min(_h - 1, (int)MathF.Floor((view.yMax - origin.Y) / cellWorld));
        int size = Math.Clamp((int)(cellPx * 0.5f), 6, 96);
        if (_numbers.Count > 4096) _numbers.Clear();
        var matrix = b.fieldMatrix;
        for (int x = x0; x <= x1; x++)
        {
            for (int y = y0; y <= y1; y++)
            {
                var cell = matrix[x, y];
                if (cell is null || !cell.numberOfColorText.active || cell.isFieldFinished || !cell.gameObject.activeSelf) continue;
                var look = _looks[x * _h + y];
                bool light = Luminance(look.Face) < 0.45f;
                var img = NumberImage(cell.numberOfField, size, light);
                if (img?.Texture is null) continue;
                var centre = ctx.ToPixels(cell.Centre);
                float scale = Math.Clamp(cell.transform.localScale.X, 0f, 1f);
                float iw = img.Width * scale, ih = img.Height * scale;
                var r = new Rect(MathF.Round(centre.X - iw / 2), MathF.Round(centre.Y - ih / 2), iw, ih);
                ctx.List.AddRect(img.Texture, r, Vector2.Zero, Vector2.One, Color.white);
                lastNumbersDrawn++;
            }
        }
    }

    private RasterizedText? NumberImage(int number, int size, bool light)
    {
        var key = (number, size, light);
        if (_numbers.TryGetValue(key, out var img)) return img;
        Color32 colour = light ? new Color32(255, 255, 255, 255) : new Color32(51, 51, 51, 255);
        img = TextSystem.Get(new TextRequest
        {
            Runs = [new TextRun(number.ToString(System.Globalization.CultureInfo.InvariantCulture), colour)],
            FontSize = size,
        });
        _numbers[key] = img;
        return img;
    }

    private static float Luminance(Color32 c) => (0.299f * c.r + 0.587f * c.g + 0.114f * c.b) / 255f;

    protected override void OnDestroy()
    {
        _texture?.Dispose();
        _texture = null;
    }
}
