/*
 * Tests SqlitePreferenceStore against a real database file: exact values, commits, the stored
 * bytes and memory use. The usual path is to open a store in a temporary folder, write, commit,
 * dispose it, and open a second store on the same path, so that what is read must have come from
 * disk. Where the file itself matters, Watch opens a plain SQLite connection beside the store, and
 * Row, Scalar, DataVersion and Execute read or change the database through it. Writes not followed
 * by Commit are expected to be lost on reopening.
 */
using Hivestack.Engine.Tests.Fixtures;
using Hivestack.Engine.Preferences;
using Hivestack.StoreKillProbe;
using Microsoft.Data.Sqlite;

namespace Hivestack.Engine.Tests.Preferences;

public sealed class SqlitePreferenceStoreTests : IDisposable
{
    private readonly TempSaveFolder folder = new();

    /// <summary>
    /// Label, key and value of each case; the label goes into failure messages. Several floats are
    /// chosen by bit pattern, since -0f == 0f holds and NaN equals nothing under ==, so a plain
    /// value comparison could not check the sign or the payload. The unchecked cast is needed
    /// because 0xFFC0_0000 does not fit an int constant.
    /// </summary>
    public static TheoryData<string, string, PreferenceValue> Values => new()
    {
        { "int zero", "k", PreferenceValue.Of(0) },
        { "int -1", "k", PreferenceValue.Of(-1) },
        { "int min", "k", PreferenceValue.Of(int.MinValue) },
        { "int max", "k", PreferenceValue.Of(int.MaxValue) },
        { "float zero", "k", PreferenceValue.Of(0f) },
        { "float negative zero", "k", PreferenceValue.Of(-0f) },
        { "float 1/3", "k", PreferenceValue.Of(1f / 3f) },
        { "float smallest subnormal", "k", PreferenceValue.Of(float.Epsilon) },
        { "float max", "k", PreferenceValue.Of(float.MaxValue) },
        { "float min", "k", PreferenceValue.Of(float.MinValue) },
        { "float +infinity", "k", PreferenceValue.Of(float.PositiveInfinity) },
        { "float -infinity", "k", PreferenceValue.Of(float.NegativeInfinity) },
        { "float NaN", "k", PreferenceValue.Of(float.NaN) },
        { "float NaN with payload", "k", PreferenceValue.Of(BitConverter.Int32BitsToSingle(0x7FC0_1234)) },
        { "float negative NaN", "k", PreferenceValue.Of(BitConverter.Int32BitsToSingle(unchecked((int)0xFFC0_0000))) },
        { "float signalling NaN", "k", PreferenceValue.Of(BitConverter.Int32BitsToSingle(0x7F80_0001)) },
        { "empty string", "k", PreferenceValue.Of("") },
        { "accented string", "k", PreferenceValue.Of("Grüße, crème brûlée") },
        { "CJK string", "k", PreferenceValue.Of("蜂蜜工場") },
        { "string outside the BMP", "k", PreferenceValue.Of("🐝🍯") },
        { "string with NUL", "k", PreferenceValue.Of("a\0b") },
        { "string with control characters", "k", PreferenceValue.Of("line\nbreak\ttab\r") },
        { "string that looks like SQL", "k", PreferenceValue.Of("'); DROP TABLE prefs; --") },
        { "long string", "k", PreferenceValue.Of(string.Concat(Enumerable.Repeat("honey-蜂-", 20_000))) },
        { "empty key", "", PreferenceValue.Of(7) },
        { "non-ASCII key", "ключ/🐝", PreferenceValue.Of(8) },
        { "key with NUL", "a\0b", PreferenceValue.Of(9) },
    };

    /// <summary>
    /// Pairs that a careless equality test would take for no change: 0f == -0f is true, and the
    /// float built from the bits of 42 has the same 32 bits as the int 42, so the kind alone tells
    /// them apart.
    /// </summary>
    public static TheoryData<string, PreferenceValue, PreferenceValue> Overwrites => new()
    {
        { "zero then negative zero", PreferenceValue.Of(0f), PreferenceValue.Of(-0f) },
        { "NaN then another NaN", PreferenceValue.Of(float.NaN), PreferenceValue.Of(BitConverter.Int32BitsToSingle(0x7FC0_0001)) },
        { "int then string", PreferenceValue.Of(5), PreferenceValue.Of("5") },
        { "string then float", PreferenceValue.Of("2.5"), PreferenceValue.Of(2.5f) },
        { "float then int with the same bits", PreferenceValue.Of(BitConverter.Int32BitsToSingle(42)), PreferenceValue.Of(42) },
    };

