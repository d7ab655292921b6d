/// <summary>
/// Carries one picture as public fields, which the formatter matches by name once ReferenceBinder
/// admits the type.
/// </summary>
[System.Serializable]
public sealed class PixelPhotoHolderBytes
{
    public int id;
    public float[] colorsR;
    public float[] colorsG;
    public float[] colorsB;
    public float[] colorsA;
    public short[] fields;
    public bool[] isColored;
    public int width;
    public int height;
    public bool isFinished;
    public bool isFromDevice;
    public bool isStarted;
}
