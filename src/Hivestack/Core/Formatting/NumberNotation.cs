namespace Hivestack.Core.Formatting;

/// <summary>How large numbers are written: the game's letters ("1.5aa"), scientific ("1.5e18") or engineering (a power of ten that is a multiple of 3, "150e15").</summary>
public enum NumberNotation
{
    Letters = 0,
    Scientific = 1,
    Engineering = 2,
}
