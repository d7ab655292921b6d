using System.Numerics;
using Hueberry.Engine.Backends.MonoGame;
using Hueberry.Engine.Core;
using Hueberry.Engine.Rendering;

namespace Hueberry.Engine.Tests.Backends;

/// <summary>
/// A kept layer covers the very pixels its quads would cover drawn straight onto the screen, in a window's back buffer
/// and in an offscreen screen alike, even where an edge runs through pixel centres (where the rasteriser's rule for
/// which side owns the pixel depends on which way up it draws).
/// </summary>
public sealed class KeptLayerEdgeTests
{
    // Edges on pixel centres and between them, a half-transparent quad over an opaque one, and a clip through both.
    private static void Parts(DrawList list)
    {
        list.AddRect(null, new Rect(5.5f, 10.5f, 25, 10), Vector2.Zero, Vector2.One, new Color(0.9f, 0.2f, 0.3f, 1));
        list.AddRect(null, new Rect(12, 14.5f, 30.5f, 20.25f), Vector2.Zero, Vector2.One, new Color(0.1f, 0.3f, 0.9f, 0.6f));
        list.CurrentClip = list.AddClip(new Rect(20, 8, 30, 20));
        list.AddRect(null, new Rect(15.5f, 2.5f, 40, 30), Vector2.Zero, Vector2.One, new Color(0.2f, 0.8f, 0.2f, 0.8f));
        list.CurrentClip = -1;
    }

    private static DrawList Frame(int w, int h, LayerTexture? layer)
    {
        var list = new DrawList();
        list.BeginPass(null, new Color(0.95f, 0.95f, 0.9f, 1), new Rect(0, 0, w, h));
        int first = list.QuadCount;
        Parts(list);
        layer?.Capture(list, first, w, h);
        list.EndPass();
        return list;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_kept_layer_covers_the_pixels_its_parts_cover_drawn_straight(bool window)
    {
        string? wrong = null;
        int layersDrawn = -1;
        OffscreenGraphics.Instance.WithDevice(device =>
        {
            using var backend = new MonoGameRenderBackend(device, toWindow: window);
            int w = 64, h = 64;
            backend.Draw(Frame(w, h, null), w, h);
            var straight = backend.ReadScreen(out _, out _)!;
            var layer = new LayerTexture();
            backend.Draw(Frame(w, h, layer), w, h);
            backend.Draw(Frame(w, h, layer), w, h);
            layersDrawn = backend.LastLayersDrawn;
            var kept = backend.ReadScreen(out _, out _)!;
            for (int i = 0; i < straight.Length && wrong is null; i++)
            {
                var (a, b) = (straight[i], kept[i]);
                if (Math.Max(Math.Abs(a.r - b.r), Math.Max(Math.Abs(a.g - b.g), Math.Abs(a.b - b.b))) > 2)
                    wrong = $"({i % w}, {i / w}) is {b} from the kept layer, {a} drawn straight";
            }
            Assert.Contains(straight, p => p.r > 200 && p.g < 100);
        });
        Assert.Null(wrong);
        // The second frame showed the layer from its texture.
        Assert.Equal(0, layersDrawn);
    }

    [Fact]
    public void A_layer_hidden_under_an_opaque_screen_is_not_drawn_until_it_shows()
    {
        var drawn = new List<int>();
        OffscreenGraphics.Instance.WithDevice(device =>
        {
            using var backend = new MonoGameRenderBackend(device);
            var layer = new LayerTexture();
            foreach (bool covered in new[] { true, true, false, false })
            {
                var list = Frame(64, 64, layer);
                if (covered)
                {
                    // A loading screen over everything, as the next screen is built under it.
                    list.AddRect(null, new Rect(0, 0, 64, 64), Vector2.Zero, Vector2.One, new Color(0.9f, 0.3f, 0.5f, 1));
                    list.EndPass();
                }
                list.DropHiddenUnderCover(64, 64);
                backend.Draw(list, 64, 64);
                drawn.Add(backend.LastLayersDrawn);
            }
        });
        Assert.Equal([0, 0, 1, 0], drawn);
    }
}
