using System.Diagnostics;
using System.Runtime;
using System.Runtime.InteropServices;
using Hivestack.Engine.Hosting;
using Hivestack.Engine.Input;
using Hivestack.Engine.Logging;
using Hivestack.Engine.Rendering;
using Hivestack.Engine.Resources;
using Hivestack.Engine.Timing;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Hivestack.Engine.Desktop;

/// <summary>
/// The window and its frame loop: each frame runs the engine's logic in Update and its
/// drawing in Draw, and forwards focus changes and the close to the engine.
/// </summary>
public sealed class DesktopGame : Game
{
    // Fonts make their glyphs and textures load in the first frames; steady drawing is measured after these.
    private const int WARM_UP_FRAMES = 60;

    private readonly DesktopHostOptions options;
    private readonly GraphicsDeviceManager graphics;
    private readonly ContentArea area;
    private readonly MonoGameRenderer renderer;
    private readonly Stopwatch sinceFirstFrame = new();
    private readonly Stopwatch sinceFrameStart = new();
    private readonly Stopwatch secondHalf = new();
    private readonly List<PosixSignalRegistration> signalRegistrations = [];
    private volatile string? quitSignal;
    private bool quitSignalHandled;
    private EngineHost? host;
    private string sceneName = "";
    private Action buildScene = static () => { };
    private bool focusNotified = true;
    private bool? neverSleepApplied;
    private bool fullScreenApplied;
    private bool screenshotSaved;
    private readonly WindowPlacementFile? placementFile;
    private WindowPlacement placement;
    private long drawAllocations;
    private long lateDrawAllocations;
    private bool tickedBeforeFirstFrame;

