using System.Numerics;

namespace Hivestack.Engine.Input;

/// <summary>What <see cref="Input"/> knows of one host's devices: the frame's events and the held, pressed and released state after them.</summary>
internal sealed class InputState
{
    public const int BUTTON_COUNT = 3;

    public readonly InputEventBuffer Received = new();
    public readonly InputEventBuffer Events = new();
    public readonly bool[] ButtonsHeld = new bool[BUTTON_COUNT];
    public readonly bool[] ButtonsAtFrameStart = new bool[BUTTON_COUNT];
    public readonly bool[] ButtonsDown = new bool[BUTTON_COUNT];
    public readonly bool[] ButtonsUp = new bool[BUTTON_COUNT];
    public readonly bool[] KeysHeld = new bool[(int)Key.Count];
    public readonly bool[] KeysDown = new bool[(int)Key.Count];
    public readonly bool[] KeysUp = new bool[(int)Key.Count];

    public Vector2 MousePosition;
    public bool PointerInside;
    public float ScrollDelta;
}
