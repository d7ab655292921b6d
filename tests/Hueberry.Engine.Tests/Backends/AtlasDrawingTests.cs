using System.Numerics;
using Hueberry.Engine.Backends.MonoGame;
using Hueberry.Engine.Core;
using Hueberry.Engine.Rendering;
using Hueberry.Engine.Testing;
using static Hueberry.Engine.Tests.Backends.TestTextures;
using Hueberry.Engine.Text;

namespace Hueberry.Engine.Tests.Backends;

/// <summary>
/// Small textures drawn from shared atlas pages: the same pixels as drawing each from its own texture, in far
/// fewer draw calls.
/// </summary>
public sealed class AtlasDrawingTests
{
    private const int W = 160, H = 120;

    private static Texture2D Solid(int side, Color32 c) => Pattern(side, side, FilterMode.Bilinear, (_, _) => c);

    private static void Quad(DrawList list, Texture2D? t, float x, float y, float w, float h, Vector2 uv0, Vector2 uv1, Color tint) =>
        list.AddRect(t, new Rect(x, y, w, h), uv0, uv1, tint);

    private static void Quad(DrawList list, Texture2D? t, float x, float y, float w, float h) =>
        Quad(list, t, x, y, w, h, Vector2.Zero, Vector2.One, Color.white);

    /// <summary>
    /// A scene whose textures sit side by side in an atlas with colours that would show if filtering read past an
    /// edge: black beside white, enlarged by bilinear filtering at fractional positions, a point-filtered checker,
    /// a part of a texture, coordinates reaching past the edges (clamped), half-transparent labels, plain quads.
    /// Made afresh for each backend, since a texture's GPU copy belongs to the backend that drew it.
    /// </summary>
    private static DrawList Scene(TextCache text)
    {
        var list = new DrawList();
        list.BeginPass(null, new Color(0.2f, 0.5f, 0.3f, 1), new Rect(0, 0, W, H));
        var black = Solid(8, new Color32(0, 0, 0, 255));
        var white = Solid(8, new Color32(255, 255, 255, 255));
        var clear = Solid(8, new Color32(255, 0, 0, 0));
        Quad(list, black, 3.3f, 4.6f, 29.5f, 31.2f);
        Quad(list, white, 40.7f, 4.2f, 27.1f, 30.9f);
        Quad(list, clear, 70.2f, 4.4f, 30.6f, 30.3f);
        var checker = Pattern(7, 5, FilterMode.Point, (x, y) => (x + y) % 2 == 0 ? new Color32(250, 30, 30, 255) : new Color32(20, 20, 240, 255));
        Quad(list, checker, 105, 5, 21, 15);
        var ramp = Pattern(16, 16, FilterMode.Bilinear, (x, y) => new Color32((byte)(x * 16), (byte)(y * 16), 128, (byte)(255 - x * 8)));
        Quad(list, ramp, 105.5f, 24.5f, 40, 40, new Vector2(0.25f, 0.25f), new Vector2(0.75f, 0.75f), Color.white);
        // Past the edges: clamping repeats the edge texels; a neighbour in the atlas must never show.
        Quad(list, ramp, 4, 45, 48, 30, new Vector2(-0.5f, -0.25f), new Vector2(1.5f, 1.25f), new Color(1, 1, 1, 0.8f));
        Quad(list, null, 60, 45, 20, 10, Vector2.Zero, Vector2.One, new Color(0.9f, 0.8f, 0.1f, 0.6f));
        foreach (var (label, size, y) in new[] { ("Hue 42", 18f, 80f), ("7", 30f, 50f), ("1234", 12f, 100f) })
        {
            var g = text.Get(new TextRequest { Runs = [new TextRun(label, new Color32(30, 30, 30, 255))], FontSize = size });
            Quad(list, g.Texture, 60.4f, y, g.Width * 1.1f, g.Height * 1.1f, Vector2.Zero, Vector2.One, new Color(1, 1, 1, 0.9f));
        }
        list.EndPass();
        return list;
    }

    private static (Color32[] Pixels, int DrawCalls) DrawWith(bool atlas, Func<DrawList> scene)
    {
        var (backend, drawCalls, release) = OffscreenGraphics.Instance.CreateBackend(atlas);
        using var owned = release;
        var list = scene();
        backend.Draw(list, W, H);
        // A second frame draws from the textures already on the GPU.
        backend.Draw(list, W, H);
        return (backend.ReadScreen(out _, out _)!, drawCalls());
    }

