namespace Hivestack.Goals;

/// <summary>The kinds of shop items.</summary>
public enum ItemType
{
    TimeWarp = 0,
    Boost = 1,
}
