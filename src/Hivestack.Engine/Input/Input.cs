using System.Numerics;

namespace Hivestack.Engine.Input;

/// <summary>
/// Input as the game reads it. The device is polled once per frame; "down" and "up"
/// are edges between the previous and the current poll, so a press and its release
/// are seen in the frames where they happened, however many frames apart.
/// The left mouse button is the primary touch.
/// </summary>
public static class Input
{
    private static InputFrame previous = new();
    private static InputFrame current = new();
    private static float lastWheelTotal;
    private static bool hasPolled;

    public static Vector2 MousePosition => current.PointerPosition;

    public static bool PointerInside => current.PointerInside;

    /// <summary>Wheel notches turned since the last frame; positive is away from the player.</summary>
    public static float ScrollDelta { get; private set; }

    public static bool GetMouseButton(MouseButton button) => current.IsDown(button);

    public static bool GetMouseButtonDown(MouseButton button) => current.IsDown(button) && !previous.IsDown(button);

    public static bool GetMouseButtonUp(MouseButton button) => !current.IsDown(button) && previous.IsDown(button);

    public static bool GetKey(Key key) => current.IsDown(key);

    public static bool GetKeyDown(Key key) => current.IsDown(key) && !previous.IsDown(key);

    public static bool GetKeyUp(Key key) => !current.IsDown(key) && previous.IsDown(key);

    internal static void Poll(IInputSource source)
    {
        (previous, current) = (current, previous);
        previous.CopyTo(current);
        source.Poll(current);
        ScrollDelta = hasPolled ? current.WheelTotal - lastWheelTotal : 0;
        lastWheelTotal = current.WheelTotal;
        hasPolled = true;
    }

    /// <summary>Forgets held keys and buttons, for example when the window loses focus mid-press.</summary>
    internal static void ReleaseAll()
    {
        current.ClearKeys();
        foreach (var button in Enum.GetValues<MouseButton>())
        {
            current.SetButton(button, false);
        }
    }

    public static void Reset()
    {
        previous = new InputFrame();
        current = new InputFrame();
        lastWheelTotal = 0;
        hasPolled = false;
        ScrollDelta = 0;
    }
}
