using Hueberry.Engine.Rendering;
using Microsoft.Xna.Framework.Graphics;
using XColor = Microsoft.Xna.Framework.Color;
using XRect = Microsoft.Xna.Framework.Rectangle;
using XTexture = Microsoft.Xna.Framework.Graphics.Texture2D;

namespace Hueberry.Engine.Backends.MonoGame;

/// <summary>
/// GPU copies of engine textures: made on first draw, updated only in the region changed since the last
/// upload, and released when the engine texture is disposed or collected. Small textures (interface images,
/// labels, glyphs) share atlas pages, so quads drawn from different ones still go in one draw call.
/// </summary>
internal sealed partial class GpuTextures : IDisposable
{
    /// <summary>
    /// Side of one atlas page in texels. A page of 1024 is made in about 3 ms on a software renderer where one of 2048
    /// took 12-16 ms, so the page a screen adds in the middle of a game (or the loader's at start) never costs a frame;
    /// the loader and the gallery fit in one, a board with the create screen's images in two.
    /// </summary>
    public const int DefaultPageSide = 1024;

    /// <summary>Largest texture side that goes into an atlas; larger ones (photos, the board) keep their own texture.</summary>
    public const int MaxAtlasSide = 512;

    /// <summary>Atlas pages made at most; when all are full, the one drawn from longest ago is emptied for newcomers.</summary>
    public const int DefaultMaxPages = 16;

    // Every texture in an atlas is ringed by one texel copied from its edge: filtering at its border then reads
    // what clamping its own texture would, never a neighbour.
    private const int Pad = 1;

    private readonly GraphicsDevice _device;
    private readonly bool _atlas;
    private readonly int _pageSide, _maxPages;
    private readonly List<(WeakReference<Rendering.Texture2D> Owner, Handle Handle)> _live = new();
    private readonly List<Page> _pages = new();
    private int _sweepCountdown;
    private long _frame;
    private long _pageMadeInFrame = -1;

    /// <summary>
    /// The uploads since the last <see cref="Sweep"/> (how many, their texels, the largest), the atlas pages emptied and
    /// dropped, and the textures moved to gather a screen's textures together (their uploads counted with the others).
    /// </summary>
    public (int Count, long Texels, int Largest, int PagesEmptied, int PagesDropped, int Moved) Uploads;

    private readonly TexelSender _sender;

    /// <param name="gatherTexels">Texels moved at most in one frame when a screen's textures are gathered onto fewer pages.</param>
    /// <param name="directUploads">Texels go straight to GL rather than through the framework's call (see <see cref="TexelSender"/>).</param>
    public GpuTextures(GraphicsDevice device, bool atlas = true, int pageSide = DefaultPageSide, int maxPages = DefaultMaxPages,
        int gatherTexels = DefaultGatherTexels, bool directUploads = true)
    {
        _device = device;
        _sender = new TexelSender(directUploads);
        _atlas = atlas;
        _pageSide = pageSide;
        _maxPages = maxPages;
        _gatherTexels = gatherTexels;
        White = new XTexture(device, 1, 1);
        White.SetData([XColor.White]);
    }

    /// <summary>A 1x1 white texture for untextured quads.</summary>
    public XTexture White { get; }

    public int Count => _live.Count;

    /// <summary>Atlas pages in use now.</summary>
    public int PageCount => _pages.Count;

    /// <summary>Whether <see cref="Get"/> would upload pixels (a new texture, or one changed since its last upload).</summary>
    public bool NeedsUpload(Rendering.Texture2D? texture) =>
        texture is not null && (texture.GpuHandle is not Handle h || h.Owner != this || texture.HasDirtyRegion || (h.Waiting && _frame >= h.RetryAt));

