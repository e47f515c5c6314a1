using Hivestack.Engine.Hosting;
using Hivestack.Engine.Logging;
using Hivestack.Engine.Timing;

namespace Hivestack.Engine.Preferences;

/// <summary>
/// Backs the save up every <see cref="BACKUP_INTERVAL_SECONDS"/> of play and checkpoints its
/// write-ahead log every <see cref="CHECKPOINT_INTERVAL_SECONDS"/>, both on a worker thread so
/// no frame waits for the disk; at quit it waits for a copy under way, takes the quit backup and
/// empties the write-ahead log.
/// </summary>
public sealed class SaveBackupSchedule : IFrameSystem
{
    public const double BACKUP_INTERVAL_SECONDS = 600;
    public const double CHECKPOINT_INTERVAL_SECONDS = 60;

    private readonly SqliteSaveBackups backups;
    private readonly SqlitePreferenceStore? store;
    private double sinceBackup;
    private double sinceCheckpoint;
    private Task<SaveBackupOutcome>? running;

    public SaveBackupSchedule(SqliteSaveBackups backups, SqlitePreferenceStore? store)
    {
        ArgumentNullException.ThrowIfNull(backups);
        this.backups = backups;
        this.store = store;
    }

    /// <summary>Whether a backup or checkpoint is running on its worker thread.</summary>
    public bool IsBusy => running is not null;

    public void Advance()
    {
        var seconds = Time.UnscaledDeltaTime;
        sinceBackup += seconds;
        sinceCheckpoint += seconds;
        if (running is { IsCompleted: true } done)
        {
            running = null;
            Report(done.Result);
        }
        if (running is not null)
        {
            return;
        }
        if (sinceBackup >= BACKUP_INTERVAL_SECONDS)
        {
            sinceBackup = 0;
            sinceCheckpoint = 0;
            running = backups.TakeInBackground("autosave");
        }
        else if (sinceCheckpoint >= CHECKPOINT_INTERVAL_SECONDS)
        {
            sinceCheckpoint = 0;
            running = backups.CheckpointInBackground();
        }
    }

    /// <summary>Blocks until the backup or checkpoint under way (if any) has finished, and logs how it went.</summary>
    public void WaitForWorker()
    {
        if (running is { } task)
        {
            running = null;
            Report(task.GetAwaiter().GetResult());
        }
    }

    /// <summary>Waits for the copy under way (the save folder's lock must outlive it), then takes the quit backup on this thread.</summary>
    public void Quit()
    {
        WaitForWorker();
        backups.Take("quit");
        try
        {
            store?.Checkpoint();
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or System.Data.Common.DbException)
        {
            Log.Warning($"The save's write-ahead log could not be emptied at quit: {e.Message}");
        }
    }

    private static void Report(SaveBackupOutcome outcome)
    {
        if (outcome.Error is { } error)
        {
            Log.Warning($"The save could not be backed up ({outcome.Reason}): {error}");
        }
        else if (outcome.Backup is { } backup)
        {
            Log.Info($"Backup of the save taken ({outcome.Reason}): {backup.Path}" + (outcome.Deleted > 0 ? $"; {outcome.Deleted} older removed" : ""));
        }
    }
}
