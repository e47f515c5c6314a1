/*
 * Turns the polled state of mouse and keyboard into input events by comparing it with what the
 * previous poll left in the fields. Poll reads the devices, then SetButtons and SetKeys add an
 * event for each button or key that changed and store its new state. A pointer move is added
 * first, because button and wheel events carry the stored position and inside flag. An inactive
 * window is handled as if everything had been released.
 */
using Hivestack.Engine.Input;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Hivestack.Engine.Desktop;

/// <summary>
/// Mouse and keyboard read once a frame, for where SDL's event watch is not available: the
/// differences from the last frame become events, so a press and release between two
/// frames are not seen. While the window is not the active one nothing is reported as held,
/// and wheel turns made meanwhile are not counted.
/// </summary>
internal sealed class PolledInputSource(Game game, ContentArea area) : IInputSource
{
    private const float WHEEL_UNITS_PER_NOTCH = 120f;

    /// <summary>
    /// Indexed by MouseButton's value, so the three buttons must number 0 to 2.
    /// </summary>
    private readonly bool[] buttons = new bool[3];
    private readonly bool[] keys = new bool[(int)Key.Count];
    private readonly bool[] keysNow = new bool[(int)Key.Count];
    private Keys[] pressed = new Keys[16];
    private int? lastRawWheel;
    private System.Numerics.Vector2 position;
    private bool inside;

    public void Poll(InputEventBuffer events)
    {
        var mouse = Mouse.GetState(game.Window);
        var rawWheel = mouse.ScrollWheelValue;
        // The raw value is a running total: going from 240 to 480 gives 2 notches. The first poll
        // has no earlier total and gives 0.
        var notches = lastRawWheel is int last && game.IsActive ? (rawWheel - last) / WHEEL_UNITS_PER_NOTCH : 0;
        // Stored even while inactive, so turns made then drop out of the next difference.
        lastRawWheel = rawWheel;

        Array.Clear(keysNow);
        if (!game.IsActive)
        {
            if (inside)
            {
                inside = false;
                events.Add(InputEvent.Move(position, inside: false));
            }
            SetButtons(events, false, false, false);
            // keysNow is still all false here, so each key held until now gets its KeyUp.
            SetKeys(events);
            return;
        }

        var nowInside = area.ToContent(mouse.X, mouse.Y, out var now);
        if (now != position || nowInside != inside)
        {
            position = now;
            inside = nowInside;
            events.Add(InputEvent.Move(position, inside));
        }
        SetButtons(events, mouse.LeftButton == ButtonState.Pressed, mouse.RightButton == ButtonState.Pressed, mouse.MiddleButton == ButtonState.Pressed);
        if (notches != 0)
        {
            events.Add(InputEvent.Wheel(notches, position, inside));
        }

        var keyboard = Keyboard.GetState();
        var count = keyboard.GetPressedKeyCount();
        if (count > pressed.Length)
        {
            // The array must hold count keys: 20 pressed keys grow it from 16 to 32.
            pressed = new Keys[Math.Max(count, pressed.Length * 2)];
        }
        keyboard.GetPressedKeys(pressed);
        // Entries from count on may be left over from an earlier poll.
        for (var i = 0; i < count; i++)
        {
            keysNow[(int)KeyMap.ToEngine(pressed[i])] = true;
        }
        SetKeys(events);
    }

    private void SetButtons(InputEventBuffer events, bool left, bool right, bool middle)
    {
        SetButton(events, MouseButton.Left, left);
        SetButton(events, MouseButton.Right, right);
        SetButton(events, MouseButton.Middle, middle);
    }

    private void SetButton(InputEventBuffer events, MouseButton button, bool down)
    {
        if (buttons[(int)button] != down)
        {
            buttons[(int)button] = down;
            events.Add(down ? InputEvent.Down(button, position, inside) : InputEvent.Up(button, position, inside));
        }
    }

    private void SetKeys(InputEventBuffer events)
    {
        // Starts after Key.None, so a pressed key that maps to None raises no event.
        for (var i = (int)Key.None + 1; i < keys.Length; i++)
        {
            if (keys[i] != keysNow[i])
            {
                keys[i] = keysNow[i];
                events.Add(keys[i] ? InputEvent.KeyDown((Key)i) : InputEvent.KeyUp((Key)i));
            }
        }
    }
}
