/*
 * Steps a small scene of one camera, one canvas and one textured image, and looks at what the
 * render system did with each frame. Skipping is judged by the draw count in CountingBackend
 * together with LastFrameDrawn; hiding is judged by the passes and quads of LastFrame. The backend
 * and the skip setting are static, so the constructor installs the one and Dispose resets both. A
 * scene change takes effect at the next step, so each check follows one.
 */
using System.Numerics;
using Hueberry.Engine.Core;
using Hueberry.Engine.Rendering;
using Hueberry.Engine.Tests.Core;
using Hueberry.Engine.UI;

namespace Hueberry.Engine.Tests.Rendering;

/// <summary>
/// What a frame hands to the backend: nothing again when it would draw what the window already shows, and
/// nothing hidden under an opaque screen-filling layer.
/// </summary>
[Collection(RuntimeCollection.Name)]
public sealed class FrameSkippingTests : IDisposable
{
    private readonly Headless _h = new();
    private readonly CountingBackend _backend = new();
    private readonly Image _image;
    private readonly Texture2D _texture;

    /// <summary>
    /// The window is a tenth of the reference canvas, so the 300-unit picture covers 30 x 30 pixels
    /// and leaves most of the screen bare.
    /// </summary>
    public FrameSkippingTests()
    {
        RenderSystem.Backend = _backend;
        _h.Runtime.SetScreenSize(108, 192);
        new SceneObject("Camera").AddComponent<Camera>();
        var canvas = SceneObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        _texture = new Texture2D(2, 2);
        _texture.SetPixels32([new(255, 0, 0, 255), new(0, 255, 0, 255), new(0, 0, 255, 255), new(255, 255, 255, 255)]);
        _texture.Apply();
        var o = SceneObject.CreateUI("Picture", canvas);
        o.rectTransform!.sizeDelta = new Vector2(300, 300);
        _image = o.AddComponent<Image>();
        _image.sprite = new Sprite(_texture, pixelsPerUnit: 1);
    }

    public void Dispose()
    {
        // Static settings outlive the test; left in place, they would carry skipping and this
        // backend over into the next one.
        RenderSystem.SkipUnchangedFrames = false;
        RenderSystem.Backend = null;
        _h.Dispose();
    }

