using System.Numerics;

namespace Hivestack.Engine.Input;

/// <summary>
/// The headless host's input: tests set what is held down, and the state stays until
/// changed, exactly as a polled device would report it.
/// </summary>
public sealed class ScriptedInputSource : IInputSource
{
    private readonly InputFrame state = new();

    public ScriptedInputSource() => state.PointerInside = true;

    public void MoveTo(Vector2 position) => state.PointerPosition = position;

    public void SetButton(MouseButton button, bool down) => state.SetButton(button, down);

    public void SetKey(Key key, bool down) => state.SetKey(key, down);

    public void Scroll(float notches) => state.WheelTotal += notches;

    public void Poll(InputFrame frame) => state.CopyTo(frame);
}
