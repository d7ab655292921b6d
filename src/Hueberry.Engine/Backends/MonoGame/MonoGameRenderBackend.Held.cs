using Microsoft.Xna.Framework.Graphics;
using XRect = Microsoft.Xna.Framework.Rectangle;

namespace Hueberry.Engine.Backends.MonoGame;

// The batch before the pending one, kept undrawn: a later quad in its state joins it rather than starting a batch of
// its own, when it overlaps nothing in the pending batch (drawn with the held one, it goes before the pending
// quads, which is then the same picture). A gallery's filtered cards and point-sampled thumbnails alternate tile by
// tile on one atlas page; so held, the cards go in one draw call and the thumbnails in another.
public sealed unsafe partial class MonoGameRenderBackend
{
    /// <summary>Whether quads may join the held batch (switched off to compare pictures and costs).</summary>
    public bool JoinsHeldBatch { get; set; } = true;

    private VertexPositionColorTexture[] _heldVertices = new VertexPositionColorTexture[MaxQuadsPerDraw * 4];
    private int _heldCount;
    private Microsoft.Xna.Framework.Graphics.Texture2D? _heldTexture;
    private SamplerState? _heldSampler;
    private XRect _heldScissor;
    private bool _heldFill, _heldOpaque;
    private List<XRect> _heldBoxes = new();

    /// <summary>Quads that joined the held batch in the last <see cref="Draw"/>.</summary>
    public int LastHeldJoins { get; private set; }

    private bool CanJoinHeld(Microsoft.Xna.Framework.Graphics.Texture2D? texture, SamplerState? sampler, XRect scissor, bool fill, bool opaque, XRect box)
    {
        if (!JoinsHeldBatch || _heldCount == 0 || _heldCount == MaxQuadsPerDraw) return false;
        if (texture != _heldTexture || sampler != _heldSampler || scissor != _heldScissor || fill != _heldFill || opaque != _heldOpaque) return false;
        foreach (var b in _pendingBoxes)
            if (b.Intersects(box)) return false;
        return true;
    }

    private void JoinHeld(in Rendering.DrawQuad q, in GpuTextures.Placement place, XRect box)
    {
        (_vertices, _heldVertices) = (_heldVertices, _vertices);
        (_quadCount, _heldCount) = (_heldCount, _quadCount);
        Append(q, place);
        (_vertices, _heldVertices) = (_heldVertices, _vertices);
        (_quadCount, _heldCount) = (_heldCount, _quadCount);
        _heldBoxes.Add(box);
        LastHeldJoins++;
    }

    // The pending batch becomes the held one, the one held before it drawn first.
    private void HoldPending()
    {
        DrawHeld();
        if (!JoinsHeldBatch)
        {
            DrawPending();
            return;
        }
        (_vertices, _heldVertices) = (_heldVertices, _vertices);
        (_heldCount, _quadCount) = (_quadCount, 0);
        (_heldTexture, _heldSampler, _heldScissor, _heldFill, _heldOpaque) = (_batchTexture, _batchSampler, _batchScissor, _batchFill, _batchOpaque);
        (_heldBoxes, _pendingBoxes) = (_pendingBoxes, _heldBoxes);
        _pendingBoxes.Clear();
    }

    private void DrawHeld()
    {
        if (_heldCount > 0) DrawBatch(_heldVertices, _heldCount, _heldTexture, _heldSampler, _heldScissor, _heldFill, _heldOpaque);
        _heldCount = 0;
        _heldBoxes.Clear();
    }

    // Whether a rectangle covers pixels of a quad not yet drawn.
    private bool PendingCovers(XRect rect)
    {
        foreach (var box in _pendingBoxes)
            if (box.Intersects(rect)) return true;
        foreach (var box in _heldBoxes)
            if (box.Intersects(rect)) return true;
        return false;
    }
}
