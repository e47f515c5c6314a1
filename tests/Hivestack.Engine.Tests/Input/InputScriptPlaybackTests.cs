/*
 * Plays parsed input scripts through a headless host and checks what game code sees in each frame.
 * PlayInputScript attaches a script and returns its source; each Step then plays the events due in
 * that frame. One test records ten frames of state, the other mixes scripted and device events in
 * one frame to fix their order.
 */
using System.Numerics;
using Hivestack.Engine.Hosting;
using Hivestack.Engine.Input;
using static System.FormattableString;
using EngineInput = Hivestack.Engine.Input.Input;

namespace Hivestack.Engine.Tests.Input;

/// <summary>
/// A script played on a 375 × 1334 screen: the canvas is drawn at half size, 333.5 pixels
/// down, so canvas point (x, y) is screen point (x / 2, 333.5 + y / 2).
/// </summary>
public sealed class InputScriptPlaybackTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Create(new HeadlessOptions { ScreenWidth = 375, ScreenHeight = 1334 });

    public void Dispose() => host.Dispose();

    [Fact]
    public void EventsPlayAtTheirFramesInScreenPixels()
    {
        // Canvas (375, 667) is screen (187.5, 333.5 + 333.5). The drag lasts two frames, so frame
        // 8 shows its midpoint (100, 200), which is screen (50, 433.5).
        var source = host.PlayInputScript(InputScript.Parse("""
            3 click 375 667
            5 key Space
            6 wheel 2
            7 drag 0 0 200 400 2
            """));
        var seen = new List<string>();
        for (var frame = 1; frame <= 10; frame++)
        {
            host.Step();
            var p = EngineInput.MousePosition;
            if (EngineInput.GetMouseButtonDown(MouseButton.Left))
            {
                seen.Add(Invariant($"{frame} down {p.X},{p.Y}"));
            }
            if (EngineInput.GetMouseButtonUp(MouseButton.Left))
            {
                seen.Add(Invariant($"{frame} up {p.X},{p.Y}"));
            }
            if (EngineInput.GetMouseButton(MouseButton.Left))
            {
                seen.Add(Invariant($"{frame} held {p.X},{p.Y}"));
            }
            // A scripted key goes down and up within one frame, so both edges must show together.
            if (EngineInput.GetKeyDown(Key.Space) && EngineInput.GetKeyUp(Key.Space))
            {
                seen.Add(Invariant($"{frame} space"));
            }
            if (EngineInput.ScrollDelta != 0)
            {
                seen.Add(Invariant($"{frame} wheel {EngineInput.ScrollDelta} at {p.X},{p.Y}"));
            }
        }

        // Frame 3 has no held line: press and release fall in the same frame, so both edges show
        // but the button ends up released. The wheel line gives no position and so happens where
        // the click left the pointer.
        Assert.Equal(
        [
            "3 down 187.5,667", "3 up 187.5,667",
            "5 space",
            "6 wheel 2 at 187.5,667",
            "7 down 0,333.5", "7 held 0,333.5",
            "8 held 50,433.5",
            "9 up 100,533.5",
        ], seen);
        Assert.True(source.Finished);
        // The source goes on counting after its last event in frame 9.
        Assert.Equal(10, source.Frame);
    }

    [Fact]
    public void TheScriptFollowsTheDevicesOwnEventsOfTheFrame()
    {
        // With one frame already played, an event at script frame 1 shows that scripts count from
        // PlayInputScript and not from the host's start.
        host.Step();
        host.PlayInputScript(InputScript.Parse("1 click 100 100"));
        host.Input.SetKey(Key.A, true);
        host.Input.MoveTo(new Vector2(5, 5));
        host.Step();

        var kinds = new List<InputEventKind>();
        foreach (var e in EngineInput.Events)
        {
            kinds.Add(e.Kind);
        }
        Assert.Equal(
            [InputEventKind.KeyDown, InputEventKind.PointerMove, InputEventKind.PointerMove, InputEventKind.ButtonDown, InputEventKind.ButtonUp],
            kinds);
        Assert.True(EngineInput.GetKey(Key.A));
        // The script's move comes after the device's move to (5, 5), so it decides the position:
        // canvas (100, 100) is (50, 333.5 + 50).
        Assert.Equal(new Vector2(50, 383.5f), EngineInput.MousePosition);
    }
}
