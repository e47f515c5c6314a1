using Hivestack.Engine.Scene;
using Hivestack.Goals;
using Hivestack.Goals.Shop;

namespace Hivestack.UI.Windows;

/// <summary>The shop's time warps: cash for hours of income, paid at once.</summary>
public sealed class TimeWarpGroup(GameObject itemGO) : ShopGroupView(itemGO)
{
    public override void RefreshList() => Fill(ShopMgr.Instance.GetTypeList(ItemType.TimeWarp), static go => new TimeWarpView(go));
}