    /// <summary>
    /// The GPU texture to draw <paramref name="texture"/> from, and where in it the texture lies. Untextured quads
    /// (null) are drawn from a white block of an atlas page, <paramref name="current"/> when it is one, so they join
    /// the batch of the images around them.
    /// </summary>
    public XTexture Get(Rendering.Texture2D? texture, out Placement place, XTexture? current = null)
    {
        place = Placement.Whole;
        if (texture is null)
        {
            if (!_atlas) return White;
            Page? page = null;
            foreach (var p in _pages)
                if (p.Gpu == current) page = p;
            // With no batch to join, the page the last image came from: the next one is likely on it too.
            page ??= _lastPage ?? (_pages.Count > 0 ? _pages[0] : NewPage());
            _lastPage = page;
            place = page.White;
            return page.Gpu;
        }
        if (texture.GpuHandle is Handle h && h.Owner == this)
        {
            if (h.Waiting && _frame >= h.RetryAt) MoveIntoAtlas(texture, h);
            // A texture of its own uploads only the tiles that changed; one in an atlas the box around them (it is small).
            if (texture.PeekDirtyRegion(out int x, out int y, out int w, out int hh)) Upload(texture, h, x, y, w, hh, h.Page is null ? texture.ChangedTiles : null);
            texture.TakeDirtyRegion(out _, out _, out _, out _);
            Drawn(texture, h);
            place = h.Placement;
            return h.Gpu;
        }
        texture.TakeDirtyRegion(out _, out _, out _, out _);
        var handle = Place(texture);
        if (handle is null)
        {
            handle = OwnTexture(texture);
            // It belongs in an atlas that had no room this frame: it tries again next frame, when pages this
            // frame did not draw from can be emptied for it.
            if (Fits(texture)) (handle.Waiting, handle.RetryAt) = (true, _frame + 1);
        }
        texture.GpuHandle = handle;
        Upload(texture, handle, 0, 0, texture.width, texture.height);
        _live.Add((new WeakReference<Rendering.Texture2D>(texture), handle));
        Drawn(texture, handle);
        place = handle.Placement;
        return handle.Gpu;
    }

    /// <summary>
    /// Moves a texture out of its atlas into a texture of its own, for quads whose coordinates reach past its edges
    /// (clamping there must repeat its own edge, not show its neighbours).
    /// </summary>
    public XTexture TakeOutOfAtlas(Rendering.Texture2D texture, out Placement place)
    {
        var h = (Handle)texture.GpuHandle!;
        if (h.Page is { } page)
        {
            page.Free();
            var own = OwnTexture(texture);
            h.Page = null;
            h.Gpu = own.Gpu;
            h.Placement = Placement.Whole;
            h.X = h.Y = 0;
            Upload(texture, h, 0, 0, texture.width, texture.height);
        }
        place = h.Placement;
        return h.Gpu;
    }

