/*
 * Checks what the game pays for time it was not running, and how it measures that time. Most cases
 * open floor 1, let time pass by a restart, a crash or a loss of focus, and then read the coins in
 * factory 1 or the logged OffTime figure. The pay is the floor's income over the counted seconds,
 * multiplied by the boosts that ran in them and divided by ten. The last cases cover the count of
 * play minutes and the rounding of time stamps.
 */
using Hivestack.Core.Messaging;
using Hivestack.Economy;
using Hivestack.Economy.Boosts;
using Hivestack.Economy.Factories;
using Hivestack.Economy.PlayTime;
using Hivestack.Goals;
using Hivestack.Engine.Logging;
using Xunit;

namespace Hivestack.Tests.Economy;

/// <summary>Time away paid into the factories, its cap, the boosts that ran meanwhile, and the minutes of play.</summary>
public sealed class OfflineMgrTests : IDisposable
{
    /// <summary>
    /// Not readonly: Restart and Crash return a new game, which has to be stored here so that
    /// Dispose closes the one now running.
    /// </summary>
    private EconomyGame game = new();

    public void Dispose() => game.Dispose();

    /// <summary>Builds floor 1 (10 a second), closes the game, and starts it again after <paramref name="away"/>.</summary>
    private double CoinsPaidFor(TimeSpan away)
    {
        EconomyGame.Floor(1).UpgradeSuccess();
        game.Host.RunFor(1);
        var before = FactoryMgr.Instance.FactoryDic[1].Coin;
        // The coins are read just before closing and again after the start, from a freshly fetched
        // FactoryMgr, so the difference is what the return paid.
        game = game.Restart(away);
        return FactoryMgr.Instance.FactoryDic[1].Coin - before;
    }

    /// <summary>
    /// Floor 1 earns 10 a second and a tenth is paid, so each counted second gives 1 coin: 59 s
    /// pays 59, and an hour is cut to 300 s and pays 300.
    /// </summary>
    [Theory]
    [InlineData(0, 0.0, false)]
    [InlineData(59, 59.0, false)]
    [InlineData(3600, 300.0, true)]
    [InlineData(-3600, 0.0, false)]
    public void Time_away_pays_a_tenth_of_the_income_for_at_most_300_s_and_a_long_absence_opens_the_window(int secondsAway, double paid, bool window)
    {
        Assert.Equal(paid, CoinsPaidFor(TimeSpan.FromSeconds(secondsAway)));
        Assert.Equal(window, Hivestack.UI.Framework.WindowMgr.Instance.IsOpen(nameof(Hivestack.UI.Windows.OfflineWindow)));
        if (secondsAway < 0)
        {
            // A clock that stands before the last session's time logs a warning, which this case
            // has to declare as expected.
            game.ExpectLog(LogLevel.Warning, "The clock stands ");
        }
    }

    /// <summary>
    /// Times are shown in whole minutes: 200 s reads as 3 min and lies under the 300 s cap, so all
    /// of it counts. 7800 s is 2 h 10 min, of which the cap covers 5 min.
    /// </summary>
    [Theory]
    [InlineData(7800, "You were away 2 h 10 min; your managers worked the first 5 min.")]
    [InlineData(200, "You were away 3 min; your managers worked all of it.")]
    public void The_welcome_back_window_says_how_long_the_player_was_away_and_how_much_of_it_paid(int secondsAway, string text)
    {
        CoinsPaidFor(TimeSpan.FromSeconds(secondsAway));

        Assert.Equal(text, Hivestack.UI.Windows.OfflineWindow.Instance!.txtDesc!.Value);
    }

