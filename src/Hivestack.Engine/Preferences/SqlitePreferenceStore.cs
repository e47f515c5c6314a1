using System.Globalization;
using Hivestack.Engine.Hosting;
using Hivestack.Engine.Logging;
using Microsoft.Data.Sqlite;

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

    private readonly ProductIdentity product;
    private readonly SqliteConnection connection;
    private readonly SqliteCommand upsert;
    private readonly SqliteParameter upsertKey;
    private readonly SqliteParameter upsertKind;
    private readonly SqliteParameter upsertValue;
    private readonly SqliteCommand delete;
    private readonly SqliteParameter deleteKey;
    private readonly SqliteCommand deleteAll;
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
            upsert = Prepare("INSERT INTO prefs (key, kind, value) VALUES ($key, $kind, $value) " +
                "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value");
            upsertKey = upsert.Parameters.Add("$key", SqliteType.Text);
            upsertKind = upsert.Parameters.Add("$kind", SqliteType.Integer);
            // No declared type: each value binds as what it is, an integer or text.
            upsertValue = upsert.Parameters.Add(new SqliteParameter { ParameterName = "$value" });
            delete = Prepare("DELETE FROM prefs WHERE key = $key");
            deleteKey = delete.Parameters.Add("$key", SqliteType.Text);
            deleteAll = Prepare("DELETE FROM prefs");
            upsert.Prepare();
            delete.Prepare();
            deleteAll.Prepare();
        }
        catch (SqliteException e) when ((e.SqliteErrorCode & 0xFF) is SQLITE_CORRUPT or SQLITE_NOTADB)
        {
            connection.Dispose();
            throw new PreferenceStoreUnreadableException($"{path}: {e.Message}", e);
        }
        catch
        {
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
        using var transaction = connection.BeginTransaction();
        upsert.Transaction = transaction;
        delete.Transaction = transaction;
        deleteAll.Transaction = transaction;
        if (DeleteAllPending)
        {
            deleteAll.ExecuteNonQuery();
        }
        foreach (var key in ChangedKeys)
        {
            if (TryGet(key, out var value))
            {
                upsertKey.Value = key;
                upsertKind.Value = (int)value.Kind;
                upsertValue.Value = value.Kind switch
                {
                    PreferenceKind.Int => value.IntValue,
                    // SQLite turns a NaN into NULL and has one zero; the bit pattern keeps every float exactly.
                    PreferenceKind.Float => BitConverter.SingleToInt32Bits(value.FloatValue),
                    _ => value.StringValue,
                };
                upsert.ExecuteNonQuery();
            }
            else
            {
                deleteKey.Value = key;
                delete.ExecuteNonQuery();
            }
        }
        transaction.Commit();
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
            upsert.Dispose();
            delete.Dispose();
            deleteAll.Dispose();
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
