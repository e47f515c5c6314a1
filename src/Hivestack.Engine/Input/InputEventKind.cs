/*
 * Tags each InputEvent, choosing how Input applies it.
 */
namespace Hivestack.Engine.Input;

public enum InputEventKind : byte
{
    PointerMove,
    ButtonDown,
    ButtonUp,
    Wheel,
    /// <summary>
    /// Input drops repeats while the key is held.
    /// </summary>
    KeyDown,
    KeyUp,
}
