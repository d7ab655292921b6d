using Hueberry.Engine.Core;
using Hueberry.Engine.Rendering;
using Microsoft.Xna.Framework.Graphics;
using XRect = Microsoft.Xna.Framework.Rectangle;

namespace Hueberry.Engine.Backends.MonoGame;

// Filling by clearing: a software rasteriser clears pixels several times faster than it blends a quad over them, so
// opaque plain rectangles, the page under everything and a pass's part of the screen are cleared.
public sealed unsafe partial class MonoGameRenderBackend
{
    private void ClearRect(XRect scissor, Rect viewport, Color clear)
    {
        var quad = new DrawQuad
        {
            P0 = new(viewport.xMin, viewport.yMin), P1 = new(viewport.xMax, viewport.yMin),
            P2 = new(viewport.xMax, viewport.yMax), P3 = new(viewport.xMin, viewport.yMax),
            UvMin = new(0, 0), UvMax = new(1, 1), Tint = clear,
        };
        Flush();
        _pending.Start(null, null, scissor, fill: true, opaque: true);
        Append(_pending, quad, GpuTextures.Placement.Whole, scissor);
        Flush();
    }

    /// <summary>Frames whose page was folded into the frame's clear since the backend was made (tests check the path is taken).</summary>
    public int PagesFolded { get; private set; }

    // A clear of the whole screen not done yet: nothing has been drawn on the screen since it was asked for, so an
    // opaque quad over all of the screen only changes its colour, and a page drawn first can still be folded into it.
    private Color? _owedClear;

    // A pass's clear, and the quads it starts with that are done as part of it; returns how many quads that used.
    // - A pass that starts with an opaque plain quad over all of it (a loading screen) is cleared to its colour
    //   instead of filled with it.
    // - A pass over part of the target clears only its part.
    // - On the screen, a clear of all of it is owed until something is drawn (see _owedClear); the first quad drawn
    //   after it may be a page folded into it.
    private int ClearPass(in DrawPass pass, ReadOnlySpan<DrawQuad> quads, IReadOnlyList<Rect> clips, Rect viewport, XRect viewScissor,
        int tw, int th, bool screen)
    {
        bool whole = viewScissor == new XRect(0, 0, tw, th);
        Color? clear = pass.Clear;
        int used = 0;
        while (PlainFills && whole && used < quads.Length && DrawList.CoversScreen(quads[used], clips, tw, th)) clear = quads[used++].Tint;
        _device.ScissorRectangle = viewScissor;
        if (!whole)
        {
            if (clear is not { } part) return used;
            if (screen) PayOwedClear();
            ClearRect(viewScissor, viewport, part);
        }
        else if (!screen)
        {
            if (clear is { } c) _device.Clear(Premultiply(c));
        }
        else
        {
            if (clear is not null) _owedClear = clear;
            if (_owedClear is { } owed && used < quads.Length && FoldPage(quads[used], clips, viewScissor, tw, th, owed)) used++;
        }
        return used;
    }

    private void PayOwedClear()
    {
        if (_owedClear is not { } c) return;
        _device.Clear(Premultiply(c));
        _owedClear = null;
    }

    // A clear of the whole screen is nearly free for a software rasteriser, a clear of part of it is not: an opaque
    // plain page drawn first on a cleared screen makes the whole clear its colour, and only the pixels the page leaves
    // uncovered are cleared in the owed clear's colour.
    private bool FoldPage(in DrawQuad page, IReadOnlyList<Rect> clips, XRect viewScissor, int tw, int th, Color owed)
    {
        if (!DrawList.IsOpaquePlainRectangle(page)) return false;
        var scissor = page.Clip >= 0 ? Intersect(viewScissor, ToScissor(clips[page.Clip], tw, th)) : viewScissor;
        var cover = Intersect(Covered(page, tw, th, rowsUp: false, upright: _toWindow), scissor);
        if (cover.Width <= 0 || cover.Height <= 0 || cover.Width * cover.Height < _minClearPixels) return false;
        _owedClear = null;
        _device.Clear(Premultiply(page.Tint));
        int right = cover.X + cover.Width, bottom = cover.Y + cover.Height;
        Span<XRect> rest = [new(0, 0, tw, cover.Y), new(0, bottom, tw, th - bottom), new(0, cover.Y, cover.X, cover.Height), new(right, cover.Y, tw - right, cover.Height)];
        foreach (var r in rest)
            if (r.Width > 0 && r.Height > 0) ClearNow(r, owed, _toWindow);
        PagesFolded++;
        return true;
    }

    /// <summary>Opaque plain rectangles drawn as clears since the backend was made (tests check the path is taken).</summary>
    public int RectanglesCleared { get; private set; }

    /// <summary>
    /// Rectangles smaller than this many pixels are drawn as quads: a clear costs the CPU about as much as a draw
    /// call, more than blending a small rectangle costs a rasteriser with several threads (measured on the gallery:
    /// clearing its 25,000-pixel card middles too made a 540x960 frame slower with the default raster threads).
    /// </summary>
    public const int MinClearPixels = 32768;

    private readonly int _minClearPixels;

