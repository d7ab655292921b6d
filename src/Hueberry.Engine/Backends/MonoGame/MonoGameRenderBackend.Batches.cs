using Hueberry.Engine.Rendering;
using Microsoft.Xna.Framework.Graphics;
using XRect = Microsoft.Xna.Framework.Rectangle;
using XTexture = Microsoft.Xna.Framework.Graphics.Texture2D;
using XVector2 = Microsoft.Xna.Framework.Vector2;
using XVector3 = Microsoft.Xna.Framework.Vector3;

namespace Hueberry.Engine.Backends.MonoGame;

// Batches: quads of one state (texture, sampler, scissor, plain or not, blended or not) go to the GPU in one draw
// call. Two are kept undrawn, the pending one and the one before it, held: a later quad in the held batch's state
// joins it rather than starting a batch of its own, when it overlaps nothing in the pending batch (drawn with the
// held one, it goes before the pending quads, which is then the same picture). A gallery's filtered cards and
// point-sampled thumbnails alternate tile by tile on one atlas page; so held, the cards go in one draw call and the
// thumbnails in another.
public sealed unsafe partial class MonoGameRenderBackend
{
    private sealed class Batch
    {
        public VertexPositionColorTexture[] Vertices { get; } = new VertexPositionColorTexture[MaxQuadsPerDraw * 4];
        public int Count;
        public XTexture? Texture;
        public SamplerState? Sampler;
        public XRect Scissor;
        // Plain colour (drawn with _fill), and opaque (drawn with blending off).
        public bool Fill, Opaque;
        // The pixels its quads cover (in scissor coordinates).
        public List<XRect> Boxes { get; } = new();

        public bool Full => Count == MaxQuadsPerDraw;

        public bool IsIn(XTexture? texture, SamplerState? sampler, XRect scissor, bool fill, bool opaque) =>
            texture == Texture && sampler == Sampler && scissor == Scissor && fill == Fill && opaque == Opaque;

        public void Start(XTexture? texture, SamplerState? sampler, XRect scissor, bool fill, bool opaque) =>
            (Texture, Sampler, Scissor, Fill, Opaque) = (texture, sampler, scissor, fill, opaque);

        public bool Covers(XRect rect)
        {
            foreach (var box in Boxes)
                if (box.Intersects(rect)) return true;
            return false;
        }

        public void Clear()
        {
            Count = 0;
            Boxes.Clear();
        }
    }

    private Batch _pending = new(), _held = new();

    /// <summary>Whether quads may join the held batch (switched off to compare pictures and costs).</summary>
    public bool JoinsHeldBatch { get; set; } = true;

    /// <summary>Quads that joined the held batch in the last <see cref="Draw"/>.</summary>
    public int LastHeldJoins { get; private set; }

    // Puts a quad into the batch for its state: the pending one, the held one, or a new one (the pending one is then
    // held, and the one held before it drawn).
    private void AddToBatch(in DrawQuad q, in GpuTextures.Placement place, XTexture? texture, SamplerState? sampler, XRect scissor, bool fill, bool opaque, XRect box)
    {
        if (_pending.Count > 0 && (!_pending.IsIn(texture, sampler, scissor, fill, opaque) || _pending.Full))
        {
            if (JoinsHeldBatch && _held.Count > 0 && !_held.Full && _held.IsIn(texture, sampler, scissor, fill, opaque) && !_pending.Covers(box))
            {
                Append(_held, q, place, box);
                LastHeldJoins++;
                return;
            }
            // Breaks that only a change of atlas page makes tell the atlas its textures have become spread.
            if (texture != _pending.Texture && _pending.IsIn(_pending.Texture, sampler, scissor, fill, opaque) && !_pending.Full &&
                _textures.IsPage(texture) && _textures.IsPage(_pending.Texture))
                _textures.PageBreaks++;
            Draw(_held);
            if (JoinsHeldBatch) (_held, _pending) = (_pending, _held);
            else Draw(_pending);
        }
        if (_pending.Count == 0) _pending.Start(texture, sampler, scissor, fill, opaque);
        Append(_pending, q, place, box);
    }

    private static void Append(Batch batch, in DrawQuad q, in GpuTextures.Placement at, XRect box)
    {
        var c = Premultiply(q.Tint);
        int v = batch.Count * 4;
        // Texture rows are uploaded bottom row first, so engine v (up) is the GPU's v as stored.
        float u0 = at.U0 + q.UvMin.X * at.Du, u1 = at.U0 + q.UvMax.X * at.Du;
        float v0 = at.V0 + q.UvMin.Y * at.Dv, v1 = at.V0 + q.UvMax.Y * at.Dv;
        var vertices = batch.Vertices;
        vertices[v] = new VertexPositionColorTexture(new XVector3(q.P0.X, q.P0.Y, 0), c, new XVector2(u0, v0));
        vertices[v + 1] = new VertexPositionColorTexture(new XVector3(q.P1.X, q.P1.Y, 0), c, new XVector2(u1, v0));
        vertices[v + 2] = new VertexPositionColorTexture(new XVector3(q.P2.X, q.P2.Y, 0), c, new XVector2(u1, v1));
        vertices[v + 3] = new VertexPositionColorTexture(new XVector3(q.P3.X, q.P3.Y, 0), c, new XVector2(u0, v1));
        batch.Count++;
        batch.Boxes.Add(box);
    }

    // Whether the batches waiting hold quads.
    private bool Pending => _pending.Count > 0 || _held.Count > 0;

    // Whether a rectangle covers pixels of a quad not yet drawn.
    private bool PendingCovers(XRect rect) => _pending.Covers(rect) || _held.Covers(rect);

    // Draws what is waiting: the held batch, then the pending one.
    private void Flush()
    {
        Draw(_held);
        Draw(_pending);
    }

    private void Draw(Batch batch)
    {
        if (batch.Count > 0)
        {
            _device.ScissorRectangle = batch.Scissor;
            _device.BlendState = batch.Opaque ? BlendState.Opaque : BlendState.AlphaBlend;
            var effect = _effect;
            if (batch.Fill) effect = _fill;
            else
            {
                _device.SamplerStates[0] = batch.Sampler ?? SamplerState.PointClamp;
                _device.Textures[0] = null; // uploads rebind textures without telling the device: force a fresh bind
                _effect.Texture = batch.Texture ?? _textures.White;
            }
            LastDrawCalls++;
            foreach (var p in effect.CurrentTechnique.Passes)
            {
                p.Apply();
                _device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, batch.Vertices, 0, batch.Count * 4, _indices, 0, batch.Count * 2);
            }
        }
        batch.Clear();
    }
}
