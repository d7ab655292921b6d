using Hueberry.Engine.Core;
using Hueberry.Engine.Rendering;
using Microsoft.Xna.Framework.Graphics;
using XColor = Microsoft.Xna.Framework.Color;
using XMatrix = Microsoft.Xna.Framework.Matrix;
using XRect = Microsoft.Xna.Framework.Rectangle;
using XVector2 = Microsoft.Xna.Framework.Vector2;
using XVector3 = Microsoft.Xna.Framework.Vector3;

namespace Hueberry.Engine.Backends.MonoGame;

/// <summary>
/// Draws the engine's draw lists with MonoGame: quads batched by texture, sampler and clip into one vertex
/// array, premultiplied alpha. Small textures share atlas pages, so an interface of many images and labels is
/// a handful of draw calls. In a window the frame is drawn straight into the window's back buffer and read
/// from there; with no window (tests, benchmarks) into a render target the size of the screen.
/// <para>
/// The window's back buffer is kept when a picture is drawn into a texture after the frame (a thumbnail, a
/// capture at the end of a frame): the device is told to preserve it, because by default switching back to it
/// from a render target wipes it, and a screenshot or a capture of the screen would then read the wiped buffer
/// instead of the frame the player sees.
/// </para>
/// </summary>
public sealed unsafe partial class MonoGameRenderBackend : IRenderBackend, IDisposable
{
    private const int MaxQuadsPerDraw = 16384; // 65536 vertices: the limit of 16-bit indices

    private readonly GraphicsDevice _device;
    private readonly BasicEffect _effect;
    // Plain colour, no texture: a software rasteriser fills with it at about a third of the cost of sampling the
    // white texel of an atlas page (and a quarter where that texel is filtered).
    private readonly BasicEffect _fill;
    private readonly GpuTextures _textures;
    private readonly short[] _indices = new short[MaxQuadsPerDraw * 6];
    // Point-filtered textures with smaller copies: crisp texels when enlarged, the nearest smaller copy when
    // shrunk. Point sampling from the copy keeps the averaged look and is several times cheaper for a software
    // renderer than blending between copies (a 50x50 board frame went from 12 ms to under 5 ms).
    private static readonly SamplerState CrispUpClose = new()
    {
        Filter = TextureFilter.Point,
        AddressU = TextureAddressMode.Clamp,
        AddressV = TextureAddressMode.Clamp,
    };

    private readonly RasterizerState _scissored = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private readonly Dictionary<RenderTexture, RenderTarget2D> _targets = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<LayerTexture, KeptLayer> _layers = new(ReferenceEqualityComparer.Instance);
    private long _drawCount;
    private readonly bool _toWindow;
    private RenderTarget2D? _screen;
    private bool _drawn;

    /// <summary>
    /// Pixels from which a plain quad is drawn in a plain-colour batch of its own rather than in the pending batch of
    /// images around it: below this the draw call it breaks off costs more than the fill it saves.
    /// </summary>
    internal const int PlainFillPixels = 4096;

    /// <summary>Off, plain quads are drawn from the white texel and a one-colour screen is filled (benchmarks compare the two).</summary>
    internal static bool PlainFills { get; set; } = true;
    private XColor[] _readBuffer = [];
    private delegate* unmanaged<void> _glFinish;

