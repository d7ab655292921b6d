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

        /// <summary>A further frame of this colour, given once.</summary>
        public Color32? Next;

        public bool TryTakeFrame(out CameraFrame frame)
        {
            frame = default;
            if (Next is { } next && _sent)
            {
                (colour, Next) = (next, null);
                _sent = false;
            }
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

    // The quad shows the frame pixelated and reduced to the fixed colours, as the picture will be.
    private static Color32 Shown(CameraController camera) => camera.cameraImage!.sprite!.texture.GetPixel32(10, 10);

    private static Color32 Reduced(CameraController camera, Color32 c) => camera.predefinedColors[camera.FindNearest(c)];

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
        Assert.Equal(Reduced(camera, Orange), Shown(camera));
        Assert.Equal(48, camera.photoSquare!.width);

        var first = cameras.Last!;
        foreach (var (index, colour) in new[] { (2, Violet), (0, Green), (1, Orange) })
        {
            s.TapOn(camera.switchCameraButton.GetComponent<Engine.UI.Button>()!.gameObject);
            s.Host.StepSeconds(CameraController.CameraStartDelay + 0.1f);
            Assert.Equal(index, cameras.Opened[^1]);
            Assert.Equal(Reduced(camera, colour), Shown(camera));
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
        // While the camera starts the quad is empty, and the photo it hides is not made into a picture.
        Assert.False(camera.TakePhotoButton!.interactable);
        Assert.Null(camera.photoSquare);
        s.Host.StepSeconds(CameraController.CameraStartDelay + 0.1f);
        Assert.True(camera.TakePhotoButton.interactable);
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
        Assert.Equal(Reduced(camera, Green), Shown(camera));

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

    private static readonly Color32 Red = new(220, 30, 30, 255), Lime = new(40, 190, 60, 255), Blue = new(30, 60, 220, 255),
        Yellow = new(245, 215, 40, 255), Bar = new(240, 0, 240, 255);

    /// <summary>
    /// A camera giving one frame: its centre square in four quadrants (red top left, lime top right, blue bottom
    /// left, yellow bottom right, as the frame comes), the rest of its long side a magenta bar at each end.
    /// </summary>
    private sealed class QuadrantCamera(int width, int height, int rotation, bool front) : ICameraSource, ICameraStream
    {
        private bool _sent;
        public IReadOnlyList<string> Cameras => ["quadrants"];
        public ICameraStream Open(int index) => this;
        public string Name => "quadrants";
        public string? Failure => null;
        public int Rotation => rotation;
        public bool FrontFacing => front;
        public void Dispose() { }

        public bool TryTakeFrame(out CameraFrame frame)
        {
            frame = default;
            if (_sent) return false;
            _sent = true;
            int side = Math.Min(width, height), left = (width - side) / 2, top = (height - side) / 2;
            var rgb = new byte[width * height * 3];
            for (int y = 0; y < height; y++)
                for (int x = 0; x < width; x++)
                {
                    int sx = x - left, sy = y - top;
                    var c = sx < 0 || sy < 0 || sx >= side || sy >= side ? Bar
                        : sy < side / 2 ? (sx < side / 2 ? Red : Lime) : (sx < side / 2 ? Blue : Yellow);
                    int i = (y * width + x) * 3;
                    (rgb[i], rgb[i + 1], rgb[i + 2]) = (c.r, c.g, c.b);
                }
            frame = new CameraFrame(width, height, rgb);
            return true;
        }
    }

    public static TheoryData<int, int, int, bool, string> Fits => new()
    {
        // Frame size, its turn clockwise, facing the player; then the quad's quadrants as the player sees them:
        // top left, top right, bottom left, bottom right.
        { 160, 120, 0, false, "R L B Y" },
        { 120, 160, 0, false, "R L B Y" },
        { 160, 120, 90, false, "B R Y L" },
        { 160, 120, 180, false, "Y B L R" },
        { 120, 160, 270, false, "L Y R B" },
        // A camera looking at the player is shown as a mirror shows them: left and right change places.
        { 160, 120, 0, true, "L R Y B" },
        { 120, 160, 90, true, "R B L Y" },
    };

    [Theory]
    [MemberData(nameof(Fits))]
    public void The_quad_shows_the_frames_centre_square_upright_mirrored_for_a_front_camera_and_the_picture_is_what_it_shows(
        int width, int height, int rotation, bool front, string quadrants)
    {
        LiveCamera.Source = new QuadrantCamera(width, height, rotation, front);
        using var s = new MainSceneHarness(new MainSceneOptions { PoolSize = 64, StartBackgroundThumbnails = false });
        var camera = Open(s);
        camera.SetGridSize(20);
        s.Host.StepSeconds(CameraController.CameraStartDelay + 0.1f);
        var colours = new Dictionary<char, Color32> { ['R'] = Red, ['L'] = Lime, ['B'] = Blue, ['Y'] = Yellow, ['M'] = Bar }
            .ToDictionary(p => p.Key, p => Reduced(camera, p.Value));
        Assert.Equal(5, colours.Values.Distinct().Count()); // the fixture's colours stay apart after the reduction

        // The quad: 20 x 20 cells (the grid), no stretching (the square of the frame's short side), the bars cut off.
        Assert.Equal(Math.Min(width, height), camera.photoSquare!.width);
        var shown = camera.cameraImage!.sprite!.texture;
        Assert.Equal((20, 20), (shown.width, shown.height));
        var expected = quadrants.Split(' ').Select(q => colours[q[0]]).ToArray();
        // Texture rows count from the bottom.
        for (int y = 0; y < 20; y++)
            for (int x = 0; x < 20; x++)
            {
                int quadrant = (y >= 10 ? 0 : 2) + (x >= 10 ? 1 : 0);
                Assert.True(expected[quadrant] == shown.GetPixel32(x, y), $"cell ({x}, {y}) shows {shown.GetPixel32(x, y)}, not {quadrants.Split(' ')[quadrant]}");
            }

        // The picture holds exactly the cells the quad showed, the same way round.
        s.TapOn(camera.TakePhotoButton!.gameObject);
        s.Host.Step(3);
        var picture = Assert.Single(s.Catalogue.customPhotosHolder.newHolder)!;
        Assert.Equal((20, 20), (picture.width, picture.height));
        for (int x = 0; x < 20; x++)
            for (int y = 0; y < 20; y++)
                Assert.Equal(shown.GetPixel32(x, y), (Color32)picture.colors[picture.fields[x * picture.height + y]]);
        Assert.Empty(s.Errors);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(90, 90)]
    [InlineData(-90, 270)]
    [InlineData(450, 90)]
    [InlineData(100, 90)]
    [InlineData(135, 180)]
    public void A_rotation_is_taken_as_the_nearest_clockwise_quarter_turn(int degrees, int quarter) =>
        Assert.Equal(quarter, CameraFit.QuarterTurn(degrees));

    [Fact]
    public void The_picture_is_made_from_the_frame_shown_when_the_button_was_tapped()
    {
        var cameras = new FakeCameras(Green);
        LiveCamera.Source = cameras;
        using var s = new MainSceneHarness(new MainSceneOptions { PoolSize = 64, StartBackgroundThumbnails = false });
        var camera = Open(s);
        s.Host.StepSeconds(CameraController.CameraStartDelay + 0.1f);
        var stream = (FakeStream)camera.cameraTexture!;
        // A new frame is waiting when the player taps; the picture is the green one they saw.
        stream.Next = Violet;
        camera.TakePhoto();
        s.Host.Step(3);
        var picture = Assert.Single(s.Catalogue.customPhotosHolder.newHolder)!;
        Assert.Equal(Reduced(camera, Green), (Color32)picture.colors[picture.fields[0]]);
    }

    /// <summary>A camera whose frames are fitted on a thread of its own, when the test says, as the desktop's reader does.</summary>
    private sealed class PreparingCamera : ICameraSource, ICameraStream
    {
        private Func<CameraFrame, object?>? _work;
        private CameraFrame? _ready;
        public int PreparedOn = -1;

        /// <summary>The frame waiting to be taken, as the stream's thread left it.</summary>
        public CameraFrame? Waiting => _ready;
        public IReadOnlyList<string> Cameras => ["preparing"];
        public ICameraStream Open(int index) => this;
        public string Name => "preparing";
        public string? Failure => null;
        public void Dispose() { }
        public void PrepareFrames(Func<CameraFrame, object?> work) => _work = work;

        /// <summary>Reads one orange frame and fits it on another thread with the work the game gave.</summary>
        public void ReadFrame()
        {
            var rgb = new byte[80 * 60 * 3];
            for (int i = 0; i < rgb.Length; i += 3) (rgb[i], rgb[i + 1], rgb[i + 2]) = (Orange.r, Orange.g, Orange.b);
            var frame = new CameraFrame(80, 60, rgb);
            var reader = new Thread(() =>
            {
                PreparedOn = Environment.CurrentManagedThreadId;
                _ready = frame with { Prepared = _work!(frame) };
            });
            reader.Start();
            reader.Join();
        }

        public bool TryTakeFrame(out CameraFrame frame)
        {
            frame = _ready ?? default;
            _ready = null;
            return frame.Rgb is not null;
        }
    }

    [Fact]
    public void A_frame_fitted_on_the_streams_thread_is_shown_as_made_and_one_fitted_at_an_older_grid_is_pixelated_again()
    {
        var camera = new PreparingCamera();
        LiveCamera.Source = camera;
        using var s = new MainSceneHarness(new MainSceneOptions { PoolSize = 64, StartBackgroundThumbnails = false });
        var controller = Open(s);
        controller.SetGridSize(20);
        s.Host.StepSeconds(CameraController.CameraStartDelay + 0.1f);

        camera.ReadFrame();
        var fitted = Assert.IsType<CameraController.FittedCameraFrame>(camera.Waiting!.Value.Prepared);
        Assert.NotEqual(Environment.CurrentManagedThreadId, camera.PreparedOn);
        s.Host.Step();
        // The cells the stream's thread made are what the quad shows: nothing was fitted again on the game's thread.
        Assert.Same(fitted.Cells, controller.cameraImage!.sprite!.texture);
        Assert.Same(fitted.Square, controller.photoSquare);
        Assert.Equal(Reduced(controller, Orange), Shown(controller));

        // The player moves the slider after the frame was fitted: the quad follows the new grid.
        camera.ReadFrame();
        controller.SetGridSize(40);
        s.Host.Step();
        var shown = controller.cameraImage!.sprite!.texture;
        Assert.Equal((40, 40), (shown.width, shown.height));
        Assert.Equal(Reduced(controller, Orange), shown.GetPixel32(39, 39));
        Assert.Empty(s.Errors);
    }

    private sealed class BrokenCameras : ICameraSource
    {
        public IReadOnlyList<string> Cameras => ["cam0"];
        public ICameraStream Open(int index) => throw new IOException("device busy");
    }
}
