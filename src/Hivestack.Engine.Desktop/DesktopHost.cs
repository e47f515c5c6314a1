using System.Reflection;
using System.Runtime.InteropServices;
using Hivestack.Engine.Haptics;
using Hivestack.Engine.Hosting;
using Hivestack.Engine.Input;
using Hivestack.Engine.Logging;
using Hivestack.Engine.Preferences;
using Hivestack.Engine.Randomness;
using Hivestack.Engine.Resources;
using Hivestack.Engine.Timing;

namespace Hivestack.Engine.Desktop;

/// <summary>Runs the engine in a real window until the player closes it.</summary>
public static class DesktopHost
{
    public const int EXIT_OK = 0;

    /// <summary>The game stopped on an error it could not recover from (the log has it).</summary>
    public const int EXIT_CRASHED = 1;

    /// <summary>The input script of the options could not be read (the log says which line); this copy opened no window.</summary>
    public const int EXIT_BAD_INPUT_SCRIPT = 2;

    /// <summary>Another running copy holds the save folder; this copy opened no window and touched none of its files.</summary>
    public const int EXIT_SAVE_FOLDER_IN_USE = 3;

    /// <summary>The save or log folder, or the store in it, cannot be made or opened (stderr and, where it could be opened, the log say why); no window.</summary>
    public const int EXIT_CANNOT_START = 4;

    /// <summary>There is no display to open a window on (SDL fell back to a driver that shows nothing).</summary>
    public const int EXIT_NO_DISPLAY = 5;