    /// <param name="toWindow">Draw the screen into the window's back buffer rather than a render target.</param>
    /// <param name="atlas">Put small textures into shared atlas pages (off: every texture its own, one draw call each).</param>
    /// <param name="atlasPageSide">Side of an atlas page in texels.</param>
    /// <param name="atlasPages">Atlas pages made at most.</param>
    /// <param name="minClearPixels">Opaque plain rectangles of at least this many pixels are cleared rather than drawn.</param>
    /// <param name="gatherTexels">Texels moved at most in a frame when a screen's atlas textures are gathered onto fewer pages.</param>
    public MonoGameRenderBackend(GraphicsDevice device, bool toWindow = false, bool atlas = true,
        int atlasPageSide = GpuTextures.DefaultPageSide, int atlasPages = GpuTextures.DefaultMaxPages, int minClearPixels = MinClearPixels,
        int gatherTexels = GpuTextures.DefaultGatherTexels)
    {
        _minClearPixels = minClearPixels;
        _device = device;
        _toWindow = toWindow;
        _effect = new BasicEffect(device) { VertexColorEnabled = true, TextureEnabled = true, LightingEnabled = false };
        _fill = new BasicEffect(device) { VertexColorEnabled = true, TextureEnabled = false, LightingEnabled = false };
        _textures = new GpuTextures(device, atlas, atlasPageSide, atlasPages, gatherTexels);
        for (int q = 0, v = 0, i = 0; q < MaxQuadsPerDraw; q++, v += 4)
        {
            _indices[i++] = (short)v; _indices[i++] = (short)(v + 1); _indices[i++] = (short)(v + 2);
            _indices[i++] = (short)v; _indices[i++] = (short)(v + 2); _indices[i++] = (short)(v + 3);
        }
    }

    /// <summary>GPU textures alive now (tests check that disposed textures are released).</summary>
    public int LiveTextureCount => _textures.Count;

    /// <summary>Atlas pages holding small textures now.</summary>
    public int AtlasPageCount => _textures.PageCount;

    /// <summary>Draw calls the last <see cref="Draw"/> made (a batch ends at each change of texture, sampler or clip).</summary>
    public int LastDrawCalls { get; private set; }

    /// <summary>What the last <see cref="Draw"/> spent its time on (benchmarks report it for their longest frames).</summary>
    public DrawStats LastStats { get; private set; }

    /// <summary>
    /// One draw's costs on the CPU: the whole of it, making GPU copies of textures (uploads, new atlas pages), drawing
    /// kept layers again; the uploads' count and texels; atlas pages made, emptied and dropped; textures moved to gather
    /// a screen's textures onto fewer pages (their uploads are among the others, their time in the textures' time), and
    /// whether this frame was one of a gathering's and what the gathering took of it.
    /// </summary>
    public readonly record struct DrawStats(double Milliseconds, double TextureMilliseconds, double LayerMilliseconds, double ClearMilliseconds,
        int Uploads, long UploadedTexels, int LargestUpload, int PagesMade, int PagesEmptied, int PagesDropped = 0, int Moved = 0, bool Gathering = false, double GatherMilliseconds = 0);

    private double _textureMs, _layerMs, _clearMs;

