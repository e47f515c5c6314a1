/*
 * Tracks the level of one research row and works out its price, affordability and bonus from that
 * level. UpgradeMgr builds one object per row and sums their levels into bonuses, and GetCost asks
 * UpgradeMgr back for the ResearchCost bonus, so raising one item can make common research
 * cheaper. Assigning Lv saves it at once, while InitData fills the field from the save without
 * writing. Callers test CanUpgrade before Upgrade, which checks neither price nor top level
 * itself.
 */
using System.Globalization;
using System.Text;
using Hivestack.Core.Messaging;
using Hivestack.Core.Save;
using Hivestack.Economy.Currency;
using Hivestack.Economy.Factories;
using Hivestack.RefData.Refs;

namespace Hivestack.Economy.Research;

/// <summary>One research item: its level, price and the bonus it gives.</summary>
public sealed class UpgradeInfo
{
    public const string UPGRADE_LV_KEY = "{0}_UpgradeLv";

    private const float COST_SLOPE = 0.43f;
    private const int FLOORS_PER_FACTORY = 10;

    private static readonly CompositeFormat upgradeLvKey = CompositeFormat.Parse(UPGRADE_LV_KEY);

    public readonly RefUpgrade refUpgrade;
    private int m_Lv;

    public UpgradeInfo(RefUpgrade _refUpgrade)
    {
        ArgumentNullException.ThrowIfNull(_refUpgrade);
        // Must be set before InitData, because SaveKey takes the row's Index and the level bound
        // comes from its Max.
        refUpgrade = _refUpgrade;
        InitData();
    }

    public int Lv
    {
        get => m_Lv;
        set
        {
            m_Lv = value;
            LocalSave.SetInt(SaveKey, value);
        }
    }

    private string SaveKey => string.Format(CultureInfo.InvariantCulture, upgradeLvKey, refUpgrade.Index);

    /// <summary>
    /// Math.Max keeps the upper bound from falling below the lower bound of 0 if a row has a
    /// negative Max.
    /// </summary>
    public void InitData() => m_Lv = LocalSave.GetInt(SaveKey, m_Lv, 0, Math.Max(refUpgrade.Max, 0));

    public bool IsMax() => Lv >= refUpgrade.Max;

    public float GetLvProgress() => Lv / (float)refUpgrade.Max;

    /// <summary>Research of every world, or of the current one.</summary>
    public bool IsUnLock() => refUpgrade.WorldID == 0 || refUpgrade.WorldID == FactoryMgr.Instance.CurWorldID;

    /// <summary>The next level's price: diamonds for epic research, cash for common research.</summary>
    public double GetCost()
    {
        switch (refUpgrade.UpgradeType)
        {
            case UpgradeType.Epic:
                return refUpgrade.BaseCost + refUpgrade.GrindRate * Lv;
            case UpgradeType.Common:
                var startFactory = RefWorld.GetRef(refUpgrade.WorldID)?.StartFactory ?? 1;
                var floors = FactoryMgr.Instance.GetCurrentFactory()?.MAX_FLOOR_COUNT ?? FLOORS_PER_FACTORY;
                var researchCost = UpgradeMgr.Instance.GetProfit(ProfitType.ResearchCost);
                // The whole part of x gives the power of ten and the rest scales it linearly. With
                // GrindRate 1 and Lv 4, x is 5 * 0.43 * 2 = 4.3, so the price is 10^4 * 1.3 =
                // 13,000 times BaseCost, before the world factor and the discount. The world
                // factor is 1 when startFactory is 1, and 10^10 when it is 2 with 10 floors.
                float x = (Lv + 1) * COST_SLOPE * refUpgrade.GrindRate * 2f;
                var whole = (int)x;
                float fraction = 1f + (x - whole);
                float discount = 1f - researchCost;
                return Math.Pow(10, whole) * (Math.Pow(10, floors * (startFactory - 1)) * refUpgrade.BaseCost) * fraction * discount;
            default:
                return 0;
        }
    }

    public bool CanUpgrade()
    {
        if (Lv >= refUpgrade.Max)
        {
            return false;
        }
        var currency = CurrencyMgr.Instance;
        return refUpgrade.UpgradeType switch
        {
            UpgradeType.Epic => currency.Diamond >= GetCost(),
            UpgradeType.Common => currency.Gold >= GetCost(),
            _ => false,
        };
    }

    /// <summary>1 when the research is open and not at its top but the player cannot afford it: a free level is offered for an ad.</summary>
    public int CanFreeUpgradeCount() => IsUnLock() && Lv < refUpgrade.Max && !CanUpgrade() ? 1 : 0;

    /// <summary>
    /// Passing 0 means the current level, not level zero. With Profit 0.05 and Lv 3, GetProfit(0)
    /// gives 0.15 and GetProfit(4) gives 0.2.
    /// </summary>
    public float GetProfit(int _lv) => refUpgrade.Profit * (_lv == 0 ? Lv : _lv);

    public string GetProfitStr(int _lv)
    {
        var value = GetProfit(_lv);
        return refUpgrade.ProfitType switch
        {
            ProfitType.ConveyorSpeed or ProfitType.ProductPrice or ProfitType.Efficiency or ProfitType.Revenue
                or ProfitType.GoldProduct or ProfitType.FreeCash => "+" + value.ToString("0%", CultureInfo.InvariantCulture),
            ProfitType.AutoCollectTime or ProfitType.BoostTime => "+" + value.ToString(CultureInfo.InvariantCulture) + " min",
            ProfitType.ResearchCost => "-" + value.ToString("0%", CultureInfo.InvariantCulture),
            _ => "",
        };
    }

    /// <summary>One level up; the caller has checked the price and the top level.</summary>
    public void Upgrade(bool isFree)
    {
        if (!isFree)
        {
            // Taken before Lv++ because GetCost reads Lv; afterwards it would charge the price of
            // the following level.
            var cost = GetCost();
            if (refUpgrade.UpgradeType == UpgradeType.Epic)
            {
                CurrencyMgr.Instance.MinusDiamond(cost);
            }
            else
            {
                CurrencyMgr.Instance.MinusCoin(cost);
            }
        }
        Lv++;
        Send.SendMsg(SendType.ResearchRefresh);
    }
}
