using System.Numerics;

namespace Hivestack.Engine.Input;

/// <summary>
/// What the input device reports at one poll. Backends fill an instance the engine
/// owns, so polling allocates nothing.
/// </summary>
public sealed class InputFrame
{
    private readonly bool[] keys = new bool[(int)Key.Count];
    private readonly bool[] buttons = new bool[3];

    /// <summary>Pointer position in screen pixels of the game's content area, origin top-left.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>Whether the pointer is over the content area.</summary>
    public bool PointerInside { get; set; }

    /// <summary>The wheel's running total in notches, as devices report it; the engine takes differences.</summary>
    public float WheelTotal { get; set; }

    public bool IsDown(Key key) => keys[(int)key];

    public bool IsDown(MouseButton button) => buttons[(int)button];

    public void SetKey(Key key, bool down) => keys[(int)key] = down;

    public void SetButton(MouseButton button, bool down) => buttons[(int)button] = down;

    public void ClearKeys() => Array.Clear(keys);

    internal void CopyTo(InputFrame other)
    {
        Array.Copy(keys, other.keys, keys.Length);
        Array.Copy(buttons, other.buttons, buttons.Length);
        other.PointerPosition = PointerPosition;
        other.PointerInside = PointerInside;
        other.WheelTotal = WheelTotal;
    }
}
