using BenchmarkDotNet.Attributes;
using Hivestack.Core;
using Hivestack.Economy.Currency;
using Hivestack.Economy.Factories;
using Hivestack.Engine.Hosting;
using Hivestack.Engine.Resources;
using Hivestack.Engine.Scene;
using Hivestack.UI.Framework;
using Hivestack.UI.Windows;

namespace Hivestack.Benchmarks;

/// <summary>
/// The game's own factory scene at its fullest: ten floors at level 25, every animal
/// flying, the car loading, gain texts floating. One whole frame on the headless host:
/// every behaviour's update, the economy, the views, and the scene and UI draw lists.
/// The goal is no allocation in the steady state: number texts and the autosave write their numbers
/// without strings; what is left comes from the flying reward every minute (its paths, tweens and
/// waits) and the play-time minute's log line.
/// </summary>
[MemoryDiagnoser]
public class FactorySceneBenchmarks
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = GameBench.Start();
        CurrencyMgr.Instance.Gold = 1e30;
        foreach (var floor in FactoryMgr.Instance.GetCurrentFactory()!.FloorDic.Values)
        {
            floor.TryUnlock(skipTime: true, false);
            while (floor.TryUpgrade())
            {
            }
        }
        WindowMgr.Instance.CloseWindow<NewFloorWindow>();
        // Long enough for every animal to be on a trip and the pools to hold what the scene reuses.
        host.RunFor(20);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void FullFactoryFrame() => host.Step();
}
