/*
 * Runs the whole game on a headless host and follows Launch from creation through Loading to the
 * Main state, then through focus loss, quitting, autosaves and a second start. Tests advance
 * frames with Step, StepUntil or RunFor, and observe saves by registering for the SaveGame
 * message. Most of them wait for Launch.IsStarted first, because the run and its save handling
 * belong to the started game. The singletons are shared by the process, so one host has to be
 * closed before the next starts.
 */
using System.Globalization;
using Hivestack.Core;
using Hivestack.Core.Messaging;
using Hivestack.Core.Pool;
using Hivestack.Core.Routines;
using Hivestack.Core.States;
using Hivestack.Engine.Hosting;
using Hivestack.Engine.Rendering;
using Hivestack.Engine.Scene;
using Xunit;

namespace Hivestack.Tests.Core;

/// <summary>
/// Starting the game sets process-wide state such as the default culture; tests in one xUnit
/// collection do not run in parallel with each other.
/// </summary>
[Collection(ProcessWideCollection.NAME)]
public sealed class LaunchTests : IDisposable
{
    /// <summary>
    /// Not readonly, since the second-start test replaces it; Dispose then closes whichever host is
    /// current.
    /// </summary>
    private HeadlessHost host = GameHost.Start();
    private int saves;

    public void Dispose() => host.DisposeCheckingLog();

    /// <summary>
    /// Called only after start-up, so that nothing sent while loading is counted.
    /// </summary>
    private void CountSaves() => Send.RegisterMsg(SendType.SaveGame, _ => saves++);

    [Fact]
    public void CreationLogsTheBannersFixesTheCultureAndSurvivesSceneChanges()
    {
        Assert.Equal(
            [" Launch Awake Begin......", " ZelmorFrameWork Version:0.1.5", " Factory Version:1.1.2"],
            host.LogSink.Infos.Take(3));
        Assert.Equal("en-US", CultureInfo.CurrentCulture.Name);
        Assert.Equal("en-US", CultureInfo.DefaultThreadCurrentCulture!.Name);
        Assert.Equal("1.5", 1.5.ToString(CultureInfo.CurrentCulture));
        Assert.True(Screen.NeverSleep);

        var launch = Launch.Instance.GameObject;
        Assert.NotNull(launch.GetComponent<CoDelegator>());
        Assert.Same(launch, CoDelegator.Instance.GameObject);
        Assert.True(launch.KeepAlive);
    }

    [Fact]
    public void StartUpGoesThroughLoadingIntoTheMainStateAndTheRun()
    {
        Assert.Equal(GameState.None, GameStateMgr.Instance.curState);
        // One frame is enough to enter Loading but not to start the run.
        host.Step();
        Assert.Equal(GameState.Loading, GameStateMgr.Instance.curState);
        Assert.Equal(BattleState.Wait, BattleMgr.Instance.state);

        // The last argument limits the wait to 60 frames, so a slower start fails instead of
        // merely taking longer.
        host.StepUntil(() => Launch.Instance.IsStarted, "the start-up to finish within a second", 60);
        Assert.Equal(GameState.Main, GameStateMgr.Instance.curState);
        Assert.Equal(GameState.Loading, GameStateMgr.Instance.preState);
        Assert.Equal(BattleState.Game, BattleMgr.Instance.state);
        Assert.Equal(["LoadingWindow", "MainWindow", "TopDataWindow"], GameStateMgr.Instance.openedWindows);
        Assert.NotNull(SceneManager.Find("Pool"));
        Assert.NotNull(ObjectPool.Instance.poolTrans);
        Assert.Contains("Launch: start-up complete, main state", host.LogSink.Infos);
    }

    [Fact]
    public void FocusLossAndQuitSaveButRegainingFocusDoesNot()
    {
        host.StepUntil(() => Launch.Instance.IsStarted, "the game to finish starting");
        CountSaves();
        host.NotifyFocus(true);
        Assert.Equal(0, saves);
        host.NotifyFocus(false);
        Assert.Equal(1, saves);
        // The count goes from 1 to 2, so quitting saves once more even right after a focus save.
        host.NotifyQuit();
        Assert.Equal(2, saves);
    }

    [Fact]
    public void QuitStampsTheOfflineTimeBeforeTheSave()
    {
        host.StepUntil(() => Launch.Instance.IsStarted, "the game to finish starting");
        // Moves the clock on so that a stamp taken during start-up could not pass for the one made
        // at quitting.
        host.Clock.AdvanceSeconds(30);
        // Stays -1 if the handler never runs. The handler reads the stamp at the moment of the
        // save, so stamping afterwards would fail the comparison.
        long stampAtSave = -1;
        Send.RegisterMsg(SendType.SaveGame, _ => stampAtSave = Hivestack.Economy.PlayTime.OfflineMgr.Instance.OfflineDate);

        host.NotifyQuit();

        // Stamps are whole seconds, rounded.
        Assert.Equal((long)Math.Round((host.Clock.Now - DateTimeOffset.UnixEpoch).TotalSeconds, MidpointRounding.ToEven), stampAtSave);
    }

    [Fact]
    public void FocusLossWhileLoadingSendsSaveWithNobodyListening()
    {
        // Only one frame has run, so the game is still loading. There is nothing to compare: the
        // test passes if no call throws and the log check in Dispose finds nothing unexpected.
        host.Step();
        host.NotifyFocus(false);
        host.NotifyFocus(true);
    }

    [Fact]
    public void AutosaveEveryTenSecondsOfPlay()
    {
        host.StepUntil(() => Launch.Instance.IsStarted, "the game to finish starting");
        CountSaves();
        // The checks fall at 9.5, 10.5 and 30.5 seconds, half a second away from the autosaves due
        // at 10, 20 and 30, so small errors from adding up 0.1 s frames do not matter.
        host.RunFor(9.5, 0.1f);
        Assert.Equal(0, saves);
        host.RunFor(1.0, 0.1f);
        Assert.Equal(1, saves);
        host.RunFor(20.0, 0.1f);
        Assert.Equal(3, saves);
    }

    [Fact]
    public void TheLoadingScreenDrawsFirstAndTheFactorySceneOnceStarted()
    {
        host.Step();
        Assert.Contains(host.Renderer.LastFrame, c => c.Kind == DrawCommandKind.Text && c.Text == "Hivestack");
        Assert.DoesNotContain(host.Renderer.LastFrame, c => c.Kind == DrawCommandKind.Scene);
        host.StepUntil(() => Launch.Instance.IsStarted, "the game to finish starting");
        // One more frame, so that LastFrame was drawn after the start had finished.
        host.Step();
        Assert.Contains(host.Renderer.LastFrame, c => c.Kind == DrawCommandKind.Scene);
    }

    [Fact]
    public void ASecondStartBeginsFromCleanState()
    {
        host.StepUntil(() => Launch.Instance.IsStarted, "the game to finish starting");
        // The first run reached Main, so finding None and Wait below shows that its state did not
        // carry over into the second host.
        host.DisposeCheckingLog();
        host = GameHost.Start();
        Assert.Equal(GameState.None, GameStateMgr.Instance.curState);
        Assert.Equal(BattleState.Wait, BattleMgr.Instance.state);
    }
}
