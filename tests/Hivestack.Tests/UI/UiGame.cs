using System.Numerics;
using Hivestack.Engine.Hosting;
using Hivestack.Engine.Input;
using Hivestack.Engine.Logging;
using Hivestack.Engine.Resources;
using Hivestack.Engine.UI;

namespace Hivestack.Tests.UI;

/// <summary>The real game, started and loaded on the headless host, with test templates laid over the shipped ones and a mouse that clicks canvas points.</summary>
public sealed class UiGame : IDisposable
{
    public const float FRAME = 1f / 60f;

    public UiGame(Action<MemoryResourceProvider>? addResources = null)
    {
        Resources = new LayeredResources(new FileResourceProvider(GameHost.ResourceRoot));
        addResources?.Invoke(Resources.Overlay);
        Host = GameHost.StartAndLoad(new HeadlessOptions { Resources = Resources });
        // Let the loading window finish fading out: while it fades it still covers the screen.
        Wait(0.5f);
    }

    public HeadlessHost Host { get; }

    public LayeredResources Resources { get; }

    public IEnumerable<string> Errors => Host.LogSink.Errors;

    /// <summary>Declares a warning or error the test provokes (the whole message, or how it starts); any other one fails the test when the game is disposed.</summary>
    public void ExpectLog(LogLevel level, string textOrStart) => Host.LogSink.Expect(level, textOrStart);

    public void Step(int frames = 1) => Host.StepFrames(frames, FRAME);

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> have passed.</summary>
    public void Wait(float seconds) => Step((int)MathF.Ceiling(seconds / FRAME - 0.001f));

    /// <summary>Presses and releases the mouse over the middle of a rectangle, one frame each.</summary>
    public void Click(RectTransform rect) => ClickScreen(rect.ScreenRect.Center);

    /// <summary>Presses and releases the mouse over a canvas point, one frame each.</summary>
    public void Click(Vector2 canvasPoint) => ClickScreen(CanvasFrame.Current.ToScreen(canvasPoint));

    private void ClickScreen(Vector2 screenPoint)
    {
        Host.Input.MoveTo(screenPoint);
        Host.Input.SetButton(MouseButton.Left, true);
        Step();
        Host.Input.SetButton(MouseButton.Left, false);
        Step();
    }

    public void Dispose() => Host.DisposeCheckingLog();
}
