using System.Numerics;
using Hueberry.Engine.Backends.MonoGame;
using Hueberry.Engine.Core;
using Hueberry.Engine.Rendering;

namespace Hueberry.Engine.Tests.Backends;

/// <summary>
/// Opaque plain rectangles (a page, a bar, the middle of a card) are cleared instead of drawn: the pixels must be
/// exactly those the same rectangle drawn as a quad gives, with edges on pixel centres and between them, clipped,
/// in drawing order with see-through quads before and after it, in a window and offscreen, straight and in a kept layer.
/// </summary>
public sealed class OpaqueRectangleClearTests
{
    private const int W = 64, H = 64;

    private static Texture2D White()
    {
        var t = new Texture2D(2, 2) { filterMode = FilterMode.Point };
        Array.Fill(t.RawPixels, new Color32(255, 255, 255, 255));
        t.MarkDirty(0, 0, 2, 2);
        t.Apply();
        return t;
    }

    // The rectangles are drawn untextured (cleared) or from an opaque white texture (drawn as quads, the reference).
    private static void Scene(DrawList list, Texture2D? plain, Texture2D glass)
    {
        float[] parts = [0, 0.25f, 0.5f, 0.75f];
        // A see-through quad under some of the rectangles: where they overlap, the rectangle must hide it.
        list.AddRect(glass, new Rect(2, 2, 40, 30), Vector2.Zero, Vector2.One, new Color(1, 1, 1, 0.5f));
        for (int i = 0; i < 16; i++)
        {
            float fx = parts[i % 4], fy = parts[i / 4];
            var colour = new Color(0.1f + i * 0.05f, 0.9f - i * 0.04f, 0.3f, 1);
            list.AddRect(plain, new Rect(1 + (i % 4) * 15 + fx, 1 + (i / 4) * 15 + fy, 9.5f + fy, 8.25f + fx), Vector2.Zero, Vector2.One, colour);
        }
        // Clipped through its middle.
        list.CurrentClip = list.AddClip(new Rect(10.5f, 40, 30, 12.5f));
        list.AddRect(plain, new Rect(5, 35, 50, 25), Vector2.Zero, Vector2.One, new Color(0.2f, 0.2f, 0.8f, 1));
        list.CurrentClip = -1;
        // See-through quads over the rectangles, then one more rectangle over them.
        list.AddRect(glass, new Rect(20.5f, 10.25f, 30, 30), Vector2.Zero, Vector2.One, new Color(1, 1, 1, 0.6f));
        list.AddRect(null, new Rect(8, 24.5f, 12, 30), Vector2.Zero, Vector2.One, new Color(0.9f, 0.1f, 0.1f, 0.5f));
        list.AddRect(plain, new Rect(30.5f, 30.5f, 8, 8), Vector2.Zero, Vector2.One, new Color(1, 0.8f, 0, 1));
    }

    private static DrawList Frame(Texture2D? plain, Texture2D glass, LayerTexture? layer)
    {
        var list = new DrawList();
        list.BeginPass(null, new Color(0.95f, 0.95f, 0.9f, 1), new Rect(0, 0, W, H));
        int first = list.QuadCount;
        Scene(list, plain, glass);
        layer?.Capture(list, first, W, H);
        list.EndPass();
        return list;
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(false, true)]
    public void A_cleared_rectangle_covers_exactly_the_pixels_its_quad_covers(bool window, bool layer)
    {
        string? wrong = null;
        int cleared = 0, clearedDrawingQuads = 0;
        OffscreenGraphics.Instance.WithDevice(device =>
        {
            var glass = new Texture2D(4, 4) { filterMode = FilterMode.Point };
            for (int i = 0; i < 16; i++) glass.RawPixels[i] = i % 3 == 0 ? new Color32(40, 40, 200, 255) : new Color32(250, 250, 250, 200);
            glass.MarkDirty(0, 0, 4, 4);
            glass.Apply();

            using var reference = new MonoGameRenderBackend(device, toWindow: window, minClearPixels: 1);
            reference.Draw(Frame(White(), glass, layer ? new LayerTexture() : null), W, H);
            var quads = reference.ReadScreen(out _, out _)!;
            clearedDrawingQuads = reference.RectanglesCleared;

            using var backend = new MonoGameRenderBackend(device, toWindow: window, minClearPixels: 1);
            var kept = layer ? new LayerTexture() : null;
            backend.Draw(Frame(null, glass, kept), W, H);
            var clears = backend.ReadScreen(out _, out _)!;
            cleared = backend.RectanglesCleared;

            for (int i = 0; i < quads.Length && wrong is null; i++)
            {
                var (a, b) = (quads[i], clears[i]);
                if (Math.Max(Math.Abs(a.r - b.r), Math.Max(Math.Abs(a.g - b.g), Math.Abs(a.b - b.b))) > 1)
                    wrong = $"({i % W}, {i / W}) is {b} cleared, {a} drawn as a quad";
            }
        });
        Assert.Null(wrong);
        Assert.Equal(0, clearedDrawingQuads);
        Assert.Equal(18, cleared);
    }
}
