using Hivestack.Core;
using System.Globalization;
using Hivestack.Engine.Desktop;
using Hivestack.Engine.Hosting;
using Hivestack.Engine.Scene;

namespace Hivestack.Window.Tests;

/// <summary>
/// Run as "dotnet Hivestack.Window.Tests.dll --title T --resources DIR [--frames N]
/// [--screenshot PATH] [--vsync on|off] [--msaa N] [--scene draw|ui|scene3d|tower|sponsor] [--ad rewarded|interstitial]":
/// opens the desktop host on the <see cref="DrawFixture"/> scene, the <see cref="UiFixture"/> screen, the
/// <see cref="SceneFixture"/> 3D scene, the <see cref="Benchmarks.TowerScene"/> tower of ten floors
/// (for timing), or the real game with a sponsor card requested once it has started (<see cref="SponsorCardShot"/>).
/// The test runner never calls this; the tests start it as a child process.
/// </summary>
public static class DrawFixtureProgram
{
    public static int Main(string[] args)
    {
        string title = "Hivestack Fixture", resources = "", scene = "draw";
        int? frames = null;
        string? screenshot = null;
        var vsync = true;
        var samples = 0;
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--title":
                    title = args[i + 1];
                    break;
                case "--resources":
                    resources = args[i + 1];
                    break;
                case "--frames":
                    frames = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
                    break;
                case "--scene":
                    scene = args[i + 1];
                    break;
                case "--vsync":
                    vsync = args[i + 1] != "off";
                    break;
                case "--msaa":
                    samples = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
                    break;
                case "--screenshot":
                    screenshot = args[i + 1];
                    break;
                case "--ad":
                    SponsorCardShot.Kind = args[i + 1];
                    break;
                default:
                    Console.Error.WriteLine($"Unknown option {args[i]}");
                    return 2;
            }
        }
        var options = new DesktopHostOptions
        {
            // The fixture keeps its files where the game would, so the tests read its log in the same place.
            Product = GameProduct.Identity,
            Title = title,
            ResourceRoot = resources,
            ExitAfterFrames = frames,
            ScreenshotPath = screenshot,
            VSync = vsync,
            MultiSampleCount = samples,
            // The sponsor card counts down in game time: counted frames of 1/60 s make its picture the same moment on a busy machine.
            FixedFrameSeconds = scene == "sponsor" ? 1.0 / 60 : null,
        };
        return scene switch
        {
            "ui" => DesktopHost.Run(options, "Fixture", UiFixture.Build),
            "sponsor" => DesktopHost.Run(options, "Main", static () =>
            {
                new GameObject("Launch").AddComponent<Core.Launch>();
                new GameObject(nameof(SponsorCardShot)).AddComponent<SponsorCardShot>();
            }),
            "scene3d" => DesktopHost.Run(options, "Fixture", SceneFixture.Build),
            "tower" => DesktopHost.Run(options, "Fixture", static () => Benchmarks.TowerScene.Build(10)),
            _ => DesktopHost.Run(options, "Fixture", static () => new GameObject("Fixture").AddComponent<DrawFixture>()),
        };
    }
}
