using Hivestack.Core.Formatting;
using Hivestack.Economy.Currency;
using Hivestack.Goals.Achievements;
using Hivestack.Goals.Missions;
using Hivestack.Scene;
using Hivestack.UI.Framework;
using Hivestack.UI.Windows;
using Xunit;

namespace Hivestack.Tests.HUD;

/// <summary>A player taps through the HUD from a fresh start: the first floors, collecting, levels, other factories and the portal.</summary>
public sealed class HudPlayTests : IDisposable
{
    private readonly HudGame game = new();

    public void Dispose() => game.Dispose();

    private static string Cash(double value) => ToolMgr.Instance.ACNum(value, false, 3);

    [Fact]
    public void AFreshPlayerBuildsCollectsUpgradesWalksBetweenFactoriesAndVisitsThePortal()
    {
        // Start-up ends in the main state with both HUD windows open over the factory.
        Assert.True(WindowMgr.Instance.IsOpen(nameof(MainWindow)));
        Assert.True(WindowMgr.Instance.IsOpen(nameof(TopDataWindow)));
        Assert.False(WindowMgr.Instance.IsOpen(nameof(LoadingWindow)));

        // Nothing earns yet: the top panel and the five main buttons are there, collect and research grey; no factory to walk to.
        Assert.False(HudGame.Main.isShowBtn);
        Assert.True(HudGame.Top.ItemGO.ActiveSelf);
        AssertMainButtons(shown: true);
        AssertIdleLook(idle: true);
        AssertNavigation(pre: false, next: false, portal: false);
        Assert.Equal(Cash(CurrencyMgr.Instance.Gold), HudGame.TopData.txtCurrency!.Value);

        // The first floor is free on the panel above the empty stack.
        game.BuildNextFloor();
        Assert.True(HudGame.Main.isShowBtn);
        Assert.True(HudGame.Top.ItemGO.ActiveSelf);
        AssertMainButtons(shown: true);
        AssertIdleLook(idle: false);
        AssertNavigation(pre: false, next: true, portal: false);

        // Coins pile up in the store and the collect button shows them; a tap moves them into cash.
        game.Wait(8);
        var store = HudGame.CurrentFactory.Coin;
        Assert.True(store > 0);
        Assert.Equal(Cash(store), HudGame.Bottom.txtCoin!.Value);
        var before = CurrencyMgr.Instance.Gold;
        game.Collect();
        Assert.True(CurrencyMgr.Instance.Gold >= before + store);
        Assert.True(HudGame.Bottom.psCoin!.LiveCount > 0);
        Assert.Equal(BottomPanelProxy.COLLECT_FLY_COINS, UIRootTwoD.Instance.systemCanvas.GameObject.GetComponentsInChildren<FxCoinProxy>().Count);
        Assert.Equal(Cash(HudGame.CurrentFactory.Coin), HudGame.Bottom.txtCoin.Value);
        Assert.Equal(Cash(CurrencyMgr.Instance.Gold), HudGame.TopData.txtCurrency.Value);

        game.UpgradeFloor(1, 5);
        game.BuildNextFloor();
        Assert.Equal(1, HudGame.Floor(2).Level);

        // Goals reached on the way show on the badges.
        Assert.True(MissionMgr.Instance.CompleteCount > 0, "no mission finished after the first floors");
        AssertBadges();

        // Next factory and back again with the arrows.
        game.Tap(HudGame.Bottom.btnNext, "next factory");
        game.Wait(1);
        Assert.Equal(2, HudGame.Factories.CurFactoryID);
        AssertNavigation(pre: true, next: false, portal: false);
        Assert.Equal(Cash(HudGame.CurrentFactory.Coin), HudGame.Bottom.txtCoin.Value);
        game.Tap(HudGame.Bottom.btnPre, "previous factory");
        game.Wait(1);
        Assert.Equal(1, HudGame.Factories.CurFactoryID);

        // A windfall lets the player open the first floor of the next two factories and walk to the last one.
        CurrencyMgr.Instance.Gold += 2 * (HudGame.Floor(11).GetUnlockCost() + HudGame.Floor(21).GetUnlockCost());
        CurrencyMgr.Instance.Diamond += 500;
        for (var factory = 2; factory <= 4; factory++)
        {
            game.Tap(HudGame.Bottom.btnNext, "next factory");
            game.Wait(1);
            Assert.Equal(factory, HudGame.Factories.CurFactoryID);
            if (factory < 4)
            {
                game.BuildNextFloor();
            }
        }
        AssertNavigation(pre: true, next: false, portal: true);

        // The portal view hides the top panel and its new-floor button; the back arrow leaves it.
        game.Tap(HudGame.Bottom.btnPortal, "portal");
        game.Wait(1);
        Assert.True(HudGame.Factories.InPortal);
        Assert.False(HudGame.Top.ItemGO.ActiveSelf);
        Assert.False(HudGame.Shown(HudGame.Top.btnNewFloor));
        AssertNavigation(pre: true, next: false, portal: false);
        game.DismissSponsorBreak();
        CloseIfOpen(FactoryViewMgr.NEW_WORLD_WINDOW);
        game.Tap(HudGame.Bottom.btnPre, "back from the portal");
        game.Wait(1);
        Assert.False(HudGame.Factories.InPortal);
        Assert.Equal(4, HudGame.Factories.CurFactoryID);
        Assert.True(HudGame.Top.ItemGO.ActiveSelf);
        AssertNavigation(pre: true, next: false, portal: true);

        AssertBadges();
    }

