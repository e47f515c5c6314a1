/*
 * Exercises the shop, the daily sign-in and the prize wheel on a running EconomyGame, looking at
 * balances, boost timers and log lines. The managers build their item lists from static tables, so
 * a changed row takes effect only after InitList or InitDic has run again. Several tests first
 * level up floor 1, which gives an income of 10 a second and makes the time-based payouts easy to
 * work out. Tests that expect error lines announce them through ExpectLog before causing them.
 */
using Hivestack.Core.Messaging;
using Hivestack.Economy.Boosts;
using Hivestack.Economy.Currency;
using Hivestack.Economy.Factories;
using Hivestack.Engine.Logging;
using Hivestack.Goals;
using Hivestack.Goals.Shop;
using Hivestack.Goals.SignIn;
using Hivestack.Goals.Spin;
using Hivestack.Goals.Tasks;
using Hivestack.RefData.Refs;
using Hivestack.Tests.Economy;
using Xunit;

namespace Hivestack.Tests.Goals;

/// <summary>The shop's purchase rules, the daily sign-in across days, and the wheel's draw, on the shipped tables plus a few hand-made rows.</summary>
public sealed class ShopSignSpinTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the sign-in test swaps in the restarted game, which Dispose must then
    /// close.
    /// </summary>
    private EconomyGame game = new();

    private static CurrencyMgr Currency => CurrencyMgr.Instance;

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Adds or replaces the row, rebuilds the shop list and returns the entry built from it.
    /// Entries fetched before the call may be out of date.
    /// </summary>
    private static ShopItemInfo Item(int id, UnLockType unlock, ItemType type, int param, int value, string desc = "{0}")
    {
        RefShop.cacheMap[id] = new RefShop { ItemId = id, UnLockType = unlock, ItemType = type, Param = param, Value = value, Desc = desc };
        ShopMgr.Instance.InitList();
        return ShopMgr.Instance.GetItemInfo(id)!;
    }

    [Fact]
    public void A_time_warp_pays_its_seconds_of_income_for_its_diamonds_even_with_no_income()
    {
        var warp = ShopMgr.Instance.GetItemInfo(1)!;
        Currency.Diamond = 25;

        Assert.True(warp.CanUnLock());
        warp.UnLock();
        // The warp costs 20 of the 25 diamonds, and they are spent even though an income of zero
        // pays no cash.
        Assert.Equal((5.0, 0.0), (Currency.Diamond, Currency.Gold));
        Assert.Contains("Message tip: Get 0 Cash!", game.Host.LogSink.Infos);

        EconomyGame.Floor(1).UpgradeSuccess();
        Currency.Diamond = 20;
        warp.UnLock();
        // An income of 10 a second for 3,600 seconds. The 20 diamonds are used up, so the item
        // cannot be bought again.
        Assert.Equal(36000, Currency.Gold);
        Assert.False(warp.CanUnLock());
    }

    [Fact]
    public void A_boost_item_runs_its_boost_and_buying_it_again_extends_the_same_timer()
    {
        var boost = ShopMgr.Instance.GetItemInfo(101)!;
        Currency.Diamond = 60;
        var start = game.Now.ToUnixTimeSeconds();

        boost.UnLock();
        boost.UnLock();

        // TotalTime is the end of the boost in Unix seconds. The second purchase adds another
        // 1,800 to it and does not start again from now.
        Assert.Equal(start + 2 * 1800, BoostMgr.Instance.GetTimer(Hivestack.Economy.BoostType.Boost_x2)!.TotalTime);
        // Buying twice lengthens the boost but does not stack it: the factor stays 2, not 4.
        Assert.Equal(2.0f, BoostMgr.Instance.GetTotalMul());
        Assert.Equal(0, Currency.Diamond);
        Assert.Contains("Message tip: Get x2 Boost!", game.Host.LogSink.Infos);
    }

    [Fact]
    public void A_cash_threshold_item_takes_no_cash_and_can_be_bought_again_while_the_balance_holds()
    {
        var item = Item(900, UnLockType.Gold, ItemType.TimeWarp, 500, 60);
        // One below the threshold of 500 is refused, and exactly 500 is enough.
        Currency.Gold = 499;
        Assert.Equal(UnLockItemResult.Fail, item.TryUnLockItem());
        Currency.Gold = 500;

        Assert.Equal(UnLockItemResult.Success, item.TryUnLockItem());
        // The second purchase succeeds because the first one only compared the balance and took
        // nothing from it.
        Assert.Equal(UnLockItemResult.Success, item.TryUnLockItem());
        Assert.Equal(500, Currency.Gold);
        Assert.Equal("<color=#00FF00>500</color>/500", item.GetProgress());
        Assert.Equal("500", item.GetDesc());
    }

    [Fact]
    public void A_task_item_waits_for_its_task_and_unlocks_when_the_task_completes()
    {
        var item = Item(901, UnLockType.Task, ItemType.Boost, 1, 3);
        Assert.False(item.CanUnLock());
        Assert.Equal("<color=#FF0000>0</color>/3", item.GetProgress());

        // Setting the third sign-in day completes task 1, which in turn unlocks the item.
        SignMgr.Instance.SignDay = 3;

        Assert.True(TaskMgr.Instance.TaskHasComplete(1));
        // The boost is already running although UnLock was not called here: completing the task
        // started it.
        Assert.Equal(5.0f, BoostMgr.Instance.GetTotalMul());
        Assert.True(item.CanUnLock());
    }

    [Fact]
    public void Unsupported_or_unknown_items_are_refused_with_their_log_lines()
    {
        var ad = Item(902, UnLockType.AD, ItemType.Boost, 0, 1);
        // Param is the task id for this kind of item, and no task 77 exists.
        var missingTask = Item(903, UnLockType.Task, ItemType.Boost, 77, 1);
        foreach (var line in new[] { "not define type:AD", "taskinfo is null:77", "iteminfo is null:12345", "Condition is Fail:902" })
        {
            game.ExpectLog(LogLevel.Error, line);
        }

        Assert.False(ad.CanUnLock());
        Assert.False(missingTask.CanUnLock());
        ShopMgr.Instance.TryUnLockItem(12345);
        // Takes the message route instead of a direct call and is refused for the same item.
        Send.SendMsg(SendType.TryUnLockItem, [902]);

        Assert.Contains("not define type:AD", game.Host.LogSink.Errors);
        Assert.Contains("taskinfo is null:77", game.Host.LogSink.Errors);
        Assert.Contains("iteminfo is null:12345", game.Host.LogSink.Errors);
        Assert.Contains("Condition is Fail:902", game.Host.LogSink.Errors);
    }

    [Fact]
    public void Day_1_can_be_signed_at_once_the_next_day_only_after_midnight_and_a_week_away_gives_only_the_next_day()
    {
        var sign = SignMgr.Instance;
        Assert.True(sign.HasCanSign());
        // Ten minutes before midnight UTC, so that moving the clock on by 15 minutes lands at
        // 00:05 the next day.
        game.Host.Clock.Now = new DateTimeOffset(2026, 6, 1, 23, 50, 0, TimeSpan.Zero);

        sign.TrySign(1);
        Assert.Equal((1, 1000.0), (sign.SignDay, Currency.Gold));
        Assert.False(sign.HasCanSign());
        // Still the same day, so the call changes nothing.
        sign.TrySign(2);
        Assert.Equal(1, sign.SignDay);

        game.Host.Clock.AdvanceSeconds(15 * 60);
        Assert.True(sign.HasCanSign());
        Assert.Equal(SignState.CanSign, sign.GetSignInfo(2)!.signState);
        sign.TrySign(2);

        game = game.Restart(TimeSpan.FromDays(7));
        // Read again after the restart, since the instance fetched earlier belongs to the previous
        // game.
        var later = SignMgr.Instance;
        Assert.Equal(2, later.SignDay);
        Assert.Equal(SignState.CanSign, later.GetSignInfo(3)!.signState);
        Assert.Equal(SignState.SignLock, later.GetSignInfo(4)!.signState);
        // 1,000 for day 1 and 5,000 for day 2; the week away pays nothing by itself.
        Assert.Equal(6000, CurrencyMgr.Instance.Gold);
    }

    [Fact]
    public void A_sign_table_shorter_than_the_days_signed_leaves_nothing_to_claim()
    {
        // The table ends at day 7, so there is no entry for day 8 to sign.
        SignMgr.Instance.SignDay = 7;

        Assert.False(SignMgr.Instance.HasCanSign());
        game.ExpectLog(LogLevel.Error, "signInfo is null:8");
        SignMgr.Instance.TrySign(8);
        Assert.Contains("signInfo is null:8", game.Host.LogSink.Errors);
    }

    [Fact]
    public void The_wheel_draws_each_sector_with_its_weights_share()
    {
        RefSpin.cacheMap.Clear();
        // The weights are 1, 1, 2 and 0, with a sum of 4, so the shares are a quarter, a quarter,
        // a half and none.
        RefSpin.cacheMap[1] = new RefSpin { Index = 1, RewardType = RewardType.Coin, Value = 60, Probability = 1 };
        RefSpin.cacheMap[2] = new RefSpin { Index = 2, RewardType = RewardType.Diamond, Value = 5, Probability = 1 };
        RefSpin.cacheMap[3] = new RefSpin { Index = 3, RewardType = RewardType.Item, Value = 1, Probability = 2 };
        RefSpin.cacheMap[4] = new RefSpin { Index = 4, RewardType = RewardType.Diamond, Value = 50, Probability = 0 };
        SpinMgr.Instance.InitDic();
        // Sectors are numbered from 1, so entry 0 stays unused.
        var wins = new int[5];

        for (var spin = 0; spin < 10_000; spin++)
        {
            wins[SpinMgr.Instance.GetSpinIndex()]++;
        }

        // About 5,000 of 10,000 draws are expected, with a standard deviation of 50, so the range
        // allows four deviations either way. Sector 1 gets a similar margin around 2,500.
        Assert.InRange(wins[3], 4800, 5200);
        Assert.InRange(wins[1], 2300, 2700);
        Assert.Equal(0, wins[4]);
    }

    [Fact]
    public void A_cash_sector_pays_its_seconds_of_the_income_at_the_time_and_an_item_pays_nothing()
    {
        var cash = SpinMgr.Instance.GetSpinInfo(1)!;
        Assert.Equal(0, cash.GetRewardValue());

        // Comes after the sector was fetched and has to raise its payout, so the reward is worked
        // out when asked for and not stored.
        EconomyGame.Floor(1).UpgradeSuccess();
        cash.GetReward();
        SpinMgr.Instance.GetSpinInfo(2)!.GetReward();
        new SpinInfo(new RefSpin { Index = 9, RewardType = RewardType.Item, Value = 3 }).GetReward();

        // 60 seconds at 10 a second give 600 cash, sector 2 gives the 5 diamonds, and the item
        // sector adds to neither.
        Assert.Equal((600.0, 5.0), (Currency.Gold, Currency.Diamond));
        Assert.Equal(FactoryMgr.Instance.FactorysPerSecondIncome * 60, cash.GetRewardValue());
    }
}
