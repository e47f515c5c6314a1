/*
 * Drives single controls of the HUD in a headless game and checks what they show, which messages
 * they cause and which windows they open. xUnit builds the class anew for each test case, so each
 * one plays its own game and starts with an empty message record. Input comes two ways: taps
 * through the game helper, which take frames and need the control uncovered, and messages sent
 * straight to the listeners, whose effects are often asserted before any frame passes. Disposing
 * the game ends the case, and a warning or error the test did not declare fails it there.
 */
using System.Numerics;
using Hivestack.Core.Messaging;
using Hivestack.Economy.Currency;
using Hivestack.Economy.CEOs;
using Hivestack.Goals;
using Hivestack.Goals.Tips;
using Hivestack.RefData.Refs;
using Hivestack.Scene;
using Hivestack.UI.Framework;
using Hivestack.UI.Windows;
using Xunit;

namespace Hivestack.Tests.HUD;

/// <summary>The parts of the HUD one at a time: timers, the new-floor button, collect, the latch, the columns of CEOs and tips, the counters and the fly-in.</summary>
public sealed class HudPanelTests : IDisposable
{
    private readonly HudGame game = new();
    private readonly List<SendType> messages = [];

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Records the listed types in the order they arrive, from this call on, so what a test does
    /// beforehand stays out of the record. The payload is dropped; a message sent twice is recorded
    /// twice, which lets the tests check for exact sequences.
    /// </summary>
    private void Listen(params SendType[] types)
    {
        foreach (var type in types)
        {
            Send.RegisterMsg(type, _ => messages.Add(type));
        }
    }

    /// <summary>
    /// The spacing counts for the last row as well, so a column of n timers measures n times this
    /// value and an empty one 0.
    /// </summary>
    private static float RowHeight(TimePanelProxy panel) => panel.gridLayout!.CellSize.Y + panel.gridLayout.Spacing.Y;

    [Fact]
    public void TheTimerColumnGrowsWithEachRunningTimerCountsDownOnceASecondAndShrinksAsTheyEnd()
    {
        game.BuildNextFloor();
        var panel = HudGame.Top.timePanelProxy!;
        var rect = panel.rectTr!;
        Assert.Equal(0, rect.SizeDelta.Y);

        // The height is asserted with no frame in between, so the column has to resize while the
        // message is being sent, not in a later update.
        Send.SendMsg(SendType.OpenBoost);
        Assert.Equal(RowHeight(panel), rect.SizeDelta.Y);
        Send.SendMsg(SendType.OpenAutoCollect);
        Assert.Equal(2 * RowHeight(panel), rect.SizeDelta.Y);
        var boost = panel.GetTimerView(FlyRewardType.Boost)!;
        var collect = panel.GetTimerView(FlyRewardType.AutoCollect)!;
        Assert.True(boost.ItemGO.ActiveSelf && collect.ItemGO.ActiveSelf);
        Assert.Equal("05:00", boost.txtTime!.Value);
        Assert.Equal("10:00", collect.txtTime!.Value);

        // The text is rewritten once a second, not every frame.
        var changes = 0;
        var last = boost.txtTime.Value;
        // 180 frames of 1/60 s make three seconds. The loop counts frames whose text differs from
        // the frame before: three ticks when the third falls inside the window, two when it lands
        // just past it. The text is then 04:57 or 04:58, and both start with 04:5.
        for (var frame = 0; frame < 180; frame++)
        {
            game.Step();
            changes += boost.txtTime.Value == last ? 0 : 1;
            last = boost.txtTime.Value;
        }
        Assert.InRange(changes, 2, 3);
        Assert.StartsWith("04:5", last, StringComparison.Ordinal);

        // With the three seconds above, 303 s have now passed: the five-minute boost is over,
        // while the ten-minute auto collect has about 297 s left and keeps its row. The second run
        // reaches 603 s and ends that one too.
        game.Host.RunFor(300);
        Assert.False(boost.ItemGO.ActiveSelf);
        Assert.Equal(RowHeight(panel), rect.SizeDelta.Y);
        game.Host.RunFor(300);
        Assert.False(collect.ItemGO.ActiveSelf);
        Assert.Equal(0, rect.SizeDelta.Y);
    }

