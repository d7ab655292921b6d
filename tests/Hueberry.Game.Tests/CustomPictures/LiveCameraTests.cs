using Hueberry.Engine.Imaging;
using Hueberry.Engine.Rendering;
using Hueberry.Game.CustomPictures;
using Hueberry.Game.Scenes;
using Hueberry.Game.Tests.Gallery;

namespace Hueberry.Game.Tests.CustomPictures;

/// <summary>The create screen with stand-in cameras: which one starts, the switch, a photo in between, and a stream that ends.</summary>
public sealed class LiveCameraTests : IDisposable
{
    /// <summary>Cameras that each give one solid frame of their own colour; a stream can be made to end.</summary>
    private sealed class FakeCameras(params Color32[] colours) : ICameraSource
    {
        public readonly List<int> Opened = new();
        public FakeStream? Last;
        public IReadOnlyList<string> Cameras => colours.Select((_, i) => "cam" + i).ToArray();

        public ICameraStream Open(int index)
        {
            Opened.Add(index);
            return Last = new FakeStream("cam" + index, colours[index]);
        }
    }

    private sealed class FakeStream(string name, Color32 colour) : ICameraStream
    {
        private bool _sent;
        public bool Disposed;
        public string Name => name;
        public string? Failure { get; set; }

        public bool TryTakeFrame(out CameraFrame frame)
        {
            frame = default;
            if (_sent || Failure is not null) return false;
            _sent = true;
            var rgb = new byte[64 * 48 * 3];
            for (int i = 0; i < rgb.Length; i += 3) (rgb[i], rgb[i + 1], rgb[i + 2]) = (colour.r, colour.g, colour.b);
            frame = new CameraFrame(64, 48, rgb);
            return true;
        }

        public void Dispose() => Disposed = true;
    }

    private static readonly Color32 Green = new(20, 200, 40, 255), Orange = new(240, 140, 20, 255), Violet = new(120, 40, 200, 255);

    public void Dispose() => LiveCamera.Source = null;

    private static CameraController Open(MainSceneHarness s)
    {
        s.TapOn(s.Scene.Footer.createCustomPictureButton!.gameObject);
        Assert.True(s.Scene.Screens.IsCreatePictureShown);
        return CameraController.cameraController!;
    }

    private static Color32 Shown(CameraController camera) => camera.cameraImage!.sprite!.texture.GetPixel32(10, 10);

    [Fact]
    public void With_three_cameras_the_second_starts_and_the_switch_goes_round_all_of_them()
    {
        var cameras = new FakeCameras(Green, Orange, Violet);
        LiveCamera.Source = cameras;
        using var s = new MainSceneHarness(new MainSceneOptions { PoolSize = 64, StartBackgroundThumbnails = false });
        var camera = Open(s);
        Assert.Equal(3, camera.cameraCount);
        Assert.True(camera.switchCameraButton!.activeSelf);
        Assert.Empty(cameras.Opened); // the stream opens after a short wait
        s.Host.StepSeconds(CameraController.CameraStartDelay + 0.1f);
        Assert.Equal([1], cameras.Opened);
        Assert.Equal(Orange, Shown(camera));
        Assert.Equal(48, camera.photoSquare!.width);

        var first = cameras.Last!;
        foreach (var (index, colour) in new[] { (2, Violet), (0, Green), (1, Orange) })
        {
            s.TapOn(camera.switchCameraButton.GetComponent<Engine.UI.Button>()!.gameObject);
            s.Host.StepSeconds(CameraController.CameraStartDelay + 0.1f);
            Assert.Equal(index, cameras.Opened[^1]);
            Assert.Equal(colour, Shown(camera));
        }
        Assert.True(first.Disposed);
        Assert.Empty(s.Errors);
    }

    [Fact]
    public void A_photo_stops_the_camera_and_the_activate_button_brings_it_back()
    {
        var cameras = new FakeCameras(Green);
        LiveCamera.Source = cameras;
        using var s = new MainSceneHarness(new MainSceneOptions { PoolSize = 64, StartBackgroundThumbnails = false });
        var camera = Open(s);
        Assert.False(camera.switchCameraButton!.activeSelf);
        s.Host.StepSeconds(CameraController.CameraStartDelay + 0.1f);
        Assert.Equal([0], cameras.Opened);
        var stream = cameras.Last!;

        string photo = Path.Combine(s.DataFolder, "photo.png");
        var tex = new Texture2D(40, 40);
        Array.Fill(tex.RawPixels, Violet);
        File.WriteAllBytes(photo, ImageCodec.Default.EncodePng(tex));
        camera.SetPhotoPathFromGalery(photo);
        Assert.True(stream.Disposed);
        Assert.Null(camera.cameraTexture);
        Assert.False(camera.backgroundTrans!.activeSelf);
        Assert.True(camera.backgroundTransGallery!.activeSelf);
        Assert.True(camera.activateCameraButton!.activeSelf);
        Assert.Equal(Violet, camera.photoSquare!.GetPixel32(5, 5));

        s.TapOn(camera.activateCameraButton);
        s.Host.StepSeconds(CameraController.CameraStartDelay + 0.1f);
        Assert.Equal([0, 0], cameras.Opened);
        Assert.False(camera.activateCameraButton.activeSelf);
        Assert.True(camera.backgroundTrans.activeSelf);
        Assert.Equal(Green, camera.photoSquare!.GetPixel32(5, 5));
    }

    [Fact]
    public void A_stream_that_ends_is_logged_the_preview_stops_and_its_last_frame_can_still_be_made()
    {
        var cameras = new FakeCameras(Green);
        LiveCamera.Source = cameras;
        using var s = new MainSceneHarness(new MainSceneOptions { PoolSize = 64, StartBackgroundThumbnails = false });
        var camera = Open(s);
        s.Host.StepSeconds(CameraController.CameraStartDelay + 0.1f);
        Assert.NotNull(camera.cameraTexture);
        cameras.Last!.Failure = "unplugged";
        s.Host.Step();
        Assert.Contains(s.Errors, e => e.Contains("cam0", StringComparison.Ordinal) && e.Contains("unplugged", StringComparison.Ordinal));
        Assert.Null(camera.cameraTexture);
        Assert.True(cameras.Last.Disposed);
        Assert.True(camera.activateCameraButton!.activeSelf);
        Assert.Equal(Green, Shown(camera));

        s.TapOn(camera.TakePhotoButton!.gameObject);
        s.Host.Step(3);
        Assert.Single(s.Catalogue.customPhotosHolder.newHolder);
    }

    [Fact]
    public void A_camera_that_cannot_be_opened_is_logged_and_photos_still_work()
    {
        LiveCamera.Source = new BrokenCameras();
        using var s = new MainSceneHarness(new MainSceneOptions { PoolSize = 64, StartBackgroundThumbnails = false });
        var camera = Open(s);
        s.Host.StepSeconds(CameraController.CameraStartDelay + 0.1f);
        Assert.Contains(s.Errors, e => e.Contains("busy", StringComparison.Ordinal));
        Assert.Null(camera.cameraTexture);
        Assert.False(camera.TakePhotoButton!.interactable);
        Assert.True(camera.activateCameraButton!.activeSelf);
    }

    private sealed class BrokenCameras : ICameraSource
    {
        public IReadOnlyList<string> Cameras => ["cam0"];
        public ICameraStream Open(int index) => throw new IOException("device busy");
    }
}