    internal DesktopGame(DesktopHostOptions options, IResourceProvider resources)
    {
        this.options = options;
        if (options.Width is int width && options.Height is int height)
        {
            placement = new WindowPlacement(0, 0, width, height, false);
        }
        else
        {
            placementFile = new WindowPlacementFile(Path.Combine(options.ResolvedFolders.SaveFolder, WindowPlacementFile.FILE_NAME));
            var remembered = placementFile.Load();
            var displays = SdlNative.UsableDisplayBounds();
            placement = WindowPlacement.Fit(remembered, displays, ContentArea.ASPECT);
            Log.Info($"Window placed at {placement.X},{placement.Y} {placement.Width}x{placement.Height}{(placement.Maximized ? " maximised" : "")}: "
                + (remembered is null ? $"fitted to the usable area {(displays.Count > 0 ? $"{displays[0].Width}x{displays[0].Height}" : "(unknown)")}" : "as last left"));
        }
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = placement.Width,
            PreferredBackBufferHeight = placement.Height,
            SynchronizeWithVerticalRetrace = options.VSync,
            GraphicsProfile = GraphicsProfile.HiDef,
            // Multisampling through this switch crashes under Xvfb; set the sample count in PreparingDeviceSettings when it is wanted.
            PreferMultiSampling = false,
        };
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = options.WindowTitle;
        area = new ContentArea(placement.Width, placement.Height);
        renderer = new MonoGameRenderer(area, resources, options.MultiSampleCount);
        InputSource = (IInputSource?)SdlEventInputSource.TryCreate(this, area) ?? new PolledInputSource(this, area);
        Activated += (_, _) => RefreshFocus();
        Deactivated += (_, _) => RefreshFocus();
        foreach (var signal in (ReadOnlySpan<PosixSignal>)[PosixSignal.SIGTERM, PosixSignal.SIGHUP, PosixSignal.SIGINT])
        {
            signalRegistrations.Add(PosixSignalRegistration.Create(signal, OnQuitSignal));
        }
    }

    /// <summary>Whether SDL found no display and fell back to a video driver that shows nothing; the game then quit before its first frame.</summary>
    public bool FoundNoDisplay { get; private set; }

    /// <summary>Frames drawn since the window opened.</summary>
    public int FramesDrawn { get; private set; }

    internal IRenderer Renderer => renderer;

    internal IInputSource InputSource { get; }

    /// <summary>Writes the last frame drawn as a PNG file, exactly as the game drew it (the content area, no bars).</summary>
    public void SaveScreenshot(string path) => renderer.SaveScreenshot(path);

    internal void Attach(EngineHost engineHost, string scene, Action build)
    {
        host = engineHost;
        sceneName = scene;
        buildScene = build;
    }

    protected override void LoadContent()
    {
        renderer.Attach(GraphicsDevice);
        PlaceWindow();
        var driver = SdlNative.CurrentVideoDriver();
        Log.Info($"Video driver: {driver ?? "unknown"}");
        if (driver is "offscreen" or "dummy")
        {
            // Without a display SDL quietly draws into memory: a game no one can see must not run on, holding its save.
            FoundNoDisplay = true;
            // The console's error stream gets this line too.
            Log.Error($"{options.WindowTitle} cannot start: there is no display to open its window on (SDL's video driver is \"{driver}\"). Start the game from a desktop session, or set DISPLAY or WAYLAND_DISPLAY.");
            Exit();
            return;
        }
        Log.Info(InputSource is SdlEventInputSource
            ? "Input: SDL events as they happen"
            : "Input: read once a frame (SDL's event watch is not available), so a click shorter than a frame can be missed");
        if (options.MaxFramesPerSecond is > 0)
        {
            Log.Info($"Frames held to at most {options.MaxFramesPerSecond} a second");
        }
        Log.Info($"Graphics: {GraphicsAdapter.DefaultAdapter.Description}, back buffer {GraphicsDevice.PresentationParameters.BackBufferWidth}x{GraphicsDevice.PresentationParameters.BackBufferHeight}, vsync {(options.VSync ? "on" : "off")}");
        Log.Info($"Window and graphics device ready {SinceProcessStart():F0} ms after the process started ({Process.GetCurrentProcess().TotalProcessorTime.TotalMilliseconds:F0} ms of processor time, {JitInfo.GetCompiledMethodCount()} methods compiled)");
        base.LoadContent();
        var building = Stopwatch.StartNew();
        host?.Start(sceneName, buildScene);
        Log.Info($"First scene built in {building.Elapsed.TotalMilliseconds:F0} ms ({Process.GetCurrentProcess().TotalProcessorTime.TotalMilliseconds:F0} ms of processor time, {JitInfo.GetCompiledMethodCount()} methods compiled)");
    }

    protected override void Update(GameTime gameTime)
    {
        HoldFrameRate();
        var parameters = GraphicsDevice.PresentationParameters;
        if (parameters.BackBufferWidth > 0 && parameters.BackBufferHeight > 0 && area.Update(parameters.BackBufferWidth, parameters.BackBufferHeight))
        {
            Log.Info($"Window {parameters.BackBufferWidth}x{parameters.BackBufferHeight}, content {area.Width}x{area.Height} at {area.Bounds.X},{area.Bounds.Y}");
        }
        if (quitSignal is { } signal && !quitSignalHandled)
        {
            quitSignalHandled = true;
            Log.Info($"Quit requested by {signal}");
            Exit();
        }
        RefreshFocus();
        ApplyScreenSleep();
        ApplyFullScreen();
        RememberPlacement();
        // MonoGame updates once before its loop and then again before the first draw: the game's
        // first frame is one tick, so the loading window is on screen before the second tick's work.
        if (FramesDrawn > 0 || !tickedBeforeFirstFrame)
        {
            tickedBeforeFirstFrame = true;
            host?.Tick(options.FixedFrameSeconds ?? gameTime.ElapsedGameTime.TotalSeconds);
        }
        if (Application.QuitRequested)
        {
            Exit();
        }
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        host?.Draw();
        renderer.Present();
        FramesDrawn++;
        if (FramesDrawn > WARM_UP_FRAMES)
        {
            var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
            drawAllocations += allocated;
            if (FramesDrawn > LateHalfStart)
            {
                lateDrawAllocations += allocated;
            }
        }
        if (options.ScreenshotPath is not null && options.ScreenshotAtFrame == FramesDrawn)
        {
            SaveRequestedScreenshot(options.ScreenshotPath);
        }
        if (options.ExitAfterFrames is int half && FramesDrawn == half / 2)
        {
            secondHalf.Start();
        }
        if (options.ExitAfterFrames is int frames && FramesDrawn >= frames)
        {
            Exit();
        }
        base.Draw(gameTime);
    }

    /// <summary>A counted run's second half, where the caches have long warmed up; a run without a count has none.</summary>
    private long LateHalfStart => options.ExitAfterFrames is int frames ? Math.Max(WARM_UP_FRAMES, frames / 2) : long.MaxValue;

    protected override void EndDraw()
    {
        base.EndDraw();
        if (FramesDrawn == 1 && !sinceFirstFrame.IsRunning)
        {
            // Timed once the picture is on screen, so the first swap of the buffers is counted too.
            sinceFirstFrame.Start();
            Log.Info($"First frame drawn {SinceProcessStart():F0} ms after the process started ({Process.GetCurrentProcess().TotalProcessorTime.TotalMilliseconds:F0} ms of processor time),"
                + $" {JitInfo.GetCompiledMethodCount()} methods compiled in {JitInfo.GetCompilationTime().TotalMilliseconds:F0} ms");
            // The sound system starts once the first frame is on screen (sounds asked for before are
            // silent): started before the graphics device, OpenAL made Mesa take about 1.2 s instead
            // of 0.35 s to make the device under Xvfb on a busy machine.
            (host?.Services.Audio as MonoGameAudioDevice)?.Open();
        }
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        if (options.ScreenshotPath is not null && !screenshotSaved)
        {
            SaveRequestedScreenshot(options.ScreenshotPath);
        }
        var seconds = sinceFirstFrame.Elapsed.TotalSeconds;
        var fps = seconds > 0 ? (FramesDrawn - 1) / seconds : 0;
        Log.Info($"Closing after {FramesDrawn} frames ({fps:F0} fps after the first frame{SecondHalfRate()})");
        if (host is not null && FramesDrawn > 0)
        {
            Log.Info($"Last frame's draw list: {DrawCounts.Of(host.LastDrawList)}");
        }
        if (FramesDrawn > WARM_UP_FRAMES)
        {
            Log.Info($"Drawing allocated {drawAllocations / (FramesDrawn - WARM_UP_FRAMES)} bytes a frame after the first {WARM_UP_FRAMES} frames");
            if (FramesDrawn > LateHalfStart)
            {
                Log.Info($"Drawing allocated {lateDrawAllocations / (FramesDrawn - LateHalfStart)} bytes a frame over frames {LateHalfStart + 1} to {FramesDrawn}");
            }
            Log.Info($"Drawing took {renderer.DrawCalls / FramesDrawn} draw calls and {renderer.SpritesDrawn / FramesDrawn} sprites a frame");
        }
        host?.NotifyQuit();
        if (placementFile is not null && !FoundNoDisplay)
        {
            RememberPlacement();
            placementFile.Save(placement);
            Log.Info($"Window kept at {placement.X},{placement.Y} {placement.Width}x{placement.Height}{(placement.Maximized ? " maximised" : "")}");
        }
        base.OnExiting(sender, args);
    }

    protected override void UnloadContent()
    {
        renderer.Dispose();
        base.UnloadContent();
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            // Before the base class shuts SDL down.
            (InputSource as IDisposable)?.Dispose();
            foreach (var registration in signalRegistrations)
            {
                registration.Dispose();
            }
        }
        base.Dispose(disposing);
    }

    /// <summary>
    /// A logout, a shutdown, a service manager or Ctrl+C ends the game the way closing its window
    /// does: the frame loop quits on its own thread, so the quit save runs and "Closed" is logged.
    /// A second signal, should the loop not come round, ends the process at once.
    /// </summary>
    private void OnQuitSignal(PosixSignalContext context)
    {
        if (quitSignal is not null)
        {
            return;
        }
        context.Cancel = true;
        quitSignal = context.Signal.ToString();
    }

    // Start-up and the fonts' first glyphs are behind a counted run's second half: its rate is the steady one.
    private string SecondHalfRate() =>
        options.ExitAfterFrames is int frames && secondHalf.Elapsed.TotalSeconds > 0
            ? $", {(frames - frames / 2) / secondHalf.Elapsed.TotalSeconds:F0} fps over the second half"
            : "";

    private static double SinceProcessStart() =>
        (SystemWallClock.Read().LocalDateTime - Process.GetCurrentProcess().StartTime).TotalMilliseconds;

    // The developer's throttle: waits out the rest of the frame's 1/N s, so input piles up between frames as on a slow machine.
    private void HoldFrameRate()
    {
        if (options.MaxFramesPerSecond is not > 0)
        {
            return;
        }
        var shortest = TimeSpan.FromSeconds(1.0 / options.MaxFramesPerSecond.Value);
        var rest = shortest - sinceFrameStart.Elapsed;
        if (sinceFrameStart.IsRunning && rest > TimeSpan.Zero)
        {
            Thread.Sleep(rest);
        }
        sinceFrameStart.Restart();
    }

    private void SaveRequestedScreenshot(string path)
    {
        screenshotSaved = true;
        try
        {
            renderer.SaveScreenshot(path);
            Log.Info($"Screenshot saved: {Path.GetFullPath(path)}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Error($"Screenshot {path} could not be saved: {e.Message}");
        }
    }

    // A minimised window counts as out of focus, whatever the window system says.
    private void RefreshFocus()
    {
        if (host is null || !host.IsStarted)
        {
            return;
        }
        var focused = IsActive && !SdlNative.IsMinimized(Window.Handle);
        if (focused == focusNotified)
        {
            return;
        }
        focusNotified = focused;
        Log.Info(focused ? "Window focus gained" : "Window focus lost");
        host.NotifyFocus(focused);
    }

    // Borderless: the window covers the display at the desktop's own mode, so switching is quick and other windows stay where they were.
    private void ApplyFullScreen()
    {
        var fullScreen = Screen.FullScreen;
        if (fullScreen == fullScreenApplied)
        {
            return;
        }
        fullScreenApplied = fullScreen;
        graphics.HardwareModeSwitch = false;
        if (fullScreen)
        {
            var mode = GraphicsDevice.Adapter.CurrentDisplayMode;
            graphics.PreferredBackBufferWidth = mode.Width;
            graphics.PreferredBackBufferHeight = mode.Height;
        }
        else
        {
            graphics.PreferredBackBufferWidth = placement.Width;
            graphics.PreferredBackBufferHeight = placement.Height;
        }
        graphics.IsFullScreen = fullScreen;
        graphics.ApplyChanges();
        if (!fullScreen)
        {
            PlaceWindow();
        }
        Log.Info(fullScreen ? "Full screen (borderless)" : "Windowed");
    }

    // The client area's place is set once the window exists: MonoGame centres it whenever it changes size.
    private void PlaceWindow()
    {
        var handle = Window.Handle;
        SdlNative.SetWindowMinimumSize(handle, WindowPlacement.MinimumSize.X, WindowPlacement.MinimumSize.Y);
        if (placementFile is null)
        {
            return;
        }
        SdlNative.SetWindowPosition(handle, placement.X, placement.Y);
        if (placement.Maximized)
        {
            SdlNative.MaximizeWindow(handle);
        }
    }

    // What a restart reopens: the last place and size the window had in neither full screen nor maximised, and whether it was maximised.
    private void RememberPlacement()
    {
        var handle = Window.Handle;
        if (placementFile is null || fullScreenApplied || SdlNative.IsMinimized(handle))
        {
            return;
        }
        var maximized = SdlNative.IsMaximized(handle);
        var bounds = SdlNative.WindowBounds(handle);
        if (maximized || bounds.Width <= 0 || bounds.Height <= 0)
        {
            placement = placement with { Maximized = maximized };
            return;
        }
        placement = new WindowPlacement(bounds.X, bounds.Y, bounds.Width, bounds.Height, false);
    }

    private void ApplyScreenSleep()
    {
        var neverSleep = Screen.NeverSleep;
        if (neverSleepApplied == neverSleep)
        {
            return;
        }
        neverSleepApplied = neverSleep;
        var allowed = SdlNative.SetScreenSaverAllowed(!neverSleep);
        if (allowed == neverSleep)
        {
            Log.Warning($"The screen sleep setting was not taken (keep awake: {neverSleep}).");
            return;
        }
        Log.Info(neverSleep ? "Screen sleep: kept awake while the game runs" : "Screen sleep: left to the system");
    }
}
