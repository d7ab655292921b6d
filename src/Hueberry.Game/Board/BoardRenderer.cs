using System.Numerics;
using Hueberry.Engine.Core;
using Hueberry.Engine.Rendering;
using Rect = Hueberry.Engine.Core.Rect;

namespace Hueberry.Game.Board;

/// <summary>
/// Draws the whole board from one texture that holds a block of texels per cell (outline ring and face),
/// rewritten only for cells whose looks changed. Cells too small on screen for their outline to show are drawn
/// from a one-texel-per-cell copy instead. Where cells are large enough on screen for their numbers to be read,
/// the cells in view are drawn instead from the number layer's sheet, their blocks with the numbers in them.
/// </summary>
public sealed class BoardRenderer : Renderer
{
    /// <summary>Most texels per cell side; the outer ring of one texel is the outline, so larger blocks draw finer outlines.</summary>
    public const int MaxBlock = 16;

    /// <summary>The board texture's largest side; big pictures get smaller blocks to stay under it.</summary>
    public const int MaxTextureSide = 4096;

    /// <summary>Cells per side of one drawn tile of the grid.</summary>
    public const int TileCells = 32;

    /// <summary>Cells smaller than this on screen (pixels) show no number: below it a number cannot be read.</summary>
    public const float MinNumberPixels = 14f;

    /// <summary>A wrong cell's flash covers at least this many pixels on screen, so it shows on the smallest cells too.</summary>
    public const float MinFlashPixels = 16f;

    /// <summary>The flash over a cell tapped while another colour is selected (its alpha fades out).</summary>
    public static readonly Color FlashColour = new(0.92f, 0.16f, 0.24f, 0.85f);

    /// <summary>Below this many pixels a cell's outline is thinner than half a pixel and the plain faces are drawn.</summary>
    public const float MinOutlinePixels = 6f;

    public PixelArt? board;

    /// <summary>
    /// Whether cells large enough to show their numbers are drawn from the number layer's sheet (the default) rather
    /// than from their blocks with a quad per number, the way a board with an effect laid over it is drawn.
    /// </summary>
    [NotCopied] internal bool drawsSheet = true;

    [NotCopied] private Texture2D? _texture, _faces;
    [NotCopied] private CellKey[] _keys = [];
    [NotCopied] private int _builtLayout = -1, _w, _h, _block = MaxBlock;
    [NotCopied] private long _stamp = -1, _materialStamp = -1;
    [NotCopied] private float _lastCellPx;
    [NotCopied] private readonly List<OneField> _changed = new();

    /// <summary>
    /// How many cells the last refresh looked at: all of them when the layout changed, else those that said they changed
    /// and those drawn with a material that changed colour.
    /// </summary>
    public int lastCellsLookedAt { get; private set; }
    [NotCopied] private NumberLayer? _numbers;

    /// <summary>The board texture, a block per cell (tests read its blocks and its dirty region).</summary>
    public Texture2D? texture => _texture;

    /// <summary>One texel per cell: the faces, for cells too small to show an outline.</summary>
    public Texture2D? faceTexture => _faces;

    /// <summary>Texels per cell side of the current texture.</summary>
    public int blockSize => _block;

    /// <summary>How many cell blocks the last refresh rewrote.</summary>
    public int lastRewrittenBlocks { get; private set; }

    /// <summary>How many numbers the last frame drew.</summary>
    public int lastNumbersDrawn { get; private set; }

    /// <summary>How many wrong-cell flashes the last frame drew.</summary>
    public int lastFlashesDrawn { get; private set; }

    /// <summary>How far the last frame drew the board from its place (the shake), in world units.</summary>
    public float lastDrawnShift { get; private set; }

    /// <summary>The number layer (tests read its box size and glyphs).</summary>
    internal NumberLayer? numbers => _numbers;

    /// <summary>Decorations of a finished picture: an image behind it, a texture laid over every cell, a frame around it.</summary>
    public Texture2D? backgroundTexture, effectTexture, frameTexture;

    /// <summary>How far the background and the frame reach past the picture, in cells' pitch of the longer side's share.</summary>
    public const float DecorationMargin = 0.08f;

