/*
 * Shows one factory's stored coins and its income per second in two texts. SetData binds a view,
 * fills both texts and only then activates the panel; ClearData unbinds and hides it. Both refresh
 * methods read the factory through the bound view, so they do nothing while none is bound.
 */
using Hivestack.Core;
using Hivestack.Core.Formatting;
using Hivestack.Economy.Boosts;
using Hivestack.Economy.Factories;
using Hivestack.Engine.Scene;
using Hivestack.Engine.UI;

namespace Hivestack.Scene;

/// <summary>The panel by the car: the coins waiting in the factory's store and the income per second.</summary>
public sealed class FactoryCollectUI
{
    public readonly GameObject ItemGO;
    public readonly Transform Trans;
    public FactoryView? FactoryView;
    public readonly Text? txtEarn;
    public readonly Text? txtCurCoin;

    public FactoryCollectUI(GameObject root)
    {
        ItemGO = root;
        Trans = root.Transform;
        txtEarn = Util.GetChildControl<Text>(root, "Canvas/txtEarn");
        txtCurCoin = Util.GetChildControl<Text>(root, "Canvas/txtCurCoin");
    }

    private FactoryInfo? FactoryInfo => FactoryView?.FactoryInfo;

    public void SetData(FactoryView view)
    {
        FactoryView = view;
        RefreshCoin();
        RefreshIncome();
        Util.SetExpandActive(ItemGO, true);
    }

    public void ClearData()
    {
        FactoryView = null;
        Util.SetExpandActive(ItemGO, false);
    }

    public void RefreshCoin()
    {
        if (FactoryInfo is { } factory)
        {
            Util.SetNumText(txtCurCoin, factory.Coin, false, 3);
        }
    }

    public void RefreshIncome()
    {
        if (FactoryInfo is not { } factory)
        {
            return;
        }
        var factories = FactoryMgr.Instance;
        // BoostMul counts only while BoostOpen is set; otherwise the factor is 1. It multiplies
        // with the total from BoostMgr: floors earning 100, a BoostMul of 2 and a total of 1.5
        // give 300 per second.
        var boost = factories.BoostOpen ? (double)factories.BoostMul : 1.0;
        var value = boost * factory.FloorsPerSecondIncome * BoostMgr.Instance.GetTotalMul();
        Util.SetText(txtEarn, "{0}/s", ToolMgr.Instance.ACNum(value, false, 3));
    }
}
