using System.Globalization;
using Hivestack.Ads;
using Hivestack.Economy;
using Hivestack.Economy.CEOs;
using Hivestack.Economy.Currency;
using Hivestack.Economy.Factories;
using Hivestack.Economy.Floors;
using Hivestack.Economy.Research;
using Hivestack.Goals;
using Hivestack.Goals.Achievements;
using Hivestack.Goals.Missions;
using Hivestack.RefData.Refs;
using Hivestack.UI.Windows;

namespace BalanceSim;

/// <summary>
/// One simulated player's choices, made through the calls the game's buttons make: collect
/// every factory, open finished countdowns, buy what pays back soonest (waiting for it when it
/// is the next floor), prestige the strongest floor at the top level when rebuilding it pays
/// back as soon, hire and level CEOs with the diamonds it does not keep for that, walk on to
/// the next factory and through the portal, collect finished missions; the break-taker also
/// takes every flying reward and skips countdowns whenever a sponsor break is ready.
/// </summary>
public sealed class SimPlayer(SimGame game, SimResult result, bool takesBreaks, bool awayMostOfTheTime = false)
{
    private const int MAX_BUYS_PER_THINK = 200;
    private const double SAVING_SECONDS = 120;
    private const double PETTY_SHARE = 0.01;

    private static FactoryMgr Factories => FactoryMgr.Instance;

    private static CurrencyMgr Currency => CurrencyMgr.Instance;

    /// <summary>Looks at the game and does everything this player would do now.</summary>
    public void Think()
    {
        CollectAll();
        CollectMissions();
        if (takesBreaks && !BreakOnScreen())
        {
            TakeABreak();
        }
        OpenFinishedCountdowns();
        HireAndLevelCeos();
        for (var i = 0; i < MAX_BUYS_PER_THINK; i++)
        {
            var best = BestOption();
            if (best is null)
            {
                break;
            }
            if (best.Cost > Currency.Gold)
            {
                // Saving for it; what costs next to nothing beside it is bought all the same.
                var small = CheapOption(best.Cost * PETTY_SHARE);
                if (small is null)
                {
                    break;
                }
                best = small;
            }
            Buy(best);
            CollectAll();
        }
        WalkOn();
    }

    /// <summary>The best payback of a level-up and of a research level on offer now, affordable or not.</summary>
    public (double Level, double Research) BestPaybacks()
    {
        var level = LevelOptions().Select(static o => o.Payback).DefaultIfEmpty(double.PositiveInfinity).Min();
        var research = ResearchOptions().Select(static o => o.Payback).DefaultIfEmpty(double.PositiveInfinity).Min();
        return (level, research);
    }

    public static bool BreakOnScreen() => SponsorCardView.Current?.ShownCard is not null;

    private static IEnumerable<FactoryInfo> WorldFactories() =>
        Factories.FactoryDic.Values.Where(static f => Factories.IsInCurrentWorld(f.FactoryID));

    private static void CollectAll()
    {
        foreach (var factory in WorldFactories())
        {
            if (factory.Coin > 0)
            {
                factory.CollectCoin();
            }
        }
    }

    private static void CollectMissions()
    {
        foreach (var slot in MissionMgr.Instance.CurMissionList.ToList())
        {
            if (slot.CanComplete())
            {
                slot.CompleteMission();
            }
        }
        foreach (var achievement in AchievementMgr.Instance.GetDataList())
        {
            if (achievement.CanComplete())
            {
                achievement.Complete();
            }
        }
    }

    private void TakeABreak()
    {
        if (!AdManager.Instance.IsRewardADReady())
        {
            return;
        }
        var waiting = WorldFactories().SelectMany(static f => f.FloorDic.Values).FirstOrDefault(static f => f.State == FloorState.WaitCutDown);
        if (waiting is not null)
        {
            if (RewardedAd.Show(RewardedAd.SKIP_UNLOCK_TIME, () => waiting.TrySkipUnlockTime(UnLockType.AD)))
            {
                result.Breaks++;
            }
            return;
        }
        var fly = MainWindow.Instance?.flyRewardProxy;
        if (fly is not null && fly.ItemGO.ActiveSelf && !fly.isRecycle && Factories.HasIncome())
        {
            fly.OnRewardClick();
            if (RewardedAd.Show(RewardedAd.FLY, static () => FlyRewardWindow.Instance?.SuccessAD()))
            {
                result.Breaks++;
            }
        }
    }

