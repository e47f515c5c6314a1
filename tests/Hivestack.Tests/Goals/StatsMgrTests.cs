/*
 * Plays a chain of player actions on one running game and, after each, compares the counters of
 * StatsMgr with an expected snapshot. The steps share that game and build on each other, so their
 * order matters and each expected Counts is the running total up to that point. Cash is checked
 * apart from the counters, against two sums the test builds itself from the rise of the gold
 * balance. A restart hands back another game, so managers are read through Instance again after
 * each step. A second test covers play time and best income, which move with the frames and not
 * with single actions.
 */
using Hivestack.Ads;
using Hivestack.Core;
using Hivestack.Core.Messaging;
using Hivestack.Core.Save;
using Hivestack.Economy;
using Hivestack.Economy.CEOs;
using Hivestack.Economy.Currency;
using Hivestack.Economy.Factories;
using Hivestack.Economy.Research;
using Hivestack.Goals;
using Hivestack.Goals.Achievements;
using Hivestack.Goals.Missions;
using Hivestack.Goals.Statistics;
using Hivestack.Tests.Ads;
using Hivestack.Tests.Economy;
using Xunit;

namespace Hivestack.Tests.Goals;

/// <summary>The statistics counted from what the player does, on the real game with views off, across restarts.</summary>
public sealed class StatsMgrTests : IDisposable
{
    /// <summary>
    /// Follows every restart, so that Dispose ends the game that ran last and not the one the
    /// constructor made.
    /// </summary>
    private EconomyGame game;

    public StatsMgrTests()
    {
        game = new EconomyGame(views: false);
        SDKBundle.Analytics = new MemoryAnalyticsSink();
    }

    public void Dispose() => game.Dispose();

    /// <summary>How a step moves the cash earned: not at all, by what reached the balance, back to 0 for the new world, or back to 0.</summary>
    private enum Cash
    {
        /// <summary>
        /// Neither sum moves, even when the step spends: levelling floors lowers the balance, yet
        /// the cash earned must stay as it was.
        /// </summary>
        Kept,
        Earned,
        /// <summary>
        /// Only the sum for the current world goes back to 0; the lifetime sum is kept.
        /// </summary>
        NewWorld,
        Reset,
    }

    /// <summary>
    /// Record equality compares all nine figures at once. Figures left at their default of 0 are
    /// checked too, so an action that also moves a counter its step doesn't name fails the test.
    /// </summary>
    private sealed record Counts(int Away = 0, int Built = 0, int Levels = 0, int Prestiges = 0, int Research = 0, int Ceos = 0, int Missions = 0, int Achievements = 0, int Breaks = 0);

    /// <summary>
    /// The arguments are positional and all whole numbers, so swapping two of them would still
    /// compile; keep them in the order of the record.
    /// </summary>
    private static Counts Now()
    {
        var s = StatsMgr.Instance;
        return new Counts(s.AwayPaidSeconds, s.FloorsBuilt, s.FloorLevels, s.Prestiges, s.ResearchLevels, s.CEOsHired, s.Missions, s.Achievements, s.SponsorBreaks);
    }

