using System.Runtime.InteropServices;

namespace Hivestack.Engine.Desktop;

/// <summary>
/// The fields of SDL 2's SDL_Event union that input needs, at their offsets in the C
/// layout (the same on 32- and 64-bit systems). The event kinds share their first three
/// fields: type, timestamp, window id.
/// </summary>
[StructLayout(LayoutKind.Explicit, Size = SIZE)]
internal struct SdlEvent
{
    public const int SIZE = 56;

    public const uint WINDOW_EVENT = 0x200;
    public const uint KEY_DOWN = 0x300;
    public const uint KEY_UP = 0x301;
    public const uint MOUSE_MOTION = 0x400;
    public const uint MOUSE_BUTTON_DOWN = 0x401;
    public const uint MOUSE_BUTTON_UP = 0x402;
    public const uint MOUSE_WHEEL = 0x403;

    public const byte WINDOW_EVENT_LEAVE = 11;

    public const byte BUTTON_LEFT = 1;
    public const byte BUTTON_MIDDLE = 2;
    public const byte BUTTON_RIGHT = 3;

    [FieldOffset(0)]
    public uint Type;

    [FieldOffset(8)]
    public uint WindowId;

    /// <summary>SDL_WindowEvent.event: what happened to the window.</summary>
    [FieldOffset(12)]
    public byte WindowEventId;

    /// <summary>SDL_KeyboardEvent.repeat: non-zero for a held key's repeats.</summary>
    [FieldOffset(13)]
    public byte KeyRepeat;

    /// <summary>SDL_KeyboardEvent.keysym.sym: the key in the current layout (the physical key, flagged, for keys without a character).</summary>
    [FieldOffset(20)]
    public int KeySym;

    /// <summary>SDL_MouseButtonEvent.button.</summary>
    [FieldOffset(16)]
    public byte MouseButton;

    /// <summary>SDL_MouseMotionEvent.x and SDL_MouseButtonEvent.x: window pixels.</summary>
    [FieldOffset(20)]
    public int MouseX;

    [FieldOffset(24)]
    public int MouseY;

    /// <summary>SDL_MouseWheelEvent.y: whole notches, positive away from the player.</summary>
    [FieldOffset(20)]
    public int WheelY;
}
