using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Hivestack.Engine.Hosting;
using Hivestack.Engine.Logging;
using Hivestack.Engine.Timing;
using Microsoft.Data.Sqlite;

namespace Hivestack.Engine.Preferences;

/// <summary>
/// Copies of the SQLite store in the save folder's "backups" folder, taken with SQLite's online
/// backup on a connection of their own, so a copy sees only committed transactions and the game
/// goes on writing while it runs. A file is named after the moment it was taken (UTC) and why:
/// "backup-20260601-120000Z-autosave.db" (a second one in the same second ends ".2.db"). The newest <see cref="KEEP_NEWEST"/> are kept, and
/// the newest of each of the last <see cref="KEEP_DAYS"/> days; only older backups are deleted,
/// never anything else in the folder.
/// </summary>
public sealed partial class SqliteSaveBackups : ISaveBackups
{
    public const string FOLDER_NAME = "backups";
    public const int KEEP_NEWEST = 10;
    public const int KEEP_DAYS = 7;

    private const string PARTIAL_SUFFIX = ".partial";
    private const string STAMP_FORMAT = "yyyyMMdd-HHmmss";

    private readonly string storePath;
    private readonly ProductIdentity product;

    // One copy or clean-up at a time, whichever thread asks.
    private readonly Lock copying = new();

    public SqliteSaveBackups(string storePath, string folder, ProductIdentity product)
    {
        ArgumentNullException.ThrowIfNull(product);
        this.storePath = storePath;
        Folder = folder;
        this.product = product;
    }

    public string Folder { get; }

    public IReadOnlyList<SaveBackupInfo> List() => ListIn(Folder);