    public void Draw(DrawList list, int screenWidth, int screenHeight)
    {
        long drawStart = System.Diagnostics.Stopwatch.GetTimestamp();
        int pagesBefore = _textures.PageCount;
        _textureMs = _layerMs = _clearMs = 0;
        KeepWindowImage();
        long sweepStart = System.Diagnostics.Stopwatch.GetTimestamp();
        _textures.Sweep();
        _textureMs += System.Diagnostics.Stopwatch.GetElapsedTime(sweepStart).TotalMilliseconds;
        LastDrawCalls = 0;
        LastHeldJoins = 0;
        LastLayersDrawn = 0;
        var quads = list.Quads;
        bool screenDrawn = false;
        // Only layers a pass still draws are brought up to date: none hidden under a loading screen.
        var passes = list.Passes;
        for (int p = 0; p < passes.Count; p++)
            foreach (ref readonly var q in quads.Slice(passes[p].First, passes[p].Count))
                if (q.Layer is { } layer) BringUpToDate(layer);
        ReleaseUnusedLayers();
        _owedClear = null;
        for (int p = 0; p < passes.Count; p++)
        {
            var pass = passes[p];
            RenderTarget2D? target = pass.Target is null ? (_toWindow ? null : ScreenOf(screenWidth, screenHeight)) : TargetOf(pass.Target);
            _device.SetRenderTarget(target);
            var pp = _device.PresentationParameters;
            int tw = target?.Width ?? pp.BackBufferWidth, th = target?.Height ?? pp.BackBufferHeight;
            var viewport = pass.Viewport.width > 0 && pass.Viewport.height > 0 ? pass.Viewport : new Rect(0, 0, tw, th);
            var viewScissor = ToScissor(viewport, tw, th);
            _device.Viewport = new Viewport(0, 0, tw, th);
            _device.BlendState = BlendState.AlphaBlend;
            _device.DepthStencilState = DepthStencilState.None;
            _device.RasterizerState = _scissored;
            Project(XMatrix.CreateOrthographicOffCenter(0, tw, 0, th, -1, 1));
            var passQuads = quads.Slice(pass.First, pass.Count);
            bool screen = pass.Target is null;
            // The quads a pass starts with that became part of its clear are not drawn.
            passQuads = passQuads[ClearPass(pass, passQuads, list.Clips, viewport, viewScissor, tw, th, screen)..];
            if (screen && passQuads.Length > 0) PayOwedClear();
            // Quads are drawn only where later passes leave them showing.
            var quadScissor = pass.Visible.width > 0 ? Intersect(viewScissor, ToScissor(pass.Visible, tw, th)) : viewScissor;
            DrawQuads(passQuads, list.Clips, quadScissor, tw, th, upright: target is null, window: target is null);
            Flush();
            if (pass.Target is { } rt) rt.Pixels = Read(target!, straight: true);
            // Only a pass on the screen puts a frame into the back buffer; a picture drawn into a texture does not.
            else screenDrawn = true;
        }
        if (_owedClear is not null)
        {
            // A frame of nothing but clears.
            _device.SetRenderTarget(_toWindow ? null : ScreenOf(screenWidth, screenHeight));
            PayOwedClear();
        }
        _device.SetRenderTarget(null);
        if (screenDrawn)
        {
            _drawn = true;
            // The rasteriser starts on the frame now rather than when it is shown, so the work the game does after
            // drawing (the end of its frame) runs while the frame is filled.
            (_gl ??= GlCalls.Load()).Flush();
        }
        var up = _textures.Uploads;
        LastStats = new DrawStats(System.Diagnostics.Stopwatch.GetElapsedTime(drawStart).TotalMilliseconds, _textureMs, _layerMs, _clearMs,
            up.Count, up.Texels, up.Largest, Math.Max(0, _textures.PageCount + up.PagesDropped - pagesBefore), up.PagesEmptied, up.PagesDropped, up.Moved, _textures.Gathering || up.Moved > 0, _textures.GatherMilliseconds);
    }

