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
    private static void Scene(DrawList list, Texture2D? plain, Texture2D glass, bool page)
    {
        float[] parts = [0, 0.25f, 0.5f, 0.75f];
        if (page)
        {
            // A page under everything, clipped, edges through pixel centres and between them: the frame is cleared
            // in its colour and the rest of the screen in the clear's.
            list.CurrentClip = list.AddClip(new Rect(3.5f, 0, 64, 60.25f));
            list.AddRect(plain, new Rect(0.5f, 4.25f, 58.75f, 70), Vector2.Zero, Vector2.One, new Color(0.3f, 0.35f, 0.5f, 1));
            list.CurrentClip = -1;
        }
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

    private static DrawList Frame(Texture2D? plain, Texture2D glass, LayerTexture? layer, bool page)
    {
        var list = new DrawList();
        // The frame's clear in a pass of its own, the scene in the next, as frames are built.
        list.BeginPass(null, new Color(0.95f, 0.95f, 0.9f, 1), new Rect(0, 0, W, H));
        list.BeginPass(null, null, new Rect(0, 0, W, H));
        int first = list.QuadCount;
        Scene(list, plain, glass, page);
        layer?.Capture(list, first, W, H);
        list.EndPass();
        return list;
    }

    [Theory]
    [InlineData(true, false, false)]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    [InlineData(false, true, false)]
    [InlineData(true, false, true)]
    [InlineData(false, false, true)]
    public void A_cleared_rectangle_covers_exactly_the_pixels_its_quad_covers(bool window, bool layer, bool page)
    {
        string? wrong = null;
        int cleared = 0, clearedDrawingQuads = 0, folded = 0, foldedDrawingQuads = 0;
        OffscreenGraphics.Instance.WithDevice(device =>
        {
            var glass = new Texture2D(4, 4) { filterMode = FilterMode.Point };
            for (int i = 0; i < 16; i++) glass.RawPixels[i] = i % 3 == 0 ? new Color32(40, 40, 200, 255) : new Color32(250, 250, 250, 200);
            glass.MarkDirty(0, 0, 4, 4);
            glass.Apply();

            using var reference = new MonoGameRenderBackend(device, toWindow: window, minClearPixels: 1);
            reference.Draw(Frame(White(), glass, layer ? new LayerTexture() : null, page), W, H);
            var quads = reference.ReadScreen(out _, out _)!;
            clearedDrawingQuads = reference.RectanglesCleared;
            foldedDrawingQuads = reference.PagesFolded;

            using var backend = new MonoGameRenderBackend(device, toWindow: window, minClearPixels: 1);
            var kept = layer ? new LayerTexture() : null;
            backend.Draw(Frame(null, glass, kept, page), W, H);
            var clears = backend.ReadScreen(out _, out _)!;
            cleared = backend.RectanglesCleared;
            folded = backend.PagesFolded;

            for (int i = 0; i < quads.Length && wrong is null; i++)
            {
                var (a, b) = (quads[i], clears[i]);
                if (Math.Max(Math.Abs(a.r - b.r), Math.Max(Math.Abs(a.g - b.g), Math.Abs(a.b - b.b))) > 1)
                    wrong = $"({i % W}, {i / W}) is {b} cleared, {a} drawn as a quad";
            }
        });
        Assert.Null(wrong);
        Assert.Equal(0, clearedDrawingQuads + foldedDrawingQuads);
        // With a page: the page folded into the frame's clear, and the four strips of screen around it cleared.
        Assert.Equal(page ? 18 + 4 : 18, cleared);
        Assert.Equal(page ? 1 : 0, folded);
    }
}
