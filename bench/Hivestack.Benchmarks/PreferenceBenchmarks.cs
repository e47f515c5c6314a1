/*
 * Times the save store's in-memory writes and its commit against plain SQLite upserts that each
 * run as their own transaction. Setup makes both databases in one temporary folder, fills the
 * store with 1,000 keys and prepares the upsert. The benchmark methods share the key list and one
 * counter, whose rise gives each call a value different from the last. Cleanup closes both
 * databases before it deletes the folder.
 */
using Hivestack.Core;
using BenchmarkDotNet.Attributes;
using Hivestack.Engine.Preferences;
using Microsoft.Data.Sqlite;

namespace Hivestack.Benchmarks;

/// <summary>
/// The save store on a real file: one write as game code makes it (served from memory),
/// and the frame-end commit of 10 and 1,000 changed keys, against the baseline of giving
/// every write its own autocommitted statement.
/// </summary>
[MemoryDiagnoser]
public class PreferenceBenchmarks
{
    private string folder = "";
    private SqlitePreferenceStore store = null!;
    private SqliteConnection autocommit = null!;
    private SqliteCommand autocommitUpsert = null!;
    private SqliteParameter autocommitKey = null!;
    private SqliteParameter autocommitValue = null!;
    private string[] keys = [];
    private int counter;

    [Params(10, 1000)]
    public int ChangedKeys { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("hivestack-bench-prefs-").FullName;
        store = new SqlitePreferenceStore(Path.Combine(folder, SaveStore.FILE_NAME), GameProduct.Identity);
        // Index 37 gives Floor_3_7_Level and index 999 gives Floor_99_9_Level, so the names are
        // distinct. ChangedKeys counts into this array from 0, so it must not exceed 1,000.
        keys = [.. Enumerable.Range(0, 1000).Select(i => $"Floor_{i / 10}_{i % 10}_Level")];
        foreach (var key in keys)
        {
            store.SetInt(key, 1);
        }
        store.Commit();

        // Without pooling, disposing the connection closes the file, which the folder's deletion
        // in Cleanup relies on.
        autocommit = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(folder, "autocommit.db"),
            Pooling = false,
        }.ToString());
        autocommit.Open();
        Execute("PRAGMA journal_mode=WAL; PRAGMA synchronous=NORMAL; CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value)");
        autocommitUpsert = autocommit.CreateCommand();
        autocommitUpsert.CommandText = "INSERT INTO prefs (key, kind, value) VALUES ($key, 0, $value) ON CONFLICT (key) DO UPDATE SET value = excluded.value";
        autocommitKey = autocommitUpsert.Parameters.Add("$key", SqliteType.Text);
        autocommitValue = autocommitUpsert.Parameters.Add("$value", SqliteType.Integer);
        autocommitUpsert.Prepare();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        store.Dispose();
        autocommitUpsert.Dispose();
        autocommit.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>One write between commits; the pending set is cleared now and then so it stays frame-sized.</summary>
    [Benchmark]
    public void Write()
    {
        var n = ++counter;
        store.SetInt(keys[n % 10], n);
        // True at n = 1024, 2048 and so on; between those commits only ten distinct keys are
        // touched.
        if ((n & 1023) == 0)
        {
            store.Commit();
        }
    }

    [Benchmark]
    public void CommitFrame()
    {
        var n = ++counter;
        for (var i = 0; i < ChangedKeys; i++)
        {
            store.SetInt(keys[i], n);
        }
        store.Commit();
    }

    /// <summary>
    /// No transaction is opened, so SQLite commits at each ExecuteNonQuery: with ChangedKeys at 10
    /// that is ten commits here against one Commit call in CommitFrame. The prepared command is
    /// reused and only its two parameter values change.
    /// </summary>
    [Benchmark(Baseline = true)]
    public void AutocommitEachWrite()
    {
        var n = ++counter;
        for (var i = 0; i < ChangedKeys; i++)
        {
            autocommitKey.Value = keys[i];
            autocommitValue.Value = n;
            autocommitUpsert.ExecuteNonQuery();
        }
    }

    private void Execute(string sql)
    {
        using var command = autocommit.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
