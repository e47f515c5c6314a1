/*
 * Follows the flying reward from its message to the payout. ShowFlyReward makes the proxy draw a
 * reward and fly in; a tap hides it and opens FlyRewardWindow with that offer, and the window pays
 * once a sponsor break has been watched. Tests reach the stage they need by letting the countdown
 * run, by sending the message themselves or by opening the window directly. The show and hide
 * messages are recorded in order of arrival.
 */
using System.Numerics;
using Hivestack.Ads;
using Hivestack.Core.Formatting;
using Hivestack.Core.Messaging;
using Hivestack.Economy.Boosts;
using Hivestack.Economy.Currency;
using Hivestack.Economy.Factories;
using Hivestack.Engine.UI;
using Hivestack.UI.Framework;
using Hivestack.UI.Windows;
using Xunit;

namespace Hivestack.Tests.HUD;

/// <summary>The flying reward: when it comes, where it flies, what it offers, and its offer window with the sponsor break.</summary>
public sealed class FlyRewardTests : IDisposable
{
    private readonly HudGame game = new();
    private readonly List<SendType> messages = [];

    public FlyRewardTests()
    {
        foreach (var type in (SendType[])[SendType.ShowFlyReward, SendType.HideFlyReward])
        {
            // The loop variable is new in each pass, so each handler records its own message type.
            Send.RegisterMsg(type, _ => messages.Add(type));
        }
    }

    public void Dispose() => game.Dispose();

    private static FlyRewardProxy Fly => HudGame.Main.flyRewardProxy!;

    private static FlyRewardWindow Window => FlyRewardWindow.Instance!;

    /// <summary>
    /// Hover points are kept in other coordinates than the object's canvas position, so they are
    /// converted before the two are compared.
    /// </summary>
    private static Vector3 Canvas(Vector3 point) => FlyRewardProxy.ToCanvas(point);

    [Fact]
    public void WithNothingEarningNoOfferIsMadeAndTheCountdownStartsAgain()
    {
        // Half a second past the one-minute countdown.
        game.Host.RunFor(60.5);
        // The answer comes while the offer is still being delivered, so this listener hears it first.
        Assert.Equal([SendType.HideFlyReward, SendType.ShowFlyReward], messages);
        Assert.False(Fly.ItemGO.ActiveSelf);
        Assert.False(BoostMgr.Instance.IsShowFly);
        // Nothing keeps swinging the hidden object either.
        Assert.Null(Fly.moveTW);
        Assert.Null(Fly.coDelay);

        game.Host.RunFor(60);
        // The refused offer set the countdown going again, so a second one has come by 120.5 s.
        Assert.Equal(2, messages.Count(static m => m == SendType.ShowFlyReward));
    }

