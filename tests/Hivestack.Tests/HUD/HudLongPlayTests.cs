using Hivestack.Economy.Floors;
using Hivestack.UI.Framework;
using Hivestack.UI.Windows;
using Xunit;

namespace Hivestack.Tests.HUD;

/// <summary>Ten minutes of play through the HUD, the way an idle player plays: collect, level, build, take every flying reward and every tip.</summary>
public sealed class HudLongPlayTests : IDisposable
{
    // This player takes every flying reward, so every sponsor break is ready for it.
    private readonly HudGame game = new(seed: 777, everyBreakReady: true);

    public void Dispose() => game.Dispose();

    [Fact]
    public void TenMinutesOfScriptedPlayLogNoError()
    {
        game.BuildNextFloor();
        var rewards = 0;
        var tips = 0;
        var end = game.Host.Clock.Now + TimeSpan.FromMinutes(10);
        while (game.Host.Clock.Now < end)
        {
            game.Wait(2);
            game.DismissSponsorBreak();
            CloseWindowsStillToCome();
            if (HudGame.Shown(HudGame.Main.flyRewardProxy!.btnReward))
            {
                game.TapWhenClear(HudGame.Main.flyRewardProxy.btnReward, "the flying reward");
                var window = FlyRewardWindow.Instance!;
                game.Wait(0.5f);
                var take = new[] { window.btnCollect, window.btnBoost, window.btnAutoCollect }.First(HudGame.Shown);
                game.Tap(take, "the offer");
                game.Wait(4);
                rewards++;
            }
            if (HudGame.Top.tipPanelProxy!.viewList.FirstOrDefault(static v => v.isShow) is { } tip)
            {
                game.TapWhenClear(tip.btnTip, "a tip");
                TakeTheTipsWindow();
                tips++;
            }
            game.Collect();
            TakeTheNextFloorStep();
            var factory = HudGame.CurrentFactory;
            // Cheap upgrades are bought at once; dearer ones wait while the next floor is being saved for.
            var next = factory.GetLastFloor(false);
            var saving = next is { Level: < 1, State: FloorState.Lock } ? next.GetUnlockCost() : 0;
            var cheapest = factory.FloorDic.Values.Where(static f => f.Level >= 1 && f.CanUpgrade()).OrderBy(static f => f.GetUpgradeCost()).FirstOrDefault();
            if (cheapest is not null && (saving <= 0 || cheapest.GetUpgradeCost() < saving * 0.05))
            {
                game.TapWhenClear(HudGame.CurrentView.GetFloorViewWithID(cheapest.FloorID)!.floorUI!.btnUpgrade, "an upgrade");
            }
        }

        Assert.True(rewards >= 5, $"only {rewards} flying rewards taken in ten minutes");
        Assert.True(tips >= 1, "no tip offered in ten minutes");
        Assert.True(HudGame.Floor(1).Level > 5);
        Assert.True(HudGame.CurrentFactory.FloorDic.Values.Count(static f => f.Level >= 1) >= 3, "the next floors were not built");
    }

    /// <summary>
    /// Starts the next floor's building or opens it once its countdown is over, without waiting
    /// for the countdown: an idle player keeps collecting and taking offers meanwhile.
    /// </summary>
    private void TakeTheNextFloorStep()
    {
        var floor = HudGame.CurrentFactory.GetLastFloor(false);
        if (floor is not { Level: < 1 } || !floor.CanUnlock())
        {
            return;
        }
        var panel = HudGame.CurrentView.FactoryUI;
        game.ScrollUpToUncover(HudGame.Shown(panel.btnUnlock) ? panel.btnUnlock : panel.btnBuilding);
        if (HudGame.Shown(panel.btnUnlock))
        {
            game.TapWhenClear(panel.btnUnlock, "the next floor's build button");
        }
        else if (HudGame.Shown(panel.btnBuilding))
        {
            game.TapWhenClear(panel.btnBuilding, "the building permit's button");
        }
        if (floor.Level >= 1)
        {
            game.ConfirmNewFloor();
        }
    }

    /// <summary>Answers the window the tip opened with its main button, as a player who takes every offer would.</summary>
    private void TakeTheTipsWindow()
    {
        game.Wait(0.5f);
        var windows = WindowMgr.Instance;
        if (windows.IsOpen(nameof(TipGiftWindow)))
        {
            // The plain collect comes up two seconds after the window.
            game.Wait(2);
            game.Tap(TipGiftWindow.Instance!.btnOK, "the gift's collect");
        }
        else if (windows.IsOpen(nameof(GoldItemWindow)))
        {
            game.Tap(GoldItemWindow.Instance!.btnSell, "the chest's sell");
            game.DismissSponsorBreak();
        }
        else if (windows.IsOpen(nameof(TipNewsWindow)))
        {
            game.Tap(TipNewsWindow.Instance!.btnOK, "the news' OK");
        }
        else if (windows.IsOpen(nameof(TipGuideWindow)))
        {
            game.Tap(TipGuideWindow.Instance!.btnOK, "the guide's button");
        }
        game.Wait(0.5f);
        CloseWindowsStillToCome();
    }

    private static void CloseWindowsStillToCome()
    {
        foreach (var name in WindowMgr.Instance.openList.ToList())
        {
            if (name is not nameof(MainWindow) and not nameof(TopDataWindow))
            {
                WindowMgr.Instance.CloseWindow(name);
            }
        }
    }
}
