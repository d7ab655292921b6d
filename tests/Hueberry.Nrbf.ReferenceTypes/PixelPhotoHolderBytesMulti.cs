/// <summary>
/// Wraps an array of pictures, whose type ReferenceBinder admits separately.
/// </summary>
[System.Serializable]
public sealed class PixelPhotoHolderBytesMulti
{
    public PixelPhotoHolderBytes[] newHolder;
}
