using Hivestack.Core.States;
using Hivestack.Engine.Hosting;
using Xunit;

namespace Hivestack.Tests.Core;

public sealed class GameStateMgrTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Create();

    public void Dispose() => host.Dispose();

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
        mgr.SwitchState(GameState.Loading);
        mgr.openedWindows.Clear();
        mgr.SwitchState(state);
        Assert.Equal(windows, mgr.openedWindows);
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
        Assert.Empty(host.LogSink.Errors);

        mgr.SwitchState(GameState.Main);
        Assert.Equal(["The Same State, Please Check Code"], host.LogSink.Errors);
        Assert.Equal(["MainWindow", "TopDataWindow", "MainWindow", "TopDataWindow"], mgr.openedWindows);
        Assert.Equal(GameState.Main, mgr.preState);
    }

    [Fact]
    public void UndefinedStateIsLoggedByItsNumber()
    {
        GameStateMgr.Instance.SwitchState((GameState)7);
        Assert.Equal(["Undefined:7"], host.LogSink.Errors);
        Assert.Empty(GameStateMgr.Instance.openedWindows);
    }
}
