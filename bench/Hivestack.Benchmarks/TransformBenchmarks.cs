using System.Numerics;
using BenchmarkDotNet.Attributes;
using Hivestack.Engine.Hosting;
using Hivestack.Engine.Scene;

namespace Hivestack.Benchmarks;

/// <summary>
/// World-position reads at the bottom of a chain of ten transforms: of an unchanged leaf
/// (a cached value, the goal is at most 5 ns), and after its parent or the chain's root moved,
/// which recomputes one or ten world matrices.
/// </summary>
[MemoryDiagnoser]
public class TransformBenchmarks
{
    private const int DEPTH = 10;

    private HeadlessHost host = null!;
    private Transform root = null!;
    private Transform parent = null!;
    private Transform leaf = null!;
    private float step;

    [GlobalSetup]
    public void Setup()
    {
        host = HeadlessHost.Create();
        Transform? above = null;
        for (var i = 0; i < DEPTH; i++)
        {
            var t = new GameObject("n" + i).Transform;
            t.SetParent(above, worldPositionStays: false);
            t.LocalPosition = new Vector3(1, 0.5f, 0);
            t.LocalEulerAngles = new Vector3(0, 10, 5);
            t.LocalScale = new Vector3(1.01f);
            above = t;
        }
        leaf = above!;
        parent = leaf.Parent!;
        root = parent;
        while (root.Parent is not null)
        {
            root = root.Parent;
        }
        _ = leaf.Position;
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public Vector3 UnchangedWorldPosition() => leaf.Position;

    [Benchmark]
    public Vector3 WorldPositionAfterTheParentMoved()
    {
        step = step > 1 ? 0 : step + 0.01f;
        parent.LocalPosition = new Vector3(1, 0.5f, step);
        return leaf.Position;
    }

    [Benchmark]
    public Vector3 WorldPositionAfterTheRootMoved()
    {
        step = step > 1 ? 0 : step + 0.01f;
        root.LocalPosition = new Vector3(1, 0.5f, step);
        return leaf.Position;
    }
}
