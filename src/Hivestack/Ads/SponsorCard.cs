namespace Hivestack.Ads;

/// <summary>The card the desktop stand-in is showing, for the overlay to draw.</summary>
public sealed class SponsorCard(SponsorCardKind kind, string placement, float duration)
{
    public SponsorCardKind Kind { get; } = kind;

    /// <summary>The placement a rewarded card was asked for; empty for an interstitial.</summary>
    public string Placement { get; } = placement;

    public float Duration { get; } = duration;

    public float Elapsed { get; internal set; }

    public float Remaining => Math.Max(0f, Duration - Elapsed);

    /// <summary>Whole seconds left, as the countdown shows them (3, 2, 1).</summary>
    public int SecondsLeft => (int)Math.Ceiling(Remaining);
}
