using System.Numerics;
using System.Runtime.InteropServices;
using Hivestack.Engine.Input;

namespace Hivestack.Engine.Desktop;

/// <summary>
/// Turns SDL's events into the engine's, in window pixels; what is not input, or not of
/// our window, is skipped. A wheel turn happens where the last pointer event was, and the
/// pointer leaving the window is a move there that is no longer inside.
/// </summary>
internal sealed class SdlEventDecoder(uint windowId)
{
    private Vector2 last;

    /// <summary>SDL's number of the game's window; 0 takes every window's events.</summary>
    public uint WindowId { get; set; } = windowId;

    /// <summary>Decodes the bytes of one SDL_Event, as SDL hands it to an event watch.</summary>
    public bool TryDecode(ReadOnlySpan<byte> sdlEvent, out InputEvent decoded) =>
        TryDecode(MemoryMarshal.Read<SdlEvent>(sdlEvent), out decoded);

    public bool TryDecode(in SdlEvent e, out InputEvent decoded)
    {
        decoded = default;
        if (WindowId != 0 && e.WindowId != WindowId)
        {
            return false;
        }
        switch (e.Type)
        {
            case SdlEvent.MOUSE_MOTION:
                last = new Vector2(e.MouseX, e.MouseY);
                decoded = InputEvent.Move(last);
                return true;
            case SdlEvent.MOUSE_BUTTON_DOWN or SdlEvent.MOUSE_BUTTON_UP:
                if (!TryButton(e.MouseButton, out var button))
                {
                    return false;
                }
                last = new Vector2(e.MouseX, e.MouseY);
                decoded = e.Type == SdlEvent.MOUSE_BUTTON_DOWN ? InputEvent.Down(button, last) : InputEvent.Up(button, last);
                return true;
            case SdlEvent.MOUSE_WHEEL when e.WheelY != 0:
                decoded = InputEvent.Wheel(e.WheelY, last);
                return true;
            case SdlEvent.KEY_DOWN or SdlEvent.KEY_UP when e.KeyRepeat == 0:
                var key = SdlKeyMap.ToEngine(e.KeySym);
                if (key == Key.None)
                {
                    return false;
                }
                decoded = e.Type == SdlEvent.KEY_DOWN ? InputEvent.KeyDown(key) : InputEvent.KeyUp(key);
                return true;
            case SdlEvent.WINDOW_EVENT when e.WindowEventId == SdlEvent.WINDOW_EVENT_LEAVE:
                decoded = InputEvent.Move(last, inside: false);
                return true;
            default:
                return false;
        }
    }

    private static bool TryButton(byte sdlButton, out MouseButton button)
    {
        button = sdlButton switch
        {
            SdlEvent.BUTTON_LEFT => MouseButton.Left,
            SdlEvent.BUTTON_RIGHT => MouseButton.Right,
            SdlEvent.BUTTON_MIDDLE => MouseButton.Middle,
            _ => (MouseButton)(-1),
        };
        return button >= MouseButton.Left;
    }
}
