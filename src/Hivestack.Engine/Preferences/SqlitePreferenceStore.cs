using System.Globalization;
using System.Text;
using Hivestack.Engine.Hosting;
using Hivestack.Engine.Logging;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Hivestack.Engine.Preferences;

/// <summary>
/// The durable store: the in-memory map of <see cref="MemoryPreferenceStore"/> over one
/// SQLite table in WAL mode with <c>synchronous=NORMAL</c>. Everything is read into memory
/// when the store opens and every read is served from there; a commit writes the changed
/// keys in one transaction, so a crash keeps either the whole frame or none of it.
/// </summary>
public sealed class SqlitePreferenceStore : MemoryPreferenceStore
{
    private const int SCHEMA_VERSION = 1;
    private const string CREATE_TABLE = "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value)";
    private const string EXPECTED_COLUMNS = "key:TEXT:1:1,kind:INTEGER:1:0,value::0:0";
    private const int SQLITE_CORRUPT = 11;
    private const int SQLITE_NOTADB = 26;

    /// <summary>
    /// The write-ahead log is checkpointed once it holds this many pages (about 800 KB) and cut
    /// back to <see cref="JOURNAL_SIZE_LIMIT"/> when it starts over, so it never grows to SQLite's
    /// default of 4 MB beside a store of a few pages.
    /// </summary>
    private const int WAL_AUTOCHECKPOINT_PAGES = 200;

    private const int JOURNAL_SIZE_LIMIT = 1024 * 1024;

    private const int SQLITE_OK = 0;
    private const int SQLITE_DONE = 101;

    private readonly ProductIdentity product;
    private readonly SqliteConnection connection;

    // The commit's statements are SQLite's own, prepared once: binding a key and its value from UTF-8
    // bytes and stepping them makes no object, where a command's parameters box each value and its
    // execution makes a reader.
    private readonly sqlite3_stmt begin;
    private readonly sqlite3_stmt commit;
    private readonly sqlite3_stmt rollback;
    private readonly sqlite3_stmt upsert;
    private readonly sqlite3_stmt delete;
    private readonly sqlite3_stmt deleteAll;

    /// <summary>A key's or a text's UTF-8 bytes while they are bound; grown for the longest.</summary>
    private byte[] utf8 = new byte[256];
    private bool disposed;

