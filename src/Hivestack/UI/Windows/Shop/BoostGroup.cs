using Hivestack.Engine.Scene;
using Hivestack.Goals;
using Hivestack.Goals.Shop;

namespace Hivestack.UI.Windows;

/// <summary>The shop's boosts: an income multiplier started or extended on purchase.</summary>
public sealed class BoostGroup(GameObject itemGO) : ShopGroupView(itemGO)
{
    public override void RefreshList() => Fill(ShopMgr.Instance.GetTypeList(ItemType.Boost), static go => new BoostView(go));
}
