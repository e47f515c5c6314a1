using BenchmarkDotNet.Attributes;
using Hivestack.Engine.Hosting;
using Hivestack.Engine.Scene;

namespace Hivestack.Benchmarks;

/// <summary>
/// One engine frame with a small idle scene (a few objects with behaviours that do
/// nothing, no routine waiting): the frame loop itself must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class EmptyFrameBenchmarks
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = HeadlessHost.Create();
        host.Start("Bench", static () =>
        {
            var root = new GameObject("Root");
            for (var i = 0; i < 20; i++)
            {
                var child = new GameObject($"Idle{i}");
                child.Transform.SetParent(root.Transform);
                child.AddComponent<IdleBehaviour>();
            }
        });
        host.StepFrames(10);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Frame() => host.Step();

    private sealed class IdleBehaviour : Behaviour
    {
        private int frames;

        protected override void Update() => frames++;
    }
}