    [Fact]
    public void AnOfferEntersFromTheRightHoversBetweenItsPointsAndLeavesAfterThirtySeconds()
    {
        game.BuildNextFloor();
        // Drops whatever was recorded while the floor was being built, so the checks below see
        // this offer alone.
        messages.Clear();
        var income = HudGame.Factories.FactorysPerSecondIncome;
        game.Host.StepUntil(static () => Fly.ItemGO.ActiveSelf, "a flying reward offered within a minute", 61 * 60, HudGame.FRAME);
        Assert.Equal([SendType.ShowFlyReward], messages);
        Assert.Single(Fly.rewardModelList, static m => m.ActiveSelf);
        // The reward is drawn at random, so the amount can be checked only when cash came up. It
        // is 300 seconds of income: 10 a second offers 3000.
        if (Fly.curRewardType == FlyRewardType.Coin)
        {
            Assert.Equal(income * 300.0, Fly.reward);
        }
        var rect = (RectTransform)Fly.Trans;
        Assert.True(rect.CanvasPosition.X > CanvasFrame.REFERENCE_WIDTH, "the object starts beside the screen");
        Assert.True(Fly.imgGlow!.Alpha > 0.5f, "a new offer flashes");

        // Every offer flies in to the middle hover point.
        var first = Fly.repePos;
        Assert.Equal(Fly.posList[FlyRewardProxy.ENTRY_POINT], first);
        // Just long enough for the flight in to end.
        game.Wait(2.05f);
        Assert.Equal(new Vector2(Canvas(first).X, Canvas(first).Y), rect.CanvasPosition, new Vector2Comparer(1f));
        Assert.Equal(0, Fly.imgGlow.Alpha, 3);

        // A swing of six seconds to the mirrored side of another hover point, then a rest of three.
        game.Wait(FlyRewardProxy.ANIM_TIME + 0.1f);
        var second = Fly.repePos;
        Assert.NotEqual(first, second);
        // The swing ends at the point with its X negated: a hover point at X 200 is reached at X
        // -200, at the same height.
        var mirrored = Canvas(new Vector3(-second.X, second.Y, second.Z));
        Assert.Equal(new Vector2(mirrored.X, mirrored.Y), rect.CanvasPosition, new Vector2Comparer(1f));

        // Entry and one swing are already behind, so both are taken off; the total ends just past
        // the time an offer stays.
        game.Wait(FlyRewardProxy.REWARD_DISAPPEAR_TIME - FlyRewardProxy.ENTER_TIME - FlyRewardProxy.ANIM_TIME);
        Assert.True(Fly.isRecycle);
        // Leaving begins with isRecycle, but the hide message is sent only when the flight out has
        // ended, about two seconds later.
        Assert.DoesNotContain(SendType.HideFlyReward, messages);
        game.Wait(2.1f);
        Assert.False(Fly.ItemGO.ActiveSelf);
        Assert.Equal([SendType.ShowFlyReward, SendType.HideFlyReward], messages);

        // The next one comes a minute after this one went.
        game.Host.RunFor(59);
        Assert.Single(messages, static m => m == SendType.ShowFlyReward);
        game.Host.RunFor(1.5);
        Assert.Equal(2, messages.Count(static m => m == SendType.ShowFlyReward));
    }

    [Fact]
    public void WhileTheBoostAndAutoCollectRunEveryOfferIsCash()
    {
        game.BuildNextFloor();
        Send.SendMsg(SendType.OpenBoost);
        Send.SendMsg(SendType.OpenAutoCollect);
        // A single draw could be cash by chance, so the draw is repeated. Sending the message
        // makes a new offer at once, without the countdown.
        for (var i = 0; i < 12; i++)
        {
            Send.SendMsg(SendType.ShowFlyReward);
            Assert.Equal(FlyRewardType.Coin, Fly.curRewardType);
            Assert.True(Fly.rewardModelList.Single(static m => m.ActiveSelf).Name == "Bonus_3");
        }
    }

    [Fact]
    public void TappingACashOfferOpensItsWindowAndTheSponsorBreakPaysTheAmountFixedWhenItAppeared()
    {
        game.BuildNextFloor();
        // With both timed rewards already running the draw can only give cash, which this test
        // needs.
        Send.SendMsg(SendType.OpenBoost);
        Send.SendMsg(SendType.OpenAutoCollect);
        Send.SendMsg(SendType.ShowFlyReward);
        var offered = Fly.reward;
        var paid = new List<double>();
        // The first value of GoldChange is the amount. Other changes may arrive as well, so the
        // test looks for the offered sum among them.
        Send.RegisterMsg(SendType.GoldChange, objs => paid.Add((double)objs[0]));
        game.Wait(2.1f);
        messages.Clear();

        game.Tap(Fly.btnReward, "the flying reward");
        Assert.False(Fly.ItemGO.ActiveSelf);
        Assert.Equal([SendType.HideFlyReward], messages);
        Assert.False(BoostMgr.Instance.IsShowFly);
        Assert.True(WindowMgr.Instance.IsOpen(nameof(FlyRewardWindow)));
        Assert.Equal("Free Cash", Window.txtTitle!.Value);
        Assert.Equal(ToolMgr.Instance.ACNum(offered, false, 3), Window.txtReward!.Value);
        Assert.True(HudGame.Shown(Window.txtReward) && !HudGame.Shown(Window.txtDesc));
        Assert.Equal("coin_34", Window.imgIcon!.Sprite!.Name);
        Assert.Equal((true, false, false), (HudGame.Shown(Window.btnCollect), HudGame.Shown(Window.btnBoost), HudGame.Shown(Window.btnAutoCollect)));

        // More income by now does not change what the offer pays.
        game.Wait(0.5f);
        game.Tap(Window.btnCollect, "collect with a sponsor break");
        Assert.Equal(SponsorCardKind.Rewarded, SponsorCardView.Current?.ShownCard?.Kind);
        // Lets the break run to its end, which is when the reward is paid.
        game.Wait(3.5f);
        Assert.Contains(offered, paid);
        game.Wait(0.5f);
        Assert.False(WindowMgr.Instance.IsOpen(nameof(FlyRewardWindow)));
    }

