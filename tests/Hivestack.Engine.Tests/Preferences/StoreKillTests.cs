/*
 * Kills a writing child process and works out whether the store it left behind is a state the
 * process really passed through. RunTrial starts the probe, waits for its first frames, kills it,
 * and then reads the counters both processes share to learn how many writes were begun and
 * committed. MatchingPrefix replays the same seeded writes into a memory store and looks for a
 * count in that range whose state equals the reopened one. One test expects a match in each trial;
 * the other expects at least one failure, to prove that the check can fail.
 */
using System.Diagnostics;
using System.Globalization;
using Hivestack.Engine.Preferences;
using Hivestack.StoreKillProbe;
using Xunit;
using Xunit.Abstractions;

namespace Hivestack.Engine.Tests.Preferences;

/// <summary>
/// A child process writes to a store frame after frame and is killed with SIGKILL at a
/// random moment. The reopened store must equal the state after some prefix of the writes,
/// and that prefix must hold every write of the last frame whose commit returned. The same
/// check run on a store that rewrites its file in place must catch it losing data.
/// </summary>
[Collection(ProcessWideCollection.NAME)]
public sealed class StoreKillTests(ITestOutputHelper output)
{
    private const int TRIALS = 12;
    private const int WRITES_PER_FRAME = 40;
    private const double PROBE_SECONDS = 30;
    private static readonly TimeSpan startTimeout = TimeSpan.FromSeconds(30);

    [Fact]
    public void A_killed_game_reopens_with_a_prefix_of_its_writes_holding_every_committed_frame()
    {
        // Fixed seeds repeat the delays and the writes, though not the exact moment of the kill,
        // which depends on how the processes are scheduled.
        var random = new Random(20261223);
        for (var trial = 0; trial < TRIALS; trial++)
        {
            // Half of the kills are aimed into a commit, the rest land wherever the delay ends.
            var aimAtCommit = trial % 2 == 1;
            var result = RunTrial(KillProbeMode.Sqlite, seed: 100 + trial, random.Next(50, 600), aimAtCommit);
            output.WriteLine(result.Describe(trial));
            Assert.True(result.Reopened, $"trial {trial}: {result.Problem}");
            Assert.True(result.PrefixLength is not null, $"trial {trial}: {result.Describe(trial)}");
        }
    }

    [Fact]
    public void The_check_catches_a_store_that_overwrites_its_file_in_place()
    {
        var random = new Random(7);
        var caught = 0;
        var trials = new List<string>();
        for (var trial = 0; trial < TRIALS; trial++)
        {
            var result = RunTrial(KillProbeMode.InPlaceOverwrite, seed: 200 + trial, random.Next(50, 300), aimAtCommit: true);
            trials.Add(result.Describe(trial));
            // Either outcome is a loss: the file cannot be read, or it holds a state that matches
            // no allowed prefix. One in 12 trials is enough, since a kill may miss the moment of
            // overwriting.
            if (!result.Reopened || result.PrefixLength is null)
            {
                caught++;
            }
        }
        trials.ForEach(output.WriteLine);
        Assert.True(caught > 0, "The in-place store survived every kill: the test cannot tell a safe store from an unsafe one.\n" + string.Join('\n', trials));
    }

    private static TrialResult RunTrial(KillProbeMode mode, int seed, int delayMilliseconds, bool aimAtCommit)
    {
        using var folder = new TempSaveFolder();
        var countersPath = Path.Combine(folder.Root, "counters");
        using var counters = KillProbeCounters.Create(countersPath);
        using var probe = StartProbe(folder.Path, countersPath, mode, seed);
        try
        {
            WaitForFrames(probe, counters);
            Thread.Sleep(delayMilliseconds);
            if (aimAtCommit)
            {
                var spinUntil = Stopwatch.StartNew();
                // Spins instead of sleeping because a commit may be over before a sleep ends.
                // After two seconds without a commit in sight the probe is killed anyway.
                while (counters.Phase != KillProbePhase.Committing && spinUntil.Elapsed < TimeSpan.FromSeconds(2))
                {
                    Thread.SpinWait(20);
                }
            }
            probe.Kill();
            // Waiting makes sure the probe is gone before its counters are read and its store is
            // reopened.
            probe.WaitForExit();
        }
        finally
        {
            // Reached with a live probe when WaitForFrames fails, so that the child does not
            // outlive the test.
            if (!probe.HasExited)
            {
                probe.Kill();
            }
        }

        var started = counters.Started;
        var committed = counters.Committed;
        IReadOnlyDictionary<string, PreferenceValue> reopened;
        try
        {
            using var store = Reopen(mode, folder.Path);
            reopened = store.Snapshot();
        }
        catch (PreferenceStoreUnreadableException e)
        {
            return new TrialResult(mode, started, committed, false, null, e.Message);
        }
        return new TrialResult(mode, started, committed, true, MatchingPrefix(seed, reopened, committed, started), "");
    }