    /// <summary>Opens the store at <paramref name="path"/>, creating it when the file is missing or empty.</summary>
    /// <exception cref="PreferenceStoreUnreadableException">The file is not a readable store of <paramref name="product"/>; nothing was changed in it.</exception>
    public SqlitePreferenceStore(string path, ProductIdentity product)
    {
        ArgumentNullException.ThrowIfNull(product);
        Path = path;
        this.product = product;
        // SQLite resets a write-ahead log it cannot match to the main file as it opens it, so a file
        // that is plainly not a database is refused before SQLite ever sees it and its companions.
        ThrowUnlessDatabaseHeader(path);
        var connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // A pooled connection would keep the file open after Dispose, and a moved-aside or reopened file must really be closed.
            Pooling = false,
        }.ToString();
        connection = new SqliteConnection(connectionString);
        try
        {
            connection.Open();
            PrepareSchema();
            Load();
            begin = PrepareRaw("BEGIN");
            commit = PrepareRaw("COMMIT");
            rollback = PrepareRaw("ROLLBACK");
            // The value column has no declared type: each value is stored as it is bound, an integer or text.
            upsert = PrepareRaw("INSERT INTO prefs (key, kind, value) VALUES (?1, ?2, ?3) " +
                "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value");
            delete = PrepareRaw("DELETE FROM prefs WHERE key = ?1");
            deleteAll = PrepareRaw("DELETE FROM prefs");
        }
        catch (SqliteException e) when ((e.SqliteErrorCode & 0xFF) is SQLITE_CORRUPT or SQLITE_NOTADB)
        {
            FinalizeStatements();
            connection.Dispose();
            throw new PreferenceStoreUnreadableException($"{path}: {e.Message}", e);
        }
        catch
        {
            FinalizeStatements();
            connection.Dispose();
            throw;
        }
    }

    public string Path { get; }

    /// <summary>Whether opening made a new, empty store (the file was missing or empty).</summary>
    public bool IsNew { get; private set; }

    /// <summary>
    /// Copies the write-ahead log into the store and empties it. It waits for nothing and
    /// nothing waits for it when only this connection uses the store, as at quit.
    /// </summary>
    public void Checkpoint()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        Execute("PRAGMA wal_checkpoint(TRUNCATE)");
    }

    private static ReadOnlySpan<byte> DatabaseHeader => "SQLite format 3\0"u8;

    private static void ThrowUnlessDatabaseHeader(string path)
    {
        if (!File.Exists(path))
        {
            return;
        }
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        if (file.Length == 0)
        {
            return;
        }
        var header = new byte[DatabaseHeader.Length];
        var read = file.ReadAtLeast(header, header.Length, throwOnEndOfStream: false);
        if (read < header.Length || !header.AsSpan().SequenceEqual(DatabaseHeader))
        {
            throw new PreferenceStoreUnreadableException($"{path}: the file is not an SQLite database");
        }
    }

    protected override void WriteChanges()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        Run(begin);
        try
        {
            if (DeleteAllPending)
            {
                Run(deleteAll);
            }
            var keys = EnumerateChangedKeys();
            while (keys.MoveNext())
            {
                var key = keys.Current;
                if (TryGet(key, out var value))
                {
                    Check(BindText(upsert, 1, key));
                    Check(raw.sqlite3_bind_int(upsert, 2, (int)value.Kind));
                    Check(value.Kind switch
                    {
                        PreferenceKind.Int => raw.sqlite3_bind_int(upsert, 3, value.IntValue),
                        // SQLite turns a NaN into NULL and has one zero; the bit pattern keeps every float exactly.
                        PreferenceKind.Float => raw.sqlite3_bind_int(upsert, 3, BitConverter.SingleToInt32Bits(value.FloatValue)),
                        _ => BindText(upsert, 3, TextOf(key, value)),
                    });
                    Run(upsert);
                }
                else
                {
                    Check(BindText(delete, 1, key));
                    Run(delete);
                }
            }
            Run(commit);
        }
        catch
        {
            // A failed commit leaves the file as the last good one; the changes stay pending in memory.
            raw.sqlite3_reset(rollback);
            raw.sqlite3_step(rollback);
            raw.sqlite3_reset(rollback);
            throw;
        }
    }

    /// <summary>
    /// Binds a text as its UTF-8 bytes, NULs included, as a string parameter is bound, so a value written
    /// from characters is stored byte for byte as the same value written as a string was.
    /// </summary>
    private int BindText(sqlite3_stmt statement, int index, ReadOnlySpan<char> text)
    {
        var most = Encoding.UTF8.GetMaxByteCount(text.Length);
        if (most > utf8.Length)
        {
            utf8 = new byte[Math.Max(most, utf8.Length * 2)];
        }
        var length = Encoding.UTF8.GetBytes(text, utf8);
        return raw.sqlite3_bind_text(statement, index, utf8.AsSpan(0, length));
    }

    /// <summary>Steps a statement to its end and makes it ready for its next use.</summary>
    private void Run(sqlite3_stmt statement)
    {
        var result = raw.sqlite3_step(statement);
        raw.sqlite3_reset(statement);
        if (result != SQLITE_DONE)
        {
            SqliteException.ThrowExceptionForRC(result, connection.Handle);
        }
    }

    private void Check(int result)
    {
        if (result != SQLITE_OK)
        {
            SqliteException.ThrowExceptionForRC(result, connection.Handle);
        }
    }

    private sqlite3_stmt PrepareRaw(string sql)
    {
        var result = raw.sqlite3_prepare_v2(connection.Handle, sql, out var statement);
        if (result != SQLITE_OK)
        {
            statement?.Dispose();
            SqliteException.ThrowExceptionForRC(result, connection.Handle);
        }
        return statement!;
    }

    private void FinalizeStatements()
    {
        begin?.Dispose();
        commit?.Dispose();
        rollback?.Dispose();
        upsert?.Dispose();
        delete?.Dispose();
        deleteAll?.Dispose();
    }

    protected override void Dispose(bool disposing)
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        if (disposing)
        {
            FinalizeStatements();
            connection.Dispose();
        }
        base.Dispose(disposing);
    }

    private SqliteCommand Prepare(string sql)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        return command;
    }

    /// <summary>
    /// Creates the table in an empty file, or checks that a file that has content is a
    /// sound store of ours, before anything is written to it.
    /// </summary>
    private void PrepareSchema()
    {
        var applicationId = Scalar<long>("PRAGMA application_id");
        var version = Scalar<long>("PRAGMA user_version");
        var objects = Scalar<long>("SELECT count(*) FROM sqlite_schema");
        var fresh = applicationId == 0 && version == 0 && objects == 0;
        if (!fresh)
        {
            if (applicationId != product.StoreApplicationId || version != SCHEMA_VERSION)
            {
                throw Unreadable($"not a {product.Name} store (application id {applicationId}, version {version})");
            }
            var integrity = Scalar<string>("PRAGMA integrity_check");
            if (integrity != "ok")
            {
                throw Unreadable($"integrity check failed: {integrity}");
            }
            var columns = Scalar<string?>(
                "SELECT group_concat(name || ':' || type || ':' || \"notnull\" || ':' || pk, ',') FROM pragma_table_info('prefs')");
            if (columns != EXPECTED_COLUMNS)
            {
                throw Unreadable($"the prefs table has the columns \"{columns}\"");
            }
        }
        var journal = Scalar<string>("PRAGMA journal_mode = WAL");
        if (!string.Equals(journal, "wal", StringComparison.OrdinalIgnoreCase))
        {
            Logging.Log.Warning($"The saved game in {Path} runs in journal mode {journal}: the file system refused WAL.");
        }
        Execute("PRAGMA synchronous = NORMAL");
        Execute($"PRAGMA wal_autocheckpoint = {WAL_AUTOCHECKPOINT_PAGES}");
        Execute($"PRAGMA journal_size_limit = {JOURNAL_SIZE_LIMIT}");
        IsNew = fresh;
        if (fresh)
        {
            using var transaction = connection.BeginTransaction();
            Execute(CREATE_TABLE, transaction);
            Execute($"PRAGMA application_id = {product.StoreApplicationId}", transaction);
            Execute($"PRAGMA user_version = {SCHEMA_VERSION}", transaction);
            transaction.Commit();
        }
    }

    private void Load()
    {
        using var command = Prepare("SELECT key, kind, value, typeof(value) FROM prefs");
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetString(0);
            var kind = reader.GetInt64(1);
            var storage = reader.GetString(3);
            PreferenceValue? value = (kind, storage) switch
            {
                ((long)PreferenceKind.Int, "integer") when FitsInt(reader.GetInt64(2)) => PreferenceValue.Of((int)reader.GetInt64(2)),
                ((long)PreferenceKind.Float, "integer") when FitsInt(reader.GetInt64(2)) =>
                    PreferenceValue.Of(BitConverter.Int32BitsToSingle((int)reader.GetInt64(2))),
                ((long)PreferenceKind.String, "text") => PreferenceValue.Of(reader.GetString(2)),
                _ => null,
            };
            if (value is null)
            {
                // One value edited by hand or written by another version costs that value, not the whole save:
                // the key reads as its default until the game writes it again.
                Log.Warning($"{Path}: the key \"{key}\" holds a {storage} value of kind {kind}; it is left out and reads as its default.");
                continue;
            }
            Seed(key, value.Value);
        }
    }

    private static bool FitsInt(long value) => value is >= int.MinValue and <= int.MaxValue;

    private PreferenceStoreUnreadableException Unreadable(string reason) => new($"{Path}: {reason}");

    private T Scalar<T>(string sql)
    {
        using var command = Prepare(sql);
        var result = command.ExecuteScalar();
        return result is null or DBNull ? default! : (T)Convert.ChangeType(result, Nullable.GetUnderlyingType(typeof(T)) ?? typeof(T), CultureInfo.InvariantCulture);
    }

    private void Execute(string sql, SqliteTransaction? transaction = null)
    {
        using var command = Prepare(sql);
        command.Transaction = transaction;
        command.ExecuteNonQuery();
    }
}
