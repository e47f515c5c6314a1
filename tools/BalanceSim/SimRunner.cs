/*
 * Advances a simulated player through a game on the game's own clock and fills a SimResult. Run
 * repeats a pass until the time limit or the last world is reached: a keen player's pass is a
 * single Step, while a casual player's is a PlaySession of many Steps followed by the time away.
 * Step lets the player act, moves the clock, then notes milestones and takes an income sample when
 * one is due. The instance fields carry figures from the end of one session to the start of the
 * next, so sessions must run in order on the same runner.
 */
using System.Globalization;
using Hivestack.Economy;
using Hivestack.Economy.CEOs;
using Hivestack.Economy.Currency;
using Hivestack.Economy.Factories;
using Hivestack.Economy.Floors;
using Hivestack.Economy.Research;
using Hivestack.Engine.Resources;
using Hivestack.Goals.Achievements;
using Hivestack.UI.Windows;

namespace BalanceSim;

/// <summary>Plays one simulated player on a fresh game and records its milestones, purchases and income.</summary>
public sealed class SimRunner
{
    public const double THINK_SECONDS = 1.0;
    public const double SAMPLE_SECONDS = 60.0;
    public const double SESSION_SECONDS = 5 * 60.0;
    public const double HOUR = 3600.0;
    public const int LAST_WORLD = 103;

    /// <summary>Plays <paramref name="kind"/> for at most <paramref name="maxSeconds"/> of wall-clock time, or until it enters the last world.</summary>
    public static SimResult Run(SimPlayerKind kind, int seed, double maxSeconds, IResourceProvider? resources = null, Action<string>? progress = null)
    {
        var result = new SimResult(kind, seed);
        using var game = new SimGame(seed, resources);
        var player = new SimPlayer(game, result, kind == SimPlayerKind.KeenBreaks, kind == SimPlayerKind.Casual);
        var runner = new SimRunner();
        var nextSample = 0.0;
        var nextReport = HOUR;
        var session = 0;
        // The limits are tested between passes only, so a casual run can overshoot maxSeconds by
        // up to one pass.
        while (game.Seconds < maxSeconds && FactoryMgr.Instance.CurWorldID < LAST_WORLD)
        {
            if (kind == SimPlayerKind.Casual)
            {
                runner.PlaySession(game, player, result, ++session, ref nextSample);
                // A casual run may end early: once "world 101" is noted, it stops after the first
                // session that leaves the clock beyond three days (259,200 s).
                if (FactoryMgr.Instance.CurWorldID >= 101 && result.MilestoneAt("world 101") is not null && game.Seconds > 3 * 24 * HOUR)
                {
                    break;
                }
            }
            else
            {
                Step(game, player, result, ref nextSample);
            }
            if (game.Seconds >= nextReport)
            {
                progress?.Invoke(string.Create(CultureInfo.InvariantCulture, $"{kind}: {game.Seconds / HOUR:0.#} h, world {FactoryMgr.Instance.CurWorldID}, factory {FactoryMgr.Instance.CurFactoryID}, income {FactoryMgr.Instance.FactorysPerSecondIncome:0.###e0}/s"));
                nextReport += HOUR;
            }
        }
        result.Seconds = game.Seconds;
        return result;
    }

    private static void Step(SimGame game, SimPlayer player, SimResult result, ref double nextSample)
    {
        player.Think();
        game.Play(THINK_SECONDS);
        // Plays a sponsor break out frame by frame before the player thinks again, so a step can
        // last longer than THINK_SECONDS.
        while (SimPlayer.BreakOnScreen())
        {
            game.Play(SimGame.FRAME);
        }
        NoteMilestones(game, result);
        if (game.Seconds >= nextSample)
        {
            result.Samples.Add(Sample(game, player));
            // Counts from the due time, not from now: a sample taken at 60.4 s leaves the next one
            // due at 120 s, so lateness does not add up.
            nextSample += SAMPLE_SECONDS;
        }
    }

    private void PlaySession(SimGame game, SimPlayer player, SimResult result, int number, ref double nextSample)
    {
        var start = game.Seconds;
        var bought = result.Purchases.Count(static p => p.RaisesIncome);
        // The first session has no absence behind it. Later ones settle the absence before the
        // first Step, because purchases and collections made in play would distort the amount
        // paid.
        var (paid, fullRate) = number == 1 ? (0.0, 0.0) : ReturnFromAway(game);
        while (game.Seconds - start < SESSION_SECONDS)
        {
            Step(game, player, result, ref nextSample);
        }
        result.Sessions.Add(new PlaySession(number, start, game.Seconds, result.Purchases.Count(static p => p.RaisesIncome) - bought, paid, fullRate));
        if (FactoryMgr.Instance.CurWorldID < LAST_WORLD)
        {
            LeaveUntilTheNextHour(game, start);
        }
    }

    private static double StoredCoins() => FactoryMgr.Instance.FactoryDic.Values.Sum(static f => f.Coin);

