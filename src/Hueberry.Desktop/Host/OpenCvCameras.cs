using Hueberry.Engine.Core;
using Hueberry.Game.CustomPictures;
using OpenCvSharp;

namespace Hueberry.Desktop.Host;

/// <summary>
/// The desktop's cameras through OpenCV. The variable <see cref="Variable"/> names one video file or device (a path,
/// or a device number) to use as the only camera; without it the video devices of the system are listed (one node
/// each, the capture node).
/// </summary>
public sealed class OpenCvCameras : ICameraSource
{
    public const string Variable = "HUEBERRY_CAMERA";

    private readonly Func<IReadOnlyList<string>> _list;

    public OpenCvCameras(Func<IReadOnlyList<string>>? list = null) => _list = list ?? DefaultList;

    public IReadOnlyList<string> Cameras => _list();

    public ICameraStream Open(int index)
    {
        var cameras = Cameras;
        if (index < 0 || index >= cameras.Count) throw new ArgumentOutOfRangeException(nameof(index), index, $"there are {cameras.Count} cameras");
        return OpenCvCameraStream.Open(cameras[index]);
    }

    private static IReadOnlyList<string> DefaultList()
    {
        var named = Environment.GetEnvironmentVariable(Variable);
        if (!string.IsNullOrWhiteSpace(named)) return [named];
        return VideoDevices("/sys/class/video4linux");
    }

    /// <summary>The capture devices listed under the video class folder: each device's first node, in order.</summary>
    public static IReadOnlyList<string> VideoDevices(string classFolder)
    {
        if (!Directory.Exists(classFolder)) return [];
        var found = new List<(int Number, string Path)>();
        foreach (var dir in Directory.EnumerateDirectories(classFolder, "video*"))
        {
            var name = Path.GetFileName(dir);
            if (!int.TryParse(name.AsSpan(5), out int number)) continue;
            // A device also lists metadata nodes; its capture node is the one of index 0.
            var indexFile = Path.Combine(dir, "index");
            try
            {
                if (File.Exists(indexFile) && File.ReadAllText(indexFile).Trim() != "0") continue;
            }
            catch (IOException)
            {
                continue;
            }
            found.Add((number, "/dev/" + name));
        }
        return found.OrderBy(f => f.Number).Select(f => f.Path).ToArray();
    }
}

/// <summary>One open capture, read on a thread of its own: the newest frame waits for the game to take it.</summary>
public sealed class OpenCvCameraStream : ICameraStream
{
    private readonly VideoCapture _capture;
    private readonly bool _isFile;
    private readonly Thread _reader;
    private readonly object _gate = new();
    private volatile bool _stop;
    private CameraFrame? _latest;
    private volatile string? _failure;
    private volatile Func<CameraFrame, object?>? _prepare;

    private OpenCvCameraStream(string name, VideoCapture capture, bool isFile)
    {
        Name = name;
        _capture = capture;
        _isFile = isFile;
        // The game turns the frames itself (and mirrors them for a camera facing the player), so the capture
        // hands them over as recorded and tells how they are to be turned.
        if (isFile)
        {
            capture.Set(VideoCaptureProperties.OrientationAuto, 0);
            double meta = capture.Get(VideoCaptureProperties.OrientationMeta);
            Rotation = double.IsFinite(meta) ? CameraFit.QuarterTurn((int)Math.Round(meta)) : 0;
        }
        _reader = new Thread(Read) { IsBackground = true, Name = "camera " + name };
        _reader.Start();
    }

    public string Name { get; }

    public string? Failure => _failure;

    /// <summary>A video's recorded turn (its rotation tag); a device's frames come upright.</summary>
    public int Rotation { get; }

    /// <summary>A desktop's camera sits on the screen looking at the player; a video file shows the world as filmed.</summary>
    public bool FrontFacing => !_isFile;

