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
/// counting down and a flying reward hovering. The goal is that
/// the HUD adds nothing per frame beyond what the factory scene allocates (compare with
/// <see cref="FactorySceneBenchmarks"/>): timer texts change once a second, badges only when
/// their count changes.
/// </summary>
[MemoryDiagnoser]
public class HudFrameBenchmarks
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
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
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void MainScreenFrame() => host.Step();
}
