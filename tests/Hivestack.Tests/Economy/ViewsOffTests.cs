using Hivestack.Core.Messaging;
using Hivestack.Economy.Currency;
using Hivestack.Economy.Factories;
using Hivestack.Economy.Floors;
using Hivestack.Goals.Achievements;
using Hivestack.Goals.Missions;
using Hivestack.Goals.Tips;
using Hivestack.Engine.Preferences;
using Xunit;

namespace Hivestack.Tests.Economy;

/// <summary>
/// The fast headless mode runs the game's logic without its views; nothing the economy does may
/// depend on them. The same hour played the same way must leave the same game behind.
/// </summary>
public sealed class ViewsOffTests
{
    [Fact]
    public void An_hour_played_the_same_way_leaves_the_same_save_and_cash_with_views_on_and_off()
    {
        var withViews = PlayAnHour(views: true);
        var withoutViews = PlayAnHour(views: false);

        Assert.True(withViews.Floors.Count(static f => f.Level > 0) >= 3, "the script built too little to compare");
        Assert.Equal(withViews.Cash, withoutViews.Cash, 1e-9);
        Assert.Equal(withViews.Diamonds, withoutViews.Diamonds, 1e-9);
        Assert.Equal(withViews.Coins, withoutViews.Coins);
        Assert.Equal(withViews.Floors, withoutViews.Floors);
        Assert.True(withViews.Tips.Count >= 10, $"only {withViews.Tips.Count} tips offered");
        Assert.Equal(withViews.Tips, withoutViews.Tips);
        // Everything else the game keeps (missions, achievements, tips, boosts, timers) is in the save.
        var saved = withViews.Save.Keys.Union(withoutViews.Save.Keys).Order(StringComparer.Ordinal);
        Assert.All(saved, key => Assert.Equal((key, withViews.Save.GetValueOrDefault(key)), (key, withoutViews.Save.GetValueOrDefault(key))));
    }

    private static Outcome PlayAnHour(bool views)
    {
        using var game = new EconomyGame(views: views);
        // The tips are drawn at random: the same offers in both runs show that the views draw the same numbers too.
        var offered = new List<TipInfo>();
        var tips = new List<string>();
        Send.RegisterMsg(SendType.ShowTip, objs => offered.Add((TipInfo)objs[0]));
        for (var moment = 0; moment < 360; moment++)
        {
            game.Host.RunFor(10, 0.25f);
            PlayAMoment();
            foreach (var tip in offered)
            {
                tips.Add(tip is TipGiftInfo gift ? $"{moment} gift {gift.refTipGift.TipGiftType}" : $"{moment} {tip.tipType}");
                tip.Recycle();
            }
            offered.Clear();
        }
        var factories = FactoryMgr.Instance.FactoryDic.Values.OrderBy(static f => f.FactoryID).ToList();
        game.Host.Step();
        return new Outcome(
            CurrencyMgr.Instance.Gold,
            CurrencyMgr.Instance.Diamond,
            [.. factories.Select(static f => Math.Round(f.Coin, 6))],
            [.. factories.SelectMany(static f => f.FloorDic.Values).OrderBy(static f => f.FloorID).Select(static f => new FloorOutcome(f.FloorID, f.State, f.Level, f.PrestigeLv))],
            tips,
            game.Save.Snapshot());
    }

    /// <summary>Collect, build, level, claim: the same decisions in both runs, taken from the game's own state.</summary>
    private static void PlayAMoment()
    {
        var factory = FactoryMgr.Instance.GetCurrentFactory()!;
        factory.CollectCoin();
        if (factory.GetLastFloor(false) is { State: FloorState.Lock or FloorState.CompleteCutDown } next)
        {
            next.TryUnlock(false, false);
        }
        foreach (var floor in factory.FloorDic.Values.Where(static f => f.State == FloorState.Unlock).OrderBy(static f => f.GetUpgradeCost()))
        {
            if (!floor.TryUpgrade())
            {
                break;
            }
        }
        foreach (var slot in MissionMgr.Instance.CurMissionList)
        {
            slot.CompleteMission();
        }
        foreach (var achievement in AchievementMgr.Instance.GetDataList())
        {
            achievement.Complete();
        }
    }

    private sealed record FloorOutcome(int FloorID, FloorState State, int Level, int PrestigeLv);

    private sealed record Outcome(double Cash, double Diamonds, List<double> Coins, List<FloorOutcome> Floors, List<string> Tips, IReadOnlyDictionary<string, PreferenceValue> Save);
}
