namespace Hivestack.Goals;

/// <summary>How a price is paid or an item unlocked.</summary>
public enum UnLockType
{
    None = 0,
    Gold = 1,
    Task = 2,
    AD = 3,
    Diamond = 4,
}
