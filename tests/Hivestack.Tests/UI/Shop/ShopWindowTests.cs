/*
 * Runs the shop as a player does: the HUD opens it, rows are scrolled into view and tapped, and
 * the results are read from the currency, the boost timer, the logged message tips and the
 * recorded coin flights. OpenShop must come before any use of Shop, and Buy needs a row of the
 * open window. Balances and income are noted before a purchase, because the tap changes them. The
 * last test follows the close button that the HUD's counters show while the shop is open.
 */
using System.Numerics;
using Hivestack.Core.Formatting;
using Hivestack.Core.Messaging;
using Hivestack.Economy;
using Hivestack.Economy.Boosts;
using Hivestack.Economy.Currency;
using Hivestack.Economy.Factories;
using Hivestack.Engine.UI;
using Hivestack.Tests.HUD;
using Hivestack.UI.Framework;
using Hivestack.UI.Windows;
using Xunit;

namespace Hivestack.Tests.UI.Shop;

/// <summary>The shop opened from the HUD and used with hit-tested taps on its rows' buy buttons.</summary>
public sealed class ShopWindowTests : IDisposable
{
    private readonly HudGame game = new();
    /// <summary>
    /// Holds the arguments of every ShowFlyCoin message; the tests read the currency type at index
    /// 0 and the icon count at index 2.
    /// </summary>
    private readonly List<object[]> flights = [];

    /// <summary>
    /// Field initialisers run before this body, so the game is up when the floor is built and the
    /// handler registered.
    /// </summary>
    public ShopWindowTests()
    {
        game.BuildNextFloor();
        Send.RegisterMsg(SendType.ShowFlyCoin, objs => flights.Add(objs));
    }

    private static CurrencyMgr Currency => CurrencyMgr.Instance;

    private static ShopWindow Shop => ShopWindow.Instance!;

    private static double Income => FactoryMgr.Instance.FactorysPerSecondIncome;

    /// <summary>
    /// Filters the log anew on each enumeration, so lines logged after an earlier read are
    /// included. The prefix stays on the line, and expected texts must carry it.
    /// </summary>
    private IEnumerable<string> Tips => game.Host.LogSink.Infos.Where(static line => line.StartsWith("Message tip: ", StringComparison.Ordinal));

    public void Dispose() => game.Dispose();

    private void OpenShop()
    {
        game.TapWhenClear(HudGame.Bottom.btnShop, "the shop button");
        game.Wait(0.4f);
        Assert.True(WindowMgr.Instance.IsOpen(nameof(ShopWindow)));
    }

    /// <summary>Scrolls the row into the middle of the shop's view, then taps its buy button.</summary>
    private void Buy(GroupItemView row, string what)
    {
        var scroll = Shop.scroll!;
        var content = Shop.groupParent!;
        var rowRect = (RectTransform)row.ItemGO.Transform;
        var view = (RectTransform)scroll.Transform;
        // Measures the row's centre from the content's top edge, which makes the figure
        // independent of how far the view is already scrolled.
        var inContent = rowRect.ScreenRect.Center.Y - content.ScreenRect.Y;
        // Division by the scale turns screen units into the view's own, and taking off half the
        // view's height centres the row. A centre 600 down at scale 2 in a view 400 high gives 300
        // - 200 = 100.
        scroll.SetOffset(new Vector2(0, inContent / view.ScreenScale.Y - view.Size.Y / 2));
        // The tap is hit-tested at the row's place on screen, so the new offset gets a frame to
        // take effect first.
        game.Step();
        game.Tap(row.button, what);
        game.Step();
    }

    [Fact]
    public void EveryControlIsFoundAndEachGroupShowsARowPerItem()
    {
        OpenShop();
        Assert.NotNull(Shop.scroll);
        Assert.All(new ShopGroupView?[] { Shop.timeWarpGroup, Shop.boostGroup }, group => Assert.NotNull(group?.txtTitle));
        var rows = Shop.timeWarpGroup!.viewList.Concat(Shop.boostGroup!.viewList).ToList();
        Assert.Equal((5, 9), (Shop.timeWarpGroup.viewList.Count, Shop.boostGroup.viewList.Count));
        Assert.All(rows, row => Assert.True(row.txtTitle is not null && row.imgIcon is not null && row.txtMul is not null && row.button is not null && row.txtCost is not null));
        var first = Shop.boostGroup.viewList[0];
        // The x2 boost for 30 diamonds is the row that the purchase tests below buy.
        Assert.Equal(("x2", "x2 for 30 min", "30"), (first.txtMul!.Value, first.txtTitle!.Value, first.txtCost!.Value));
    }