    private static void OpenFinishedCountdowns()
    {
        foreach (var floor in WorldFactories().SelectMany(static f => f.FloorDic.Values))
        {
            if (floor.State == FloorState.CompleteCutDown)
            {
                floor.TryUnlock(false, false);
            }
        }
    }

    /// <summary>
    /// CEOs are hired and levelled with the diamonds beyond those kept for the next prestige
    /// of the world's strongest floor: that doubling is worth more than a CEO's few per cent.
    /// A player who is away most of the hour hires first, while no CEO pays for time away yet.
    /// </summary>
    private void HireAndLevelCeos()
    {
        var ceos = CEOMgr.Instance;
        var strongest = WorldFactories().SelectMany(static f => f.FloorDic.Values)
            .Where(static f => f.State == FloorState.Unlock && !f.IsPrestigeMax())
            .MaxBy(static f => f.GetPerSecondIncome());
        var keep = awayMostOfTheTime && CEOMgr.Instance.GetTypeAddition(CEOSkillType.AwayProfit) <= 0 ? 0 : strongest?.GetPrestigeDiamondCost() ?? 0;
        var spare = Currency.Diamond - keep;
        if (ceos.HasCEOLock() && ceos.GetHireCost(0) <= spare)
        {
            ceos.RandomHire(false);
            return;
        }
        var next = ceos.InfoList.Where(static c => c.Lv > 0 && !c.IsMax()).OrderBy(static c => c.GetCost()).FirstOrDefault();
        if (next is not null && next.GetCost() <= spare)
        {
            next.Upgrade(false);
        }
    }

    /// <summary>
    /// The option that pays back soonest among those the cash of the next <see cref="SAVING_SECONDS"/>
    /// would buy: the player saves for it (buys nothing else) when it is not affordable yet.
    /// </summary>
    private PurchaseOption? BestOption()
    {
        var reach = Currency.Gold + Factories.FactorysPerSecondIncome * SAVING_SECONDS;
        PurchaseOption? best = null;
        foreach (var option in LevelOptions().Concat(ResearchOptions()).Concat(NextFloorOption()).Append(PrestigeOption()).OfType<PurchaseOption>())
        {
            if (option.Cost <= reach && (best is null || option.Payback < best.Payback))
            {
                best = option;
            }
        }
        return best;
    }

    private static PurchaseOption? CheapOption(double limit) =>
        LevelOptions().Concat(ResearchOptions()).Where(o => o.Cost <= limit && o.Cost <= Currency.Gold).MinBy(static o => o.Payback);

    private void Buy(PurchaseOption option)
    {
        var before = Factories.FactorysPerSecondIncome;
        if (!option.Buy())
        {
            return;
        }
        Factories.RefreshTotalPerSecondIncome();
        var after = Factories.FactorysPerSecondIncome;
        result.Purchases.Add(new Purchase(game.Seconds, option.What, option.Cost, before, after));
    }

    /// <summary>Income of a floor per second at a level, in units of its level-independent factor: gain grows by 7 a level, the pay interval is 2 / Speed.</summary>
    private static double LevelFactor(int level)
    {
        var speed = RefProduct.GetRef(level)?.Speed ?? 0.55f;
        return (10 + 7 * (level - 1)) * speed;
    }

    private static IEnumerable<PurchaseOption> LevelOptions()
    {
        foreach (var floor in WorldFactories().SelectMany(static f => f.FloorDic.Values))
        {
            if (floor.State != FloorState.Unlock || floor.IsMax())
            {
                continue;
            }
            var income = floor.GetPerSecondIncome();
            var gain = income * (LevelFactor(floor.Level + 1) / LevelFactor(floor.Level) - 1);
            var target = floor;
            yield return new PurchaseOption(
                string.Create(CultureInfo.InvariantCulture, $"floor {floor.FloorID} to level {floor.Level + 1}"),
                floor.GetUpgradeCost(),
                gain,
                target.TryUpgrade);
        }
    }