    /// <summary>Opens a device number ("0"), a device path or a video file; throws when it cannot be opened.</summary>
    public static OpenCvCameraStream Open(string name)
    {
        VideoCapture capture;
        bool isFile = File.Exists(name) && !name.StartsWith("/dev/", StringComparison.Ordinal);
        if (int.TryParse(name, out int device)) capture = new VideoCapture(device, VideoCaptureAPIs.V4L2);
        else if (name.StartsWith("/dev/", StringComparison.Ordinal)) capture = new VideoCapture(name, VideoCaptureAPIs.V4L2);
        else if (isFile) capture = new VideoCapture(name);
        else throw new FileNotFoundException($"no camera or video at '{name}'");
        if (!capture.IsOpened())
        {
            capture.Dispose();
            throw new IOException($"'{name}' cannot be opened as a camera or video");
        }
        return new OpenCvCameraStream(name, capture, isFile);
    }

    /// <summary>The work runs on the reading thread, on each frame as it is read, before the frame waits to be taken.</summary>
    public void PrepareFrames(Func<CameraFrame, object?> work) => _prepare = work;

    public bool TryTakeFrame(out CameraFrame frame)
    {
        lock (_gate)
        {
            if (_latest is { } f)
            {
                frame = f;
                _latest = null;
                return true;
            }
        }
        frame = default;
        return false;
    }

    private void Read()
    {
        // A video file plays at its own rate and starts again at its end; a device gives frames as they come.
        double fps = _isFile ? _capture.Get(VideoCaptureProperties.Fps) : 0;
        var interval = fps is > 0 and < 240 ? TimeSpan.FromSeconds(1 / fps) : TimeSpan.FromMilliseconds(_isFile ? 40 : 0);
        using var bgr = new Mat();
        using var rgb = new Mat();
        bool rewound = false;
        try
        {
            while (!_stop)
            {
                var started = DateTime.UtcNow;
                if (!_capture.Read(bgr) || bgr.Empty())
                {
                    if (_stop) return;
                    // At a file's end it starts again; a second failure in a row (nothing readable) ends the stream.
                    if (_isFile && !rewound && _capture.Set(VideoCaptureProperties.PosFrames, 0))
                    {
                        rewound = true;
                        continue;
                    }
                    _failure = _isFile ? "no frame can be read from the video" : "the camera gives no more frames";
                    return;
                }
                rewound = false;
                Cv2.CvtColor(bgr, rgb, bgr.Channels() == 1 ? ColorConversionCodes.GRAY2RGB : bgr.Channels() == 4 ? ColorConversionCodes.BGRA2RGB : ColorConversionCodes.BGR2RGB);
                var bytes = new byte[rgb.Width * rgb.Height * 3];
                using (var packed = rgb.IsContinuous() ? null : rgb.Clone())
                    System.Runtime.InteropServices.Marshal.Copy((packed ?? rgb).Data, bytes, 0, bytes.Length);
                var read = new CameraFrame(rgb.Width, rgb.Height, bytes);
                if (_prepare is { } prepare) read = Prepared(read, prepare);
                lock (_gate) _latest = read;
                var rest = interval - (DateTime.UtcNow - started);
                if (rest > TimeSpan.Zero) Thread.Sleep(rest);
            }
        }
        catch (Exception e) when (e is OpenCVException or OpenCvSharpException or ObjectDisposedException)
        {
            _failure = e.Message;
        }
    }

    // Work that fails leaves the frame as read: the game then does the work itself, and the log says why.
    private CameraFrame Prepared(CameraFrame frame, Func<CameraFrame, object?> prepare)
    {
        try
        {
            return frame with { Prepared = prepare(frame) };
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning($"camera '{Name}': a frame could not be prepared on the reading thread: {e.Message}");
            _prepare = null;
            return frame;
        }
    }

    public void Dispose()
    {
        _stop = true;
        if (!_reader.Join(TimeSpan.FromSeconds(2))) Log.Warning($"the camera '{Name}' did not stop in time");
        else _capture.Dispose();
    }
}