    // upright: the rasteriser fills the target's rows bottom first (the window, or a layer drawn the window's way up),
    // which decides the rows an edge through pixel centres covers.
    // window: drawing into the window's back buffer, whose scissor rows GL counts from its foot.
    private void DrawQuads(ReadOnlySpan<DrawQuad> quads, IReadOnlyList<Rect> clips, XRect viewScissor, int tw, int th, bool rowsUp = false, bool upright = false,
        bool window = false)
    {
        for (int i = 0; i < quads.Length; i++)
        {
            ref readonly var q = ref quads[i];
            var scissor = q.Clip >= 0 ? Intersect(viewScissor, ToScissor(clips[q.Clip], tw, th, rowsUp)) : viewScissor;
            if (scissor.Width <= 0 || scissor.Height <= 0) continue;
            // A software rasteriser fills an opaque plain rectangle (a page, a bar, a card's middle) several times faster
            // as a clear of the pixels it covers than as a blended quad.
            if (DrawList.IsOpaquePlainRectangle(q) && Intersect(Covered(q, tw, th, rowsUp, upright), scissor) is { Width: > 0 } cover && cover.Width * cover.Height >= _minClearPixels)
            {
                ClearNow(cover, q.Tint, window);
                continue;
            }
            Microsoft.Xna.Framework.Graphics.Texture2D? texture;
            SamplerState? sampler;
            GpuTextures.Placement place;
            bool fill = false, opaque = false;
            if (q.Layer is { } layer)
            {
                // A kept layer is drawn texel for texel.
                if (!_layers.TryGetValue(layer, out var kept)) continue;
                texture = kept.Target;
                sampler = SamplerState.PointClamp;
                place = kept.RowsUp ? GpuTextures.Placement.Whole : GpuTextures.Placement.FlippedWhole;
            }
            else if (PlainFills && q.Texture is null && (_pending.Count > 0 && _pending.Fill && _pending.Opaque == q.Tint.a >= 1f || PixelArea(q, scissor) >= PlainFillPixels))
            {
                // A large plain quad (a panel, a dimmed backdrop) is drawn in plain colour, without blending when
                // opaque: both give the pixels it would give drawn from the white texel with blending.
                fill = true;
                opaque = q.Tint.a >= 1f;
                texture = null;
                sampler = null;
                place = GpuTextures.Placement.Whole;
            }
            else
            {
                // An untextured quad samples white whatever the filter: it takes the pending batch's.
                sampler = q.Texture is null && _pending.Count > 0 && !_pending.Fill ? _pending.Sampler! : q.Texture switch
                {
                    { filterMode: FilterMode.Point, mipmaps: true } => CrispUpClose,
                    { filterMode: FilterMode.Point } => SamplerState.PointClamp,
                    _ => SamplerState.LinearClamp,
                };
                // Uploading binds the texture behind the device's back, so the pending batch is drawn first.
                bool upload = _textures.NeedsUpload(q.Texture);
                if (Pending && upload) Flush();
                long getStart = upload ? System.Diagnostics.Stopwatch.GetTimestamp() : 0;
                texture = _textures.Get(q.Texture, out place, _pending.Count > 0 && !_pending.Fill ? _pending.Texture : null);
                if (upload) _textureMs += System.Diagnostics.Stopwatch.GetElapsedTime(getStart).TotalMilliseconds;
                if (place.InAtlas && !place.Holds(q.UvMin, q.UvMax))
                {
                    Flush();
                    texture = _textures.TakeOutOfAtlas(q.Texture!, out place);
                }
            }
            AddToBatch(q, place, texture, sampler, scissor, fill, opaque, Intersect(Covered(q, tw, th, rowsUp, upright), scissor));
        }
    }

    // The device's presentation settings are made anew when it is reset (a resize, full screen), so this is
    // asked again before every switch of target rather than once.
    private void KeepWindowImage()
    {
        if (_toWindow && _device.PresentationParameters.RenderTargetUsage != RenderTargetUsage.PreserveContents)
            _device.PresentationParameters.RenderTargetUsage = RenderTargetUsage.PreserveContents;
    }

    /// <summary>
    /// Tells the backend the window's image was shown: the back buffer no longer holds the frame, and reading the
    /// screen gives nothing until a frame is drawn again (<see cref="RenderSystem.EnsureDrawn"/> draws it).
    /// </summary>
    public void Presented() => _drawn = false;

    /// <summary>Waits until the GPU has finished every drawing command given so far (benchmarks time what the player waits for).</summary>
    public void Finish()
    {
        if (_glFinish == null) _glFinish = (delegate* unmanaged<void>)SdlLibrary.GlFunction("glFinish");
        if (_glFinish != null) _glFinish();
    }

    public Color32[]? ReadScreen(out int width, out int height)
    {
        if (_toWindow)
        {
            var pp = _device.PresentationParameters;
            width = pp.BackBufferWidth;
            height = pp.BackBufferHeight;
            if (!_drawn) return null;
            KeepWindowImage();
            // Read from the window's own buffer, whatever target was bound last.
            _device.SetRenderTarget(null);
            if (_readBuffer.Length < width * height) _readBuffer = new XColor[width * height];
            _device.GetBackBufferData(_readBuffer, 0, width * height);
            return Flip(width, height, straight: false);
        }
        width = _screen?.Width ?? 0;
        height = _screen?.Height ?? 0;
        return _screen is null ? null : Read(_screen, straight: false);
    }

    public void Dispose()
    {
        _textures.Dispose();
        foreach (var t in _targets.Values) t.Dispose();
        _targets.Clear();
        foreach (var kept in _layers.Values) kept.Target.Dispose();
        _layers.Clear();
        _screen?.Dispose();
        _effect.Dispose();
        _fill.Dispose();
        _scissored.Dispose();
    }

