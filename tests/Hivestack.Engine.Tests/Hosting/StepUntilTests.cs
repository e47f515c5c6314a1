/*
 * Checks the stepping helpers that run frames until a condition holds: StepUntil throws when its
 * frame limit is used up, TryStepUntil returns false instead. The frame counter shows how many
 * steps each one really took.
 */
using Hivestack.Engine.Hosting;
using Hivestack.Engine.Tests.Fixtures;
using Hivestack.Engine.Timing;
using Xunit;

namespace Hivestack.Engine.Tests.Hosting;

public sealed class StepUntilTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Create();

    public void Dispose() => host.DisposeCheckingLog();

    [Fact]
    public void StepsUntilTheConditionHoldsAndNoFurther()
    {
        host.StepUntil(static () => Time.FrameCount >= 5, "five frames");
        Assert.Equal(5, Time.FrameCount);

        // The condition is tested before the first step, so one that already holds costs no frame.
        host.StepUntil(static () => true, "nothing");
        Assert.Equal(5, Time.FrameCount);
    }

    [Fact]
    public void AConditionThatNeverHoldsThrowsSayingWhatWasAwaitedForHowLong()
    {
        var error = Assert.Throws<TimeoutException>(() => host.StepUntil(static () => false, "the door to open", maxFrames: 90, seconds: 0.05f));

        // The simulated time is frames times step length: 90 × 0.05 = 4.5 s.
        Assert.Equal("Waited for the door to open: still not so after 90 frames (4.5 s simulated).", error.Message);
        Assert.Equal(90, Time.FrameCount);
    }

    [Fact]
    public void TheTryFormAnswersInsteadOfThrowing()
    {
        Assert.False(host.TryStepUntil(static () => false, maxFrames: 10));
        // The limit counts from this call, not from the start: the first call used 10 frames, and
        // 2 more reach 12.
        Assert.True(host.TryStepUntil(static () => Time.FrameCount >= 12, maxFrames: 10));
    }
}
