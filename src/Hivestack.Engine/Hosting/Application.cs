namespace Hivestack.Engine.Hosting;

/// <summary>The running application as the game sees it.</summary>
public static class Application
{
    [ThreadStatic]
    private static bool unfocused;

    [ThreadStatic]
    private static bool isQuitting;

    [ThreadStatic]
    private static bool quitRequested;

    [ThreadStatic]
    private static string? logFolder;

    [ThreadStatic]
    private static string? movedAsideSavePath;

    [ThreadStatic]
    private static string? saveError;

    [ThreadStatic]
    private static Preferences.ISaveBackups? saveBackups;

    [ThreadStatic]
    private static string? saveFolder;

    [ThreadStatic]
    private static IClipboard? clipboard;

    [ThreadStatic]
    private static Action<string>? folderOpener;

    [ThreadStatic]
    private static bool restartRequested;

    [ThreadStatic]
    private static Action? beforeRestart;

    [ThreadStatic]
    private static Preferences.SaveBackupInfo? restoredSaveBackup;

    [ThreadStatic]
    private static bool viewsOff;

    public static bool IsFocused
    {
        get => !unfocused;
        internal set => unfocused = !value;
    }

    public static bool IsQuitting
    {
        get => isQuitting;
        internal set => isQuitting = value;
    }

    /// <summary>Set by <see cref="Quit"/>; the host closes after the current frame.</summary>
    public static bool QuitRequested => quitRequested;

    public static void Quit() => quitRequested = true;

    /// <summary>The folder of the log files; null when the run writes nothing to disk (tests).</summary>
    public static string? LogFolder
    {
        get => logFolder;
        internal set => logFolder = value;
    }

    /// <summary>Where the save that could not be read at start was moved; null when it opened.</summary>
    public static string? MovedAsideSavePath
    {
        get => movedAsideSavePath;
        internal set => movedAsideSavePath = value;
    }

    /// <summary>Why the last save of the changed values failed (a read-only folder, a full disk), or null while saving works; the host retries once a second.</summary>
    public static string? SaveError
    {
        get => saveError;
        internal set => saveError = value;
    }

    /// <summary>The save's backups; null when the store is not on disk (most tests).</summary>
    public static Preferences.ISaveBackups? SaveBackups
    {
        get => saveBackups;
        internal set => saveBackups = value;
    }

    /// <summary>The folder that holds the save; null when the store is not on disk (most tests).</summary>
    public static string? SaveFolder
    {
        get => saveFolder;
        internal set => saveFolder = value;
    }

    /// <summary>The system clipboard; one in memory until a host sets its own.</summary>
    public static IClipboard Clipboard
    {
        get => clipboard ??= new MemoryClipboard();
        internal set => clipboard = value;
    }

    internal static Action<string>? FolderOpener
    {
        get => folderOpener;
        set => folderOpener = value;
    }

    /// <summary>Shows <paramref name="path"/> in the system's file manager; false where the host cannot.</summary>
    public static bool OpenFolder(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (folderOpener is null)
        {
            return false;
        }
        folderOpener(path);
        return true;
    }

    /// <summary>Set by <see cref="RequestRestart"/>; the host restarts the game after the current frame.</summary>
    public static bool RestartRequested => restartRequested;

    /// <summary>
    /// Asks the host to start the game again after the current frame, as if it had quit and been
    /// started on the same window and store: every behaviour hears the quit, then
    /// <paramref name="beforeStart"/> runs (the place to replace the saved keys, after the
    /// quit's own saving), the changes are committed, every static is reset and the first scene
    /// starts again. A second request in the same frame replaces the first.
    /// </summary>
    public static void RequestRestart(Action? beforeStart = null)
    {
        restartRequested = true;
        beforeRestart = beforeStart;
    }

    internal static Action? TakeRestart()
    {
        var action = beforeRestart;
        restartRequested = false;
        beforeRestart = null;
        return action;
    }

    /// <summary>
    /// The backup that replaced an unreadable save as this run started (<see cref="MovedAsideSavePath"/>
    /// says where the damaged file went); null when the save opened, or when no backup could be read and a new game began.
    /// </summary>
    public static Preferences.SaveBackupInfo? RestoredSaveBackup
    {
        get => restoredSaveBackup;
        internal set => restoredSaveBackup = value;
    }

    /// <summary>
    /// Whether the game runs without being shown (a headless host's fast mode): no frame is
    /// drawn, and animators, particles and behaviours marked <see cref="Scene.ViewOnlyAttribute"/>
    /// are not advanced. The game skips its own view work while this is set; its logic runs as with views on.
    /// </summary>
    public static bool ViewsOff
    {
        get => viewsOff;
        internal set => viewsOff = value;
    }

    public static void Reset()
    {
        saveFolder = null;
        clipboard = null;
        folderOpener = null;
        restartRequested = false;
        beforeRestart = null;
        restoredSaveBackup = null;
        viewsOff = false;
        saveBackups = null;
        saveError = null;
        unfocused = false;
        isQuitting = false;
        quitRequested = false;
        logFolder = null;
        movedAsideSavePath = null;
    }
}
