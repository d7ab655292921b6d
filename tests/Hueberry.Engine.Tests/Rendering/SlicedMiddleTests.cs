/*
 * Checks the shortcut by which a nine-sliced sprite with a one-coloured opaque middle draws that
 * middle without its texture. Card builds the test sprite, optionally with one altered texel, and
 * the first two tests ask its SolidMiddle whether the shortcut applies. The last test renders such
 * a card through a TestHost, takes the quads of the finished frame and rebuilds them into two draw
 * lists, one as drawn and one with the middle textured again. Both lists go through the same
 * offscreen drawing and are compared pixel by pixel.
 */
using System.Numerics;
using Hueberry.Engine.Backends.MonoGame;
using Hueberry.Engine.Core;
using Hueberry.Engine.Rendering;
using Hueberry.Engine.Testing;
using Hueberry.Engine.UI;

namespace Hueberry.Engine.Tests.Rendering;

/// <summary>
/// A nine-sliced sprite whose middle is one opaque colour (a card) draws its middle plain, which the renderer can
/// then clear instead of blending, and it looks exactly as drawn from the texture.
/// </summary>
public sealed class SlicedMiddleTests
{
    /// <summary>
    /// With these sizes the middle covers texels 8 to 23 each way, and the ring that filtering can
    /// reach is texels 7 and 24.
    /// </summary>
    private const int Side = 32, Border = 8;