    public void Dispose() => folder.Dispose();

    [Theory]
    [MemberData(nameof(Values))]
    public void A_committed_value_reads_back_exactly_after_reopening(string label, string key, PreferenceValue value)
    {
        using (var store = Open())
        {
            PreferenceAssert.Set(store, key, value);
            PreferenceAssert.ReadsBack(store, key, value, label + " (before commit)");
            store.Commit();
        }
        using var reopened = Open();
        PreferenceAssert.ReadsBack(reopened, key, value, label);
        Assert.Equal([key], reopened.Snapshot().Keys);
    }

    [Theory]
    [MemberData(nameof(Overwrites))]
    public void An_overwrite_reaches_the_disk_even_when_only_the_bits_or_the_kind_change(string label, PreferenceValue first, PreferenceValue second)
    {
        using (var store = Open())
        {
            PreferenceAssert.Set(store, "k", first);
            store.Commit();
            PreferenceAssert.Set(store, "k", second);
            // A count of 0 here would mean that the store took the second value for the first and
            // that the commit had nothing to write.
            Assert.Equal(1, store.PendingChanges);
            store.Commit();
        }
        using var reopened = Open();
        PreferenceAssert.ReadsBack(reopened, "k", second, label);
    }

    // A script is frames of int writes ("a=1"), key deletes ("-a") and delete-alls ("!"), each
    // "|" a commit; whatever follows the last "|" is never committed and must not be there after reopening.
    [Theory]
    [InlineData("a=1 b=2 | -a |", "b=2")]
    [InlineData("a=1 b=2 | ! c=3 |", "c=3")]
    [InlineData("a=1 b=2 | ! |", "")]
    [InlineData("a=1 | ! a=1 |", "a=1")]
    [InlineData("a=1 | -a a=1 |", "a=1")]
    [InlineData("a=1 | a=2 -a |", "")]
    [InlineData("a=1 -a b=2 |", "b=2")]
    [InlineData("a=1 | ! b=2", "a=1")]
    [InlineData("a=1 | b=2 | a=3", "a=1 b=2")]
    public void Reopening_gives_the_state_of_the_last_commit(string script, string expected)
    {
        using (var store = Open())
        {
            // For "a=1 | ! b=2" the loop sets a, commits, then deletes all and sets b. The block
            // ends without another commit, so disposing drops both later steps and a=1 is what the
            // reopened store holds.
            foreach (var step in script.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                switch (step[0])
                {
                    case '|':
                        store.Commit();
                        break;
                    case '!':
                        store.DeleteAll();
                        break;
                    case '-':
                        store.DeleteKey(step[1..]);
                        break;
                    default:
                        var parts = step.Split('=');
                        store.SetInt(parts[0], int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
                        break;
                }
            }
        }
        using var reopened = Open();
        var state = reopened.Snapshot().OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => $"{p.Key}={p.Value}");
        Assert.Equal(expected, string.Join(' ', state));
    }

    [Fact]
    public void A_long_run_of_frames_reopens_as_the_last_committed_frame_left_it()
    {
        // The memory store receives the same writes and serves as the expected result. This works
        // as long as Apply does the same thing for the same seed and write number.
        var model = new MemoryPreferenceStore();
        IReadOnlyDictionary<string, PreferenceValue> committed;
        using (var store = Open())
        {
            long write = 0;
            for (var frame = 0; frame < 40; frame++)
            {
                for (var i = 0; i < 150; i++, write++)
                {
                    KillProbeWorkload.Apply(store, seed: 7, write);
                    KillProbeWorkload.Apply(model, seed: 7, write);
                }
                store.Commit();
            }
            // Taken after 40 frames of 150, so it covers writes 0 to 5999. Writes 6000 to 6149
            // then go to the SQLite store without a commit and must be gone after reopening.
            committed = model.Snapshot();
            for (var i = 0; i < 150; i++, write++)
            {
                KillProbeWorkload.Apply(store, seed: 7, write);
            }
        }
        using var reopened = Open();
        Assert.True(PreferenceAssert.SameState(committed, reopened.Snapshot()));
    }

