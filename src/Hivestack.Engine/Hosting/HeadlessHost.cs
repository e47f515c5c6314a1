using Hivestack.Engine.Audio;
using Hivestack.Engine.Haptics;
using Hivestack.Engine.Input;
using Hivestack.Engine.Logging;
using Hivestack.Engine.Preferences;
using Hivestack.Engine.Randomness;
using Hivestack.Engine.Rendering;
using Hivestack.Engine.Resources;
using Hivestack.Engine.Timing;

namespace Hivestack.Engine.Hosting;

/// <summary>
/// The engine without a window: tests step frames with a chosen frame time, move the
/// wall clock, script the mouse and read the log. By default the wall clock moves with
/// the frames, so a simulated minute is also a minute on the clock.
/// </summary>
public sealed class HeadlessHost : EngineHost
{
    private HeadlessHost(EngineServices services, ManualWallClock clock, ScriptedInputSource input, NullRenderer renderer, MemoryLogSink log, RecordingAudioDevice audio, RecordingHapticDevice haptics, List<string> openedFolders)
        : base(services)
    {
        OpenedFolders = openedFolders;
        Clock = clock;
        Input = input;
        Renderer = renderer;
        LogSink = log;
        Audio = audio;
        Haptics = haptics;
    }

    public ManualWallClock Clock { get; }

    public ScriptedInputSource Input { get; }

    public NullRenderer Renderer { get; }

    public MemoryLogSink LogSink { get; }

    /// <summary>What was played: no sound leaves the process.</summary>
    public RecordingAudioDevice Audio { get; }

    /// <summary>What vibration was asked for.</summary>
    public RecordingHapticDevice Haptics { get; }

    /// <summary>The clipboard the game copies to and pastes from.</summary>
    public IClipboard Clipboard => Services.Clipboard;

    /// <summary>The folders the game asked to show in a file manager, in order; none is opened.</summary>
    public IReadOnlyList<string> OpenedFolders { get; }

    /// <summary>Whether each step also moves the wall clock by the frame time.</summary>
    public bool ClockFollowsFrames { get; set; } = true;

    /// <summary>
    /// Resets every static, then builds a host. Without options it uses memory for the
    /// store and the resources, a fixed seed and a fixed start date.
    /// </summary>
    public static HeadlessHost Create(HeadlessOptions? options = null)
    {
        options ??= new HeadlessOptions();
        EngineStatics.ResetAll();
        var log = new MemoryLogSink();
        Log.Configure(options.ExtraLogSinks.Prepend(log));
        var clock = new ManualWallClock(options.StartTime);
        var input = new ScriptedInputSource();
        var renderer = new NullRenderer(options.ScreenWidth, options.ScreenHeight);
        var audio = new RecordingAudioDevice();
        var haptics = new RecordingHapticDevice();
        var openedFolders = new List<string>();
        var services = new EngineServices
        {
            Clock = clock,
            Random = new SeededRandomSource(options.Seed),
            Preferences = options.Preferences ?? new MemoryPreferenceStore(),
            Resources = new ResourceStore(options.Resources ?? new MemoryResourceProvider()),
            Input = input,
            Renderer = renderer,
            Audio = audio,
            Haptics = haptics,
            SaveFolderLock = options.SaveFolderLock,
            SaveBackups = options.SaveBackups,
            MovedAsideSavePath = options.MovedAsideSavePath,
            RestoredSaveBackup = options.RestoredSaveBackup,
            LogFolder = options.LogFolder,
            SaveFolder = options.SaveFolder,
            Clipboard = new MemoryClipboard(),
            OpenFolder = openedFolders.Add,
        };
        var host = new HeadlessHost(services, clock, input, renderer, log, audio, haptics, openedFolders);
        Time.MaximumDeltaTime = options.MaximumDeltaTime;
        Application.ViewsOff = !options.Views;
        return host;
    }

    /// <summary>Plays <paramref name="script"/> over the scripted input, its frame 1 being the next step.</summary>
    public InputScriptSource PlayInputScript(InputScript script)
    {
        var source = new InputScriptSource(Input, script);
        InputSource = source;
        return source;
    }

    /// <summary>
    /// How a test puts its host away: disposes it (the game's quit may log too), then throws
    /// <see cref="UnexpectedLogException"/> when a warning or an error was logged that the test
    /// did not expect. While an exception is already unwinding through this call (a <c>using</c>
    /// in a failing test) nothing more is thrown: the test's own failure is the one to report.
    /// </summary>
    public void DisposeCheckingLog()
    {
        var unwinding = System.Runtime.InteropServices.Marshal.GetExceptionPointers() != IntPtr.Zero;
        Dispose();
        if (!unwinding)
        {
            LogSink.ThrowIfUnexpected();
        }
    }

    /// <summary>Runs one frame of <paramref name="seconds"/> and draws it, unless views are off.</summary>
    public void Step(float seconds = 1f / 60f)
    {
        if (ClockFollowsFrames)
        {
            Clock.AdvanceSeconds(seconds);
        }
        Tick(seconds);
        if (!Application.ViewsOff)
        {
            Draw();
        }
    }

    public void StepFrames(int frames, float seconds = 1f / 60f)
    {
        for (var i = 0; i < frames; i++)
        {
            Step(seconds);
        }
    }

    /// <summary>Runs frames of <paramref name="frameSeconds"/> until <paramref name="seconds"/> have passed.</summary>
    public void RunFor(double seconds, float frameSeconds = 1f / 60f)
    {
        var frames = (int)Math.Ceiling(seconds / frameSeconds - 1e-6);
        StepFrames(frames, frameSeconds);
    }

    /// <summary>
    /// Steps frames until the condition holds. When it still does not after
    /// <paramref name="maxFrames"/> frames, throws a <see cref="TimeoutException"/> that says
    /// what was waited for, for how many frames and how many simulated seconds.
    /// </summary>
    public void StepUntil(Func<bool> condition, string description, int maxFrames = 6000, float seconds = 1f / 60f)
    {
        if (!TryStepUntil(condition, maxFrames, seconds))
        {
            throw new TimeoutException(
                FormattableString.Invariant($"Waited for {description}: still not so after {maxFrames} frames ({maxFrames * (double)seconds:0.###} s simulated)."));
        }
    }

    /// <summary>Steps frames until the condition holds; false when it did not within <paramref name="maxFrames"/> frames.</summary>
    public bool TryStepUntil(Func<bool> condition, int maxFrames = 6000, float seconds = 1f / 60f)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }
            Step(seconds);
        }
        return condition();
    }
}
