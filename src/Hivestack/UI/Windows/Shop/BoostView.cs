/*
 * Fills a shop row for a boost by joining two records: the shop item, kept by the base class, and
 * the boost it refers to, looked up in BoostMgr. SetData has to run first, as it stores both and
 * then draws them; Refresh and the tooltip read what it stored and do without when the boost is
 * missing. Clicks are handled by the base row.
 */
using System.Globalization;
using Hivestack.Core;
using Hivestack.Core.Formatting;
using Hivestack.Economy.Boosts;
using Hivestack.Engine.Logging;
using Hivestack.Engine.Scene;
using Hivestack.Goals.Shop;
using Hivestack.UI.Framework;

namespace Hivestack.UI.Windows;

/// <summary>A boost row: the multiplier it runs, its name and its price.</summary>
public sealed class BoostView(GameObject itemGO) : GroupItemView(itemGO)
{
    public BoostInfo? boostInfo;

    public override void SetData(ShopItemInfo _info)
    {
        base.SetData(_info);
        // The shop row's Value is the key of a boost here, not an amount.
        boostInfo = BoostMgr.Instance.GetInfo(_info.refShop.Value);
        if (boostInfo is null)
        {
            Log.Error("BoostInfo is null!");
            // Rows are reused, so without this the texts of the item shown before would stay.
            Util.SetText(txtMul, "");
            Util.SetText(txtTitle, "");
            Util.SetText(txtCost, "");
            return;
        }
        Refresh();
    }

    public override string TooltipText => boostInfo is null
        ? ""
        : $"Multiplies all income by {boostInfo.refBoost.Multiple.ToString(CultureInfo.InvariantCulture)} for {DurationText.Of(boostInfo.refBoost.Time)}. Buying it again while it runs adds {DurationText.Of(boostInfo.refBoost.Time)} more.";

    /// <summary>The shop's name for the boost and how long one use lasts: "x2 for 30 min".</summary>
    public static string Title(string desc, int seconds) => desc + " for " + DurationText.Of(seconds);

    public override void Refresh()
    {
        if (info is null || boostInfo is null)
        {
            return;
        }
        Util.SetText(txtMul, "x" + boostInfo.refBoost.Multiple.ToString(CultureInfo.InvariantCulture));
        Util.SetText(txtTitle, Title(info.refShop.Desc, boostInfo.refBoost.Time));
        Util.SetText(txtCost, info.refShop.Param.ToString(CultureInfo.InvariantCulture));
        base.Refresh();
    }
}
