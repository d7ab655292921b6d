using System.Numerics;
using Hueberry.Engine.Backends.MonoGame;
using Hueberry.Engine.Core;
using Hueberry.Engine.Rendering;
using Hueberry.Engine.Testing;
using static Hueberry.Engine.Tests.Backends.TestTextures;

namespace Hueberry.Engine.Tests.Backends;

/// <summary>
/// Quads that alternate between two states on one atlas page (a filtered card, a point-sampled picture on it) join
/// the batch before the pending one when they overlap nothing in it: fewer draw calls, and the pixels of drawing
/// every quad in order.
/// </summary>
public sealed class HeldBatchTests
{
    private const int W = 400, H = 240;

    private static readonly Texture2D Card = Pattern(12, 12, FilterMode.Bilinear, (x, y) =>
        x == 0 || y == 0 || x == 11 || y == 11 ? new Color32(240, 240, 240, 120) : new Color32(250, 250, 250, 255));

    private static readonly Texture2D Picture = Pattern(4, 4, FilterMode.Point, (x, y) =>
        (x + y) % 2 == 0 ? new Color32(200, 40, 40, 255) : new Color32(40, 40, 200, 255));

    private static void Quad(DrawList list, Texture2D? t, float x, float y, float w, float h, Color tint) =>
        list.AddRect(t, new Rect(x, y, w, h), Vector2.Zero, Vector2.One, tint);

    private static (Color32[] Pixels, int DrawCalls) Draw(bool join, Action<DrawList> scene)
    {
        var (backend, drawCalls, release) = OffscreenGraphics.Instance.CreateBackend(atlas: true, joinHeld: join);
        using var owned = release;
        var list = new DrawList();
        list.BeginPass(null, new Color(0.1f, 0.3f, 0.2f, 1), new Rect(0, 0, W, H));
        scene(list);
        list.EndPass();
        backend.Draw(list, W, H);
        backend.Draw(list, W, H);
        return (backend.ReadScreen(out _, out _)!, drawCalls());
    }

    private static void AssertSamePixels(Color32[] expected, Color32[] actual)
    {
        var (differ, first) = PixelDifference.Between(expected, actual);
        Assert.True(differ == 0, $"{differ} pixels differ, the first at ({first % W}, {first / W}): {(first >= 0 ? $"{actual[first]} where drawing in order gives {expected[first]}" : "")}");
    }

    [Fact]
    public void A_row_of_cards_with_pictures_on_them_takes_two_draw_calls()
    {
        void Tiles(DrawList list)
        {
            for (int row = 0; row < 2; row++)
                for (int i = 0; i < 8; i++)
                {
                    float x = 4 + i * 24, y = 6 + row * 56;
                    Quad(list, Card, x, y, 22.5f, 50.3f, Color.white);
                    Quad(list, Picture, x + 3, y + 3, 16, 16, Color.white);
                }
        }
        var (inOrder, separate) = Draw(join: false, Tiles);
        var (joined, calls) = Draw(join: true, Tiles);
        Assert.Equal(32, separate);
        Assert.Equal(2, calls);
        AssertSamePixels(inOrder, joined);
    }

    [Fact]
    public void A_quad_over_one_still_pending_waits_its_turn_and_a_clear_over_a_held_quad_comes_after_it()
    {
        void Overlapping(DrawList list)
        {
            // A card, a picture on it, then a second card laid over that picture: the second card must not go into the
            // batch with the first (drawn before the picture), or the picture would show through it.
            Quad(list, Card, 10, 10, 40, 40, Color.white);
            Quad(list, Picture, 20, 20, 20, 20, Color.white);
            Quad(list, Card, 30, 30, 40, 40, new Color(1, 1, 1, 1));
            Quad(list, Picture, 80, 10, 20, 20, Color.white);
            // An opaque panel large enough to be cleared, over the second picture, which joined the held batch and is not
            // drawn yet: the picture must be drawn before the panel clears over it.
            Quad(list, null, 75, 0, 200, 170, new Color(0.8f, 0.6f, 0.2f, 1));
            Quad(list, Card, 290, 10, 30, 30, Color.white);
            Quad(list, Picture, 295, 15, 20, 20, Color.white);
            Quad(list, Card, 330, 10, 30, 30, Color.white);
        }
        var (inOrder, _) = Draw(join: false, Overlapping);
        var (joined, _) = Draw(join: true, Overlapping);
        AssertSamePixels(inOrder, joined);
        // Where the second card covers the picture, the card shows; where the panel covers the second picture, the panel.
        var over = joined[35 * W + 35];
        Assert.True(over.r > 200 && over.g > 200 && over.b > 200, $"{over} where the second card covers the picture");
        Assert.Equal(inOrder[20 * W + 90], joined[20 * W + 90]);
        Assert.True(joined[20 * W + 90] is { r: > 180, g: > 130, b: < 80 }, $"{joined[20 * W + 90]} where the panel covers the picture");
    }
}
