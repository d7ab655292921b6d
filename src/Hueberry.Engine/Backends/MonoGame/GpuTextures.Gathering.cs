using Hueberry.Engine.Rendering;
using XTexture = Microsoft.Xna.Framework.Graphics.Texture2D;

namespace Hueberry.Engine.Backends.MonoGame;

/// <summary>
/// Gathering a screen's textures onto as few atlas pages as they need. A texture lands on whichever page has room
/// when it is first drawn, and space is given back only when a whole page empties, so after many screens (boards
/// opened at other sizes and zooms, whose cell numbers are made anew for each box size) the textures one screen
/// draws lie over many pages and its batches break at every change of page. When the frames keep breaking on page
/// changes and gathering the textures they draw would at least halve those breaks, the textures are moved, in the
/// order they are drawn, onto the page that holds most of them when the rest fit there, else all of them onto empty
/// pages: a bounded number of texels a frame, at the start of a frame, so no frame is made long and nothing waits in
/// a batch while a texture moves. A move uploads the texture's own pixels at its new place, so what is drawn stays
/// the same texel for texel; pages left with nothing on them are dropped but one.
/// </summary>
internal sealed partial class GpuTextures
{
    /// <summary>
    /// Texels moved at most in one frame while gathering: an eighth of a page of 1024, about half a millisecond of
    /// uploads on a software renderer, so a whole page moves in eight frames.
    /// </summary>
    public const int DefaultGatherTexels = 128 * 1024;

    // Batches broken by page changes in one frame from which its textures are worth gathering (a fresh atlas breaks a
    // screen's batches at a change of page only where it runs over from one page into the next), and the frames that
    // must show it, each within a second of drawing of the last, so that one passing frame moves nothing. They need not
    // follow one another: a board's layer of numbers is drawn again only at each step of a zoom, and those are the
    // frames that break.
    private const int GatherBreaks = 4, GatherAfterFrames = 3, SpreadFramesApart = 60;

    // Frames drawn before a texture that was moved may move again. Frames that draw different parts of one screen (a
    // board's layers of numbers and of the interface, each drawn again at a zoom) share some of its textures: gathering
    // each frame's in turn would move the shared ones to and fro.
    private const int MovedRestFrames = 600;

    private readonly int _gatherTexels;
    // The atlas textures the current frame draws, and those the last frame drew, in the order first drawn.
    private List<(Rendering.Texture2D Texture, Handle Handle)> _drawn = new(), _drawnBefore = new();
    // Every textured quad's handle in the order drawn, this frame's and the last's: null for one drawn from a texture
    // of its own, which breaks the batch whatever the pages.
    private List<Handle?> _sequence = new(), _sequenceBefore = new();
    // The pages textures are being gathered onto, the last one filling now.
    private readonly List<Page> _gathered = new();
    private AtlasPacker? _trial;
    private Page? _lastPage;
    // The page the others are moved onto, when gathering there spares as many page changes as gathering onto empty ones.
    private Page? _home;
    private int _spreadFrames;
    private long _lastSpread;
    // What the last frame found not worth gathering drew (its textures in order, with their pages), and when: a screen
    // that draws the same again is not tried again until its textures may have rested (the trial packs every texture
    // the frame draws three times).
    private long _notWorthIt, _notWorthItFrame = long.MinValue / 2;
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
        if (handle.Page is not { } page)
        {
            _sequence.Add(null);
            return;
        }
        _sequence.Add(handle);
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
        (_sequence, _sequenceBefore) = (_sequenceBefore, _sequence);
        _sequence.Clear();
        int breaks = PageBreaks;
        PageBreaks = 0;
        if (!_gathering)
        {
            DropEmptyPages();
            if (breaks < GatherBreaks) return;
            long drew = Drew();
            if (drew == _notWorthIt && _frame - _notWorthItFrame < MovedRestFrames) return;
            if (!Spread())
            {
                (_notWorthIt, _notWorthItFrame) = (drew, _frame);
                return;
            }
            if (_frame - _lastSpread > SpreadFramesApart) _spreadFrames = 0;
            _lastSpread = _frame;
            if (++_spreadFrames < GatherAfterFrames) return;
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
    // its pixels as they stand, which would show those early), and not moved lately.
    private bool Movable(Rendering.Texture2D t, Handle h) =>
        !t.IsDisposed && t.GpuHandle == h && h.Page is not null && !t.HasPendingWrites && _frame - h.MovedInFrame > MovedRestFrames;

    // Whether gathering the last frame's movable textures would at least halve its changes of page (and spare a few
    // draw calls); sets where to: onto the page holding most of them, unless onto empty pages breaks fewer batches.
    private bool Spread()
    {
        long most = 0;
        Page? home = null;
        foreach (var p in _pages)
        {
            long texels = 0;
            foreach (var (t, h) in _drawnBefore)
                if (h.Page == p && Movable(t, h)) texels += (t.width + 2 * Pad) * (t.height + 2 * Pad);
            if (texels > most) (most, home) = (texels, p);
        }
        if (home is null) return false;
        Pack(null, trial: false);
        int now = PageChanges();
        Pack(home, trial: true);
        int onHome = PageChanges();
        Pack(null, trial: true);
        int onEmpty = PageChanges();
        _home = onHome <= onEmpty ? home : null;
        int best = Math.Min(onHome, onEmpty);
        return best + GatherBreaks <= now && 2 * best <= now;
    }

    // Keys each of the last frame's textures with the page it is on (trial: false) or would be on gathered onto the
    // given page (from the room it has left) or onto empty ones: packed in their order, a page at a time, as the moves
    // will pack them, so that a screen gathered once is not found worth gathering again.
    private void Pack(Page? home, bool trial)
    {
        foreach (var (_, h) in _drawnBefore) h.Key = h.Page is null ? -1 : 1 + _pages.IndexOf(h.Page);
        if (!trial) return;
        var packer = _trial ??= new AtlasPacker(_pageSide, _pageSide);
        if (home is not null) packer.CopyFrom(home.Packer);
        else
        {
            packer.Clear();
            packer.TryPlace(WhiteSide, WhiteSide, out _, out _);
        }
        // Pages filled by the gathering are keyed from -2 down; the home page keeps its key.
        int key = home is null ? -2 : 1 + _pages.IndexOf(home);
        foreach (var (t, h) in _drawnBefore)
        {
            if (!Movable(t, h) || h.Page == home) continue;
            int w = t.width + 2 * Pad, hh = t.height + 2 * Pad;
            if (!packer.TryPlace(w, hh, out _, out _))
            {
                key = Math.Min(key, -1) - 1;
                packer.Clear();
                packer.TryPlace(WhiteSide, WhiteSide, out _, out _);
                packer.TryPlace(w, hh, out _, out _);
            }
            h.Key = key;
        }
    }

    // A fingerprint of what the last frame drew: each textured quad's texture and the page it lay on, in order.
    private long Drew()
    {
        long f = _sequenceBefore.Count;
        foreach (var h in _sequenceBefore)
        {
            int id = h is null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(h);
            int page = h?.Page is { } p ? System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(p) : 0;
            f = (f * 1_000_003 + id) * 31 + page;
        }
        return f;
    }

    // Changes of page from one textured quad to the next in the last frame, the pages being the handles' keys.
    private int PageChanges()
    {
        int changes = 0;
        Handle? previous = null;
        foreach (var h in _sequenceBefore)
        {
            if (h is not null && previous is not null && h.Key != previous.Key) changes++;
            previous = h;
        }
        return changes;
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
            h.MovedInFrame = _frame;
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
