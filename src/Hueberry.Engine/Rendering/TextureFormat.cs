namespace Hueberry.Engine.Rendering;

/// <summary>Pixel layouts a texture can report; both are stored as straight RGBA bytes in memory.</summary>
public enum TextureFormat
{
    RGBA32,
    RGB24,
}

/// <summary>How a texture is sampled when drawn larger or smaller than its pixels.</summary>
public enum FilterMode
{
    Point,
    Bilinear,
}

/// <summary>What sampling outside 0..1 does.</summary>
public enum TextureWrapMode
{
    Clamp,
    Repeat,
}
