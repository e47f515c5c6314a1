namespace BalanceSim;

/// <summary>Something the player could buy now: its price, the income per second it adds, and the call that buys it.</summary>
public sealed record PurchaseOption(string What, double Cost, double IncomeGain, Func<bool> Buy)
{
    /// <summary>Seconds of the added income that pay the price back.</summary>
    public double Payback => IncomeGain > 0 ? Cost / IncomeGain : double.PositiveInfinity;
}