    [Theory]
    [InlineData(PreferenceKind.Int)]
    [InlineData(PreferenceKind.Float)]
    [InlineData(PreferenceKind.String)]
    public void Reading_a_key_as_another_kind_gives_the_default(PreferenceKind stored)
    {
        using (var store = Open())
        {
            // Each kind is stored as a three, so a getter that converted between kinds would
            // return 3 and not the default.
            PreferenceAssert.Set(store, "k", stored switch
            {
                PreferenceKind.Int => PreferenceValue.Of(3),
                PreferenceKind.Float => PreferenceValue.Of(3f),
                _ => PreferenceValue.Of("3"),
            });
            store.Commit();
        }
        using var reopened = Open();
        Assert.True(reopened.HasKey("k"));
        if (stored != PreferenceKind.Int)
        {
            Assert.Equal(-8, reopened.GetInt("k", -8));
        }
        if (stored != PreferenceKind.Float)
        {
            Assert.Equal(-8.5f, reopened.GetFloat("k", -8.5f));
        }
        if (stored != PreferenceKind.String)
        {
            Assert.Equal("default", reopened.GetString("k", "default"));
        }
    }

    [Fact]
    public void A_commit_without_changes_writes_nothing()
    {
        using var store = Open();
        store.SetInt("a", 1);
        store.Commit();
        using var watcher = Watch();
        // SQLite changes data_version on a connection when another connection commits a change, so
        // the watcher has to be separate from the store and the same one for both readings.
        var before = DataVersion(watcher);

        // Three ways to change nothing: no call at all, setting the value already saved, and
        // creating and deleting a key within one frame.
        store.Commit();
        store.SetInt("a", 1);
        store.SetString("b", "x");
        store.DeleteKey("b");
        store.Commit();
        Assert.Equal(before, DataVersion(watcher));

        // The watcher does see a real commit.
        store.SetInt("a", 2);
        store.Commit();
        Assert.NotEqual(before, DataVersion(watcher));
    }

