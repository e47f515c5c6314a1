/*
 * Checks the two kinds of singleton on a headless host: plain ones, created on first use and
 * dropped by EngineStatics.ResetAll, and scene ones, which are components and adopt an existing
 * instance before making their own.
 */
using Hivestack.Core.Routines;
using Hivestack.Core.States;
using Hivestack.Engine.Hosting;
using Hivestack.Engine.Logging;
using Hivestack.Engine.Scene;
using Xunit;

namespace Hivestack.Tests.Core;

public sealed class SingletonTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Create();

    public void Dispose() => host.DisposeCheckingLog();

    [Fact]
    public void PlainSingletonIsCreatedOnceAndForgottenByTheEngineReset()
    {
        var first = BattleMgr.Instance;
        first.state = BattleState.Game;
        Assert.Same(first, BattleMgr.Instance);
        EngineStatics.ResetAll();
        Assert.NotSame(first, BattleMgr.Instance);
        Assert.Equal(BattleState.Wait, BattleMgr.Instance.state);
    }

    [Fact]
    public void SceneSingletonFindsAnExistingComponentBeforeCreatingOne()
    {
        var holder = new GameObject("Launch");
        var existing = holder.AddComponent<CoDelegator>();
        Assert.Same(existing, CoDelegator.Instance);
        // An object of this name would show that Instance had made its own holder instead of using
        // the component on Launch.
        Assert.Null(SceneManager.Find("CoDelegator"));
    }

    [Fact]
    public void SecondComponentDestroysItselfAndItsObjectWithAWarning()
    {
        var first = new GameObject("Launch").AddComponent<CoDelegator>();
        var extra = new GameObject("extra");
        new GameObject("child").Transform.SetParent(extra.Transform);
        // Announced beforehand because the warning is logged inside AddComponent; the destruction
        // is also checked without stepping a frame.
        host.LogSink.Expect(LogLevel.Warning, "has instance destory CoDelegator");
        extra.AddComponent<CoDelegator>();

        Assert.True(extra.IsDestroyed);
        Assert.Same(first, CoDelegator.Instance);
        Assert.Equal(["has instance destory CoDelegator"], host.LogSink.Warnings);
    }
}
