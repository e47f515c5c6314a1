namespace Hivestack.Engine.Hosting;

/// <summary>The running application as the game sees it.</summary>
public static class Application
{
    public static bool IsFocused { get; internal set; } = true;

    public static bool IsQuitting { get; internal set; }

    /// <summary>Set by <see cref="Quit"/>; the host closes after the current frame.</summary>
    public static bool QuitRequested { get; private set; }

    public static void Quit() => QuitRequested = true;

    /// <summary>The folder of the log files; null when the run writes nothing to disk (tests).</summary>
    public static string? LogFolder { get; internal set; }

    /// <summary>Where the save that could not be read at start was moved; null when it opened.</summary>
    public static string? MovedAsideSavePath { get; internal set; }

    public static void Reset()
    {
        IsFocused = true;
        IsQuitting = false;
        QuitRequested = false;
        LogFolder = null;
        MovedAsideSavePath = null;
    }
}
