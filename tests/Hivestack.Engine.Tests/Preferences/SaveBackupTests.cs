/*
 * Runs SqliteSaveBackups against real SQLite files in a temporary folder, from the bare keeping
 * rule up to the schedule that a running host drives. Store and Backups build the two objects over
 * the same store path. Time is set by hand, through WallClock or the host's StartTime, so that
 * backup times are exact. The host tests call WaitForWorker before looking at results, because
 * backups and checkpoints run on a worker thread.
 */
using Hivestack.Engine.Hosting;
using Hivestack.Engine.Logging;
using Hivestack.Engine.Preferences;
using Hivestack.Engine.Tests.Fixtures;
using Hivestack.Engine.Timing;

namespace Hivestack.Engine.Tests.Preferences;

/// <summary>Backups of a real store: when they are taken, which are kept, and what reading one gives.</summary>
public sealed class SaveBackupTests : IDisposable
{
    /// <summary>
    /// Noon leaves hours earlier in the same day for the keeping cases, whose times At builds from
    /// this date.
    /// </summary>
    private static readonly DateTimeOffset start = new(2026, 6, 10, 12, 0, 0, TimeSpan.Zero);

    private readonly TempSaveFolder folder = new();

    public void Dispose() => folder.Dispose();

    private string BackupsFolder => folder.File(SqliteSaveBackups.FOLDER_NAME);

    /// <summary>
    /// Each row holds a label, the backups taken and those that must expire. In the last row the
    /// ten from 10:00 on fill the newest ten, so today's 08:00 goes, while "1 20:00" stays as the
    /// newest of its day. Days are calendar days with today as the first of seven: "7 23:59" is
    /// only 6 days and 12 hours old, yet it goes.
    /// </summary>
    public static TheoryData<string, string[], string[]> KeepingCases => new()
    {
        // Times are "days before today, hour:minute"; today is 10 June, now 12:00.
        { "ten or fewer are all kept", ["0 11:50", "0 11:40", "3 09:00", "9 09:00"], [] },
        { "past ten, the oldest of today go", Minutes(12), ["0 10:01", "0 10:00"] },
        {
            "the newest of each of the last seven days stays, older days go",
            [.. Minutes(10), "0 08:00", "1 20:00", "1 08:00", "2 20:00", "6 23:59", "7 23:59", "30 10:00"],
            ["0 08:00", "1 08:00", "7 23:59", "30 10:00"]
        },
    };

    [Theory]
    [MemberData(nameof(KeepingCases))]
    public void The_keeping_rule_lets_go_only_what_is_beyond_the_newest_ten_and_one_a_day_for_a_week(string label, string[] taken, string[] expired)
    {
        // Sorted newest first, the order in which List returns backups as well.
        var backups = taken.Select(At).OrderByDescending(t => t).Select(t => new SaveBackupInfo($"{t:O}", t, 1, "autosave")).ToList();

        var actual = SqliteSaveBackups.Expired(backups, start).Select(b => b.TakenAt).OrderByDescending(t => t);

        // Both sides are sorted, so the order in which Expired returns its result is not tested.
        Assert.True(expired.Select(At).OrderByDescending(t => t).SequenceEqual(actual), label);
    }

    [Fact]
    public void Taking_backups_removes_only_old_backups_never_the_store_or_other_files()
    {
        WallClock.Source = new ManualWallClock(start);
        using var store = Store();
        var backups = Backups();
        Directory.CreateDirectory(BackupsFolder);
        // Two files that are not backups, one inside the backups folder and one beside the store,
        // must outlive the clean-up.
        File.WriteAllText(Path.Combine(BackupsFolder, "notes.txt"), "mine");
        File.WriteAllText(folder.File("prefs.db.unreadable-20260601-120000"), "damaged");
        // The clock stands still after the first five rounds, so rounds 0 to 5 all take their
        // backup at the same instant. Those backups must neither overwrite each other nor lose
        // their order.
        for (var i = 0; i < 12; i++)
        {
            store.SetInt("taken", i);
            store.Commit();
            Assert.NotNull(backups.Take(i == 11 ? "before import" : "autosave"));
            ((ManualWallClock)WallClock.Source).AdvanceSeconds(i < 5 ? 0 : 60);
        }

        var kept = backups.List();
        Assert.Equal(SqliteSaveBackups.KEEP_NEWEST, kept.Count);
        Assert.Equal("before import", kept[0].Reason);
        Assert.Equal(11, backups.Read(kept[0])["taken"].IntValue);
        // Twelve taken and ten kept means that values 0 and 1 are gone and the oldest left holds
        // 2, although it shares its time with them.
        Assert.Equal(2, backups.Read(kept[^1])["taken"].IntValue);
        Assert.Equal("mine", File.ReadAllText(Path.Combine(BackupsFolder, "notes.txt")));
        Assert.True(File.Exists(folder.File("prefs.db.unreadable-20260601-120000")));
        Assert.Equal(11, store.GetInt("taken", -1));
    }

    [Fact]
    public void Reading_a_backup_leaves_it_as_it_was_and_a_damaged_one_is_refused()
    {
        using var store = Store();
        store.SetString("Gold", "1234");
        store.Commit();
        var backups = Backups();
        var backup = backups.Take("autosave")!;
        var bytes = File.ReadAllBytes(backup.Path);

        Assert.Equal("1234", backups.Read(backup)["Gold"].StringValue);
        // Opening an SQLite database can change it or leave -wal and -shm files beside it, so both
        // the bytes and the folder's contents are compared.
        Assert.Equal(bytes, File.ReadAllBytes(backup.Path));
        Assert.Equal([backup.Path], Directory.GetFiles(BackupsFolder));

        // Half a file still has a good header, so refusing it takes more than a look at its start.
        File.WriteAllBytes(backup.Path, bytes[..(bytes.Length / 2)]);
        Assert.Throws<PreferenceStoreUnreadableException>(() => backups.Read(backup));
    }