    [NotCopied] private Texture2D? _effectOverlay, _effectFrom;
    [NotCopied] private int _effectLayout = -1;

    /// <summary>The effect texture as laid over the cells (empty positions stay clear), for tests.</summary>
    public Texture2D? effectOverlay => _effectOverlay;

    /// <summary>What a cell's block was last drawn from: materials with their versions, shrink, shown.</summary>
    internal readonly record struct CellKey(Material? Face, int FaceVersion, Material? Border, int BorderVersion, float Scale, bool Shown);

    protected override void Draw(WorldDrawContext ctx)
    {
        var b = board;
        if (b is null || b.fieldParent is null) return;
        Refresh();
        if (_texture is null || _faces is null) return;
        var parent = b.fieldParent.transform;
        float scale = MathF.Abs(parent.lossyScale.X);
        float cellPx = PixelArt.CellPitch * scale * ctx.PixelsPerUnit;
        var tex = cellPx < MinOutlinePixels ? _faces : _texture;
        // The shake moves only what is drawn (in the board's local units); the cells stay where taps find them.
        float shift = scale > 0 ? b.shakeOffset / scale : 0;
        lastDrawnShift = b.shakeOffset;
        // Each cell's square runs from its position to one pitch up and right, so the grid starts at cell (0, 0).
        // The grid is drawn as a few tiles over the cells in view rather than one huge quad: across a quad far
        // larger than the screen the texture coordinates lose enough precision to shift the outlines by a texel.
        VisibleCells(ctx, b, b.shakeOffset, out int x0, out int x1, out int y0, out int y1);
        float pitch = PixelArt.CellPitch;
        // Screen pixels often sample exactly on a texel edge (a 40-pixel cell of 16 texels puts every other edge
        // on a pixel centre); a sliver of a texel of shift breaks those ties the same way in both triangles.
        var nudge = new Vector2(1f / 64 / tex.width, 1f / 64 / tex.height);
        var whole = new Rect(b.leftStartPoint + shift, b.bottomStartPoint, _w * pitch, _h * pitch);
        float margin = MathF.Max(whole.width, whole.height) * DecorationMargin;
        var around = new Rect(whole.x - margin, whole.y - margin, whole.width + 2 * margin, whole.height + 2 * margin);
        if (backgroundTexture is { } bg) ctx.AddLocalRect(parent, around, bg, Vector2.Zero, Vector2.One, Color.white);
        var overlay = EffectOverlay(b);
        // Where numbers show, the cells in view come from the number layer's sheet, numbers and all, in one quad.
        // It is made for the cells' size on screen, so while a zoom changes that size every frame (making it all
        // again each frame would cost more than it saves) the blocks and a quad per number are drawn.
        bool zooming = cellPx != _lastCellPx;
        _lastCellPx = cellPx;
        _numbers ??= new NumberLayer();
        int inView = cellPx >= MinNumberPixels && x1 >= x0 && y1 >= y0 ? CountVisibleNumbers(b, x0, x1, y0, y1) : 0;
        // Zoomed out past the numbers, the sheet (a screen's worth of texels, twice over with its GPU copy) is let go.
        if (cellPx < MinNumberPixels) _numbers.ReleaseSheet();
        bool sheet = drawsSheet && overlay is null && inView > 0 && (!zooming || _numbers.SheetFits(cellPx));
        if (sheet)
        {
            _numbers.Update(b, x0, x1, y0, y1, cellPx, _stamp, _keys, _block);
            sheet = _numbers.Sheet is not null;
        }
        if (sheet)
        {
            _numbers.DrawSheet(ctx, b, x0, x1, y0, y1, shift);
            lastNumbersDrawn = inView;
        }
        else
        {
            for (int tx = x0; tx <= x1; tx += TileCells)
            {
                int tx1 = Math.Min(x1 + 1, tx + TileCells);
                for (int ty = y0; ty <= y1; ty += TileCells)
                {
                    int ty1 = Math.Min(y1 + 1, ty + TileCells);
                    var local = new Rect(b.leftStartPoint + shift + tx * pitch, b.bottomStartPoint + ty * pitch, (tx1 - tx) * pitch, (ty1 - ty) * pitch);
                    var uv0 = new Vector2((float)tx / _w, (float)ty / _h) + nudge;
                    var uv1 = new Vector2((float)tx1 / _w, (float)ty1 / _h) + nudge;
                    ctx.AddLocalRect(parent, local, tex, uv0, uv1, Color.white);
                    if (overlay is not null) ctx.AddLocalRect(parent, local, overlay, uv0 - nudge, uv1 - nudge, Color.white);
                }
            }
            DrawNumbers(ctx, b, cellPx, shift, x0, x1, y0, y1, inView);
        }
        DrawFlashes(ctx, b, cellPx, shift);
        if (frameTexture is { } frame) ctx.AddLocalRect(parent, around, frame, Vector2.Zero, Vector2.One, Color.white);
    }

