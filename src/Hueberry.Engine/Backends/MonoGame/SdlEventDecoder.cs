using System.Buffers.Binary;
using Hueberry.Engine.Input;

namespace Hueberry.Engine.Backends.MonoGame;

/// <summary>
/// Reads the mouse, keyboard and window events of one window out of SDL 2's event union (56 bytes; the
/// field offsets below are those of SDL 2's public event structs on every platform it builds for).
/// </summary>
internal static class SdlEventDecoder
{
    public const int EventSize = 56;

    private const uint PollSentinelType = 0x7F00;
    private const uint WindowEventType = 0x200, KeyDownType = 0x300, KeyUpType = 0x301;
    private const uint MouseMotionType = 0x400, MouseButtonDownType = 0x401, MouseButtonUpType = 0x402, MouseWheelType = 0x403;
    private const byte WindowLeave = 11, WindowFocusLost = 13;
    // Mouse events SDL makes up from touchscreen fingers; the fingers themselves are read as touches.
    private const uint TouchMouseId = 0xFFFFFFFF;
    private const int ScancodeMask = 1 << 30;

    private static readonly Dictionary<int, KeyCode> Keys = BuildKeyMap();

    /// <summary>Whether the event is about a window (shown, exposed, resized, focus and the like).</summary>
    public static bool IsWindowEvent(ReadOnlySpan<byte> raw) => raw.Length >= 4 && U32(raw, 0) == WindowEventType;

    /// <summary>
    /// Whether the event is something that happened to the game (input, a window change, a dropped file), not SDL's
    /// own bookkeeping (the marker it queues at the end of every poll).
    /// </summary>
    public static bool IsHappening(ReadOnlySpan<byte> raw) => raw.Length >= 4 && U32(raw, 0) is >= WindowEventType and < PollSentinelType;

    /// <summary>Decodes <paramref name="raw"/> when it is an input event of window <paramref name="windowId"/>.</summary>
    public static bool TryDecode(ReadOnlySpan<byte> raw, uint windowId, out WindowInputEvent e)
    {
        e = default;
        if (raw.Length < EventSize) return false;
        uint type = U32(raw, 0);
        if (type is not (WindowEventType or KeyDownType or KeyUpType or MouseMotionType or MouseButtonDownType or MouseButtonUpType or MouseWheelType))
            return false;
        if (U32(raw, 8) != windowId) return false;
        switch (type)
        {
            case WindowEventType:
                byte which = raw[12];
                if (which == WindowLeave) { e = WindowInputEvent.Left(); return true; }
                if (which == WindowFocusLost) { e = WindowInputEvent.Unfocused(); return true; }
                return false;
            case KeyDownType or KeyUpType:
                if (!Keys.TryGetValue(I32(raw, 20), out var key)) return false;
                e = type == KeyDownType ? WindowInputEvent.Pressed(key) : WindowInputEvent.Released(key);
                return true;
            case MouseMotionType:
                if (U32(raw, 12) == TouchMouseId) return false;
                e = WindowInputEvent.Move(I32(raw, 20), I32(raw, 24));
                return true;
            case MouseButtonDownType or MouseButtonUpType:
            {
                if (U32(raw, 12) == TouchMouseId) return false;
                int button = raw[16] switch { 1 => 0, 3 => 1, 2 => 2, _ => -1 };
                if (button < 0) return false;
                int x = I32(raw, 20), y = I32(raw, 24);
                e = type == MouseButtonDownType ? WindowInputEvent.Down(button, x, y) : WindowInputEvent.Up(button, x, y);
                return true;
            }
            default: // wheel
            {
                if (U32(raw, 12) == TouchMouseId) return false;
                float notches = BinaryPrimitives.ReadSingleLittleEndian(raw[32..]);
                if (notches == 0) notches = I32(raw, 20);
                if (U32(raw, 24) == 1) notches = -notches; // a "natural" scrolling setting flips the direction
                // The pointer's position at the time of the wheel event (SDL 2.26 and later).
                e = WindowInputEvent.Scroll(notches, I32(raw, 36), I32(raw, 40));
                return true;
            }
        }
    }

    private static uint U32(ReadOnlySpan<byte> raw, int at) => BinaryPrimitives.ReadUInt32LittleEndian(raw[at..]);

    private static int I32(ReadOnlySpan<byte> raw, int at) => BinaryPrimitives.ReadInt32LittleEndian(raw[at..]);

    // SDL key codes are the character a key types on the player's layout (so Ctrl+Z follows the letter printed on
    // the key), or its scan code with bit 30 set for keys that type nothing.
    private static Dictionary<int, KeyCode> BuildKeyMap()
    {
        var map = new Dictionary<int, KeyCode>
        {
            [27] = KeyCode.Escape, [13] = KeyCode.Return, [ScancodeMask | 88] = KeyCode.Return, [32] = KeyCode.Space,
            [8] = KeyCode.Backspace, [127] = KeyCode.Delete, [9] = KeyCode.Tab,
            [ScancodeMask | 80] = KeyCode.LeftArrow, [ScancodeMask | 79] = KeyCode.RightArrow,
            [ScancodeMask | 82] = KeyCode.UpArrow, [ScancodeMask | 81] = KeyCode.DownArrow,
            [ScancodeMask | 74] = KeyCode.Home, [ScancodeMask | 77] = KeyCode.End,
            ['+'] = KeyCode.Plus, ['='] = KeyCode.Equals, ['-'] = KeyCode.Minus,
            [ScancodeMask | 87] = KeyCode.KeypadPlus, [ScancodeMask | 86] = KeyCode.KeypadMinus,
            [ScancodeMask | 224] = KeyCode.LeftControl, [ScancodeMask | 228] = KeyCode.RightControl,
            [ScancodeMask | 225] = KeyCode.LeftShift, [ScancodeMask | 229] = KeyCode.RightShift,
        };
        for (int i = 0; i < 26; i++) map['a' + i] = KeyCode.A + i;
        for (int i = 0; i < 10; i++) map['0' + i] = KeyCode.Alpha0 + i;
        for (int i = 0; i < 12; i++) map[ScancodeMask | (58 + i)] = KeyCode.F1 + i;
        return map;
    }
}
