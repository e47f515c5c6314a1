/*
 * Works floor 1's level button with a simulated mouse and measures the result as the levels
 * gained. The constructor builds the floor and sets a large balance, so that holds and bulk
 * purchases aren't cut short by the price.
 */
using Hivestack.Economy.Currency;
using Hivestack.Economy.Floors;
using Hivestack.Engine.Input;
using Hivestack.Engine.UI;
using Hivestack.Scene;
using Xunit;

namespace Hivestack.Tests.HUD;

/// <summary>The floor panel's level button held down, and its ×1 / ×10 / Max toggle.</summary>
public sealed class FloorPanelBuyTests : IDisposable
{
    private readonly HudGame game = new();

    public FloorPanelBuyTests()
    {
        game.BuildNextFloor();
        CurrencyMgr.Instance.Gold = 1e12;
    }

    public void Dispose() => game.Dispose();

    private static FloorUI Panel => HudGame.CurrentView.GetFloorViewWithID(1)!.floorUI!;

    /// <summary>
    /// Returns the levels gained between press and release. The two frames after the release let
    /// the button handle it, so a level bought by the release is counted too.
    /// </summary>
    private int Hold(Button button, int frames)
    {
        var before = HudGame.Floor(1).Level;
        var at = ((RectTransform)button.Transform).ScreenRect.Center;
        game.Host.Input.MoveTo(at);
        game.Host.Input.SetButton(MouseButton.Left, true);
        game.Step(frames);
        game.Host.Input.SetButton(MouseButton.Left, false);
        game.Step(2);
        return HudGame.Floor(1).Level - before;
    }

    [Fact]
    public void A_tap_buys_one_level_and_a_longer_hold_buys_faster()
    {
        Assert.Equal(1, Hold(Panel.btnUpgrade!, 1));
        // Held half a second: the first repeat only; the release that ends it buys nothing more.
        Assert.Equal(1, Hold(Panel.btnUpgrade!, 30));
        var oneSecond = Hold(Panel.btnUpgrade!, 60);
        Assert.InRange(oneSecond, 2, 4);
        var twoSeconds = Hold(Panel.btnUpgrade!, 120);
        // More than double in double the time shows that the repeats speed up while the button is
        // held.
        Assert.True(twoSeconds > 2 * oneSecond, $"two seconds bought {twoSeconds}, one second {oneSecond}");
    }

    [Fact]
    public void The_toggle_cycles_the_amount_and_the_button_shows_its_price()
    {
        var floor = HudGame.Floor(1);
        game.Tap(Panel.btnAmount, "the amount toggle");
        Assert.Equal(FloorBuyAmount.Ten, FloorBuyChoice.Instance.Current);
        Assert.Equal("x10", Panel.txtAmount!.Value);
        // The expected text comes from the same plan and balance the panel uses, so the test
        // doesn't depend on the price table.
        Assert.Equal(FloorUI.CostText(floor, floor.GetBuyPlan(FloorBuyAmount.Ten, CurrencyMgr.Instance.Gold)), Panel.txtCost!.Value);
        Assert.StartsWith("+10 ", Panel.txtCost.Value);

        game.Tap(Panel.btnUpgrade, "floor 1's upgrade");
        // Ten levels on top of the first.
        Assert.Equal(11, floor.Level);

        game.Tap(Panel.btnAmount, "the amount toggle");
        Assert.Equal("Max", Panel.txtAmount.Value);
        game.Tap(Panel.btnUpgrade, "floor 1's upgrade");
        // Max goes from 11 to 25, and at that level the amount toggle is hidden.
        Assert.Equal(25, floor.Level);
        Assert.False(HudGame.Shown(Panel.btnAmount));

        // The choice lives in a shared instance, so it is put back to single levels for whatever
        // runs next.
        FloorBuyChoice.Instance.Set(FloorBuyAmount.One);
    }
}
