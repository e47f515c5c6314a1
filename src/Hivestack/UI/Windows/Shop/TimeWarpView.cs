/*
 * Shows what a time warp would pay now and what it costs. SetData stores the item through the base
 * class and then draws it. The tooltip takes its amount from the title text, so the two agree and
 * both date from the last Refresh.
 */
using System.Globalization;
using Hivestack.Core;
using Hivestack.Core.Formatting;
using Hivestack.Core.Messaging;
using Hivestack.Economy.Currency;
using Hivestack.Economy.Factories;
using Hivestack.Engine.Scene;
using Hivestack.Engine.UI;
using Hivestack.Goals.Shop;
using Hivestack.UI.Framework;

namespace Hivestack.UI.Windows;

/// <summary>A time-warp row: the cash it pays at the current income, its span and its price.</summary>
public sealed class TimeWarpView(GameObject itemGO) : GroupItemView(itemGO)
{
    public const int FLY_COINS = 20;

    public override void SetData(ShopItemInfo _info)
    {
        base.SetData(_info);
        Refresh();
    }

    public override void Refresh()
    {
        if (info is null)
        {
            return;
        }
        var row = info.refShop;
        Util.SetText(txtMul, row.Desc);
        // Value is a span in seconds: an income of 50 a second and a Value of 3600 make 180,000,
        // which ACNum then formats.
        Util.SetText(txtTitle, ToolMgr.Instance.ACNum(FactoryMgr.Instance.FactorysPerSecondIncome * row.Value, false, 3));
        Util.SetText(txtCost, row.Param.ToString(CultureInfo.InvariantCulture));
        base.Refresh();
    }

    public override string TooltipText => info is null
        ? ""
        : $"Instant cash: pays at once what all your factories earn in {DurationText.Of(info.refShop.Value)} ({txtTitle?.Value ?? ""} now).";

    public override bool OnClick()
    {
        // The base class does the buying; false means nothing was bought, so no coins fly.
        if (!base.OnClick())
        {
            return false;
        }
        var from = Trans is RectTransform rect ? rect.CanvasPosition : System.Numerics.Vector2.Zero;
        Send.SendMsg(SendType.ShowFlyCoin, [CurrencyType.Cash, new System.Numerics.Vector3(from, 0), FLY_COINS]);
        return true;
    }
}
