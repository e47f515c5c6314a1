/*
 * Tests two windows that pay out for a sponsor break: the floor prestige window and the offline
 * income window. Each test builds floors in its own SceneGame, opens the window and calls its
 * click handlers directly. Sponsor breaks are either cut short with Sdk.CloseCard or run to their
 * end with game.RunFor, and the results are read from the floor or the currency manager.
 */
using Hivestack.Ads;
using Hivestack.Core;
using Hivestack.Core.Messaging;
using Hivestack.Economy.Currency;
using Hivestack.Economy.Factories;
using Hivestack.Tests.Scene;
using Hivestack.UI.Framework;
using Hivestack.UI.Windows;
using Xunit;

namespace Hivestack.Tests.UI;

public sealed class PrestigeAndOfflineWindowTests : IDisposable
{
    private readonly SceneGame game = new();

    private static DesktopAdSdk Sdk => (DesktopAdSdk)SDKBundle.AdSdk!;

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The profit shown belongs to the coming stage and follows (2^stage - 1) × 100: stage 1 gives
    /// 100, stage 2 gives 300 and stage 3 gives (8 - 1) × 100 = 700.
    /// </summary>
    [Theory]
    [InlineData(0, "Stage 0 - MAX", "Stage 1", "Profit + 100%", "ranking1")]
    [InlineData(1, "Stage 1 - MAX", "Stage 2", "Profit + 300%", "ranking2")]
    [InlineData(2, "Stage 2 - MAX", "Stage 3", "Profit + 700%", "ranking3")]
    public void ThePrestigeWindowShowsTheStageToComeAndItsProfit(int stage, string current, string next, string profit, string medal)
    {
        game.Build(3, 25);
        var floor = SceneGame.Floor(3);
        // A prestige drops the floor to level 1, so the inner loop climbs until TryUpgrade
        // refuses, which readies the floor for another prestige or for the "MAX" text.
        while (floor.PrestigeLv < stage)
        {
            floor.PrestigeUpgrade();
            while (floor.TryUpgrade())
            {
            }
        }

        WindowRequests.Open(nameof(ResetFloorWindow), floor);

        var window = ResetFloorWindow.Instance!;
        Assert.True(window.hasOpen);
        Assert.Equal((current, next, profit), (window.txtCurStage!.Value, window.txtNextStage!.Value, window.txtProfit!.Value));
        Assert.Equal(medal, window.imgIcon!.Sprite!.Name);
    }

    [Fact]
    public void APrestigeIsPaidByAWholeSponsorBreakAndClosingEarlyChangesNothing()
    {
        game.Build(1, 25);
        var floor = SceneGame.Floor(1);
        var window = ResetFloorWindow.Instance!;
        window.OpenWith([floor]);

        window.OnResetClick();
        // Closes the card before its time is up: no prestige is granted and the window stays open
        // for another try.
        Sdk.CloseCard();
        game.Step(2);
        Assert.Equal(0, floor.PrestigeLv);
        Assert.True(window.hasOpen);

        window.OnResetClick();
        // Half a second more than the card lasts, so the break surely counts as whole.
        game.RunFor(SDKBundle.Settings.SponsorCardSeconds + 0.5);

        Assert.Equal(1, floor.PrestigeLv);
        Assert.Equal(1, floor.Level);
        Assert.False(window.hasOpen);
    }

    [Fact]
    public void TheOfflineBonusIsTheFullIncomeOfTheTimeAwayTwiceForABreakThriceForDiamonds()
    {
        game.Build(2, 5);
        var income = FactoryMgr.Instance.FactorysPerSecondIncome;
        var window = OfflineWindow.Instance!;
        var currency = CurrencyMgr.Instance;
        var flights = 0;
        Send.RegisterMsg(SendType.ShowFlyCoin, _ => flights++);

        window.OpenWindow(100);
        // The reward is plain income per second times seconds away; doubling or tripling happens
        // only when it is collected.
        Assert.Equal(income * 100, window.reward);
        Assert.Equal(Hivestack.Core.Formatting.ToolMgr.Instance.ACNum(income * 100, false, 3), window.txtCount!.Value);
        Assert.Equal("50", window.txtCost!.Value);

        // 20 diamonds are short of the cost of 50, so the click must leave the cash and the window
        // as they were and only log a tip.
        currency.Diamond = 20;
        var cash = currency.Gold;
        window.OnDiamondClick();
        Assert.True(window.hasOpen);
        Assert.Equal(cash, currency.Gold);
        Assert.Contains("Message tip: Not much diamonds", game.Economy.Host.LogSink.Infos);

        // 70 - 50 leaves 20, and the cash grows by three times the reward.
        currency.Diamond = 70;
        window.OnDiamondClick();
        Assert.Equal(20, currency.Diamond);
        Assert.Equal(cash + 3 * income * 100, currency.Gold, 6);
        Assert.False(window.hasOpen);
        Assert.Equal(1, flights);

        game.Step(30);
        window.OpenWindow(100);
        cash = currency.Gold;
        window.OnADClick();
        game.RunFor(SDKBundle.Settings.SponsorCardSeconds + 0.5);
        // The last argument compares to zero decimals, so differences below whole cash do not
        // matter.
        Assert.Equal(cash + 2 * income * 100, currency.Gold, 0);

        game.Step(30);
        window.OpenWindow(100);
        cash = currency.Gold;
        window.OnCloseClick();
        Assert.Equal(cash, currency.Gold);
    }

    [Fact]
    public void WithNoIncomeTheOfflineWindowDoesNotOpen()
    {
        // No floor has been built, so even an hour away earns nothing and there is no reward to
        // offer.
        OfflineWindow.Instance!.OpenWindow(3600);
        Assert.False(WindowMgr.Instance.IsOpen(nameof(OfflineWindow)));
    }
}