    [Fact]
    public void ACashOfferTakenAfterTheSpeedUpEndedPaysFiveMinutesOfTheIncomeWithoutIt()
    {
        game.BuildNextFloor();
        var plain = HudGame.Factories.FactorysPerSecondIncome;
        Send.SendMsg(SendType.OpenBoost);
        Send.SendMsg(SendType.OpenAutoCollect);
        Assert.Equal(plain * HudGame.Factories.BoostMul, HudGame.Factories.FactorysPerSecondIncome, 6);
        // Stops ten seconds before the speed-up ends, so the offer appears under the raised income
        // but is tapped after it.
        game.Host.RunFor(HudGame.Factories.BoostPeriod - 10, 0.25f);
        Send.SendMsg(SendType.ShowFlyReward);
        Assert.Equal(FlyRewardType.Coin, Fly.curRewardType);

        // At most 1200 frames, or 20 s, for the ten seconds that remain.
        game.Host.StepUntil(static () => !HudGame.Factories.BoostOpen, "the speed-up to end", 20 * 60, HudGame.FRAME);
        game.Wait(0.5f);
        game.Tap(Fly.btnReward, "the flying reward");

        Assert.Equal(plain, HudGame.Factories.FactorysPerSecondIncome, 6);
        // The window's amount follows the income after the speed-up, not the raised income at the
        // time the offer appeared.
        Assert.Equal(plain * FlyRewardProxy.COIN_SECONDS, Window.reward, 6);
    }

    [Theory]
    [InlineData(FlyRewardType.Boost, "Boost", "SPEED UP YOUR PRODUCTION FOR 5 MIN!", "energy")]
    [InlineData(FlyRewardType.AutoCollect, "Auto Collect", "AUTO COLLECT IN ALL FACTORIES FOR 10 MIN!", "Bonus_5B")]
    public void ATimedOfferStartsItsTimerAfterTheBreak(FlyRewardType type, string title, string description, string icon)
    {
        game.BuildNextFloor();
        // Opened without a flight. The amount is 0 because a timed offer pays no cash and shows
        // its description instead.
        Window.OpenWindow(type, 0);
        game.Wait(0.5f);
        Assert.Equal(title, Window.txtTitle!.Value);
        Assert.Equal(description, Window.txtDesc!.Value);
        Assert.Equal(icon, Window.imgIcon!.Sprite!.Name);
        Assert.False(HudGame.Shown(Window.txtReward));
        var button = type == FlyRewardType.Boost ? Window.btnBoost : Window.btnAutoCollect;
        // Exactly one of the three buttons may show, whichever the type.
        Assert.Equal(1, new[] { Window.btnCollect, Window.btnBoost, Window.btnAutoCollect }.Count(HudGame.Shown));

        game.Tap(button, title);
        game.Wait(4);

        Assert.True(type == FlyRewardType.Boost ? HudGame.Factories.BoostOpen : HudGame.Factories.AutoCollect);
        Assert.True(HudGame.Top.timePanelProxy!.GetTimerView(type)!.ItemGO.ActiveSelf);
        Assert.False(WindowMgr.Instance.IsOpen(nameof(FlyRewardWindow)));
    }