    [Fact]
    public void TheNewFloorButtonScrollsUpToABuildableFloorOutOfViewAndHidesInThePortal()
    {
        // Enough gold for the floor costs, so the builds below need not stop to earn. The four
        // extra floors make the stack so tall that the next buildable floor lies out of view while
        // the camera is at its closest.
        CurrencyMgr.Instance.Gold = 1e30;
        for (var i = 0; i < 4; i++)
        {
            game.BuildNextFloor();
        }
        var button = HudGame.Top.btnNewFloor;
        Assert.True(CameraViewMgr.Instance.IsClosest);
        Assert.True(HudGame.Shown(button));

        game.Tap(button, "new floor");
        game.Wait(2);
        Assert.False(CameraViewMgr.Instance.IsClosest);
        Assert.False(HudGame.Shown(button));

        // Back down, then into the portal: the button stays away there even though a floor could be built.
        CameraViewMgr.Instance.targetPos = CameraViewMgr.Instance.defaultPos;
        // The camera travels to its target over several frames, so the button can only be judged
        // after a wait.
        game.Wait(2);
        Assert.True(HudGame.Shown(button));
        Send.SendMsg(SendType.ShowPortal);
        Assert.False(HudGame.Shown(button));
    }

    [Fact]
    public void CollectingAnEmptyStoreStillSendsTheCarButPlaysNoCoins()
    {
        game.BuildNextFloor();
        game.Collect();
        Listen(SendType.FactoryCoinCollect, SendType.FactoryCoinChange, SendType.ClickCollectFactory, SendType.GoldChange);
        var coins = HudGame.Bottom.psCoin!;
        // Lets the coins of the first collect die out, so that a live count of 0 after the second
        // one proves that it played none.
        game.Wait(1.5f);
        Assert.Equal(0, coins.LiveCount);
        // The store may have filled again during the wait, so it is emptied by hand. The record is
        // cleared last, because the wait and this assignment can both add messages to it.
        HudGame.CurrentFactory.Coin = 0;
        messages.Clear();

        game.Collect();

        // GoldChange is listened for but missing here: collecting nothing must leave the balance
        // alone.
        Assert.Equal([SendType.FactoryCoinCollect, SendType.FactoryCoinChange, SendType.ClickCollectFactory], messages);
        Assert.Equal(0, coins.LiveCount);
        Assert.Equal("0", HudGame.Bottom.txtCoin!.Value);
    }

    [Fact]
    public void ReopeningTheMainWindowKeepsTheButtonsAndListensOnce()
    {
        game.BuildNextFloor();
        WindowMgr.Instance.CloseWindow(nameof(MainWindow));
        game.Step(2);
        WindowMgr.Instance.OpenWindow(nameof(MainWindow));
        game.Step(2);
        Assert.True(HudGame.Main.isShowBtn);
        Assert.True(HudGame.Top.ItemGO.ActiveSelf);
        Listen(SendType.FactoryCoinCollect, SendType.NextFactory);

        game.Collect();
        game.Tap(HudGame.Bottom.btnNext, "next factory");

        // A button wired a second time on reopening would send its message twice for one tap, and
        // the exact sequence would no longer match.
        Assert.Equal([SendType.FactoryCoinCollect, SendType.NextFactory], messages);
    }

    [Fact]
    public void TheTopPanelHidesForThePortalAndComesBackWithAFactorySwitchOrUnlockAll()
    {
        game.BuildNextFloor();
        var top = HudGame.Top.ItemGO;
        Send.SendMsg(SendType.HideTopPanel);
        Assert.False(top.ActiveSelf);
        Send.SendMsg(SendType.FactoryChange);
        Assert.True(top.ActiveSelf);
        // Hidden again so that UnlockAllView has something to undo; otherwise the last assertion
        // would already hold from the factory switch.
        Send.SendMsg(SendType.HideTopPanel);
        Send.SendMsg(SendType.UnlockAllView);
        Assert.True(top.ActiveSelf);
    }