    // A white card with soft rounded corners; change picks one texel to alter.
    private static Sprite Card(Action<Color32[]>? change = null)
    {
        var t = new Texture2D(Side, Side) { filterMode = FilterMode.Bilinear };
        for (int y = 0; y < Side; y++)
            for (int x = 0; x < Side; x++)
            {
                // The nearest point of the middle square, so d is 0 inside it and grows only
                // towards the corners. Texel (0, 16) has d = 7.5 and alpha 8 - 7.5 + 0.5 = 1,
                // still opaque, while texel (0, 0) has d of about 10.6 and is clear.
                float cx = Math.Clamp(x + 0.5f, Border, Side - Border), cy = Math.Clamp(y + 0.5f, Border, Side - Border);
                float d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy));
                t.RawPixels[y * Side + x] = new Color32(255, 255, 255, Color32.ToByte(Math.Clamp(Border - d + 0.5f, 0, 1)));
            }
        // The change goes in before the upload and before the sprite exists, so the sprite never
        // sees the unaltered card.
        change?.Invoke(t.RawPixels);
        t.MarkDirty(0, 0, Side, Side);
        t.Apply();
        return new Sprite(t, pixelsPerUnit: 100, border: new Vector4Border(Border, Border, Border, Border));
    }

    /// <summary>
    /// A negative x stands for no change. The altered colours differ as little as 5 in red or 1 in
    /// alpha, so a check that allows near matches fails here.
    /// </summary>
    public static TheoryData<string, int, int, Color32, bool> Middles => new()
    {
        { "a plain middle", -1, -1, default, true },
        // Filtering at the middle's edge reads the ring of texels just outside it.
        { "a different texel in the ring round the middle", Border - 1, 16, new Color32(250, 255, 255, 255), false },
        { "a see-through texel in the middle", 16, 16, new Color32(255, 255, 255, 254), false },
        { "a second colour in the middle", 20, 12, new Color32(0, 0, 0, 255), false },
        // Beyond the ring the border's own texels do not matter.
        { "a different texel in the border beyond the ring", 2, 16, new Color32(0, 0, 0, 255), true },
    };

    [Theory]
    [MemberData(nameof(Middles))]
    public void A_middle_counts_as_plain_only_when_it_and_its_ring_are_one_opaque_colour(string what, int x, int y, Color32 texel, bool plain)
    {
        var sprite = Card(x < 0 ? null : px => px[y * Side + x] = texel);
        Assert.True((sprite.SolidMiddle is not null) == plain, what);
        if (plain) Assert.Equal(new Color32(255, 255, 255, 255), sprite.SolidMiddle!.Value);
    }

    [Fact]
    public void A_middle_painted_after_it_was_found_plain_is_drawn_from_its_texture_again()
    {
        // SolidMiddle is read once before the paint, so an answer remembered from that read and
        // not renewed would fail the last assertion.
        var sprite = Card();
        Assert.NotNull(sprite.SolidMiddle);
        sprite.texture.SetPixel32(16, 16, new Color32(10, 20, 30, 255));
        sprite.texture.Apply();
        Assert.Null(sprite.SolidMiddle);
    }

    [Fact]
    public void A_card_with_a_plain_middle_looks_as_drawn_all_from_its_texture()
    {
        // The same 108 by 192 is used for the offscreen drawing and for turning a pixel index into
        // a position below; change them together.
        using var host = new TestHost(108, 192);
        var canvas = SceneObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        var card = SceneObject.CreateUI("Card", canvas);
        var image = card.AddComponent<Image>();
        image.sprite = Card();
        image.type = ImageType.Sliced;
        // This tint over white gives about (230, 153, 77), which lies within the ranges the final
        // assertion looks for.
        image.color = new Color(0.9f, 0.6f, 0.3f, 1);
        // At fractional pixels and enlarged, so filtering at the middle's edges reads the ring.
        card.rectTransform!.anchoredPosition = new Vector2(13.3f, -21.7f);
        card.rectTransform.sizeDelta = new Vector2(150.6f, 201.2f);
        image.pixelsPerUnitMultiplier = 0.37f;
        host.Step();

        var frame = RenderSystem.LastFrame;
        var quads = frame.Quads.ToArray();
        // The rest of the test relies on this order: nine quads, with the middle at index 4 and
        // opposite corners at 0 and 8. The missing texture on quad 4 proves the shortcut was
        // taken; without that check the comparison could pass by comparing two textured middles.
        Assert.Equal(9, quads.Length);
        Assert.Null(quads[4].Texture);
        Assert.All([0, 1, 2, 3, 5, 6, 7, 8], i => Assert.Same(image.sprite.texture, quads[i].Texture));

        // The reference draws the middle from the texture too, between the corners' texture coordinates.
        var asDrawn = new DrawList();
        // The frame's own quads are copied into a new list, so both pictures are built by the same
        // calls and can differ only in the middle.
        foreach (var pass in frame.Passes)
        {
            asDrawn.BeginPass(pass.Target, pass.Clear, pass.Viewport);
            foreach (var q in quads.AsSpan(pass.First, pass.Count))
                asDrawn.Add(q.Texture, q.P0, q.P1, q.P2, q.P3, q.UvMin, q.UvMax, q.Tint);
        }
        asDrawn.EndPass();
        var middle = quads[4];
        // The inner corners of two opposite corner quads meet the middle, so their texture
        // coordinates bound exactly the part of the texture that the middle would show.
        var (tex, uv0, uv1) = (image.sprite.texture, quads[0].UvMax, quads[8].UvMin);
        var reference = new DrawList();
        foreach (var pass in frame.Passes)
        {
            reference.BeginPass(pass.Target, pass.Clear, pass.Viewport);
            // i counts through the whole frame and not from the start of the pass, so index 4 is
            // the middle whichever pass holds it.
            for (int i = pass.First; i < pass.First + pass.Count; i++)
            {
                var q = quads[i];
                if (i == 4) reference.Add(tex, q.P0, q.P1, q.P2, q.P3, uv0, uv1, middle.Tint);
                else reference.Add(q.Texture, q.P0, q.P1, q.P2, q.P3, q.UvMin, q.UvMax, q.Tint);
            }
        }
        reference.EndPass();

        // Each call makes its own backend and releases it on return, so nothing carries over
        // between the two pictures. The pixels are read before that release.
        Color32[] Draw(DrawList list)
        {
            var (backend, _, release) = OffscreenGraphics.Instance.CreateBackend(atlas: true);
            using var owned = release;
            backend.Draw(list, 108, 192);
            return backend.ReadScreen(out _, out _)!;
        }
        // Here plain is the frame as drawn with the untextured middle, and drawn is the reference
        // with the texture.
        var plain = Draw(asDrawn);
        var drawn = Draw(reference);
        int worst = 0, at = 0;
        for (int i = 0; i < plain.Length; i++)
        {
            // The largest difference over red, green and blue; alpha is left out. For example
            // (200, 100, 50) against (199, 100, 52) gives 2, which is over the limit.
            int d = Math.Max(Math.Abs(plain[i].r - drawn[i].r), Math.Max(Math.Abs(plain[i].g - drawn[i].g), Math.Abs(plain[i].b - drawn[i].b)));
            if (d > worst) (worst, at) = (d, i);
        }
        // One step per channel is allowed for rounding between the two ways of drawing.
        Assert.True(worst <= 1, $"pixel ({at % 108}, {at / 108}) is {plain[at]} with a plain middle, {drawn[at]} drawn from the texture");
        // The card is on the screen.
        Assert.Contains(plain, p => p.r > 200 && p.g > 120 && p.g < 170);
    }
}
