/*
 * Drives two research panels in one window and keeps them current while it is open. InitCtrl
 * builds a proxy for each panel, so it has to run before the other methods have anything to act
 * on. OnPreOpen tells both panels which tab is chosen and then fills them, and OnClose empties
 * them. Between InitMsg and ClearMsg, currency and research messages are turned into list
 * refreshes.
 */
using Hivestack.Core;
using Hivestack.Core.Messaging;
using Hivestack.Economy;
using Hivestack.Engine.UI;
using Hivestack.UI.Framework;

namespace Hivestack.UI.Windows;

/// <summary>
/// The research screen: a tab of common research paid in cash and a tab of epic research
/// paid in diamonds, each a scrolling list of research cards. The chosen tab is kept
/// between openings; every opening reloads both lists.
/// </summary>
public sealed class UpgradeWindow : BaseWindowWrapper<UpgradeWindow>
{
    public Button? btnClose;
    public UpgradePanelProxy? common;
    public UpgradePanelProxy? epic;
    /// <summary>
    /// OnClose leaves this value alone, so the next OnPreOpen shows the same tab.
    /// </summary>
    public UpgradeType upgradeType = UpgradeType.Common;

    public override void InitCtrl()
    {
        btnClose = Util.GetChildControl<Button>(GameObject, "Root/BG/btnClose");
        common = InitProxy("Root/BG/Common", "Root/BG/btnCommon", UpgradeType.Common);
        epic = InitProxy("Root/BG/Epic", "Root/BG/btnEpic", UpgradeType.Epic);
    }

    public override void OnPreOpen()
    {
        common?.Show(upgradeType);
        epic?.Show(upgradeType);
        common?.SetData();
        epic?.SetData();
    }

    public override void OnClose()
    {
        base.OnClose();
        common?.ClearData();
        epic?.ClearData();
    }

    public override void InitMsg()
    {
        btnClose?.AddListener(OnCloseClick);
        Send.RegisterMsg(SendType.GoldChange, OnGoldChange);
        Send.RegisterMsg(SendType.DiamondChange, OnDiamondChange);
        Send.RegisterMsg(SendType.ResearchRefresh, OnResearchRefresh);
    }

    /// <summary>
    /// Each registration in InitMsg needs its match here, with the same message type and handler.
    /// </summary>
    public override void ClearMsg()
    {
        btnClose?.RemoveListener(OnCloseClick);
        Send.UnregisterMsg(SendType.GoldChange, OnGoldChange);
        Send.UnregisterMsg(SendType.DiamondChange, OnDiamondChange);
        Send.UnregisterMsg(SendType.ResearchRefresh, OnResearchRefresh);
    }

    public void OnCloseClick() => WindowMgr.Instance.CloseWindow<UpgradeWindow>();

    public void ChangeUpgradeType(UpgradeType _type)
    {
        if (_type == upgradeType)
        {
            return;
        }
        upgradeType = _type;
        // Both panels get the new type, so the one that loses the choice hears of it too. No
        // SetData is needed, because OnPreOpen has filled both lists.
        common?.Show(_type);
        epic?.Show(_type);
    }

    public void OnGoldChange(object[] objs) => common?.RefreshList();

    public void OnDiamondChange(object[] objs) => epic?.RefreshList();

    public void OnResearchRefresh(object[] objs)
    {
        common?.RefreshList();
        epic?.RefreshList();
    }

    private UpgradePanelProxy? InitProxy(string itemPath, string btnPath, UpgradeType type)
    {
        var panel = GameObject.Transform.Find(itemPath)?.GameObject;
        if (panel is null)
        {
            // Without its panel a tab has no proxy, and the ?. calls elsewhere skip it.
            return null;
        }
        return new UpgradePanelProxy(panel, type, Util.GetChildControl<Button>(GameObject, btnPath));
    }
}
