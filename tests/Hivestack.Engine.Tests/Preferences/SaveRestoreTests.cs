/*
 * Damages a real SQLite store on purpose and opens it through SaveStore.Open to check what is
 * restored, moved aside and logged. Most tests call PlayAndBackUp, which leaves a closed store
 * with one backup, then harm a file and examine the SaveStoreOpening they get. A memory log and a
 * manual clock stand behind the static Log and WallClock, so messages and backup times can be
 * checked exactly. An opening holds both a store and a lock, and Close must release them before
 * the temporary folder is deleted.
 */
using Hivestack.Engine.Logging;
using Hivestack.Engine.Preferences;
using Hivestack.Engine.Tests.Fixtures;
using Hivestack.Engine.Timing;
using Microsoft.Data.Sqlite;

namespace Hivestack.Engine.Tests.Preferences;

/// <summary>A store damaged on disk, with backups beside it, opened the way the game opens it.</summary>
public sealed class SaveRestoreTests : IDisposable
{
    private static readonly DateTimeOffset start = new(2026, 6, 1, 12, 0, 0, TimeSpan.Zero);

    private readonly TempSaveFolder folder = new();
    private readonly MemoryLogSink log = new();
    private readonly ManualWallClock clock = new(start);

    /// <summary>
    /// Log and WallClock are static, so they are set again for each test case; xUnit builds a new
    /// instance for each, which gives it an empty log and a clock at start.
    /// </summary>
    public SaveRestoreTests()
    {
        Log.Configure([log]);
        WallClock.Source = clock;
    }

    public void Dispose() => folder.Dispose();

    private string BackupsFolder => folder.File(SqliteSaveBackups.FOLDER_NAME);

    /// <summary>
    /// Damage interprets these names. One without its own case there is taken as page damage and
    /// must end in a digit.
    /// </summary>
    [Theory]
    [InlineData("truncated")]
    [InlineData("random header bytes")]
    [InlineData("a random page overwritten, seed 1")]
    [InlineData("a random page overwritten, seed 2")]
    [InlineData("a random page overwritten, seed 3")]
    [InlineData("zero length")]
    public void A_damaged_store_comes_back_from_its_newest_backup_and_the_damaged_file_is_kept(string damage)
    {
        var backedUp = PlayAndBackUp();
        Damage(damage);
        // Read after the damage, because the file moved aside must match the damaged one byte for
        // byte and not be repaired.
        var damaged = File.ReadAllBytes(folder.StorePath);

        var opening = SaveStore.Open(folder.Path, TestProduct.Identity);
        try
        {
            Assert.NotNull(opening.MovedAsidePath);
            Assert.Equal(damaged, File.ReadAllBytes(opening.MovedAsidePath));
            var restored = Assert.IsType<SaveBackupInfo>(opening.RestoredBackup);
            Assert.Equal(start.AddMinutes(10), restored.TakenAt);
            // What was played after the backup is lost: count/1 is back to 1 and the key "lost" is
            // absent.
            Assert.True(PreferenceAssert.SameState(backedUp, opening.Store.Snapshot()));
            var error = Assert.Single(log.Errors);
            Assert.Contains(opening.MovedAsidePath, error, StringComparison.Ordinal);
            Assert.Contains(restored.Path, error, StringComparison.Ordinal);
            // The restored store is a live one: it takes writes and the backup it came from stays as it was.
            var backupBytes = File.ReadAllBytes(restored.Path);
            opening.Store.SetInt("after restore", 1);
            opening.Store.Commit();
            Assert.Equal(backupBytes, File.ReadAllBytes(restored.Path));
        }
        finally
        {
            Close(opening);
        }
        // Restoring must neither use up the backup nor add another.
        Assert.Single(SqliteSaveBackups.ListIn(BackupsFolder));
    }

    [Fact]
    public void A_key_of_the_wrong_type_costs_that_key_only_and_no_backup_is_restored()
    {
        PlayAndBackUp();
        // Taken from the store and not from the backup, so it includes the writes made after the
        // backup. Finding them later proves that the live store was kept.
        var everything = ReadStore();
        // Plain SQL goes around the store's typed setters to put text where a number belongs. The
        // database file itself stays sound and one row is wrong.
        Sql(folder.StorePath, "UPDATE prefs SET value = 'lots' WHERE key = 'count/7'");

        var opening = SaveStore.Open(folder.Path, TestProduct.Identity);
        try
        {
            Assert.Null(opening.MovedAsidePath);
            Assert.Null(opening.RestoredBackup);
            var expected = new Dictionary<string, PreferenceValue>(everything);
            expected.Remove("count/7");
            Assert.True(PreferenceAssert.SameState(expected, opening.Store.Snapshot()));
            Assert.Contains("\"count/7\"", Assert.Single(log.Warnings), StringComparison.Ordinal);
        }
        finally
        {
            Close(opening);
        }
    }

    [Fact]
    public void A_damaged_newest_backup_is_passed_over_for_the_one_before_it()
    {
        var older = PlayAndBackUp();
        var backups = Backups();
        // PlayAndBackUp leaves the clock at 15 minutes, so this backup is taken at 25 and can be
        // told from the older one at 10.
        clock.Advance(TimeSpan.FromMinutes(10));
        var newest = backups.Take("autosave")!;
        Truncate(newest.Path, 4096);
        Damage("truncated");

        var opening = SaveStore.Open(folder.Path, TestProduct.Identity);
        try
        {
            Assert.Equal(start.AddMinutes(10), opening.RestoredBackup?.TakenAt);
            Assert.True(PreferenceAssert.SameState(older, opening.Store.Snapshot()));
            Assert.Contains(newest.Path, Assert.Single(log.Warnings), StringComparison.Ordinal);
            // The backup that was passed over is neither deleted nor changed.
            Assert.Equal(4096, new FileInfo(newest.Path).Length);
        }
        finally
        {
            Close(opening);
        }
    }

