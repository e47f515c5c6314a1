namespace Hivestack.Goals;

/// <summary>What a guide tip points the player at.</summary>
public enum TipGuideType
{
    Upgrade = 0,
    Research = 1,
    Achievement = 2,
    Mission = 3,
    Diva = 4,
    Shop = 5,
    GoldItem = 6,
    Spin = 7,
}