    [Fact]
    public void A_clock_moved_back_and_then_forward_again_pays_only_the_time_really_gone()
    {
        EconomyGame.Floor(1).UpgradeSuccess();
        game.Host.RunFor(1);
        var left = game.Now;

        // A day back: nothing is paid, and the game's time runs on from where it was.
        game = game.Restart(TimeSpan.FromDays(-1));
        game.ExpectLog(LogLevel.Warning, "The clock stands ");
        Assert.Contains("OffTime :0", game.Host.LogSink.Infos);
        game.Host.RunFor(30);
        // TimeMgr.Now goes on from the end of the first session although the host's clock is a day
        // behind, so 30 s of play put it about 30 s after left.
        Assert.InRange(TimeMgr.Now - left, TimeSpan.FromSeconds(29), TimeSpan.FromSeconds(31));

        // Put right again, two minutes after the first session ended: about 90 s went by since the game last ran.
        game = game.Restart(left + TimeSpan.FromMinutes(2) - game.Now);

        var away = Assert.Single(game.Host.LogSink.Infos, static line => line.StartsWith("OffTime :", StringComparison.Ordinal));
        // Two minutes less the 30 s already played is 90 s; the range allows for the frames a
        // start takes.
        Assert.InRange(long.Parse(away["OffTime :".Length..], System.Globalization.CultureInfo.InvariantCulture), 88, 92);
    }

    [Fact]
    public void The_first_start_counts_no_time_away()
    {
        var gains = new List<object[]>();
        game.Dispose();
        // Start returns before loading has finished, so the handler below is in place before the
        // message is sent. No saved preferences are passed in, which makes this a first start.
        using var host = GameHost.Start(new Engine.Hosting.HeadlessOptions { Resources = new Engine.Resources.FileResourceProvider(GameHost.ResourceRoot) });
        Send.RegisterMsg(SendType.OfflineTimeGain, gains.Add);
        host.StepUntil(static () => Hivestack.Core.Launch.Instance.IsStarted, "the game to finish starting");

        Assert.Equal([0L], Assert.Single(gains));
    }

    [Fact]
    public void Coming_back_from_the_background_pays_like_a_restart()
    {
        EconomyGame.Floor(1).UpgradeSuccess();
        game.Host.NotifyFocus(false);
        // Only the clock moves, with no frames run, so the 100 coins can come only from the
        // return: 100 s x 10 / 10.
        game.Host.Clock.AdvanceSeconds(100);
        var before = FactoryMgr.Instance.FactoryDic[1].Coin;

        game.Host.NotifyFocus(true);

        Assert.Equal(100, FactoryMgr.Instance.FactoryDic[1].Coin - before);
        // The stamp is moved up to the moment of return, so the next absence is counted from here.
        Assert.Equal(game.Now.ToUnixTimeSeconds(), OfflineMgr.Instance.OfflineDate);
    }

    [Fact]
    public void After_a_crash_in_mid_play_only_the_time_since_the_last_save_counts_as_away()
    {
        EconomyGame.Floor(1).UpgradeSuccess();
        // A minute and five seconds of play: the last autosave came at 60 s.
        game.Host.RunFor(65);

        // No clock time is added, so the time away is only the play since the last save, about 5
        // s.
        game = game.Crash(TimeSpan.Zero);

        var away = Assert.Single(game.Host.LogSink.Infos, static line => line.StartsWith("OffTime :", StringComparison.Ordinal));
        Assert.InRange(long.Parse(away["OffTime :".Length..], System.Globalization.CultureInfo.InvariantCulture), 0, (long)Hivestack.Core.Launch.AUTOSAVE_INTERVAL);
    }

    [Fact]
    public void Focus_lost_while_loading_leaves_the_day_away_to_be_paid_when_play_starts()
    {
        EconomyGame.Floor(1).UpgradeSuccess();
        var later = game.Now + TimeSpan.FromDays(1);
        var save = game.Save;
        game.Dispose();
        using var host = GameHost.Start(new Engine.Hosting.HeadlessOptions
        {
            Resources = new Engine.Resources.FileResourceProvider(GameHost.ResourceRoot),
            Preferences = save,
            StartTime = later,
        });
        // Loading frames no longer move the clock, so it stays exactly one day after the earlier
        // session.
        host.ClockFollowsFrames = false;
        host.StepUntil(static () => OfflineMgr.Instance.HasInit, "the away-time manager to be set up", maxFrames: 600);

        // Focus goes after OfflineMgr is set up but before play has started. If that moment were
        // stamped as the start of the absence, the day would be lost; the logged 300 shows that it
        // was kept and then capped.
        host.NotifyFocus(false);
        host.StepUntil(static () => Hivestack.Core.Launch.Instance.IsStarted, "the game to finish starting", maxFrames: 600);
        host.NotifyFocus(true);

        Assert.Contains("OffTime :300", host.LogSink.Infos);
        host.DisposeCheckingLog();
    }

