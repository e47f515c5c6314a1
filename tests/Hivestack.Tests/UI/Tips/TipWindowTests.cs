/*
 * Follows tips from their groups through the HUD's tip column to their windows and back. Offer
 * catches the tip that a group announces, ButtonOf finds its button, and OfferAndTap taps it and
 * waits 0.4 s for the window, time that counts towards the gift's delays. A group's curShowCount
 * is the thread through these tests: a tip counts from its offer until its window closes. Tests
 * that open a window directly skip the offer and must raise that count themselves.
 */
using System.Numerics;
using Hivestack.Ads;
using Hivestack.Core.Formatting;
using Hivestack.Core.Messaging;
using Hivestack.Economy.Currency;
using Hivestack.Engine.Logging;
using Hivestack.Engine.UI;
using Hivestack.Goals;
using Hivestack.Goals.Tips;
using Hivestack.Tests.HUD;
using Hivestack.UI.Framework;
using Hivestack.UI.Windows;
using Xunit;

namespace Hivestack.Tests.UI.Tips;

/// <summary>
/// The tips in play: a tip offered by its group becomes a button in the HUD's tip column, a
/// tap on it opens the tip's window, and the window hands the tip back when it closes.
/// </summary>
public sealed class TipWindowTests : IDisposable
{
    private readonly HudGame game = new();

    public TipWindowTests() => game.BuildNextFloor();

    public void Dispose() => game.Dispose();

    private static TipMgr Tips => TipMgr.Instance;

    private static WindowMgr Windows => WindowMgr.Instance;

    /// <summary>
    /// Finds the guide row of the given type in the group's list; a type without a row gives null
    /// here and fails at its first use.
    /// </summary>
    private static TipGuideInfo Guide(TipGuideType type) =>
        (TipGuideInfo)Tips.tipGuide.infoList.Find(t => ((TipGuideInfo)t).refTipGuide.TipGuideType == type)!;

    /// <summary>Offers a tip the way its group does and returns the tip that was announced.</summary>
    private TipInfo Offer(Action offer)
    {
        TipInfo? shown = null;
        // Kept in a variable so that the same delegate can be unregistered; a handler left behind
        // would also catch later offers.
        BroadcastCallBack catchIt = objs => shown = (TipInfo)objs[0];
        Send.RegisterMsg(SendType.ShowTip, catchIt);
        offer();
        Send.UnregisterMsg(SendType.ShowTip, catchIt);
        // The message has to arrive during the offer itself, since the handler is already gone by
        // now.
        Assert.NotNull(shown);
        // Gives the column its frames to show the new button before a test looks for it.
        game.Step(2);
        return shown;
    }

    /// <summary>A cash gift as the gift group offers its first one, which is always cash.</summary>
    private static void OfferCash()
    {
        // Set again before every offer, so the second and third gifts of a test are cash as well.
        Tips.tipGift.firstGift = true;
        Tips.tipGift.RandomTip();
    }

    /// <summary>
    /// Compares by reference and demands exactly one match, so a tip with no button or with two
    /// fails here.
    /// </summary>
    private static TipBtnView ButtonOf(TipInfo tip) => HudGame.Top.tipPanelProxy!.viewList.Single(v => v.tipInfo == tip);

    /// <summary>Offers the tip, taps its button and lets the window finish opening.</summary>
    private TipInfo OfferAndTap(Action offer, string what)
    {
        var tip = Offer(offer);
        var button = ButtonOf(tip);
        game.Tap(button.btnTip, what);
        // The button leaves the column with the tap itself, before the window has finished
        // opening.
        Assert.False(button.isShow);
        Assert.False(button.go.ActiveSelf);
        game.Wait(0.4f);
        return tip;
    }

