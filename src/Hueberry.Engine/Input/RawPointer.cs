using System.Numerics;

namespace Hueberry.Engine.Input;

/// <summary>What an input source reports for one frame: fingers down now, mouse, wheel, keys and typed text.</summary>
public sealed class RawInputFrame
{
    /// <summary>Fingers currently pressed, by id, with their positions in pixels (y up).</summary>
    public Dictionary<int, Vector2> Fingers { get; } = new();

    /// <summary>Mouse position in pixels (y up), or null when the mouse is not over the window.</summary>
    public Vector2? MousePosition { get; set; }

    /// <summary>Left, right and middle buttons.</summary>
    public bool[] MouseButtons { get; } = new bool[3];

    /// <summary>Wheel movement this frame in notches (positive: away from the user).</summary>
    public float Wheel { get; set; }

    public HashSet<KeyCode> KeysHeld { get; } = new();

    /// <summary>Characters typed this frame (for input fields).</summary>
    public List<char> Typed { get; } = new();

    /// <summary>Files dropped onto the window this frame.</summary>
    public List<string> DroppedFiles { get; } = new();

    public void Clear()
    {
        Fingers.Clear();
        MousePosition = null;
        Array.Clear(MouseButtons);
        Wheel = 0;
        KeysHeld.Clear();
        Typed.Clear();
        DroppedFiles.Clear();
    }
}