    /// <summary>
    /// Boosts running together add up. In the fourth row the first 100 s count at 2 + 4 = 6, the
    /// next 200 s at 4 and the last 700 s at 1: 6000 + 8000 + 7000 = 21000. CountBoostReward does
    /// not take the tenth; that happens elsewhere.
    /// </summary>
    [Theory]
    [InlineData(new float[0], new long[0], 1000L, 10000.0)]
    [InlineData(new[] { 2f }, new[] { 100L }, 1000L, 11000.0)]
    [InlineData(new[] { 2f }, new[] { 2000L }, 1000L, 20000.0)]
    [InlineData(new[] { 2f, 4f }, new[] { 100L, 300L }, 1000L, 21000.0)]
    [InlineData(new[] { 4f, 2f }, new[] { 300L, 300L }, 200L, 12000.0)]
    public void Each_second_away_counts_once_at_the_boosts_running_in_it(float[] multiples, long[] secondsLeft, long away, double expected)
    {
        var now = game.Now.ToUnixTimeSeconds();
        for (var i = 0; i < multiples.Length; i++)
        {
            var timer = BoostMgr.Instance.TimerList.First(t => t.multiple == multiples[i]);
            // TotalTime is the moment the boost ends, not a length, so the seconds left are added
            // to now.
            timer.TotalTime = now + secondsLeft[i];
            timer.LastTime = now;
        }

        Assert.Equal(expected, OfflineMgr.Instance.CountBoostReward(10, away));
    }

    [Fact]
    public void A_boost_still_running_on_return_does_not_multiply_the_pay_for_the_time_away_again()
    {
        var x2 = BoostMgr.Instance.TimerList.First(static t => t.multiple == 2f);
        // 5000 s outlasts the hour away, so the boost is still on at the return.
        x2.AddTime(5000);

        // 300 s counted, all of them at x2, a tenth paid: 10 * 300 * 2 / 10.
        Assert.Equal(600.0, CoinsPaidFor(TimeSpan.FromHours(1)));
        Assert.Equal(2f, BoostMgr.Instance.GetTotalMul());
    }

    [Fact]
    public void Play_minutes_count_only_once_there_is_income_and_each_reports_one_minute()
    {
        var minutes = new List<object[]>();
        Send.RegisterMsg(SendType.MissionValueAdd, objs =>
        {
            // Other kinds of mission progress arrive through the same message, so only play time
            // is kept; the amount is the second value.
            if ((MissionType)objs[0] == MissionType.PlayTime)
            {
                minutes.Add(objs);
            }
        });
        game.Host.RunFor(120, 0.1f);
        Assert.Empty(minutes);

        EconomyGame.Floor(1).UpgradeSuccess();
        // One second more than two minutes, so that rounding in the 0.1 s frames cannot hold back
        // the second report. The two minutes without income are missing from CountMinute as well.
        game.Host.RunFor(121, 0.1f);

        Assert.Equal(2, minutes.Count);
        Assert.All(minutes, m => Assert.Equal(1.0, m[1]));
        Assert.Equal(2, TimeMgr.Instance.CountMinute);
        Assert.Contains("【log】day :0,minute : 2", game.Host.LogSink.Infos);
    }

    [Fact]
    public void Time_stamps_are_whole_unix_seconds()
    {
        game.Host.Clock.Now = new DateTimeOffset(2026, 6, 1, 12, 0, 0, 600, TimeSpan.Zero);

        // The clock stands at 1780315200.6 s, and the whole-second stamp is 1780315201, so the
        // fraction is not simply cut off. With false the stamp is in milliseconds.
        Assert.Equal(1780315201L, TimeMgr.GetTimeStamp(true));
        Assert.Equal(1780315200600L, TimeMgr.GetTimeStamp(false));
    }
}
