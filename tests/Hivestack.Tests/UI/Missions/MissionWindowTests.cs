using System.Numerics;
using Hivestack.Core;
using Hivestack.Core.Messaging;
using Hivestack.Economy.Currency;
using Hivestack.Goals;
using Hivestack.Goals.Missions;
using Hivestack.Tests.HUD;
using Hivestack.UI.Framework;
using Hivestack.UI.Windows;
using Xunit;

namespace Hivestack.Tests.UI.Missions;

/// <summary>The mission window in the real game, tapped with the mouse like the HUD.</summary>
public sealed class MissionWindowTests : IDisposable
{
    private readonly HudGame game = new();

    public void Dispose() => game.Dispose();

    private static MissionWindow Window => MissionWindow.Instance!;

    private static IReadOnlyList<MissionInfo> Slots => MissionMgr.Instance.CurMissionList;

    /// <summary>Opens the first <paramref name="count"/> floors of the current factory, paid for by the test.</summary>
    internal static void Build(HudGame game, int count)
    {
        var currency = CurrencyMgr.Instance;
        var cash = currency.Gold;
        currency.Gold = 1e30;
        var factory = HudGame.CurrentFactory;
        foreach (var floor in factory.FloorDic.Values.OrderBy(static f => f.FloorID).Take(count))
        {
            Assert.True(floor.TryUnlock(skipTime: true, false));
        }
        currency.Gold = cash;
        Hivestack.Tests.Scene.SceneGame.CloseNewFloorWindow();
        game.Wait(0.5f);
    }

    private static (string Desc, string Reward, float Fill, bool Locked, bool Shown) Row(int i)
    {
        var view = Window.viewList[i];
        return (view.txtDesc!.Value, view.txtReward!.Value, view.imgFill!.FillAmount, view.imgBtnLock!.ActiveSelf, view.ItemGO.ActiveSelf);
    }

    [Fact]
    public void A_fresh_game_shows_the_first_three_table_missions_with_nothing_done_yet()
    {
        WindowRequests.Open(nameof(MissionWindow));

        Assert.True(Window.hasOpen);
        Assert.Equal(3, Window.viewList.Count);
        Assert.Equal(("Build floor 2 in factory 1", "5", 0f, true, true), Row(0));
        Assert.Equal(("Reach floor 3 anywhere in your chain", "5", 0f, true, true), Row(1));
        Assert.Equal(("Open 2 factories", "20", 0f, true, true), Row(2));
        // An empty bar draws no sliver of its rounded fill.
        Assert.All(Window.viewList, static view => Assert.False(view.imgFill!.Enabled));
    }

    [Fact]
    public void Collecting_a_finished_mission_with_a_tap_pays_flies_its_diamonds_and_slides_the_next_one_in()
    {
        Build(game, 4);
        var flights = new List<object[]>();
        Send.RegisterMsg(SendType.ShowFlyCoin, objs => flights.Add(objs));
        Assert.Equal("2", HudGame.Bottom.txtMissionTip!.Value);

        game.Tap(HudGame.Bottom.btnMission, "the missions button");
        game.Wait(0.3f);
        Assert.True(Window.hasOpen);
        // Floors 1 to 4 are open: both floor missions are done, the factories one is half-way.
        Assert.Equal(("Build floor 2 in factory 1", "5", 1f, false, true), Row(0));
        Assert.Equal(("Reach floor 3 anywhere in your chain", "5", 1f, false, true), Row(1));
        Assert.Equal(("Open 2 factories", "20", 0.5f, true, true), Row(2));

        var diamonds = CurrencyMgr.Instance.Diamond;
        var first = Window.viewList[0];
        game.Tap(first.btnComplete, "the first mission's collect button");

        Assert.Equal(diamonds + 5, CurrencyMgr.Instance.Diamond);
        var flight = Assert.Single(flights);
        Assert.Equal(CurrencyType.Diamond, flight[0]);
        Assert.Equal(5, flight[2]);
        Assert.Equal(5, UIRootTwoD.Instance.systemCanvas.GameObject.GetComponentsInChildren<FxCoinProxy>()
            .Count(static icon => icon.GameObject.ActiveSelf && icon.imgCoin!.Sprite!.Name == TopDataWindow.DIAMOND_ICON));
        // The slot already holds the next floor mission, done too since floor 4 is open; the row
        // still shows the collected one while it slides out, and progress does not redraw it.
        Assert.Equal(4, Slots[0].DataID);
        Assert.True(Slots[0].CanComplete());
        Assert.True(Window.inAnim);
        Send.SendMsg(SendType.MissionValueAdd, [MissionType.PlayTime, 1.0, 0]);
        Assert.Equal("Build floor 2 in factory 1", Row(0).Desc);
        Assert.Equal("2", HudGame.Bottom.txtMissionTip.Value);

        // Taps while the row slides out or back in collect nothing.
        first.OnCompleteClick();
        game.Wait(0.55f);
        Assert.False(Window.inAnim);
        Assert.Equal(("Build floor 4 in factory 1", "8", 1f, false, true), Row(0));
        Assert.True(first.bg!.LocalPosition.X < 0, "the new mission does not slide in from the left");
        first.OnCompleteClick();
        Assert.Equal(diamonds + 5, CurrencyMgr.Instance.Diamond);

        game.Wait(0.55f);
        Assert.Equal(Vector3.Zero, first.bg.LocalPosition);
        game.Tap(first.btnComplete, "the next mission's collect button");
        Assert.Equal(diamonds + 13, CurrencyMgr.Instance.Diamond);
        Assert.Equal("1", HudGame.Bottom.txtMissionTip.Value);
        // The next table mission is of a kind already on offer, so the slot gets one made from the income.
        Assert.Equal(0, Slots[0].DataID);
        Assert.Contains(Slots[0].MissionType, new[] { MissionType.PlayTime, MissionType.Earn, MissionType.Spend });
        Assert.Equal(("Reach floor 3 anywhere in your chain", "5", 1f, false, true), Row(1));
    }

    [Theory]
    [InlineData(MissionType.PlayTime, 6, "Play for 6 min", true)]
    [InlineData(MissionType.Earn, 12345, "Earn 12.35K cash", true)]
    [InlineData(MissionType.Spend, 2_500_000, "Spend 2.5M cash", true)]
    [InlineData(MissionType.Null, 0, "", false)]
    public void A_generated_mission_reads_its_target_in_the_game_s_units_and_an_empty_slot_has_no_row(MissionType type, double target, string desc, bool shown)
    {
        Slots[1].missionData = null;
        Slots[1].DataID = 0;
        Slots[1].SetData(type, target, 4);

        WindowRequests.Open(nameof(MissionWindow));

        Assert.Equal((desc, shown), (Row(1).Desc, Row(1).Shown));
        Assert.True(Row(0).Shown);
    }
}
