namespace BalanceSim;

/// <summary>One thing bought: when, what, its price and the income per second before and after.</summary>
public sealed record Purchase(double Seconds, string What, double Cost, double IncomeBefore, double IncomeAfter)
{
    public bool RaisesIncome => IncomeAfter > IncomeBefore * (1 + 1e-9);
}