    /// <summary>
    /// Each step takes the running game and returns the one to go on with: the same object for
    /// plain actions, a new one for restarts. The step's text goes into the failure message, to
    /// show where the chain broke.
    /// </summary>
    [Fact]
    public void Each_action_counts_once_in_its_figure_and_the_record_survives_restarts_until_the_hard_reset()
    {
        (string Step, Func<EconomyGame, EconomyGame> Act, Cash Cash, Counts After)[] steps =
        [
            ("building the first three floors", static g =>
            {
                // Opening a floor counts as built but not as a level: Built becomes 3 while Levels
                // stays 0.
                for (var floor = 1; floor <= 3; floor++)
                {
                    Assert.True(EconomyGame.Floor(floor).TryUnlock(skipTime: true, false), $"floor {floor} did not open");
                }
                return g;
            }, Cash.Kept, new Counts(Built: 3)),
            ("levelling them to 5, paid with cash", static g =>
            {
                for (var floor = 1; floor <= 3; floor++)
                {
                    // A floor opens at level 1, so reaching 5 takes four levels, and three floors
                    // give the 12 expected below. The assert also ends the loop when an upgrade is
                    // refused.
                    while (EconomyGame.Floor(floor).Level < 5)
                    {
                        Assert.True(EconomyGame.Floor(floor).TryUpgrade());
                    }
                }
                return g;
            }, Cash.Kept, new Counts(Built: 3, Levels: 12)),
            ("collecting the coin store", static g =>
            {
                var factory = EconomyGame.Factories.GetCurrentFactory()!;
                // Puts coins in the store so that the collection surely raises the balance, which
                // a step marked Earned requires. The sum grows by that rise, not by the 1234
                // itself.
                factory.Coin += 1234;
                factory.CollectCoin();
                return g;
            }, Cash.Earned, new Counts(Built: 3, Levels: 12)),
            ("a prestige, which takes the floor back to level 1", static g =>
            {
                // The floor's level drops, but Levels stays 12: the figure adds up levels as they
                // are gained and isn't recomputed from the floors.
                EconomyGame.Floor(1).PrestigeUpgrade();
                return g;
            }, Cash.Kept, new Counts(Built: 3, Levels: 12, Prestiges: 1)),
            ("a level after the prestige, which builds nothing", static g =>
            {
                Assert.True(EconomyGame.Floor(1).TryUpgrade());
                return g;
            }, Cash.Kept, new Counts(Built: 3, Levels: 13, Prestiges: 1)),
            ("a level of research bought and one given free", static g =>
            {
                var research = UpgradeMgr.Instance.GetTypeList(UpgradeType.Common)[0];
                research.Upgrade(false);
                research.Upgrade(true);
                return g;
            }, Cash.Kept, new Counts(Built: 3, Levels: 13, Prestiges: 1, Research: 2)),
            ("claiming a finished mission", static g =>
            {
                // Depends on the floors built and levelled in the earlier steps; without them no
                // mission would be ready to claim.
                var done = MissionMgr.Instance.CurMissionList.FirstOrDefault(static slot => slot.CanComplete());
                Assert.True(done is not null, "no mission is finished with three floors at level 5");
                done.CompleteMission();
                return g;
            }, Cash.Kept, new Counts(Built: 3, Levels: 13, Prestiges: 1, Research: 2, Missions: 1)),
            ("claiming a reached achievement, twice", static g =>
            {
                // Pushes progress in by message so that an achievement can be claimed; First
                // throws if none can. The second Complete must leave the count at 1.
                Send.SendMsg(SendType.AddAchievement, [AchievementType.Product, 1, 1000]);
                var reached = AchievementMgr.Instance.GetDataList().First(static a => a.CanComplete());
                reached.Complete();
                reached.Complete();
                return g;
            }, Cash.Kept, new Counts(Built: 3, Levels: 13, Prestiges: 1, Research: 2, Missions: 1, Achievements: 1)),
            ("a sponsor break watched to its end", static g =>
            {
                // The reward callback is empty, so the count has to come from the break itself;
                // four seconds are enough for it to run out.
                RewardedAd.Show(RewardedAd.FLY, static () => { });
                g.Host.RunFor(4);
                return g;
            }, Cash.Kept, new Counts(Built: 3, Levels: 13, Prestiges: 1, Research: 2, Missions: 1, Achievements: 1, Breaks: 1)),
            ("a restart straight away", static g => g.Restart(TimeSpan.Zero),
                Cash.Kept, new Counts(Built: 3, Levels: 13, Prestiges: 1, Research: 2, Missions: 1, Achievements: 1, Breaks: 1)),
            ("ten minutes away, of which five are paid", static g => g.Restart(TimeSpan.FromMinutes(10)),
                Cash.Kept, new Counts(Away: 300, Built: 3, Levels: 13, Prestiges: 1, Research: 2, Missions: 1, Achievements: 1, Breaks: 1)),
            ("collecting the offline pay", static g =>
            {
                // The pay from the ten minutes away lies in the store, not in the balance. That is
                // why the restart before was marked Kept and the cash is counted only here.
                Assert.True(EconomyGame.Factories.GetCurrentFactory()!.Coin > 0, "no offline pay in the coin store");
                EconomyGame.Factories.TotalCollect();
                return g;
            }, Cash.Earned, new Counts(Away: 300, Built: 3, Levels: 13, Prestiges: 1, Research: 2, Missions: 1, Achievements: 1, Breaks: 1)),
            ("hiring two CEOs with diamonds and levelling one", static g =>
            {
                CEOMgr.Instance.RandomHire(false);
                CEOMgr.Instance.RandomHire(false);
                // Levelling a hired CEO is not another hire, so the figure stays at 2.
                CEOMgr.Instance.InfoList.First(static ceo => ceo.Lv > 0).Upgrade(false);
                return g;
            }, Cash.Kept, new Counts(Away: 300, Built: 3, Levels: 13, Prestiges: 1, Research: 2, Ceos: 2, Missions: 1, Achievements: 1, Breaks: 1)),
            ("entering the next world", static g =>
            {
                EconomyGame.Factories.EnterNextWorld();
                return g;
            }, Cash.NewWorld, new Counts(Away: 300, Built: 3, Levels: 13, Prestiges: 1, Research: 2, Ceos: 2, Missions: 1, Achievements: 1, Breaks: 1)),
            ("a restart in the new world", static g => g.Restart(TimeSpan.Zero),
                Cash.Kept, new Counts(Away: 300, Built: 3, Levels: 13, Prestiges: 1, Research: 2, Ceos: 2, Missions: 1, Achievements: 1, Breaks: 1)),
            ("the hard reset", static g =>
            {
                // The reset starts the game again inside the same host, so g is returned as it is
                // once Launch reports the start, or the wait fails after 600 frames.
                SaveTransfer.HardReset();
                g.Host.Step();
                g.Host.StepUntil(static () => Launch.Instance.IsStarted, "the reset game to start", maxFrames: 600);
                return g;
            }, Cash.Reset, new Counts()),
        ];

        // Written straight to the balance before the first step, so it must not show up as earned:
        // the first steps expect both sums to be 0.
        CurrencyMgr.Instance.Gold = 1e12;
        CurrencyMgr.Instance.Diamond = 1000;
        double cash = 0;
        double world = 0;
        foreach (var (step, act, cashChange, after) in steps)
        {
            var balance = CurrencyMgr.Instance.Gold;
            game = act(game);
            // Takes what really reached the balance, whatever was applied to the coins on the way
            // there.
            var earned = CurrencyMgr.Instance.Gold - balance;
            switch (cashChange)
            {
                case Cash.Earned:
                    Assert.True(earned > 0, $"{step}: the balance did not grow");
                    cash += earned;
                    world += earned;
                    break;
                case Cash.NewWorld:
                    world = 0;
                    break;
                case Cash.Reset:
                    (cash, world) = (0, 0);
                    break;
            }
            var stats = StatsMgr.Instance;
            Assert.True(after == Now(), $"{step}: expected {after}, counted {Now()}");
            // A difference below 1 passes, which leaves room for rounding in the large sums and in
            // the saved values.
            Assert.True(Math.Abs(cash - stats.CashEarned) < 1 && Math.Abs(world - stats.WorldCashEarned) < 1,
                $"{step}: expected {cash} earned, {world} in this world; counted {stats.CashEarned}, {stats.WorldCashEarned}");
        }
    }

