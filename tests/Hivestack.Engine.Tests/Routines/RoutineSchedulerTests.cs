/*
 * Drives routines on a headless host and checks the exact frame in which each step runs. Routines
 * are started on one owner behaviour and write "tag@frame" entries to the journal; the host is
 * then stepped and the journal compared. Code up to the first yield runs inside StartRoutine, at
 * frame 0, so each expected list depends on starting the routine before stepping.
 */
using System.Collections;
using Hivestack.Engine.Hosting;
using Hivestack.Engine.Logging;
using Hivestack.Engine.Routines;
using Hivestack.Engine.Scene;
using Hivestack.Engine.Tests.Fixtures;
using Hivestack.Engine.Timing;
using Xunit;

namespace Hivestack.Engine.Tests.Routines;

public sealed class RoutineSchedulerTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Create();
    private readonly List<string> journal = [];
    private readonly Runner owner;

    /// <summary>
    /// The host field initializer runs before this constructor body, so the host exists when the
    /// first object is created.
    /// </summary>
    public RoutineSchedulerTests() => owner = new GameObject("owner").AddComponent<Runner>();

    public void Dispose() => host.DisposeCheckingLog();

    private sealed class Runner : Behaviour
    {
    }

    /// <summary>
    /// Writes one entry per resume and a last one on the way out. A count of 2 started at frame 0
    /// gives 0@0, 1@1 and end@2: it yields count times and finishes count frames after its start.
    /// </summary>
    private IEnumerator Frames(string tag, int count)
    {
        for (var i = 0; i < count; i++)
        {
            journal.Add($"{tag}{i}@{Time.FrameCount}");
            yield return null;
        }
        journal.Add($"{tag}end@{Time.FrameCount}");
    }

    [Fact]
    public void RoutineRunsToFirstYieldAtOnceThenOncePerFrame()
    {
        owner.StartRoutine(Frames("a", 2));
        Assert.Equal(["a0@0"], journal);
        host.StepFrames(3);
        Assert.Equal(["a0@0", "a1@1", "aend@2"], journal);
    }

    [Fact]
    public void WaitForSecondsFollowsScaledTimeAndRealtimeIgnoresTheScale()
    {
        IEnumerator Wait(object instruction, string tag)
        {
            yield return instruction;
            journal.Add($"{tag}@{Time.FrameCount}");
        }
        owner.StartRoutine(Wait(new WaitForSeconds(0.5f), "scaled"));
        owner.StartRoutine(Wait(new WaitForSecondsRealtime(0.5f), "real"));
        // The scale changes after both waits have begun and still applies to the scaled one. Each
        // 0.1 s step then adds 0.05 s of scaled time, so 0.5 s takes 10 frames, against 5 frames
        // in real time.
        Time.TimeScale = 0.5f;
        host.StepFrames(6, 0.1f);
        Assert.Equal(["real@5"], journal);
        host.StepFrames(5, 0.1f);
        Assert.Equal(["real@5", "scaled@10"], journal);
    }

    [Fact]
    public void YieldingAnEnumeratorRunsItNestedAndWaitsForIt()
    {
        IEnumerator Outer()
        {
            journal.Add("outer-start");
            // The inner routine starts in the same frame as the yield and ends at frame 2; the
            // outer one resumes a frame later, at 3.
            yield return Frames("inner", 2);
            journal.Add($"outer-end@{Time.FrameCount}");
        }
        owner.StartRoutine(Outer());
        host.StepFrames(4);
        Assert.Equal(["outer-start", "inner0@0", "inner1@1", "innerend@2", "outer-end@3"], journal);
    }

    [Fact]
    public void YieldingAHandleWaitsForThatRoutine()
    {
        var other = owner.StartRoutine(Frames("b", 3));
        IEnumerator Waiter()
        {
            // The other routine finishes at frame 3 and the waiter, started after it, resumes in
            // that same frame. A nested enumerator differs: its parent resumes one frame later.
            yield return other;
            journal.Add($"waited@{Time.FrameCount}");
        }
        owner.StartRoutine(Waiter());
        host.StepFrames(5);
        Assert.Equal("waited@3", journal[^1]);
        Assert.True(other.IsDone);
    }

    public static TheoryData<string> StopWays => new() { "handle", "enumerator", "name", "owner-deactivated", "owner-destroyed" };

    [Theory]
    [MemberData(nameof(StopWays))]
    public void StoppedRoutineNeverResumes(string how)
    {
        // Ten yields are far more than the frames stepped here, so only the stop can end the
        // routine. The enumerator is kept in a variable because one case stops the routine by that
        // very object.
        var body = Frames("s", 10);
        var handle = owner.StartRoutine(body);
        host.Step();
        switch (how)
        {
            case "handle": owner.StopRoutine(handle); break;
            case "enumerator": owner.StopRoutine(body); break;
            // The name is that of the iterator method, so renaming Frames means changing this
            // string too.
            case "name": owner.StopRoutine("Frames"); break;
            case "owner-deactivated": owner.GameObject.SetActive(false); break;
            case "owner-destroyed": GameObject.Destroy(owner.GameObject); break;
        }
        host.StepFrames(3);
        Assert.Equal(["s0@0", "s1@1"], journal);
        Assert.True(handle.IsDone);
        // Being done is not enough: the scheduler must also have let go of the routine, whichever
        // way it was stopped.
        Assert.Equal(0, RoutineScheduler.RunningCount);
    }

    [Fact]
    public void StoppingAParentStopsItsNestedRoutine()
    {
        IEnumerator Outer()
        {
            yield return Frames("inner", 5);
        }
        var outer = owner.StartRoutine(Outer());
        // One step lets the nested routine write its second entry, so it is in the middle of its
        // work when only the parent is stopped.
        host.Step();
        owner.StopRoutine(outer);
        host.StepFrames(3);
        Assert.Equal(["inner0@0", "inner1@1"], journal);
    }

    [Fact]
    public void FailingRoutineIsLoggedAndEnds()
    {
        IEnumerator Fails()
        {
            yield return null;
            throw new InvalidOperationException("routine broke");
        }
        // The expected text contains this test method's name, since the iterator is local to it;
        // rename both together.
        host.LogSink.Expect(LogLevel.Error, "Routine <FailingRoutineIsLoggedAndEnds");
        var handle = owner.StartRoutine(Fails());
        host.StepFrames(2);
        Assert.True(handle.IsDone);
        Assert.Contains(host.LogSink.Errors, e => e.Contains("routine broke", StringComparison.Ordinal));
    }

    [Fact]
    public void WaitUntilChecksOncePerFrame()
    {
        var ready = false;
        IEnumerator Gate()
        {
            yield return new WaitUntil(() => ready);
            journal.Add($"open@{Time.FrameCount}");
        }
        owner.StartRoutine(Gate());
        // The condition is false in frames 1 to 3. It turns true between steps, so the check in
        // frame 4 is the first to pass.
        host.StepFrames(3);
        ready = true;
        host.StepFrames(2);
        Assert.Equal(["open@4"], journal);
    }
}
