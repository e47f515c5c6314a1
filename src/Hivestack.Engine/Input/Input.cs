using System.Numerics;

namespace Hivestack.Engine.Input;

/// <summary>
/// Input as the game reads it. Once a frame the device hands over the events since the
/// last frame, in order; held state is the state after the frame's last event, and "down"
/// and "up" say the frame held such an event, so a press and release between two frames
/// are both seen. <see cref="Events"/> keeps every event for code that must replay them
/// (a tap and a drag in one slow frame). The left mouse button is the primary touch.
/// </summary>
public static class Input
{
    private const int BUTTON_COUNT = InputState.BUTTON_COUNT;

    [ThreadStatic]
    private static InputState? state;

    private static InputState S => state ??= new InputState();

    /// <summary>Where the pointer was at the frame's last pointer event, in screen pixels of the content area.</summary>
    public static Vector2 MousePosition => S.MousePosition;

    public static bool PointerInside => S.PointerInside;

    /// <summary>Wheel notches turned in this frame's events; positive is away from the player.</summary>
    public static float ScrollDelta => S.ScrollDelta;

    /// <summary>
    /// This frame's events in the order they happened. A press of a button already held, or
    /// a release of one not held, never appears: presses and releases of a button alternate.
    /// </summary>
    public static ReadOnlySpan<InputEvent> Events => S.Events.AsSpan();

    public static bool GetMouseButton(MouseButton button) => IsValid(button) && S.ButtonsHeld[(int)button];

    public static bool GetMouseButtonDown(MouseButton button) => IsValid(button) && S.ButtonsDown[(int)button];

    public static bool GetMouseButtonUp(MouseButton button) => IsValid(button) && S.ButtonsUp[(int)button];

    /// <summary>Whether the button was held when this frame began, before its events: the state to replay <see cref="Events"/> from.</summary>
    public static bool GetMouseButtonAtFrameStart(MouseButton button) => IsValid(button) && S.ButtonsAtFrameStart[(int)button];

    public static bool GetKey(Key key) => IsValid(key) && S.KeysHeld[(int)key];

    public static bool GetKeyDown(Key key) => IsValid(key) && S.KeysDown[(int)key];

    public static bool GetKeyUp(Key key) => IsValid(key) && S.KeysUp[(int)key];

    internal static void Poll(IInputSource source)
    {
        var s = S;
        s.Received.Clear();
        source.Poll(s.Received);
        s.Events.Clear();
        Array.Copy(s.ButtonsHeld, s.ButtonsAtFrameStart, BUTTON_COUNT);
        Array.Clear(s.ButtonsDown);
        Array.Clear(s.ButtonsUp);
        Array.Clear(s.KeysDown);
        Array.Clear(s.KeysUp);
        s.ScrollDelta = 0;
        foreach (ref readonly var e in s.Received.AsSpan())
        {
            Apply(s, e);
        }
    }

    /// <summary>Forgets held keys and buttons, for example when the window loses focus mid-press.</summary>
    internal static void ReleaseAll()
    {
        var s = S;
        Array.Clear(s.KeysHeld);
        Array.Clear(s.ButtonsHeld);
    }

    public static void Reset() => state = null;

    private static void Apply(InputState s, in InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.PointerMove:
                MovePointer(s, e);
                s.Events.Add(e);
                break;
            case InputEventKind.ButtonDown or InputEventKind.ButtonUp when IsValid(e.Button):
                MovePointer(s, e);
                var down = e.Kind == InputEventKind.ButtonDown;
                var index = (int)e.Button;
                if (s.ButtonsHeld[index] == down)
                {
                    // Nothing changes but where the pointer is.
                    s.Events.Add(InputEvent.Move(e.Position, e.Inside));
                    break;
                }
                s.ButtonsHeld[index] = down;
                (down ? s.ButtonsDown : s.ButtonsUp)[index] = true;
                s.Events.Add(e);
                break;
            case InputEventKind.Wheel:
                MovePointer(s, e);
                s.ScrollDelta += e.Notches;
                s.Events.Add(e);
                break;
            case InputEventKind.KeyDown or InputEventKind.KeyUp when IsValid(e.Key):
                var pressed = e.Kind == InputEventKind.KeyDown;
                if (s.KeysHeld[(int)e.Key] == pressed)
                {
                    break;
                }
                s.KeysHeld[(int)e.Key] = pressed;
                (pressed ? s.KeysDown : s.KeysUp)[(int)e.Key] = true;
                s.Events.Add(e);
                break;
        }
    }

    private static void MovePointer(InputState s, in InputEvent e)
    {
        s.MousePosition = e.Position;
        s.PointerInside = e.Inside;
    }

    private static bool IsValid(MouseButton button) => (uint)button < BUTTON_COUNT;

    private static bool IsValid(Key key) => key > Key.None && key < Key.Count;
}