    [Fact]
    public void Sprites_and_labels_drawn_from_the_atlas_look_as_drawn_from_their_own_textures()
    {
        using var rasterizer = new SkiaTextRasterizer();
        using var text = new TextCache(rasterizer);
        var (own, _) = DrawWith(atlas: false, () => Scene(text));
        text.Clear();
        var (shared, _) = DrawWith(atlas: true, () => Scene(text));
        Assert.Equal(own.Length, shared.Length);
        int worst = 0, at = -1;
        for (int i = 0; i < own.Length; i++)
        {
            int d = Math.Max(Math.Abs(own[i].r - shared[i].r), Math.Max(Math.Abs(own[i].g - shared[i].g), Math.Abs(own[i].b - shared[i].b)));
            if (d > worst) (worst, at) = (d, i);
        }
        // Texture coordinates moved into a page round differently in the last bit; a neighbour's colour would be
        // off by far more.
        Assert.True(worst <= 2, $"pixel ({at % W}, {at / W}) differs by {worst}: {own[Math.Max(0, at)]} drawn alone, {shared[Math.Max(0, at)]} from the atlas");
        Assert.Contains(own, p => p.r == 255 && p.g == 255 && p.b == 255);
    }

    [Fact]
    public void A_scene_of_mixed_sprites_takes_a_draw_call_per_run_of_textures_too_large_for_the_atlas()
    {
        using var rasterizer = new SkiaTextRasterizer();
        using var text = new TextCache(rasterizer);
        var large = Solid(GpuTextures.MaxAtlasSide + 1, new Color32(90, 90, 200, 255));
        DrawList MixedScene(TextCache cache)
        {
            var list = new DrawList();
            list.BeginPass(null, Color.black, new Rect(0, 0, W, H));
            // Twelve small images, plain panels and labels in turn, then a photo-sized texture, then more of the same.
            // The panels are see-through: an opaque one would be cleared rather than drawn.
            for (int half = 0; half < 2; half++)
            {
                for (int i = 0; i < 6; i++)
                {
                    Quad(list, Solid(4 + i, new Color32((byte)(i * 40), 100, 50, 255)), i * 12, half * 60, 10, 10);
                    Quad(list, null, i * 12, half * 60 + 12, 10, 4, Vector2.Zero, Vector2.One, new Color(1, 0, 0, 0.9f));
                    var g = cache.Get(new TextRequest { Runs = [new TextRun($"{half}{i}", new Color32(255, 255, 255, 255))], FontSize = 10 });
                    Quad(list, g.Texture, i * 12, half * 60 + 20, g.Width, g.Height);
                }
                if (half == 0) Quad(list, large, 80, 0, 60, 60);
            }
            list.EndPass();
            return list;
        }

        var (sharedPixels, shared) = DrawWith(atlas: true, () => MixedScene(text));
        text.Clear();
        var (ownPixels, own) = DrawWith(atlas: false, () => MixedScene(text));
        // Six images, six panels and six labels on each side of the large texture, each a change of texture.
        Assert.Equal(2 * 18 + 1, own);
        // From the atlas: one page before the large texture and one after it; the second overlaps nothing the large
        // texture drew, so it joins the first.
        Assert.Equal(2, shared);
        Assert.Equal(0, PixelDifference.Between(ownPixels, sharedPixels, tolerance: 2).Count);
    }

    [Fact]
    public void A_texture_changed_after_it_was_drawn_shows_its_new_pixels_at_its_edges_too()
    {
        var (backend, _, release) = OffscreenGraphics.Instance.CreateBackend(atlas: true);
        using var owned = release;
        var t = Solid(8, new Color32(0, 0, 0, 255));
        var neighbour = Solid(8, new Color32(255, 255, 255, 255));
        DrawList Frame()
        {
            var list = new DrawList();
            list.BeginPass(null, new Color(0, 0, 1, 1), new Rect(0, 0, W, H));
            Quad(list, t, 0.5f, 0.5f, 80, 80);
            Quad(list, neighbour, 100, 0, 8, 8);
            list.EndPass();
            return list;
        }
        backend.Draw(Frame(), W, H);
        // The right column turns red: the ring of edge copies beside it must follow, or the quad's right edge would
        // blend towards the old black.
        for (int y = 0; y < 8; y++) t.SetPixel32(7, y, new Color32(255, 0, 0, 255));
        t.Apply();
        backend.Draw(Frame(), W, H);
        var px = backend.ReadScreen(out int w, out _)!;
        var edge = px[40 * w + 79];
        Assert.True(edge.r >= 250 && edge.g <= 3 && edge.b <= 3, $"right edge of the changed texture: {edge}");
        var middle = px[40 * w + 40];
        Assert.True(middle.r <= 3 && middle.g <= 3 && middle.b <= 3, $"middle of the changed texture: {middle}");
    }

