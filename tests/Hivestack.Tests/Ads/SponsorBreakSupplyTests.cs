/*
 * Checks when SponsorBreakSupply allows another break, how that state lives through restarts, and
 * how the wait is worded for the player. The tests move the game's clock by hand from a fixed
 * start at 20:00 UTC, so midnight is exactly four hours away. Restarting the game and building a
 * new supply shows that the count comes from saved data and not from the object.
 */
using Hivestack.Ads;
using Hivestack.Engine.Logging;
using Hivestack.Tests.Economy;
using Xunit;

namespace Hivestack.Tests.Ads;

/// <summary>When the desktop's sponsor breaks come: a cool-down after each, a daily allowance, both on the game's own time.</summary>
public sealed class SponsorBreakSupplyTests : IDisposable
{
    private EconomyGame game = new(start: new DateTimeOffset(2026, 6, 1, 20, 0, 0, TimeSpan.Zero));

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(0, 0L)]
    [InlineData(1, 600L)]
    [InlineData(2, 600L)]
    // The third break of an allowance of three waits for the next day: 20:00 to midnight.
    [InlineData(3, 4 * 3600L)]
    public void After_each_break_the_next_waits_out_the_cool_down_and_a_day_holds_at_most_the_allowance(int taken, long wait)
    {
        // A cool-down of 600 seconds and three breaks a day. Breaks taken back to back all count,
        // but their cool-downs do not add up: after two the wait is still 600.
        var supply = new SponsorBreakSupply(600, 3);
        for (var i = 0; i < taken; i++)
        {
            supply.Taken();
        }

        Assert.Equal(wait, supply.SecondsUntilReady());
        game.Host.Clock.AdvanceSeconds(599);
        // One second short of the cool-down, only a supply with no break taken is ready. At 600
        // seconds one or two taken are ready as well, while three wait for midnight.
        Assert.Equal(taken == 0, supply.IsReady);
        game.Host.Clock.AdvanceSeconds(1);
        Assert.Equal(taken < 3, supply.IsReady);
    }

    [Fact]
    public void A_new_day_gives_a_new_allowance()
    {
        // With no cool-down, the allowance alone can hold a break back.
        var supply = new SponsorBreakSupply(0, 2);
        supply.Taken();
        supply.Taken();
        Assert.False(supply.IsReady);

        game.Host.Clock.AdvanceSeconds(4 * 3600);

        Assert.True(supply.IsReady);
        Assert.Equal(0, supply.TakenToday);
    }

    [Fact]
    public void The_count_survives_a_restart_and_a_clock_moved_back_refills_nothing()
    {
        new SponsorBreakSupply(600, 2).Taken();
        // One second of play plus 100 seconds away leaves 600 - 101 = 499 seconds of the
        // cool-down.
        game.Host.RunFor(1);
        game = game.Restart(TimeSpan.FromSeconds(100));
        var supply = new SponsorBreakSupply(600, 2);
        Assert.Equal((1, 499L), (supply.TakenToday, supply.SecondsUntilReady()));

        game.Host.Clock.AdvanceSeconds(499);
        Assert.True(supply.IsReady);
        supply.Taken();
        Assert.False(supply.IsReady);

        // Back a whole day: the game's time stands where it was, so the day is not new and the cool-down still runs.
        game = game.Restart(TimeSpan.FromDays(-1));
        game.ExpectLog(LogLevel.Warning, "The clock stands ");
        supply = new SponsorBreakSupply(600, 2);
        Assert.Equal(2, supply.TakenToday);
        Assert.False(supply.IsReady);
    }

    [Theory]
    [InlineData(30L, "Next break ready in 30 s")]
    [InlineData(60L, "Next break ready in 1 min")]
    [InlineData(61L, "Next break ready in 2 min")]
    [InlineData(4 * 3600L + 60, "Next break ready in 4 h 1 min")]
    public void The_wait_reads_in_seconds_minutes_or_hours(long seconds, string text)
    {
        Assert.Equal(text, RewardedAd.WaitText(seconds));
    }

    [Fact]
    public void The_shipped_settings_keep_breaks_scarce_and_a_press_without_one_says_when_the_next_comes()
    {
        var supply = Assert.IsType<DesktopAdSdk>(SDKBundle.AdSdk).Supply;
        Assert.NotNull(supply);
        Assert.InRange(supply.CooldownSeconds, 60, 3600);
        Assert.InRange(supply.BreaksPerDay, 1, 100);
        var granted = 0;
        Assert.True(RewardedAd.Show(RewardedAd.FLY, () => granted++));
        // The extra second covers the end of the countdown and the short delay before the reward
        // is handed over.
        game.Host.RunFor(SDKBundle.Settings.SponsorCardSeconds + 1, 0.1f);
        Assert.Equal(1, granted);
        // Empties the log so that the message found below can only come from the second press.
        game.Host.LogSink.Clear();

        Assert.False(RewardedAd.Show(RewardedAd.FLY, () => granted++));

        // No frame runs between the press and this line, so the wait computed here is the one the
        // message was built from.
        Assert.True(game.Host.LogSink.Contains("Message tip: " + RewardedAd.WaitText(supply.SecondsUntilReady())));
        Assert.Equal(1, granted);
    }
}
