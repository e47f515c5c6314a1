using Hivestack.Core.Formatting;
using Hivestack.Economy;
using Hivestack.Economy.Factories;
using Hivestack.RefData.Refs;

namespace Hivestack.Goals.Tips;

/// <summary>A gift tip: a cash gift, or a treasure chest of gold product that sells for cash.</summary>
public sealed class TipGiftInfo(TipGift group, RefTipGift row) : TipInfo(TipType.Gift)
{
    public const string TREASURE_ICON = "Upgrade_Treasure";
    public const string CHEST_ICON = "chest_16";

    private const float GOLD_PRODUCT_MUL = 3.0f;
    private const float CASH_MUL = 0.3f;

    public readonly TipGift tipGift = group;
    public readonly RefTipGift refTipGift = row;

    public override void Use()
    {
    }

    public override void Recycle()
    {
        canUse = true;
        tipGift.ChangeShowCount(-1);
    }

    /// <summary>The cash the gift pays: 10 to 29 seconds of income, tripled for gold product, 0.3 of it for cash.</summary>
    public double GetRewardCount()
    {
        var seconds = ToolMgr.Instance.RangeWithMax(10, 29);
        double mul = refTipGift.TipGiftType == TipGiftType.GoldProduct ? GOLD_PRODUCT_MUL : CASH_MUL;
        return FactoryMgr.Instance.FactorysPerSecondIncome * seconds * mul;
    }

    public override string GetIconStr(bool isBtnIcon, int _factoryID)
    {
        if (refTipGift.TipGiftType != TipGiftType.GoldProduct)
        {
            return CHEST_ICON;
        }
        var map = RefMap.GetRef(_factoryID);
        return map is not null && map.FactoryType is FactoryType.Bee or FactoryType.Cow or FactoryType.Sheep ? TREASURE_ICON : CHEST_ICON;
    }
}
