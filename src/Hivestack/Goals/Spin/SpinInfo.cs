using Hivestack.Economy.Currency;
using Hivestack.Economy.Factories;
using Hivestack.RefData.Refs;

namespace Hivestack.Goals.Spin;

/// <summary>One sector of the wheel and what it pays: cash worth its seconds of income, diamonds, or an item.</summary>
public sealed class SpinInfo(RefSpin row)
{
    public readonly RefSpin refSpin = row;

    public double GetRewardValue() => refSpin.RewardType switch
    {
        RewardType.Coin => refSpin.Value * FactoryMgr.Instance.FactorysPerSecondIncome,
        RewardType.Item => 1.0,
        RewardType.Diamond => refSpin.Value,
        _ => 0,
    };

    public void GetReward()
    {
        var value = GetRewardValue();
        switch (refSpin.RewardType)
        {
            case RewardType.Diamond:
                CurrencyMgr.Instance.AddDiamond(value);
                break;
            case RewardType.Coin:
                CurrencyMgr.Instance.AddCoin(value);
                break;
            default:
                break;
        }
    }
}
