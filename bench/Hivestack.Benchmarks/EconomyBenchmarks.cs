using BenchmarkDotNet.Attributes;
using Hivestack.Core;
using Hivestack.Economy.Currency;
using Hivestack.Economy.Factories;
using Hivestack.Engine.Hosting;
using Hivestack.Engine.Resources;
using Hivestack.Engine.Scene;

namespace Hivestack.Benchmarks;

/// <summary>
/// The economy of a full world (every floor of the first world's four factories at level
/// 25, products on every conveyor): one frame of the factories, and one simulated hour of
/// the whole game at 60 frames a second (the speed-up over real time is 3600 s / Mean).
/// </summary>
[MemoryDiagnoser]
public class EconomyBenchmarks
{
    private const int FRAMES_PER_HOUR = 60 * 60 * 60;

    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = GameBench.Start();
        var world = FactoryMgr.Instance.RefWorld!;
        for (var id = world.StartFactory; id <= world.EndFactory; id++)
        {
            FactoryMgr.Instance.FactoryDic[id].MaxCurFactory();
        }
        CurrencyMgr.Instance.Gold = 0;
        host.RunFor(30);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void FactoryFrame() => FactoryMgr.Instance.Update();

    [Benchmark(OperationsPerInvoke = 1)]
    [IterationCount(3)]
    [WarmupCount(1)]
    public void SimulatedHour() => host.StepFrames(FRAMES_PER_HOUR);
}