    public SaveBackupInfo? Take(string reason)
    {
        try
        {
            var backup = TakeAt(reason, WallClock.Now, out var deleted);
            Log.Info($"Backup of the save taken ({reason}): {backup.Path}" + (deleted > 0 ? $"; {deleted} older removed" : ""));
            return backup;
        }
        catch (Exception e) when (IsDiskFault(e))
        {
            Log.Warning($"The save could not be backed up ({reason}): {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// Takes a backup on a worker thread, followed by a passive checkpoint of the store's
    /// write-ahead log. The task never faults; the caller logs its outcome on its own thread.
    /// </summary>
    public Task<SaveBackupOutcome> TakeInBackground(string reason)
    {
        // The engine's clock belongs to the frame thread: read it here.
        var now = WallClock.Now;
        return Task.Run(() =>
        {
            try
            {
                var backup = TakeAt(reason, now, out var deleted);
                CheckpointStore();
                return new SaveBackupOutcome(reason, backup, deleted, null);
            }
            catch (Exception e) when (IsDiskFault(e))
            {
                return new SaveBackupOutcome(reason, null, 0, e.Message);
            }
        });
    }

    /// <summary>A passive checkpoint of the store's write-ahead log on a worker thread; it never blocks the game's writes.</summary>
    public Task<SaveBackupOutcome> CheckpointInBackground() => Task.Run(() =>
    {
        try
        {
            CheckpointStore();
            return new SaveBackupOutcome("checkpoint", null, 0, null);
        }
        catch (Exception e) when (IsDiskFault(e))
        {
            return new SaveBackupOutcome("checkpoint", null, 0, e.Message);
        }
    });

    public IReadOnlyDictionary<string, PreferenceValue> Read(SaveBackupInfo backup)
    {
        ArgumentNullException.ThrowIfNull(backup);
        // Opening a backup in place would turn it into a live store (a write-ahead log beside it, its header rewritten).
        var copy = System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"{product.FileStem}-backup-{Guid.NewGuid():N}.db");
        try
        {
            CopyOrThrowUnreadable(backup.Path, copy);
            using var store = new SqlitePreferenceStore(copy, product);
            if (store.IsNew)
            {
                throw new PreferenceStoreUnreadableException($"{backup.Path}: the file is empty");
            }
            return store.Snapshot();
        }
        finally
        {
            DeleteWithCompanions(copy);
        }
    }

    /// <summary>The backups in <paramref name="folder"/>, newest first; none when the folder is missing.</summary>
    public static IReadOnlyList<SaveBackupInfo> ListIn(string folder)
    {
        if (!Directory.Exists(folder))
        {
            return [];
        }
        var found = new List<(SaveBackupInfo Info, int Count)>();
        foreach (var path in Directory.EnumerateFiles(folder, "backup-*.db"))
        {
            var match = FileName().Match(System.IO.Path.GetFileName(path));
            if (!match.Success)
            {
                continue;
            }
            var takenAt = new DateTimeOffset(
                DateTime.ParseExact(match.Groups["stamp"].Value, STAMP_FORMAT, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal),
                TimeSpan.Zero);
            var count = match.Groups["count"].Success ? int.Parse(match.Groups["count"].Value, CultureInfo.InvariantCulture) : 1;
            long bytes;
            try
            {
                bytes = new FileInfo(path).Length;
            }
            catch (FileNotFoundException)
            {
                // Removed by a clean-up since it was listed.
                continue;
            }
            found.Add((new SaveBackupInfo(path, takenAt, bytes, match.Groups["reason"].Value.Replace('-', ' ')), count));
        }
        return [.. found.OrderByDescending(f => f.Info.TakenAt).ThenByDescending(f => f.Count).Select(f => f.Info)];
    }

    /// <summary>
    /// Which of <paramref name="newestFirst"/> the keeping rule lets go at <paramref name="now"/>:
    /// all but the newest <see cref="KEEP_NEWEST"/> and the newest of each calendar day (in
    /// <paramref name="now"/>'s time zone) from today back to <see cref="KEEP_DAYS"/> − 1 days ago.
    /// </summary>
    public static IReadOnlyList<SaveBackupInfo> Expired(IReadOnlyList<SaveBackupInfo> newestFirst, DateTimeOffset now)
    {
        ArgumentNullException.ThrowIfNull(newestFirst);
        var today = DateOnly.FromDateTime(now.DateTime);
        var daysKept = new HashSet<DateOnly>();
        var expired = new List<SaveBackupInfo>();
        for (var i = 0; i < newestFirst.Count; i++)
        {
            var backup = newestFirst[i];
            var day = DateOnly.FromDateTime(backup.TakenAt.ToOffset(now.Offset).DateTime);
            var recentDay = day.DayNumber > today.DayNumber - KEEP_DAYS && daysKept.Add(day);
            if (i >= KEEP_NEWEST && !recentDay)
            {
                expired.Add(backup);
            }
        }
        return expired;
    }

    /// <summary>
    /// Puts the newest backup in <paramref name="folder"/> that opens as a sound store of
    /// <paramref name="product"/> at <paramref name="storePath"/> (where no file may be), trying
    /// older ones in turn. Null when none passes; the backups themselves are never changed.
    /// </summary>
    public static SaveBackupInfo? RestoreNewest(string folder, string storePath, ProductIdentity product)
    {
        var candidate = storePath + ".restoring";
        foreach (var backup in ListIn(folder))
        {
            DeleteWithCompanions(candidate);
            try
            {
                CopyOrThrowUnreadable(backup.Path, candidate);
                // Opening checks the header, the product, the integrity and the table; closing leaves everything in the one file.
                using (var store = new SqlitePreferenceStore(candidate, product))
                {
                    if (store.IsNew)
                    {
                        throw new PreferenceStoreUnreadableException($"{backup.Path}: the file is empty");
                    }
                }
                File.Move(candidate, storePath, overwrite: false);
                return backup;
            }
            catch (Exception e) when (e is PreferenceStoreUnreadableException or SqliteException)
            {
                Log.Warning($"The backup {backup.Path} cannot be restored: {e.Message}");
            }
            finally
            {
                DeleteWithCompanions(candidate);
            }
        }
        return null;
    }

    /// <summary>Copies the store as of <paramref name="now"/> (whose time zone the days of the keeping rule are counted in), then removes what the rule lets go.</summary>
    private SaveBackupInfo TakeAt(string reason, DateTimeOffset now, out int deleted)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(reason);
        lock (copying)
        {
            Directory.CreateDirectory(Folder);
            var stamp = now.UtcDateTime.ToString(STAMP_FORMAT, CultureInfo.InvariantCulture);
            var slug = Slug(reason);
            var partial = System.IO.Path.Combine(Folder, $"backup-{stamp}Z-{slug}-{Guid.NewGuid():N}{PARTIAL_SUFFIX}");
            string path;
            try
            {
                using (var source = Connect(storePath, SqliteOpenMode.ReadWrite))
                using (var target = Connect(partial, SqliteOpenMode.ReadWriteCreate))
                {
                    source.Open();
                    target.Open();
                    source.BackupDatabase(target);
                }
                path = Claim(partial, stamp, slug);
            }
            finally
            {
                DeleteWithCompanions(partial);
            }
            var backup = ListIn(Folder).First(b => b.Path == path);
            deleted = 0;
            foreach (var old in Expired(ListIn(Folder), now))
            {
                File.Delete(old.Path);
                deleted++;
            }
            return backup;
        }
    }

    /// <summary>Moves the finished copy to the first free name of its second, never over another backup.</summary>
    private string Claim(string partial, string stamp, string slug)
    {
        for (var count = 1; ; count++)
        {
            var name = count == 1 ? $"backup-{stamp}Z-{slug}.db" : $"backup-{stamp}Z-{slug}.{count}.db";
            var path = System.IO.Path.Combine(Folder, name);
            if (File.Exists(path))
            {
                continue;
            }
            try
            {
                File.Move(partial, path, overwrite: false);
                return path;
            }
            catch (IOException) when (File.Exists(path))
            {
                // Taken between the check and the move; try the next name.
            }
        }
    }

    private void CheckpointStore()
    {
        using var connection = Connect(storePath, SqliteOpenMode.ReadWrite);
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA wal_checkpoint(PASSIVE)";
        command.ExecuteNonQuery();
    }

    private static SqliteConnection Connect(string path, SqliteOpenMode mode) => new(new SqliteConnectionStringBuilder
    {
        DataSource = path,
        Mode = mode,
        Pooling = false,
    }.ToString());

    private static void CopyOrThrowUnreadable(string from, string to)
    {
        try
        {
            File.Copy(from, to, overwrite: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new PreferenceStoreUnreadableException($"{from}: {e.Message}", e);
        }
    }

    private static void DeleteWithCompanions(string path)
    {
        foreach (var file in new[] { path, path + "-wal", path + "-shm", path + "-journal" })
        {
            try
            {
                File.Delete(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A temporary file left behind is harmless: nothing lists it.
            }
        }
    }

    /// <summary>"before import" → "before-import": lower-case letters and digits, words joined by "-".</summary>
    private static string Slug(string reason)
    {
        var builder = new StringBuilder(reason.Length);
        foreach (var c in reason.Trim().ToLowerInvariant())
        {
            if (c is (>= 'a' and <= 'z') or (>= '0' and <= '9'))
            {
                builder.Append(c);
            }
            else if (builder.Length > 0 && builder[^1] != '-')
            {
                builder.Append('-');
            }
        }
        var slug = builder.ToString().Trim('-');
        return slug.Length == 0 ? "backup" : slug;
    }

    private static bool IsDiskFault(Exception e) => e is IOException or UnauthorizedAccessException or SqliteException;

    [GeneratedRegex(@"^backup-(?<stamp>\d{8}-\d{6})Z-(?<reason>[a-z0-9-]+)(?:\.(?<count>\d+))?\.db$", RegexOptions.CultureInvariant)]
    private static partial Regex FileName();
}
