namespace Hueberry.Engine.UI;

/// <summary>How an image fills its rectangle.</summary>
public enum ImageType
{
    Simple,
    Sliced,
    Filled,
}

/// <summary>Direction of a partial fill.</summary>
public enum FillMethod
{
    Horizontal,
    Vertical,
}
