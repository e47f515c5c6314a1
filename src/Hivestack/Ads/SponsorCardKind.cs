namespace Hivestack.Ads;

public enum SponsorCardKind
{
    /// <summary>Grants its reward when its countdown ends; closing it early grants nothing.</summary>
    Rewarded,

    /// <summary>A brief card that the player can dismiss at once.</summary>
    Interstitial,
}
