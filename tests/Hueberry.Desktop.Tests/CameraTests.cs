/*
 * Feeds video files written by the tests through the desktop's OpenCV capture code, and checks
 * both the raw stream and what the create screen makes of it. An environment variable names the
 * video, LiveCamera.Source is set to the OpenCV cameras, and only then is the game started and its
 * create screen opened. Frames arrive from a reading thread, so the tests poll against a deadline
 * instead of expecting a frame after a fixed number of steps. The variable, the source and the log
 * hook are process-wide, and Dispose puts them back after each test.
 */
using Hueberry.Desktop.Host;
using Hueberry.Engine.Core;
using Hueberry.Engine.Rendering;
using Hueberry.Engine.Testing;
using Hueberry.Game.CustomPictures;
using Hueberry.Game.Gallery;
using Hueberry.Game.Host;
using Hueberry.Game.Host.Testing;
using Hueberry.Game.Scenes;
using OpenCvSharp;
using LogLevel = Hueberry.Engine.Core.LogLevel;

namespace Hueberry.Desktop.Tests;

/// <summary>The create screen's live camera through the desktop's capture code, fed a video file the test writes.</summary>
[Collection(GameRuntimeCollection.Name)]
public sealed class CameraTests : IDisposable
{
    private static readonly Color32 Red = new(220, 30, 30, 255), Blue = new(30, 60, 220, 255);

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "hueberry-camera-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _errors = new();
    /// <summary>
    /// Read before a test changes the variable, so Dispose can restore the caller's value, or
    /// remove the variable if there was none.
    /// </summary>
    private readonly string? _before = Environment.GetEnvironmentVariable(OpenCvCameras.Variable);

    public CameraTests()
    {
        Directory.CreateDirectory(_dir);
        Log.EchoToConsole = false;
        Log.LineWritten += OnLine;
    }

    private void OnLine(LogLevel level, string line)
    {
        // Errors can be logged from the reading thread while the test looks at the list, so each
        // access takes the lock.
        if (level == LogLevel.Error) lock (_errors) _errors.Add(line);
    }