    [Fact]
    public void ClosingTheWindowOrLeavingTheBreakEarlyGrantsNothing()
    {
        game.BuildNextFloor();
        // What the floor earns goes to the coin store and not to this balance, so any change here
        // would come from the offer.
        var gold = CurrencyMgr.Instance.Gold;
        Window.OpenWindow(FlyRewardType.Coin, 1000);
        game.Wait(0.5f);
        game.Tap(Window.btnClose, "close");
        game.Wait(0.5f);
        Assert.False(WindowMgr.Instance.IsOpen(nameof(FlyRewardWindow)));

        Window.OpenWindow(FlyRewardType.Coin, 1000);
        game.Wait(0.5f);
        game.Tap(Window.btnCollect, "collect with a sponsor break");
        var close = SponsorCardView.Current!.Overlay!.Transform.Find(SponsorCardView.REWARDED_CLOSE)!.GameObject.GetComponent<Button>();
        game.Wait(0.5f);
        game.Tap(close, "the sponsor card's close");
        // Waits longer than a whole break, so a reward paid late would be noticed.
        game.Wait(4);
        Assert.True(WindowMgr.Instance.IsOpen(nameof(FlyRewardWindow)));
        Assert.Equal(gold, CurrencyMgr.Instance.Gold, 6);
    }

    [Fact]
    public void WithNoSponsorBreakReadyThePlayerIsToldAndTheOfferStaysOpen()
    {
        game.BuildNextFloor();
        Window.OpenWindow(FlyRewardType.Coin, 1000);
        game.Wait(0.5f);
        // A break already on screen leaves none ready for a second request.
        RewardedAd.Show(RewardedAd.FLY, static () => { });
        // Clears the log so that the message found below can only come from the click.
        game.Host.LogSink.Clear();

        Window.OnAdClick();

        Assert.True(game.Host.LogSink.Contains("Message tip: Please wait, AD not ready"));
        Assert.True(WindowMgr.Instance.IsOpen(nameof(FlyRewardWindow)));
    }

    [Fact]
    public void AfterABreakTheOfferButtonsSayWhenTheNextIsReadyAndShowTheirOwnFaceAgainThen()
    {
        game.BuildNextFloor();
        Window.OpenWindow(FlyRewardType.Coin, 1000);
        game.Wait(0.5f);
        var label = Window.btnCollect!.GameObject.GetComponent<SponsorBreakLabel>()!;
        // Null means the button shows its own face and no waiting text.
        Assert.Null(label.Shown);
        game.Tap(Window.btnCollect, "collect with a sponsor break");
        game.Wait(4);

        Window.OpenWindow(FlyRewardType.Boost, 0);
        game.Wait(0.6f);
        var boost = Window.btnBoost!.GameObject.GetComponent<SponsorBreakLabel>()!;
        Assert.Equal(RewardedAd.WaitText(AdManager.Instance.RewardWaitSeconds()), boost.Shown);
        Assert.StartsWith("Next break ready in ", boost.Shown);
        // While the waiting text shows, every other child of the button must be hidden.
        Assert.All(Window.btnBoost.Transform.Children.Where(static c => c.GameObject.Name != SponsorBreakLabel.LABEL_NAME), static c => Assert.False(c.GameObject.ActiveSelf));

        // Moves only the clock; the short wait after it gives the label frames in which to notice
        // that the next break is ready.
        game.Host.Clock.AdvanceSeconds(AdManager.Instance.RewardWaitSeconds());
        game.Wait(0.6f);
        Assert.Null(boost.Shown);
        Assert.Contains(Window.btnBoost.Transform.Children, static c => c.GameObject.ActiveSelf);
    }

    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 x, Vector2 y) => Vector2.Distance(x, y) <= tolerance;

        /// <summary>
        /// Points within the tolerance count as equal and must then share a hash code; one constant
        /// for all keeps that rule.
        /// </summary>
        public int GetHashCode(Vector2 obj) => 0;
    }
}