    /// <summary>
    /// The theory below turns each word into an offer, a group, a window and a button; the chest
    /// takes the default arm.
    /// </summary>
    public static TheoryData<string> Kinds => ["guide", "news", "gift", "chest"];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EachTipOpensItsWindowFromItsButtonAndIsHandedBackWhenTheWindowCloses(string kind)
    {
        (Action offer, TipGroup group, string window, Func<Button?> closer) = kind switch
        {
            "guide" => ((Action)(() => Guide(TipGuideType.Mission).Use()), (TipGroup)Tips.tipGuide, nameof(TipGuideWindow), (Func<Button?>)(() => TipGuideWindow.Instance!.btnClose)),
            "news" => (Tips.tipNews.RandomTip, Tips.tipNews, nameof(TipNewsWindow), () => TipNewsWindow.Instance!.btnClose),
            "gift" => (OfferCash, Tips.tipGift, nameof(TipGiftWindow), () => TipGiftWindow.Instance!.btnClose),
            _ => (Tips.tipGift.RandomGold, Tips.tipGift, nameof(GoldItemWindow), () => GoldItemWindow.Instance!.btnSell),
        };

        var tip = OfferAndTap(offer, kind + " tip");

        Assert.True(Windows.IsOpen(window), window);
        Assert.Same(tip, ShownTip(window));
        // The tip left the column but still holds its place until the window closes.
        Assert.Equal(1, group.curShowCount);
        // With its one button gone, the column shrinks to no height.
        Assert.Equal(0, HudGame.Top.tipPanelProxy!.rectTr!.SizeDelta.Y);

        // The button is looked up now and not when the case was chosen, so it comes from the
        // window as it stands after opening.
        game.Tap(closer(), window + "'s close");
        // Selling the chest brings up a sponsor break, which has to go before the window's state
        // is checked.
        game.DismissSponsorBreak();
        game.Wait(0.5f);

        Assert.False(Windows.IsOpen(window));
        Assert.Equal(0, group.curShowCount);
    }

    /// <summary>
    /// The default arm serves the chest window, which keeps its tip under another name than the
    /// other three.
    /// </summary>
    private static TipInfo? ShownTip(string window) => window switch
    {
        nameof(TipGuideWindow) => TipGuideWindow.Instance!.tipInfo,
        nameof(TipNewsWindow) => TipNewsWindow.Instance!.tipInfo,
        nameof(TipGiftWindow) => TipGiftWindow.Instance!.tipInfo,
        _ => GoldItemWindow.Instance!.tipGiftInfo,
    };

    /// <summary>
    /// GO goes with a target window that must be open after the tap; OK has none, and then the
    /// window just closes.
    /// </summary>
    [Theory]
    [InlineData(TipGuideType.Spin, "GO", "SpinWindow")]
    [InlineData(TipGuideType.Shop, "GO", "ShopWindow")]
    [InlineData(TipGuideType.Research, "GO", "UpgradeWindow")]
    [InlineData(TipGuideType.Mission, "OK", null)]
    [InlineData(TipGuideType.Achievement, "OK", null)]
    [InlineData(TipGuideType.Upgrade, "OK", null)]
    public void AGuideShowsItsAdviceAndItsButtonGoesWhereTheAdvicePoints(TipGuideType type, string label, string? target)
    {
        var window = TipGuideWindow.Instance!;
        var tip = (TipGuideInfo)OfferAndTap(() => Guide(type).Use(), type + " guide");

        Assert.Equal(tip.refTipGuide.Desc, window.txtDesc!.Value);
        Assert.Equal(tip.refTipGuide.IconStr, window.imgIcon!.Sprite!.Name);
        Assert.Equal(label, window.txtBtn!.Value);

        game.Host.LogSink.Clear();
        game.Tap(window.btnOK, label);

        // Checked without a wait: the tap alone closes the window, drops its tip and gives the
        // place in the group back.
        Assert.False(window.hasOpen);
        Assert.Null(window.tipGuideInfo);
        Assert.Equal(0, Tips.tipGuide.curShowCount);
        // The guide cools down for its row's time before it may be offered again; the frame of the release has begun it.
        Assert.InRange(tip.curTime, tip.refTipGuide.Time - 0.1f, tip.refTipGuide.Time);
        if (target is not null)
        {
            Assert.True(Windows.IsOpen(target), target);
        }
    }

