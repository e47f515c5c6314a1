using System.Globalization;
using System.Text.RegularExpressions;
using Hivestack.Economy.Currency;
using Hivestack.Economy.Factories;
using Microsoft.Data.Sqlite;
using Xunit;
using Xunit.Abstractions;

namespace Hivestack.Window.Tests;

/// <summary>
/// A collect followed at once by the end of the process, one copy after another on the same
/// save: whatever ends it, the save never holds more cash and coin store than there was just
/// before the collect, so the collected coins are never paid a second time.
/// </summary>
[RunsLong]
public sealed partial class CollectKillTests(ITestOutputHelper output)
{
    /// <summary>Kills are the case that loses the most, so they get the most trials; the quitting signals run the same path each time.</summary>
    private const int KILL_TRIALS = 20;

    private const int QUIT_TRIALS = 5;

    private static readonly TimeSpan timeout = WindowTestEnvironment.Timeout;

    private static readonly string storeKey = FactoryInfo.GetSaveKey(FactoryInfo.FACTORY_COIN_KEY + "1");

    [GeneratedRegex(@"BottomPanel: collected \S+ from factory 1 \(store (\d+), cash (\d+)\)")]
    private static partial Regex CollectLine();

    /// <summary>
    /// Each way of ending the game has its save folder and its run of trials; the four runs go side by
    /// side, since each trial plays ten seconds before its collect.
    /// </summary>
    [WindowFact]
    public void A_collect_ended_at_once_by_a_signal_is_never_paid_twice()
    {
        // Counted frames make the first autosave fall 10 s of play (600 frames) after the start, a few
        // dozen frames of loading in, whatever the machine's speed. The taps start after it, so the store
        // on disk is full when the collect comes and a collect that left the emptied store unsaved would
        // bring its coins back (taps from frame 660 on find that fault at the first trial).
        var taps = Enumerable.Range(0, 200).Select(static i => $"{720 + (i * 15)} click 375 1260");
        var script = InputScripts.Write("collect-then-signal", ["# the collect button, again and again until the store has coins", .. taps]);
        Parallel.ForEach(["KILL", "TERM", "HUP", "INT"], new ParallelOptions { MaxDegreeOfParallelism = 4 }, signal => RunTrials(signal, script));
    }

    private void RunTrials(string signal, string script)
    {
        var home = GameProcess.NewHome();
        var trials = signal == "KILL" ? KILL_TRIALS : QUIT_TRIALS;
        for (var trial = 1; trial <= trials; trial++)
        {
            using var game = GameProcess.StartGameTakingSignals(home, "--frames", "100000", "--build", "3", "--level", "5", "--input", script);
            var match = WaitForCollect(game, trial);
            game.Signal(signal);
            var code = game.WaitForExit(timeout);

            var collected = double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
            var before = collected + double.Parse(match.Groups[2].Value, CultureInfo.InvariantCulture);
            var (cash, store) = ReadSave(game.SaveFolder);
            var what = $"SIG{signal}, trial {trial}: {cash} cash + {store} in the store saved, {before} before the collect";
            output.WriteLine(what);
            if (signal == "KILL")
            {
                // Nothing is saved after the collect's own frame; the floors' pay since is lost with the process.
                Assert.True(cash + store <= before, $"{what}\n{game.Describe()}");
            }
            else
            {
                Assert.True(code == 0, $"{what}\n{game.Describe()}");
                var log = game.ReadLog();
                Assert.True(Regex.Count(log, $"Quit requested by SIG{signal}") == trial, $"{what}\n{game.Describe()}");
                Assert.EndsWith("Closed", log.TrimEnd(), StringComparison.Ordinal);
                // The quit save also keeps what the floors paid into the store in the moments between the
                // collect and the signal: far less than the ten seconds of pay the collect took.
                Assert.True(cash + store < before + (collected / 2), $"{what}\n{game.Describe()}");
            }
            MarkVisitedNow(game.SaveFolder);
        }
    }

    /// <summary>
    /// Stamps the last visit with the time now and marks today's sign-in as offered, as if the next copy
    /// started the moment this one ended on a day it had already greeted: on a busy machine a start can
    /// take over a minute, and the welcome-back or sign-in window it would then open covers the collect
    /// button. Time away and the daily offer are not what these trials are about.
    /// </summary>
    private static void MarkVisitedNow(string saveFolder)
    {
        var now = Engine.Timing.SystemWallClock.Read();
        var path = Path.Combine(saveFolder, "prefs.db");
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        Save(connection, Economy.PlayTime.OfflineMgr.OFFLINE_DATE_KEY, now.ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture));
        Save(connection, Goals.SignIn.SignMgr.OFFERED_DATE, now.LocalDateTime.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
    }

    private static void Save(SqliteConnection connection, string key, string text)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "INSERT INTO prefs (key, kind, value) VALUES ($key, $kind, $value) ON CONFLICT(key) DO UPDATE SET kind = $kind, value = $value";
        command.Parameters.AddWithValue("$key", key);
        command.Parameters.AddWithValue("$kind", (int)Engine.Preferences.PreferenceKind.String);
        command.Parameters.AddWithValue("$value", text);
        command.ExecuteNonQuery();
    }

    /// <summary>Waits for this copy's collect (the log is the save folder's, so earlier copies' lines come first).</summary>
    private static Match WaitForCollect(GameProcess game, int trial)
    {
        game.WaitForLog("BottomPanel: collected", timeout, times: trial);
        var matches = CollectLine().Matches(game.ReadLog());
        Assert.True(matches.Count >= trial, game.Describe());
        return matches[trial - 1];
    }

    private static (double Cash, double Store) ReadSave(string saveFolder)
    {
        var path = Path.Combine(saveFolder, "prefs.db");
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        connection.Open();
        return (Read(connection, CurrencyMgr.GOLD), Read(connection, storeKey));
    }

    private static double Read(SqliteConnection connection, string key)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT value FROM prefs WHERE key = $key";
        command.Parameters.AddWithValue("$key", key);
        var value = command.ExecuteScalar();
        return value is null ? 0 : Convert.ToDouble(value, CultureInfo.InvariantCulture);
    }
}