    /// <summary>
    /// Releases GPU copies of textures that were disposed or collected (checked every 30 frames), and moves some of the
    /// last frame's textures together when they had become spread over pages; called once a frame, before drawing.
    /// </summary>
    public void Sweep()
    {
        _frame++;
        Uploads = default;
        if (--_sweepCountdown <= 0)
        {
            _sweepCountdown = 30;
            for (int i = _live.Count - 1; i >= 0; i--)
            {
                var (owner, handle) = _live[i];
                if (owner.TryGetTarget(out var t) && !t.IsDisposed) continue;
                if (t is not null) t.GpuHandle = null;
                Release(handle);
                _live[i] = _live[^1];
                _live.RemoveAt(_live.Count - 1);
            }
        }
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        Gather();
        GatherMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    public void Dispose()
    {
        foreach (var (owner, handle) in _live)
        {
            if (owner.TryGetTarget(out var t)) t.GpuHandle = null;
            if (handle.Page is null) handle.Gpu.Dispose();
        }
        _live.Clear();
        foreach (var page in _pages) page.Gpu.Dispose();
        _pages.Clear();
        White.Dispose();
    }

    private static void Release(Handle handle)
    {
        if (handle.Page is { } page) page.Free();
        else handle.Gpu.Dispose();
    }

    private Handle OwnTexture(Rendering.Texture2D texture)
    {
        var gpu = new XTexture(_device, texture.width, texture.height, texture.mipmaps, SurfaceFormat.Color);
        return new Handle(this, gpu, texture.mipmaps ? MipChain.For(gpu) : null) { Placement = Placement.Whole };
    }

    // Room in an atlas page for a small plain texture; null when it does not belong in one or none has room.
    private bool Fits(Rendering.Texture2D texture) =>
        _atlas && !texture.mipmaps && texture.wrapMode != TextureWrapMode.Repeat && texture.width <= MaxAtlasSide && texture.height <= MaxAtlasSide &&
        texture.width + 2 * Pad <= _pageSide && texture.height + 2 * Pad + WhiteSide <= _pageSide;

    // A texture kept on its own for want of room moves into a page once one has room (retried every 30 frames).
    private void MoveIntoAtlas(Rendering.Texture2D texture, Handle h)
    {
        if (Place(texture) is not { } placed)
        {
            // Held back only by this frame's new page: a page can be made for it next frame.
            h.RetryAt = _pageMadeInFrame == _frame && _pages.Count < _maxPages ? _frame + 1 : _frame + 30;
            return;
        }
        h.Gpu.Dispose();
        h.Gpu = placed.Gpu;
        h.Page = placed.Page;
        h.X = placed.X;
        h.Y = placed.Y;
        h.Placement = placed.Placement;
        h.Waiting = false;
        texture.TakeDirtyRegion(out _, out _, out _, out _);
        Upload(texture, h, 0, 0, texture.width, texture.height);
    }

    private Handle? Place(Rendering.Texture2D texture)
    {
        if (!Fits(texture)) return null;
        int w = texture.width + 2 * Pad, h = texture.height + 2 * Pad;
        // The page the last image came from first: a texture made while a screen is drawn (a label, the numbers for a
        // new zoom) then lies beside the screen's others, in their batch, rather than in the first hole left elsewhere.
        if (_lastPage is { } beside && beside.Packer.TryPlace(w, h, out int bx, out int by)) return InPage(beside, bx, by, texture);
        foreach (var page in _pages)
            if (page.Packer.TryPlace(w, h, out int x, out int y)) return InPage(page, x, y, texture);
        // Space is given back a page at a time, so a page whose textures come and go (labels, numbers at each zoom)
        // fills with holes: when every page is full, the one drawn from longest ago (never one this frame draws
        // from) is emptied, and its textures find a place again the next time they are drawn.
        Page? fresh = null;
        if (_pages.Count < _maxPages)
        {
            // One new page a frame at most (each costs a few milliseconds to make): a texture that finds no room
            // after that is drawn from a texture of its own and moves into a page the next frame.
            if (_pageMadeInFrame == _frame) return null;
            fresh = NewPage();
            _pageMadeInFrame = _frame;
        }
        else
        {
            foreach (var p in _pages)
                if (p.LastDrawn < _frame && (fresh is null || p.LastDrawn < fresh.LastDrawn)) fresh = p;
            if (fresh is null) return null;
            Empty(fresh);
        }
        return fresh.Packer.TryPlace(w, h, out int fx, out int fy) ? InPage(fresh, fx, fy, texture) : null;
    }

    private void Empty(Page page)
    {
        for (int i = _live.Count - 1; i >= 0; i--)
        {
            var (owner, handle) = _live[i];
            if (handle.Page != page) continue;
            if (owner.TryGetTarget(out var t) && t.GpuHandle == handle) t.GpuHandle = null;
            _live[i] = _live[^1];
            _live.RemoveAt(_live.Count - 1);
        }
        Uploads.PagesEmptied++;
        page.Live = 0;
        page.Packer.Clear();
        page.Reserve();
    }

    private Page NewPage()
    {
        var gpu = new XTexture(_device, _pageSide, _pageSide, false, SurfaceFormat.Color);
        var page = new Page(gpu, new AtlasPacker(_pageSide, _pageSide));
        page.Reserve();
        var white = new XColor[WhiteSide * WhiteSide];
        Array.Fill(white, XColor.White);
        _sender.Begin(gpu);
        _sender.Send(0, new XRect(0, 0, WhiteSide, WhiteSide), white);
        _sender.End();
        _pages.Add(page);
        return page;
    }

    private Handle InPage(Page page, int x, int y, Rendering.Texture2D texture) => Put(new Handle(this, page.Gpu, null), page, x, y, texture);

    // Places a texture's handle at (x, y) of a page, the corner of its ring of edge copies.
    private Handle Put(Handle handle, Page page, int x, int y, Rendering.Texture2D texture)
    {
        page.Live++;
        int ix = x + Pad, iy = y + Pad;
        float side = _pageSide;
        handle.Gpu = page.Gpu;
        handle.Page = page;
        handle.X = ix;
        handle.Y = iy;
        handle.Placement = new Placement(ix / side, iy / side, texture.width / side, texture.height / side, 0.5f / texture.width, 0.5f / texture.height);
        return handle;
    }

    /// <summary>Where a texture lies in the GPU texture it is drawn from: u' = U0 + u * Du (and v alike).</summary>
    public readonly record struct Placement(float U0, float V0, float Du, float Dv, float SlackU, float SlackV)
    {
        public static readonly Placement Whole = new(0, 0, 1, 1, float.PositiveInfinity, float.PositiveInfinity);

        /// <summary>A whole texture whose rows lie top first (a render target).</summary>
        public static readonly Placement FlippedWhole = new(0, 1, 1, -1, float.PositiveInfinity, float.PositiveInfinity);

        public bool InAtlas => !float.IsPositiveInfinity(SlackU);

        /// <summary>
        /// Whether a quad with these coordinates samples only the texture and its ring of edge copies: up to half a
        /// texel past its edges, which is as far as a filtered sample inside the quad reaches.
        /// </summary>
        public bool Holds(System.Numerics.Vector2 uvMin, System.Numerics.Vector2 uvMax) =>
            MathF.Min(uvMin.X, uvMax.X) >= -SlackU && MathF.Max(uvMin.X, uvMax.X) <= 1 + SlackU &&
            MathF.Min(uvMin.Y, uvMax.Y) >= -SlackV && MathF.Max(uvMin.Y, uvMax.Y) <= 1 + SlackV;
    }

    // A white block in each page's corner: every sample of its middle texel is white, whatever the filter.
    private const int WhiteSide = 3;

    private sealed class Page(XTexture gpu, AtlasPacker packer)
    {
        private readonly float _side = packer.Width;

        public XTexture Gpu { get; } = gpu;
        public AtlasPacker Packer { get; } = packer;

        /// <summary>Textures placed on the page and not yet released.</summary>
        public int Live { get; set; }

        /// <summary>The last frame that drew from the page.</summary>
        public long LastDrawn { get; set; }

        public Placement White => new(1.5f / _side, 1.5f / _side, 0, 0, float.PositiveInfinity, float.PositiveInfinity);

        // The white block is placed first, so it lands in the corner again each time the page is emptied.
        public void Reserve() => Packer.TryPlace(WhiteSide, WhiteSide, out _, out _);

        /// <summary>One texture fewer; with none left, the whole page is free again.</summary>
        public void Free()
        {
            if (--Live > 0) return;
            Packer.Clear();
            Reserve();
        }
    }

    private sealed class Handle(GpuTextures owner, XTexture gpu, MipChain? mips)
    {
        public GpuTextures Owner { get; } = owner;
        public XTexture Gpu { get; set; } = gpu;
        public MipChain? Mips { get; } = mips;
        public Page? Page { get; set; }
        public int X { get; set; }
        public int Y { get; set; }
        public Placement Placement { get; set; }

        /// <summary>Kept on its own only because no atlas page had room; tries again at <see cref="RetryAt"/>.</summary>
        public bool Waiting { get; set; }

        public long RetryAt { get; set; }

        /// <summary>The last frame that drew the texture.</summary>
        public long DrawnInFrame { get; set; } = -1;

        /// <summary>The last frame that moved the texture to gather it with others.</summary>
        public long MovedInFrame { get; set; } = long.MinValue / 2;

        /// <summary>Which page the texture is on, or would be on once gathered, while a gathering is weighed.</summary>
        public int Key { get; set; }
    }
}
