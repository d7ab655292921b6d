using Hueberry.Engine.Core;
using Hueberry.Engine.UI;

namespace Hueberry.Engine.Rendering;

/// <summary>Builds each frame's draw list (cameras by depth, then canvases by sorting order) and hands it to the backend.</summary>
public static class RenderSystem
{
    private static readonly DrawList Frame = new();
    private static readonly DrawList Offscreen = new();
    private static readonly WorldDrawContext World = new(Frame);
    private static readonly WorldDrawContext OffscreenWorld = new(Offscreen);
    private static readonly UIDrawContext Ui = new(Frame);
    private static Renderer[] _sortBuffer = new Renderer[256];
    private static SortKey[] _sortKeys = new SortKey[256];
    private static readonly List<Camera> CameraOrder = new();
    private static readonly List<Canvas> CanvasOrder = new();
    private static readonly FrameMemory Memory = new();
    private static int _lastWidth, _lastHeight;
    private static int _frameWidth, _frameHeight;

    /// <summary>The backend that turns draw lists into pixels; null draws nothing (pure logic runs).</summary>
    public static IRenderBackend? Backend { get; set; }

    /// <summary>
    /// Whether frames reach the window. Off, each frame is still built (its draw list can be inspected) and
    /// pictures rendered into textures are still drawn, but nothing is drawn on the screen.
    /// </summary>
    public static bool DrawToScreen { get; set; } = true;

    /// <summary>Off, the passes under the interface are drawn whole even where opaque bars cover them (benchmarks compare the two).</summary>
    internal static bool TrimUnderBars { get; set; } = true;

    /// <summary>The last frame's draw list (tests inspect it).</summary>
    public static DrawList LastFrame => Frame;

    /// <summary>
    /// When true (a window that keeps its image between frames), a frame that would draw exactly what the screen
    /// already shows is not drawn again; <see cref="LastFrameDrawn"/> tells the host whether to show a new image.
    /// </summary>
    public static bool SkipUnchangedFrames { get; set; }

    /// <summary>Whether the last frame was handed to the backend (false when it was the same as the one before).</summary>
    public static bool LastFrameDrawn { get; private set; }

    /// <summary>Makes the next frame draw even if nothing in it changed (the window's image was lost or resized).</summary>
    public static void Invalidate() => Memory.Forget();

    // Whether the screen still holds the last drawn frame: a window that has shown its image (swapped its
    // buffers) no longer has it to read.
    private static bool _screenHoldsFrame;

    /// <summary>The host has shown the window's image: a read of the screen from now on draws the frame again first.</summary>
    public static void ScreenShown() => _screenHoldsFrame = false;

    /// <summary>Draws the last built frame if it was skipped or already shown, so that reading the screen sees it.</summary>
    public static void EnsureDrawn()
    {
        if ((LastFrameDrawn && _screenHoldsFrame) || Backend is null || _lastWidth <= 0) return;
        Backend.Draw(Frame, _lastWidth, _lastHeight);
        LastFrameDrawn = true;
        _screenHoldsFrame = true;
    }

    /// <summary>Builds and draws one frame for the runtime's window size.</summary>
    public static void RenderFrame(EngineRuntime rt)
    {
        int w = rt.ScreenWidth, h = rt.ScreenHeight;
        Frame.Reset();
        CameraOrder.Clear();
        foreach (var c in Camera.Enabled) if (c.targetTexture is null) CameraOrder.Add(c);
        StableSort(CameraOrder, static (a, b) => a.depth.CompareTo(b.depth));
        // The window starts black unless the first camera fills it with its own colour anyway.
        bool covered = CameraOrder.Count > 0 && CameraOrder[0].clearFlags == CameraClearFlags.SolidColor &&
                       CameraOrder[0].PixelRect is { x: <= 0, y: <= 0 } r && r.xMax >= w && r.yMax >= h;
        Frame.BeginPass(null, covered ? null : Color.black, new Rect(0, 0, w, h));
        foreach (var cam in CameraOrder)
        {
            Frame.BeginPass(null, cam.clearFlags == CameraClearFlags.SolidColor ? cam.backgroundColor : null, cam.PixelRect);
            DrawCamera(cam, World);
        }

        Frame.BeginPass(null, null, new Rect(0, 0, w, h));
        CanvasOrder.Clear();
        CanvasOrder.AddRange(Canvas.Enabled);
        // Equal orders keep the order the canvases were shown in, the same order hit tests use.
        StableSort(CanvasOrder, static (a, b) => a.sortingOrder.CompareTo(b.sortingOrder));
        (_frameWidth, _frameHeight) = (w, h);
        foreach (var canvas in CanvasOrder)
        {
            canvas.Fit(w, h);
            DrawCanvas(canvas, Ui);
        }
        Frame.EndPass();
        Frame.DropHiddenUnderCover(w, h);
        if (TrimUnderBars) Frame.TrimUnderOpaqueBars(w, h);
        _lastWidth = w;
        _lastHeight = h;
        if (SkipUnchangedFrames && Backend is not null && Memory.SameAsLast(Frame, w, h))
        {
            LastFrameDrawn = false;
            return;
        }
        LastFrameDrawn = Backend is not null && DrawToScreen;
        if (DrawToScreen) Backend?.Draw(Frame, w, h);
        _screenHoldsFrame = LastFrameDrawn;
    }

