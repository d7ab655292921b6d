using System.Collections;
using Hueberry.Engine.Core;
using Hueberry.Engine.Rendering;
using Hueberry.Engine.UI;

namespace Hueberry.Game.CustomPictures;

/// <summary>
/// The live camera: where the desktop lists a camera, the camera quad shows its stream, the switch control moves
/// to the next camera, and "Make picture" takes the frame shown at that moment. A stream that ends (the camera
/// unplugged, a video that cannot be read on) is logged and the preview stops on its last frame.
/// </summary>
public partial class CameraController
{
    /// <summary>The quad that shows the live stream, and its image.</summary>
    public SceneObject? backgroundTrans;
    public Image? cameraImage;

    /// <summary>How long the screen waits before it opens the stream.</summary>
    public const float CameraStartDelay = 0.2f;

    [NotCopied] private ICameraStream? _stream;
    [NotCopied] private Coroutine? _starting;
    [NotCopied] private ICameraStream? _fittedFor;

    /// <summary>The running stream, or null when none runs.</summary>
    public ICameraStream? cameraTexture => _stream;

    /// <summary>True while a stream runs or is about to start.</summary>
    public bool CameraRunning => _stream is not null || _starting is not null;

    private static int CountCameras()
    {
        try
        {
            return LiveCamera.Source?.Cameras.Count ?? 0;
        }
        catch (Exception e)
        {
            Log.Error($"cannot list the cameras: {e.Message}");
            return 0;
        }
    }

    /// <summary>Opens the camera at <see cref="red_brojKamere"/> after a short wait, first stopping any stream.</summary>
    public void StartCameraAgain()
    {
        StopCamera();
        cameraCount = CountCameras();
        red_brojKamere = cameraCount == 0 ? 0 : Math.Min(red_brojKamere, cameraCount - 1);
        if (cameraCount == 0) return;
        _starting = StartCoroutine(StartCamera());
    }

    /// <summary>The switch control: the next camera in the list, round to the first again.</summary>
    public void SwitchCamera()
    {
        StopCamera();
        cameraCount = CountCameras();
        if (cameraCount == 0) return;
        red_brojKamere = (red_brojKamere + 1) % cameraCount;
        StartCameraAgain();
    }

    public IEnumerator StartCamera()
    {
        switchCameraButton?.SetActive(cameraCount > 1);
        backgroundTrans?.SetActive(true);
        backgroundTransGallery?.SetActive(false);
        activateCameraButton?.SetActive(false);
        // Until the first frame comes the quad shows nothing (not a frame of an earlier stream), and there is
        // nothing to make a picture of: not the photo shown before either.
        if (cameraImage is not null)
        {
            cameraImage.sprite = null;
            cameraImage.enabled = false;
        }
        _square?.Dispose();
        _square = null;
        RefreshControls();
        yield return new WaitForSeconds(CameraStartDelay);
        _starting = null;
        if (cameraCount <= 1) switchCameraButton?.SetActive(false);
        var source = LiveCamera.Source;
        if (source is null) yield break;
        try
        {
            var stream = source.Open(red_brojKamere);
            _stream = stream;
            Log.Info($"camera started: {stream.Name}");
            // Turning, cropping and pixelating a frame takes milliseconds: the stream's reading thread does it.
            int rotation = CameraFit.QuarterTurn(stream.Rotation);
            bool mirror = stream.FrontFacing;
            stream.PrepareFrames(frame => FitFrame(frame, rotation, mirror, gridSizeSliderValue));
        }
        catch (Exception e)
        {
            Log.Error($"cannot open camera {red_brojKamere}: {e.Message}");
            activateCameraButton?.SetActive(true);
        }
    }

    /// <summary>Stops the live stream (and a start still waiting); the last frame stays shown.</summary>
    public void StopCamera()
    {
        if (_starting is not null)
        {
            StopCoroutine(_starting);
            _starting = null;
        }
        var stream = _stream;
        _stream = null;
        stream?.Dispose();
    }

    // Each frame: the newest camera frame, if one came, becomes the square shown and taken. While a picture is
    // being made the frame the player tapped on stays.
    private void PollCamera()
    {
        var stream = _stream;
        if (stream is null || _capture is not null) return;
        if (stream.TryTakeFrame(out var frame))
        {
            ShowFrame(stream, frame);
            return;
        }
        if (stream.Failure is { } failure)
        {
            Log.Error($"the camera stream of '{stream.Name}' stopped: {failure}");
            StopCamera();
            activateCameraButton?.SetActive(true);
        }
    }

    private void ShowFrame(ICameraStream stream, CameraFrame frame)
    {
        if (frame.Width < 1 || frame.Height < 1 || frame.Rgb.Length < frame.Width * frame.Height * 3) return;
        int rotation = CameraFit.QuarterTurn(stream.Rotation);
        bool mirror = stream.FrontFacing;
        if (!ReferenceEquals(_fittedFor, stream))
        {
            _fittedFor = stream;
            var (uw, uh) = CameraFit.Upright(frame.Width, frame.Height, rotation);
            Log.Info($"camera '{stream.Name}': {frame.Width}x{frame.Height} frames, turned {rotation} degrees to {uw}x{uh}{(mirror ? ", shown mirrored" : "")}");
        }
        var fitted = frame.Prepared as FittedCameraFrame ?? FitFrame(frame, rotation, mirror, gridSizeSliderValue);
        var old = _square;
        _square = fitted.Square;
        // The grid may have changed since the frame was fitted: then its cells are made again here.
        if (fitted.Grid == gridSizeSliderValue) RefreshPreviewWith(fitted.Cells);
        else RefreshPreview();
        old?.Dispose();
    }

    /// <summary>A camera frame fitted for the quad: the square shown and taken, and its cells at the grid asked for.</summary>
    public sealed record FittedCameraFrame(Texture2D Square, int Grid, Texture2D Cells);

    // The upright square at the frame's full resolution, kept per thread from frame to frame (it is only a step).
    [ThreadStatic] private static Texture2D? t_fullSquare;

    /// <summary>
    /// Turns the frame upright, mirrors it if asked, cuts its centre square, keeps at most <see cref="KeptSide"/>
    /// pixels a side of it and pixelates that to the grid. Touches nothing of a controller: any thread may run it.
    /// </summary>
    public static FittedCameraFrame FitFrame(CameraFrame frame, int rotation, bool mirror, int grid)
    {
        var (uw, uh) = CameraFit.Upright(frame.Width, frame.Height, rotation);
        int side = CameraFit.Square(uw, uh).Side;
        var full = t_fullSquare;
        if (full is null || full.width != side) t_fullSquare = full = new Texture2D(side, side);
        var pixels = full.RawPixels;
        CameraFit.FillSquare(frame, rotation, mirror, ref pixels);
        var square = CentreSquare(full, KeptSide);
        return new FittedCameraFrame(square, grid, Capture(square, Math.Clamp(grid, MinGridSize, MaxGridSize)));
    }

    private void DisposeCamera() => StopCamera();
}
