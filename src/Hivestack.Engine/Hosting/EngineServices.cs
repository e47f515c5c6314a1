using Hivestack.Engine.Audio;
using Hivestack.Engine.Haptics;
using Hivestack.Engine.Input;
using Hivestack.Engine.Preferences;
using Hivestack.Engine.Randomness;
using Hivestack.Engine.Rendering;
using Hivestack.Engine.Resources;
using Hivestack.Engine.Timing;

namespace Hivestack.Engine.Hosting;

/// <summary>
/// Everything the engine reaches outside itself, chosen once when a host starts:
/// the desktop host passes the real window, disk and clock; the headless host passes
/// stand-ins that tests drive.
/// </summary>
public sealed class EngineServices
{
    public required IWallClock Clock { get; init; }

    public required IRandomSource Random { get; init; }

    public required IPreferenceStore Preferences { get; init; }

    public required ResourceStore Resources { get; init; }

    public required IInputSource Input { get; init; }

    public required IRenderer Renderer { get; init; }

    /// <summary>Sound output; the host disposes it when it stops.</summary>
    public required IAudioDevice Audio { get; init; }

    public required IHapticDevice Haptics { get; init; }

    /// <summary>Where the log files go, for other files that belong beside them; null when nothing is written to disk.</summary>
    public string? LogFolder { get; init; }

    /// <summary>Where an unreadable save was moved aside as this run started, so the game can tell the player; null when the save opened.</summary>
    public string? MovedAsideSavePath { get; init; }

    /// <summary>The save's backups; null when the store is not on disk. The SQLite store's are taken on a schedule and at quit.</summary>
    public ISaveBackups? SaveBackups { get; init; }

    /// <summary>The system clipboard; one in memory when none is given.</summary>
    public IClipboard Clipboard { get; init; } = new MemoryClipboard();

    /// <summary>The folder that holds the save, for files the player keeps beside it (exported saves); null when the store is not on disk.</summary>
    public string? SaveFolder { get; init; }

    /// <summary>Shows a folder in the system's file manager; null where the host has none (tests record the request instead).</summary>
    public Action<string>? OpenFolder { get; init; }
    /// <summary>The backup restored in place of the unreadable save at <see cref="MovedAsideSavePath"/>; null when none was.</summary>
    public SaveBackupInfo? RestoredSaveBackup { get; init; }

    /// <summary>Held for as long as the host runs (the one-running-copy lock of the save folder); released on dispose.</summary>
    public IDisposable? SaveFolderLock { get; init; }
}
