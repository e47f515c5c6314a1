namespace Hivestack.Economy.Floors;

/// <summary>How many levels a floor's level button buys at once.</summary>
public enum FloorBuyAmount
{
    One,
    Ten,
    Max,
}
