using System.Numerics;
using Hivestack.Engine.Hosting;
using Hivestack.Engine.Input;
using Hivestack.Engine.Logging;
using Hivestack.Engine.Rendering;
using Hivestack.Engine.Resources;
using Hivestack.Window.Tests;

namespace Hivestack.Engine.Tests.Fixtures;

/// <summary>
/// A headless host with the game's font as Fonts/Display and a few tiny sprites under
/// Atlas/Test (a 40×40 panel with 10-pixel nine-slice borders, a 16×16 icon), plus pointer helpers.
/// </summary>
public sealed class UiHost : IDisposable
{
    public UiHost(int width = 750, int height = 1334, Action<MemoryResourceProvider>? addResources = null)
    {
        Resources = new MemoryResourceProvider()
            .AddBytes("Fonts/Display.ttf", File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Fixtures", "DejaVuSans-Bold.ttf")))
            .AddBytes("Atlas/Test/panel.png", PngWriter.Encode(40, 40, static (_, _) => (255, 255, 255, 255)))
            .AddBytes("Atlas/Test/icon.png", PngWriter.Encode(16, 16, static (_, _) => (255, 0, 0, 255)))
            .AddText("Atlas/Test/slices.json", """{ "panel": [10, 10, 10, 10] }""");
        addResources?.Invoke(Resources);
        Host = HeadlessHost.Create(new HeadlessOptions { Resources = Resources, ScreenWidth = width, ScreenHeight = height });
        Host.Start("Test", static () => { });
    }

    public HeadlessHost Host { get; }

    public MemoryResourceProvider Resources { get; }

    /// <summary>Declares a warning or error the test provokes (the whole message, or how it starts); any other one fails the test when the host is disposed.</summary>
    public void ExpectLog(LogLevel level, string textOrStart) => Host.LogSink.Expect(level, textOrStart);

    public IReadOnlyList<DrawCommand> Drawn => Host.Renderer.LastFrame;

    public void Resize(int width, int height) => Host.Renderer.ScreenSize = (width, height);

    public void Step(int frames = 1) => Host.StepFrames(frames);

    public void Press(Vector2 at)
    {
        Host.Input.MoveTo(at);
        Host.Input.SetButton(MouseButton.Left, true);
        Host.Step();
    }

    public void MoveTo(Vector2 at)
    {
        Host.Input.MoveTo(at);
        Host.Step();
    }

    public void Release(Vector2 at)
    {
        Host.Input.MoveTo(at);
        Host.Input.SetButton(MouseButton.Left, false);
        Host.Step();
    }

    /// <summary>A press and a release some frames apart, as a player clicks.</summary>
    public void Click(Vector2 at, int heldFrames = 3)
    {
        Press(at);
        Step(heldFrames);
        Release(at);
    }

    public void Dispose() => Host.DisposeCheckingLog();
}
