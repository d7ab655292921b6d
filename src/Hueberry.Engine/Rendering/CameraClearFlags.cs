namespace Hueberry.Engine.Rendering;

/// <summary>What a camera does to its target before drawing.</summary>
public enum CameraClearFlags
{
    SolidColor,
    Nothing,
}