    // The effect texture once per cell at its own size (at most 8 texels a side per cell), clear where the picture
    // has no cell; rebuilt when the effect or the picture changes.
    private Texture2D? EffectOverlay(PixelArt b)
    {
        if (effectTexture is null || b.holder is not { } picture)
        {
            _effectOverlay?.Dispose();
            _effectOverlay = null;
            _effectFrom = null;
            return null;
        }
        if (_effectOverlay is not null && _effectFrom == effectTexture && _effectLayout == b.layoutVersion) return _effectOverlay;
        int w = picture.width, h = picture.height;
        int side = Math.Clamp(Math.Min(effectTexture.width, MaxTextureSide / Math.Max(w, h)), 1, 8);
        var overlay = new Texture2D(w * side, h * side) { filterMode = FilterMode.Bilinear, name = "effect overlay" };
        var dst = overlay.RawPixels;
        var src = effectTexture.RawPixels;
        int ew = effectTexture.width, eh = effectTexture.height;
        for (int x = 0; x < w; x++)
            for (int y = 0; y < h; y++)
            {
                int cell = x * h + y;
                if (cell >= picture.fields.Length || picture.fields[cell] < 0) continue;
                for (int py = 0; py < side; py++)
                    for (int px = 0; px < side; px++)
                        dst[(y * side + py) * overlay.width + x * side + px] = src[(py * eh / side) * ew + px * ew / side];
            }
        overlay.MarkDirty(0, 0, overlay.width, overlay.height);
        overlay.Apply();
        _effectOverlay?.Dispose();
        _effectOverlay = overlay;
        _effectFrom = effectTexture;
        _effectLayout = b.layoutVersion;
        return overlay;
    }

