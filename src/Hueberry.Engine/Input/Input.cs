/*
 * Gives game code static access to the InputSystem held in System. Each member forwards to it, so
 * the values are those its latest BeginFrame worked out, and they hold until the next one.
 */
using System.Numerics;

namespace Hueberry.Engine.Input;

/// <summary>The current frame's input, for game code.</summary>
public static class Input
{
    internal static InputSystem? System { get; set; }

    private static InputSystem S => System ?? throw new InvalidOperationException("no engine runtime is running");

    /// <summary>
    /// Answers 0 when no system is set, so a loop over the touches simply does nothing; the other
    /// public members go through S and throw.
    /// </summary>
    public static int touchCount => System?.Touches.Count ?? 0;
    public static Touch GetTouch(int index) => S.Touches[index];
    public static IReadOnlyList<Touch> touches => S.Touches;
    public static Vector2 mousePosition => S.MousePosition;
    public static bool mousePresent => S.MouseOverWindow;
    public static float mouseWheel => S.Wheel;
    public static string inputString => S.TypedText;
    public static IReadOnlyList<string> droppedFiles => S.DroppedFiles;
    /// <summary>
    /// Valid buttons are 0 to 2, the size of the system's arrays.
    /// </summary>
    public static bool GetMouseButton(int button) => S.GetMouseButton(button);
    public static bool GetMouseButtonDown(int button) => S.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(int button) => S.GetMouseButtonUp(button);
    public static bool GetKey(KeyCode key) => S.GetKey(key);
    public static bool GetKeyDown(KeyCode key) => S.GetKeyDown(key);
    public static bool GetKeyUp(KeyCode key) => S.GetKeyUp(key);
    public static bool anyKeyDown => S.AnyKeyDown;
}
