namespace Hivestack.Goals;

/// <summary>What an achievement counts.</summary>
public enum AchievementType
{
    Product = 0,
}
