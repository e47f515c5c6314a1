using BenchmarkDotNet.Attributes;
using Hivestack.Core;
using Hivestack.Core.Messaging;
using Hivestack.Economy.Boosts;
using Hivestack.Economy.Currency;
using Hivestack.Economy.Factories;
using Hivestack.Engine.Hosting;
using Hivestack.UI.Framework;
using Hivestack.UI.Windows;

namespace Hivestack.Benchmarks;

/// <summary>
/// One frame of the main screen with the HUD at its busiest: five floors earning, both timers
/// counting down and a flying reward hovering. The reward leaves 30 s after it came and the
/// boost's countdown after five minutes, so each iteration starts from that state made anew and
/// plays 20 s of it: no iteration measures a screen whose timers have run out. The goal is that
/// the HUD adds nothing per frame beyond what the factory scene allocates (compare with
/// <see cref="FactorySceneBenchmarks"/>): timer texts change once a second, badges only when
/// their count changes, and the autosave and auto-collect write their numbers without strings.
/// </summary>
[MemoryDiagnoser]
public class HudFrameBenchmarks
{
    /// <summary>Frames per iteration: 20 s of play, inside the reward's 25 s left on screen after the preparation.</summary>
    private const int FRAMES_PER_ITERATION = 1_200;

    private HeadlessHost? host;

    [IterationSetup]
    public void Setup()
    {
        host?.Dispose();
        host = GameBench.Start();
        CurrencyMgr.Instance.Gold = 1e30;
        foreach (var floor in FactoryMgr.Instance.GetCurrentFactory()!.FloorDic.Values.OrderBy(static f => f.FloorID).Take(5))
        {
            floor.TryUnlock(skipTime: true, false);
        }
        WindowMgr.Instance.CloseWindow<NewFloorWindow>();
        Send.SendMsg(SendType.OpenBoost);
        Send.SendMsg(SendType.OpenAutoCollect);
        BoostMgr.Instance.IsShowFly = true;
        Send.SendMsg(SendType.ShowFlyReward);
        host.RunFor(5);
        // A session's first save makes the store's buffer of each key it writes as a number; the saves after reuse them.
        Send.SendMsg(SendType.SaveGame);
        host.Step();
    }

    [IterationCleanup]
    public void Cleanup()
    {
        host?.Dispose();
        host = null;
    }

    [Benchmark]
    [InvocationCount(FRAMES_PER_ITERATION)]
    public void MainScreenFrame() => host!.Step();
}
