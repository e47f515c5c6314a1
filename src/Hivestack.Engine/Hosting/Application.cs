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
    private static Preferences.SaveBackupInfo? restoredSaveBackup;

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

    /// <summary>Why the last save of the changed values failed (a read-only folder, a full disk), or null while saving works; the host retries every frame.</summary>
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

    /// <summary>
    /// The backup that replaced an unreadable save as this run started (<see cref="MovedAsideSavePath"/>
    /// says where the damaged file went); null when the save opened, or when no backup could be read and a new game began.
    /// </summary>
    public static Preferences.SaveBackupInfo? RestoredSaveBackup
    {
        get => restoredSaveBackup;
        internal set => restoredSaveBackup = value;
    }

    public static void Reset()
    {
        restoredSaveBackup = null;
        saveBackups = null;
        saveError = null;
        unfocused = false;
        isQuitting = false;
        quitRequested = false;
        logFolder = null;
        movedAsideSavePath = null;
    }
}
