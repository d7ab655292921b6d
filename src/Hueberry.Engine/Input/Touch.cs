using System.Numerics;

namespace Hueberry.Engine.Input;

/// <summary>One finger in one frame: position in pixels from the lower-left corner of the window (y up).</summary>
public struct Touch
{
    public int fingerId;
    public TouchPhase phase;
    public Vector2 position;
    public Vector2 deltaPosition;
    public Vector2 rawPosition;
    public float deltaTime;
    public int tapCount;
}