    /// <summary>
    /// Sets up the log and the save, opens the window, starts the scene
    /// <paramref name="sceneName"/> built by <paramref name="buildScene"/> once the graphics
    /// device exists, and runs frames until the window closes. Returns the process exit code.
    /// </summary>
    public static int Run(DesktopHostOptions options, string sceneName, Action buildScene)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(buildScene);
        EngineStatics.ResetAll();
        var folders = options.ResolvedFolders;
        // The save folder's lock comes first: a second copy must not open, rotate or write the running copy's log.
        SaveFolderLock folderLock;
        try
        {
            folders.Create();
            folderLock = SaveFolderLock.Take(folders.SaveFolder, options.Product);
        }
        catch (SaveFolderInUseException)
        {
            return TellStartupFault(options, $"{options.WindowTitle} is already running with the save folder {folders.SaveFolder}. Close the other copy first.", logged: false, EXIT_SAVE_FOLDER_IN_USE);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return TellStartupFault(options, $"{options.WindowTitle} cannot start: the save folder {folders.SaveFolder} or the log folder {folders.LogFolder} cannot be made or written ({e.Message}). Check that the folder can be written, or free some space.", logged: false, EXIT_CANNOT_START);
        }
        RotatingFileLogSink fileLog;
        try
        {
            fileLog = new RotatingFileLogSink(folders.LogFolder, options.Product.FileStem);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            folderLock.Dispose();
            return TellStartupFault(options, $"{options.WindowTitle} cannot start: the log in {folders.LogFolder} cannot be written ({e.Message}). Check that the folder can be written, or free some space.", logged: false, EXIT_CANNOT_START);
        }
        Log.Configure([new ConsoleLogSink(), fileLog]);
        try
        {
            return RunLogged(options, folders, folderLock, sceneName, buildScene, fileLog.CurrentPath);
        }
        finally
        {
            Log.Reset();
        }
    }

    /// <summary>
    /// Tells the player why the game cannot start: on stderr (through the log when it is open), and in a
    /// message box where a display can show one. Returns <paramref name="exitCode"/>.
    /// </summary>
    private static int TellStartupFault(DesktopHostOptions options, string message, bool logged, int exitCode)
    {
        if (logged)
        {
            // The log's console sink writes it to stderr too.
            Log.Error(message);
        }
        else
        {
            Console.Error.WriteLine(message);
        }
        if (options.ShowStartupDialogs && !SdlNative.ShowErrorBox(options.WindowTitle, message))
        {
            Console.Error.WriteLine($"No message box could be shown ({(SdlNative.IsAvailable ? SdlNative.LastError() : "no SDL library")}).");
        }
        return exitCode;
    }

    private static int RunLogged(DesktopHostOptions options, AppFolders folders, SaveFolderLock folderLock, string sceneName, Action buildScene, string logPath)
    {
        var version = Assembly.GetEntryAssembly()?.GetName().Version?.ToString() ?? "?";
        Log.Info($"{options.WindowTitle} {version} starting on {RuntimeInformation.OSDescription}, .NET {Environment.Version}");
        Log.Info($"Save folder: {folders.SaveFolder}");
        Log.Info($"Log file: {logPath}");
        if (!NativeHeap.KeepLargeBlocksMapped() && OperatingSystem.IsLinux())
        {
            Log.Info("The C library's threshold for large blocks could not be fixed (not glibc): memory may grow a little with every resize");
        }

        InputScript? script = null;
        if (options.InputScriptPath is not null)
        {
            try
            {
                script = InputScript.Load(options.InputScriptPath);
            }
            catch (Exception e) when (e is InputScriptException or IOException or UnauthorizedAccessException)
            {
                Log.Error($"The input script could not be read: {e.Message}");
                folderLock.Dispose();
                return EXIT_BAD_INPUT_SCRIPT;
            }
            Log.Info($"Input script {Path.GetFullPath(options.InputScriptPath)}: {script.Steps.Count} events up to frame {script.LastFrame}");
        }

        // The store opens on a worker while the window is made: the two take about as long, and neither needs the other.
        var step = System.Diagnostics.Stopwatch.StartNew();
        var storeMs = 0.0;
        // The log's sinks belong to this thread: the worker holds its lines, and they are written here once it is done.
        var storeLog = new MemoryLogSink();
        var openingStore = Task.Run<(SaveStoreOpening? Opening, Exception? Fault)>(() =>
        {
            Log.Configure([storeLog]);
            try
            {
                return (SaveStore.Open(folderLock, options.Product), null);
            }
            catch (Exception e)
            {
                return (null, e);
            }
            finally
            {
                storeMs = step.Elapsed.TotalMilliseconds;
                Log.Reset();
            }
        });
        var resources = new FileResourceProvider(options.ResourceRoot);
        DesktopGame? made = null;
        Exception? windowFault = null;
        try
        {
            made = new DesktopGame(options, resources);
        }
        catch (Exception e)
        {
            windowFault = e;
        }
        var windowMs = step.Elapsed.TotalMilliseconds;
        var (opened, storeFault) = openingStore.GetAwaiter().GetResult();
        foreach (var line in storeLog.Entries)
        {
            Log.Write(line);
        }
        if (storeFault is IOException or UnauthorizedAccessException or System.Data.Common.DbException)
        {
            made?.Dispose();
            // Opening released the lock. A store that is there but unreadable is moved aside instead; this is a
            // store that cannot even be made (a folder where the file should be, a folder that cannot be written).
            var message = $"{options.WindowTitle} cannot start: the save {Path.Combine(folders.SaveFolder, SaveStore.FILE_NAME)} cannot be opened or made ({storeFault.Message}). Check that the folder can be written and that nothing else stands at that path.";
            return TellStartupFault(options, message, logged: true, EXIT_CANNOT_START);
        }
        if (storeFault is not null)
        {
            made?.Dispose();
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(storeFault);
        }
        var opening = opened!;
        var disposeLock = true;
        try
        {
            if (windowFault is not null)
            {
                System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(windowFault);
            }
            // The window starts the sound system once its first frame is on screen; the host disposes it.
            var audio = MonoGameAudioDevice.Unopened();
            using var game = made!;
            Log.Info($"Start-up: save opened in {storeMs:F0} ms, window made in {windowMs:F0} ms, side by side");
            var services = new EngineServices
            {
                Clock = new SystemWallClock(),
                Random = new SeededRandomSource(unchecked((int)SystemWallClock.Read().Ticks)),
                Preferences = opening.Store,
                Resources = new ResourceStore(resources),
                Input = script is null ? game.InputSource : new InputScriptSource(game.InputSource, script),
                Renderer = game.Renderer,
                Audio = audio,
                Haptics = new NullHapticDevice(),
                SaveFolderLock = opening.Lock,
                LogFolder = folders.LogFolder,
                SaveFolder = folders.SaveFolder,
                Clipboard = new SdlClipboard(),
                OpenFolder = FolderOpener.Open,
                MovedAsideSavePath = opening.MovedAsidePath,
                RestoredSaveBackup = opening.RestoredBackup,
                SaveBackups = opening.Backups,
            };
            using var host = new EngineHost(services);
            // From here the host owns the store and the lock and releases them when disposed.
            disposeLock = false;
            game.Attach(host, sceneName, buildScene);
            game.Run();
            if (game.FoundNoDisplay)
            {
                return EXIT_NO_DISPLAY;
            }
            Log.Info("Closed");
            return EXIT_OK;
        }
        catch (Exception e)
        {
            Log.Error($"{options.WindowTitle} stopped on an error: {e}");
            return EXIT_CRASHED;
        }
        finally
        {
            if (disposeLock)
            {
                opening.Store.Dispose();
                opening.Lock.Dispose();
            }
        }
    }
}
