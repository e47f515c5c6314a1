/*
 * Runs the desktop ad SDK under the real AdManager and checks how its cards end: by countdown, by
 * an early close, or by themselves. Each test calls Start to plug in an SDK with its own
 * countdown, asks for an ad, and lets the host's frames run the card down. The outcome shows in
 * the SDK's current card, the reward callback and the manager's state.
 */
using Hivestack.Ads;
using Hivestack.Engine.Hosting;
using Hivestack.Engine.Resources;
using Xunit;

namespace Hivestack.Tests.Ads;

/// <summary>The desktop's sponsor cards behind the real ad manager.</summary>
public sealed class DesktopAdSdkTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Create(new HeadlessOptions { Resources = new FileResourceProvider(GameHost.ResourceRoot) });

    public DesktopAdSdkTests()
    {
        host.Start("Ads", static () => { });
        SDKBundle.Analytics = new MemoryAnalyticsSink();
    }

    public void Dispose() => host.DisposeCheckingLog();

    [Theory]
    [InlineData(3f, 2.8, false)]
    [InlineData(3f, 3.4, true)]
    [InlineData(0f, 0.25, true)]
    public void A_rewarded_card_grants_when_its_countdown_ends(float countdown, double watched, bool expected)
    {
        var card = Start(countdown);
        var granted = false;
        RewardedAd.Show(RewardedAd.SKIP_UNLOCK_TIME, () => granted = true);
        Assert.Equal(SponsorCardKind.Rewarded, card.Card!.Kind);
        Assert.Equal("skip_unlock_time", card.Card.Placement);

        host.RunFor(watched, 0.05f);

        Assert.Equal(expected, granted);
        Assert.Equal(!expected, card.Card is not null);
    }

    [Fact]
    public void Closing_a_rewarded_card_early_grants_nothing_and_frees_the_player()
    {
        var card = Start(3f);
        var granted = false;
        RewardedAd.Show(RewardedAd.FLY, () => granted = true);
        host.RunFor(1.5, 0.05f);
        // 1.5 of the 3 seconds remain, and the card rounds up to whole seconds.
        Assert.Equal(2, card.Card!.SecondsLeft);

        card.CloseCard();
        // Runs well past the moment the countdown would have ended, so a late grant would be
        // caught.
        host.RunFor(5, 0.05f);

        Assert.False(granted);
        Assert.False(AdManager.Instance.IsPlayingAD);
        Assert.True(AdManager.Instance.IsRewardADReady());
    }

    [Fact]
    public void An_interstitial_card_closes_by_itself_and_restarts_the_pacing()
    {
        var card = Start(3f);
        // The first interstitial is due only after a frame has passed; without this step no card
        // would appear.
        host.Step();
        AdManager.Instance.ShowInterstitialAD();
        Assert.Equal(SponsorCardKind.Interstitial, card.Card!.Kind);
        Assert.False(AdManager.Instance.IsRewardADReady());

        // Outlasts the 4 seconds that Start gives an interstitial card.
        host.RunFor(4.5, 0.05f);

        Assert.Null(card.Card);
        Assert.False(AdManager.Instance.IsPlayingAD);
        Assert.False(AdManager.Instance.IsReadyInterTime);
    }

    private static DesktopAdSdk Start(float countdown)
    {
        var card = new DesktopAdSdk(countdown, 4f);
        SDKBundle.AdSdk = card;
        SDKBundle.Start();
        return card;
    }
}
