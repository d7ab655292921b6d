/*
 * Builds small scenes in a TestHost with pictures on, steps it so a frame is drawn, then compares
 * chosen pixels with colours worked out by hand. Solid, Grid and MakeCamera supply the textures
 * and the view, and AssertNear does the tolerant comparison. The sample points depend on window
 * size, camera size and object placement together, so changing one of these means working the
 * coordinates out again. Pixel (0, 0) is the lower-left corner, and world (0, 0) falls in the
 * middle of the window.
 */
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
    /// <summary>
    /// Both the background MakeCamera sets and the colour expected wherever nothing else is drawn.
    /// </summary>
    private static readonly Color32 Sky = new(40, 80, 200, 255);

    /// <summary>
    /// Makes a texture of one colour; a white one lets the renderer's own colour show unchanged.
    /// </summary>
    private static Texture2D Solid(Color32 c, int w = 1, int h = 1)
    {
        var t = new Texture2D(w, h) { filterMode = FilterMode.Point };
        var px = new Color32[w * h];
        Array.Fill(px, c);
        t.SetPixels32(px);
        t.Apply();
        return t;
    }

    /// <summary>
    /// The size is half the visible height in world units: 5 shows 10 units, and 9.6 shows 19.2,
    /// which is 10 px per unit in a window 192 px tall.
    /// </summary>
    private static Camera MakeCamera(float size = 5)
    {
        var o = new SceneObject("Camera") { tag = "MainCamera" };
        var cam = o.AddComponent<Camera>();
        cam.orthographicSize = size;
        cam.backgroundColor = Sky;
        return cam;
    }

    /// <summary>
    /// Allows each colour channel a small rounding difference. Alpha is not compared, so a test
    /// that cares about it must check it separately.
    /// </summary>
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
        // Moved one unit right, green covers x 54..74 while red covers 34..74, so x 64 tests the
        // overlap and x 40 shows red alone.
        high.transform.localPosition = new Vector3(1, 0, 0);

        // A half-transparent white panel over the left quarter of the window.
        var canvas = SceneObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        var panel = SceneObject.CreateUI("Panel", canvas);
        panel.AddComponent<Image>().color = new Color(1, 1, 1, 0.5f);
        panel.rectTransform!.anchorMin = new Vector2(0, 0);
        panel.rectTransform.anchorMax = new Vector2(0.25f, 1);
        // With no extra size the panel is exactly its anchors: 27 px wide, which stops short of
        // the red sprite at x 34.
        panel.rectTransform.sizeDelta = Vector2.Zero;

        host.Step();
        var shot = host.Screenshot();
        Assert.Equal((108, 192), (shot.width, shot.height));
        AssertNear(Sky, shot.GetPixel32(100, 180), where: "background");
        AssertNear(new Color32(250, 0, 0, 255), shot.GetPixel32(40, 96), where: "red sprite");
        AssertNear(new Color32(0, 250, 0, 255), shot.GetPixel32(64, 96), where: "green sprite drawn above red");
        // Half white plus half sky: (255 + 40) / 2 is about 148, (255 + 80) / 2 about 168 and (255
        // + 200) / 2 about 228.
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

        // This texel covers x 81..108 and y 144..192, so the sample at (100, 180) falls in it,
        // while (10, 10) stays in the lower-left texel. The frame drawn before the change matters:
        // it makes the second one show an update, not a first use.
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
        // The mask covers the left 54 px of the window, between the two sample points at x 20 and
        // x 80.
        mask.rectTransform.anchorMax = new Vector2(0.5f, 1);
        mask.rectTransform.sizeDelta = Vector2.Zero;
        var child = SceneObject.CreateUI("Child", mask);
        child.AddComponent<Image>().color = new Color32(0, 0, 0, 255);
        child.rectTransform!.anchorMin = Vector2.Zero;
        child.rectTransform.anchorMax = Vector2.One;
        // At 0.1 px per unit this adds 200 px of width, so without clipping the black child would
        // also cover x 80.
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
        // The view is 10 units tall on 20 px, so 2 px per unit: the quad fills x 0..10 and leaves
        // x 10..20 clear.
        cam.targetTexture = new RenderTexture(20, 20);
        var r = new SceneObject("Quad").AddComponent<SpriteRenderer>();
        r.sprite = new Sprite(Solid(new Color32(200, 100, 50, 128)), pixelsPerUnit: 1);
        r.size = new Vector2(5, 10); // the left half of the target
        r.transform.localPosition = new Vector3(-2.5f, 0, 0);
        host.Step();
        cam.Render();
        var pixels = cam.targetTexture.ReadPixels();
        var inside = pixels.GetPixel32(5, 10);
        // AssertNear ignores alpha, so it is checked here.
        Assert.InRange(inside.a, 126, 130);
        // Colour left multiplied by its alpha would read about (100, 50, 25) here, far outside the
        // tolerance.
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
        // PNG is lossless, so the decoded pixel must equal the saved one with no tolerance.
        Assert.Equal(saved.GetPixel32(40, 30), back.GetPixel32(40, 30));
        AssertNear(Sky, back.GetPixel32(1, 1));
    }

    // A 64x64 sheet of 8x8 white cells with one-texel black outlines, like a board seen from afar.
    private static Texture2D Grid(bool mips)
    {
        var t = new Texture2D(64, 64, mipChain: mips) { filterMode = FilterMode.Point };
        var px = new Color32[64 * 64];
        // The first row and column of each cell are black, leaving 7x7 white texels out of 64.
        // Texel 0 is therefore outline and texel 1 can be face, which the enlarged check relies
        // on.
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
                px[y * 64 + x] = x % 8 == 0 || y % 8 == 0 ? new Color32(0, 0, 0, 255) : new Color32(255, 255, 255, 255);
        t.SetPixels32(px);
        t.Apply();
        return t;
    }

    [Fact]
    public void A_point_filtered_texture_with_smaller_copies_is_averaged_when_shrunk_and_crisp_when_enlarged()
    {
        using var host = new TestHost(108, 192, pictures: true);
        MakeCamera(size: 9.6f); // 10 px per unit
        var sharp = new SceneObject("Sharp").AddComponent<SpriteRenderer>();
        sharp.sprite = new Sprite(Grid(mips: false), pixelsPerUnit: 1);
        sharp.size = new Vector2(2.4f, 2.4f); // 24 px for 64 texels: shrunk
        // The centre lands on pixel (54 - 26, 96 + 40) = (28, 136); the smooth copy's lands on
        // (80, 136). Those are the points given to Range.
        sharp.transform.localPosition = new Vector3(-2.6f, 4, 0);
        var smooth = new SceneObject("Smooth").AddComponent<SpriteRenderer>();
        var grid = Grid(mips: true);
        smooth.sprite = new Sprite(grid, pixelsPerUnit: 1);
        smooth.size = new Vector2(2.4f, 2.4f);
        smooth.transform.localPosition = new Vector3(2.6f, 4, 0);
        var large = new SceneObject("Large").AddComponent<SpriteRenderer>();
        large.sprite = smooth.sprite;
        large.size = new Vector2(25.6f, 25.6f); // 4 px a texel: enlarged
        large.transform.localPosition = new Vector3(-5.4f + 12.8f, -9.6f + 12.8f, 0); // lower-left corner on the window's
        // The enlarged sheet is 256 px wide and high and covers the whole window, so it must be
        // drawn behind the two small ones.
        large.sortingOrder = -1;
        host.Step();
        var shot = host.Screenshot();

        (int Min, int Max, double Mean) Range(int cx, int cy)
        {
            // Samples 20x20 pixels around the centre of a 24 px sprite, keeping 2 px away from its
            // edges so that what lies behind doesn't enter the figures.
            int min = 255, max = 0, sum = 0;
            for (int y = cy - 10; y < cy + 10; y++)
                for (int x = cx - 10; x < cx + 10; x++)
                {
                    int v = shot.GetPixel32(x, y).r;
                    min = Math.Min(min, v);
                    max = Math.Max(max, v);
                    sum += v;
                }
            return (min, max, sum / 400.0);
        }
        // The sheet's true average: 49 of every 64 texels are white.
        const double average = 255 * 49 / 64.0;
        var aliased = Range(28, 136);
        var averaged = Range(80, 136);
        // Each pixel steps over about 2.7 texels, so point sampling either hits some outlines,
        // giving a wide spread, or misses them, shifting the mean. Either result passes.
        Assert.True(aliased.Max - aliased.Min > 200 || Math.Abs(aliased.Mean - average) > 40,
            $"without smaller copies the outlines alias (flicker in and out or vanish): {aliased}");
        // The expected mean is about 195; a minimum above 60 rules out a pixel that took its
        // colour from an outline alone.
        Assert.True(averaged.Min > 60 && Math.Abs(averaged.Mean - average) < 25,
            $"with smaller copies a shrunk grid keeps its overall shade with softened, never solid, outlines: {averaged}");
        // Enlarged, every texel is a 4x4 block of its own colour: outline and face side by side, nothing between.
        var edge = shot.GetPixel32(1, 10);
        // At 4 px a texel, x 1 is in texel 0 and x 5 in texel 1; y 10 is in row 2, which is not an
        // outline.
        var face = shot.GetPixel32(5, 10);
        Assert.True(edge.r < 10 && face.r > 245, $"enlarged texels stay crisp: {edge} {face}");

        // A change to a few texels reaches the smaller copies too.
        var px = grid.RawPixels;
        // Darkens the lower-right quarter of the sheet, columns 32..63 and rows 0..31.
        for (int y = 0; y < 32; y++)
            for (int x = 32; x < 64; x++)
                px[y * 64 + x] = new Color32(0, 0, 0, 255);
        // The pixels were written straight into the raw array, so the changed region is named here
        // before Apply; its arguments are the two corners, with the far one excluded.
        grid.MarkDirty(32, 0, 64, 32);
        grid.Apply();
        host.Step();
        shot = host.Screenshot();
        // The small sprite spans x 68..92 and y 124..148, so this is the middle of its darkened
        // quarter.
        Assert.True(shot.GetPixel32(86, 130).r < 20, "the darkened quarter shows when shrunk");
        // Averages 10x10 pixels, hence the division by 100, one pixel or more inside the
        // upper-left quarter, where the change must not spread.
        double topLeft = 0;
        for (int y = 137; y < 147; y++)
            for (int x = 69; x < 79; x++) topLeft += shot.GetPixel32(x, y).r / 100.0;
        Assert.True(Math.Abs(topLeft - average) < 30, $"the rest keeps its shade: {topLeft}");
    }
}
