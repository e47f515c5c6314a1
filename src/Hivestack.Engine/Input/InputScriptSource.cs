using System.Numerics;
using Hivestack.Engine.Rendering;
using Hivestack.Engine.UI;

namespace Hivestack.Engine.Input;

/// <summary>
/// Plays an input script over a real device: each poll is a frame (the first poll is frame
/// 1), and the script's events for that frame follow the device's own. Canvas positions
/// become screen pixels through the canvas frame of the moment they play, so a script
/// lands on the same element at any window size.
/// </summary>
public sealed class InputScriptSource(IInputSource device, InputScript script) : IInputSource
{
    private int next;
    private Vector2 pointer;

    /// <summary>Frames played so far.</summary>
    public int Frame { get; private set; }

    /// <summary>Whether every event of the script has been sent.</summary>
    public bool Finished => next >= script.Steps.Count;

    public void Poll(InputEventBuffer events)
    {
        Frame++;
        var first = events.Count;
        device.Poll(events);
        for (var i = first; i < events.Count; i++)
        {
            if (events[i].IsPointer)
            {
                pointer = events[i].Position;
            }
        }
        var steps = script.Steps;
        var canvas = CanvasFrame.Current;
        while (next < steps.Count && steps[next].Frame <= Frame)
        {
            var step = steps[next++];
            var e = step.Event;
            if (e.IsPointer)
            {
                var position = step.AtPointer ? pointer : canvas.ToScreen(e.Position);
                var inside = position.X >= 0 && position.Y >= 0 && position.X < Screen.Width && position.Y < Screen.Height;
                e = e with { Position = position, Inside = inside };
                pointer = position;
            }
            events.Add(e);
        }
    }
}