    private double leftWithCoins;
    private double leftWithIncome;
    private double awaySeconds;

    private void LeaveUntilTheNextHour(SimGame game, double sessionStart)
    {
        // Empties the current world's stores first, so that the balance noted below is what stays
        // behind and later growth can be read as pay for the absence.
        foreach (var factory in FactoryMgr.Instance.FactoryDic.Values)
        {
            if (factory.Coin > 0 && FactoryMgr.Instance.IsInCurrentWorld(factory.FactoryID))
            {
                factory.CollectCoin();
            }
        }
        leftWithCoins = StoredCoins();
        leftWithIncome = FactoryMgr.Instance.FactorysPerSecondIncome;
        // The hour runs from the start of the session: a session of 300 s leaves 3,300 s away, and
        // a longer one shortens the absence.
        awaySeconds = sessionStart + HOUR - game.Seconds;
        game.Away(awaySeconds);
    }

    /// <summary>What the time away paid into the stores, and what the same time would have earned in play.</summary>
    private (double Paid, double FullRate) ReturnFromAway(SimGame game)
    {
        // Read before the offline window is closed, so nothing the closing does to the stores
        // enters the figure. The full rate is income at leaving times seconds away: 10/s over
        // 3,300 s gives 33,000.
        var paid = StoredCoins() - leftWithCoins;
        if (WindowMgrHasOffline())
        {
            OfflineWindow.Instance?.OnCloseClick();
        }
        return (paid, leftWithIncome * awaySeconds);
    }

    private static bool WindowMgrHasOffline() => Hivestack.UI.Framework.WindowMgr.Instance.IsOpen(nameof(OfflineWindow));

    private static void NoteMilestones(SimGame game, SimResult result)
    {
        var now = game.Seconds;
        // Keeps the first time only. NoteMilestones runs after every step, so a condition that
        // stays true must not add its name again.
        void Note(string name)
        {
            if (result.MilestoneAt(name) is null)
            {
                result.Milestones.Add(new Milestone(name, now));
            }
        }
        if (result.Purchases.Count > 0)
        {
            Note("first purchase");
        }
        var factories = FactoryMgr.Instance.FactoryDic;
        foreach (var floor in factories[1].FloorDic.Values)
        {
            if (floor.Level >= 1)
            {
                Note(string.Create(CultureInfo.InvariantCulture, $"factory 1 floor {floor.GetFloorID()}"));
            }
        }
        foreach (var factory in factories.Values)
        {
            if (factory.FactoryID > 1 && factory.IsUnlock())
            {
                Note(string.Create(CultureInfo.InvariantCulture, $"factory {factory.FactoryID}"));
            }
        }
        // Walks up from 101 rather than noting just the current world, so a jump straight to 102
        // still records both 101 and 102.
        for (var world = 101; world <= FactoryMgr.Instance.CurWorldID; world++)
        {
            Note(string.Create(CultureInfo.InvariantCulture, $"world {world}"));
        }
    }

    private static IncomeSample Sample(SimGame game, SimPlayer player)
    {
        // Estimates how much of the income each bonus accounts for by dividing that bonus out of
        // each unlocked floor in the current world. The bonuses multiply, so the shares are
        // separate answers and do not add up: two factors of 2 give 0.5 each, though together they
        // make 0.75 of the income.
        double income = 0, noResearch = 0, noCeo = 0, noPrestige = 0, noAchievement = 0;
        var research = 1 + UpgradeMgr.Instance.GetProfit(ProfitType.ProductPrice);
        var ceo = 1 + CEOMgr.Instance.GetTypeAddition(CEOSkillType.Profits);
        foreach (var factory in FactoryMgr.Instance.FactoryDic.Values.Where(static f => FactoryMgr.Instance.IsInCurrentWorld(f.FactoryID)))
        {
            foreach (var floor in factory.FloorDic.Values.Where(static f => f.State == FloorState.Unlock))
            {
                var i = floor.GetPerSecondIncome();
                income += i;
                // The revenueMul factor is counted as research, and only for floors 1 to 3.
                noResearch += i / research / (floor.GetFloorID() <= 3 ? floor.revenueMul : 1);
                noCeo += i / ceo;
                noPrestige += i / floor.CurPrestigeProfit;
                // An achievement factor below 1 counts as 1, which also avoids dividing by zero.
                noAchievement += i / Math.Max(1, floor.achieveProfit);
            }
        }
        // A factor of 1.25 leaves 0.8 of the income without it, a share of 0.2. With no income the
        // share is 0 instead of the NaN of 0/0.
        double Share(double without) => income > 0 ? 1 - without / income : 0;
        var (level, best) = player.BestPaybacks();
        return new IncomeSample(game.Seconds, income, CurrencyMgr.Instance.Gold, Share(noResearch), Share(noCeo), Share(noPrestige), Share(noAchievement), level, best);
    }
}
