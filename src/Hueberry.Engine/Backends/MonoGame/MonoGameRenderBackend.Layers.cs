using Hueberry.Engine.Rendering;
using Microsoft.Xna.Framework.Graphics;
using XColor = Microsoft.Xna.Framework.Color;
using XMatrix = Microsoft.Xna.Framework.Matrix;
using XRect = Microsoft.Xna.Framework.Rectangle;

namespace Hueberry.Engine.Backends.MonoGame;

// Kept layers: subtrees whose quads are drawn into a render target of their own only when they changed.
public sealed unsafe partial class MonoGameRenderBackend
{
    /// <summary>Kept layers drawn again by the last <see cref="Draw"/> (the others were drawn from their kept pixels).</summary>
    public int LastLayersDrawn { get; private set; }

    // Draws a layer's quads into its render target when they changed since it was last drawn here (or it is new here).
    private void BringUpToDate(LayerTexture layer)
    {
        if (layer.Width <= 0 || layer.Height <= 0) return;
        if (_layers.TryGetValue(layer, out var kept) && kept.Target.Width == layer.Width && kept.Target.Height == layer.Height)
        {
            kept.LastUsed = _drawCount;
            if (kept.Version == layer.Version) return;
        }
        else
        {
            kept?.Target.Dispose();
            kept = new KeptLayer(_toWindow, new RenderTarget2D(_device, layer.Width, layer.Height, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents));
            _layers[layer] = kept;
        }
        long layerStart = System.Diagnostics.Stopwatch.GetTimestamp();
        kept.LastUsed = _drawCount;
        kept.Version = layer.Version;
        LastLayersDrawn++;
        int tw = layer.Width, th = layer.Height;
        _device.SetRenderTarget(kept.Target);
        _device.Viewport = new Viewport(0, 0, tw, th);
        _device.BlendState = BlendState.AlphaBlend;
        _device.DepthStencilState = DepthStencilState.None;
        _device.RasterizerState = _scissored;
        // A render target is drawn rows top first, the window's back buffer bottom first, and the rasteriser's rule
        // for an edge through a pixel's centre depends on which way up it draws: the layer is drawn the way up of
        // the screen it is shown on, so its edges cover the pixels they would cover drawn straight onto it.
        Project(kept.RowsUp ? XMatrix.CreateOrthographicOffCenter(0, tw, th, 0, -1, 1) : XMatrix.CreateOrthographicOffCenter(0, tw, 0, th, -1, 1));
        var all = new XRect(0, 0, tw, th);
        _device.ScissorRectangle = all;
        _device.Clear(XColor.Transparent);
        DrawQuads(layer.Quads, layer.Clips, all, tw, th, kept.RowsUp, upright: kept.RowsUp);
        Flush();
        _layerMs += System.Diagnostics.Stopwatch.GetElapsedTime(layerStart).TotalMilliseconds;
    }

    // A layer not drawn for a while (its screen closed) gives its render target back; drawn again, it is made anew.
    private void ReleaseUnusedLayers()
    {
        _drawCount++;
        if (_drawCount % 60 != 0) return;
        List<LayerTexture>? gone = null;
        foreach (var (layer, kept) in _layers)
            if (layer.IsDisposed || _drawCount - kept.LastUsed > 600) (gone ??= new()).Add(layer);
        if (gone is null) return;
        foreach (var layer in gone)
        {
            _layers[layer].Target.Dispose();
            _layers.Remove(layer);
        }
    }

    private sealed class KeptLayer(bool rowsUp, RenderTarget2D target)
    {
        /// <summary>Drawn with its rows bottom first (for a window), so its texture is sampled the right way up unflipped.</summary>
        public bool RowsUp { get; } = rowsUp;
        public RenderTarget2D Target { get; } = target;
        public int Version { get; set; } = -1;
        public long LastUsed { get; set; }
    }
}
