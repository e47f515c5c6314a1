/*
 * Checks the state changes of GameStateMgr: which windows a state opens, how the previous and
 * current state move on, and what is logged for a repeated or undefined state. The constructor
 * replaces WindowRequests.Opener with a recorder, so requests can be compared without real
 * windows. Entering Main also moves BattleMgr from Wait to Game.
 */
using Hivestack.Core;
using Hivestack.Core.States;
using Hivestack.Engine.Hosting;
using Hivestack.Engine.Logging;
using Xunit;

namespace Hivestack.Tests.Core;

public sealed class GameStateMgrTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Create();
    private readonly List<string> requested = [];

    /// <summary>No window framework here: the windows the states ask for are only noted.</summary>
    public GameStateMgrTests() => WindowRequests.Opener = (name, _) =>
    {
        requested.Add(name);
        return true;
    };

    public void Dispose() => host.DisposeCheckingLog();

    /// <summary>
    /// Lists only what the switch under test opens; the earlier switch to Loading is accounted for
    /// in the test.
    /// </summary>
    public static TheoryData<GameState, string[]> WindowsByState => new()
    {
        { GameState.None, [] },
        { GameState.Loading, ["LoadingWindow"] },
        { GameState.Main, ["MainWindow", "TopDataWindow"] },
        { GameState.Battle, ["BattleWindow"] },
        { GameState.GameOver, ["GameOverWindow"] },
    };

    [Theory]
    [MemberData(nameof(WindowsByState))]
    public void EachStateOpensItsWindows(GameState state, string[] windows)
    {
        var mgr = GameStateMgr.Instance;
        // Every case starts from Loading, so the previous state is known. Clearing openedWindows
        // leaves only the second switch's windows there, while requested keeps both, hence the
        // leading "LoadingWindow" expected below.
        mgr.SwitchState(GameState.Loading);
        mgr.openedWindows.Clear();
        // For this row the second switch repeats the state, which logs an error but still opens
        // the window again.
        if (state == GameState.Loading)
        {
            host.LogSink.Expect(LogLevel.Error, "The Same State, Please Check Code");
        }
        mgr.SwitchState(state);
        Assert.Equal(windows, mgr.openedWindows);
        Assert.Equal(["LoadingWindow", .. windows], requested);
        Assert.Equal(GameState.Loading, mgr.preState);
        Assert.Equal(state, mgr.curState);
    }

    [Fact]
    public void MainStartsTheRunAndSwitchingToItAgainLogsButRepeatsEverything()
    {
        var mgr = GameStateMgr.Instance;
        Assert.Equal(BattleState.Wait, BattleMgr.Instance.state);
        mgr.SwitchState(GameState.Main);
        Assert.Equal(BattleState.Game, BattleMgr.Instance.state);

        host.LogSink.Expect(LogLevel.Error, "The Same State, Please Check Code");
        mgr.SwitchState(GameState.Main);
        Assert.Equal(["The Same State, Please Check Code"], host.LogSink.Errors);
        Assert.Equal(["MainWindow", "TopDataWindow", "MainWindow", "TopDataWindow"], mgr.openedWindows);
        // The repeated switch copied the current state into preState as well, so Loading or None
        // is no longer remembered.
        Assert.Equal(GameState.Main, mgr.preState);
    }

    [Fact]
    public void UndefinedStateIsLoggedByItsNumber()
    {
        host.LogSink.Expect(LogLevel.Error, "Undefined:");
        // An enum variable can hold a number without a member, so 7 reaches the switch and must
        // open nothing.
        GameStateMgr.Instance.SwitchState((GameState)7);
        Assert.Equal(["Undefined:7"], host.LogSink.Errors);
        Assert.Empty(GameStateMgr.Instance.openedWindows);
    }
}
