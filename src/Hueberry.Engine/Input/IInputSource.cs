namespace Hueberry.Engine.Input;

/// <summary>Something that reports the state of fingers, mouse and keys once per frame.</summary>
public interface IInputSource
{
    /// <summary>Fills <paramref name="frame"/> (already cleared) with the state at the start of this frame.</summary>
    void Poll(RawInputFrame frame, int screenWidth, int screenHeight);
}
