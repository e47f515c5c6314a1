using System.Text.Json.Serialization;

namespace Hivestack.Ads;

/// <summary>The bundle's configuration, read from the resource "SDKBundle/Settings".</summary>
public sealed class SDKBundleSettings
{
    /// <summary>Off: no ad is ever ready, and every ad button answers that the ad is not ready.</summary>
    [JsonPropertyName("enableAdmobAd")]
    public bool EnableAdmobAd { get; init; } = true;

    /// <summary>Seconds between two interstitials.</summary>
    [JsonPropertyName("interstitialIntervalTime")]
    public float InterstitialIntervalTime { get; init; } = 120f;

    [JsonPropertyName("rewardUnitId")]
    public string RewardUnitId { get; init; } = "";

    [JsonPropertyName("interstitialUnitId")]
    public string InterstitialUnitId { get; init; } = "";

    [JsonPropertyName("bannerUnitId")]
    public string BannerUnitId { get; init; } = "";

    /// <summary>The desktop sponsor card's countdown before it grants the reward; 0 grants at once.</summary>
    [JsonPropertyName("sponsorCardSeconds")]
    public float SponsorCardSeconds { get; init; } = 3f;

    /// <summary>How long the desktop interstitial card stays up unless the player dismisses it.</summary>
    [JsonPropertyName("interstitialCardSeconds")]
    public float InterstitialCardSeconds { get; init; } = 4f;

    /// <summary>Seconds after a watched sponsor break before the desktop offers the next one.</summary>
    [JsonPropertyName("sponsorBreakCooldownSeconds")]
    public float SponsorBreakCooldownSeconds { get; init; }

    /// <summary>Sponsor breaks the desktop offers in one day; 0 or less leaves the count unlimited.</summary>
    [JsonPropertyName("sponsorBreaksPerDay")]
    public int SponsorBreaksPerDay { get; init; }
}