    /// <summary>Brings the textures up to date with the cells; only changed blocks are written.</summary>
    public void Refresh()
    {
        var b = board;
        lastRewrittenBlocks = 0;
        lastCellsLookedAt = 0;
        if (b is null) return;
        var matrix = b.fieldMatrix;
        int w = matrix.GetLength(0), h = matrix.GetLength(1);
        if (w == 0 || h == 0)
        {
            Release();
            return;
        }
        bool rebuild = _texture is null || b.layoutVersion != _builtLayout || w != _w || h != _h;
        long materials = MaterialStamp(b);
        long stamp = OneField.changes * 1_000_003L + materials;
        _changed.Clear();
        OneField.TakeChanged(_changed);
        if (!rebuild && stamp == _stamp) return;
        _stamp = stamp;
        // A changed layout touches every cell, and so is looked at cell by cell. A material changing colour (choosing
        // another palette colour moves the highlight) touches the cells drawn with it: those are found from what each
        // block was last drawn from, without looking at the cells. Otherwise only the cells that said they changed.
        bool everyCell = rebuild || _changed.Count > w * h / 4;
        bool recoloured = materials != _materialStamp;
        _materialStamp = materials;
        if (rebuild)
        {
            if (_texture is null || w != _w || h != _h)
            {
                Release();
                _block = Math.Clamp(MaxTextureSide / Math.Max(w, h), 4, MaxBlock);
                _texture = new Texture2D(w * _block, h * _block, mipChain: true) { filterMode = FilterMode.Point, wrapMode = TextureWrapMode.Clamp, name = "board" };
                _faces = new Texture2D(w, h) { filterMode = FilterMode.Point, wrapMode = TextureWrapMode.Clamp, name = "board faces" };
            }
            _w = w;
            _h = h;
            _keys = new CellKey[w * h];
            _builtLayout = b.layoutVersion;
        }
        var tex = _texture!;
        var faces = _faces!;
        if (everyCell)
        {
            for (int x = 0; x < w; x++)
                for (int y = 0; y < h; y++)
                    Rewrite(matrix[x, y], x, y, rebuild);
        }
        else
        {
            int looked = _changed.Count;
            if (recoloured)
            {
                for (int i = 0; i < _keys.Length; i++)
                {
                    ref readonly var k = ref _keys[i];
                    if ((k.Face is { } f && f.version != k.FaceVersion) || (k.Border is { } o && o.version != k.BorderVersion))
                    {
                        Rewrite(matrix[i / h, i % h], i / h, i % h, force: false);
                        looked++;
                    }
                }
            }
            foreach (var cell in _changed)
            {
                int x = cell.xCoor, y = cell.yCoor;
                if (x >= 0 && y >= 0 && x < w && y < h && matrix[x, y] == cell) Rewrite(cell, x, y, force: false);
            }
            lastCellsLookedAt = looked;
        }
        if (everyCell) lastCellsLookedAt = w * h;
        if (lastRewrittenBlocks > 0)
        {
            tex.Apply();
            faces.Apply();
        }
    }

    private void Rewrite(OneField? cell, int x, int y, bool force)
    {
        var key = KeyOf(cell);
        ref var cached = ref _keys[x * _h + y];
        if (!force && cached == key) return;
        cached = key;
        WriteCell(_texture!, _faces!, x, y, key, _block);
        lastRewrittenBlocks++;
    }

    // Moves whenever a material changes colour (the highlight, the grey shades, the border).
    private static long MaterialStamp(PixelArt b)
    {
        long s = b.materialBorder.version;
        int n = b.clrs.Length;
        for (int i = 0; i < n && i < b.materialsForFields.Length; i++) s = s * 31 + b.materialsForFields[i].version;
        for (int i = 0; i < n && i < b.grayscaleMaterialsForFields.Length; i++) s = s * 31 + b.grayscaleMaterialsForFields[i].version;
        return s;
    }

    private static CellKey KeyOf(OneField? cell)
    {
        if (cell is null || !cell.gameObject.activeSelf) return default;
        var face = cell.meseRenderInside.enabled ? cell.meseRenderInside.sharedMaterial : null;
        var border = cell.meshRendBorder.enabled ? cell.meshRendBorder.sharedMaterial : null;
        return new CellKey(face, face?.version ?? 0, border, border?.version ?? 0, Math.Clamp(cell.transform.localScale.X, 0f, 1f), true);
    }

    private static void WriteCell(Texture2D tex, Texture2D faces, int cx, int cy, CellKey key, int block)
    {
        var look = new BlockLook(key, block);
        var px = tex.RawPixels;
        int stride = tex.width, x0 = cx * block, y0 = cy * block;
        for (int j = 0; j < block; j++)
        {
            int row = (y0 + j) * stride + x0;
            for (int i = 0; i < block; i++) px[row + i] = look.At(i, j);
        }
        tex.MarkDirty(x0, y0, x0 + block, y0 + block);
        faces.SetPixel32(cx, cy, look.Face);
    }