    private RenderTarget2D ScreenOf(int w, int h)
    {
        if (_screen is null || _screen.Width != w || _screen.Height != h)
        {
            _screen?.Dispose();
            _screen = new RenderTarget2D(_device, Math.Max(1, w), Math.Max(1, h), false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        }
        return _screen;
    }

    private RenderTarget2D TargetOf(RenderTexture rt)
    {
        if (!_targets.TryGetValue(rt, out var target))
        {
            target = new RenderTarget2D(_device, rt.width, rt.height, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
            _targets.Add(rt, target);
        }
        return target;
    }

    // Engine pixels are y-up; the GPU's scissor counts rows from the top.
    private static XRect ToScissor(Rect r, int tw, int th, bool rowsUp = false)
    {
        int x0 = Math.Clamp((int)MathF.Round(r.xMin), 0, tw), x1 = Math.Clamp((int)MathF.Round(r.xMax), 0, tw);
        int y0 = Math.Clamp((int)MathF.Round(r.yMin), 0, th), y1 = Math.Clamp((int)MathF.Round(r.yMax), 0, th);
        return new XRect(x0, rowsUp ? y0 : th - y1, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private static XRect Intersect(XRect a, XRect b)
    {
        var r = XRect.Intersect(a, b);
        return r.Width <= 0 || r.Height <= 0 ? XRect.Empty : r;
    }

    private void Project(XMatrix projection)
    {
        Set(_effect, projection);
        Set(_fill, projection);

        static void Set(BasicEffect effect, XMatrix projection)
        {
            effect.Projection = projection;
            effect.View = XMatrix.Identity;
            effect.World = XMatrix.Identity;
        }
    }

    // Pixels of a quad's bounding box inside the scissor rectangle.
    private static float PixelArea(in DrawQuad q, XRect scissor)
    {
        float w = MathF.Max(MathF.Max(q.P0.X, q.P1.X), MathF.Max(q.P2.X, q.P3.X)) - MathF.Min(MathF.Min(q.P0.X, q.P1.X), MathF.Min(q.P2.X, q.P3.X));
        float h = MathF.Max(MathF.Max(q.P0.Y, q.P1.Y), MathF.Max(q.P2.Y, q.P3.Y)) - MathF.Min(MathF.Min(q.P0.Y, q.P1.Y), MathF.Min(q.P2.Y, q.P3.Y));
        return MathF.Min(w, scissor.Width) * MathF.Min(h, scissor.Height);
    }

    private static XColor Premultiply(Color c)
    {
        float a = Math.Clamp(c.a, 0, 1);
        return new XColor(Math.Clamp(c.r, 0, 1) * a, Math.Clamp(c.g, 0, 1) * a, Math.Clamp(c.b, 0, 1) * a, a);
    }

    // Read-back comes top row first; engine pixels are bottom row first.
    private Color32[] Read(RenderTarget2D target, bool straight)
    {
        int w = target.Width, h = target.Height;
        if (_readBuffer.Length < w * h) _readBuffer = new XColor[w * h];
        target.GetData(_readBuffer, 0, w * h);
        return Flip(w, h, straight);
    }

    private Color32[] Flip(int w, int h, bool straight)
    {
        var result = new Color32[w * h];
        for (int y = 0; y < h; y++)
        {
            int src = (h - 1 - y) * w, dst = y * w;
            for (int x = 0; x < w; x++)
            {
                var p = _readBuffer[src + x];
                if (!straight) result[dst + x] = new Color32(p.R, p.G, p.B, 255);
                else if (p.A == 0) result[dst + x] = default;
                else result[dst + x] = new Color32(Unpremultiply(p.R, p.A), Unpremultiply(p.G, p.A), Unpremultiply(p.B, p.A), p.A);
            }
        }
        return result;
    }

    private static byte Unpremultiply(byte c, byte a) => (byte)Math.Min(255, (c * 255 + a / 2) / a);
}
