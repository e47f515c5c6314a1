namespace Hivestack.UI.Windows;

/// <summary>What a flying reward offers; also the kind of a running timer on the main screen.</summary>
public enum FlyRewardType
{
    Coin = 0,
    AutoCollect = 1,
    Boost = 2,
}
