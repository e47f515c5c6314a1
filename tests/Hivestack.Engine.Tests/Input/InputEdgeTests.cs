/*
 * Drives a headless engine host frame by frame to pin down how raw device input becomes the state
 * that game code reads. Each test queues changes through host.Input, calls Step so that a frame
 * takes them in, and then reads the static Input class. That class is aliased as EngineInput
 * because the plain name would resolve to this namespace.
 */
using System.Numerics;
using Hivestack.Engine.Hosting;
using Hivestack.Engine.Input;
using Xunit;
using EngineInput = Hivestack.Engine.Input.Input;

namespace Hivestack.Engine.Tests.Input;

public sealed class InputEdgeTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Create();

    public void Dispose() => host.Dispose();

    private (bool Down, bool Held, bool Up) Primary() =>
        (EngineInput.GetMouseButtonDown(MouseButton.Left), EngineInput.GetMouseButton(MouseButton.Left), EngineInput.GetMouseButtonUp(MouseButton.Left));

    [Fact]
    public void PressAndReleaseAreSeenInTheirOwnFramesHoweverFarApart()
    {
        host.Input.MoveTo(new Vector2(100, 200));
        host.Input.SetButton(MouseButton.Left, true);
        host.Step();
        Assert.Equal((true, true, false), Primary());
        Assert.Equal(new Vector2(100, 200), EngineInput.MousePosition);

        host.StepFrames(5);
        Assert.Equal((false, true, false), Primary());

        host.Input.SetButton(MouseButton.Left, false);
        host.Step();
        Assert.Equal((false, false, true), Primary());
        host.Step();
        Assert.Equal((false, false, false), Primary());
    }

    [Fact]
    public void WheelReportsTheChangeSinceLastFrame()
    {
        host.Input.Scroll(3);
        host.Step();
        // A scroll made before the host's first frame reads as 0; the later ones read as 2 and -1,
        // so the value is per frame and not a running total.
        Assert.Equal(0, EngineInput.ScrollDelta);
        host.Input.Scroll(2);
        host.Step();
        Assert.Equal(2, EngineInput.ScrollDelta);
        host.Step();
        Assert.Equal(0, EngineInput.ScrollDelta);
        host.Input.Scroll(-1);
        host.Step();
        Assert.Equal(-1, EngineInput.ScrollDelta);
    }

    [Fact]
    public void KeysHaveEdgesAndFocusLossReleasesEverything()
    {
        host.Input.SetKey(Key.Space, true);
        host.Step();
        Assert.True(EngineInput.GetKeyDown(Key.Space));
        host.Step();
        Assert.True(EngineInput.GetKey(Key.Space));
        Assert.False(EngineInput.GetKeyDown(Key.Space));

        // No Step follows: the key must read as up as soon as the focus loss is notified.
        host.NotifyFocus(false);
        Assert.False(EngineInput.GetKey(Key.Space));
    }
}
