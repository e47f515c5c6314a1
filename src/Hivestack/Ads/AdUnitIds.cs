namespace Hivestack.Ads;

/// <summary>The ad unit identifiers an SDK is initialised with.</summary>
public sealed record AdUnitIds(string Reward, string Interstitial, string Banner);
