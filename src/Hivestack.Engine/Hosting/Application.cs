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
