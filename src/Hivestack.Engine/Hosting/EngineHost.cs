using Hivestack.Engine.Logging;
using Hivestack.Engine.Preferences;
using Hivestack.Engine.Randomness;
using Hivestack.Engine.Rendering;
using Hivestack.Engine.Resources;
using Hivestack.Engine.Routines;
using Hivestack.Engine.Scene;
using Hivestack.Engine.Timing;

namespace Hivestack.Engine.Hosting;

/// <summary>
/// Runs the engine over a set of services. <see cref="Tick"/> is the one place that states
/// the order of a frame: time, input (polled, then delivered to the UI), scene loads,
/// behaviours' Start and Update, routines, tweens, animators, particles, other frame
/// systems, LateUpdate (UI layout settles here), the preferences commit; then
/// <see cref="Draw"/>. With <see cref="Application.ViewsOff"/> animators and particles stand still. Hosts call both once per frame, and forward focus changes and the quit.
/// </summary>
public class EngineHost : IDisposable
{
    [ThreadStatic]
    private static EngineHost? current;

    private readonly List<IFrameSystem> frameSystems = [];
    private readonly DrawList drawList = new();
    private static readonly Comparison<(int Order, Component Handler)> drawOrderThenHierarchy =
        static (a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : DrawHandlers.CompareInHierarchy(a.Handler, b.Handler);

    private readonly List<(int Order, Component Handler)> drawOrder = new(16);
    private readonly SaveBackupSchedule? backupSchedule;
    private const double COMMIT_RETRY_SECONDS = 1;

    private string? lastCommitError;
    private double nextCommitRetry;
    private bool quitDone;
    private string? firstSceneName;
    private Action? firstSceneBuilder;
    private bool disposed;

    public EngineHost(EngineServices services)
    {
        Services = services;
        InputSource = services.Input;
        BindServices();
        // What happened to the save as the run began is told once: a restart of the game leaves it unsaid.
        Application.MovedAsideSavePath = services.MovedAsideSavePath;
        Application.RestoredSaveBackup = services.RestoredSaveBackup;
        if (services.SaveBackups is SqliteSaveBackups backups)
        {
            backupSchedule = new SaveBackupSchedule(backups, services.Preferences as SqlitePreferenceStore);
            AddFrameSystem(backupSchedule);
        }
    }

    // Hands the services to the engine's statics; again after a restart has reset them.
    private void BindServices()
    {
        var services = Services;
        Current = this;
        WallClock.Source = services.Clock;
        Rng.Source = services.Random;
        Prefs.Store = services.Preferences;
        Assets.Store = services.Resources;
        Audio.Audio.Device = services.Audio;
        Haptics.Haptics.Device = services.Haptics;
        Application.LogFolder = services.LogFolder;
        Application.SaveBackups = services.SaveBackups;
        Application.SaveFolder = services.SaveFolder;
        Application.Clipboard = services.Clipboard;
        Application.FolderOpener = services.OpenFolder;
        Text.TextMeasure.Current = new Text.FontFileMeasurer(services.Resources.Provider);
        UpdateScreenSize();
    }

    /// <summary>The host that is running, for engine systems that need it.</summary>
    public static EngineHost? Current
    {
        get => current;
        internal set => current = value;
    }

    public EngineServices Services { get; }

    public bool IsStarted { get; private set; }

    /// <summary>Where each frame's input comes from: the services' device, or something played over it (an input script).</summary>
    public Input.IInputSource InputSource { get; set; }

    /// <summary>Registers the first scene and loads it: the builder creates the game's entry object.</summary>
    public void Start(string sceneName, Action buildScene)
    {
        firstSceneName = sceneName;
        firstSceneBuilder = buildScene;
        SceneManager.RegisterScene(sceneName, buildScene);
        SceneManager.LoadScene(sceneName);
        IsStarted = true;
    }

    public void AddFrameSystem(IFrameSystem system) => frameSystems.Add(system);

    public T? GetFrameSystem<T>()
        where T : class, IFrameSystem
    {
        foreach (var system in frameSystems)
        {
            if (system is T typed)
            {
                return typed;
            }
        }
        return null;
    }

    /// <summary>Runs one frame of logic that lasted <paramref name="unscaledSeconds"/> of real time.</summary>
    public void Tick(double unscaledSeconds)
    {
        Time.BeginFrame(unscaledSeconds);
        UpdateScreenSize();
        Input.Input.Poll(InputSource);
        UI.UiRoot.Existing?.ProcessInput();
        SceneManager.AdvanceLoads();
        BehaviourRunner.RunUpdate();
        RoutineScheduler.RunFrame();
        Tweening.Tweens.Advance();
        if (!Application.ViewsOff)
        {
            Animation.Animator.AdvanceAll();
            Particles.ParticleBurst.AdvanceAll();
            Particles.ParticleBurst3D.AdvanceAll();
        }
        for (var i = 0; i < frameSystems.Count; i++)
        {
            frameSystems[i].Advance();
        }
        BehaviourRunner.RunLateUpdate();
        BehaviourRunner.Compact();
        CommitAtFrameEnd();
        if (Application.RestartRequested)
        {
            Restart();
        }
    }

    /// <summary>Restarts the game after the frame in which <see cref="Application.RequestRestart"/> was asked.</summary>
    private void Restart()
    {
        var beforeStart = Application.TakeRestart();
        Log.Info("Restarting the game");
        Application.IsQuitting = true;
        BehaviourRunner.BroadcastQuit();
        CommitPreferences();
        beforeStart?.Invoke();
        CommitPreferences();
        // The window stays as it is until the game says otherwise, so a full-screen game does not flicker to a window and back.
        var maximumDeltaTime = Time.MaximumDeltaTime;
        var fullScreen = Screen.FullScreen;
        var viewsOff = Application.ViewsOff;
        EngineStatics.ResetAllButLog();
        Time.MaximumDeltaTime = maximumDeltaTime;
        Screen.FullScreen = fullScreen;
        Application.ViewsOff = viewsOff;
        BindServices();
        if (firstSceneName is not null && firstSceneBuilder is not null)
        {
            Start(firstSceneName, firstSceneBuilder);
        }
    }

    /// <summary>
    /// Collects the frame's drawing and hands it to the renderer: first every camera's 3D
    /// pass (with the main camera's scene texts and world canvases over it), then the 2D
    /// drawing of the scene's draw handlers, the UI last among them.
    /// </summary>
    public void Draw()
    {
        drawList.Clear();
        SceneRenderer.DrawCameras(drawList);
        CollectDrawHandlers();
        for (var i = 0; i < drawOrder.Count; i++)
        {
            ((IDrawHandler)drawOrder[i].Handler).Draw(drawList);
        }
        Services.Renderer.Render(drawList);
    }

    /// <summary>The last frame's drawing, as handed to the renderer.</summary>
    public DrawList LastDrawList => drawList;

    public void NotifyFocus(bool focused)
    {
        if (quitDone)
        {
            return;
        }
        Application.IsFocused = focused;
        if (!focused)
        {
            Input.Input.ReleaseAll();
        }
        BehaviourRunner.BroadcastFocus(focused);
        if (!focused)
        {
            CommitPreferences();
        }
    }

    /// <summary>Tells every behaviour the application quits and makes the saved values durable. Safe to call twice.</summary>
    public void NotifyQuit()
    {
        if (quitDone)
        {
            return;
        }
        quitDone = true;
        Application.IsQuitting = true;
        BehaviourRunner.BroadcastQuit();
        CommitPreferences();
        backupSchedule?.Quit();
        if (Application.SaveError is { } error)
        {
            Log.Error($"Quitting: the last changes could not be saved ({error}); the save keeps what was saved before.");
        }
    }

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    protected virtual void Dispose(bool disposing)
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        if (disposing)
        {
            NotifyQuit();
            Services.Audio.Dispose();
            Services.Preferences.Dispose();
            Services.SaveFolderLock?.Dispose();
            if (Current == this)
            {
                Current = null;
            }
        }
    }

