/*
 * Checks how SdlEventDecoder turns raw SDL event bytes into the engine's input events. The
 * builders at the end all start from Event, which writes the common header, and then add the
 * fields of one event kind. A table of single events, each with its expected result or null for
 * none, feeds the theory. The separate fact sends several events through one decoder, because
 * wheel and leave events take their position from an earlier motion.
 */
using System.Buffers.Binary;
using System.Numerics;
using Hivestack.Engine.Desktop;
using Hivestack.Engine.Input;
using Xunit;

namespace Hivestack.Window.Tests;

/// <summary>SDL events built byte by byte at the offsets of SDL 2's headers, decoded as the event watch does; no window needed.</summary>
public sealed class SdlEventDecoderTests
{
    /// <summary>
    /// The decoder under test is tied to this id; the "other window" row sends 8 and expects
    /// nothing back.
    /// </summary>
    private const uint WINDOW = 7;
    /// <summary>
    /// SDL sets bit 30 in the key code of a key that has no character: F5, scancode 62, becomes
    /// 0x4000003E, while 'q' is plain 113.
    /// </summary>
    private const int SCANCODE_MASK = 1 << 30;

    /// <summary>
    /// xUnit builds a new instance of this class for each test case, so no pointer position carries
    /// over from one row to the next.
    /// </summary>
    private readonly SdlEventDecoder decoder = new(WINDOW);

    public static TheoryData<string, byte[], InputEvent?> Events => new()
    {
        { "motion", Mouse(0x400, x: 120, y: 45), InputEvent.Move(new Vector2(120, 45)) },
        { "left press", Button(0x401, button: 1, x: 10, y: 20), InputEvent.Down(MouseButton.Left, new Vector2(10, 20)) },
        { "right release", Button(0x402, button: 3, x: 11, y: 21), InputEvent.Up(MouseButton.Right, new Vector2(11, 21)) },
        { "middle press", Button(0x401, button: 2, x: 1, y: 2), InputEvent.Down(MouseButton.Middle, new Vector2(1, 2)) },
        { "side button", Button(0x401, button: 4, x: 1, y: 2), null },
        { "letter key", Key(0x300, sym: 'q'), InputEvent.KeyDown(Engine.Input.Key.Q) },
        { "escape released", Key(0x301, sym: 27), InputEvent.KeyUp(Engine.Input.Key.Escape) },
        { "function key", Key(0x300, sym: SCANCODE_MASK | 62), InputEvent.KeyDown(Engine.Input.Key.F5) },
        { "arrow", Key(0x300, sym: SCANCODE_MASK | 82), InputEvent.KeyDown(Engine.Input.Key.Up) },
        { "keypad digit", Key(0x300, sym: SCANCODE_MASK | 89), InputEvent.KeyDown(Engine.Input.Key.D1) },
        { "held key repeating", Key(0x300, sym: 'q', repeat: 1), null },
        { "key the engine does not know", Key(0x300, sym: SCANCODE_MASK | 57), null },
        { "other window", Mouse(0x400, x: 1, y: 1, window: WINDOW + 1), null },
        { "not input", Event(0x100, WINDOW), null },
        { "window shown", Window(id: 1), null },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void EachSdlEventBecomesTheEnginesOrNothing(string what, byte[] sdlEvent, InputEvent? expected)
    {
        var decoded = decoder.TryDecode(sdlEvent, out var e);

        // Presence is compared first, with the row's name as the failure message; the event itself
        // is compared only when one is expected, so a refused event's out value is not looked at.
        Assert.True(expected.HasValue == decoded, what);
        if (expected is { } want)
        {
            Assert.Equal(want, e);
        }
    }

    [Fact]
    public void TheWheelAndLeavingTheWindowHappenWhereThePointerWasLast()
    {
        // Gives the decoder its last pointer position. The wheel and window events built here hold
        // no coordinates, so the 300, 400 expected below can only come from this motion.
        Assert.True(decoder.TryDecode(Mouse(0x400, x: 300, y: 400), out _));

        Assert.True(decoder.TryDecode(Wheel(y: -2), out var wheel));
        Assert.Equal(InputEvent.Wheel(-2, new Vector2(300, 400)), wheel);
        Assert.False(decoder.TryDecode(Wheel(y: 0), out _));

        Assert.True(decoder.TryDecode(Window(id: 11), out var left));
        Assert.Equal(InputEvent.Move(new Vector2(300, 400), inside: false), left);
    }

    private static byte[] Event(uint type, uint window)
    {
        var bytes = new byte[SdlEvent.SIZE];
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(0), type);
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(4), 123_456);
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(8), window);
        return bytes;
    }

    // SDL_MouseMotionEvent: which at 12, button state at 16, x at 20, y at 24, xrel and yrel after.
    private static byte[] Mouse(uint type, int x, int y, uint window = WINDOW)
    {
        var bytes = Event(type, window);
        // The left button is marked as held, yet the motion rows still expect a plain move.
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(16), 1);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(20), x);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(24), y);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(28), 5);
        return bytes;
    }

    // SDL_MouseButtonEvent: button at 16, state at 17, clicks at 18, x at 20, y at 24.
    private static byte[] Button(uint type, byte button, int x, int y)
    {
        var bytes = Event(type, WINDOW);
        bytes[16] = button;
        bytes[17] = type == 0x401 ? (byte)1 : (byte)0;
        bytes[18] = 1;
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(20), x);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(24), y);
        return bytes;
    }

    // SDL_KeyboardEvent: state at 12, repeat at 13, keysym at 16 (scancode, then sym at 20, mod at 24).
    private static byte[] Key(uint type, int sym, byte repeat = 0)
    {
        var bytes = Event(type, WINDOW);
        bytes[12] = type == 0x300 ? (byte)1 : (byte)0;
        bytes[13] = repeat;
        // For 'q' this puts 113 in the scancode field, which is not Q's scancode (20), so the
        // letter row passes only if the key is read from sym.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(16), sym & ~SCANCODE_MASK);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(20), sym);
        return bytes;
    }

    // SDL_MouseWheelEvent: x at 16, y at 20, direction at 24.
    private static byte[] Wheel(int y)
    {
        var bytes = Event(0x403, WINDOW);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(16), 0);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(20), y);
        return bytes;
    }

    // SDL_WindowEvent: event at 12, data1 and data2 at 16 and 20.
    private static byte[] Window(byte id)
    {
        var bytes = Event(0x200, WINDOW);
        bytes[12] = id;
        return bytes;
    }
}
