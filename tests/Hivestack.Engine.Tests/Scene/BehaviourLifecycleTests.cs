/*
 * Checks when behaviours receive their callbacks and which objects survive a scene change. Most
 * tests attach CallbackRecorder components, step the headless host and compare the shared journal
 * with an exact list, so the order of entries is part of the contract. The journal is often
 * cleared in the middle of a test to leave only the entries of the action under test. The scene
 * tests look at the objects themselves instead.
 */
using Hivestack.Engine.Hosting;
using Hivestack.Engine.Logging;
using Hivestack.Engine.Scene;
using Hivestack.Engine.Tests.Fixtures;
using Xunit;

namespace Hivestack.Engine.Tests.Scene;

public sealed class BehaviourLifecycleTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Create();

    /// <summary>
    /// The journal is static and outlives a test instance, so entries left by an earlier test on
    /// this thread have to go first.
    /// </summary>
    public BehaviourLifecycleTests() => CallbackRecorder.Journal.Clear();

    private static List<string> Journal => CallbackRecorder.Journal;

    public void Dispose() => host.DisposeCheckingLog();

    [Fact]
    public void CallbacksRunInLifecycleOrderAcrossFrames()
    {
        var go = new GameObject("a");
        go.AddComponent<CallbackRecorder>();
        // Awake and OnEnable run inside AddComponent, before any frame; Start waits for the first
        // step.
        Assert.Equal(["a.Awake", "a.OnEnable"], Journal);

        host.Step();
        host.Step();
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate", "a.Update", "a.LateUpdate"], Journal);

        Journal.Clear();
        GameObject.Destroy(go);
        // Both callbacks run inside Destroy. The step that follows must add nothing, which keeps
        // the count at 2.
        Assert.Equal(["a.OnDisable", "a.OnDestroy"], Journal);
        host.Step();
        Assert.Equal(2, Journal.Count);
    }

    [Fact]
    public void ComponentOnInactiveObjectWakesOnlyWhenActivated()
    {
        var parent = new GameObject("parent");
        parent.SetActive(false);
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform);
        // The parent is already inactive when the component is added, so even Awake is held back,
        // though the child itself was never switched off.
        child.AddComponent<CallbackRecorder>();
        host.Step();
        Assert.Empty(Journal);
        Assert.False(child.ActiveInHierarchy);

        // Activating the parent makes up for the delayed Awake and OnEnable, and the next step
        // goes on with Start.
        parent.SetActive(true);
        host.Step();
        Assert.Equal(["child.Awake", "child.OnEnable", "child.Start", "child.Update", "child.LateUpdate"], Journal);

        Journal.Clear();
        parent.SetActive(false);
        host.Step();
        Assert.Equal(["child.OnDisable"], Journal);
    }

    [Fact]
    public void DisablingStopsUpdatesAndReenablingResumesWithoutSecondStart()
    {
        var recorder = new GameObject("a").AddComponent<CallbackRecorder>();
        host.Step();
        Journal.Clear();

        // The first step runs while the recorder is disabled and leaves no entry, so the single
        // Update and LateUpdate belong to the second step.
        recorder.Enabled = false;
        host.Step();
        recorder.Enabled = true;
        host.Step();
        Assert.Equal(["a.OnDisable", "a.OnEnable", "a.Update", "a.LateUpdate"], Journal);
    }

    [Fact]
    public void ObjectsCreatedDuringUpdateStartNextFrameAndDestroyedOnesAreSkipped()
    {
        var victim = new GameObject("victim").AddComponent<CallbackRecorder>();
        new GameObject("spawner").AddComponent<CallbackRecorder>().OnUpdate = self =>
        {
            // The spawner also updates in the second frame; without this guard it would destroy
            // and spawn again.
            if (!victim.IsDestroyed)
            {
                GameObject.Destroy(victim.GameObject);
                new GameObject("spawned").AddComponent<CallbackRecorder>();
            }
        };
        // All Start calls come before the first Update, in order of creation. The victim gets its
        // Update but no LateUpdate, because it is gone by then. The spawned object wakes at once,
        // in the middle of the update pass, yet gets neither Start nor Update in this frame.
        host.Step();
        // victim updated before the spawner destroyed it; the spawned object waits for the next frame.
        Assert.Equal(
            ["victim.Awake", "victim.OnEnable", "spawner.Awake", "spawner.OnEnable",
             "victim.Start", "spawner.Start", "victim.Update", "spawner.Update",
             "victim.OnDisable", "victim.OnDestroy", "spawned.Awake", "spawned.OnEnable",
             "spawner.LateUpdate"],
            Journal);
        Journal.Clear();
        host.Step();
        Assert.Equal(["spawned.Start", "spawner.Update", "spawned.Update", "spawner.LateUpdate", "spawned.LateUpdate"], Journal);
    }

    [Fact]
    public void FocusAndQuitReachActiveEnabledBehavioursOnly()
    {
        new GameObject("on").AddComponent<CallbackRecorder>();
        // Disabling happens after AddComponent, so this recorder has already been awake and
        // enabled once; only its current state may count.
        new GameObject("off").AddComponent<CallbackRecorder>().Enabled = false;
        host.Step();
        Journal.Clear();

        host.NotifyFocus(false);
        host.NotifyFocus(true);
        host.NotifyQuit();
        // The second quit notice adds no entry: a behaviour hears of quitting once.
        host.NotifyQuit();
        Assert.Equal(["on.Focus:False", "on.Focus:True", "on.Quit"], Journal);
    }

    [Fact]
    public void FailingCallbackIsLoggedAndOthersStillRun()
    {
        // The hook throws in each frame. The good recorder comes later in the order, so its two
        // updates show that the exception did not cut the pass short.
        new GameObject("bad").AddComponent<CallbackRecorder>().OnUpdate = _ => throw new InvalidOperationException("boom");
        host.LogSink.Expect(LogLevel.Error, "CallbackRecorder on bad failed: System.InvalidOperationException: boom");
        new GameObject("good").AddComponent<CallbackRecorder>();
        host.Step();
        host.Step();
        Assert.Equal(2, Journal.Count(e => e == "good.Update"));
        Assert.Contains(host.LogSink.Errors, e => e.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void SceneChangeDestroysAllButKeptAliveObjects()
    {
        SceneManager.RegisterScene("Next", () => new GameObject("fresh"));
        var kept = new GameObject("kept");
        var keptChild = new GameObject("keptChild");
        // Only the parent is marked as kept; the child has to survive through its place beneath
        // it.
        keptChild.Transform.SetParent(kept.Transform);
        SceneManager.DontDestroyOnLoad(kept);
        var dropped = new GameObject("dropped");

        // The switch is complete when LoadScene returns, with no step needed: old objects are
        // destroyed and the scene's build action has run.
        Assert.True(SceneManager.LoadScene("Next"));
        Assert.True(dropped.IsDestroyed);
        Assert.False(kept.IsDestroyed);
        Assert.False(keptChild.IsDestroyed);
        // Kept roots come before those the new scene creates.
        Assert.Equal(["kept", "fresh"], SceneManager.Roots.Select(r => r.Name));
        host.LogSink.Expect(LogLevel.Error, "Scene 'Missing' is not registered.");
        Assert.False(SceneManager.LoadScene("Missing"));
    }

    [Fact]
    public void AsyncSceneLoadReportsProgressThenSwitches()
    {
        SceneManager.RegisterScene("Next", () => new GameObject("fresh"));
        var old = new GameObject("old");
        var load = SceneManager.LoadSceneAsync("Next");
        var seen = new List<float>();
        // Progress is read before each step, so the list holds the values of unfinished frames
        // only: 0, 0.3, 0.6 and 0.9. The fourth step finishes the load.
        while (!load.IsDone)
        {
            seen.Add(load.Progress);
            host.Step();
        }
        Assert.Equal(1f, load.Progress);
        Assert.True(old.IsDestroyed);
        // Rounding to two places takes out floating-point error before the exact comparison.
        Assert.Equal([0f, 0.3f, 0.6f, 0.9f], seen.Select(p => MathF.Round(p, 2)));
        Assert.NotNull(SceneManager.Find("fresh"));
    }
}