    private static IEnumerable<PurchaseOption> ResearchOptions()
    {
        var floors = WorldFactories().SelectMany(static f => f.FloorDic.Values).Where(static f => f.State == FloorState.Unlock).ToList();
        var all = floors.Sum(static f => f.GetPerSecondIncome());
        var firstThree = floors.Where(static f => f.GetFloorID() <= 3).Sum(static f => f.GetPerSecondIncome());
        foreach (var research in UpgradeMgr.Instance.GetTypeList(UpgradeType.Common))
        {
            if (!research.IsUnLock() || research.IsMax())
            {
                continue;
            }
            var row = research.refUpgrade;
            var current = UpgradeMgr.Instance.GetProfit(row.ProfitType);
            var gain = row.ProfitType switch
            {
                ProfitType.ProductPrice => all * row.Profit / (1 + current),
                ProfitType.Revenue => firstThree * row.Profit / (1 + current),
                _ => 0,
            };
            if (gain <= 0)
            {
                continue;
            }
            var target = research;
            yield return new PurchaseOption(
                string.Create(CultureInfo.InvariantCulture, $"research {row.Index} to level {research.Lv + 1}"),
                research.GetCost(),
                gain,
                () =>
                {
                    if (!target.CanUpgrade())
                    {
                        return false;
                    }
                    target.Upgrade(false);
                    return true;
                });
        }
    }

    /// <summary>
    /// The current factory's next floor while it is locked: at its first level it earns
    /// 10^(FloorID − 1) × the level factor, times the bonuses every open floor of the world has.
    /// </summary>
    private static IEnumerable<PurchaseOption> NextFloorOption()
    {
        var factory = Factories.GetCurrentFactory();
        var next = factory?.GetLastFloor(false);
        if (factory is null || next is null || next.State != FloorState.Lock)
        {
            yield break;
        }
        var top = WorldFactories().SelectMany(static f => f.FloorDic.Values).Where(static f => f.State == FloorState.Unlock).MaxBy(static f => f.FloorID);
        var bonus = top is null ? 1 : top.GetPerSecondIncome() / (Math.Pow(10, top.FloorID - 1) * LevelFactor(top.Level) * top.CurPrestigeProfit);
        var gain = Math.Pow(10, next.FloorID - 1) * LevelFactor(1) * bonus;
        var target = next;
        yield return new PurchaseOption(
            string.Create(CultureInfo.InvariantCulture, $"floor {next.FloorID} built"),
            next.GetUnlockCost(),
            gain,
            () =>
            {
                var opened = target.TryUnlock(false, false);
                return opened || target.State == FloorState.WaitCutDown;
            });
    }

    /// <summary>
    /// The prestige a thinking player would weigh: of the floors at the top level that can be
    /// reset (for a ready break, or for the diamonds held), the one whose doubling adds the most
    /// income. It adds that floor's income once its 24 levels are bought again at twice the
    /// price, and that price is what it costs: the player holds it before it resets and buys
    /// the floor back to the top level at once.
    /// </summary>
    private PurchaseOption? PrestigeOption()
    {
        var breakReady = takesBreaks && !BreakOnScreen() && AdManager.Instance.IsRewardADReady();
        var diamonds = Currency.Diamond;
        var floor = WorldFactories().SelectMany(static f => f.FloorDic.Values)
            .Where(f => f.State == FloorState.Unlock && f.IsMax() && !f.IsPrestigeMax() && (breakReady || f.GetPrestigeDiamondCost() <= diamonds))
            .MaxBy(static f => f.GetPerSecondIncome());
        if (floor is null)
        {
            return null;
        }
        var income = floor.GetPerSecondIncome();
        var perLevel = floor.GetUpgradeCost() / floor.Level;
        var rebuild = 2 * perLevel * (FactoryInfo.MAX_FLOOR_LEVEL - 1) * FactoryInfo.MAX_FLOOR_LEVEL / 2;
        var target = floor;
        return new PurchaseOption(
            string.Create(CultureInfo.InvariantCulture, $"prestige floor {floor.FloorID} to stage {floor.PrestigeLv + 1}"),
            rebuild,
            income,
            () => Prestige(target, breakReady));
    }

    private bool Prestige(FloorInfo floor, bool withBreak)
    {
        if (withBreak && RewardedAd.Show(RewardedAd.PRESTIGE, floor.PrestigeUpgrade))
        {
            result.Breaks++;
        }
        else if (!floor.TryPrestigeForDiamonds())
        {
            return false;
        }
        result.Prestiges++;
        while (floor.TryUpgrade())
        {
        }
        return true;
    }

    /// <summary>A finished factory leads to the next one; a finished world, through the portal, to the next world.</summary>
    private static void WalkOn()
    {
        var factory = Factories.GetCurrentFactory();
        if (factory is null || !factory.IsCompleted())
        {
            return;
        }
        var nextID = Factories.CurFactoryID + 1;
        if (Factories.RefWorld is { } world && nextID <= world.EndFactory)
        {
            Factories.CurFactoryID = nextID;
            return;
        }
        if (Factories.IsCanPortal())
        {
            Factories.EnterNextWorld();
        }
    }
}
