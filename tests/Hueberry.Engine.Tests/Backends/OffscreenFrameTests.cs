using System.Numerics;
using Hueberry.Engine.Core;
using Hueberry.Engine.Imaging;
using Hueberry.Engine.Rendering;
using Hueberry.Engine.Testing;
using Hueberry.Engine.UI;

namespace Hueberry.Engine.Tests.Backends;

/// <summary>Real frames drawn offscreen through OpenGL and read back, checked pixel by pixel.</summary>
public sealed class OffscreenFrameTests
{
    private static readonly Color32 Sky = new(40, 80, 200, 255);

    private static Texture2D Solid(Color32 c, int w = 1, int h = 1)
    {
        var t = new Texture2D(w, h) { filterMode = FilterMode.Point };
        var px = new Color32[w * h];
        Array.Fill(px, c);
        t.SetPixels32(px);
        t.Apply();
        return t;
    }

    private static Camera MakeCamera(float size = 5)
    {
        var o = new SceneObject("Camera") { tag = "MainCamera" };
        var cam = o.AddComponent<Camera>();
        cam.orthographicSize = size;
        cam.backgroundColor = Sky;
        return cam;
    }

    private static void AssertNear(Color32 expected, Color32 actual, int tolerance = 3, string? where = null)
    {
        bool ok = Math.Abs(expected.r - actual.r) <= tolerance && Math.Abs(expected.g - actual.g) <= tolerance &&
                  Math.Abs(expected.b - actual.b) <= tolerance;
        Assert.True(ok, $"{where}: expected {expected}, got {actual}");
    }

    [Fact]
    public void A_frame_shows_the_camera_background_sprites_in_sort_order_and_the_interface_on_top()
    {
        // 108x192 has the canvas's own proportions, so the interface covers the window exactly (0.1 px per unit).
        using var host = new TestHost(108, 192, pictures: true);
        MakeCamera(size: 9.6f); // 19.2 world units tall: 10 px per unit

        var sprite = new Sprite(Solid(new Color32(255, 255, 255, 255)), pixelsPerUnit: 1);
        var low = new SceneObject("Low").AddComponent<SpriteRenderer>();
        low.sprite = sprite;
        low.size = new Vector2(4, 4);
        low.color = new Color32(250, 0, 0, 255);
        low.sortingOrder = 0;
        var high = new SceneObject("High").AddComponent<SpriteRenderer>();
        high.sprite = sprite;
        high.size = new Vector2(2, 2);
        high.color = new Color32(0, 250, 0, 255);
        high.sortingOrder = 1;
        high.transform.localPosition = new Vector3(1, 0, 0);

        // A half-transparent white panel over the left quarter of the window.
        var canvas = SceneObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        var panel = SceneObject.CreateUI("Panel", canvas);
        panel.AddComponent<Image>().color = new Color(1, 1, 1, 0.5f);
        panel.rectTransform!.anchorMin = new Vector2(0, 0);
        panel.rectTransform.anchorMax = new Vector2(0.25f, 1);
        panel.rectTransform.sizeDelta = Vector2.Zero;

        host.Step();
        var shot = host.Screenshot();
        Assert.Equal((108, 192), (shot.width, shot.height));
        AssertNear(Sky, shot.GetPixel32(100, 180), where: "background");
        AssertNear(new Color32(250, 0, 0, 255), shot.GetPixel32(40, 96), where: "red sprite");
        AssertNear(new Color32(0, 250, 0, 255), shot.GetPixel32(64, 96), where: "green sprite drawn above red");
        AssertNear(new Color32(148, 168, 228, 255), shot.GetPixel32(10, 96), tolerance: 4, where: "panel blended half over the sky");
        // Pixel rows come back bottom row first: the red sprite spans rows 76..116 only.
        AssertNear(Sky, shot.GetPixel32(40, 70), where: "below the red sprite");
        AssertNear(Sky, shot.GetPixel32(40, 120), where: "above the red sprite");
    }