    public void Dispose()
    {
        Log.LineWritten -= OnLine;
        LiveCamera.Source = null;
        Environment.SetEnvironmentVariable(OpenCvCameras.Variable, _before);
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>A 160x120 MJPG video: the left half red, the right half blue.</summary>
    private string Video(int frames = 12)
    {
        string path = Path.Combine(_dir, "camera.avi");
        using var writer = new VideoWriter(path, FourCC.MJPG, 25, new OpenCvSharp.Size(160, 120));
        Assert.True(writer.IsOpened());
        // Mat takes rows before columns, so 120 comes first, and OpenCV keeps channels as blue,
        // green, red, so the Scalar lists blue first.
        using var frame = new Mat(120, 160, MatType.CV_8UC3, new Scalar(Blue.b, Blue.g, Blue.r));
        frame[new OpenCvSharp.Rect(0, 0, 80, 120)].SetTo(new Scalar(Red.b, Red.g, Red.r));
        for (int i = 0; i < frames; i++) writer.Write(frame);
        return path;
    }

    private sealed class Game : IDisposable
    {
        public readonly TestHost Host;
        public MainScene Scene = null!;

        /// <summary>
        /// The order matters: the recording host is in place before CommunicationController is
        /// added, and the services exist before the scene loads, since CreateServices is false and
        /// the scene will not make them itself. Scene is filled in by the registered builder and is
        /// not usable before then.
        /// </summary>
        public Game(string data)
        {
            Host = new TestHost(540, 960, false, data);
            CommunicationController.Host = new RecordingHost();
            Host.Scenes.Register(MainScene.Name, _ => Scene = MainSceneBuilder.Build(new MainSceneOptions { PoolSize = 64, StartBackgroundThumbnails = false, CreateServices = false }));
            var services = new SceneObject("Services");
            services.AddComponent<Hueberry.Game.Content.Utils>();
            services.AddComponent<CommunicationController>();
            Host.Load(MainScene.Name);
            Host.Step();
        }

        public CameraController OpenCreateScreen()
        {
            Host.Tap(Host.ScreenCentre(Scene.Footer.createCustomPictureButton!.gameObject));
            Assert.True(Scene.Screens.IsCreatePictureShown);
            return CameraController.cameraController!;
        }

        /// <summary>Steps frames until the condition holds, giving the reader thread real time between them.</summary>
        public bool StepUntil(Func<bool> condition, double seconds = 15)
        {
            var end = DateTime.UtcNow.AddSeconds(seconds);
            while (DateTime.UtcNow < end)
            {
                // Steps before testing, so the condition is judged on a fresh frame. The sleep
                // matters because the reader works in real time: stepping without pause would
                // spend frames without giving it a chance to deliver.
                Host.Step();
                if (condition()) return true;
                Thread.Sleep(5);
            }
            return false;
        }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// Maps a colour to the nearest entry of the game's own palette, so the expected values follow
    /// that palette and are not written out in the tests.
    /// </summary>
    private static Color32 Reduced(CameraController camera, Color32 c) => camera.predefinedColors[camera.FindNearest(c)];

    private static readonly Color32 Lime = new(40, 190, 60, 255), Yellow = new(245, 215, 40, 255), Bar = new(240, 0, 240, 255);

    /// <summary>
    /// A width x height MJPG video: its centre square in quadrants (red top left, lime top right, blue bottom left,
    /// yellow bottom right), the rest of its long side a magenta bar at each end.
    /// </summary>
    private string QuadrantVideo(int width, int height)
    {
        string path = Path.Combine(_dir, $"quadrants-{width}x{height}.avi");
        using var writer = new VideoWriter(path, FourCC.MJPG, 25, new OpenCvSharp.Size(width, height));
        Assert.True(writer.IsOpened());
        // For 160x120 the side is 120, left 20, top 0 and half 60, leaving 20-pixel bars at left
        // and right. For 120x160 left is 0 and top 20, so the bars lie above and below.
        int side = Math.Min(width, height), left = (width - side) / 2, top = (height - side) / 2, half = side / 2;
        using var frame = new Mat(height, width, MatType.CV_8UC3, new Scalar(Bar.b, Bar.g, Bar.r));
        foreach (var (x, y, c) in new[] { (0, 0, Red), (half, 0, Lime), (0, half, Blue), (half, half, Yellow) })
            frame[new OpenCvSharp.Rect(left + x, top + y, half, half)].SetTo(new Scalar(c.b, c.g, c.r));
        for (int i = 0; i < 6; i++) writer.Write(frame);
        return path;
    }

    [Theory]
    [InlineData(160, 120)]
    [InlineData(120, 160)]
    public void A_video_of_either_shape_shows_its_centre_square_unstretched_and_the_picture_is_the_cells_shown(int width, int height)
    {
        // The variable has to name the video before the create screen is opened, which is when the
        // camera is looked for.
        Environment.SetEnvironmentVariable(OpenCvCameras.Variable, QuadrantVideo(width, height));
        LiveCamera.Source = new OpenCvCameras();
        using var game = new Game(Path.Combine(_dir, "data"));
        var camera = game.OpenCreateScreen();
        camera.SetConversionMethod(ConversionMethod.Classic);
        camera.SetGridSize(16);
        // Waiting for a texture 16 wide, not just for any sprite, passes over a picture made at
        // the earlier grid size.
        Assert.True(game.StepUntil(() => camera.cameraImage!.enabled && camera.cameraImage.sprite is { texture.width: 16 }), "no frame reached the camera quad");
        // A video shows the world as filmed: not mirrored.
        Assert.False(camera.cameraTexture!.FrontFacing);
        // The shorter side, 120, for both shapes: the frame is cropped to a square and not
        // squeezed into one.
        Assert.Equal(Math.Min(width, height), camera.photoSquare!.width);
        var shown = camera.cameraImage!.sprite!.texture;
        var bar = Reduced(camera, Bar);
        // Texture rows count from the bottom; the cells along the quadrants' edges blend under the video's
        // compression and are left out.
        foreach (var (x, y, c) in new[] { (0, 15, Red), (15, 15, Lime), (0, 0, Blue), (15, 0, Yellow), (3, 12, Red), (12, 12, Lime), (3, 3, Blue), (12, 3, Yellow) })
            Assert.True(Reduced(camera, c) == shown.GetPixel32(x, y), $"cell ({x}, {y}) shows {shown.GetPixel32(x, y)}");
        // Squeezing the whole 160-pixel width into 16 cells would put each 20-pixel bar into two
        // outer columns, so one bar-coloured cell anywhere means the crop is wrong.
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++)
                Assert.True(shown.GetPixel32(x, y) != bar, $"cell ({x}, {y}) shows the bar that lies outside the square");

        game.Host.Tap(game.Host.ScreenCentre(camera.TakePhotoButton!.gameObject));
        game.Host.Step(3);
        var picture = Assert.Single(game.Scene.Catalogue.customPhotosHolder.newHolder)!;
        Assert.Equal((16, 16), (picture.width, picture.height));
        // The picture stores a palette index per cell, column by column: cell (3, 5) of a 16-high
        // picture is fields[3 * 16 + 5], entry 53. Looking that index up in colors must give
        // exactly the pixel that was on screen when the photo was taken.
        for (int x = 0; x < 16; x++)
            for (int y = 0; y < 16; y++)
                Assert.Equal(shown.GetPixel32(x, y), (Color32)picture.colors[picture.fields[x * picture.height + y]]);
        lock (_errors) Assert.Empty(_errors);
    }

    /// <summary>
    /// Compares the three colour channels within a tolerance, which exact equality could not do
    /// after lossy MJPG compression; alpha is left out.
    /// </summary>
    private static bool Near(Color32 a, Color32 b, int tolerance) =>
        Math.Abs(a.r - b.r) <= tolerance && Math.Abs(a.g - b.g) <= tolerance && Math.Abs(a.b - b.b) <= tolerance;

    [Fact]
    public void The_named_video_streams_on_the_create_screen_and_the_picture_takes_its_colours()
    {
        Environment.SetEnvironmentVariable(OpenCvCameras.Variable, Video());
        LiveCamera.Source = new OpenCvCameras();
        using var game = new Game(Path.Combine(_dir, "data"));
        var camera = game.OpenCreateScreen();
        Assert.Equal(1, camera.cameraCount);
        // One camera: no switch control; the camera quad is up in place of the photo's.
        Assert.False(camera.switchCameraButton!.activeSelf);
        Assert.True(camera.backgroundTrans!.activeInHierarchy);
        Assert.False(camera.backgroundTransGallery!.activeSelf);

        // The image can be enabled before it has a sprite, or the reverse, so both are required
        // before the texture is read.
        Assert.True(game.StepUntil(() => camera.cameraImage!.enabled && camera.cameraImage.sprite is not null), "no frame reached the camera quad");
        Assert.NotNull(camera.cameraTexture);
        // The quad shows the frame's centre square, pixelated to the grid and in the fixed colours: red on the left,
        // blue on the right, the right way round.
        Assert.Equal(120, camera.photoSquare!.width);
        var shown = camera.cameraImage!.sprite!.texture;
        Assert.Equal(CameraController.StartGridSize, shown.width);
        Assert.Equal(Reduced(camera, Red), shown.GetPixel32(4, 15));
        Assert.Equal(Reduced(camera, Blue), shown.GetPixel32(25, 15));
        Assert.True(camera.TakePhotoButton!.interactable);

        // Make picture, in the photo's own colours: the picture's cells are the frame's red and blue halves.
        camera.SetConversionMethod(ConversionMethod.Perceptual);
        camera.SetGridSize(20);
        game.Host.Tap(game.Host.ScreenCentre(camera.TakePhotoButton.gameObject));
        game.Host.Step(3);
        var picture = Assert.Single(game.Scene.Catalogue.customPhotosHolder.newHolder)!;
        Assert.Equal((20, 20), (picture.width, picture.height));
        Assert.Null(camera.cameraTexture); // the stream stops with the capture
        // Cells are stored column by column.
        Color32 Cell(int x, int y) => picture.colors[picture.fields[x * picture.height + y]];
        // The two halves meet between columns 9 and 10, so columns 3 and 16 are well clear of the
        // blended seam. Rows 0, 1, 18 and 19 are skipped to stay off the edges.
        for (int y = 2; y < 18; y++)
        {
            Assert.True(Near(Cell(3, y), Red, 40), $"cell (3, {y}) is {Cell(3, y)}");
            Assert.True(Near(Cell(16, y), Blue, 40), $"cell (16, {y}) is {Cell(16, y)}");
        }
        Assert.True(game.Scene.Board.Root.activeSelf);
        lock (_errors) Assert.Empty(_errors);
    }

    [Fact]
    public void A_corrupt_video_is_logged_and_the_screen_stays_on_photos()
    {
        string bad = Path.Combine(_dir, "broken.avi");
        var bytes = new byte[4096];
        // The fixed seed gives the same noise on each run. Overwriting the first four bytes with
        // RIFF makes the file begin like an AVI while the rest cannot be read as one.
        new Random(7).NextBytes(bytes);
        "RIFF"u8.CopyTo(bytes);
        File.WriteAllBytes(bad, bytes);
        Environment.SetEnvironmentVariable(OpenCvCameras.Variable, bad);
        LiveCamera.Source = new OpenCvCameras();
        using var game = new Game(Path.Combine(_dir, "data"));
        var camera = game.OpenCreateScreen();
        // The failure is reported through the log and not thrown to the caller, so the test steps
        // until an error line appears.
        Assert.True(game.StepUntil(() => { lock (_errors) return _errors.Count > 0; }), "no log line for the corrupt video");
        lock (_errors) Assert.Contains(_errors, e => e.Contains("broken.avi", StringComparison.Ordinal));
        Assert.Null(camera.cameraTexture);
        Assert.False(camera.TakePhotoButton!.interactable);
        // The player can try the camera again, and the game goes on.
        Assert.True(camera.activateCameraButton!.activeSelf);
        game.Host.Step(10);
        Assert.True(game.Scene.Screens.IsCreatePictureShown);
    }

    [Fact]
    public void A_short_video_starts_again_at_its_end_and_keeps_giving_frames()
    {
        // Three frames are fewer than the eight asked for, so reading has to go back to the
        // beginning for the count to be reached.
        using var stream = OpenCvCameraStream.Open(Video(frames: 3));
        var end = DateTime.UtcNow.AddSeconds(15);
        int taken = 0;
        while (taken < 8 && DateTime.UtcNow < end)
        {
            if (stream.TryTakeFrame(out var frame))
            {
                // Three bytes a pixel with no row padding: 160 * 120 * 3 is 57600 bytes.
                Assert.Equal((160, 120, 160 * 120 * 3), (frame.Width, frame.Height, frame.Rgb.Length));
                // Only a successful take is counted. If frames stop coming, the deadline ends the
                // loop and the count check below fails, so the test does not hang.
                taken++;
            }
            Thread.Sleep(5);
        }
        Assert.Equal(8, taken);
        Assert.Null(stream.Failure);
    }

    [Fact]
    public void Frames_are_fitted_on_the_reading_thread_and_come_with_the_frame_as_the_game_would_fit_them()
    {
        using var stream = OpenCvCameraStream.Open(QuadrantVideo(160, 120));
        int gameThread = Environment.CurrentManagedThreadId;
        // The callback adds to this bag from the reading thread while the test thread may be
        // reading it, hence a concurrent collection.
        var fittedOn = new System.Collections.Concurrent.ConcurrentBag<int>();
        stream.PrepareFrames(f =>
        {
            fittedOn.Add(Environment.CurrentManagedThreadId);
            return CameraController.FitFrame(f, 90, true, 20);
        });
        var end = DateTime.UtcNow.AddSeconds(15);
        CameraFrame frame = default;
        // A frame read before PrepareFrames was called can arrive without a prepared result, so
        // frames are taken until one carries it.
        while (frame.Prepared is null && DateTime.UtcNow < end)
        {
            if (!stream.TryTakeFrame(out frame)) Thread.Sleep(5);
        }
        var fitted = Assert.IsType<CameraController.FittedCameraFrame>(frame.Prepared);
        Assert.NotEmpty(fittedOn);
        Assert.DoesNotContain(gameThread, fittedOn);
        // The square is the 120-pixel centre of a 160x120 frame, and the cells are 20 by 20 to
        // match the grid asked for in the callback.
        Assert.Equal((120, 120, 20, 20, 20), (fitted.Square.width, fitted.Square.height, fitted.Grid, fitted.Cells.width, fitted.Cells.height));
        // The same frame fitted here, on the game's thread, gives the same square and cells.
        var here = CameraController.FitFrame(frame, 90, true, 20);
        // Comparing raw pixels shows that fitting on another thread changes only where the work is
        // done, not its result. The arguments must be the same as in the callback for this to
        // hold.
        Assert.Equal(here.Square.RawPixels, fitted.Square.RawPixels);
        Assert.Equal(here.Cells.RawPixels, fitted.Cells.RawPixels);
    }

    [Fact]
    public void A_name_that_is_no_camera_or_video_cannot_be_opened()
    {
        Assert.Throws<FileNotFoundException>(() => OpenCvCameraStream.Open(Path.Combine(_dir, "missing.avi")));
        // The device list is supplied as empty, so even index 0 is out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => new OpenCvCameras(() => []).Open(0));
    }

    [Fact]
    public void The_system_list_takes_each_devices_capture_node_in_order()
    {
        string root = Path.Combine(_dir, "video4linux");
        // The nodes are made out of order on purpose. video1 has index 1 and is left out, and
        // video10 must follow video2, which holds for a numeric sort but not for a sort by text.
        foreach (var (node, index) in new[] { ("video2", "0"), ("video0", "0"), ("video1", "1"), ("video10", "0") })
        {
            Directory.CreateDirectory(Path.Combine(root, node));
            File.WriteAllText(Path.Combine(root, node, "index"), index + "\n");
        }
        Assert.Equal(["/dev/video0", "/dev/video2", "/dev/video10"], OpenCvCameras.VideoDevices(root));
        // A system folder that does not exist yields an empty list, not an exception.
        Assert.Empty(OpenCvCameras.VideoDevices(Path.Combine(_dir, "none")));
    }
}
