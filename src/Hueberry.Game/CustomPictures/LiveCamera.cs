namespace Hueberry.Game.CustomPictures;

/// <summary>
/// The cameras the create screen can show live. The game only asks for the list and for a stream; the desktop
/// supplies the capture code. With no source, or one that lists no camera, the screen works from photo files only.
/// </summary>
public interface ICameraSource
{
    /// <summary>The cameras found now, by name.</summary>
    IReadOnlyList<string> Cameras { get; }

    /// <summary>Opens the camera at the index. A camera that cannot be opened throws, with the reason as its message.</summary>
    ICameraStream Open(int index);
}

/// <summary>A running camera stream; frames arrive on a thread of its own and are collected by the game's frame.</summary>
public interface ICameraStream : IDisposable
{
    /// <summary>The camera's name, as listed.</summary>
    string Name { get; }

    /// <summary>Set once the stream has ended for good (the camera went away, the video cannot be read on).</summary>
    string? Failure { get; }

    /// <summary>The newest frame if one has arrived since the last call: RGB, three bytes a pixel, top row first.</summary>
    bool TryTakeFrame(out CameraFrame frame);

    /// <summary>
    /// How far the frames must be turned clockwise to stand upright, in degrees (0, 90, 180 or 270): a sensor
    /// mounted sideways, or a video recorded with the device held on its side.
    /// </summary>
    int Rotation => 0;

    /// <summary>True for a camera that looks at the player: its preview is shown as a mirror shows them.</summary>
    bool FrontFacing => false;

    /// <summary>
    /// Asks the stream to run <paramref name="work"/> on each frame on its own reading thread, and to hand the result
    /// over with the frame (<see cref="CameraFrame.Prepared"/>), so the game's frame need not do it. A stream that
    /// cannot leaves its frames unprepared and the game does the work itself.
    /// </summary>
    void PrepareFrames(Func<CameraFrame, object?> work) { }
}

/// <summary>One frame of a stream: <paramref name="Rgb"/> holds Width x Height pixels, three bytes each, top row first.</summary>
public readonly record struct CameraFrame(int Width, int Height, byte[] Rgb)
{
    /// <summary>What the work given to <see cref="ICameraStream.PrepareFrames"/> made of this frame, if it ran.</summary>
    public object? Prepared { get; init; }
}

/// <summary>Where the game finds its cameras; the desktop sets it once at start.</summary>
public static class LiveCamera
{
    public static ICameraSource? Source { get; set; }
}
