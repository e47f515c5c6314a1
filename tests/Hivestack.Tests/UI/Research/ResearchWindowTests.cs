/*
 * Plays the research window end to end: a tap on the HUD opens it, cards are bought or earned with
 * taps, and the effect is read from research levels, balances and conveyor speed. OpenFromHud
 * gives every test the same start, one built floor and no cash. Card scrolls a research into view
 * and confirms that the cell really shows it, and Research fetches the matching model entry.
 * Because cells are reused while scrolling, tests should get views through Card and not keep them
 * across a scroll.
 */
using Hivestack.Ads;
using Hivestack.Economy;
using Hivestack.Economy.Currency;
using Hivestack.Economy.Factories;
using Hivestack.Economy.Research;
using Hivestack.Engine.Input;
using Hivestack.Engine.UI;
using Hivestack.Tests.HUD;
using Hivestack.UI.Framework;
using Hivestack.UI.Windows;
using Xunit;

namespace Hivestack.Tests.UI.Research;

/// <summary>The research window in the running game, opened from the HUD and played with hit-tested taps.</summary>
public sealed class ResearchWindowTests : IDisposable
{
    private readonly HudGame game = new();

    public void Dispose() => game.Dispose();

    private static UpgradeWindow Window => UpgradeWindow.Instance!;

    private static CurrencyMgr Currency => CurrencyMgr.Instance;

    /// <summary>
    /// Indexes must be unique across all the lists: Single fails on a missing or repeated one.
    /// </summary>
    private static UpgradeInfo Research(int index) =>
        UpgradeMgr.Instance.UpgradeDic.Values.SelectMany(static list => list).Single(info => info.refUpgrade.Index == index);

    /// <summary>The card on screen that shows the research, scrolled into view first.</summary>
    private UpgradeView Card(UpgradePanelProxy panel, int index)
    {
        // Rows count from 1 and FindIndex from 0, so the first entry is row 1, and a missing one
        // gives -1 + 1 = 0, which the next check reports.
        var row = panel.infoList.FindIndex(info => info.refUpgrade.Index == index) + 1;
        Assert.True(row > 0, $"research {index} is not in the list");
        panel.circularScroll!.ScrollToItem(row);
        // Gives the list a frame to place its cells before VisibleCells is read.
        game.Step();
        var cell = panel.circularScroll.VisibleCells[row];
        var view = cell.GetComponent<UpgradeView>()!;
        // A reused cell could still show another research, so the binding is checked before the
        // view is handed out.
        Assert.Same(panel.infoList[row - 1], view.upgradeInfo);
        return view;
    }

    /// <summary>Builds the first floor so the HUD shows its buttons, then opens the window with the research button.</summary>
    private void OpenFromHud()
    {
        // Enough cash for any first floor; it is emptied afterwards so that each test sets the
        // balance it needs.
        Currency.Gold = 1e30;
        game.BuildNextFloor();
        Currency.Gold = 0;
        game.Tap(HudGame.Bottom.btnUpgrade, "the research button");
        game.Wait(0.4f);
        Assert.True(WindowMgr.Instance.IsOpen(nameof(UpgradeWindow)));
    }

    /// <summary>
    /// Reads the floor with the lowest ID, which is present once OpenFromHud has built it.
    /// </summary>
    private static float FirstFloorConveyor() => HudGame.CurrentFactory.GetFloorInfoFromID(HudGame.CurrentFactory.FloorDic.Keys.Min())!.ConveyorSpeedMul;

