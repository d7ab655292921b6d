/*
 * Builds one small scene per test, a camera and a canvas with a bar holding a CachedLayer, and
 * steps it frame by frame through a test host. Tests judge the layer in two ways: by its version
 * and the count of layers drawn in the last frame, which tell whether it was redrawn, and by
 * screenshots taken with the component enabled and then disabled, which must agree. Those counters
 * describe the frame just stepped, so they have to be read before a helper steps further.
 */
using System.Numerics;
using Hueberry.Engine.Backends.MonoGame;
using Hueberry.Engine.Core;
using Hueberry.Engine.Rendering;
using Hueberry.Engine.Testing;
using Hueberry.Engine.UI;

namespace Hueberry.Engine.Tests.Backends;

/// <summary>
/// An interface bar kept in a texture: drawn again only when something in it changes, and then showing exactly what
/// drawing its parts straight onto the screen shows.
/// </summary>
public sealed class CachedLayerTests : IDisposable
{
    private const int W = 216, H = 384; // the canvas at a fifth of its reference size
    private readonly TestHost _host = new(W, H, pictures: true);
    private readonly CachedLayer _cached;
    private readonly Image _background, _badge;
    private readonly Engine.UI.Text _label;
    private readonly ScrollRect _scroll;
    private readonly Texture2D _stripes;