    [Fact]
    public void ATimeWarpPaysItsHoursOfIncomeForDiamondsAndItsRowFollowsTheIncome()
    {
        OpenShop();
        var row = Shop.timeWarpGroup!.viewList[0];
        Assert.Equal(("1 HOUR", "20"), (row.txtMul!.Value, row.txtCost!.Value));
        // The title is the pay itself: income per second times the 3600 seconds of one hour, in
        // the short number format.
        Assert.Equal(ToolMgr.Instance.ACNum(Income * 3600, false, 3), row.txtTitle!.Value);

        Currency.Diamond = 100;
        var cash = Currency.Gold;
        var income = Income;
        Buy(row, "the one-hour time warp");

        Assert.Equal(80, Currency.Diamond);
        // Precision 0 compares whole units, which leaves room for rounding in the double
        // arithmetic.
        Assert.Equal(cash + income * 3600, Currency.Gold, 0);
        Assert.Contains("Message tip: Get " + ToolMgr.Instance.ACNum(income * 3600, false, 3) + " Cash!", Tips);
        var flight = Assert.Single(flights);
        Assert.Equal((CurrencyType.Cash, 20), ((CurrencyType)flight[0], (int)flight[2]));
        // Buying must not add rows to the group.
        Assert.Equal(5, Shop.timeWarpGroup.viewList.Count);

        WindowMgr.Instance.CloseWindow<ShopWindow>();
        game.Wait(0.5f);
        // Ample cash lets the upgrade go through, and with it the income rises while the shop is
        // closed.
        Currency.Gold = 1e30;
        Assert.True(HudGame.Floor(1).TryUpgrade());
        Assert.True(Income > income);
        OpenShop();
        // Reads the row object found before the shop was closed, so the window has to keep its
        // rows and refresh them when it opens.
        Assert.Equal(ToolMgr.Instance.ACNum(Income * 3600, false, 3), row.txtTitle.Value);
    }

    [Fact]
    public void ABoughtBoostStartsAndASecondPurchaseExtendsIt()
    {
        OpenShop();
        var row = Shop.boostGroup!.viewList[0];
        var timer = BoostMgr.Instance.GetTimer(BoostType.Boost_x2)!;
        Currency.Diamond = 100;

        Buy(row, "the x2 boost");
        Assert.Equal(70, Currency.Diamond);
        Assert.True(timer.InUse);
        Assert.Equal(2f, BoostMgr.Instance.GetTotalMul());
        var first = timer.GetChange();
        // Thirty minutes are 1800 s, and up to 10 s may have run off during the steps since the
        // purchase.
        Assert.InRange(first, 1790, 1800);
        Assert.Contains("Message tip: Get x2 Boost!", Tips);

        Buy(row, "the x2 boost again");
        Assert.Equal(40, Currency.Diamond);
        // The second purchase adds a full 1800 s to what is left instead of restarting the timer:
        // with 1799 s left, the result lies between 3589 and 3599.
        Assert.InRange(timer.GetChange(), first + 1790, first + 1800);
        Assert.Empty(flights);
    }

    /// <summary>
    /// The balances 19 and 29 are one short of the prices 20 and 30, and 0 is the empty purse.
    /// </summary>
    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 0)]
    [InlineData(true, 19)]
    [InlineData(false, 29)]
    public void AnItemTheDiamondsCannotPayForChangesNothingAndSaysSo(bool timeWarp, int diamonds)
    {
        OpenShop();
        var row = timeWarp ? Shop.timeWarpGroup!.viewList[0] : Shop.boostGroup!.viewList[0];
        // Starts from a balance that covers the price, so the check below sees the button change
        // its look when the diamonds drop.
        Currency.Diamond = diamonds + 1000;
        game.Step();
        Assert.True(AffordableLook.LooksAffordable(row.button));
        Currency.Diamond = diamonds;
        game.Step();
        Assert.False(AffordableLook.LooksAffordable(row.button));
        var cash = Currency.Gold;

        Buy(row, "an item too dear");

        Assert.Equal((double)diamonds, Currency.Diamond);
        Assert.Equal(cash, Currency.Gold);
        Assert.False(BoostMgr.Instance.GetTimer(BoostType.Boost_x2)!.InUse);
        Assert.Empty(flights);
        // Comparing the whole list proves that the refused tap gave one message and no purchase
        // message beside it.
        Assert.Equal(["Message tip: Not much diamonds"], Tips);
        Assert.True(WindowMgr.Instance.IsOpen(nameof(ShopWindow)));
    }

    [Fact]
    public void TheCountersCloseButtonClosesTheShopAndGoesAwayHowEverTheShopCloses()
    {
        OpenShop();
        var top = HudGame.TopData;
        game.Tap(top.btnClose, "the counters' close button");
        game.Wait(0.4f);
        Assert.False(WindowMgr.Instance.IsOpen(nameof(ShopWindow)));
        Assert.False(HudGame.Shown(top.btnClose));

        game.TapWhenClear(HudGame.Top.btnMultiple, "the boost rocket");
        game.Wait(0.4f);
        Assert.True(WindowMgr.Instance.IsOpen(nameof(ShopWindow)));
        // The rocket opens the shop at its boosts: their title is at the top of the view, the time warps above it.
        var view = ((RectTransform)Shop.scroll!.Transform).ScreenRect;
        var boosts = ((RectTransform)Shop.boostGroup!.ItemGO.Transform).ScreenRect;
        Assert.InRange(boosts.Y, view.Y - 1, view.Y + 1);
        Assert.True(((RectTransform)Shop.timeWarpGroup!.ItemGO.Transform).ScreenRect.Bottom <= view.Y);
        // Closes the shop from code this time. The counters' close button must go away here too,
        // or it would cover the settings button tapped next.
        WindowMgr.Instance.CloseWindow<ShopWindow>();
        game.Wait(0.4f);
        Assert.False(HudGame.Shown(top.btnClose));
        game.TapWhenClear(HudGame.Main.btnSetting, "the settings button, where the close button was");
        Assert.True(WindowMgr.Instance.IsOpen(nameof(SettingWindow)));
    }
}
