using Hivestack.Ads;
using Hivestack.Core;
using Hivestack.Core.Formatting;
using Hivestack.Economy;
using Hivestack.Economy.Research;
using Hivestack.Engine.Scene;
using Hivestack.Engine.UI;

namespace Hivestack.UI.Windows;

/// <summary>
/// One research card: name, picture, what a level gives, the level bar with the bonus so
/// far, and the buy button with its price, greyed when the player cannot pay. A common
/// research the player cannot afford also offers a free level for a sponsor break, and a
/// research of a later world lies under a lock.
/// </summary>
public sealed class UpgradeView : Behaviour
{
    public const string LV_FORMAT = "LV {0}";
    public const string FREE_FORMAT = "level+{0}";

    public GameObject? ItemGO;
    public Image? imgOver;
    public Image? imgIcon;
    public Text? txtLv;
    public Text? txtName;
    public Text? txtDesc;
    public Image? imgFill;
    public Text? txtFill;
    public Button? btnUpgrade;
    public GameObject? trBtnUnactive;
    public Text? txtCost;
    public Image? imgLock;
    public Button? btnFree;
    public Text? txtFreeCount;
    public UpgradeInfo? upgradeInfo;
    public bool canUpgrade;
    public bool isMax;
    public int curUpgradeID;

    private UpgradeInfo? adInfo;

    public void Init(GameObject _itemGO)
    {
        if (ItemGO is not null)
        {
            return;
        }
        ItemGO = _itemGO;
        imgOver = Util.GetChildControl<Image>(_itemGO, "BG/over");
        imgIcon = Util.GetChildControl<Image>(_itemGO, "BG/icon");
        txtLv = Util.GetChildControl<Text>(_itemGO, "BG/txtLv");
        txtName = Util.GetChildControl<Text>(_itemGO, "BG/txtName");
        txtDesc = Util.GetChildControl<Text>(_itemGO, "BG/txtDesc");
        imgFill = Util.GetChildControl<Image>(_itemGO, "BG/fillBg/fill");
        txtFill = Util.GetChildControl<Text>(_itemGO, "BG/fillBg/Text");
        btnUpgrade = Util.GetChildControl<Button>(_itemGO, "BG/Btns/btnUpgrade");
        trBtnUnactive = _itemGO.Transform.Find("BG/Btns/btnUpgrade/unactive")?.GameObject;
        txtCost = Util.GetChildControl<Text>(_itemGO, "BG/Btns/btnUpgrade/txtCount");
        imgLock = Util.GetChildControl<Image>(_itemGO, "unactive");
        btnFree = Util.GetChildControl<Button>(_itemGO, "BG/Btns/btnAds");
        SponsorBreakLabel.Attach(btnFree);
        txtFreeCount = Util.GetChildControl<Text>(_itemGO, "BG/Btns/btnAds/Text");
        Util.SetExpandActive(btnFree?.GameObject, false);
        btnUpgrade?.AddListener(OnUpgradeClick);
        btnFree?.AddListener(OnFreeClick);
        Tooltip.On(_itemGO, TooltipText);
    }

    /// <summary>What the research gives at its next level; research is kept for good once bought.</summary>
    public string TooltipText() => upgradeInfo is null || txtDesc is null
        ? ""
        : $"{txtName?.Value}: {txtDesc.Value}. Once bought it lasts for good.";

    public void SetData(GameObject _itemGO, UpgradeInfo? _info)
    {
        Init(_itemGO);
        upgradeInfo = _info;
        if (_info is not null && _info.refUpgrade.Index != curUpgradeID)
        {
            var row = _info.refUpgrade;
            curUpgradeID = row.Index;
            Util.SetText(txtName, row.Name);
            Util.SetSprite(imgIcon, row.Icon, "UI", false);
            Util.SetText(txtDesc, row.Desc, _info.GetProfitStr(1));
        }
        Refresh();
        Util.SetExpandActive(ItemGO, true);
    }

    public void Refresh()
    {
        if (upgradeInfo is not { } info)
        {
            return;
        }
        var lv = info.Lv;
        var max = info.refUpgrade.Max;
        var unlocked = info.IsUnLock();
        canUpgrade = info.CanUpgrade();
        Util.SetText(txtLv, LV_FORMAT, lv);
        isMax = info.IsMax();
        Util.SetExpandActive(imgOver?.GameObject, isMax);
        Util.SetExpandActive(btnUpgrade?.GameObject, !isMax);
        if (imgFill is not null)
        {
            imgFill.FillAmount = max > 0 ? Math.Clamp(lv / (float)max, 0f, 1f) : 1f;
        }
        Util.SetText(txtFill, lv == 0 ? "" : info.GetProfitStr(0));
        Util.SetText(txtCost, ToolMgr.Instance.ACNum(info.GetCost(), false, 3));
        Util.SetExpandActive(trBtnUnactive, !canUpgrade);
        Util.SetExpandActive(imgLock?.GameObject, !unlocked);
        if (info.refUpgrade.UpgradeType == UpgradeType.Common)
        {
            var n = info.CanFreeUpgradeCount();
            Util.SetExpandActive(btnFree?.GameObject, n > 0);
            if (n > 0)
            {
                Util.SetText(txtFreeCount, FREE_FORMAT, n);
            }
        }
    }

    public void ClearData()
    {
        upgradeInfo = null;
        Util.SetExpandActive(ItemGO, false);
    }

    /// <summary>Buys the next level when the last refresh found it affordable; research of another world stays locked.</summary>
    public void OnUpgradeClick()
    {
        if (canUpgrade && upgradeInfo is { } info && info.IsUnLock())
        {
            info.Upgrade(false);
        }
    }

    public void OnFreeClick()
    {
        adInfo = upgradeInfo;
        RewardedAd.Show(RewardedAd.FREE_UPGRADE, SuccessAD);
    }

    /// <summary>The free level after a whole sponsor break, for the research whose button was pressed.</summary>
    public void SuccessAD()
    {
        var info = adInfo ?? upgradeInfo;
        adInfo = null;
        if (info is not null && !info.IsMax())
        {
            info.Upgrade(true);
        }
    }
}