    private static void AssertBadges()
    {
        var bottom = HudGame.Bottom;
        var missions = MissionMgr.Instance.CompleteCount;
        var achievements = AchievementMgr.Instance.GetCanCompleteCount();
        Assert.Equal(missions > 0, bottom.missionTipTR!.GameObject.ActiveSelf);
        Assert.Equal(missions.ToString(System.Globalization.CultureInfo.InvariantCulture), bottom.txtMissionTip!.Value);
        Assert.Equal(achievements > 0, bottom.achTipTR!.GameObject.ActiveSelf);
        if (achievements > 0)
        {
            Assert.Equal(achievements.ToString(System.Globalization.CultureInfo.InvariantCulture), bottom.txtAchTip!.Value);
        }
    }

    private static void CloseIfOpen(string window)
    {
        if (WindowMgr.Instance.IsOpen(window))
        {
            WindowMgr.Instance.CloseWindow(window);
        }
    }

    private static void AssertMainButtons(bool shown)
    {
        var bottom = HudGame.Bottom;
        foreach (var (button, name) in new[] { (bottom.btnShop, "shop"), (bottom.btnCollect, "collect"), (bottom.btnMission, "missions"), (bottom.btnUpgrade, "research"), (bottom.btnAchievement, "achievements") })
        {
            Assert.True(HudGame.Shown(button) == shown, $"{name} should be {(shown ? "shown" : "hidden")}");
        }
    }

    private static void AssertIdleLook(bool idle)
    {
        var bottom = HudGame.Bottom;
        foreach (var (button, name) in new[] { (bottom.btnCollect, "collect"), (bottom.btnUpgrade, "research") })
        {
            Assert.True(AffordableLook.LooksAffordable(button) != idle, $"{name} should {(idle ? "" : "not ")}be grey");
        }
        Assert.True(AffordableLook.LooksAffordable(bottom.btnShop), "the shop is never grey");
    }

    private static void AssertNavigation(bool pre, bool next, bool portal)
    {
        var bottom = HudGame.Bottom;
        Assert.Equal((pre, next, portal), (HudGame.Shown(bottom.btnPre), HudGame.Shown(bottom.btnNext), HudGame.Shown(bottom.btnPortal)));
    }
}
