/*
 * Checks that research levels and claimed achievements change floor gain, production times and
 * boost length in a game on the shipped tables. Tests drive the game mostly by messages through
 * Send and read the results from the floors and manager singletons. Several expected numbers come
 * from those tables, so an edited table row can move them.
 */
using Hivestack.Core.Messaging;
using Hivestack.Economy;
using Hivestack.Economy.Factories;
using Hivestack.Economy.Research;
using Hivestack.Goals;
using Hivestack.Goals.Achievements;
using Xunit;

namespace Hivestack.Tests.Economy;

/// <summary>Research and achievement bonuses reaching the floors and timers, on the shipped tables.</summary>
public sealed class BonusConsumerTests : IDisposable
{
    private readonly EconomyGame game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Writes the level straight into the entry, without buying it, so ResearchRefresh must follow
    /// for the floors and timers to take it up. Single throws if the index is missing or occurs
    /// twice.
    /// </summary>
    private static void SetResearch(int index, int level)
    {
        var info = UpgradeMgr.Instance.UpgradeDic.Values.SelectMany(list => list).Single(i => i.refUpgrade.Index == index);
        info.Lv = level;
        Send.SendMsg(SendType.ResearchRefresh);
    }

    [Fact]
    public void Efficiency_research_shortens_the_intervals_of_floors_1_to_3_only()
    {
        EconomyGame.Floor(1).UpgradeSuccess();
        EconomyGame.Floor(4).UpgradeSuccess();

        SetResearch(3, 5);

        // Level 5 gives a factor of 1.5 that divides the times: 2 s becomes 1.333 s. Income is
        // gain over that time, 20 / 1.333 = 15 per second.
        Assert.Equal(2.0f / 1.5f, EconomyGame.Floor(1).maxGainTime, 5);
        Assert.Equal(4.0f / 1.5f, EconomyGame.Floor(1).productTime, 5);
        Assert.Equal(15.0, EconomyGame.Floor(1).GetPerSecondIncome(), 4);
        Assert.Equal(2.0f, EconomyGame.Floor(4).maxGainTime);
    }

    [Fact]
    public void Price_research_raises_every_floors_gain_and_the_income_sum_at_once()
    {
        EconomyGame.Floor(1).UpgradeSuccess();
        var sum = FactoryMgr.Instance.FactorysPerSecondIncome;

        // Each level adds the row's Profit once, so level 3 gives 1 + 3 × Profit; reading it from
        // the table keeps the test independent of its value.
        var factor = 1 + 3 * (double)Hivestack.RefData.Refs.RefUpgrade.GetRef(2)!.Profit;

        SetResearch(2, 3);

        Assert.Equal(20.0 * factor, EconomyGame.Floor(1).gain, 4);
        Assert.Equal(sum * factor, FactoryMgr.Instance.FactorysPerSecondIncome, 4);
    }

    [Fact]
    public void Boost_time_research_lengthens_the_speed_boost()
    {
        SetResearch(906, 2);
        Send.SendMsg(SendType.OpenBoost);

        Assert.Equal(420, FactoryMgr.Instance.GetBoostTime());
        // 400 s lies inside the 420 s boost, and 21 s more makes 421 s, just past its end.
        game.Host.RunFor(400, 0.25f);
        Assert.True(FactoryMgr.Instance.BoostOpen);
        game.Host.RunFor(21, 0.25f);
        Assert.False(FactoryMgr.Instance.BoostOpen);
    }

    [Fact]
    public void Production_counts_towards_the_current_worlds_achievements_and_a_claim_multiplies_its_floors()
    {
        var canComplete = 0;
        Send.RegisterMsg(SendType.AchievementCanComplete, _ => canComplete++);
        var any = AchievementMgr.Instance.InfoDic[100].dataList[0];
        var product1 = AchievementMgr.Instance.InfoDic[100].dataList[1];
        var floor = EconomyGame.Floor(1);
        floor.UpgradeSuccess();

        // The first entry counts products of both kinds but stops at 50, though 61 messages
        // arrive; the second counts product 1 alone and reaches 60 without becoming claimable.
        // Hence one message and a claimable count of one.
        for (var i = 0; i < 60; i++)
        {
            Send.SendMsg(SendType.AddAchievement, [AchievementType.Product, 1, 1]);
        }
        Send.SendMsg(SendType.AddAchievement, [AchievementType.Product, 2, 1]);

        Assert.Equal((50, 60), (any.CurValue, product1.CurValue));
        Assert.Equal(1, canComplete);
        Assert.Equal(1, AchievementMgr.Instance.GetCanCompleteCount());
        any.Complete();
        Assert.Equal(AchievementState.Complete, any.State);
        Assert.Equal(1.5f, AchievementMgr.Instance.GetProfit(100));
        // The upgraded floor's gain of 20 times the claimed 1.5.
        Assert.Equal(30.0, floor.gain);
        Assert.Equal(1.0f, EconomyGame.Floor(41).achieveProfit);
    }

    [Fact]
    public void Achievement_progress_is_saved_with_the_game_including_on_quit_and_claims_at_once()
    {
        var any = AchievementMgr.Instance.InfoDic[100].dataList[0];
        for (var i = 0; i < 50; i++)
        {
            Send.SendMsg(SendType.AddAchievement, [AchievementType.Product, 1, 1]);
        }
        any.Complete();
        Send.SendMsg(SendType.AddAchievement, [AchievementType.Product, 3, 1]);
        Send.SendMsg(SendType.SaveGame);
        // Sent after SaveGame, so only the save made on quitting can carry it over. The third
        // entry then shows 50 + 1 + 1 = 52.
        Send.SendMsg(SendType.AddAchievement, [AchievementType.Product, 3, 1]);

        using var later = game.Restart(TimeSpan.FromMinutes(1));
        // Looked up again, because the entry held in any belongs to the session that has ended.
        var info = AchievementMgr.Instance.InfoDic[100];

        Assert.Equal(AchievementState.Complete, info.dataList[0].State);
        Assert.Equal(52, info.dataList[2].CurValue);
        Assert.Equal(1.5f, info.TotalProfit);
        Assert.Equal(1.5f, EconomyGame.Floor(1).achieveProfit);
    }

    [Fact]
    public void Production_in_a_world_without_achievements_counts_nowhere()
    {
        FactoryMgr.Instance.CurWorldID = 999;

        Send.SendMsg(SendType.AddAchievement, [AchievementType.Product, 1, 1]);

        // Looks through every world's entries, so progress credited to the wrong world would fail
        // too.
        Assert.All(AchievementMgr.Instance.InfoDic.Values.SelectMany(info => info.dataList), data => Assert.Equal(0, data.CurValue));
    }
}