    [Fact]
    public void CashAndDiamondsBuyALevelThroughTheCardsAndTheFloorsGoFaster()
    {
        OpenFromHud();
        var belts = Research(1);
        // Balances are whole numbers and the price is not: a player needs the price rounded up.
        var cost = Math.Ceiling(belts.GetCost());
        var card = Card(Window.common!, 1);
        Assert.Equal(("Waxed Conveyors", "Conveyors carry products +10% faster", "LV 0", ""),
            (card.txtName!.Value, card.txtDesc!.Value, card.txtLv!.Value, card.txtFill!.Value));
        Assert.Equal("research_conveyor", card.imgIcon!.Sprite!.Name);

        // Short of the price: the button is greyed and a tap changes nothing.
        Currency.Gold = cost - 1;
        // No frame passes after the balance changes, so the card must follow the currency change
        // itself and not wait for an update.
        Assert.True(card.trBtnUnactive!.ActiveSelf);
        game.Tap(card.btnUpgrade, "the greyed buy button");
        Assert.Equal((0, cost - 1), (belts.Lv, Currency.Gold));

        Currency.Gold = cost + 50;
        Assert.False(card.trBtnUnactive.ActiveSelf);
        game.Tap(card.btnUpgrade, "the buy button");

        Assert.Equal(1, belts.Lv);
        // If the price were 99.4, cost would be 100 and the balance 150; paying leaves exactly 50,
        // without the odd 0.6.
        Assert.Equal(50, Currency.Gold);
        Assert.Equal(1.1f, FirstFloorConveyor(), 5);
        // Fetched again so that the card's binding is checked after the purchase.
        card = Card(Window.common!, 1);
        Assert.Equal(("LV 1", "+10%", 0.1f), (card.txtLv!.Value, card.txtFill!.Value, card.imgFill!.FillAmount));
        Assert.Equal(Hivestack.Core.Formatting.ToolMgr.Instance.ACNum(belts.GetCost(), false, 3), card.txtCost!.Value);
        // The 50 left over does not cover the second level.
        Assert.True(card.trBtnUnactive!.ActiveSelf);

        // The epic tab, paid in diamonds: 20 for the first level, 30 for the next.
        game.Tap(Window.epic!.btnTitle, "the epic tab");
        Assert.Equal(UpgradeType.Epic, Window.upgradeType);
        Assert.False(Window.common!.ItemGO.ActiveSelf);
        Currency.Diamond = 45;
        var turbo = Card(Window.epic, 901);
        game.Tap(turbo.btnUpgrade, "the epic buy button");
        // 45 - 20 = 25, which is less than the 30 asked for the next level, so the button greys
        // and the second tap buys nothing.
        Assert.Equal((1, 25.0), (Research(901).Lv, Currency.Diamond));
        // The epic level lifts the same multiplier from 1.1 to 1.15, on top of the common
        // research's share.
        Assert.Equal(1.15f, FirstFloorConveyor(), 5);
        Assert.Equal("30", turbo.txtCost!.Value);
        Assert.True(turbo.trBtnUnactive!.ActiveSelf);
        game.Tap(turbo.btnUpgrade, "the greyed epic buy button");
        Assert.Equal((1, 25.0), (Research(901).Lv, Currency.Diamond));
        // Epic research offers no free level even when the diamonds fall short, unlike the common
        // research in the next test.
        Assert.False(turbo.btnFree!.GameObject.ActiveSelf);
    }

    [Fact]
    public void AnUnaffordableCommonResearchGivesAFreeLevelForAWholeSponsorBreak()
    {
        OpenFromHud();
        var card = Card(Window.common!, 2);
        // OpenFromHud left no cash, so the research is unaffordable and the free button appears.
        Assert.True(card.btnFree!.GameObject.ActiveSelf);
        Assert.Equal("level+1", card.txtFreeCount!.Value);
        var sdk = (DesktopAdSdk)SDKBundle.AdSdk!;

        game.Tap(card.btnFree, "the free level button");
        // Ending the break early earns no level, and the button can be tapped again.
        sdk.CloseCard();
        game.Step(2);
        Assert.Equal(0, Research(2).Lv);

        game.Tap(card.btnFree, "the free level button");
        game.Economy.Host.RunFor(SDKBundle.Settings.SponsorCardSeconds + 0.5);

        Assert.Equal(1, Research(2).Lv);
        // The level came from the break, so the balance is still the 0 it started from.
        Assert.Equal(0, Currency.Gold);
        Assert.Equal("LV 1", Card(Window.common!, 2).txtLv!.Value);
    }

