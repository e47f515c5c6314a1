using System.Numerics;

namespace Hivestack.Engine.Input;

/// <summary>
/// The headless host's input: tests move the pointer, press and release, and each call
/// queues the event a device would send, so several calls between two frames arrive as a
/// burst in one frame. What is held stays held until changed. The pointer is outside the
/// content area until a test first moves, presses or turns the wheel (then at the origin
/// until moved), as a mouse that has not come over the window: nothing is hovered until then,
/// and the UI does not look for what is under a pointer no one put there. Wheel turns made before the first frame
/// are not reported, as a wheel read for the first time has nothing to count from.
/// </summary>
public sealed class ScriptedInputSource : IInputSource
{
    private readonly InputEventBuffer queue = new();
    private readonly bool[] buttons = new bool[3];
    private readonly bool[] keys = new bool[(int)Key.Count];
    private bool polled;

    public Vector2 Position { get; private set; }

    public void MoveTo(Vector2 position)
    {
        Position = position;
        Queue(InputEvent.Move(position));
    }

    /// <summary>Presses or releases a button where the pointer is; setting what is already so sends nothing.</summary>
    public void SetButton(MouseButton button, bool down)
    {
        if (buttons[(int)button] == down)
        {
            return;
        }
        buttons[(int)button] = down;
        Queue(down ? InputEvent.Down(button, Position) : InputEvent.Up(button, Position));
    }

    public void SetKey(Key key, bool down)
    {
        if (keys[(int)key] == down)
        {
            return;
        }
        keys[(int)key] = down;
        Queue(down ? InputEvent.KeyDown(key) : InputEvent.KeyUp(key));
    }

    public void Scroll(float notches)
    {
        if (polled)
        {
            Queue(InputEvent.Wheel(notches, Position));
        }
    }

    /// <summary>A move to <paramref name="position"/>, a press and a release there, all before the next frame.</summary>
    public void Click(Vector2 position, MouseButton button = MouseButton.Left)
    {
        MoveTo(position);
        SetButton(button, true);
        SetButton(button, false);
    }

    /// <summary>Presses at <paramref name="from"/>, moves in <paramref name="steps"/> equal steps to <paramref name="to"/> and releases there, all before the next frame.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(steps);
        MoveTo(from);
        SetButton(MouseButton.Left, true);
        for (var i = 1; i <= steps; i++)
        {
            MoveTo(Vector2.Lerp(from, to, (float)i / steps));
        }
        SetButton(MouseButton.Left, false);
    }

    /// <summary>A key pressed and released before the next frame.</summary>
    public void Tap(Key key)
    {
        SetKey(key, true);
        SetKey(key, false);
    }

    public void Poll(InputEventBuffer events)
    {
        polled = true;
        events.AddRange(queue.AsSpan());
        queue.Clear();
    }

    private void Queue(in InputEvent e)
    {
        queue.Add(e);
    }
}
