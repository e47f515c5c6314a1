/*
 * Runs one tab of research cards. The constructor gives the list its card template and cell
 * callback; SetData then loads the infos of this tab's type and hooks the tab button, and
 * ClearData unhooks it. ScrollCallBack fills cells from infoList by position. A click on the tab
 * button doesn't switch anything here: it passes the type to UpgradeWindow, and Show compares the
 * type it is given with its own.
 */
using System.Collections;
using Hivestack.Core;
using Hivestack.Core.Assets;
using Hivestack.Core.Routines;
using Hivestack.Economy;
using Hivestack.Economy.Research;
using Hivestack.Engine.Scene;
using Hivestack.Engine.Templates;
using Hivestack.Engine.UI;

namespace Hivestack.UI.Windows;

/// <summary>
/// One tab of the research window: its tab button and a recycling list of research cards
/// built from the card laid out in the tab (hidden; the list makes its copies).
/// </summary>
public sealed class UpgradePanelProxy
{
    public const string TAB_ON = "tab_on";
    public const string TAB_OFF = "tab_off";

    public readonly GameObject ItemGO;
    public readonly Transform Trans;
    public readonly GameObject? upgradeItem;
    public readonly UpgradeType upgradeType;
    public readonly Button? btnTitle;
    public readonly ListView? circularScroll;
    public readonly ScrollRect? SR;
    public readonly List<UpgradeView> viewList = [];
    public List<UpgradeInfo> infoList = [];

    public UpgradePanelProxy(GameObject _itemGO, UpgradeType _type, Button? _button)
    {
        ItemGO = _itemGO;
        Trans = _itemGO.Transform;
        upgradeType = _type;
        btnTitle = _button;
        circularScroll = Util.GetChildControl<ListView>(_itemGO, "panel");
        SR = Util.GetChildControl<ScrollRect>(_itemGO, "panel");
        upgradeItem = Trans.Find("panel/upgrades/upgrade")?.GameObject;
        if (circularScroll is not null)
        {
            circularScroll.OnCell = ScrollCallBack;
            if (upgradeItem is not null)
            {
                // The card is written out before it is hidden below, so the template is taken from
                // it as laid out.
                circularScroll.CellTemplate = JsonTemplate.Parse(TemplateWriter.Write(upgradeItem), upgradeItem.Name);
            }
        }
        Util.SetExpandActive(upgradeItem, false);
    }

    public void SetData()
    {
        // Replaced before RowCount is set, because ScrollCallBack looks up its rows in this list.
        infoList = UpgradeMgr.Instance.GetTypeList(upgradeType);
        if (circularScroll is not null)
        {
            circularScroll.RowCount = infoList.Count;
        }
        // A reopening during the closing animation comes here without the closing's ClearData.
        btnTitle?.RemoveListener(OnTitleClick);
        btnTitle?.AddListener(OnTitleClick);
        CoDelegator.Coroutine(CoDelay());
    }

    public IEnumerator CoDelay()
    {
        // Puts the scroll off to a later step of the routine instead of doing it within SetData.
        yield return null;
        circularScroll?.ScrollTo(0);
    }

    public void ClearData() => btnTitle?.RemoveListener(OnTitleClick);

    public void ScrollCallBack(GameObject cell, int ID)
    {
        var view = Util.AddMissingComponent<UpgradeView>(cell);
        // Cells count from 1: with 5 infos, ID 1 reads infoList[0] and ID 5 reads infoList[4],
        // while 0 or 6 passes null to the view.
        view.SetData(cell, ID >= 1 && ID <= infoList.Count ? infoList[ID - 1] : null);
    }

    public void OnTitleClick() => UpgradeWindow.Instance?.ChangeUpgradeType(upgradeType);

    public void Show(UpgradeType _currentType)
    {
        var on = _currentType == upgradeType;
        Util.SetExpandActive(ItemGO, on);
        if (btnTitle?.GameObject.GetComponent<Image>() is { } tab)
        {
            // If the sprite can't be loaded, the tab keeps the one it has.
            tab.Sprite = LocalAssetMgr.Instance.Load_UISprite("UI", on ? TAB_ON : TAB_OFF) ?? tab.Sprite;
        }
    }

    /// <summary>
    /// Redraws from the infoList already held; only SetData fetches the list again.
    /// </summary>
    public void RefreshList() => circularScroll?.Refresh();
}
