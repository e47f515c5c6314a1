/*
 * Plays three simulated hours without views and checks at the end that floors, missions,
 * achievements and tips have all moved on. Each simulated minute is six stretches of ten seconds,
 * each followed by one round of player decisions in PlayAMoment. Tips arrive through a ShowTip
 * handler that fills a shared list, which the loop empties once a minute. The final checks are
 * lower bounds, not exact results.
 */
using Hivestack.Core.Messaging;
using Hivestack.Economy.Currency;
using Hivestack.Economy.Factories;
using Hivestack.Economy.Floors;
using Hivestack.Goals.Achievements;
using Hivestack.Goals.Missions;
using Hivestack.Goals.Tips;
using Hivestack.Tests.Economy;
using Xunit;

namespace Hivestack.Tests.Goals;

/// <summary>Hours of scripted play: the economy grows while missions, achievements and tips run beside it.</summary>
public sealed class GoalsFlowTests : IDisposable
{
    private readonly EconomyGame game = new(views: false);
    private readonly List<TipInfo> offered = [];

    /// <summary>
    /// The field initializers run before this body, so the game already exists when the handler is
    /// registered.
    /// </summary>
    public GoalsFlowTests() => Send.RegisterMsg(SendType.ShowTip, objs => offered.Add((TipInfo)objs[0]));

    public void Dispose() => game.Dispose();

    [Fact]
    public void Three_hours_of_play_complete_missions_and_achievements_and_keep_the_tips_coming_without_an_error()
    {
        var missionsCollected = 0;
        var tipsClosed = 0;
        Send.RegisterMsg(SendType.MissionComplete, _ => missionsCollected++);

        for (var minute = 0; minute < 180; minute++)
        {
            for (var tick = 0; tick < 6; tick++)
            {
                // 180 minutes of 6 ticks of 10 seconds make 10,800 seconds, advanced in steps of
                // 0.25.
                game.Host.RunFor(10, 0.25f);
                PlayAMoment();
            }
            // Iterates over a copy, because the handler appends to the same list and a tip offered
            // during Recycle would break the enumeration.
            foreach (var tip in offered.ToArray())
            {
                tip.Recycle();
                tipsClosed++;
            }
            offered.Clear();
        }
        Assert.True(FactoryMgr.Instance.GetCurrentFactory()!.FloorDic.Values.Count(f => f.Level > 0) >= 5);
        Assert.True(missionsCollected >= 5, $"{missionsCollected} missions collected");
        Assert.Contains(AchievementMgr.Instance.InfoDic[100].dataList, a => a.State == AchievementState.Complete);
        // Sixty tips in 180 minutes means one every three minutes on average.
        Assert.True(tipsClosed >= 60, $"{tipsClosed} tips");
        Assert.True(CurrencyMgr.Instance.Diamond > 0);
    }

    /// <summary>What a player does between two looks at the screen: collect, build, level, claim.</summary>
    private static void PlayAMoment()
    {
        var factory = FactoryMgr.Instance.GetCurrentFactory()!;
        factory.CollectCoin();
        var next = factory.GetLastFloor(false);
        if (next is not null)
        {
            // A floor whose countdown is still running is in neither state and is left alone.
            if (next.State == FloorState.Lock || next.State == FloorState.CompleteCutDown)
            {
                next.TryUnlock(false, false);
            }
        }
        // Cheapest first, with at most one level per floor in a round. OrderBy reads the costs
        // once, before the first upgrade.
        foreach (var floor in factory.FloorDic.Values.Where(f => f.State == FloorState.Unlock).OrderBy(f => f.GetUpgradeCost()))
        {
            if (!floor.TryUpgrade())
            {
                // The remaining floors cost at least as much as the one just refused, so trying
                // them would be pointless.
                break;
            }
        }
        foreach (var slot in MissionMgr.Instance.CurMissionList)
        {
            // Called without a check, since an unfinished mission ignores the call.
            slot.CompleteMission();
        }
        foreach (var achievement in AchievementMgr.Instance.GetDataList())
        {
            achievement.Complete();
        }
    }
}
