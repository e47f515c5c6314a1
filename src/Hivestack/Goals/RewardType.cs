namespace Hivestack.Goals;

/// <summary>The kinds of reward of the sign-in, spin and mission tables.</summary>
public enum RewardType
{
    Coin = 0,
    Item = 1,
    Diamond = 2,
}
