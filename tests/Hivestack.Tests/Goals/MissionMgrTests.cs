/*
 * Checks how MissionMgr fills its three slots, counts progress and pays out. Tests put rows into
 * the static mission table and then call Init, which hands them to the slots; progress arrives as
 * MissionValueAdd messages, and collecting a slot refills it. Table rows are used first, and a
 * play-time, earning or spending mission is generated when no row fits. Most tests run on a bare
 * host over an in-memory save, while those that need income or research start a full EconomyGame.
 * The managers are reached through Instance at each use, so they follow whichever game is running.
 */
using Hivestack.Core.Messaging;
using Hivestack.Economy.Currency;
using Hivestack.Engine.Hosting;
using Hivestack.Engine.Preferences;
using Hivestack.Goals;
using Hivestack.Goals.Missions;
using Hivestack.RefData.Refs;
using Hivestack.Tests.Economy;
using Xunit;

namespace Hivestack.Tests.Goals;

/// <summary>The three mission slots over small hand-made mission tables.</summary>
public sealed class MissionMgrTests : IDisposable
{
    /// <summary>
    /// Held by the test and not by the host, so that a second host can be started on the same save.
    /// </summary>
    private readonly MemoryPreferenceStore save = new();
    /// <summary>
    /// Not readonly, because the restart test replaces it and Dispose must close the current one.
    /// </summary>
    private HeadlessHost host;

    public MissionMgrTests()
    {
        // The fixed seed makes the random draws for generated missions repeatable.
        host = HeadlessHost.Create(new HeadlessOptions { Preferences = save, Seed = 3 });
        RefMission.cacheMap.Clear();
    }

    private static MissionMgr Missions => MissionMgr.Instance;

    public void Dispose()
    {
        RefMission.cacheMap.Clear();
        host.DisposeCheckingLog();
    }

    /// <summary>
    /// The row is stored under its own MissionId. For ReachFloor, factor is the factory and
    /// condition the floor to reach.
    /// </summary>
    private static void Row(int id, MissionType type, int condition, int factor = 0, int reward = 5) =>
        RefMission.cacheMap[id] = new RefMission { MissionId = id, MissionType = type, FactorId = factor, Condition = condition, RewardValue = reward, Desc = "Reach floor {1} of factory {0}" };

    /// <summary>
    /// The value is a double, and the receiver gets type, value and id in this order. For
    /// ReachFloor the id is the factory.
    /// </summary>
    private static void Add(MissionType type, double value, int id = 0) => Send.SendMsg(SendType.MissionValueAdd, [type, value, id]);

    private static MissionType[] Types() => [.. Missions.CurMissionList.Select(static slot => slot.MissionType)];

    [Fact]
    public void A_fresh_game_without_income_or_table_missions_gets_one_play_time_mission_and_two_empty_slots()
    {
        Missions.Init();

        Assert.Equal([MissionType.PlayTime, MissionType.Null, MissionType.Null], Types());
        var playTime = Missions.CurMissionList[0];
        Assert.InRange(playTime.TargetValue, 5, 8);
        // Target and reward come from one draw: a target of 5 pays 3 and a target of 8 pays 6.
        Assert.Equal(playTime.TargetValue - 2, playTime.Reward);
        Assert.Equal("Play for {0} min", playTime.GetDesc());
    }

    [Fact]
    public void Table_missions_come_once_in_table_order_and_never_two_of_a_kind()
    {
        Row(1, MissionType.ReachFloor, 3, factor: 1);
        Row(2, MissionType.ReachFloor, 5, factor: 1);
        Row(3, MissionType.UnlockFactory, 2);
        Missions.Init();

        // The second ReachFloor row is first in line, and its kind is taken, so slot 1 is generated and row 3 waits.
        Assert.Equal([1, 0, 0], Missions.CurMissionList.Select(static slot => slot.DataID));
        Assert.Equal([MissionType.ReachFloor, MissionType.PlayTime, MissionType.Null], Types());
        // Floor 3 of factory 1 meets row 1 exactly, so the slot can be collected.
        Add(MissionType.ReachFloor, 3, 1);
        Missions.CurMissionList[0].CompleteMission();

        Assert.Equal(5, CurrencyMgr.Instance.Diamond);
        Assert.Equal(MissionState.Complete, Missions.GetMissionData(1)!.MissionState);
        // The collected slot takes row 2; the slot left empty before takes row 3, whose kind is free.
        Assert.Equal([2, 0, 3], Missions.CurMissionList.Select(static slot => slot.DataID));
        // Row 2 starts at 3 of 5 and not at 0, because the highest floor reached in factory 1 is
        // kept apart from the mission.
        Assert.Equal(3, Missions.CurMissionList[0].CurValue);
    }

