/*
 * Turns the window's polled mouse and keyboard state into one InputFrame per Poll call. The wheel
 * total is carried from poll to poll, while buttons and keys are written afresh each time. Mouse
 * positions pass through the content area and keys through KeyMap.
 */
using Hivestack.Engine.Input;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Hivestack.Engine.Desktop;

/// <summary>
/// Mouse and keyboard of the window, in content pixels. While the window is not the
/// active one nothing is reported as held, and wheel turns made meanwhile are not counted.
/// </summary>
internal sealed class MonoGameInputSource(Game game, ContentArea area) : IInputSource
{
    private const float WHEEL_UNITS_PER_NOTCH = 120f;

    private Keys[] pressed = new Keys[16];
    /// <summary>
    /// Null until the first poll, so the wheel value found then only sets the baseline.
    /// </summary>
    private int? lastRawWheel;
    private float wheelTotal;

    public void Poll(InputFrame frame)
    {
        var mouse = Mouse.GetState(game.Window);
        var rawWheel = mouse.ScrollWheelValue;
        if (lastRawWheel is int last && game.IsActive)
        {
            wheelTotal += (rawWheel - last) / WHEEL_UNITS_PER_NOTCH;
        }
        // Updated even while inactive, which drops those turns: 240 to 360 adds one notch only if
        // active.
        lastRawWheel = rawWheel;
        frame.WheelTotal = wheelTotal;

        // Must precede the inactive return, which relies on it to release held keys.
        frame.ClearKeys();
        if (!game.IsActive)
        {
            frame.PointerInside = false;
            frame.SetButton(MouseButton.Left, false);
            frame.SetButton(MouseButton.Right, false);
            frame.SetButton(MouseButton.Middle, false);
            return;
        }

        frame.PointerInside = area.ToContent(mouse.X, mouse.Y, out var position);
        frame.PointerPosition = position;
        frame.SetButton(MouseButton.Left, mouse.LeftButton == ButtonState.Pressed);
        frame.SetButton(MouseButton.Right, mouse.RightButton == ButtonState.Pressed);
        frame.SetButton(MouseButton.Middle, mouse.MiddleButton == ButtonState.Pressed);

        var keyboard = Keyboard.GetState();
        var count = keyboard.GetPressedKeyCount();
        if (count > pressed.Length)
        {
            pressed = new Keys[Math.Max(count, pressed.Length * 2)];
        }
        keyboard.GetPressedKeys(pressed);
        // Bounded by count because the reused array can hold stale keys beyond it.
        for (var i = 0; i < count; i++)
        {
            var key = KeyMap.ToEngine(pressed[i]);
            if (key != Key.None)
            {
                frame.SetKey(key, true);
            }
        }
    }
}
