using Hivestack.Economy.Currency;
using Hivestack.Engine.Preferences;
using Hivestack.Engine.UI;
using Hivestack.Goals.FirstSteps;
using Hivestack.UI.Framework;
using Hivestack.UI.Windows;
using Xunit;

namespace Hivestack.Tests.HUD;

/// <summary>A new player's first minute: the HUD from the first frame, and the hand that leads from move to move.</summary>
public sealed class FirstStepsTests : IDisposable
{
    private readonly HudGame game = new();

    public void Dispose() => game.Dispose();

    private static FirstStepsGuide Guide => FirstStepsGuide.Instance;

    private static FirstStepsHintView Hint => HudGame.Main.hintView!;

    [Fact]
    public void TheHandLeadsThroughBuildCollectLevelUpAndTheSecondFloorThenNeverShowsAgain()
    {
        // The whole HUD is there before anything is built; what cannot be used yet is grey but still answers.
        Assert.True(HudGame.Top.ItemGO.ActiveSelf);
        Assert.True(HudGame.Shown(HudGame.Bottom.btnShop));
        Assert.False(AffordableLook.LooksAffordable(HudGame.Bottom.btnCollect));
        Assert.False(AffordableLook.LooksAffordable(HudGame.Bottom.btnUpgrade));
        AssertPointsAt(HudGame.CurrentView.FactoryUI.btnUnlock, "Build");

        // Not over another window: the shop hides it, closing the shop brings it back.
        game.Tap(HudGame.Bottom.btnShop, "shop");
        game.Wait(0.5f);
        Assert.False(Hint.ItemGO.ActiveSelf);
        WindowMgr.Instance.CloseWindow(BottomPanelProxy.SHOP_WINDOW);
        game.Wait(0.5f);
        AssertPointsAt(HudGame.CurrentView.FactoryUI.btnUnlock, "Build");

        game.BuildNextFloor();
        Assert.True(AffordableLook.LooksAffordable(HudGame.Bottom.btnCollect));
        Assert.Equal(FirstStep.Collect, Guide.Current);
        AssertPointsAt(HudGame.Bottom.btnCollect, "Collect");

        // A tap on an empty store is not a collect.
        HudGame.CurrentFactory.Coin = 0;
        game.Collect();
        Assert.Equal(FirstStep.Collect, Guide.Current);
        WaitForCoins();
        game.Collect();
        Assert.Equal(FirstStep.LevelUp, Guide.Current);

        // Short of the price with coins in the store, the hand goes back to collect first.
        WaitForCoins();
        Assert.False(HudGame.Floor(1).CanUpgrade());
        AssertPointsAt(HudGame.Bottom.btnCollect, "Collect");
        CurrencyMgr.Instance.Gold += HudGame.Floor(1).GetUpgradeCost();
        AssertPointsAt(HudGame.CurrentView.GetFloorViewWithID(1)!.floorUI!.btnUpgrade, "Level up");
        game.UpgradeFloor(1, 2);
        Assert.Equal(FirstStep.BuildSecond, Guide.Current);
        CurrencyMgr.Instance.Gold += HudGame.Floor(2).GetUnlockCost();
        AssertPointsAt(HudGame.CurrentView.FactoryUI.btnUnlock, "Next floor");

        game.BuildNextFloor();
        Assert.Equal(FirstStep.Done, Guide.Current);
        game.Wait(0.5f);
        Assert.False(Hint.ItemGO.ActiveSelf);
        Assert.Equal(FirstStepsGuide.ALL_DONE, Prefs.GetInt(FirstStepsGuide.DONE_KEY, 0));
    }

    [Fact]
    public void EveryHudButtonOpensItsWindowBeforeAnyFloorIsBuilt()
    {
        var bottom = HudGame.Bottom;
        var top = HudGame.Top;
        foreach (var (button, name) in new[]
        {
            (bottom.btnShop, "shop"), (bottom.btnMission, "missions"), (bottom.btnUpgrade, "research"), (bottom.btnAchievement, "achievements"),
            (top.btnSpin, "spin"), (top.btnMultiple, "boosts"),
        })
        {
            game.Tap(button, name);
            game.Wait(0.5f);
            Assert.NotNull(KeyShortcuts.TopWindow());
            WindowMgr.Instance.CloseWindow(KeyShortcuts.TopWindow()!.WindowName);
            game.Wait(0.5f);
        }
        game.Collect();
        Assert.Equal(0, HudGame.CurrentFactory.Coin);
        Assert.Equal(FirstStep.Build, Guide.Current);
    }

    private void WaitForCoins()
    {
        for (var i = 0; i < 60 && HudGame.CurrentFactory.Coin <= 0; i++)
        {
            game.Wait(0.5f);
        }
        Assert.True(HudGame.CurrentFactory.Coin > 0, "no coins reached the store");
    }

    /// <summary>The hand shows over <paramref name="target"/> with <paramref name="label"/>: its fingertip above the button's top edge, the button free to tap.</summary>
    private void AssertPointsAt(Button? target, string label)
    {
        game.Step(2);
        Assert.True(Hint.ItemGO.ActiveSelf, $"no hand for {label} (over {KeyShortcuts.TopWindow()?.WindowName ?? "the bare HUD"}, step {Guide.Current})");
        Assert.Same(target, Hint.Target);
        Assert.Equal(label, Hint.txtLabel!.Value);
        var hand = ((RectTransform)Hint.ItemGO.Transform).ScreenRect;
        var button = ((RectTransform)target!.Transform).ScreenRect;
        Assert.True(hand.Bottom <= button.Y, $"the hand ({hand}) reaches into the button ({button})");
        Assert.True(hand.X < button.Right && hand.Right > button.X, $"the hand ({hand}) is not over the button ({button})");
    }
}