    /// <summary>Draws one camera into its target texture at once.</summary>
    internal static void RenderCameraNow(Camera cam)
    {
        if (cam.targetTexture is null) throw new InvalidOperationException($"camera '{cam.gameObject.name}' has no target texture to render into");
        Offscreen.Reset();
        var tt = cam.targetTexture;
        Offscreen.BeginPass(tt, cam.clearFlags == CameraClearFlags.SolidColor ? cam.backgroundColor : null, cam.PixelRect);
        DrawCamera(cam, OffscreenWorld);
        Offscreen.EndPass();
        var rt = EngineRuntime.Current;
        Backend?.Draw(Offscreen, rt?.ScreenWidth ?? tt.width, rt?.ScreenHeight ?? tt.height);
    }

    /// <summary>Forgets the cameras, renderers and canvases of the previous game; the backend stays installed.</summary>
    internal static void Reset()
    {
        Frame.Reset();
        Offscreen.Reset();
        Memory.Forget();
        LastFrameDrawn = false;
        _screenHoldsFrame = false;
        SkipUnchangedFrames = false;
        Camera.Enabled.Clear();
        Renderer.Enabled.Clear();
        Canvas.Enabled.Clear();
    }

    /// <summary>Insertion sort: stable, allocation-free, and quick for the handful of cameras and canvases a frame has.</summary>
    private static void StableSort<T>(List<T> list, Func<T, T, int> compare)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            int j = i - 1;
            while (j >= 0 && compare(list[j], item) > 0)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }

    private static void DrawCamera(Camera cam, WorldDrawContext ctx)
    {
        ctx.SetCamera(cam);
        var all = Renderer.Enabled;
        if (_sortBuffer.Length < all.Count)
        {
            int size = Math.Max(all.Count, _sortBuffer.Length * 2);
            _sortBuffer = new Renderer[size];
            _sortKeys = new SortKey[size];
        }
        int n = 0;
        bool sorted = true;
        foreach (var r in all)
        {
            if ((cam.cullingMask & (1 << r.gameObject.layer)) == 0) continue;
            var key = new SortKey(r.sortingOrder, -r.transform.position.Z, r.Sequence);
            if (n > 0 && key.CompareTo(_sortKeys[n - 1]) < 0) sorted = false;
            _sortKeys[n] = key;
            _sortBuffer[n++] = r;
        }
        // Sort order rarely changes between frames; the keys are compared without touching the renderers.
        if (!sorted) Array.Sort(_sortKeys, _sortBuffer, 0, n);
        for (int i = 0; i < n; i++)
        {
            var r = _sortBuffer[i];
            r.Draw(ctx);
            _sortBuffer[i] = null!;
        }
    }

    /// <summary>Draw order: sorting order, then far before near (the camera looks along +z), then creation order.</summary>
    private readonly record struct SortKey(int Order, float Depth, long Sequence) : IComparable<SortKey>
    {
        public int CompareTo(SortKey other)
        {
            int c = Order.CompareTo(other.Order);
            if (c != 0) return c;
            c = Depth.CompareTo(other.Depth);
            return c != 0 ? c : Sequence.CompareTo(other.Sequence);
        }
    }

    private static void DrawCanvas(Canvas canvas, UIDrawContext ctx)
    {
        ctx.Canvas = canvas;
        ctx.Scale = canvas.scaleFactor;
        ctx.Clip = null;
        ctx.Alpha = 1;
        ctx.List.CurrentClip = -1;
        DrawUi(canvas.gameObject, ctx);
    }

    // Set while a cached layer's subtree is gathered: a layer inside it is drawn as part of the outer one.
    private static bool _inLayer;

    private static void DrawUi(SceneObject o, UIDrawContext ctx)
    {
        if (!_inLayer && o.GetComponent<CachedLayer>() is { enabled: true } cached)
        {
            int first = ctx.List.QuadCount;
            _inLayer = true;
            try
            {
                DrawUiSubtree(o, ctx);
            }
            finally
            {
                _inLayer = false;
            }
            cached.Layer.Capture(ctx.List, first, _frameWidth, _frameHeight);
            return;
        }
        DrawUiSubtree(o, ctx);
    }

    private static void DrawUiSubtree(SceneObject o, UIDrawContext ctx)
    {
        var savedClip = ctx.Clip;
        int savedClipIndex = ctx.List.CurrentClip;
        float savedAlpha = ctx.Alpha;
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case CanvasGroup g:
                    ctx.Alpha *= g.alpha;
                    break;
                case RectMask2D m when m.enabled:
                {
                    var r = o.rectTransform!.WorldRect();
                    var clip = ctx.Clip is { } c ? c.Intersect(r) : r;
                    ctx.Clip = clip;
                    ctx.List.CurrentClip = ctx.List.AddClip(clip);
                    break;
                }
            }
        }
        if (ctx.Alpha > 0 && (ctx.Clip is null || ctx.Clip.Value.width > 0))
        {
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Graphic g && g.enabled && !g.IsDestroyed) g.Populate(ctx);
            var children = o.transform.Children;
            for (int i = 0; i < children.Count; i++)
            {
                var child = children[i].gameObject;
                // A canvas inside a canvas is drawn in its own turn, by its own sorting order.
                if (child.activeSelf && child.GetComponent<Canvas>() is not { enabled: true }) DrawUi(child, ctx);
            }
        }
        ctx.Clip = savedClip;
        ctx.List.CurrentClip = savedClipIndex;
        ctx.Alpha = savedAlpha;
    }
}
