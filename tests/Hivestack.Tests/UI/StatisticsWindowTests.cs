/*
 * Opens the statistics from the settings window and compares its rows with what the test has just
 * played. The floor and its upgrades come first, so the figures have known values by the time the
 * window opens. Further cash is then collected behind the open window to see the rows follow, and
 * closing it must leave the settings open underneath.
 */
using Hivestack.Tests.HUD;
using Hivestack.UI.Framework;
using Hivestack.UI.Windows;
using Xunit;

namespace Hivestack.Tests.UI;

/// <summary>The statistics window reached with the pointer from the settings, on the real game with its HUD.</summary>
public sealed class StatisticsWindowTests : IDisposable
{
    private readonly HudGame game = new();

    public void Dispose() => game.Dispose();

    private static StatisticsWindow Statistics => StatisticsWindow.Instance!;

    [Fact]
    public void The_settings_open_it_over_themselves_its_rows_show_their_own_figures_and_follow_the_play()
    {
        game.BuildNextFloor();
        // Taking the floor to level 4 shows below as three floor levels gained.
        game.UpgradeFloor(1, 4);
        game.TapWhenClear(HudGame.Main.btnSetting, "the HUD's gear");
        game.Wait(0.3f);
        game.Tap(SettingWindow.Instance!.btnStatistics, "the settings' statistics button");
        game.Wait(0.3f);

        Assert.True(WindowMgr.Instance.IsOpen(nameof(StatisticsWindow)));
        Assert.Equal(("1", "3", "0"), (Statistics.ValueOf("FloorsBuilt"), Statistics.ValueOf("FloorLevels"), Statistics.ValueOf("Prestiges")));
        Assert.Equal("0 s", Statistics.ValueOf("AwayPaid"));
        Assert.EndsWith(" /s", Statistics.ValueOf("BestIncome"), StringComparison.Ordinal);
        Assert.NotEqual("0", Statistics.ValueOf("CashEarned"));
        // With no prestige yet, the cash of this world is all the cash earned, so both rows agree.
        Assert.Equal(Statistics.ValueOf("CashEarned"), Statistics.ValueOf("WorldCashEarned"));

        // Auto-collect pays on while the window is open: the figures follow within a second.
        var cash = Statistics.ValueOf("CashEarned");
        HudGame.CurrentFactory.Coin += 1e6;
        HudGame.Factories.TotalCollect();
        // The rows may lag by up to a second, so the wait is slightly longer than that.
        game.Wait(1.1f);
        Assert.NotEqual(cash, Statistics.ValueOf("CashEarned"));

        game.Tap(Statistics.btnClose, "the statistics' close button");
        game.Wait(0.5f);
        Assert.False(WindowMgr.Instance.IsOpen(nameof(StatisticsWindow)));
        Assert.True(WindowMgr.Instance.IsOpen(nameof(SettingWindow)), "closing the statistics closed the settings too");
    }
}
