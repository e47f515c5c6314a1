namespace Hivestack.Ads;

/// <summary>
/// The desktop's ad SDK: there is no ad network, so a rewarded "ad" is a sponsor card with
/// a countdown that grants the reward when it ends, and an interstitial is a brief card.
/// A rewarded card is ready as its <see cref="SponsorBreakSupply"/> allows (a cool-down after
/// each one and a daily allowance), an interstitial whenever no card is showing. A card
/// shown in one frame starts counting in the next, so even a zero countdown reports its
/// reward after the request has returned.
/// </summary>
public sealed class DesktopAdSdk(float rewardedSeconds, float interstitialSeconds, SponsorBreakSupply? supply = null) : IAdSdk
{
    private IAdSdkListener? sdkListener;
    private bool initialized;

    /// <summary>The card on screen, or null.</summary>
    public SponsorCard? Card { get; private set; }

    /// <summary>When the rewarded cards come; without one given, they are always ready.</summary>
    public SponsorBreakSupply? Supply => supply;

    public bool IsRewardedLoaded => initialized && Card is null && (supply is null || supply.IsReady);

    public bool IsInterstitialLoaded => initialized && Card is null;

    public bool IsBannerLoaded => false;

    public void Initialize(AdUnitIds units, IAdSdkListener listener)
    {
        sdkListener = listener;
        initialized = true;
    }

    public void ShowRewarded(string placement)
    {
        if (!IsRewardedLoaded)
        {
            sdkListener?.OnRVFailedToShow();
            return;
        }
        Card = new SponsorCard(SponsorCardKind.Rewarded, placement, Math.Max(0f, rewardedSeconds));
    }

    public void ShowInterstitial()
    {
        if (IsInterstitialLoaded)
        {
            Card = new SponsorCard(SponsorCardKind.Interstitial, "", Math.Max(0f, interstitialSeconds));
        }
    }

    // The desktop shows no banners.
    public void ShowBanner()
    {
    }

    public void HideBanner()
    {
    }

    /// <summary>The player closed the card: a rewarded card closed before its end grants nothing.</summary>
    public void CloseCard()
    {
        var card = Card;
        if (card is null)
        {
            return;
        }
        Card = null;
        if (card.Kind == SponsorCardKind.Rewarded)
        {
            sdkListener?.OnRVClose();
        }
        else
        {
            sdkListener?.OnInterClose();
        }
    }

    public void Advance(float realSeconds)
    {
        var card = Card;
        if (card is null)
        {
            return;
        }
        if (card.Elapsed >= card.Duration)
        {
            Finish(card);
            return;
        }
        card.Elapsed += realSeconds;
    }

    private void Finish(SponsorCard card)
    {
        if (card.Kind == SponsorCardKind.Rewarded)
        {
            supply?.Taken();
            sdkListener?.OnRVRewardUser();
        }
        CloseCard();
    }
}
