using Hivestack.Core;
using Hivestack.Engine.Scene;
using Hivestack.Engine.UI;
using Hivestack.Goals;
using Hivestack.Goals.Shop;
using Hivestack.UI.Framework;

namespace Hivestack.UI.Windows;

/// <summary>One row of a shop group: what the item gives, its price and the buy button.</summary>
public class GroupItemView
{
    public readonly Text? txtTitle;
    public readonly Image? imgIcon;
    public readonly Text? txtMul;
    public readonly Button? button;
    public readonly Text? txtCost;
    public ShopItemInfo? info;

    public GroupItemView(GameObject itemGO)
    {
        ArgumentNullException.ThrowIfNull(itemGO);
        ItemGO = itemGO;
        txtTitle = Util.GetChildControl<Text>(itemGO, "BG/txtCount");
        imgIcon = Util.GetChildControl<Image>(itemGO, "BG/bg/icon (1)");
        txtMul = Util.GetChildControl<Text>(itemGO, "BG/bg/txtMul");
        button = Util.GetChildControl<Button>(itemGO, "BG/btnBuy");
        txtCost = Util.GetChildControl<Text>(itemGO, "BG/btnBuy/txtCount");
        button?.AddListener(() => OnClick());
        Tooltip.On(itemGO, () => TooltipText);
    }

    /// <summary>What the item does, shown while the pointer rests on it.</summary>
    public virtual string TooltipText => info?.refShop.Desc ?? "";

    public GameObject ItemGO { get; }

    public Transform Trans => ItemGO.Transform;

    public virtual void SetData(ShopItemInfo _info)
    {
        info = _info;
        Util.SetExpandActive(ItemGO, true);
    }

    public virtual void Clear() => Util.SetExpandActive(ItemGO, false);

    /// <summary>Redraws the row; the base greys the buy button when the item cannot be paid for.</summary>
    public virtual void Refresh()
    {
        if (info is not null)
        {
            AffordableLook.Apply(button, info.CanUnLock());
        }
    }

    /// <summary>Buys the item when its condition is met; returns whether it was bought.</summary>
    public virtual bool OnClick()
    {
        if (info is null)
        {
            return false;
        }
        if (info.CanUnLock())
        {
            info.UnLock();
            return true;
        }
        if (info.refShop.UnLockType == UnLockType.Diamond)
        {
            MessageTip.Show(MessageTip.NOT_MUCH_DIAMONDS);
        }
        return false;
    }
}