    /// <summary>
    /// A cell's block of texels as drawn from its key: clear in the margin of a shrunk or hidden cell, the outline
    /// colour on the block's outer ring, the face inside it.
    /// </summary>
    internal readonly struct BlockLook
    {
        private readonly Color32 _border;
        private readonly int _lo, _hi;

        public BlockLook(in CellKey key, int block)
        {
            Face = key.Shown && key.Face is { } f ? f.color : default;
            _border = key.Border is { } o ? o.color : Face;
            int inset = Math.Clamp((int)MathF.Round(block * (1 - key.Scale) / 2), 0, block / 2);
            (_lo, _hi) = key.Shown ? (inset, block - 1 - inset) : (block, -1);
        }

        /// <summary>The face colour (clear for a hidden cell).</summary>
        public Color32 Face { get; }

        public Color32 At(int i, int j)
        {
            if (i < _lo || i > _hi || j < _lo || j > _hi) return default;
            return i == _lo || i == _hi || j == _lo || j == _hi ? _border : Face;
        }
    }

    private void DrawNumbers(WorldDrawContext ctx, PixelArt b, float cellPx, float shift, int x0, int x1, int y0, int y1, int inView)
    {
        lastNumbersDrawn = 0;
        if (cellPx < MinNumberPixels || x1 < x0 || y1 < y0) return;
        _numbers!.Update(b, x0, x1, y0, y1, cellPx, _stamp);
        _numbers.Draw(ctx, b, x0, x1, y0, y1, shift);
        lastNumbersDrawn = inView;
    }

    // A fading square over each cell tapped while another colour was selected, grown on small cells so it shows.
    private void DrawFlashes(WorldDrawContext ctx, PixelArt b, float cellPx, float shift)
    {
        lastFlashesDrawn = 0;
        var flashes = b.Flashes;
        if (flashes.Count == 0) return;
        var parent = b.fieldParent!.transform;
        float pitch = PixelArt.CellPitch;
        float side = pitch * MathF.Max(1f, cellPx > 0 ? MinFlashPixels / cellPx : 1f);
        float now = Time.realtimeSinceStartup;
        foreach (var f in flashes)
        {
            float left = 1f - Math.Clamp((now - f.Since) / PixelArt.FlashSeconds, 0f, 1f);
            float cx = b.leftStartPoint + shift + (f.X + 0.5f) * pitch, cy = b.bottomStartPoint + (f.Y + 0.5f) * pitch;
            var tint = new Color(FlashColour.r, FlashColour.g, FlashColour.b, FlashColour.a * left);
            ctx.AddLocalRect(parent, new Rect(cx - side / 2, cy - side / 2, side, side), null, Vector2.Zero, Vector2.One, tint);
            lastFlashesDrawn++;
        }
    }

    // For tests and the benchmark note: how many numbers are in view (the layer may hold a few more around it).
    private static int CountVisibleNumbers(PixelArt b, int x0, int x1, int y0, int y1)
    {
        int n = 0;
        for (int x = x0; x <= x1; x++)
            for (int y = y0; y <= y1; y++)
                if (b.fieldMatrix[x, y] is { isFieldFinished: false } c && c.numberOfColorText.active && c.gameObject.activeSelf) n++;
        return n;
    }

    /// <summary>The columns and rows of cells the camera sees (an empty range when none).</summary>
    private void VisibleCells(WorldDrawContext ctx, PixelArt b, float shiftWorld, out int x0, out int x1, out int y0, out int y1)
    {
        var parent = b.fieldParent!.transform;
        float cellWorld = PixelArt.CellPitch * MathF.Abs(parent.lossyScale.X);
        var view = ctx.VisibleWorld;
        var origin = parent.TransformPoint(new Vector3(b.leftStartPoint, b.bottomStartPoint, 0)) + new Vector3(shiftWorld, 0, 0);
        x0 = Math.Max(0, (int)MathF.Floor((view.xMin - origin.X) / cellWorld));
        x1 = Math.Min(_w - 1, (int)MathF.Floor((view.xMax - origin.X) / cellWorld));
        y0 = Math.Max(0, (int)MathF.Floor((view.yMin - origin.Y) / cellWorld));
        y1 = Math.Min(_h - 1, (int)MathF.Floor((view.yMax - origin.Y) / cellWorld));
    }

    private void Release()
    {
        _texture?.Dispose();
        _faces?.Dispose();
        _texture = _faces = null;
        _w = _h = 0;
    }

    protected override void OnDestroy()
    {
        Release();
        _numbers?.Release();
    }
}
