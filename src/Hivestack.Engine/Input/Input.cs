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
    private const int BUTTON_COUNT = 3;

    private static readonly InputEventBuffer received = new();
    private static readonly InputEventBuffer events = new();
    private static readonly bool[] buttonsHeld = new bool[BUTTON_COUNT];
    private static readonly bool[] buttonsAtFrameStart = new bool[BUTTON_COUNT];
    private static readonly bool[] buttonsDown = new bool[BUTTON_COUNT];
    private static readonly bool[] buttonsUp = new bool[BUTTON_COUNT];
    private static readonly bool[] keysHeld = new bool[(int)Key.Count];
    private static readonly bool[] keysDown = new bool[(int)Key.Count];
    private static readonly bool[] keysUp = new bool[(int)Key.Count];

    /// <summary>Where the pointer was at the frame's last pointer event, in screen pixels of the content area.</summary>
    public static Vector2 MousePosition { get; private set; }

    public static bool PointerInside { get; private set; }

    /// <summary>Wheel notches turned in this frame's events; positive is away from the player.</summary>
    public static float ScrollDelta { get; private set; }

    /// <summary>
    /// This frame's events in the order they happened. A press of a button already held, or
    /// a release of one not held, never appears: presses and releases of a button alternate.
    /// </summary>
    public static ReadOnlySpan<InputEvent> Events => events.AsSpan();

    public static bool GetMouseButton(MouseButton button) => IsValid(button) && buttonsHeld[(int)button];

    public static bool GetMouseButtonDown(MouseButton button) => IsValid(button) && buttonsDown[(int)button];

    public static bool GetMouseButtonUp(MouseButton button) => IsValid(button) && buttonsUp[(int)button];

    /// <summary>Whether the button was held when this frame began, before its events: the state to replay <see cref="Events"/> from.</summary>
    public static bool GetMouseButtonAtFrameStart(MouseButton button) => IsValid(button) && buttonsAtFrameStart[(int)button];

    public static bool GetKey(Key key) => IsValid(key) && keysHeld[(int)key];

    public static bool GetKeyDown(Key key) => IsValid(key) && keysDown[(int)key];

    public static bool GetKeyUp(Key key) => IsValid(key) && keysUp[(int)key];

    internal static void Poll(IInputSource source)
    {
        received.Clear();
        source.Poll(received);
        events.Clear();
        Array.Copy(buttonsHeld, buttonsAtFrameStart, BUTTON_COUNT);
        Array.Clear(buttonsDown);
        Array.Clear(buttonsUp);
        Array.Clear(keysDown);
        Array.Clear(keysUp);
        ScrollDelta = 0;
        foreach (ref readonly var e in received.AsSpan())
        {
            Apply(e);
        }
    }

    /// <summary>Forgets held keys and buttons, for example when the window loses focus mid-press.</summary>
    internal static void ReleaseAll()
    {
        Array.Clear(keysHeld);
        Array.Clear(buttonsHeld);
    }

    public static void Reset()
    {
        received.Clear();
        events.Clear();
        Array.Clear(buttonsHeld);
        Array.Clear(buttonsAtFrameStart);
        Array.Clear(buttonsDown);
        Array.Clear(buttonsUp);
        Array.Clear(keysHeld);
        Array.Clear(keysDown);
        Array.Clear(keysUp);
        MousePosition = Vector2.Zero;
        PointerInside = false;
        ScrollDelta = 0;
    }

    private static void Apply(in InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.PointerMove:
                MovePointer(e);
                events.Add(e);
                break;
            case InputEventKind.ButtonDown or InputEventKind.ButtonUp when IsValid(e.Button):
                MovePointer(e);
                var down = e.Kind == InputEventKind.ButtonDown;
                var index = (int)e.Button;
                if (buttonsHeld[index] == down)
                {
                    // Nothing changes but where the pointer is.
                    events.Add(InputEvent.Move(e.Position, e.Inside));
                    break;
                }
                buttonsHeld[index] = down;
                (down ? buttonsDown : buttonsUp)[index] = true;
                events.Add(e);
                break;
            case InputEventKind.Wheel:
                MovePointer(e);
                ScrollDelta += e.Notches;
                events.Add(e);
                break;
            case InputEventKind.KeyDown or InputEventKind.KeyUp when IsValid(e.Key):
                var pressed = e.Kind == InputEventKind.KeyDown;
                if (keysHeld[(int)e.Key] == pressed)
                {
                    break;
                }
                keysHeld[(int)e.Key] = pressed;
                (pressed ? keysDown : keysUp)[(int)e.Key] = true;
                events.Add(e);
                break;
        }
    }

    private static void MovePointer(in InputEvent e)
    {
        MousePosition = e.Position;
        PointerInside = e.Inside;
    }

    private static bool IsValid(MouseButton button) => (uint)button < BUTTON_COUNT;

    private static bool IsValid(Key key) => key > Key.None && key < Key.Count;
}