    /// <summary>
    /// Runs anew for each test and each theory case, so a change made by one never reaches another.
    /// </summary>
    public CachedLayerTests()
    {
        var cam = new SceneObject("Camera").AddComponent<Camera>();
        cam.backgroundColor = new Color32(40, 80, 200, 255);
        var canvas = SceneObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        // A full-width bar along the top, at a fractional place, with a half-transparent shade under its edge.
        var bar = Ui("Bar", canvas, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -170.3f), new Vector2(0, 300));
        // The layer sits on the bar itself, so the bar's own image and all its children are shown
        // through a single quad.
        _cached = bar.AddComponent<CachedLayer>();
        _background = bar.AddComponent<Image>();
        _background.color = new Color(0.95f, 0.9f, 0.85f, 0.9f);
        var shade = Ui("Shade", bar, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, -12), new Vector2(0, 24));
        shade.AddComponent<Image>().color = new Color(0, 0, 0, 0.3f);
        var badge = Ui("Badge", bar, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(120.4f, 0), new Vector2(150, 150));
        _badge = badge.AddComponent<Image>();
        _badge.color = new Color(0.9f, 0.2f, 0.3f, 1);
        var label = Ui("Label", bar, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(500, 120));
        _label = label.AddComponent<Engine.UI.Text>();
        _label.text = "12%";
        _label.fontSize = 90;
        _label.color = new Color(0.1f, 0.1f, 0.1f, 1);
        // A masked row of stripes scrolled sideways, as a palette is.
        var view = Ui("View", bar, new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-250, -60), new Vector2(400, 120));
        view.AddComponent<RectMask2D>();
        var content = Ui("Content", view, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(600, 0), new Vector2(1200, 120));
        // Twelve texels across 1200 canvas units make stripes of 100 units, 20 screen pixels each;
        // point filtering keeps their borders hard, so scrolling or rewriting them changes pixels
        // strongly.
        _stripes = new Texture2D(12, 1) { filterMode = FilterMode.Point };
        for (int x = 0; x < 12; x++) _stripes.SetPixel32(x, 0, x % 2 == 0 ? new Color32(250, 200, 20, 255) : new Color32(20, 160, 90, 255));
        _stripes.Apply();
        content.AddComponent<Image>().sprite = new Sprite(_stripes, pixelsPerUnit: 1);
        _scroll = view.AddComponent<ScrollRect>();
        _scroll.content = content.rectTransform;
        _scroll.viewport = view.rectTransform;
        _scroll.vertical = false;
        // The layer has to be drawn before a test starts, since the first test expects no layer to
        // be drawn in the very next frame.
        _host.Step(2);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Where the two anchors differ along an axis, size is added to the parent's extent instead of
    /// being the whole extent: the bar's width of 0 therefore spans the canvas.
    /// </summary>
    private static SceneObject Ui(string name, SceneObject parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pos, Vector2 size)
    {
        var o = SceneObject.CreateUI(name, parent);
        var r = o.rectTransform!;
        r.anchorMin = anchorMin;
        r.anchorMax = anchorMax;
        r.anchoredPosition = pos;
        r.sizeDelta = size;
        return o;
    }

    // The frame as drawn now, and as drawn with the bar's parts straight onto the screen.
    private (Texture2D Kept, Texture2D Direct) Both()
    {
        // Leaves the layer enabled with one more frame stepped, so callers can go on reading the
        // version and the layer count as for a cached frame. Three frames pass in all, and
        // anything meant to be checked about a single frame must be checked before calling this.
        _host.Step();
        var kept = _host.Screenshot();
        _cached.enabled = false;
        _host.Step();
        var direct = _host.Screenshot();
        _cached.enabled = true;
        _host.Step();
        return (kept, direct);
    }

    /// <summary>
    /// The largest difference in red, green or blue at any pixel, alpha ignored, and where it first
    /// occurs. Both pictures must have the same size; equal ones give 0 at (0, 0).
    /// </summary>
    private static (int Worst, int X, int Y) Difference(Texture2D a, Texture2D b)
    {
        int worst = 0, at = 0;
        var pa = a.RawPixels;
        var pb = b.RawPixels;
        for (int i = 0; i < pa.Length; i++)
        {
            int d = Math.Max(Math.Abs(pa[i].r - pb[i].r), Math.Max(Math.Abs(pa[i].g - pb[i].g), Math.Abs(pa[i].b - pb[i].b)));
            if (d > worst) (worst, at) = (d, i);
        }
        return (worst, at % a.width, at / a.width);
    }

    private static void AssertSame(Texture2D kept, Texture2D direct, string what)
    {
        var (worst, x, y) = Difference(kept, direct);
        // The kept picture rounds half-transparent parts to whole levels once more than drawing them straight does.
        Assert.True(worst <= 2, $"{what}: pixel ({x}, {y}) is {kept.GetPixel32(x, y)} from the kept layer, {direct.GetPixel32(x, y)} drawn straight");
    }

    [Fact]
    public void An_unchanged_bar_is_drawn_once_and_then_shown_from_its_texture_as_its_parts_would_show()
    {
        int version = _cached.Layer.Version;
        _host.Step();
        Assert.Equal(0, OffscreenGraphics.Instance.LastLayersDrawn);
        _host.Step(5);
        // The version was read before the first step, so this covers all six frames, not just the
        // last.
        Assert.Equal(version, _cached.Layer.Version);
        Assert.Equal(0, OffscreenGraphics.Instance.LastLayersDrawn);
        // One quad on the screen stands for the bar's background, shade, badge, label and stripes.
        Assert.Contains(RenderSystem.LastFrame.Quads.ToArray(), q => q.Layer == _cached.Layer);
        Assert.Equal(1, RenderSystem.LastFrame.QuadCount);

        var (kept, direct) = Both();
        AssertSame(kept, direct, "unchanged");
        // Switching the layer off and on again with nothing changed inside must not cause a
        // redraw.
        Assert.Equal(0, OffscreenGraphics.Instance.LastLayersDrawn);
        // The bar really is there, right way up: the badge on its left, the sky below it.
        var badge = kept.GetPixel32(38, H - 34);
        Assert.True(badge.r > 200 && badge.g < 80, $"badge shows {badge}");
        // A vertically flipped frame would put the badge over this low row.
        var sky = kept.GetPixel32(38, 20);
        Assert.True(sky.b > 180 && sky.r < 60, $"sky shows {sky}");
    }

    /// <summary>
    /// Each name needs its case in the switch below; one without a case changes nothing and fails
    /// on the count of layers drawn.
    /// </summary>
    public static TheoryData<string> Changes => new() { "text", "colour", "hidden", "scrolled", "texture rewritten", "moved a pixel", "moved part of a pixel" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_inside_the_bar_shows_in_the_next_frame(string change)
    {
        var (before, _) = Both();
        int version = _cached.Layer.Version;
        switch (change)
        {
            case "text": _label.text = "47%"; break;
            case "colour": _badge.color = new Color(0.2f, 0.3f, 0.9f, 1); break;
            case "hidden": _badge.gameObject.SetActive(false); break;
            case "scrolled": _scroll.horizontalNormalizedPosition = 0.3f; break;
            case "texture rewritten":
                for (int x = 0; x < 12; x++) _stripes.SetPixel32(x, 0, new Color32(200, 30, 200, 255));
                _stripes.Apply();
                break;
            // Five units down are exactly one pixel, while the 2.5 units of the next case are half
            // a pixel and alter only the blending at the badge's sides.
            case "moved a pixel": _badge.rectTransform.anchoredPosition += new Vector2(0, -5); break;
            case "moved part of a pixel": _badge.rectTransform.anchoredPosition += new Vector2(2.5f, 0); break;
        }
        _host.Step();
        // Must come straight after the single step, as Both would draw further frames.
        Assert.Equal(1, OffscreenGraphics.Instance.LastLayersDrawn);
        var after = _host.Screenshot();
        // Without this, a change that had no visible effect would still pass the comparison below;
        // 40 levels is far above the rounding tolerance of 2.
        Assert.True(Difference(before, after).Worst > 40, $"{change}: the frame after the change looks as before it");
        var (kept, direct) = Both();
        AssertSame(kept, direct, change);
        Assert.NotEqual(version, _cached.Layer.Version);
        // One change costs one redraw: later frames go back to showing the kept texture.
        _host.Step(2);
        Assert.Equal(0, OffscreenGraphics.Instance.LastLayersDrawn);
    }

    [Fact]
    public void A_bar_moved_by_whole_pixels_is_shown_moved_without_being_drawn_again()
    {
        var bar = _background.rectTransform;
        // Five canvas units are a whole pixel at this size.
        bar.anchoredPosition += new Vector2(0, -5);
        _host.Step();
        // Read after the first move has been drawn, so the equality below speaks for the still
        // frame and the second move, of 15 units or three pixels. Both moves keep the bar's
        // fractional place: 170.3, 175.3 and 190.3 units are 34.06, 35.06 and 38.06 pixels.
        int version = _cached.Layer.Version;
        _host.Step();
        bar.anchoredPosition += new Vector2(0, -15);
        _host.Step();
        Assert.Equal(version, _cached.Layer.Version);
        Assert.Equal(0, OffscreenGraphics.Instance.LastLayersDrawn);
        var (kept, direct) = Both();
        AssertSame(kept, direct, "moved down");
    }
}
