using System.Globalization;
using Hivestack.Economy;
using Hivestack.Economy.Boosts;
using Hivestack.Economy.Currency;
using Hivestack.Economy.Floors;
using Hivestack.Economy.PlayTime;
using Hivestack.Engine.Logging;
using Hivestack.Goals.SignIn;
using Xunit;

namespace Hivestack.Tests.Economy;

/// <summary>
/// The machine's clock moved while the game was closed, or the game killed in mid-play, with every
/// timed feature running at once: time away, a floor's countdown, a boost and the daily sign-in.
/// </summary>
public sealed class ClockMoveTests
{
    private const long BOOST_SECONDS = 3600;

    /// <summary>
    /// Steps, separated by ";": "restart T" quits and starts again when the clock reads T seconds after the
    /// first session ended, "crash T" kills the game between two frames and starts it then, "play S" plays
    /// S seconds. Expected: the seconds of time away paid over all the starts, and the sign-ins offered.
    /// </summary>
    [Theory]
    [InlineData("forward a day", "restart 86400", 300, 300, 1)]
    [InlineData("back a day", "restart -86400; play 30", 0, 0, 0)]
    [InlineData("back a day, then put right", "restart -86400; play 30; restart 120", 88, 92, 0)]
    [InlineData("forward a day, then back to the right time", "restart 86400; play 10; restart 0", 300, 300, 1)]
    [InlineData("a crash in mid-play", "play 65; crash 65", 0, 10, 0)]
    [InlineData("back a day, then a crash in mid-play", "restart -86400; play 65; crash -86335", 0, 10, 0)]
    public void No_clock_move_pays_twice_counts_time_negative_or_freezes_a_countdown(string what, string steps, long paidMin, long paidMax, int signIns)
    {
        var game = new EconomyGame();
        try
        {
            EconomyGame.Floor(1).UpgradeSuccess();
            var countdown = EconomyGame.FirstCountdownFloor();
            countdownFloor = countdown.RefFloor.FloorID;
            CurrencyMgr.Instance.Gold = countdown.GetUnlockCost();
            Assert.False(countdown.TryUnlock(false, false));
            BoostMgr.Instance.AddTime(BoostType.Boost_x2, BOOST_SECONDS);
            Assert.Equal(1, SignWhatIsOffered());
            game.Host.RunFor(1);
            var left = game.Now;
            var last = Measure();
            long paid = 0;
            var signed = 0;

            foreach (var step in steps.Split(';', StringSplitOptions.TrimEntries))
            {
                var (verb, seconds) = (step.Split(' ')[0], double.Parse(step.Split(' ')[1], CultureInfo.InvariantCulture));
                var boostBefore = last.BoostLeft;
                if (verb == "play")
                {
                    game.Host.RunFor(seconds);
                }
                else
                {
                    var away = left + TimeSpan.FromSeconds(seconds) - game.Now;
                    game = verb == "crash" ? game.Crash(away) : game.Restart(away);
                    game.ExpectLog(LogLevel.Warning, "The clock stands ");
                    var off = long.Parse(Assert.Single(game.Host.LogSink.Infos, static line => line.StartsWith("OffTime :", StringComparison.Ordinal))["OffTime :".Length..], CultureInfo.InvariantCulture);
                    Assert.True(off >= 0, $"{what}, {step}: {off} s away");
                    paid += off;
                }
                signed += SignWhatIsOffered();
                var now = Measure();
                Assert.True(now.Progress >= last.Progress, $"{what}, {step}: the countdown went back from {last.Progress} to {now.Progress}");
                Assert.True(now.SkipPrice <= last.SkipPrice, $"{what}, {step}: the skip price climbed from {last.SkipPrice} to {now.SkipPrice}");
                // A crash loses the frames since the game's time was last saved, under a second of it.
                var replayed = verb == "crash" ? 1 : 0;
                Assert.True(now.BoostLeft <= last.BoostLeft + replayed, $"{what}, {step}: the boost gained time, {last.BoostLeft} s to {now.BoostLeft} s");
                if (verb == "play" && boostBefore > seconds)
                {
                    // The boost runs on with the game's time, even while the clock stands before the latest time seen.
                    Assert.InRange(boostBefore - now.BoostLeft, seconds - 2, seconds + 2);
                }
                last = now;
            }

            Assert.InRange(paid, paidMin, paidMax);
            Assert.Equal(signIns, signed);
        }
        finally
        {
            game.Dispose();
        }
    }

    private int countdownFloor;

    private (float Progress, double SkipPrice, long BoostLeft) Measure()
    {
        var floor = EconomyGame.Floor(countdownFloor);
        var boost = BoostMgr.Instance.GetTimer(BoostType.Boost_x2)!;
        boost.CountTime();
        // Until the first check after a start notices it, a countdown that ended meanwhile still waits, at its end.
        var progress = floor.State == FloorState.WaitCutDown ? floor.GetUnlockTimeProgress() : 1f;
        var price = progress < 1f ? floor.GetSkipUnlockTimeCost() : 0;
        return (progress, price, boost.OffestTime);
    }

    /// <summary>Signs every day the sign-in offers now and says how many it did.</summary>
    private static int SignWhatIsOffered()
    {
        var signs = SignMgr.Instance;
        var count = 0;
        while (signs.HasCanSign() && signs.SignInfoList.FirstOrDefault(static info => info.signState == SignState.CanSign) is { } offered)
        {
            signs.TrySign(offered.refSign.Day);
            count++;
        }
        return count;
    }
}
