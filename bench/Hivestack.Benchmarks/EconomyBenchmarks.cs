using BenchmarkDotNet.Attributes;
using Hivestack.Economy.Currency;
using Hivestack.Economy.Factories;
using Hivestack.Engine.Hosting;

namespace Hivestack.Benchmarks;

/// <summary>
/// The economy of a full world (every floor of the first world's four factories at level
/// 25, products on every conveyor), each iteration from that same prepared state, built
/// anew before it, so no figure depends on how many operations ran before it:
/// <list type="table">
/// <item><term><see cref="FactoryFrame"/></term><description>one whole frame of the game with views off (the economy, goals, UI logic; no drawing)</description></item>
/// <item><term><see cref="SimulatedHourViewsOff"/></term><description>goal: at most 0.5 s; one simulated hour at 60 frames a second with views off</description></item>
/// <item><term><see cref="SimulatedHourViewsOn"/></term><description>goal: at most 5 s; the same hour with every frame drawn</description></item>
/// </list>
/// The speed-up over real time is 3600 s / Mean. The hours run at 60 frames a second because
/// the floors' timers drop the time left over past an interval: coarser frames pay less.
/// </summary>
[MemoryDiagnoser]
public class EconomyBenchmarks
{
    private const int FRAMES_PER_SECOND = 60;
    private const int FRAMES_PER_HOUR = FRAMES_PER_SECOND * 60 * 60;

    /// <summary>Frames per iteration of <see cref="FactoryFrame"/>: about five and a half minutes of play from the prepared state.</summary>
    private const int FRAMES_PER_ITERATION = 20_000;

    private HeadlessHost? host;

    [IterationSetup(Targets = [nameof(FactoryFrame), nameof(SimulatedHourViewsOff)])]
    public void PrepareViewsOff() => Prepare(views: false);

    [IterationSetup(Target = nameof(SimulatedHourViewsOn))]
    public void PrepareViewsOn() => Prepare(views: true);

    [IterationCleanup]
    public void Cleanup()
    {
        host?.Dispose();
        host = null;
    }

    [Benchmark]
    [InvocationCount(FRAMES_PER_ITERATION)]
    [WarmupCount(5)]
    public void FactoryFrame() => host!.Step();

    [Benchmark]
    [InvocationCount(1)]
    [IterationCount(5)]
    [WarmupCount(1)]
    public void SimulatedHourViewsOff() => host!.StepFrames(FRAMES_PER_HOUR);

    [Benchmark]
    [InvocationCount(1)]
    [IterationCount(3)]
    [WarmupCount(1)]
    public void SimulatedHourViewsOn() => host!.StepFrames(FRAMES_PER_HOUR);

    private void Prepare(bool views)
    {
        host?.Dispose();
        host = GameBench.Start(views);
        var world = FactoryMgr.Instance.RefWorld!;
        for (var id = world.StartFactory; id <= world.EndFactory; id++)
        {
            FactoryMgr.Instance.FactoryDic[id].MaxCurFactory();
        }
        CurrencyMgr.Instance.Gold = 0;
        host.RunFor(30);
    }
}
