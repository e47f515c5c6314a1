using System.Globalization;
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

    /// <summary>Returns whether the ad was shown; when it was not, the player has been told when the next one comes and nothing else happened.</summary>
    public static bool Show(string placement, Action onRewarded)
    {
        var ads = AdManager.Instance;
        if (!ads.IsRewardADReady())
        {
            MessageTip.Show(WaitText() ?? MessageTip.AD_NOT_READY);
            return false;
        }
        ads.ShowRewardAD(placement, onRewarded, null);
        return true;
    }

    /// <summary>"Next break ready in 4 min" while the supply makes the player wait for the next break; null when one is ready.</summary>
    public static string? WaitText()
    {
        var seconds = AdManager.Instance.RewardWaitSeconds();
        return seconds > 0 ? WaitText(seconds) : null;
    }

    /// <summary>Seconds under a minute in seconds, then whole minutes rounded up, then hours and minutes.</summary>
    public static string WaitText(long seconds)
    {
        if (seconds < 60)
        {
            return string.Create(CultureInfo.InvariantCulture, $"Next break ready in {seconds} s");
        }
        var minutes = (seconds + 59) / 60;
        if (minutes < 60)
        {
            return string.Create(CultureInfo.InvariantCulture, $"Next break ready in {minutes} min");
        }
        return string.Create(CultureInfo.InvariantCulture, $"Next break ready in {minutes / 60} h {minutes % 60} min");
    }
}