    [Fact]
    public void NewsShowsItsHeadlineAndStoryAndIsNotOfferedAgainOnceRead()
    {
        var window = TipNewsWindow.Instance!;
        var tip = (TipNewsInfo)OfferAndTap(Tips.tipNews.RandomTip, "news tip");

        Assert.Equal(tip.refTipNews.Title, window.txtNewsTitle!.Value);
        Assert.Equal(tip.refTipNews.Desc, window.txtNewsDesc!.Value);

        game.Tap(window.btnOK, "the news' OK");
        game.Wait(0.5f);

        Assert.False(window.hasOpen);
        Assert.Null(window.tipNewsInfo);
        Assert.Equal(0, Tips.tipNews.curShowCount);
        // The guide may come round again after its time, but a news item that has been read is
        // used up.
        Assert.False(tip.canUse);
    }

    [Fact]
    public void TheGiftComesUpWithTheBigOfferFirstAndItsPlainCollectTwoSecondsLaterEveryTime()
    {
        var window = TipGiftWindow.Instance!;
        OfferAndTap(OfferCash, "gift tip");

        Assert.Equal("RANDOM GIFT", window.txtTitle!.Value);
        Assert.Equal(TipGiftInfo.CHEST_ICON, window.imgIcon!.Sprite!.Name);
        Assert.Equal(window.tipGiftInfo!.refTipGift.Desc, window.txtDesc!.Value);
        Assert.Equal("x10", window.txtAdMul!.Value);
        Assert.Equal(ToolMgr.Instance.ACNum(window.reward, false, 3), window.txtRewardCount!.Value);
        // The big offer is ten times the plain reward, multiplied before formatting, so the text
        // is not built from the rounded one.
        Assert.Equal(ToolMgr.Instance.ACNum(window.reward * 10, false, 3), window.txtADReward!.Value);
        Assert.True(HudGame.Shown(window.btnAD));
        Assert.False(HudGame.Shown(window.btnOK));
        // The 0.4 s spent opening counts too: the plain button is still hidden at 1.9 s and shown
        // at 2.1 s.
        game.Wait(1.5f);
        Assert.False(HudGame.Shown(window.btnOK));
        game.Wait(0.2f);
        Assert.True(HudGame.Shown(window.btnOK));

        // Closed before its delay ran out and opened again: the old delay must not bring the button up early.
        game.Tap(window.btnClose, "the gift's close");
        game.Wait(0.5f);
        OfferAndTap(OfferCash, "second gift tip");
        game.Wait(0.5f);
        game.Tap(window.btnClose, "the second gift's close");
        game.Wait(0.5f);
        OfferAndTap(OfferCash, "third gift tip");
        // The third gift is 1.7 s old here, while the second opened about 3 s ago. A delay left
        // over from the second would already have shown the button.
        game.Wait(1.3f);
        Assert.False(HudGame.Shown(window.btnOK));
        game.Wait(0.4f);
        Assert.True(HudGame.Shown(window.btnOK));
    }

