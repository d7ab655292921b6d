/*
 * Records the same quads once with a null texture and once with a 1x1 white one, and requires
 * identical pixels from both. Scene fills a DrawList, Draw runs it on a backend of its own and
 * reads the screen back, and AssertSame compares the two images. The last test instead counts the
 * draw calls of a lone quad covering the screen.
 */
using System.Numerics;
using Hueberry.Engine.Backends.MonoGame;
using Hueberry.Engine.Core;
using Hueberry.Engine.Rendering;
using static Hueberry.Engine.Tests.Backends.TestTextures;

namespace Hueberry.Engine.Tests.Backends;

/// <summary>
/// Plain quads large enough to be drawn in plain colour (opaque ones with blending off), and a screen of one colour
/// over everything drawn as a clear, give exactly the pixels they give drawn from a white texture with blending.
/// </summary>
public sealed class PlainFillTests
{
    private const int W = 180, H = 140;

    // Plain quads of every kind between images: large and small, opaque and translucent, clipped, slanted, on
    // fractional edges. With asTexture, each is drawn from a white texel instead, as any image is.
    private static void Scene(DrawList list, bool asTexture)
    {
        // A null texture makes the quad plain; the white texel should give the same colour, since
        // white times the tint is the tint.
        var white = asTexture ? Pattern(1, 1, FilterMode.Point, (_, _) => new Color32(255, 255, 255, 255)) : null;
        var ramp = Pattern(16, 16, FilterMode.Bilinear, (x, y) => new Color32((byte)(x * 16), (byte)(y * 16), 128, (byte)(255 - x * 8)));
        var checker = Pattern(6, 6, FilterMode.Point, (x, y) => (x + y) % 2 == 0 ? new Color32(250, 30, 30, 255) : new Color32(20, 20, 240, 255));
        void Plain(float x, float y, float w, float h, Color tint) => list.AddRect(white, new Rect(x, y, w, h), Vector2.Zero, Vector2.One, tint);
        list.AddRect(ramp, new Rect(4.5f, 6.25f, 70, 60), Vector2.Zero, Vector2.One, Color.white);
        Plain(30.5f, 20.5f, 110.25f, 70.5f, new Color(0.95f, 0.96f, 0.97f, 1));
        list.AddRect(checker, new Rect(40, 30, 30, 30), Vector2.Zero, Vector2.One, Color.white);
        // At alpha 0.45 this blends with the ramp, opaque quad and checker beneath, so the order
        // of the calls shows in the pixels.
        Plain(50.3f, 10.7f, 100, 100, new Color(0.1f, 0.2f, 0.3f, 0.45f));
        Plain(12, 100, 8, 6, new Color(0.9f, 0.7f, 0.1f, 1));
        Plain(22, 100, 8, 6, new Color(0.2f, 0.7f, 0.6f, 0.5f));
        // The clip spans x 100 to 160.5 and y 60 to 130, so the next quad, starting at (90, 50),
        // loses 10 pixels on two sides and ends on a half pixel in x.
        list.CurrentClip = list.AddClip(new Rect(100, 60, 60.5f, 70));
        Plain(90, 50, 80, 80, new Color(0.8f, 0.1f, 0.5f, 1));
        list.CurrentClip = -1;
        list.Add(white, new(100, 5), new(175, 20), new(165, 70), new(90, 55), Vector2.Zero, Vector2.One, new Color(0.3f, 0.9f, 0.2f, 1));
        list.AddRect(ramp, new Rect(120, 80, 50, 50), Vector2.Zero, Vector2.One, new Color(1, 1, 1, 0.7f));
        Plain(0, 112, W, 28, new Color(1, 1, 1, 1));
    }

    /// <summary>
    /// The callback leaves its last pass open for EndPass here. The pixels must be read before
    /// owned is disposed on return.
    /// </summary>
    private static Color32[] Draw(Action<DrawList> build)
    {
        var (backend, _, release) = OffscreenGraphics.Instance.CreateBackend(atlas: true);
        using var owned = release;
        var list = new DrawList();
        build(list);
        list.EndPass();
        backend.Draw(list, W, H);
        backend.Draw(list, W, H);
        return backend.ReadScreen(out _, out _)!;
    }

    /// <summary>
    /// Pixels lie in rows of W, so index 365 is reported as (5, 2).
    /// </summary>
    private static void AssertSame(Color32[] expected, Color32[] actual)
    {
        for (int i = 0; i < expected.Length; i++)
            if (!expected[i].Equals(actual[i])) Assert.Fail($"({i % W}, {i / W}) is {actual[i]}, drawn from a white texel {expected[i]}");
    }

    [Fact]
    public void Plain_quads_drawn_in_plain_colour_give_the_pixels_of_a_white_texel()
    {
        void Build(DrawList list, bool asTexture)
        {
            list.BeginPass(null, new Color(0.4f, 0.45f, 0.5f, 1), new Rect(0, 0, W, H));
            Scene(list, asTexture);
        }
        var expected = Draw(l => Build(l, true));
        var actual = Draw(l => Build(l, false));
        // Two blank images would match too, so the clipped quad's tint, about (204, 26, 128), must
        // be present.
        Assert.Contains(expected, p => p.r > 200 && p.g < 60 && p.b > 100);
        AssertSame(expected, actual);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_screen_of_one_colour_over_everything_looks_as_filled(bool clearedFirst)
    {
        // Whole 255ths, so the colour can be compared exactly as the bytes (238, 89, 133).
        var cover = new Color(238 / 255f, 89 / 255f, 133 / 255f, 1);
        void Build(DrawList list, bool asTexture)
        {
            list.BeginPass(null, new Color(0.1f, 0.1f, 0.1f, 1), new Rect(0, 0, W, H));
            Scene(list, asTexture);
            // A loading screen: its own pass, starting with a quad of one colour over all of the screen.
            list.BeginPass(null, clearedFirst ? Color.black : null, new Rect(0, 0, W, H));
            var white = asTexture ? Pattern(1, 1, FilterMode.Point, (_, _) => new Color32(255, 255, 255, 255)) : null;
            list.AddRect(white, new Rect(0, 0, W, H), Vector2.Zero, Vector2.One, cover);
            Scene(list, asTexture);
        }
        var expected = Draw(l => Build(l, true));
        var actual = Draw(l => Build(l, false));
        Assert.Contains(expected, p => p.Equals((Color32)cover));
        AssertSame(expected, actual);
    }

    [Fact]
    public void A_screen_of_one_colour_takes_no_draw_call()
    {
        var (backend, drawCalls, release) = OffscreenGraphics.Instance.CreateBackend(atlas: true);
        using var owned = release;
        var cover = new Color(51 / 255f, 153 / 255f, 204 / 255f, 1);
        var list = new DrawList();
        list.BeginPass(null, null, new Rect(0, 0, W, H));
        // Reaches 2 past each edge, to (182, 142). The pass has no clear colour, so the pixels
        // checked below must get theirs from this quad, even with no draw call.
        list.AddRect(null, new Rect(-2, -2, W + 4, H + 4), Vector2.Zero, Vector2.One, cover);
        list.EndPass();
        backend.Draw(list, W, H);
        Assert.Equal(0, drawCalls());
        Assert.All(backend.ReadScreen(out _, out _)!, p => Assert.Equal((Color32)cover, p));
    }
}
