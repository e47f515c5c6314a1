/*
 * Checks how SaveStore.Open treats a damaged or foreign preference file, single bad values, and a
 * failure that is not damage. A test first prepares the folder, often with Damage, WriteFullStore
 * or Sql, then opens it and inspects the returned SaveStoreOpening, the captured log and the files
 * on disk. The constructor sets the log and the clock beforehand, because the expected moved-aside
 * names contain the time. An opening holds both a store and a folder lock, so a test must pass it
 * to Close before it opens the same folder again.
 */
using Hivestack.Engine.Tests.Fixtures;
using Hivestack.Engine.Logging;
using Hivestack.Engine.Preferences;
using Hivestack.Engine.Timing;
using Microsoft.Data.Sqlite;

namespace Hivestack.Engine.Tests.Preferences;

public sealed class SaveStoreTests : IDisposable
{
    /// <summary>
    /// The name follows from the clock set in the constructor, 2026-06-01 12:00:00 UTC, so the two
    /// must change together.
    /// </summary>
    private const string STAMPED = "prefs.db.unreadable-20260601-120000";

    private readonly TempSaveFolder folder = new();
    private readonly MemoryLogSink log = new();

    public SaveStoreTests()
    {
        // Log and WallClock hold static state that SaveStore.Open uses. xUnit builds a new
        // instance for each theory case, so every case starts with an empty log and the same time.
        Log.Configure([log]);
        WallClock.Source = new ManualWallClock(new DateTimeOffset(2026, 6, 1, 12, 0, 0, TimeSpan.Zero));
    }

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData("random bytes")]
    [InlineData("a text file")]
    [InlineData("a database cut in half")]
    [InlineData("a database cut inside its header")]
    [InlineData("a damaged page")]
    [InlineData("another program's database")]
    [InlineData("a prefs table of another shape")]
    public void An_unreadable_store_is_moved_aside_untouched_reported_and_replaced(string damage)
    {
        Damage(damage);
        var original = File.ReadAllBytes(folder.StorePath);

        var opening = SaveStore.Open(folder.Path, TestProduct.Identity);
        try
        {
            Assert.Equal(folder.File(STAMPED), opening.MovedAsidePath);
            Assert.Equal(original, File.ReadAllBytes(opening.MovedAsidePath!));
            var error = Assert.Single(log.Errors);
            Assert.Contains(opening.MovedAsidePath!, error, StringComparison.Ordinal);
            Assert.Empty(opening.Store.Snapshot());
            opening.Store.SetString("fresh", "yes");
            opening.Store.Commit();
        }
        finally
        {
            Close(opening);
        }

        var again = SaveStore.Open(folder.Path, TestProduct.Identity);
        Close(again);
        Assert.Null(again.MovedAsidePath);
        // The store in again is already closed here and is asked for its type alone; ReadFresh
        // opens the file anew to get the value. A different store type yields null and fails the
        // comparison.
        Assert.Equal("yes", again.Store is SqlitePreferenceStore ? ReadFresh() : null);
    }

    /// <summary>
    /// Each edit spoils one row: a kind of 9, a text where an int belongs, and 99999999999, which
    /// is above int.MaxValue (2147483647).
    /// </summary>
    [Theory]
    [InlineData("UPDATE prefs SET kind = 9 WHERE key = 'key/7'", "key/7")]
    [InlineData("UPDATE prefs SET value = 'lots' WHERE key = 'count/7'", "count/7")]
    [InlineData("UPDATE prefs SET value = 99999999999 WHERE key = 'count/7'", "count/7")]
    public void A_value_that_makes_no_sense_is_left_out_with_a_warning_and_the_rest_of_the_save_is_kept(string edit, string badKey)
    {
        WriteFullStore();
        Sql(folder.StorePath, edit);

        var opening = SaveStore.Open(folder.Path, TestProduct.Identity);
        try
        {
            Assert.Null(opening.MovedAsidePath);
            Assert.False(opening.Store.HasKey(badKey));
            // WriteFullStore saves 400 strings and 400 ints, so 799 entries remain once the bad
            // one is left out.
            Assert.Equal(2 * 400 - 1, opening.Store.Snapshot().Count);
            Assert.Equal(8, opening.Store.GetInt("count/8", -1));
            var warning = Assert.Single(log.Warnings);
            Assert.Contains($"\"{badKey}\"", warning, StringComparison.Ordinal);
            Assert.Empty(log.Errors);
        }
        finally
        {
            Close(opening);
        }
    }

    [Fact]
    public void The_write_ahead_log_and_index_move_aside_with_the_store()
    {
        File.WriteAllText(folder.StorePath, "not a database");
        // SQLite looks for these two suffixes beside the database, so files left behind would sit
        // next to the new store under its own names.
        File.WriteAllText(folder.StorePath + "-wal", "wal bytes");
        File.WriteAllText(folder.StorePath + "-shm", "shm bytes");

        var opening = SaveStore.Open(folder.Path, TestProduct.Identity);
        Close(opening);

        Assert.Equal("not a database", File.ReadAllText(folder.File(STAMPED)));
        Assert.Equal("wal bytes", File.ReadAllText(folder.File(STAMPED + "-wal")));
        Assert.Equal("shm bytes", File.ReadAllText(folder.File(STAMPED + "-shm")));
    }

    /// <summary>
    /// The last two cases take just a companion name: a free main name is not enough, because the
    /// -wal and -shm files must fit beside it too, so the suffix -2 is used.
    /// </summary>
    [Theory]
    [InlineData(STAMPED + "-2", STAMPED)]
    [InlineData(STAMPED + "-3", STAMPED, STAMPED + "-2")]
    [InlineData(STAMPED + "-2", STAMPED + "-wal")]
    [InlineData(STAMPED + "-2", STAMPED + "-shm")]
    public void A_name_already_taken_is_never_overwritten(string expected, params string[] taken)
    {
        foreach (var name in taken)
        {
            File.WriteAllText(folder.File(name), "older " + name);
        }
        File.WriteAllText(folder.StorePath, "not a database");

        var opening = SaveStore.Open(folder.Path, TestProduct.Identity);
        Close(opening);

        Assert.Equal(folder.File(expected), opening.MovedAsidePath);
        foreach (var name in taken)
        {
            Assert.Equal("older " + name, File.ReadAllText(folder.File(name)));
        }
    }

    [Fact]
    public void A_store_that_fails_for_another_reason_is_left_where_it_is_and_the_folder_is_released()
    {
        // A folder where the file should be: the store cannot be opened, but nothing says it is damaged.
        Directory.CreateDirectory(folder.StorePath);

        Assert.ThrowsAny<SqliteException>(() => SaveStore.Open(folder.Path, TestProduct.Identity));

        Assert.True(Directory.Exists(folder.StorePath));
        Assert.Empty(Directory.GetFileSystemEntries(folder.Path, "*unreadable*"));
        // Taking the lock here is the check that the failed Open gave it up.
        using var folderLock = SaveFolderLock.Take(folder.Path, TestProduct.Identity);
    }

    private string ReadFresh()
    {
        using var store = new SqlitePreferenceStore(folder.StorePath, TestProduct.Identity);
        return store.GetString("fresh", "<missing>");
    }

    private static void Close(SaveStoreOpening opening)
    {
        // The store goes first, so the database is closed while the folder is still locked.
        opening.Store.Dispose();
        opening.Lock.Dispose();
    }

    private void Damage(string damage)
    {
        var path = folder.StorePath;
        switch (damage)
        {
            case "random bytes":
                var bytes = new byte[8192];
                new Random(42).NextBytes(bytes);
                File.WriteAllBytes(path, bytes);
                break;
            case "a text file":
                File.WriteAllText(path, "level=12\ncoins=3400\n");
                break;
            case "a database cut in half":
                WriteFullStore();
                Truncate(path, new FileInfo(path).Length / 2);
                break;
            case "a database cut inside its header":
                WriteFullStore();
                // SQLite's header is 100 bytes long, so 60 bytes end inside it.
                Truncate(path, 60);
                break;
            case "a damaged page":
                WriteFullStore();
                using (var stream = new FileStream(path, FileMode.Open, FileAccess.Write))
                {
                    // With 4096-byte pages this is offset 12488, 200 bytes into the fourth page,
                    // and the 600 bytes stay within that page; the header page is left intact.
                    stream.Position = 4096 * 3 + 200;
                    stream.Write(Enumerable.Repeat((byte)0xA5, 600).ToArray());
                }
                break;
            case "another program's database":
                Sql(path, "CREATE TABLE notes (id INTEGER PRIMARY KEY, text TEXT); INSERT INTO notes (text) VALUES ('hello')");
                break;
            case "a prefs table of another shape":
                Sql(path, "PRAGMA application_id = 1212765765; PRAGMA user_version = 1; CREATE TABLE prefs (key TEXT PRIMARY KEY, value TEXT)");
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(damage), damage, null);
        }
    }

    // A store of many pages, closed cleanly so everything is in the main file.
    private void WriteFullStore()
    {
        using var store = new SqlitePreferenceStore(folder.StorePath, TestProduct.Identity);
        for (var i = 0; i < 400; i++)
        {
            // The strings alone take at least 200,000 bytes, about 49 pages of 4096, so the cut
            // and the overwritten page hit real content.
            store.SetString($"key/{i}", new string((char)('a' + (i % 26)), 500));
            store.SetInt($"count/{i}", i);
        }
        store.Commit();
    }

    private static void Truncate(string path, long length)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Write);
        stream.SetLength(length);
    }

    private static void Sql(string path, string sql)
    {
        // Without pooling, disposing the connection closes the file, so SaveStore.Open can move it
        // afterwards. The default open mode creates a missing file, which the two foreign-database
        // cases rely on.
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