    // The pixels a quad covers, in scissor coordinates: exactly those whose centres it holds for an axis-aligned
    // rectangle (a centre on the left edge counts, on the right not; on the lower or upper edge by the way up
    // the rows are filled), the pixels its bounds touch for any other shape.
    private static XRect Covered(in DrawQuad q, int tw, int th, bool rowsUp, bool upright)
    {
        float x0 = MathF.Min(MathF.Min(q.P0.X, q.P1.X), MathF.Min(q.P2.X, q.P3.X)), x1 = MathF.Max(MathF.Max(q.P0.X, q.P1.X), MathF.Max(q.P2.X, q.P3.X));
        float y0 = MathF.Min(MathF.Min(q.P0.Y, q.P1.Y), MathF.Min(q.P2.Y, q.P3.Y)), y1 = MathF.Max(MathF.Max(q.P0.Y, q.P1.Y), MathF.Max(q.P2.Y, q.P3.Y));
        bool rectangle = q.P0.Y == q.P1.Y && q.P1.X == q.P2.X && q.P2.Y == q.P3.Y && q.P3.X == q.P0.X;
        int cx0, cx1, cy0, cy1;
        if (rectangle)
        {
            cx0 = (int)MathF.Ceiling(x0 - 0.5f);
            cx1 = (int)MathF.Ceiling(x1 - 0.5f);
            (cy0, cy1) = upright
                ? ((int)MathF.Ceiling(y0 - 0.5f), (int)MathF.Ceiling(y1 - 0.5f))
                : ((int)MathF.Floor(y0 + 0.5f), (int)MathF.Floor(y1 + 0.5f));
        }
        else
        {
            cx0 = (int)MathF.Floor(x0); cx1 = (int)MathF.Ceiling(x1);
            cy0 = (int)MathF.Floor(y0); cy1 = (int)MathF.Ceiling(y1);
        }
        cx0 = Math.Clamp(cx0, 0, tw); cx1 = Math.Clamp(cx1, 0, tw);
        cy0 = Math.Clamp(cy0, 0, th); cy1 = Math.Clamp(cy1, 0, th);
        if (cx1 <= cx0 || cy1 <= cy0) return XRect.Empty;
        return new XRect(cx0, rowsUp ? cy0 : th - cy1, cx1 - cx0, cy1 - cy0);
    }

    // Clears a rectangle to an opaque colour in drawing order: the batch waiting is drawn first only when it covers
    // some of the same pixels. The device's own clear ignores the scissor, so this goes to GL itself and leaves the
    // scissor and clear colour as the device last set them.
    private void ClearNow(XRect rect, Color colour, bool window)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        if (PendingCovers(rect)) Flush();
        var gl = _gl ??= GlCalls.Load();
        var c = Premultiply(colour);
        int* box4 = stackalloc int[4];
        float* clear4 = stackalloc float[4];
        gl.GetIntegerv(GlCalls.ScissorBox, box4);
        gl.GetFloatv(GlCalls.ColorClearValue, clear4);
        bool scissoring = gl.IsEnabled(GlCalls.ScissorTest) != 0;
        if (!scissoring) gl.Enable(GlCalls.ScissorTest);
        int y = window ? _device.PresentationParameters.BackBufferHeight - rect.Y - rect.Height : rect.Y;
        gl.Scissor(rect.X, y, rect.Width, rect.Height);
        gl.ClearColor(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);
        gl.Clear(GlCalls.ColorBufferBit);
        gl.ClearColor(clear4[0], clear4[1], clear4[2], clear4[3]);
        gl.Scissor(box4[0], box4[1], box4[2], box4[3]);
        if (!scissoring) gl.Disable(GlCalls.ScissorTest);
        RectanglesCleared++;
        _clearMs += System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    private GlCalls? _gl;

    // The few GL entry points the device does not offer (a scissored clear, a flush), from the current context.
    private sealed class GlCalls
    {
        public const int ScissorTest = 0x0C11, ScissorBox = 0x0C10, ColorClearValue = 0x0C22, ColorBufferBit = 0x4000;

        public delegate* unmanaged<int, int*, void> GetIntegerv;
        public delegate* unmanaged<int, float*, void> GetFloatv;
        public delegate* unmanaged<int, byte> IsEnabled;
        public delegate* unmanaged<int, void> Enable, Disable;
        public delegate* unmanaged<int, int, int, int, void> Scissor;
        public delegate* unmanaged<float, float, float, float, void> ClearColor;
        public delegate* unmanaged<int, void> Clear;
        public delegate* unmanaged<void> Flush;

        public static GlCalls Load() => new()
        {
            GetIntegerv = (delegate* unmanaged<int, int*, void>)Need("glGetIntegerv"),
            GetFloatv = (delegate* unmanaged<int, float*, void>)Need("glGetFloatv"),
            IsEnabled = (delegate* unmanaged<int, byte>)Need("glIsEnabled"),
            Enable = (delegate* unmanaged<int, void>)Need("glEnable"),
            Disable = (delegate* unmanaged<int, void>)Need("glDisable"),
            Scissor = (delegate* unmanaged<int, int, int, int, void>)Need("glScissor"),
            ClearColor = (delegate* unmanaged<float, float, float, float, void>)Need("glClearColor"),
            Clear = (delegate* unmanaged<int, void>)Need("glClear"),
            Flush = (delegate* unmanaged<void>)Need("glFlush"),
        };

        private static IntPtr Need(string name)
        {
            var f = SdlLibrary.GlFunction(name);
            return f != IntPtr.Zero ? f : throw new InvalidOperationException($"the GL context has no {name}");
        }
    }
}
