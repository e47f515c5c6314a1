/*
 * Checks how the length passed to a host step turns into the game's scaled time, its real time and
 * the wall clock. A fresh host for each case makes the totals equal to a single frame's values.
 */
using Hivestack.Engine.Hosting;
using Hivestack.Engine.Tests.Fixtures;
using Hivestack.Engine.Timing;
using Xunit;

namespace Hivestack.Engine.Tests.Hosting;

public sealed class FrameTimeTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Create();

    public void Dispose() => host.DisposeCheckingLog();

    /// <summary>
    /// A frame counts for at most 1/3 s of game time, so 5 s gives 0.3333 while real time keeps the
    /// 5. A negative frame gives 0 in both.
    /// </summary>
    [Theory]
    [InlineData(0.016f, 1f, 0.016f)]
    [InlineData(0.016f, 2f, 0.032f)]
    [InlineData(0.016f, 0f, 0f)]
    [InlineData(5f, 1f, 1f / 3f)]
    [InlineData(-1f, 1f, 0f)]
    public void ScaledTimeIsClampedThenScaledWhileRealTimeIsRaw(float frame, float scale, float expectedScaled)
    {
        Time.TimeScale = scale;
        host.Step(frame);
        Assert.Equal(expectedScaled, Time.DeltaTime, 5);
        Assert.Equal(Math.Max(frame, 0f), Time.UnscaledDeltaTime, 5);
        Assert.Equal(expectedScaled, Time.TimeSinceStart, 5);
        // Frames are counted even when the scale or a negative length lets no time pass.
        Assert.Equal(1, Time.FrameCount);
    }

    [Fact]
    public void WallClockFollowsFramesUnlessToldOtherwise()
    {
        var start = WallClock.UnixSeconds;
        host.RunFor(2.0, 0.1f);
        Assert.Equal(start + 2, WallClock.UnixSeconds);

        host.ClockFollowsFrames = false;
        host.RunFor(5.0, 0.1f);
        Assert.Equal(start + 2, WallClock.UnixSeconds);

        host.Clock.Advance(TimeSpan.FromHours(1));
        // The 2 s of the first run plus the 3600 s advanced by hand; the 5 s run in between left
        // no trace.
        Assert.Equal(start + 3602, WallClock.UnixSeconds);
    }
}