    [Fact]
    public void CollectingTheGiftPaysItOnceOrTenTimesWithABreakAndSendsCoinsToTheCounter()
    {
        var window = TipGiftWindow.Instance!;
        var currency = CurrencyMgr.Instance;
        var flights = new List<object[]>();
        Send.RegisterMsg(SendType.ShowFlyCoin, flights.Add);

        OfferAndTap(OfferCash, "gift tip");
        var reward = window.reward;
        Assert.True(reward > 0);
        // The plain collect button appears two seconds after opening and cannot be tapped before
        // that.
        game.Wait(2);
        var cash = currency.Gold;
        game.Tap(window.btnOK, "collect");

        // Paid with the tap itself; precision 0 compares whole units of the double amounts.
        Assert.Equal(cash + reward, currency.Gold, 0);
        Assert.False(window.hasOpen);
        var flight = Assert.Single(flights);
        Assert.Equal((CurrencyType.Cash, TipGiftWindow.FLY_COINS), ((CurrencyType)flight[0], (int)flight[2]));
        Assert.NotEqual(Vector3.Zero, (Vector3)flight[1]);
        // One message makes FLY_COINS coins, counted here as active objects on the system canvas.
        Assert.Equal(TipGiftWindow.FLY_COINS, UIRootTwoD.Instance.systemCanvas.GameObject.GetComponentsInChildren<FxCoinProxy>().Count(static c => c.GameObject.ActiveSelf));
        game.Wait(3);

        OfferAndTap(OfferCash, "second gift tip");
        // Each gift has its own amount, so the reward and the balance are read again for the
        // second one.
        reward = window.reward;
        cash = currency.Gold;
        game.Tap(window.btnAD, "ten times with a break");
        // With no card on screen the left side is null, so the comparison fails with a clear
        // message and no exception.
        Assert.Equal(SponsorCardKind.Rewarded, SponsorCardView.Current?.ShownCard?.Kind);
        // The reward is paid for a card that has run to its end, so the host runs half a second
        // beyond the card's length.
        game.Host.RunFor(SDKBundle.Settings.SponsorCardSeconds + 0.5);

        // Ten times is the whole payment: the balance grows by 10 times the reward, not by the
        // plain amount on top.
        Assert.Equal(cash + 10 * reward, currency.Gold, 0);
        Assert.False(window.hasOpen);
        Assert.Equal(0, Tips.tipGift.curShowCount);
    }

    [Fact]
    public void WithNoBreakReadyTheGiftSaysSoStaysOpenAndPaysNothing()
    {
        var window = TipGiftWindow.Instance!;
        OfferAndTap(OfferCash, "gift tip");
        // A break already on screen leaves none ready for a second request.
        RewardedAd.Show(RewardedAd.FLY, static () => { });
        var cash = CurrencyMgr.Instance.Gold;
        game.Host.LogSink.Clear();

        // Calls the handler directly, without a pointer tap, while the first break is on screen.
        window.OnADClick();

        Assert.True(game.Host.LogSink.Contains("Message tip: Please wait, AD not ready"));
        Assert.True(window.hasOpen);
        Assert.Equal(cash, CurrencyMgr.Instance.Gold);
        // The refused request leaves the window open, and so the tip still counts as shown.
        Assert.Equal(1, Tips.tipGift.curShowCount);
    }

    [Fact]
    public void SellingTheChestPaysTheAmountShownSendsCoinsAndAsksForABreak()
    {
        var window = GoldItemWindow.Instance!;
        var flights = new List<object[]>();
        Send.RegisterMsg(SendType.ShowFlyCoin, flights.Add);
        OfferAndTap(Tips.tipGift.RandomGold, "chest tip");

        // An offered chest belongs to the factory the player is at, taken without the test naming
        // one.
        Assert.Equal(HudGame.Factories.CurFactoryID, window.factoryID);
        Assert.Equal("TREASURE CHEST!", window.txtTitle!.Value);
        Assert.Equal("Great, we got a treasure chest. You can get a lot of money by selling it!", window.txtDesc!.Value);
        Assert.Equal(TipGiftInfo.TREASURE_ICON, window.imgIcon!.Sprite!.Name);
        Assert.Equal(ToolMgr.Instance.ACNum(window.reward, false, 3), window.txtCount!.Value);
        // Read before the sale, because closing the window lets go of its tip.
        var reward = window.reward;
        var cash = CurrencyMgr.Instance.Gold;

        game.Tap(window.btnSell, "sell");

        Assert.Equal(cash + reward, CurrencyMgr.Instance.Gold, 0);
        Assert.False(window.hasOpen);
        Assert.Null(window.tipGiftInfo);
        Assert.Equal(0, Tips.tipGift.curShowCount);
        // Single checks that one flight was sent before the second half reads its icon count.
        Assert.Equal((CurrencyType.Cash, GoldItemWindow.FLY_COINS), ((CurrencyType)Assert.Single(flights)[0], (int)flights[0][2]));
        // The card is still up while the money has already been paid, so the chest's price does
        // not depend on watching the break.
        Assert.Equal(SponsorCardKind.Interstitial, SponsorCardView.Current?.ShownCard?.Kind);
    }