    /// <summary>
    /// The end of a frame commits what changed; after a failed commit it retries once a second of
    /// real time, not every frame, since a failing write (a full disk) can cost a frame's worth of
    /// time. Focus loss, the quit and a restart always try.
    /// </summary>
    private void CommitAtFrameEnd()
    {
        if (lastCommitError is not null && Time.RealTimeSinceStart < nextCommitRetry)
        {
            return;
        }
        CommitPreferences();
        if (lastCommitError is not null)
        {
            nextCommitRetry = Time.RealTimeSinceStart + COMMIT_RETRY_SECONDS;
        }
    }

    private void CommitPreferences()
    {
        try
        {
            Services.Preferences.Commit();
            lastCommitError = null;
            Application.SaveError = null;
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or System.Data.Common.DbException)
        {
            // The changes stay pending and are retried; say so once, not at every retry.
            Application.SaveError = e.Message;
            if (lastCommitError != e.Message)
            {
                lastCommitError = e.Message;
                Log.Error($"Saving failed, will retry: {e.Message}");
            }
        }
    }

    private void UpdateScreenSize()
    {
        var (width, height) = Services.Renderer.ScreenSize;
        Screen.Width = width;
        Screen.Height = height;
    }

    private void CollectDrawHandlers()
    {
        drawOrder.Clear();
        var handlers = DrawHandlers.Registered;
        for (var i = 0; i < handlers.Count; i++)
        {
            var component = handlers[i];
            if (component.GameObject.ActiveInHierarchy && (component is not Behaviour b || b.IsActiveAndEnabled))
            {
                drawOrder.Add((((IDrawHandler)component).DrawOrder, component));
            }
        }
        drawOrder.Sort(drawOrderThenHierarchy);
    }
}
