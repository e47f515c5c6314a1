namespace BalanceSim;

/// <summary>What one simulated player did and saw.</summary>
public sealed class SimResult(SimPlayerKind kind, int seed)
{
    public SimPlayerKind Kind { get; } = kind;

    public int Seed { get; } = seed;

    public List<Milestone> Milestones { get; } = [];

    public List<Purchase> Purchases { get; } = [];

    public List<IncomeSample> Samples { get; } = [];

    public List<PlaySession> Sessions { get; } = [];

    public int Breaks { get; set; }

    public int Prestiges { get; set; }

    public double Seconds { get; set; }

    public double? MilestoneAt(string name) => Milestones.Find(m => m.Name == name)?.Seconds;

    /// <summary>The gaps between purchases that raise income (and from the start to the first one), up to <paramref name="until"/> seconds.</summary>
    public List<(double At, double Gap)> Waits(double until)
    {
        var waits = new List<(double, double)>();
        var last = 0.0;
        foreach (var purchase in Purchases)
        {
            if (!purchase.RaisesIncome || purchase.Seconds > until)
            {
                continue;
            }
            waits.Add((last, purchase.Seconds - last));
            last = purchase.Seconds;
        }
        if (Seconds > last && last < until)
        {
            waits.Add((last, Math.Min(until, Seconds) - last));
        }
        return waits;
    }
}