    [Fact]
    public void AChestFromAFactoryWithNoMapRowStillSellsForItsPriceUnderItsBuiltInTexts()
    {
        var window = GoldItemWindow.Instance!;
        var chest = Tips.tipGift.GetGiftTip(TipGiftType.GoldProduct)!;
        // Fetching the tip by hand does not count it as shown, so the count is raised here for the
        // closing to bring back to 0.
        Tips.tipGift.ChangeShowCount(1);
        game.ExpectLog(LogLevel.Error, "error RefMap key:9999");

        window.OpenWindow(chest, 9999);
        game.Wait(0.4f);

        // Without a map row the window falls back to its own title and the chest_16 icon, while
        // the price is worked out as usual.
        Assert.Equal(GoldItemWindow.TITLE, window.txtTitle!.Value);
        Assert.Equal("chest_16", window.imgIcon!.Sprite!.Name);
        Assert.Equal(ToolMgr.Instance.ACNum(window.reward, false, 3), window.txtCount!.Value);
        var cash = CurrencyMgr.Instance.Gold;
        var reward = window.reward;
        game.Tap(window.btnSell, "sell");
        Assert.Equal(cash + reward, CurrencyMgr.Instance.Gold, 0);
        Assert.Equal(0, Tips.tipGift.curShowCount);
        // Allows the lookup error to appear more than once but lets no other error through.
        Assert.All(game.Errors, static line => Assert.Equal("error RefMap key:9999", line));
    }

    [Fact]
    public void AWindowAskedToShowNoTipOrATipOfAnotherKindSaysSoAndStaysShut()
    {
        var news = Tips.tipNews.infoList[0];
        // Two windows get a news tip that is not their kind and two get null; both count as having
        // no tip.
        var cases = new (string Window, string Error, Action Open)[]
        {
            (nameof(TipGuideWindow), "tipGuideInfo cant be null", () => TipGuideWindow.Instance!.OpenWindow(news)),
            (nameof(TipNewsWindow), "tipNewsInfo cant be null", () => TipNewsWindow.Instance!.OpenWindow(null)),
            (nameof(TipGiftWindow), "tipGiftInfo cant be null", () => TipGiftWindow.Instance!.OpenWindow(news)),
            (nameof(GoldItemWindow), "tipGiftInfo cant be null", () => GoldItemWindow.Instance!.OpenWindow(null, 1)),
        };
        foreach (var (window, error, open) in cases)
        {
            // Empties the log for each case, so the comparison below finds that window's error
            // alone.
            game.Host.LogSink.Clear();
            game.ExpectLog(LogLevel.Error, error);
            open();
            Assert.Equal([error], game.Errors);
            Assert.False(Windows.IsOpen(window), window);
        }
    }

    [Fact]
    public void AnOpenTipWindowGivenAnotherTipHandsTheFirstBackSoNeitherStaysCounted()
    {
        var window = TipGiftWindow.Instance!;
        var first = Tips.tipGift.GetGiftTip(TipGiftType.Cash)!;
        // Needs a second cash gift in the list, because the window must be given a different tip
        // of its own kind.
        var second = (TipGiftInfo)Tips.tipGift.infoList.Find(t => t != first && ((TipGiftInfo)t).refTipGift.TipGiftType == TipGiftType.Cash)!;
        // Stands for two offered tips, since neither went through the group's own offer.
        Tips.tipGift.ChangeShowCount(2);

        window.OpenWindow(first);
        window.OpenWindow(second);

        Assert.Same(second, window.tipGiftInfo);
        // Replacing the first tip hands it back, 2 down to 1, and closing returns the second, 1
        // down to 0. Without the first step a place in the group would stay taken with no window
        // left to free it.
        Assert.Equal(1, Tips.tipGift.curShowCount);
        window.OnCloseClick();
        Assert.Equal(0, Tips.tipGift.curShowCount);
    }
}
