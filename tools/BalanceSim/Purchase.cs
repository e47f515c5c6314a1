namespace BalanceSim;

/// <summary>One thing bought: when, what, its price and the income per second before and after.</summary>
public sealed record Purchase(double Seconds, string What, double Cost, double IncomeBefore, double IncomeAfter)
{
    public bool RaisesIncome => IncomeAfter > IncomeBefore * (1 + 1e-9);

    /// <summary>The floor a prestige reset, or null for any other purchase.</summary>
    public int? PrestigedFloor => What.StartsWith("prestige floor ", StringComparison.Ordinal)
        ? int.Parse(What.Split(' ')[2], System.Globalization.CultureInfo.InvariantCulture)
        : null;
}