    [Fact]
    public void Generated_targets_follow_the_income_and_never_repeat_a_kind()
    {
        using var game = new EconomyGame();
        // Done after the game has started, since starting it fills the table; with no rows left,
        // all three slots must be generated.
        RefMission.cacheMap.Clear();
        // Gives the game an income of 10 a second. Without income only a play-time mission can be
        // generated, as the fresh-game test shows.
        Hivestack.Economy.Factories.FactoryMgr.Instance.FactoryDic[1].FloorDic[1].UpgradeSuccess();
        foreach (var slot in (int[])[0, 1, 2])
        {
            // With the saved slots removed, InitList has nothing to restore and draws new
            // missions.
            game.Save.DeleteKey(MissionInfo.MISSION_TARGET_KEY + slot);
            game.Save.DeleteKey(MissionInfo.MISSION_DATA_ID_KEY + slot);
            game.Save.DeleteKey(MissionInfo.MISSION_TYPE_KEY + slot);
        }

        Missions.InitList();

        Assert.Equal(3, Types().Distinct().Count());
        foreach (var slot in Missions.CurMissionList)
        {
            // Recovers the drawn step from the reward. A reward of 4 gives n = 2, so a play-time
            // target of 6, or 10 * 3 * 600 = 18,000 in cash for the other kinds.
            var n = slot.Reward - 2;
            Assert.InRange(n, 1, 4);
            var expected = slot.MissionType == MissionType.PlayTime ? n + 4 : 10.0 * (n + 1) * 600;
            Assert.Equal(expected, slot.TargetValue);
        }
    }

    [Fact]
    public void Reach_floor_remembers_the_highest_floor_even_before_its_mission_is_handed_out()
    {
        Row(1, MissionType.ReachFloor, 2, factor: 1);
        // Waits behind row 1, because both are ReachFloor and a kind can fill only one slot at a
        // time.
        Row(2, MissionType.ReachFloor, 4, factor: 2);
        Missions.Init();
        Add(MissionType.ReachFloor, 4, 2);
        // A lower floor reported later must not overwrite the stored 4.
        Add(MissionType.ReachFloor, 2, 2);
        Assert.Equal("4", save.GetString("ReachFloor_2", ""));
        Add(MissionType.ReachFloor, 2, 1);

        Missions.CurMissionList[0].CompleteMission();

        Assert.Equal(2, Missions.CurMissionList[0].DataID);
        // Row 2 asks for floor 4 of factory 2, which was reached before the row got its slot, so
        // it is complete on arrival.
        Assert.True(Missions.CurMissionList[0].CanComplete());
        Assert.Equal(1, Missions.CompleteCount);
    }

    [Fact]
    public void Opened_factories_count_one_each_and_earnings_never_go_down()
    {
        RefMission.cacheMap[9] = new RefMission { MissionId = 9, MissionType = MissionType.UnlockFactory, Condition = 2, RewardValue = 3 };
        Missions.Init();
        // The value 7 is not added up: each message counts as one opened factory, so two messages
        // give 2.
        Add(MissionType.UnlockFactory, 7, 7);
        Add(MissionType.UnlockFactory, 8, 8);
        Assert.Equal("2", save.GetString("UnlockFactory", ""));
        Assert.True(Missions.CurMissionList[0].CanComplete());

        var earn = Missions.CurMissionList[1];
        earn.SetData(MissionType.Earn, 1000, 4);
        Add(MissionType.Earn, 300);
        // A negative amount is ignored, so the count stays at 300 and does not fall to 200.
        Add(MissionType.Earn, -100);
        Assert.Equal(300, earn.CurValue);
    }

    [Fact]
    public void Paying_for_research_counts_as_spending_and_leaves_an_earning_mission_where_it_was()
    {
        using var game = new EconomyGame();
        var earn = Missions.CurMissionList[1];
        var spend = Missions.CurMissionList[2];
        foreach (var slot in (MissionInfo[])[earn, spend])
        {
            // Detaches the slot from its table row, so that SetData below turns it into a plain
            // earning or spending mission.
            slot.missionData = null;
            slot.DataID = 0;
        }
        // Far above the amounts used here, so neither mission can finish and cut off its count.
        earn.SetData(MissionType.Earn, 1e12, 4);
        spend.SetData(MissionType.Spend, 1e12, 4);
        CurrencyMgr.Instance.AddCoin(1e9);
        var research = Hivestack.Economy.Research.UpgradeMgr.Instance.GetTypeList(Hivestack.Economy.UpgradeType.Common).First(static r => r.CanUpgrade());
        // Read before the purchase, because the cost may differ once the research has gained a
        // level.
        var price = research.GetCost();

        research.Upgrade(false);

        // Earned stays at the full 1e9, while the spending count holds the price rounded to a
        // whole number, with halves going to the even one.
        Assert.Equal((1e9, Math.Round(price, MidpointRounding.ToEven)), (earn.CurValue, spend.CurValue));
        Assert.Equal(Math.Round(1e9 - price, MidpointRounding.ToEven), CurrencyMgr.Instance.Gold);
    }

