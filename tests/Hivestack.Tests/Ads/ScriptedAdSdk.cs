using Hivestack.Ads;

namespace Hivestack.Tests.Ads;

/// <summary>An ad SDK a test drives: whether ads are loaded, and when they grant, fail or close.</summary>
public sealed class ScriptedAdSdk : IAdSdk
{
    private IAdSdkListener? listener;

    public bool RewardedLoaded { get; set; } = true;

    public bool InterstitialLoaded { get; set; } = true;

    public AdUnitIds? Units { get; private set; }

    public List<string> RewardedShown { get; } = [];

    public int InterstitialsShown { get; private set; }

    public bool IsRewardedLoaded => RewardedLoaded;

    public bool IsInterstitialLoaded => InterstitialLoaded;

    public bool IsBannerLoaded => false;

    public void Initialize(AdUnitIds units, IAdSdkListener listener)
    {
        Units = units;
        this.listener = listener;
    }

    public void ShowRewarded(string placement) => RewardedShown.Add(placement);

    public void ShowInterstitial() => InterstitialsShown++;

    public void ShowBanner()
    {
    }

    public void HideBanner()
    {
    }

    public void Advance(float realSeconds)
    {
    }

    /// <summary>The ad ran to its end: the reward, then the close.</summary>
    public void Grant()
    {
        listener!.OnRVRewardUser();
        listener.OnRVClose();
    }

    public void Fail() => listener!.OnRVFailedToShow();

    public void CloseRewarded() => listener!.OnRVClose();

    public void CloseInterstitial() => listener!.OnInterClose();
}
