namespace Hivestack.Goals;

/// <summary>The kinds of gift tip.</summary>
public enum TipGiftType
{
    None = 0,
    Cash = 1,
    GoldProduct = 2,
}