    [Fact]
    public void After_a_restart_with_the_mission_table_used_up_all_three_slots_get_a_mission()
    {
        // Not a using declaration, because Restart returns another game and the variable is
        // assigned again.
        var game = new EconomyGame();
        Hivestack.Economy.Factories.FactoryMgr.Instance.FactoryDic[1].FloorDic[1].UpgradeSuccess();
        foreach (var id in RefMission.cacheMap.Keys)
        {
            // Marks each table mission as already collected, so that after the restart no row is
            // left to hand out.
            game.Save.SetInt(MissionData.MISSION_STATE + id, (int)MissionState.Complete);
        }
        foreach (var slot in (int[])[0, 1, 2])
        {
            game.Save.DeleteKey(MissionInfo.MISSION_TARGET_KEY + slot);
            game.Save.DeleteKey(MissionInfo.MISSION_DATA_ID_KEY + slot);
            game.Save.DeleteKey(MissionInfo.MISSION_TYPE_KEY + slot);
        }

        game = game.Restart(TimeSpan.FromSeconds(1));
        try
        {
            // Null slots are dropped before counting, so 3 means that each slot has a mission and
            // that no kind repeats.
            Assert.Equal(3, Types().Where(static t => t != MissionType.Null).Distinct().Count());
        }
        finally
        {
            game.Dispose();
        }
    }

    [Fact]
    public void Collecting_refills_the_slot_and_every_empty_one_and_an_unfinished_mission_cannot_be_collected()
    {
        Missions.Init();
        var playTime = Missions.CurMissionList[0];
        // No progress has been made yet, so this call must leave the mission in place.
        playTime.CompleteMission();
        Assert.Equal(MissionType.PlayTime, playTime.MissionType);

        for (var i = 0; i < playTime.TargetValue; i++)
        {
            Add(MissionType.PlayTime, 1);
        }
        var completes = new List<object[]>();
        // The handler keeps each message's arguments; the single expected argument is the index of
        // the collected slot, 0.
        Send.RegisterMsg(SendType.MissionComplete, completes.Add);
        Assert.Equal(1, Missions.CompleteCount);
        playTime.CompleteMission();

        Assert.Equal([0], Assert.Single(completes));
        Assert.Equal(MissionType.PlayTime, playTime.MissionType);
        // The refill reuses the same slot object and again draws play time, so the reset count is
        // what shows that a new mission began.
        Assert.Equal(0, playTime.CurValue);
        Assert.Equal(0, Missions.CompleteCount);
    }

    [Fact]
    public void Slots_and_progress_survive_a_restart()
    {
        Row(1, MissionType.ReachFloorAny, 10);
        Missions.Init();
        Add(MissionType.ReachFloorAny, 6);
        Add(MissionType.PlayTime, 2);
        var playTarget = Missions.CurMissionList[1].TargetValue;

        // The first host has to be closed before the second one opens on the same save.
        host.DisposeCheckingLog();
        host = HeadlessHost.Create(new HeadlessOptions { Preferences = save });
        Row(1, MissionType.ReachFloorAny, 10);
        Missions.Init();

        Assert.Equal((1, 6.0), (Missions.CurMissionList[0].DataID, Missions.CurMissionList[0].CurValue));
        // The target was drawn at random, so finding the same number after the restart shows that
        // it was loaded and not drawn again.
        Assert.Equal((MissionType.PlayTime, 2.0, playTarget), (Missions.CurMissionList[1].MissionType, Missions.CurMissionList[1].CurValue, Missions.CurMissionList[1].TargetValue));
    }

    [Fact]
    public void Claim_all_collects_what_is_done_now_and_a_refill_that_is_already_done_waits_for_the_next_press()
    {
        Row(1, MissionType.ReachFloor, 3, factor: 1, reward: 5);
        Row(2, MissionType.UnlockFactory, 1, reward: 7);
        // Same kind as row 1, so it waits, and rows 1 and 2 take the first two slots.
        Row(3, MissionType.ReachFloor, 2, factor: 1, reward: 4);
        Missions.Init();
        Assert.Equal(0, Missions.ClaimAll());
        Add(MissionType.ReachFloor, 3, 1);
        Add(MissionType.UnlockFactory, 1, 1);

        // 5 from row 1 plus 7 from row 2. Row 3 enters slot 0 during this call and is already met
        // by floor 3, yet its 4 is not included.
        Assert.Equal(12, Missions.ClaimAll());
        Assert.Equal(12, CurrencyMgr.Instance.Diamond);
        Assert.Equal(3, Missions.CurMissionList[0].DataID);
        Assert.True(Missions.CurMissionList[0].CanComplete());

        // The second press pays row 3, which brings the diamonds to 12 + 4 = 16.
        Assert.Equal(4, Missions.ClaimAll());
        Assert.Equal(0, Missions.ClaimAll());
        Assert.Equal(16, CurrencyMgr.Instance.Diamond);
        Assert.All([1, 2, 3], id => Assert.Equal(MissionState.Complete, Missions.GetMissionData(id)!.MissionState));
    }
}
