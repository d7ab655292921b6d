using System.Numerics;
using Hueberry.Engine.Backends.MonoGame;
using Hueberry.Engine.Core;
using Hueberry.Engine.Rendering;
using RenderTargetUsage = Microsoft.Xna.Framework.Graphics.RenderTargetUsage;

namespace Hueberry.Engine.Tests.Backends;

/// <summary>
/// Reading the screen back as the game's window does: the frame drawn into the device's own back buffer, pictures
/// drawn into textures after it in the same frame (thumbnails, a capture at the end of a frame), then the read.
/// </summary>
public sealed class WindowReadBackTests
{
    private static readonly Color32 Loader = new(240, 84, 120, 255);

    // The loader over the whole screen.
    private static DrawList LoaderFrame(int w, int h)
    {
        var list = new DrawList();
        list.BeginPass(null, Color.black, new Rect(0, 0, w, h));
        list.AddRect(null, new Rect(0, 0, w, h), Vector2.Zero, Vector2.One, Loader);
        list.EndPass();
        return list;
    }

    // A thumbnail of black and white cells drawn into a texture of its own.
    private static DrawList Thumbnail(RenderTexture target, Texture2D cells)
    {
        var list = new DrawList();
        list.BeginPass(target, new Color(0, 0, 0, 0), new Rect(0, 0, target.width, target.height));
        list.AddRect(cells, new Rect(0, 0, target.width, target.height), Vector2.Zero, Vector2.One, Color.white);
        list.EndPass();
        return list;
    }

    private static Texture2D Cells()
    {
        var cells = new Texture2D(4, 4) { filterMode = FilterMode.Point };
        for (int i = 0; i < 16; i++) cells.RawPixels[i] = (i + i / 4) % 2 == 0 ? new Color32(0, 0, 0, 255) : new Color32(255, 255, 255, 255);
        cells.MarkDirty(0, 0, 4, 4);
        cells.Apply();
        return cells;
    }

    private static string? FirstWrong(Color32[]? shot, int w)
    {
        if (shot is null) return "nothing was read";
        for (int i = 0; i < shot.Length; i++)
            if (shot[i] != Loader) return $"({i % w}, {i / w}) is {shot[i]}";
        return null;
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(3, false)]
    // A reset of the device (the window resized, full screen) makes its presentation settings anew.
    [InlineData(1, true)]
    public void Thumbnails_drawn_after_the_frame_leave_the_frame_to_be_read(int thumbnails, bool deviceReset)
    {
        var wrong = new List<string>();
        OffscreenGraphics.Instance.WithDevice(device =>
        {
            using var backend = new MonoGameRenderBackend(device, toWindow: true);
            int w = device.PresentationParameters.BackBufferWidth, h = device.PresentationParameters.BackBufferHeight;
            var target = new RenderTexture(16, 16);
            var cells = Cells();
            for (int frame = 0; frame < 5; frame++)
            {
                if (deviceReset) device.PresentationParameters.RenderTargetUsage = RenderTargetUsage.DiscardContents;
                backend.Draw(LoaderFrame(w, h), w, h);
                for (int t = 0; t < thumbnails; t++) backend.Draw(Thumbnail(target, cells), w, h);
                if (FirstWrong(backend.ReadScreen(out _, out _), w) is { } where) wrong.Add($"frame {frame}: {where}");
            }
            // The thumbnails were really drawn: their texture holds the black and white cells.
            Assert.Contains(target.Pixels!, p => p == new Color32(255, 255, 255, 255));
            Assert.Contains(target.Pixels!, p => p == new Color32(0, 0, 0, 255));
            cells.Dispose();
        });
        Assert.Empty(wrong);
    }

    [Fact]
    public void Once_the_frame_is_shown_a_thumbnail_does_not_make_the_back_buffer_readable_again()
    {
        OffscreenGraphics.Instance.WithDevice(device =>
        {
            using var backend = new MonoGameRenderBackend(device, toWindow: true);
            int w = device.PresentationParameters.BackBufferWidth, h = device.PresentationParameters.BackBufferHeight;
            backend.Draw(LoaderFrame(w, h), w, h);
            backend.Presented();
            var cells = Cells();
            backend.Draw(Thumbnail(new RenderTexture(16, 16), cells), w, h);
            // After the buffers were swapped the back buffer holds no frame: nothing is read, so the reader draws
            // the frame again first (RenderSystem.EnsureDrawn) instead of taking what the buffer holds.
            Assert.Null(backend.ReadScreen(out _, out _));
            backend.Draw(LoaderFrame(w, h), w, h);
            Assert.Null(FirstWrong(backend.ReadScreen(out _, out _), w));
            cells.Dispose();
        });
    }
}