    [Fact]
    public void Textures_that_come_and_go_keep_finding_room_in_a_full_atlas()
    {
        // Two pages of 64 texels hold 24 textures of 14x14 with their rings; six new ones a frame fill them in two
        // frames, and a page has to be emptied for the newcomers again and again.
        var (backend, drawCalls, release) = OffscreenGraphics.Instance.CreateBackend(atlas: true, pageSide: 64, maxPages: 2);
        using var owned = release;
        var keep = Solid(14, new Color32(250, 250, 250, 255));
        var previous = new List<Texture2D>();
        for (int frame = 0; frame < 12; frame++)
        {
            foreach (var t in previous) t.Dispose();
            previous.Clear();
            var list = new DrawList();
            list.BeginPass(null, Color.black, new Rect(0, 0, W, H));
            Quad(list, keep, 0, 0, 20, 20);
            var colours = new List<Color32>();
            for (int i = 0; i < 6; i++)
            {
                var c = new Color32((byte)(20 * frame), (byte)(40 * i), 200, 255);
                colours.Add(c);
                var t = Solid(14, c);
                previous.Add(t);
                Quad(list, t, 20 * (i + 1), 0, 20, 20);
            }
            list.EndPass();
            backend.Draw(list, W, H);
            backend.Draw(list, W, H);
            // The kept texture on one page, the six new ones in a row on one page or running over into the other:
            // at most three draw calls, where textures of their own would take seven.
            Assert.InRange(drawCalls(), 1, 3);
            var px = backend.ReadScreen(out int w, out _)!;
            Assert.Equal(new Color32(250, 250, 250, 255), px[10 * w + 10]);
            for (int i = 0; i < 6; i++)
            {
                var got = px[10 * w + 20 * (i + 1) + 10];
                Assert.True(Math.Abs(got.r - colours[i].r) <= 1 && Math.Abs(got.g - colours[i].g) <= 1 && Math.Abs(got.b - colours[i].b) <= 1,
                    $"frame {frame}, texture {i}: expected {colours[i]}, got {got}");
            }
        }
    }

    [Fact]
    public void Textures_kept_on_their_own_while_the_atlas_was_full_move_into_it_the_next_frame()
    {
        // One page of 64 texels holds twelve textures of 14x14: the first frame fills it and still has three more
        // to draw, which it cannot make room for (the page is in use), so they are drawn from their own textures.
        var (backend, drawCalls, release) = OffscreenGraphics.Instance.CreateBackend(atlas: true, pageSide: 64, maxPages: 1);
        using var owned = release;
        var old = Enumerable.Range(0, 12).Select(i => Solid(14, new Color32((byte)(i * 20), 0, 0, 255))).ToList();
        var late = Enumerable.Range(0, 3).Select(i => Solid(14, new Color32(0, (byte)(80 * i + 50), 90, 255))).ToList();
        DrawList Frame(IEnumerable<Texture2D> textures)
        {
            var list = new DrawList();
            list.BeginPass(null, Color.black, new Rect(0, 0, W, H));
            int n = 0;
            foreach (var t in textures) Quad(list, t, 10 * (n % 16), 10 * (n++ / 16), 10, 10);
            list.EndPass();
            return list;
        }
        backend.Draw(Frame(old.Concat(late)), W, H);
        backend.Draw(Frame(late), W, H);
        backend.Draw(Frame(late), W, H);
        Assert.Equal(1, drawCalls());
        var px = backend.ReadScreen(out int w, out _)!;
        for (int i = 0; i < 3; i++) Assert.Equal(late[i].GetPixel32(0, 0), px[5 * w + 10 * i + 5]);
    }

    [Fact]
    public void A_frame_makes_one_new_page_at_most_and_what_did_not_fit_moves_in_over_the_next_frames()
    {
        // Pages of 64 texels hold twelve textures of 14x14 each: 30 new ones need three pages, made one a frame.
        var (backend, drawCalls, release) = OffscreenGraphics.Instance.CreateBackend(atlas: true, pageSide: 64, maxPages: 4);
        using var owned = release;
        var textures = Enumerable.Range(0, 30).Select(i => Solid(14, new Color32((byte)(i * 8), (byte)(250 - i * 8), 90, 255))).ToList();
        var list = new DrawList();
        list.BeginPass(null, Color.black, new Rect(0, 0, W, H));
        for (int i = 0; i < textures.Count; i++) Quad(list, textures[i], 10 * (i % 15), 10 * (i / 15), 10, 10);
        list.EndPass();
        var calls = new List<int>();
        for (int frame = 0; frame < 4; frame++)
        {
            backend.Draw(list, W, H);
            calls.Add(drawCalls());
            var px = backend.ReadScreen(out int w, out _)!;
            for (int i = 0; i < textures.Count; i++)
                Assert.Equal(textures[i].GetPixel32(0, 0), px[(10 * (i / 15) + 5) * w + 10 * (i % 15) + 5]);
        }
        // Every upload ends the batch before it, so a frame costs a draw call per texture going in. The first frame
        // makes one page for twelve and draws eighteen from textures of their own; the second makes a page for twelve
        // of those (one call for the first page, one per upload, one per texture still on its own), the third a page
        // for the last six; from then on one call a page. Making every page in the first frame would give [30, 3, 3, 3].
        Assert.Equal([30, 19, 8, 3], calls);
    }
}