    [Fact]
    public void EachButtonReachesItsWindowOrSaysWhatItWouldOpen()
    {
        CurrencyMgr.Instance.Gold = 1e30;
        game.BuildNextFloor();
        var bottom = HudGame.Bottom;
        var top = HudGame.Top;
        // The buttons are held as functions, so each is looked up when its turn comes rather than
        // when the table is built.
        var cases = new (Func<Hivestack.Engine.UI.Button?> Button, string Window)[]
        {
            (() => bottom.btnShop, "ShopWindow"), (() => bottom.btnMission, "MissionWindow"), (() => bottom.btnUpgrade, "UpgradeWindow"),
            (() => bottom.btnAchievement, "AchievementWindow"), (() => top.btnSpin, "SpinWindow"), (() => top.btnMultiple, "ShopWindow"),
            (() => top.ceoPanelProxy!.btnCEO, "CEOWindow"), (() => HudGame.TopData.btnAddMoney, "ShopWindow"), (() => HudGame.TopData.btnAddDiamond, "ShopWindow"),
        };
        foreach (var (button, window) in cases)
        {
            game.Tap(button(), window + "'s button");
            Assert.True(WindowMgr.Instance.IsOpen(window), window);
            // Four of the cases open ShopWindow, so one left open would make a later case pass
            // without its button working. The second of frames after closing leaves the screen
            // clear for the next tap, which fails on a covered control.
            WindowMgr.Instance.CloseWindow(window);
            game.Step(60);
        }
    }

    [Fact]
    public void HiredCeosLineUpUnderTheListButtonAndTheColumnGrowsARowForEach()
    {
        game.BuildNextFloor();
        var panel = HudGame.Top.ceoPanelProxy!;
        var row = panel.gridLayout!.CellSize.Y + panel.gridLayout.Spacing.Y;
        // The list button takes a row of its own, so the column is one row high with nobody hired
        // and four rows high with three CEOs.
        Assert.Equal(row, panel.rectTr!.SizeDelta.Y);

        var ceos = CEOMgr.Instance.InfoList;
        for (var i = 0; i < 3; i++)
        {
            ceos[i].Upgrade(true);
        }
        game.Step();

        Assert.Equal(4 * row, panel.rectTr.SizeDelta.Y);
        // Counts active views only, since the list may also hold views that are not in use.
        Assert.Equal(3, panel.viewList.Count(static v => v.ItemGO.ActiveSelf));
        Assert.Equal(ceos[1].GetCEOIcon(), panel.viewList[1].imgIcon!.Sprite!.Name);
        game.Step(2);
        game.Tap(panel.viewList[1].btnClick, "the second CEO");
        Assert.True(WindowMgr.Instance.IsOpen("CEOUpgradeWindow"));
    }

    [Fact]
    public void TipsStackUpATapOpensTheTipsWindowAndFreesTheButtonForTheNextTipAndAGiftWithNoWindowStaysCounted()
    {
        game.BuildNextFloor();
        var panel = HudGame.Top.tipPanelProxy!;
        var row = panel.gridLayout!.CellSize.Y + panel.gridLayout.Spacing.Y;
        var gifts = TipMgr.Instance.tipGift;
        var news = TipMgr.Instance.tipNews;
        var tips = news.infoList.Take(3).ToList();
        Assert.Equal(3, tips.Count);
        foreach (var tip in tips)
        {
            // Does by hand what offering a tip involves: use it, count it as shown, then announce
            // it. The count has to be raised here for the later check, where three shown less one
            // answered leaves 2.
            tip.Use();
            news.ChangeShowCount(1);
            Send.SendMsg(SendType.ShowTip, [tip]);
        }
        game.Step(2);
        Assert.Equal(3 * row, panel.rectTr!.SizeDelta.Y);

        var middle = panel.viewList[1];
        game.Tap(middle.btnTip, "the middle tip");
        Assert.False(middle.isShow);
        Assert.False(middle.go.ActiveSelf);
        Assert.Equal(2 * row, panel.rectTr.SizeDelta.Y);
        Assert.True(WindowMgr.Instance.IsOpen(nameof(TipNewsWindow)));
        Assert.Same(tips[1], TipNewsWindow.Instance!.tipNewsInfo);
        game.Wait(0.5f);
        game.Tap(TipNewsWindow.Instance.btnOK, "the news' OK");
        game.Wait(0.5f);
        Assert.Equal(2, news.curShowCount);

        // A gift of a kind no window shows: its button goes, the gift keeps its place.
        var gift = new TipGiftInfo(gifts, new RefTipGift { Index = 99, TipGiftType = TipGiftType.None });
        gifts.ChangeShowCount(1);
        Send.SendMsg(SendType.ShowTip, [gift]);
        // The gift lands in the view the middle tip freed. The list therefore stays at three views
        // while the column grows from two rows back to three.
        Assert.Same(gift, middle.tipInfo);
        Assert.Equal(3, panel.viewList.Count);
        Assert.Equal(3 * row, panel.rectTr.SizeDelta.Y);
        game.Step(2);
        game.Tap(middle.btnTip, "the gift tip");
        Assert.False(middle.go.ActiveSelf);
        Assert.DoesNotContain(WindowMgr.Instance.openList, static name => name.StartsWith("Tip", StringComparison.Ordinal) || name == nameof(GoldItemWindow));
        // Tapping hid the button but opened no window, and the count raised above is not taken
        // back.
        Assert.Equal(1, gifts.curShowCount);
    }

