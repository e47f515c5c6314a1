/*
 * Queues several pointer, key and wheel events before a single step and checks that the engine
 * handles them one by one, in order. The scripted input source collects events, and the next
 * ui.Step delivers them to the static input state and to the UI. The scene is a button in the
 * middle of the screen, which counts clicks, and a drag area at the top, which writes down its
 * callbacks. Each test therefore fills the queue, steps, and then reads the counter, the journal
 * or the input state.
 */
using System.Numerics;
using Hivestack.Engine.Input;
using Hivestack.Engine.Scene;
using Hivestack.Engine.Tests.Fixtures;
using Hivestack.Engine.UI;
using EngineInput = Hivestack.Engine.Input.Input;

namespace Hivestack.Engine.Tests.Input;

/// <summary>Several events between two frames, as a slow frame or a short tap brings them: none is lost.</summary>
public sealed class InputBurstTests : IDisposable
{
    /// <summary>
    /// The middle of UiHost's default 750×1334 screen, where the button sits. The other point lies
    /// below both the button and the drag area.
    /// </summary>
    private static readonly Vector2 buttonCentre = new(375, 667);
    private static readonly Vector2 elsewhere = new(375, 1200);

    private readonly UiHost ui = new();
    private readonly ScriptedInputSource input;
    private readonly DragRecorder drags;
    private int clicks;

    public InputBurstTests()
    {
        input = ui.Host.Input;
        var button = UiObject.Create<Image>("Button", UiRoot.Layer(UiLayer.Normal), new Vector2(0.5f, 0.5f), new Vector2(200, 100))
            .GameObject.AddComponent<Button>();
        button.AddListener(() => clicks++);
        // A drag area over the top 400 pixels.
        drags = UiObject.Create<Image>("DragArea", UiRoot.Layer(UiLayer.Normal), new Vector2(0.5f, 0), new Vector2(750, 400))
            .GameObject.AddComponent<DragRecorder>();
        // Runs one frame without input, so the scene has been through a step before the first
        // events arrive.
        ui.Step();
    }

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// Each letter is a whole click: B on the button, E elsewhere. BE must count 1 although the
    /// pointer ends the frame elsewhere, so each event has to be judged at its own position rather
    /// than the frame's last.
    /// </summary>
    [Theory]
    [InlineData("B", 1)]
    [InlineData("BB", 2)]
    [InlineData("BBB", 3)]
    [InlineData("EB", 1)]
    [InlineData("BE", 1)]
    [InlineData("E", 0)]
    public void EachPressAndReleaseInOneFrameClicksWhereItHappened(string where, int expected)
    {
        foreach (var c in where)
        {
            input.Click(c == 'B' ? buttonCentre : elsewhere);
        }
        ui.Step();

        Assert.Equal(expected, clicks);
        Assert.Equal(where[^1] == 'B' ? buttonCentre : elsewhere, EngineInput.MousePosition);
    }

    [Fact]
    public void HeldStateIsTheStateAfterTheFramesLastEventAndEdgesSayTheFrameHeldThem()
    {
        input.Click(buttonCentre);
        input.Tap(Key.Space);
        input.Scroll(1);
        input.Scroll(2);
        ui.Step();
        // Down and up are both reported while held is false: the edges say what happened within
        // the frame, held says how it ended.
        Assert.Equal((true, false, true), Primary());
        Assert.Equal((true, false, true), (EngineInput.GetKeyDown(Key.Space), EngineInput.GetKey(Key.Space), EngineInput.GetKeyUp(Key.Space)));
        // The wheel steps of one frame add up, 1 + 2 = 3, and a frame without scrolling reads 0
        // again, as the end of this test checks.
        Assert.Equal(3, EngineInput.ScrollDelta);

        input.SetButton(MouseButton.Left, true);
        ui.Step();
        Assert.Equal((true, true, false), Primary());

        // Released and pressed again between two frames: still held, and both edges seen.
        input.SetButton(MouseButton.Left, false);
        input.SetButton(MouseButton.Left, true);
        ui.Step();
        Assert.Equal((true, true, true), Primary());
        // Held state from before the frame's events, which tells this release and new press apart
        // from a first press.
        Assert.True(EngineInput.GetMouseButtonAtFrameStart(MouseButton.Left));
        Assert.Equal(0, EngineInput.ScrollDelta);
    }

