namespace BalanceSim;

/// <summary>One stretch of play: when it started and ended, what it bought, and what the time away before it paid.</summary>
public sealed record PlaySession(int Number, double Start, double End, int IncomePurchases, double OfflinePaid, double OfflineFullRate);
