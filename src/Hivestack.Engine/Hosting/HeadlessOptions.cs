using Hivestack.Engine.Logging;
using Hivestack.Engine.Preferences;
using Hivestack.Engine.Resources;

namespace Hivestack.Engine.Hosting;

public sealed class HeadlessOptions
{
    public int Seed { get; init; } = 12345;

    public DateTimeOffset StartTime { get; init; } = new(2026, 6, 1, 12, 0, 0, TimeSpan.Zero);

    /// <summary>The store; null gives a fresh in-memory one.</summary>
    public IPreferenceStore? Preferences { get; init; }

    /// <summary>Where resources come from; null gives an empty in-memory provider.</summary>
    public IResourceProvider? Resources { get; init; }

    public IDisposable? SaveFolderLock { get; init; }

    /// <summary>The save's backups, for tests of what the game does with them; null gives none.</summary>
    public ISaveBackups? SaveBackups { get; init; }

    /// <summary>As the desktop host reports a save that could not be read at start: where it was moved, and the backup restored in its place.</summary>
    public string? MovedAsideSavePath { get; init; }

    public SaveBackupInfo? RestoredSaveBackup { get; init; }

    /// <summary>A folder for files written beside the logs (analytics); null writes none.</summary>
    public string? LogFolder { get; init; }

    /// <summary>The save folder the game is told of, for its exported saves; null: none, as for a store in memory.</summary>
    public string? SaveFolder { get; init; }

    public int ScreenWidth { get; init; } = 540;

    public int ScreenHeight { get; init; } = 960;

    /// <summary>Longest scaled frame step; raise it for tests that step in large frames.</summary>
    public float MaximumDeltaTime { get; init; } = 1f / 3f;

    /// <summary>
    /// False runs the game's logic without building any view: no draw lists, no animators or
    /// particles, no view-only behaviours (see <see cref="Application.ViewsOff"/>).
    /// </summary>
    public bool Views { get; init; } = true;

    public IReadOnlyList<ILogSink> ExtraLogSinks { get; init; } = [];
}
