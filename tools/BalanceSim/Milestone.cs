namespace BalanceSim;

/// <summary>A moment of progress and the seconds since the first start at which it came.</summary>
public sealed record Milestone(string Name, double Seconds);
