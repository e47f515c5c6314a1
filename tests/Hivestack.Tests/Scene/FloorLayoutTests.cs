/*
 * Plays a whole game through SceneGame and compares floor positions and the FactoryUI panel with
 * fixed numbers or with values read from the economy. xUnit makes a new instance for each test, so
 * each one gets its own game and disposes it at the end. The layout theory and the countdown
 * theory call static FactoryUI methods, while the panel tests call RefreshUI after building floors
 * so that the panel shows the new state.
 */
using Hivestack.Economy.Floors;
using Hivestack.Scene;
using Xunit;

namespace Hivestack.Tests.Scene;

/// <summary>Where floors and the next-floor panel stand, and what the panel says.</summary>
public sealed class FloorLayoutTests : IDisposable
{
    private readonly SceneGame game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void FloorsStackAlongZWithAGapAboveTheFifth()
    {
        game.Build(6);

        var view = SceneGame.Current;
        Assert.Equal(6, view.floorViewDic.Count);
        // Floors 1 to 5 are 2.2 apart, so floor 5 stands at 4 × 2.2 = 8.8. The step to floor 6 is
        // 4.8, which puts it at 13.6.
        Assert.Equal(8.8f, view.GetFloorViewWithID(5)!.Trans.LocalPosition.Z, 3);
        Assert.Equal(13.6f, view.GetFloorViewWithID(6)!.Trans.LocalPosition.Z, 3);
        Assert.Equal(0f, view.GetFloorViewWithID(1)!.Trans.LocalPosition.Z, 3);
        // One pipe per built floor.
        Assert.Equal(6, view.psLineList.Count(static p => p.GameObject.ActiveSelf));
    }

    [Theory]
    [InlineData(6, 6, 1360f)]
    [InlineData(5, 5, 880f)]
    [InlineData(20, 10, 2240f)]
    [InlineData(1, 1, 0f)]
    public void TheNextFloorPanelStandsWhereItsFloorWillGo(int floorID, int place, float z)
    {
        // The place is the position within one factory's stack, not the floor's ID: floor 20 takes
        // place 10. PanelZ is 100 times the floor's scene Z, so place 6 gives 1360 against 13.6.
        Assert.Equal(place, FactoryUI.PlaceInStack(floorID));
        Assert.Equal(z, FactoryUI.PanelZ(place));
    }

    [Theory]
    [InlineData(90.5, "0:01:30")]
    [InlineData(26 * 3600.0, "26:00:00")]
    [InlineData(3909, "1:05:09")]
    [InlineData(0, "0:00:00")]
    public void CountdownsReadHoursMinutesSeconds(double seconds, string text) => Assert.Equal(text, FactoryUI.FormatCountdown(seconds));

    [Fact]
    public void ThePanelOffersTheNextFloorAndCountsDownItsBuilding()
    {
        var countdownID = Economy.EconomyGame.FirstCountdownFloor().RefFloor.FloorID;
        // Stops one floor short, so the floor the panel offers is the one that needs a countdown.
        game.Build(countdownID - 1);
        var panel = SceneGame.Current.FactoryUI;
        panel.RefreshUI();
        Assert.True(panel.Lock!.ActiveSelf);
        Assert.False(panel.TimeLock!.ActiveSelf);
        Assert.Equal(FactoryUI.PanelZ(countdownID), panel.Lock.Transform.LocalPosition.Z);
        var next = SceneGame.Floor(countdownID);
        Assert.Equal(Hivestack.Core.Formatting.ToolMgr.Instance.ACNum(next.GetUnlockCost(), false, 3), panel.txtCost!.Value);

        panel.OnUnlockClick();

        Assert.Equal(FloorState.WaitCutDown, next.State);
        Assert.True(panel.TimeLock.ActiveSelf);
        Assert.True(panel.BuildingPermitPending!.ActiveSelf);
        Assert.False(panel.BuildingPermit!.ActiveSelf);
        var minutes = next.TotalUnlockTime;
        Assert.Equal(FactoryUI.FormatCountdown(minutes * 60), panel.txtTime!.Value);
        // Whole minutes cost 5 each on top of a base of 5: 2.5 minutes would give 5 × 2 + 5 = 15.
        Assert.Equal(Hivestack.Core.Formatting.ToolMgr.Instance.ACNum(5 * Math.Truncate(minutes) + 5, false, 3), panel.txtSkipCost!.Value);

        // Two seconds beyond the countdown, so the state has changed by the time it is read.
        game.RunFor(minutes * 60 + 2);
        panel.RefreshUI();
        Assert.Equal(FloorState.CompleteCutDown, next.State);
        Assert.True(panel.Lock.ActiveSelf);
    }

    [Fact]
    public void AFactoryWithEveryFloorOpenHidesThePanelAndAFreeFloorSaysFree()
    {
        var panel = SceneGame.Current.FactoryUI;
        panel.RefreshUI();
        Assert.Equal("Free", panel.txtCost!.Value);

        game.Build(10);
        panel.RefreshUI();
        Assert.False(panel.ItemGO.ActiveSelf);
    }
}