    [Fact]
    public void When_no_backup_passes_a_new_game_starts_and_every_file_is_kept()
    {
        PlayAndBackUp();
        var only = Assert.Single(Backups().List());
        // SQLite takes an empty file for a valid empty database, so this backup has to be refused
        // even though it would open without an error.
        File.WriteAllBytes(only.Path, []);
        Damage("truncated");

        var opening = SaveStore.Open(folder.Path, TestProduct.Identity);
        try
        {
            Assert.Null(opening.RestoredBackup);
            Assert.True(File.Exists(opening.MovedAsidePath));
            Assert.Empty(opening.Store.Snapshot());
            Assert.Contains("a new one was started", Assert.Single(log.Errors), StringComparison.Ordinal);
            Assert.True(File.Exists(only.Path));
        }
        finally
        {
            Close(opening);
        }
    }

    [Fact]
    public void An_empty_store_with_no_backups_is_a_first_start_not_a_damage()
    {
        // The same empty file counts as damage in the "zero length" case above; here there are no
        // backups to show that a save ever existed.
        File.WriteAllBytes(folder.StorePath, []);

        var opening = SaveStore.Open(folder.Path, TestProduct.Identity);
        Close(opening);

        Assert.Null(opening.MovedAsidePath);
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// Writes a save of many pages, backs it up ten minutes in, then plays on and writes more,
    /// which a restore loses. Returns what the backup holds.
    /// </summary>
    private IReadOnlyDictionary<string, PreferenceValue> PlayAndBackUp()
    {
        // The store is closed before any test harms it. Closing the last connection also folds
        // SQLite's write-ahead log into the main file, so the damage hits the complete data.
        using (var store = new SqlitePreferenceStore(folder.StorePath, TestProduct.Identity))
        {
            // The strings alone make 120,000 bytes, about 29 pages of 4096, so there are many
            // pages after the first to overwrite or cut off.
            for (var i = 0; i < 400; i++)
            {
                store.SetString($"key/{i}", new string((char)('a' + (i % 26)), 300));
                store.SetInt($"count/{i}", i);
            }
            store.Commit();
            clock.Advance(TimeSpan.FromMinutes(10));
            Assert.NotNull(Backups().Take("autosave"));
            clock.Advance(TimeSpan.FromMinutes(5));
            // Written after the backup, so that a restored store differs from the one that was
            // damaged.
            store.SetInt("count/1", 1000);
            store.SetString("lost", "played after the backup");
            store.Commit();
        }
        return Backups().Read(Backups().List()[0]);
    }

    private SqliteSaveBackups Backups() => new(folder.StorePath, BackupsFolder, TestProduct.Identity);

    private void Damage(string damage)
    {
        var path = folder.StorePath;
        var length = new FileInfo(path).Length;
        switch (damage)
        {
            case "truncated":
                // Keeps the header and the first three quarters, so the file still looks like a
                // database at its start.
                Truncate(path, length * 3 / 4);
                break;
            case "random header bytes":
                // 100 bytes is the length of SQLite's database header.
                Overwrite(path, 0, RandomBytes(100, seed: 7));
                break;
            case "zero length":
                Truncate(path, 0);
                break;
            // Only the last character is read as the seed, so seeds have to be single digits:
            // "seed 12" would give 2.
            default:
                // One whole page after the first, chosen by the seed, filled with noise.
                var seed = int.Parse(damage[^1..], System.Globalization.CultureInfo.InvariantCulture);
                // Next includes 1 and leaves out its upper bound, so page 0 with the header is
                // spared: 30 pages give 1 to 29. The fixed seed picks the same page in each run.
                var page = new Random(seed).Next(1, (int)(length / 4096));
                Overwrite(path, page * 4096L, RandomBytes(4096, seed));
                break;
        }
    }

    /// <summary>
    /// The store is closed again on return, before SaveStore.Open uses the same file, and callers
    /// go on using the snapshot after that.
    /// </summary>
    private IReadOnlyDictionary<string, PreferenceValue> ReadStore()
    {
        using var store = new SqlitePreferenceStore(folder.StorePath, TestProduct.Identity);
        return store.Snapshot();
    }

    private static byte[] RandomBytes(int count, int seed)
    {
        var bytes = new byte[count];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }

    /// <summary>
    /// FileMode.Open keeps the existing contents, so only the bytes from position on are replaced
    /// and the rest of the file stays.
    /// </summary>
    private static void Overwrite(string path, long position, byte[] bytes)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Write);
        stream.Position = position;
        stream.Write(bytes);
    }

    private static void Truncate(string path, long length)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Write);
        stream.SetLength(length);
    }

    /// <summary>
    /// Pooling is off so that disposing the connection really closes the file; a pooled one would
    /// keep it open and could block a later move or delete.
    /// </summary>
    private static void Sql(string path, string sql)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// The store is closed while the lock is still held, so whoever takes the lock next does not
    /// find it in use.
    /// </summary>
    private static void Close(SaveStoreOpening opening)
    {
        opening.Store.Dispose();
        opening.Lock.Dispose();
    }
}