    /// <summary>
    /// The columns are world, first and last research listed, and first locked one, with 0 for
    /// none. World 100 lists 1 to 18 and locks from 7 on; world 101 lists 7 to 18 and locks from 13
    /// on.
    /// </summary>
    [Theory]
    [InlineData(100, 1, 18, 7)]
    [InlineData(101, 7, 18, 13)]
    [InlineData(102, 13, 18, 0)]
    [InlineData(103, 19, 24, 0)]
    public void EachWorldListsItsOwnResearchAndTheLaterWorldsLockedUpToTheThird(int world, int first, int last, int firstLocked)
    {
        // Set before the window opens, because opening is when the lists are loaded for the
        // current world.
        FactoryMgr.Instance.CurWorldID = world;
        OpenFromHud();

        var common = Window.common!;
        Assert.Equal(Enumerable.Range(first, last - first + 1), common.infoList.Select(static i => i.refUpgrade.Index));
        Assert.Equal(Enumerable.Range(901, 9), Window.epic!.infoList.Select(static i => i.refUpgrade.Index));
        Assert.Equal(common.infoList.Count, common.circularScroll!.RowCount);
        // Worlds 102 and 103 list only six entries, which may all fit in view, so reuse is
        // demanded only of the longer lists.
        Assert.True(common.circularScroll.VisibleCells.Count < common.infoList.Count || world >= 102, "a long list makes every card at once");

        var open = Card(common, first);
        Assert.False(open.imgLock!.GameObject.ActiveSelf);
        if (firstLocked == 0)
        {
            return;
        }
        // A later world's research shows its price under a lock that takes the taps, with cash to spare.
        Currency.Gold = 1e60;
        var locked = Card(common, firstLocked);
        Assert.True(locked.imgLock!.GameObject.ActiveSelf);
        Assert.False(locked.btnFree!.GameObject.ActiveSelf);
        Assert.NotEqual("", locked.txtCost!.Value);
        // The centre of the buy button must hit the lock, which shows that the lock lies on top
        // and takes the tap.
        var at = ((RectTransform)locked.btnUpgrade!.Transform).ScreenRect.Center;
        Assert.Same(locked.imgLock.GameObject, UiRoot.Current.Raycast(at));
        // The mouse is driven by hand because the press is meant to land on the lock and not on
        // the button beneath it.
        game.Host.Input.MoveTo(at);
        game.Host.Input.SetButton(MouseButton.Left, true);
        game.Step();
        game.Host.Input.SetButton(MouseButton.Left, false);
        game.Step();
        // Goes past the lock by calling the handler, which must refuse by itself even though 1e60
        // would cover the price.
        locked.OnUpgradeClick();
        Assert.Equal((0, 1e60), (Research(firstLocked).Lv, Currency.Gold));
    }

    [Fact]
    public void TheWindowKeepsItsTabReloadsOnOpeningAndMarksATopLevelResearch()
    {
        OpenFromHud();
        game.Tap(Window.epic!.btnTitle, "the epic tab");
        game.Tap(Window.btnClose, "the close button");
        game.Wait(0.4f);
        Assert.False(WindowMgr.Instance.IsOpen(nameof(UpgradeWindow)));

        var charm = Research(909);
        // Changed while the window is closed, so the card can be right only if opening reloads it.
        charm.Lv = charm.refUpgrade.Max;
        game.Tap(HudGame.Bottom.btnUpgrade, "the research button");
        game.Wait(0.4f);

        Assert.True(Window.epic.ItemGO.ActiveSelf);
        Assert.False(Window.common!.ItemGO.ActiveSelf);
        var card = Card(Window.epic, 909);
        Assert.True(card.imgOver!.GameObject.ActiveSelf);
        Assert.False(card.btnUpgrade!.GameObject.ActiveSelf);
        Assert.Equal((1f, "LV 10", "+100%"), (card.imgFill!.FillAmount, card.txtLv!.Value, card.txtFill!.Value));

        // Back on the common tab the list starts from its top again.
        game.Tap(Window.common.btnTitle, "the common tab");
        // Scrolls away from the top first; otherwise a position of 0 after reopening would prove
        // nothing.
        Window.common.circularScroll!.ScrollToItem(10);
        game.Tap(Window.btnClose, "the close button");
        game.Wait(0.4f);
        game.Tap(HudGame.Bottom.btnUpgrade, "the research button");
        game.Wait(0.4f);
        Assert.Equal(0, Window.common.SR!.VerticalPosition);
        Assert.True(Window.common.circularScroll.VisibleCells.ContainsKey(1));
    }
}