    public static TheoryData<string> Changes => new() { "moved", "recoloured", "hidden", "texture rewritten", "window resized", "invalidated" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void An_unchanged_frame_is_not_drawn_again_and_any_change_is(string change)
    {
        RenderSystem.SkipUnchangedFrames = true;
        _h.Step();
        Assert.True(RenderSystem.LastFrameDrawn);
        // The first frame has nothing to be compared with and is drawn; the count after it is the
        // base for the checks below.
        int drawn = _backend.Draws;
        _h.Step(3);
        Assert.Equal(drawn, _backend.Draws);
        Assert.False(RenderSystem.LastFrameDrawn);

        // Each case changes one thing only, so a failure points to the kind of change that went
        // unnoticed.
        switch (change)
        {
            case "moved": _image.rectTransform!.anchoredPosition = new Vector2(5, 0); break;
            case "recoloured": _image.color = new Color(1, 1, 1, 0.5f); break;
            case "hidden": _image.gameObject.SetActive(false); break;
            case "texture rewritten":
                // The pixels change inside the same texture object, so the quad still refers to
                // the same texture and only the contents tell the frames apart.
                _texture.SetPixel32(0, 0, new Color32(0, 0, 0, 255));
                _texture.Apply();
                break;
            case "window resized": _h.Runtime.SetScreenSize(120, 192); break;
            // Changes nothing in the scene; the redraw has to come from the call alone.
            case "invalidated": RenderSystem.Invalidate(); break;
        }
        _h.Step();
        Assert.True(RenderSystem.LastFrameDrawn, change);
        Assert.Equal(drawn + 1, _backend.Draws);
        // The change costs exactly one draw: the new picture is now the known one, and skipping
        // resumes.
        _h.Step();
        Assert.Equal(drawn + 1, _backend.Draws);
    }

    [Fact]
    public void Every_frame_is_drawn_unless_skipping_is_asked_for_and_a_skipped_frame_is_drawn_before_the_screen_is_read()
    {
        _h.Step(3);
        Assert.Equal(3, _backend.Draws);

        // Two steps add a single draw, 3 to 4: the first one after switching on is drawn and the
        // second is skipped.
        RenderSystem.SkipUnchangedFrames = true;
        _h.Step(2);
        Assert.Equal(4, _backend.Draws);
        // The last step was skipped, so reading the screen has to draw first, which brings the
        // count from 4 to 5.
        Assert.NotNull(ScreenCapture.ReadRegion(0, 0, 10, 10));
        Assert.Equal(5, _backend.Draws);
        Assert.True(RenderSystem.LastFrameDrawn);
    }

    public static TheoryData<string, bool> Covers => new()
    {
        { "opaque, whole screen", true },
        { "translucent", false },
        { "a little short of the screen", false },
        { "textured", false },
    };

    [Theory]
    [MemberData(nameof(Covers))]
    public void Only_an_opaque_plain_layer_over_the_whole_screen_hides_what_is_under_it(string cover, bool hides)
    {
        var top = SceneObject.CreateUI("Cover");
        // The higher sorting order puts this canvas over the one with the picture.
        top.AddComponent<Canvas>().sortingOrder = 10;
        var panel = SceneObject.CreateUI("Panel", top);
        var r = panel.rectTransform!;
        r.anchorMin = Vector2.Zero;
        r.anchorMax = Vector2.One;
        // With anchors at the window's edges, -20 units at a scale of 0.1 leaves the panel just 2
        // pixels narrower than the screen, enough to count as not covering.
        r.sizeDelta = cover == "a little short of the screen" ? new Vector2(-20, 0) : Vector2.Zero;
        var image = panel.AddComponent<Image>();
        image.color = cover == "translucent" ? new Color(0.2f, 0.4f, 0.6f, 0.9f) : new Color(0.2f, 0.4f, 0.6f, 1);
        // The tint is opaque in this row too, so the texture is all that sets it apart from the
        // covering one.
        if (cover == "textured") image.sprite = new Sprite(new Texture2D(1, 1), pixelsPerUnit: 1);
        // Lies on the cover in the same canvas, to show that hiding affects what is below the
        // cover and not what is above it.
        var label = SceneObject.CreateUI("Label", top);
        label.rectTransform!.sizeDelta = new Vector2(100, 100);
        label.AddComponent<Image>().color = new Color(1, 1, 1, 1);

        _h.Step();
        var frame = RenderSystem.LastFrame;
        var drawn = new List<DrawQuad>();
        // Passes refer to quads by range, so a quad counts as drawn here only if it falls within
        // some pass's First and Count.
        foreach (var pass in frame.Passes)
            for (int i = pass.First; i < pass.First + pass.Count; i++) drawn.Add(frame.Quads[i]);
        // Matched by object identity, since no other quad in the scene uses this texture.
        Assert.Equal(!hides, drawn.Exists(q => ReferenceEquals(q.Texture, _texture)));
        // The cover and what lies on it are drawn either way.
        Assert.Contains(drawn, q => q.Tint.Equals(image.color));
        // The picture is white as well, but it has a texture; asking for none makes sure that the
        // label is the quad found.
        Assert.Contains(drawn, q => q.Texture is null && q.Tint.Equals(new Color(1, 1, 1, 1)));
        // Under a cover nothing else is drawn, not even the window's clear.
        if (hides)
            Assert.All(frame.Passes.Take(frame.Passes.Count - 1), p =>
            {
                // The last pass is left out of this check, as it holds the cover and the label;
                // the ones before it must be empty and clear nothing.
                Assert.Null(p.Clear);
                Assert.Equal(0, p.Count);
            });
    }

    private sealed class CountingBackend : IRenderBackend
    {
        public int Draws { get; private set; }

        public void Draw(DrawList list, int screenWidth, int screenHeight) => Draws++;

        /// <summary>
        /// Hands back a single pixel, which is enough here: the test asks only whether a result
        /// came and how many draws it took.
        /// </summary>
        public Color32[]? ReadScreen(out int width, out int height)
        {
            width = height = 1;
            return [new Color32(0, 0, 0, 255)];
        }
    }
}
