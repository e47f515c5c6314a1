using System.Numerics;
using BenchmarkDotNet.Attributes;
using Hivestack.Engine.Hosting;
using Hivestack.Engine.Rendering;
using Hivestack.Engine.Resources;

namespace Hivestack.Benchmarks;

/// <summary>
/// A frame of the factory tower (<see cref="TowerScene"/>: ten floors of six boxes, five
/// billboards and a world canvas of six elements) on the headless host: logic, the scene's
/// passes, world canvas placement and layout, and the 2D list. A still frame must allocate
/// nothing once the scene is built; <see cref="FrameWhileTheCameraScrolls"/> moves the camera
/// every frame, so every world canvas is placed and laid out again.
/// The window's own figure (frames per second in a real window under Xvfb) is taken with the
/// window fixture: "dotnet Hivestack.Window.Tests.dll --scene tower --frames 600 --resources …".
/// </summary>
[MemoryDiagnoser]
public class SceneFrameBenchmarks
{
    private const int FLOORS = 10;

    private HeadlessHost host = null!;
    private Camera camera = null!;
    private float scroll;

    [GlobalSetup]
    public void Setup()
    {
        var resources = new FileResourceProvider(Path.Combine(AppContext.BaseDirectory, "Resources"));
        host = HeadlessHost.Create(new HeadlessOptions { Resources = resources, ScreenWidth = 540, ScreenHeight = 960 });
        host.Start("Tower", static () => TowerScene.Build(FLOORS));
        host.StepFrames(10);
        camera = Camera.Main!;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The allocation of a still frame, counted directly over many frames as well as by the diagnoser.
        const int frames = 1000;
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.StepFrames(frames);
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
        var scene = host.LastDrawList.Scene;
        Console.WriteLine($"// Scene: {scene.Passes.Count} pass, {scene.AllMeshes.Count} meshes, {scene.AllBillboards.Count} billboards, " +
            $"{host.LastDrawList.Count} 2D commands a frame; a still frame allocated {perFrame:F1} bytes over {frames} frames");
        host.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void StillFrame() => host.Step();

    [Benchmark]
    public void FrameWhileTheCameraScrolls()
    {
        scroll = scroll > 10 ? 0 : scroll + 0.05f;
        var p = camera.Transform.Position;
        camera.Transform.Position = new Vector3(p.X, p.Y, 6 + scroll);
        host.Step();
    }
}