    [Fact]
    public void A_failed_commit_writes_none_of_the_frame_and_keeps_it_pending_for_the_next_try()
    {
        using var store = Open();
        store.SetInt("kept", 1);
        store.Commit();
        using var saboteur = Watch();
        // The trigger aborts the insert of b and lets other rows pass, so part of the frame could
        // have been written by then.
        Execute(saboteur, "CREATE TRIGGER refuse BEFORE INSERT ON prefs WHEN NEW.key = 'b' BEGIN SELECT RAISE(ABORT, 'disk says no'); END");

        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.DeleteKey("kept");
        Assert.Throws<SqliteException>(store.Commit);

        // The three are a, b and the deletion of kept. The next query finds just kept in the
        // table, so neither the insert of a nor the deletion got through.
        Assert.Equal(3, store.PendingChanges);
        Assert.Equal("kept", Scalar(saboteur, "SELECT group_concat(key) FROM prefs"));

        Execute(saboteur, "DROP TRIGGER refuse");
        store.Commit();
        Assert.Equal(0, store.PendingChanges);
        // Disposed by hand to close the store before reopening; the using declaration disposes it
        // a second time at the end, which the store must tolerate.
        store.Dispose();
        using var reopened = Open();
        Assert.Equal(["a", "b"], reopened.Snapshot().Keys.Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// The last text is 600 characters but 1200 bytes in UTF-8, since 蜂 takes three bytes and 7
    /// takes one. The NUL case shows whether a text is cut at a zero byte.
    /// </summary>
    public static TheoryData<string, string> Texts => new()
    {
        { "zero", "0" },
        { "a store's coins", "46279999995372" },
        { "1e40 written whole", "10000000000000000303786028427003666890752" },
        { "a Unix second", "1798761600" },
        { "empty", "" },
        { "accented", "Grüße" },
        { "outside the BMP", "🐝🍯" },
        { "with NUL", "a\0b" },
        { "lone surrogate", "x\uD800y" },
        { "longer than the first buffers", string.Concat(Enumerable.Repeat("蜂7", 300)) },
    };

    /// <summary>
    /// A text saved from characters is stored as the same bytes, of the same kind and storage class, as the
    /// store wrote a string before (a string parameter bound by the SQLite library), and reads back as it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Texts))]
    public void A_text_saved_from_characters_is_stored_byte_for_byte_as_a_string_was(string label, string text)
    {
        // Opening once creates the prefs table that the plain connection inserts into.
        Open().Dispose();
        using (var writer = Watch())
        {
            using var command = writer.CreateCommand();
            command.CommandText = "INSERT INTO prefs (key, kind, value) VALUES ('before', $kind, $value)";
            command.Parameters.AddWithValue("$kind", (int)PreferenceKind.String);
            command.Parameters.Add(new SqliteParameter { ParameterName = "$value", Value = text });
            command.ExecuteNonQuery();
        }
        using (var store = Open())
        {
            store.SetText("from characters", text.AsSpan());
            store.SetString("from a string", text);
            store.Commit();
        }
        using (var watcher = Watch())
        {
            var before = Row(watcher, "before");
            foreach (var key in new[] { "from characters", "from a string" })
            {
                var row = Row(watcher, key);
                Assert.True(before.Equals(row), $"{label}: written {before} before, {row} {key}");
            }
        }
        using var reopened = Open();
        Assert.Equal(text, reopened.GetString("from characters", "<missing>"));
        Assert.Equal(text, reopened.GetString("before", "<missing>"));
    }

    [Fact]
    public void A_text_saved_again_unchanged_is_no_change_and_a_new_one_replaces_any_kind()
    {
        using var store = Open();
        store.SetInt("k", 5);
        store.SetString("s", "12");
        store.Commit();

        store.SetText("s", "12");
        Assert.Equal(0, store.PendingChanges);
        store.SetText("k", "5");
        store.SetText("s", "13");
        Assert.Equal(2, store.PendingChanges);
        // The same text as the pending one adds nothing: the count is of changed keys, here k and
        // s, and not of calls.
        store.SetText("s", "13");
        Assert.Equal(2, store.PendingChanges);

        Assert.Equal(-1, store.GetInt("k", -1));
        Assert.Equal("5", store.GetString("k", ""));
        Assert.Equal(PreferenceValue.Of("13"), store.Snapshot()["s"]);
        store.Commit();
        store.Dispose();
        using var reopened = Open();
        Assert.Equal(("5", "13"), (reopened.GetString("k", ""), reopened.GetString("s", "")));
    }

    /// <summary>
    /// The autosave's commit: numbers formatted on the stack, an int and a float, written every time. Code not yet
    /// recompiled fully optimised may box, so stretches are measured until one allocates nothing, up to a limit.
    /// </summary>
    [Fact]
    public void Committing_numbers_saved_from_characters_allocates_nothing()
    {
        using var store = Open();
        var commits = 0;
        // Runs 100 commits and returns the bytes this thread allocated meanwhile. The commits
        // counter carries on between calls, so each round has new numbers to write.
        long Stretch()
        {
            // The largest number, 1999 * 1e12, has 16 digits, so 32 characters are enough and
            // TryFormat does not run out of room.
            Span<char> text = stackalloc char[32];
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 100; i++, commits++)
            {
                (commits * 1e12).TryFormat(text, out var written, "0", System.Globalization.CultureInfo.InvariantCulture);
                store.SetText("coins", text[..written]);
                // Half the digits make a second text of another length: for commits = 1, coins is
                // 1000000000000 (13 characters) and floor is its first 6, 100000. For commits = 0,
                // floor is empty.
                store.SetText("floor", text[..(written / 2)]);
                store.SetInt("count", commits);
                store.SetFloat("share", commits / 7f);
                // The key does not exist, so this measures a deletion that changes nothing.
                store.DeleteKey("gone");
                store.Commit();
            }
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        var measured = new List<long>();
        for (var attempt = 0; attempt < 20; attempt++)
        {
            measured.Add(Stretch());
            if (measured[^1] == 0)
            {
                return;
            }
        }
        Assert.Fail("every stretch of 100 commits allocated: " + string.Join(", ", measured) + " B");
    }

    [Fact]
    public void The_store_runs_in_wal_mode()
    {
        using var store = Open();
        using var watcher = Watch();
        // WAL mode is recorded in the database file, so a second connection reports what the store
        // has set.
        Assert.Equal("wal", Scalar(watcher, "PRAGMA journal_mode"));
    }

    private SqlitePreferenceStore Open() => new(folder.StorePath, TestProduct.Identity);

    /// <summary>
    /// A connection of its own, which sees the file and not the store's pending changes; the caller
    /// disposes it. Pooling is off so that disposing really closes the file.
    /// </summary>
    private SqliteConnection Watch()
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = folder.StorePath, Pooling = false }.ToString());
        connection.Open();
        return connection;
    }

    /// <summary>
    /// Returns kind, storage class and the bytes in hex, so two rows can be compared exactly: the
    /// string "0" gives text and 30. Hex also shows bytes after a NUL, and a missing row fails with
    /// the key as the message.
    /// </summary>
    private static (object?, object?, object?) Row(SqliteConnection connection, string key)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT kind, typeof(value), hex(value) FROM prefs WHERE key = $key";
        command.Parameters.AddWithValue("$key", key);
        using var reader = command.ExecuteReader();
        Assert.True(reader.Read(), key);
        return (reader.GetValue(0), reader.GetValue(1), reader.GetValue(2));
    }

    private static long DataVersion(SqliteConnection connection) => Convert.ToInt64(Scalar(connection, "PRAGMA data_version"), System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Gives the first column of the first row, or null when there are no rows.
    /// </summary>
    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