    [Fact]
    public void Play_time_runs_with_the_frames_and_the_best_income_stays_when_the_income_falls()
    {
        // Opened from the starting balance, before the gold below is set.
        Assert.True(EconomyGame.Floor(1).TryUnlock(false, false));
        CurrencyMgr.Instance.Gold = 1e12;
        // Ends only because the gold set above pays for every level up to 10.
        while (EconomyGame.Floor(1).Level < 10)
        {
            EconomyGame.Floor(1).TryUpgrade();
        }
        var stats = StatsMgr.Instance;
        // Taken as the base, since frames may already have run before this point.
        var played = stats.PlaySeconds;
        game.Host.RunFor(90);
        Assert.Equal(played + 90, stats.PlaySeconds, 0.05);
        var best = EconomyGame.Factories.FactorysPerSecondIncome;
        Assert.Equal(best, stats.BestIncome);

        EconomyGame.Floor(1).PrestigeUpgrade();
        // Gives the statistics a frame in which they could take over the lower income, so the
        // check on the best figure means something.
        game.Host.Step();
        Assert.True(EconomyGame.Factories.FactorysPerSecondIncome < best);
        Assert.Equal(best, stats.BestIncome);

        // The play time is saved with the game's saves, so the quit keeps every whole second of it.
        var beforeQuit = stats.PlaySeconds;
        // The fraction of a second is lost in the save and the two hours away add nothing: 95.7 s
        // before the quit comes back as 95.
        game = game.Restart(TimeSpan.FromHours(2));
        Assert.Equal(Math.Floor(beforeQuit), StatsMgr.Instance.PlaySeconds, 0.05);
        // The best income is saved as a whole number, so the comparison is with the rounded
        // figure.
        Assert.Equal(Math.Round(best), StatsMgr.Instance.BestIncome);
    }
}
