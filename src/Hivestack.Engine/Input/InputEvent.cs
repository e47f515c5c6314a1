using System.Numerics;

namespace Hivestack.Engine.Input;

/// <summary>
/// One thing the player did, as the device reported it. Pointer events (moves, buttons,
/// wheel turns) carry the pointer's position in screen pixels of the game's content area,
/// origin top-left, and whether that point lies over the content area; key events carry no position.
/// </summary>
public readonly record struct InputEvent(InputEventKind Kind, Vector2 Position, bool Inside, MouseButton Button, Key Key, float Notches)
{
    public bool IsPointer => Kind is not (InputEventKind.KeyDown or InputEventKind.KeyUp);

    public static InputEvent Move(Vector2 position, bool inside = true) => new(InputEventKind.PointerMove, position, inside, default, Key.None, 0);

    public static InputEvent Down(MouseButton button, Vector2 position, bool inside = true) => new(InputEventKind.ButtonDown, position, inside, button, Key.None, 0);

    public static InputEvent Up(MouseButton button, Vector2 position, bool inside = true) => new(InputEventKind.ButtonUp, position, inside, button, Key.None, 0);

    /// <summary>A wheel turn of <paramref name="notches"/>; positive is away from the player.</summary>
    public static InputEvent Wheel(float notches, Vector2 position, bool inside = true) => new(InputEventKind.Wheel, position, inside, default, Key.None, notches);

    public static InputEvent KeyDown(Key key) => new(InputEventKind.KeyDown, default, false, default, key, 0);

    public static InputEvent KeyUp(Key key) => new(InputEventKind.KeyUp, default, false, default, key, 0);
}