    private static Process StartProbe(string saveFolder, string countersPath, KillProbeMode mode, int seed)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The arguments go by position, so their order must match what the probe reads.
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Hivestack.StoreKillProbe.dll"));
        start.ArgumentList.Add(saveFolder);
        start.ArgumentList.Add(countersPath);
        start.ArgumentList.Add(mode == KillProbeMode.Sqlite ? "sqlite" : "overwrite");
        start.ArgumentList.Add(seed.ToString(CultureInfo.InvariantCulture));
        start.ArgumentList.Add(WRITES_PER_FRAME.ToString(CultureInfo.InvariantCulture));
        start.ArgumentList.Add(PROBE_SECONDS.ToString(CultureInfo.InvariantCulture));
        var process = Process.Start(start) ?? throw new InvalidOperationException("The kill probe did not start.");
        // Drain both pipes so a chatty probe never blocks on a full pipe.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    private static void WaitForFrames(Process probe, KillProbeCounters counters)
    {
        var waited = Stopwatch.StartNew();
        // Three frames first, so that the start-up time of the process does not eat up the random
        // delay.
        while (counters.Frames < 3)
        {
            // The message is built even when the assertion holds, and ExitCode throws on a running
            // process, hence the inner test.
            Assert.False(probe.HasExited, $"The kill probe exited with code {(probe.HasExited ? probe.ExitCode : 0)} before writing.");
            Assert.True(waited.Elapsed < startTimeout, "The kill probe wrote nothing in time.");
            Thread.Sleep(5);
        }
    }

    private static MemoryPreferenceStore Reopen(KillProbeMode mode, string saveFolder) => mode == KillProbeMode.Sqlite
        ? new SqlitePreferenceStore(Path.Combine(saveFolder, SaveStore.FILE_NAME), Hivestack.StoreKillProbe.ProbeProduct.Identity)
        : new InPlaceOverwriteStore(saveFolder);

    /// <summary>The length of a prefix of the writes, at least <paramref name="committed"/> long, whose state is <paramref name="reopened"/>; null when there is none.</summary>
    private static long? MatchingPrefix(int seed, IReadOnlyDictionary<string, PreferenceValue> reopened, long committed, long started)
    {
        var model = new MemoryPreferenceStore();
        for (long n = 0; n <= started; n++)
        {
            // At this point the model holds the first n writes. With 80 committed and 95 begun,
            // counts 0 to 79 just build the model, 80 to 95 are compared, and writes 0 to 94 are
            // applied. A write begun but not committed may or may not have survived, so both are
            // accepted.
            if (n >= committed && PreferenceAssert.SameState(model.Snapshot(), reopened))
            {
                return n;
            }
            if (n < started)
            {
                KillProbeWorkload.Apply(model, seed, n);
            }
        }
        return null;
    }

    /// <summary>
    /// PrefixLength is null both for an unreadable store and for one that matches nothing; Reopened
    /// tells the two apart, and Problem is filled for the first.
    /// </summary>
    private sealed record TrialResult(KillProbeMode Mode, long Started, long Committed, bool Reopened, long? PrefixLength, string Problem)
    {
        public string Describe(int trial) =>
            $"{Mode} trial {trial}: {Started} writes begun, {Committed} committed; " +
            (!Reopened ? $"unreadable: {Problem}" : PrefixLength is long n ? $"reopened as the first {n} writes" : "reopened as no prefix at or past the committed writes");
    }
}
