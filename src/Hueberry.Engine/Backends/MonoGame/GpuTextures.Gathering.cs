using Hueberry.Engine.Rendering;
using XTexture = Microsoft.Xna.Framework.Graphics.Texture2D;

namespace Hueberry.Engine.Backends.MonoGame;

/// <summary>
/// Gathering a screen's textures onto as few atlas pages as they need. A texture lands on whichever page has room
/// when it is first drawn, and space is given back only when a whole page empties, so after many screens (boards
/// opened at other sizes and zooms, whose cell numbers are made anew for each box size) the textures one screen
/// draws lie over many pages and its batches break at every change of page. When the frames keep breaking on page
/// changes and the textures they draw would fit on fewer pages, those textures are moved, in the order they are
/// drawn, onto the page that holds most of them when the rest fit there, else all of them onto empty pages: a bounded
/// number of texels a frame, at the start of a frame, so no frame is made long and nothing waits in a batch while a
/// texture moves. A move uploads the texture's own pixels at its new place, so what is drawn stays the same texel
/// for texel; pages left with nothing on them are dropped but one.
/// </summary>
internal sealed partial class GpuTextures
{
    /// <summary>
    /// Texels moved at most in one frame while gathering: an eighth of a page of 1024, about half a millisecond of
    /// uploads on a software renderer, so a whole page moves in eight frames.
    /// </summary>
    public const int DefaultGatherTexels = 128 * 1024;

    // Batches broken by page changes in one frame from which its textures are worth gathering (a fresh atlas breaks a
    // screen's batches at a change of page only where it runs over from one page into the next), and the frames in a
    // row that must show it, so that a passing frame (a screen sliding in) moves nothing.
    private const int GatherBreaks = 4, GatherAfterFrames = 3;

    private readonly int _gatherTexels;
    // The atlas textures the current frame draws, and those the last frame drew, in the order first drawn.
    private List<(Rendering.Texture2D Texture, Handle Handle)> _drawn = new(), _drawnBefore = new();
    // The pages textures are being gathered onto, the last one filling now.
    private readonly List<Page> _gathered = new();
    private AtlasPacker? _trial;
    private Page? _lastPage;
    // The page the others are moved onto, when gathering there takes no more pages than gathering onto empty ones.
    private Page? _home;
    private int _spreadFrames;
    private bool _gathering;

    /// <summary>What the last <see cref="Sweep"/> spent on gathering (moves, and any page made for them).</summary>
    public double GatherMilliseconds { get; private set; }

    /// <summary>Whether a gathering is under way (textures moved in this frame's sweep, or more left for the next frames).</summary>
    public bool Gathering => _gathering;

    /// <summary>Batches broken in the frame being drawn only because the next quad's texture lies on another atlas page (the backend counts them).</summary>
    public int PageBreaks { get; set; }

    /// <summary>Whether <paramref name="texture"/> is one of the atlas pages.</summary>
    public bool IsPage(XTexture? texture)
    {
        if (texture is null) return false;
        foreach (var p in _pages)
            if (p.Gpu == texture) return true;
        return false;
    }

    private void Drawn(Rendering.Texture2D texture, Handle handle)
    {
        if (handle.Page is not { } page) return;
        page.LastDrawn = _frame;
        _lastPage = page;
        if (handle.DrawnInFrame == _frame) return;
        handle.DrawnInFrame = _frame;
        _drawn.Add((texture, handle));
    }

    // At the start of a frame: looks at what the last frame drew, and moves some of it when it is being gathered.
    private void Gather()
    {
        (_drawn, _drawnBefore) = (_drawnBefore, _drawn);
        _drawn.Clear();
        int breaks = PageBreaks;
        PageBreaks = 0;
        if (!_gathering)
        {
            DropEmptyPages();
            _spreadFrames = breaks >= GatherBreaks && Spread() ? _spreadFrames + 1 : 0;
            if (_spreadFrames < GatherAfterFrames) return;
            _spreadFrames = 0;
            _gathering = true;
            _gathered.Clear();
            if (_home is not null) _gathered.Add(_home);
        }
        if (MoveSome()) return;
        _gathering = false;
        _gathered.Clear();
        _home = null;
    }

    // A texture that can move: still placed on a page as it was drawn, with no writes waiting for Apply (moving uploads
    // its pixels as they stand, which would show those early).
    private static bool Movable(Rendering.Texture2D t, Handle h) => !t.IsDisposed && t.GpuHandle == h && h.Page is not null && !t.HasPendingWrites;

