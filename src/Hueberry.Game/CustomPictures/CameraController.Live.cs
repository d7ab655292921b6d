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
    [NotCopied] private Texture2D? _frame;
    [NotCopied] private Color32[] _upright = [];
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
            _stream = source.Open(red_brojKamere);
            Log.Info($"camera started: {_stream.Name}");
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
        int side = CameraFit.FillSquare(frame, rotation, mirror, ref _upright);
        if (_frame is null || _frame.width != side)
        {
            _frame?.Dispose();
            _frame = new Texture2D(side, side);
        }
        Array.Copy(_upright, _frame.RawPixels, side * side);
        var square = CentreSquare(_frame, KeptSide);
        var old = _square;
        _square = square;
        RefreshPreview();
        old?.Dispose();
    }

    private void DisposeCamera()
    {
        StopCamera();
        _frame?.Dispose();
        _frame = null;
    }
}
