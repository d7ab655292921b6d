using System.Collections;
using System.Numerics;
using Hueberry.Engine.Core;
using Hueberry.Engine.Rendering;
using Hueberry.Engine.Testing;
using Hueberry.Engine.UI;

namespace Hueberry.Engine.Tests.Backends;

/// <summary>
/// Reading the screen back while thumbnails are drawn offscreen in the same frames: what comes back is the frame as
/// the window shows it, never a thumbnail.
/// </summary>
public sealed class ReadBackTests
{
    private static readonly Color32 Loader = new(240, 84, 120, 255);

    private sealed class ThumbnailMaker : Component
    {
        public Camera? camera;
        public SpriteRenderer? cells;
        public Image? galleryTile;
        public int made;
        private readonly Random _random = new(7);

        // Each frame: a new grey thumbnail texture for a tile under the loader, and one drawn offscreen by a camera.
        protected internal override void Update()
        {
            var t = new Texture2D(16, 16) { filterMode = FilterMode.Point };
            var px = t.RawPixels;
            for (int i = 0; i < px.Length; i++)
            {
                byte g = (byte)(_random.Next(2) * 255);
                px[i] = new Color32(g, g, g, 255);
            }
            t.MarkDirty(0, 0, 16, 16);
            t.Apply();
            if (galleryTile is not null) galleryTile.sprite = Sprite.Create(t);
            if (cells is not null) cells.sprite = new Sprite(t, pixelsPerUnit: 1);
            camera?.Render();
            made++;
        }
    }

    [Fact]
    public void The_screen_read_back_is_the_loader_every_frame_while_thumbnails_render_offscreen()
    {
        using var host = new TestHost(108, 192, pictures: true);
        // The gallery under the loader: a tile whose thumbnail changes every frame.
        var gallery = SceneObject.CreateUI("Gallery");
        gallery.AddComponent<Canvas>();
        var tile = SceneObject.CreateUI("Tile", gallery);
        var image = tile.AddComponent<Image>();
        tile.rectTransform!.anchorMin = Vector2.Zero;
        tile.rectTransform.anchorMax = Vector2.One;
        tile.rectTransform.sizeDelta = Vector2.Zero;
        // The loader over everything.
        var loader = SceneObject.CreateUI("Loader");
        loader.AddComponent<Canvas>().sortingOrder = 100;
        var cover = SceneObject.CreateUI("Cover", loader);
        cover.AddComponent<Image>().color = Loader;
        cover.rectTransform!.anchorMin = Vector2.Zero;
        cover.rectTransform.anchorMax = Vector2.One;
        cover.rectTransform.sizeDelta = Vector2.Zero;

        // A thumbnail camera drawing cells into its own target.
        var camObject = new SceneObject("ThumbnailCamera");
        var cam = camObject.AddComponent<Camera>();
        cam.orthographicSize = 8;
        cam.backgroundColor = new Color(0, 0, 0, 0);
        cam.targetTexture = new RenderTexture(64, 64);
        var cells = new SceneObject("Cells").AddComponent<SpriteRenderer>();
        cells.size = new Vector2(16, 16);
        var maker = new SceneObject("Maker").AddComponent<ThumbnailMaker>();
        maker.camera = cam;
        maker.cells = cells;
        maker.galleryTile = image;

        var wrong = new List<string>();
        IEnumerator ReadAtEndOfFrame()
        {
            while (true)
            {
                yield return new WaitForEndOfFrame();
                Check(host.Screenshot(), "end of frame " + host.Runtime.FrameCount);
            }
        }
        void Check(Texture2D shot, string when)
        {
            foreach (var (x, y) in new[] { (5, 5), (54, 96), (100, 180), (20, 150), (90, 30) })
            {
                var p = shot.GetPixel32(x, y);
                if (Math.Abs(p.r - Loader.r) > 3 || Math.Abs(p.g - Loader.g) > 3 || Math.Abs(p.b - Loader.b) > 3)
                {
                    wrong.Add($"{when}: ({x}, {y}) is {p}");
                    return;
                }
            }
        }
        maker.StartCoroutine(ReadAtEndOfFrame());
        for (int i = 0; i < 120; i++)
        {
            host.Step();
            Check(host.Screenshot(), "after frame " + host.Runtime.FrameCount);
        }
        Assert.True(maker.made >= 120);
        Assert.Empty(wrong);
        // The thumbnails were really drawn: the offscreen target holds black and white cells.
        var thumb = cam.targetTexture.ReadPixels();
        Assert.Contains(thumb.RawPixels, p => p.a > 0);
    }
}