    [Fact]
    public void EventsAreTheFramesInOrderAndAStrayReleaseIsDropped()
    {
        input.SetButton(MouseButton.Left, true);
        ui.Step();
        // Makes the engine forget the held button while the source goes on, so the release queued
        // below finds nothing to release.
        EngineInput.ReleaseAll();
        input.MoveTo(new Vector2(10, 20));
        input.SetButton(MouseButton.Left, false);
        input.SetKey(Key.A, true);
        ui.Step();

        var kinds = new List<InputEventKind>();
        foreach (var e in EngineInput.Events)
        {
            kinds.Add(e.Kind);
        }
        // The release of a button the engine no longer holds is only a move.
        Assert.Equal([InputEventKind.PointerMove, InputEventKind.PointerMove, InputEventKind.KeyDown], kinds);
        Assert.False(EngineInput.GetMouseButtonUp(MouseButton.Left));
    }

    [Fact]
    public void ADragSeesEveryMoveOfEachFrameAndIsToldOnceAFrameWhileHeldStill()
    {
        var from = new Vector2(375, 300);
        input.MoveTo(from);
        input.SetButton(MouseButton.Left, true);
        for (var i = 1; i <= 3; i++)
        {
            input.MoveTo(from + new Vector2(0, 20 * i));
        }
        ui.Step();
        // A frame without events: the held drag is still told once, with no movement, which gives
        // "drag 360 +0".
        ui.Step();
        for (var i = 4; i <= 6; i++)
        {
            input.MoveTo(from + new Vector2(0, 20 * i));
        }
        input.SetButton(MouseButton.Left, false);
        ui.Step();

        // The first move, to 320, both begins the drag and counts as its first step. The third
        // frame has moves of its own, so no "+0" is added there. The drag goes on to 420, beyond
        // the area's lower edge at 400, and still ends with the handler it began on.
        Assert.Equal(
            ["begin 320", "drag 320 +20", "drag 340 +20", "drag 360 +20", "drag 360 +0", "drag 380 +20", "drag 400 +20", "drag 420 +20", "end 420"],
            drags.Seen);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void ADragInsideOneFrameBeginsMovesAndEndsThere()
    {
        // Press, moves and release all in one frame. Four equal steps from 300 to 200 are 25
        // pixels each, so the drag begins at 275.
        input.Drag(new Vector2(100, 300), new Vector2(100, 200), 4);
        ui.Step();

        Assert.Equal(["begin 275", "drag 275 -25", "drag 250 -25", "drag 225 -25", "drag 200 -25", "end 200"], drags.Seen);
    }

    /// <summary>
    /// The primary button's state as one tuple, so that a failing comparison shows all three values
    /// together.
    /// </summary>
    private static (bool Down, bool Held, bool Up) Primary() =>
        (EngineInput.GetMouseButtonDown(MouseButton.Left), EngineInput.GetMouseButton(MouseButton.Left), EngineInput.GetMouseButtonUp(MouseButton.Left));

    private sealed class DragRecorder : Behaviour, IDragHandler
    {
        public List<string> Seen { get; } = [];

        public void OnBeginDrag(PointerEvent e) => Seen.Add($"begin {e.Position.Y:0}");

        /// <summary>
        /// The format writes a sign in front of the movement, a plus also for zero, so a still
        /// frame reads "+0".
        /// </summary>
        public void OnDrag(PointerEvent e) => Seen.Add($"drag {e.Position.Y:0} {e.Delta.Y:+0;-0;+0}");

        public void OnEndDrag(PointerEvent e) => Seen.Add($"end {e.Position.Y:0}");
    }
}
