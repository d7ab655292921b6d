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
    /// <summary>Most texels per cell side; the outer ring of one texel is the outline, so larger blocks draw finer outlines.</summary>
    public const int MaxBlock = 16;

    /// <summary>The board texture's largest side; big pictures get smaller blocks to stay under it.</summary>
    public const int MaxTextureSide = 4096;

    /// <summary>Cells per side of one drawn tile of the grid.</summary>
    public const int TileCells = 32;

    /// <summary>Cells smaller than this on screen (pixels) show no number.</summary>
    public const float MinNumberPixels = 12f;

    public PixelArt? board;

    [NotCopied] private Texture2D? _texture;
    [NotCopied] private CellLook[] _looks = [];
    [NotCopied] private int _builtLayout = -1, _w, _h, _block = MaxBlock;
    [NotCopied] private readonly Dictionary<(int Number, int Size, bool Light), RasterizedText?> _numbers = new();

    /// <summary>The board texture (tests read its blocks and its dirty region).</summary>
    public Texture2D? texture => _texture;

    /// <summary>Texels per cell side of the current texture.</summary>
    public int blockSize => _block;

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
        // The grid is drawn as a few tiles over the cells in view rather than one huge quad: across a quad far
        // larger than the screen the texture coordinates lose enough precision to shift the outlines by a texel.
        VisibleCells(ctx, b, out int x0, out int x1, out int y0, out int y1);
        float pitch = PixelArt.CellPitch;
        // Screen pixels often sample exactly on a texel edge (a 40-pixel cell of 16 texels puts every other edge
        // on a pixel centre); a sliver of a texel of shift breaks those ties the same way in both triangles.
        var nudge = new Vector2(1f / 64 / _texture.width, 1f / 64 / _texture.height);
        for (int tx = x0; tx <= x1; tx += TileCells)
        {
            int tx1 = Math.Min(x1 + 1, tx + TileCells);
            for (int ty = y0; ty <= y1; ty += TileCells)
            {
                int ty1 = Math.Min(y1 + 1, ty + TileCells);
                var local = new Rect(b.leftStartPoint + tx * pitch, b.bottomStartPoint + ty * pitch, (tx1 - tx) * pitch, (ty1 - ty) * pitch);
                var uv0 = new Vector2((float)tx / _w, (float)ty / _h) + nudge;
                var uv1 = new Vector2((float)tx1 / _w, (float)ty1 / _h) + nudge;
                ctx.AddLocalRect(parent, local, _texture, uv0, uv1, Color.white);
            }
        }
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
                _block = Math.Clamp(MaxTextureSide / Math.Max(w, h), 4, MaxBlock);
                _texture = new Texture2D(w * _block, h * _block) { filterMode = FilterMode.Point, wrapMode = TextureWrapMode.Clamp, name = "board" };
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
                var look = LookOf(matrix[x, y], _block);
                ref var cached = ref _looks[x * h + y];
                if (!rebuild && cached == look) continue;
                cached = look;
                WriteBlock(tex, x, y, look, _block);
                lastRewrittenBlocks++;
            }
        }
        if (lastRewrittenBlocks > 0) tex.Apply();
    }

    private static CellLook LookOf(OneField? cell, int block)
    {
        if (cell is null || !cell.gameObject.activeSelf) return default;
        var face = cell.meseRenderInside is { enabled: true, sharedMaterial: { } f } ? (Color32)f.color : default;
        var border = cell.meshRendBorder is { enabled: true, sharedMaterial: { } o } ? (Color32)o.color : face;
        float s = Math.Clamp(cell.transform.localScale.X, 0f, 1f);
        byte inset = (byte)Math.Clamp((int)MathF.Round(block * (1 - s) / 2), 0, block / 2);
        return new CellLook(face, border, inset, true);
    }

    private static void WriteBlock(Texture2D tex, int cx, int cy, CellLook look, int block)
    {
        var px = tex.RawPixels;
        int stride = tex.width, x0 = cx * block, y0 = cy * block;
        int lo = look.Inset, hi = block - 1 - look.Inset;
        for (int j = 0; j < block; j++)
        {
            int row = (y0 + j) * stride + x0;
            for (int i = 0; i < block; i++)
            {
                Color32 c;
                if (!look.Shown || i < lo || i > hi || j < lo || j > hi) c = default;
                else if (i == lo || i == hi || j == lo || j == hi) c = look.Border;
                else c = look.Face;
                px[row + i] = c;
            }
        }
        tex.MarkDirty(x0, y0, x0 + block, y0 + block);
    }

    private void DrawNumbers(WorldDrawContext ctx, PixelArt b)
    {
        lastNumbersDrawn = 0;
        var parent = b.fieldParent!.transform;
        float cellWorld = PixelArt.CellPitch * MathF.Abs(parent.lossyScale.X);
        float cellPx = cellWorld * ctx.PixelsPerUnit;
        if (cellPx < MinNumberPixels) return;
        VisibleCells(ctx, b, out int x0, out int x1, out int y0, out int y1);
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

    /// <summary>The columns and rows of cells the camera sees (an empty range when none).</summary>
    private void VisibleCells(WorldDrawContext ctx, PixelArt b, out int x0, out int x1, out int y0, out int y1)
    {
        var parent = b.fieldParent!.transform;
        float cellWorld = PixelArt.CellPitch * MathF.Abs(parent.lossyScale.X);
        var view = ctx.VisibleWorld;
        var origin = parent.TransformPoint(new Vector3(b.leftStartPoint, b.bottomStartPoint, 0));
        x0 = Math.Max(0, (int)MathF.Floor((view.xMin - origin.X) / cellWorld));
        x1 = Math.Min(_w - 1, (int)MathF.Floor((view.xMax - origin.X) / cellWorld));
        y0 = Math.Max(0, (int)MathF.Floor((view.yMin - origin.Y) / cellWorld));
        y1 = Math.Min(_h - 1, (int)MathF.Floor((view.yMax - origin.Y) / cellWorld));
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
