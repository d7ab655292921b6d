/*
 * Checks the decoder against two tables: records that must come back as one exact window event,
 * and records that must be turned down. Raw allocates a full-size record and writes little-endian
 * fields at byte offsets, returning itself so that writes chain. Small helpers use it to lay out
 * one kind of event each. Both tests decode with the same window id, which lets the second table
 * include a record from another window.
 */
using System.Buffers.Binary;
using Hueberry.Engine.Backends.MonoGame;
using Hueberry.Engine.Input;
using static Hueberry.Engine.Input.WindowInputEvent;

namespace Hueberry.Engine.Tests.Input;

/// <summary>SDL's raw event records, laid out byte by byte as the library delivers them, read back as window events.</summary>
public sealed class SdlEventDecoderTests
{
    /// <summary>
    /// Must differ from the ids 8 and 0 that some of the ignored records carry.
    /// </summary>
    private const uint Window = 7;

    private sealed class Raw
    {
        public readonly byte[] Bytes = new byte[SdlEventDecoder.EventSize];
        /// <summary>
        /// The type at byte 0 and the window id at byte 8 sit at the same place in all these
        /// records, so they are set here once.
        /// </summary>
        public Raw(uint type, uint window = Window) { U32(0, type); U32(4, 12345); U32(8, window); }
        public Raw U32(int at, uint v) { BinaryPrimitives.WriteUInt32LittleEndian(Bytes.AsSpan(at), v); return this; }
        public Raw I32(int at, int v) { BinaryPrimitives.WriteInt32LittleEndian(Bytes.AsSpan(at), v); return this; }
        public Raw F32(int at, float v) { BinaryPrimitives.WriteSingleLittleEndian(Bytes.AsSpan(at), v); return this; }
        public Raw U8(int at, byte v) { Bytes[at] = v; return this; }
    }

    private static Raw Motion(int x, int y, uint which = 0) => new Raw(0x400).U32(12, which).I32(20, x).I32(24, y);
    private static Raw Button(bool down, byte sdlButton, int x, int y) => new Raw(down ? 0x401u : 0x402u).U8(16, sdlButton).U8(17, (byte)(down ? 1 : 0)).I32(20, x).I32(24, y);
    /// <summary>
    /// The field at 16 stays 4 whatever the key, so the expected key codes can only come from the
    /// symbol at 20.
    /// </summary>
    private static Raw Key(bool down, int sym) => new Raw(down ? 0x300u : 0x301u).U8(12, (byte)(down ? 1 : 0)).I32(16, 4).I32(20, sym);
    /// <summary>
    /// Whole notches go at 20 and the fine amount at 32, so a row can set one without the other.
    /// </summary>
    private static Raw Wheel(int y, float preciseY, uint direction, int mx, int my) => new Raw(0x403).I32(20, y).U32(24, direction).F32(32, preciseY).I32(36, mx).I32(40, my);
    private static Raw WindowEvent(byte which) => new Raw(0x200).U8(12, which);

    /// <summary>
    /// SDL numbers the buttons 1 left, 2 middle, 3 right, while the engine uses 0 left, 1 right, 2
    /// middle. Key symbols with bit 30 set carry a scan code in their low bits. A fine wheel value
    /// of 0 falls back to the whole notches, and direction 1 turns the sign round.
    /// </summary>
    public static TheoryData<string, byte[], WindowInputEvent> Decoded => new()
    {
        { "motion", Motion(12, -3).Bytes, Move(12, -3) },
        { "left press", Button(true, 1, 5, 6).Bytes, Down(0, 5, 6) },
        { "right release", Button(false, 3, 5, 6).Bytes, Up(1, 5, 6) },
        { "middle press", Button(true, 2, 1, 2).Bytes, Down(2, 1, 2) },
        { "letter key by what it types", Key(true, 'z').Bytes, Pressed(KeyCode.Z) },
        { "arrow key by scan code", Key(false, (1 << 30) | 80).Bytes, Released(KeyCode.LeftArrow) },
        { "F11", Key(true, (1 << 30) | 68).Bytes, Pressed(KeyCode.F11) },
        { "fine wheel", Wheel(0, 0.25f, 0, 40, 50).Bytes, Scroll(0.25f, 40, 50) },
        { "notched wheel without fine value", Wheel(2, 0, 0, 40, 50).Bytes, Scroll(2, 40, 50) },
        { "natural scrolling flipped", Wheel(1, 1, 1, 40, 50).Bytes, Scroll(-1, 40, 50) },
        { "pointer left", WindowEvent(11).Bytes, Left() },
        { "focus lost", WindowEvent(13).Bytes, Unfocused() },
    };

    [Theory]
    [MemberData(nameof(Decoded))]
    public void Input_events_of_the_window_are_read_from_their_fields(string what, byte[] raw, WindowInputEvent expected)
    {
        // The row's description is passed as the failure message, so a failing record is named.
        Assert.True(SdlEventDecoder.TryDecode(raw, Window, out var e), what);
        Assert.Equal(expected, e);
    }

    /// <summary>
    /// The rows fail for different reasons: wrong window, wrong source, a button or key without a
    /// counterpart, an unread event type, and a record of only 20 bytes, which must give false and
    /// not an exception.
    /// </summary>
    public static TheoryData<string, byte[]> Ignored => new()
    {
        { "another window's motion", new Raw(0x400, window: 8).I32(20, 1).Bytes },
        { "mouse made up from a touchscreen finger", Motion(1, 1, which: 0xFFFFFFFF).Bytes },
        { "side button", Button(true, 4, 1, 1).Bytes },
        { "key the game has no use for", Key(true, (1 << 30) | 57).Bytes },
        { "window moved", WindowEvent(4).Bytes },
        { "quit", new Raw(0x100, window: 0).Bytes },
        { "text input", new Raw(0x303).Bytes },
        { "short record", new byte[20] },
    };

    [Theory]
    [MemberData(nameof(Ignored))]
    public void Events_the_game_does_not_read_are_passed_over(string what, byte[] raw)
    {
        Assert.False(SdlEventDecoder.TryDecode(raw, Window, out _), what);
    }
}
