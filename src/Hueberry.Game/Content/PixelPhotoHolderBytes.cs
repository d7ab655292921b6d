namespace Hueberry.Game.Content;

/// <summary>One picture as a category file stores it: the palette split into four float arrays.</summary>
/// <remarks>Member names and order are the stream's; the MS-NRBF codec depends on both.</remarks>
public class PixelPhotoHolderBytes
{
    public int id;
    public float[] colorsR = [];
    public float[] colorsG = [];
    public float[] colorsB = [];
    public float[] colorsA = [];
    public short[] fields = [];
    public bool[] isColored = [];
    public int width;
    public int height;
    public bool isFinished;
    public bool isFromDevice;
    public bool isStarted;
}
