using Hivestack.Core;

namespace Hivestack.Ads;

/// <summary>What every rewarded-ad button does: show the ad for its placement, or say that none is ready.</summary>
public static class RewardedAd
{
    public const string FLY = "fly";
    public const string OFFLINE = "Offline";
    public const string PRESTIGE = "Prestige";
    public const string SKIP_UNLOCK_TIME = "skip_unlock_time";
    public const string FREE_UPGRADE = "FreeUpgrade";
    public const string SPIN = "Spin";
    public const string TIP_GIFT = "TipGift";

    /// <summary>Returns whether the ad was shown; when it was not, the player has been told and nothing else happened.</summary>
    public static bool Show(string placement, Action onRewarded)
    {
        var ads = AdManager.Instance;
        if (!ads.IsRewardADReady())
        {
            MessageTip.Show(MessageTip.AD_NOT_READY);
            return false;
        }
        ads.ShowRewardAD(placement, onRewarded, null);
        return true;
    }
}
