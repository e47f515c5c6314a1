/*
 * Drives AchievementMgr through the messages the game sends and reads back its lists, states and
 * profits. The constructor fills the static achievement table with two rows for each of four
 * worlds and only then calls Init, which builds the manager's data from those rows. In each world
 * dataList[0] is the row with ProductID 0 and dataList[1] the row with ProductID 2, and the tests
 * rely on that order. The table is static, so it is cleared both before and after each test.
 */
using Hivestack.Core.Messaging;
using Hivestack.Economy.Factories;
using Hivestack.Engine.Hosting;
using Hivestack.Goals;
using Hivestack.Goals.Achievements;
using Hivestack.RefData.Refs;
using Xunit;

namespace Hivestack.Tests.Goals;

/// <summary>Achievement lists and conditions over a small hand-made table.</summary>
public sealed class AchievementMgrTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Create();

    public AchievementMgrTests()
    {
        RefAchievement.cacheMap.Clear();
        // Runs on across the worlds: 1 and 2 belong to world 100, 3 and 4 to 101, up to 7 and 8
        // for 103.
        var index = 1;
        foreach (var world in (int[])[100, 101, 102, 103])
        {
            foreach (var (product, profit) in ((int, float)[])[(0, 1.5f), (2, 2f)])
            {
                // Condition 3 times difficulty 0.5 is 1.5, cut to 1, so a single counted unit
                // completes a row.
                RefAchievement.cacheMap[index] = new RefAchievement
                {
                    Index = index, WorldID = world, AchievementType = AchievementType.Product, ProductID = product, Condition = 3, Difficulty = 0.5f, Profit = profit,
                };
                index++;
            }
        }
        AchievementMgr.Instance.Init();
    }

    public void Dispose()
    {
        RefAchievement.cacheMap.Clear();
        host.DisposeCheckingLog();
    }

    [Theory]
    [InlineData(100, new[] { 100, 101, 102 })]
    [InlineData(101, new[] { 101, 102 })]
    [InlineData(103, new[] { 103 })]
    public void The_list_shows_the_current_world_and_later_ones_up_to_102(int world, int[] worlds)
    {
        FactoryMgr.Instance.CurWorldID = world;

        // Each world has two rows, so Distinct folds the list to one entry per world and keeps its
        // order. World 103 lies past the limit of 102 and still shows itself.
        Assert.Equal(worlds, AchievementMgr.Instance.GetDataList().Select(a => a.refAchievement.WorldID).Distinct());
    }

    [Fact]
    public void A_condition_is_difficulty_times_condition_cut_to_a_whole_number_and_counting_stops_there()
    {
        var any = AchievementMgr.Instance.InfoDic[100].dataList[0];
        Assert.Equal(1, any.GetCondition());

        for (var i = 0; i < 3; i++)
        {
            // Product 5 has no row of its own. The ProductID 0 row counts it and stops at 1 after
            // three messages, while the ProductID 2 row stays at 0.
            Send.SendMsg(SendType.AddAchievement, [AchievementType.Product, 5, 1]);
        }

        Assert.Equal(1, any.CurValue);
        Assert.Equal(0, AchievementMgr.Instance.InfoDic[100].dataList[1].CurValue);
    }

    [Fact]
    public void Two_claims_in_a_world_add_their_profits_and_the_change_is_announced_once_each()
    {
        var changes = 0;
        Send.RegisterMsg(SendType.AchievementProfitChange, _ => changes++);
        // Product 2 counts for both rows, so one message makes both claimable.
        Send.SendMsg(SendType.AddAchievement, [AchievementType.Product, 2, 1]);
        var info = AchievementMgr.Instance.InfoDic[100];

        info.dataList[0].Complete();
        info.dataList[1].Complete();
        // The repeated claim is ignored: the profit stays 1.5 + 2 = 3.5 and the change is
        // announced twice, not three times.
        info.dataList[1].Complete();

        Assert.Equal(3.5f, AchievementMgr.Instance.GetProfit(100));
        Assert.Equal(0f, AchievementMgr.Instance.GetProfit(101));
        Assert.Equal(2, changes);
        Assert.Equal(0, AchievementMgr.Instance.GetCanCompleteCount());
    }

    [Fact]
    public void Skipped_achievements_can_no_longer_be_claimed()
    {
        // The achievements are reached first, so the refused claim below is due to the skip and
        // not to a missing count.
        Send.SendMsg(SendType.AddAchievement, [AchievementType.Product, 2, 1]);
        AchievementMgr.Instance.Skip(100);

        AchievementMgr.Instance.InfoDic[100].dataList[0].Complete();

        Assert.Equal(AchievementState.Skip, AchievementMgr.Instance.InfoDic[100].dataList[0].State);
        Assert.Equal(0f, AchievementMgr.Instance.GetProfit(100));
    }

    [Fact]
    public void Claim_all_claims_each_reached_achievement_once_and_leaves_the_rest()
    {
        FactoryMgr.Instance.CurWorldID = 100;
        var info = AchievementMgr.Instance.InfoDic[100];
        // Reaches only the ProductID 0 row, so the first ClaimAll returns 1.5 and leaves the other
        // row in Doing.
        Send.SendMsg(SendType.AddAchievement, [AchievementType.Product, 5, 1]);

        Assert.Equal(1.5f, AchievementMgr.Instance.ClaimAll());
        Assert.Equal((AchievementState.Complete, AchievementState.Doing), (info.dataList[0].State, info.dataList[1].State));

        Send.SendMsg(SendType.AddAchievement, [AchievementType.Product, 2, 1]);
        // ClaimAll returns what this call added, not the running total: 2 here, then 0, while
        // GetProfit holds 3.5.
        Assert.Equal(2f, AchievementMgr.Instance.ClaimAll());
        Assert.Equal(0f, AchievementMgr.Instance.ClaimAll());
        Assert.Equal(3.5f, AchievementMgr.Instance.GetProfit(100));
    }
}