    [Fact]
    public void Changed_texture_pixels_show_in_the_next_frame_and_a_mask_clips_its_children()
    {
        using var host = new TestHost(108, 192, pictures: true);
        MakeCamera(size: 9.6f);
        var tex = Solid(new Color32(255, 255, 255, 255), 4, 4);
        var r = new SceneObject("Quad").AddComponent<SpriteRenderer>();
        r.sprite = new Sprite(tex, pixelsPerUnit: 1);
        r.size = new Vector2(10.8f, 19.2f); // fills the window: a texel is 27x48 px
        host.Step();
        AssertNear(new Color32(255, 255, 255, 255), host.Screenshot().GetPixel32(100, 180));

        tex.SetPixel32(3, 3, new Color32(10, 20, 30, 255)); // top-right texel
        tex.Apply();
        host.Step();
        var shot = host.Screenshot();
        AssertNear(new Color32(10, 20, 30, 255), shot.GetPixel32(100, 180), where: "updated texel");
        AssertNear(new Color32(255, 255, 255, 255), shot.GetPixel32(10, 10), where: "untouched texel");

        var canvas = SceneObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        var mask = SceneObject.CreateUI("Mask", canvas);
        mask.AddComponent<RectMask2D>();
        mask.rectTransform!.anchorMin = Vector2.Zero;
        mask.rectTransform.anchorMax = new Vector2(0.5f, 1);
        mask.rectTransform.sizeDelta = Vector2.Zero;
        var child = SceneObject.CreateUI("Child", mask);
        child.AddComponent<Image>().color = new Color32(0, 0, 0, 255);
        child.rectTransform!.anchorMin = Vector2.Zero;
        child.rectTransform.anchorMax = Vector2.One;
        child.rectTransform.sizeDelta = new Vector2(2000, 0); // far wider than the mask
        host.Step();
        shot = host.Screenshot();
        AssertNear(new Color32(0, 0, 0, 255), shot.GetPixel32(20, 96), where: "inside the mask");
        AssertNear(new Color32(255, 255, 255, 255), shot.GetPixel32(80, 96), where: "outside the mask");
    }

    [Fact]
    public void A_camera_renders_into_an_offscreen_target_with_straight_alpha()
    {
        using var host = new TestHost(64, 64, pictures: true);
        var cam = MakeCamera();
        cam.backgroundColor = new Color(0, 0, 0, 0);
        cam.targetTexture = new RenderTexture(20, 20);
        var r = new SceneObject("Quad").AddComponent<SpriteRenderer>();
        r.sprite = new Sprite(Solid(new Color32(200, 100, 50, 128)), pixelsPerUnit: 1);
        r.size = new Vector2(5, 10); // the left half of the target
        r.transform.localPosition = new Vector3(-2.5f, 0, 0);
        host.Step();
        cam.Render();
        var pixels = cam.targetTexture.ReadPixels();
        var inside = pixels.GetPixel32(5, 10);
        Assert.InRange(inside.a, 126, 130);
        AssertNear(new Color32(200, 100, 50, 128), inside, tolerance: 4, where: "straight colour read back");
        Assert.Equal(0, pixels.GetPixel32(15, 10).a);
    }

    [Fact]
    public void A_saved_screenshot_is_a_png_that_decodes_to_the_frame()
    {
        using var host = new TestHost(80, 60, pictures: true);
        MakeCamera();
        host.Step();
        string file = Path.Combine(host.DataFolderPath, "shot.png");
        var saved = host.SaveScreenshot(file);
        var back = ImageCodec.Default.Decode(File.ReadAllBytes(file));
        Assert.Equal((80, 60), (back.width, back.height));
        Assert.Equal(saved.GetPixel32(40, 30), back.GetPixel32(40, 30));
        AssertNear(Sky, back.GetPixel32(1, 1));
    }
}
