namespace Hivestack.Economy.Currency;

/// <summary>The currency of a reward, for the fly-in effects and the reward windows.</summary>
public enum CurrencyType
{
    Cash = 0,
    Diamond = 1,
}
