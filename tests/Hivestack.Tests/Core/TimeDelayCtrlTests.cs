/*
 * Tests TimeDelayCtrl, which runs actions after a delay from a pool of timers, by stepping a
 * HeadlessHost by hand. xUnit builds a new instance for each test, so each has its own host and
 * its own fired list. Actions add their name to fired, which shows whether they ran and in what
 * order.
 */
using Hivestack.Core.Routines;
using Hivestack.Engine.Hosting;
using Hivestack.Engine.Scene;
using Xunit;

namespace Hivestack.Tests.Core;

public sealed class TimeDelayCtrlTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Create();
    private readonly List<string> fired = [];

    public void Dispose() => host.DisposeCheckingLog();

    [Fact]
    public void FirstUseCreatesItsOwnSceneObject()
    {
        var ctrl = TimeDelayCtrl.Instance;
        Assert.Equal("TimeDelayCtrl", ctrl.GameObject.Name);
        Assert.Same(ctrl, SceneManager.Find("TimeDelayCtrl")!.GetComponent<TimeDelayCtrl>());
    }

    [Fact]
    public void DelaysOfTheSameLengthFireTogetherInSchedulingOrder()
    {
        TimeDelayCtrl.Instance.AddDelay(1f, () => fired.Add("first"));
        TimeDelayCtrl.Instance.AddDelay(1f, () => fired.Add("second"));
        // Nine steps reach 0.9 s; two more reach 1.1 s, a full step past the delay, so float
        // rounding of the sum cannot decide the result.
        host.StepFrames(9, 0.1f);
        Assert.Empty(fired);
        host.StepFrames(2, 0.1f);
        Assert.Equal(["first", "second"], fired);
        host.StepFrames(20, 0.1f);
        Assert.Equal(2, fired.Count);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-3f)]
    public void NonPositiveDelayFiresOnTheNextStep(float time)
    {
        TimeDelayCtrl.Instance.AddDelay(time, () => fired.Add("now"));
        // Even with nothing to wait for, AddDelay does not run the action inside the call.
        Assert.Empty(fired);
        host.Step();
        Assert.Equal(["now"], fired);
    }

    [Fact]
    public void StoppedTimerNeverFiresAndIsReused()
    {
        var ctrl = TimeDelayCtrl.Instance;
        var timer = ctrl.GetDelay();
        timer.SetData(0.5f, () => fired.Add("stopped"));
        ctrl.StopDelay(timer);
        // Takes over the timer just stopped, so the list stays at one entry; the 1 s run passes
        // the 0.5 s at which the old action was due.
        ctrl.AddDelay(0.2f, () => fired.Add("reused"));
        Assert.Single(ctrl.delayList);
        host.StepFrames(10, 0.1f);
        Assert.Equal(["reused"], fired);
    }

    [Fact]
    public void ActionSchedulingADelayGetsAnotherTimerThatRunsInTheSameFrame()
    {
        var ctrl = TimeDelayCtrl.Instance;
        ctrl.AddDelay(0.1f, () =>
        {
            fired.Add("outer");
            // The outer timer is still taken while its action runs, so this call adds a second one
            // to the list.
            ctrl.AddDelay(0f, () => fired.Add("inner"));
        });
        host.Step(0.1f);
        Assert.Equal(["outer", "inner"], fired);
        Assert.Equal(2, ctrl.delayList.Count);
        Assert.All(ctrl.delayList, d => Assert.True(d.IsFree));
    }

    [Fact]
    public void PoolGrowsOnlyToTheMostPendingAtOnce()
    {
        var ctrl = TimeDelayCtrl.Instance;
        for (var round = 0; round < 5; round++)
        {
            for (var i = 0; i < 3; i++)
            {
                ctrl.AddDelay(0.05f, () => { });
            }
            // These 0.2 s outlast the 0.05 s delays, so the next round finds three free timers: 15
            // delays, 3 timers.
            host.StepFrames(2, 0.1f);
        }
        Assert.Equal(3, ctrl.delayList.Count);
    }
}
