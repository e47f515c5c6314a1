namespace Hivestack.Economy;

/// <summary>What a CEO skill improves; AwayTime is in minutes, the others are fractions.</summary>
public enum CEOSkillType
{
    AwayTime = 0,
    AwayProfit = 1,
    UpgradePrice1 = 2,
    UpgradePrice2 = 3,
    Profits = 4,
    FactorTime = 5,
    FloorTime = 6,
}
