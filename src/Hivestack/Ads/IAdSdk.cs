namespace Hivestack.Ads;

/// <summary>
/// The ad network behind <see cref="AdManager"/>. A platform SDK loads and shows real ads;
/// on the desktop a stand-in shows sponsor cards; tests script one.
/// </summary>
public interface IAdSdk
{
    bool IsRewardedLoaded { get; }

    bool IsInterstitialLoaded { get; }

    bool IsBannerLoaded { get; }

    void Initialize(AdUnitIds units, IAdSdkListener listener);

    void ShowRewarded(string placement);

    void ShowInterstitial();

    void ShowBanner();

    void HideBanner();

    /// <summary>Called every frame with real (unscaled) seconds, so an SDK can run its own clock.</summary>
    void Advance(float realSeconds);
}