    // Whether the last frame's movable textures would take fewer pages gathered than they lie on now; sets where to.
    private bool Spread()
    {
        int pages = 0;
        long most = 0;
        _home = null;
        foreach (var p in _pages)
        {
            long texels = 0;
            foreach (var (t, h) in _drawnBefore)
                if (h.Page == p && Movable(t, h)) texels += (t.width + 2 * Pad) * (t.height + 2 * Pad);
            if (texels == 0) continue;
            pages++;
            if (texels > most) (most, _home) = (texels, p);
        }
        if (_home is null) return false;
        int onHome = PagesNeeded(_home), onEmpty = PagesNeeded(null);
        if (onHome > onEmpty) _home = null;
        return Math.Min(onHome, onEmpty) < pages;
    }

    // Pages the last frame's movable textures would take gathered onto the given page (from the room it has left) or
    // onto empty ones: packed in their order, a page at a time, as the moves will pack them, so that a screen gathered
    // once is not found spread again.
    private int PagesNeeded(Page? home)
    {
        var trial = _trial ??= new AtlasPacker(_pageSide, _pageSide);
        if (home is not null) trial.CopyFrom(home.Packer);
        else
        {
            trial.Clear();
            trial.TryPlace(WhiteSide, WhiteSide, out _, out _);
        }
        int pages = 1;
        foreach (var (t, h) in _drawnBefore)
        {
            if (!Movable(t, h) || h.Page == home) continue;
            int w = t.width + 2 * Pad, hh = t.height + 2 * Pad;
            if (trial.TryPlace(w, hh, out _, out _)) continue;
            pages++;
            trial.Clear();
            trial.TryPlace(WhiteSide, WhiteSide, out _, out _);
            trial.TryPlace(w, hh, out _, out _);
        }
        return pages;
    }

    // Moves the last frame's textures not yet on a gathering page, up to this frame's texels; true while some are left.
    private bool MoveSome()
    {
        long budget = _gatherTexels;
        foreach (var (t, h) in _drawnBefore)
        {
            if (!Movable(t, h) || _gathered.Contains(h.Page!)) continue;
            if (budget <= 0) return true;
            int w = t.width + 2 * Pad, hh = t.height + 2 * Pad;
            if (!Room(w, hh, out var page, out int x, out int y))
                // Waiting for next frame's page, or no page can be freed for it: then the gathering ends here.
                return _pageMadeInFrame == _frame;
            var from = h.Page!;
            Put(h, page, x, y, t);
            from.Free();
            // The whole texture goes up at its new place, any applied change with it.
            t.TakeDirtyRegion(out _, out _, out _, out _);
            Upload(t, h, 0, 0, t.width, t.height);
            Uploads.Moved++;
            budget -= w * hh;
        }
        return false;
    }

    // Room on the page being filled, or on the next one: a page with nothing on it, else a new page (not in a frame
    // that made one already, and none is filled in the frame that makes it, whose cost it already carries), else the
    // page drawn from longest ago, emptied.
    private bool Room(int w, int h, out Page page, out int x, out int y)
    {
        page = _gathered.Count > 0 ? _gathered[^1] : null!;
        x = y = 0;
        if (page is not null && page.Packer.TryPlace(w, h, out x, out y)) return true;
        Page? next = null;
        foreach (var p in _pages)
            if (p.Live == 0 && !_gathered.Contains(p)) next = p;
        if (next is null && _pages.Count < _maxPages)
        {
            if (_pageMadeInFrame != _frame)
            {
                _gathered.Add(NewPage());
                _pageMadeInFrame = _frame;
            }
            return false;
        }
        if (next is null)
        {
            foreach (var p in _pages)
                if (p.LastDrawn < _frame - 1 && !_gathered.Contains(p) && (next is null || p.LastDrawn < next.LastDrawn)) next = p;
            if (next is null) return false;
            Empty(next);
        }
        _gathered.Add(next);
        page = next;
        return page.Packer.TryPlace(w, h, out x, out y);
    }

    // Pages with nothing on them are given back, but one kept for the next textures or the next gathering.
    private void DropEmptyPages()
    {
        bool kept = false;
        for (int i = 0; i < _pages.Count; i++)
        {
            var p = _pages[i];
            if (p.Live > 0) continue;
            if (!kept)
            {
                kept = true;
                continue;
            }
            p.Gpu.Dispose();
            if (_lastPage == p) _lastPage = null;
            _pages.RemoveAt(i--);
            Uploads.PagesDropped++;
        }
    }
}