    [Fact]
    public void TheCountersFollowBothBalancesAndTheCloseButtonClosesTheWindowThatAskedForIt()
    {
        var top = HudGame.TopData;
        CurrencyMgr.Instance.AddCoin(1234567);
        CurrencyMgr.Instance.Diamond = 42;
        // The expected text is formatted from the actual balance, so the gold the game starts with
        // does not matter. Diamonds are set outright, so a literal will do.
        Assert.Equal(Hivestack.Core.Formatting.ToolMgr.Instance.ACNum(CurrencyMgr.Instance.Gold, false, 3), top.txtCurrency!.Value);
        Assert.Equal("42", top.txtDiamond!.Value);

        Assert.False(HudGame.Shown(top.btnClose));
        // No window has asked for the close button yet in this test, so the click must pass
        // without an exception or an undeclared log entry.
        top.OnCloseClick();
        WindowMgr.Instance.OpenWindow(nameof(PauseWindow));
        Send.SendMsg(SendType.ShowTopClose, [nameof(PauseWindow)]);
        game.Step(30);
        game.Tap(top.btnClose, "the counters' close");
        Assert.False(WindowMgr.Instance.IsOpen(nameof(PauseWindow)));
        Assert.False(HudGame.Shown(top.btnClose));
        // The name outlives the closing, so a filled name does not mean that a window is still
        // open.
        Assert.Equal(nameof(PauseWindow), top.closeWindowName);
    }

    /// <summary>
    /// With a count of 0 the checks over the icons pass on an empty list; what that case proves is
    /// that the message is accepted and creates no icon.
    /// </summary>
    [Theory]
    [InlineData(CurrencyType.Cash, 5)]
    [InlineData(CurrencyType.Diamond, 3)]
    [InlineData(CurrencyType.Cash, 0)]
    public void FlyInIconsBurstApartThenFlyToTheirCounterAndGoBackToThePool(CurrencyType type, int count)
    {
        var top = HudGame.TopData;
        var start = new Vector3(375, 900, 0);
        var target = TopDataWindow.CanvasPoint(type == CurrencyType.Cash ? top.imgCoin! : top.imgDiamond!);
        Send.SendMsg(SendType.ShowFlyCoin, [type, start, count]);
        var icons = UIRootTwoD.Instance.systemCanvas.GameObject.GetComponentsInChildren<FxCoinProxy>();
        Assert.Equal(count, icons.Count);
        Assert.Equal(count, icons.Select(static i => i.flyPos).Distinct().Count());
        foreach (var icon in icons)
        {
            // The burst places the icons on a circle of radius 75 around the start, each at a
            // different point.
            Assert.Equal(75f, Vector3.Distance(icon.flyPos, start), 2);
            Assert.Equal(type == CurrencyType.Cash ? TopDataWindow.COIN_ICON : TopDataWindow.DIAMOND_ICON, icon.imgCoin!.Sprite!.Name);
            Assert.Equal(target, icon.targetPos);
        }

        // The burst takes 0.375 s; the flight to the counter, about 800 units away, at 500 units a second, well under 2 s more.
        game.Wait(0.3f);
        // At 0.3 s the burst is still running, so no icon may be collectable yet.
        Assert.All(icons, static i => Assert.False(i.canCollect));
        Assert.All(icons, static i => Assert.True(i.GameObject.ActiveSelf));
        // Brings the total to 2.8 s, against about 0.375 + 800 / 500 = 1.975 s for burst and
        // flight. The list fetched earlier is still used, so the icons can be checked after they
        // are switched off.
        game.Wait(2.5f);
        Assert.All(icons, static i => Assert.False(i.GameObject.ActiveSelf));

        // A second reward takes the same icons out of the pool again.
        Send.SendMsg(SendType.ShowFlyCoin, [type, start, count]);
        Assert.Equal(count, UIRootTwoD.Instance.systemCanvas.GameObject.GetComponentsInChildren<FxCoinProxy>().Count);
    }
}