    [Fact]
    public void Play_is_backed_up_every_ten_minutes_off_the_frame_thread_and_again_at_quit()
    {
        var store = Store();
        var backups = Backups();
        var host = HeadlessHost.Create(new HeadlessOptions { Preferences = store, SaveBackups = backups, StartTime = start });
        try
        {
            var schedule = host.GetFrameSystem<SaveBackupSchedule>()!;
            Prefs.Store.SetString("Gold", "100");
            // 599 frames of one second stop one second short of ten minutes, so even an idle
            // worker must have left no backup.
            host.StepFrames(599, 1f);
            schedule.WaitForWorker();
            Assert.Empty(backups.List());

            // Frame 600 completes the ten minutes. IsBusy has to be read before WaitForWorker, as
            // it shows that the work was handed over and not done inside the frame.
            host.Step(1f);
            Assert.True(schedule.IsBusy);
            schedule.WaitForWorker();
            // Changed only once the worker is done, so the autosave must hold 100 and the quit
            // backup 200.
            Prefs.Store.SetString("Gold", "200");
            host.Step(1f);
            var autosave = Assert.Single(backups.List());
            // The host has now run 601 seconds, but the backup bears the time of frame 600, in
            // which it was started.
            Assert.Equal(("autosave", start.AddSeconds(600)), (autosave.Reason, autosave.TakenAt));
            Assert.Equal("100", backups.Read(autosave)["Gold"].StringValue);
        }
        finally
        {
            // Disposing the host is what takes the quit backup, so it can be looked for only after
            // this.
            host.DisposeCheckingLog();
        }

        var quit = backups.List()[0];
        Assert.Equal("quit", quit.Reason);
        Assert.Equal("200", backups.Read(quit)["Gold"].StringValue);
        Assert.Equal(2, host.LogSink.Infos.Count(line => line.StartsWith("Backup of the save taken", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_write_ahead_log_stays_under_a_megabyte_through_busy_play_and_is_emptied_at_quit()
    {
        var store = Store();
        var host = HeadlessHost.Create(new HeadlessOptions { Preferences = store, SaveBackups = Backups(), StartTime = start });
        var schedule = host.GetFrameSystem<SaveBackupSchedule>()!;
        long largest = 0;
        try
        {
            // Fills the cold keys, which the main loop rewrites one per frame, returning to each
            // after 300 frames.
            for (var key = 0; key < 300; key++)
            {
                Prefs.Store.SetString($"key/{key}", new string('k', 40));
            }
            // Three minutes of a game that changes ten hot keys every frame and a cold one now and then: about 5,000 commits per checkpoint.
            for (var frame = 0; frame < 3 * 60 * 60; frame++)
            {
                for (var hot = 0; hot < 10; hot++)
                {
                    // The value differs from the one of the frame before, so each write is a real
                    // change.
                    Prefs.Store.SetString($"hot/{hot}", (frame * 31 + hot).ToString(System.Globalization.CultureInfo.InvariantCulture));
                }
                Prefs.Store.SetInt($"key/{frame % 300}", frame);
                host.Step();
                // A checkpoint on the worker takes about a millisecond, well inside a real frame; here frames
                // run far faster than real time, so the worker is let finish before the next frame, as in play.
                schedule.WaitForWorker();
                // Measured in each frame, since a size read only at the end would miss a peak that
                // a checkpoint has cut back.
                largest = Math.Max(largest, WalBytes());
            }
        }
        finally
        {
            host.DisposeCheckingLog();
        }

        // The lower bound of 1 proves that a log was written and measured; without it, a store
        // with no log at all would pass.
        Assert.InRange(largest, 1, 1024 * 1024);
        Assert.Equal(0, WalBytes());
    }

    /// <summary>
    /// SQLite keeps the log beside the database under the same name plus "-wal" and removes it when
    /// the last connection closes cleanly, so a missing file counts as 0 bytes.
    /// </summary>
    private long WalBytes()
    {
        var wal = new FileInfo(folder.StorePath + "-wal");
        return wal.Exists ? wal.Length : 0;
    }

    /// <summary>
    /// Turns "2 20:00" into 8 June 2026, 20:00 UTC. start.Date drops the noon first, so the time of
    /// day is not added on top of it.
    /// </summary>
    private static DateTimeOffset At(string daysAndTime)
    {
        var parts = daysAndTime.Split(' ');
        var time = TimeOnly.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
        return new DateTimeOffset(start.Date.AddDays(-int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture)) + time.ToTimeSpan(), TimeSpan.Zero);
    }

    /// <summary>Backups taken today at 10:00, 10:01, … (<paramref name="count"/> of them).</summary>
    private static string[] Minutes(int count) => [.. Enumerable.Range(0, count).Select(i => $"0 10:{i:00}")];

    private SqlitePreferenceStore Store() => new(folder.StorePath, TestProduct.Identity);

    private SqliteSaveBackups Backups() => new(folder.StorePath, BackupsFolder, TestProduct.Identity);
}
