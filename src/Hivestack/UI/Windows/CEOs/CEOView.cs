using Hivestack.Core;
using Hivestack.Core.Formatting;
using Hivestack.Economy.CEOs;
using Hivestack.Engine.Scene;
using Hivestack.Engine.UI;
using Hivestack.UI.Framework;

namespace Hivestack.UI.Windows;

/// <summary>One CEO's card in the CEO list: portrait, level, name, what its skills give, and its level-up button while it is hired and below the top level.</summary>
public sealed class CEOView
{
    public readonly GameObject go;
    public readonly Image? imgIcon;
    public readonly Text? txtLv;
    public readonly Text? txtTitle;
    public readonly Text? txtDesc;
    public readonly Text? txtCost;
    public readonly Button? btnUpgrade;
    public readonly Image? imgLock;
    public CEOInfo? ceoInfo;

    public CEOView(GameObject _go)
    {
        ArgumentNullException.ThrowIfNull(_go);
        go = _go;
        imgIcon = Util.GetChildControl<Image>(_go, "BG/icon");
        txtLv = Util.GetChildControl<Text>(_go, "BG/Text");
        txtTitle = Util.GetChildControl<Text>(_go, "BG/Text (1)");
        txtDesc = Util.GetChildControl<Text>(_go, "BG/Text (2)");
        txtCost = Util.GetChildControl<Text>(_go, "BG/btnCollect/txtCount");
        btnUpgrade = Util.GetChildControl<Button>(_go, "BG/btnCollect");
        imgLock = Util.GetChildControl<Image>(_go, "unactive");
        btnUpgrade?.AddListener(OnUpgradeClick);
        Tooltip.On(_go, TooltipText);
    }

    /// <summary>The CEO's skills at its level, while it works in this factory.</summary>
    public string TooltipText() => ceoInfo is null
        ? ""
        : $"{ceoInfo.GetName()}, level {ceoInfo.Lv}, while working here:\n{CEOSkillText.Of(ceoInfo)}";

    public void SetData(CEOInfo _info)
    {
        ArgumentNullException.ThrowIfNull(_info);
        ceoInfo = _info;
        Util.SetSprite(imgIcon, _info.GetCEOIcon(), "UI", false);
        Util.SetExpandActive(go, true);
        Refresh();
    }

    public void Refresh()
    {
        if (ceoInfo is not { } info)
        {
            return;
        }
        Util.SetText(txtLv, "Lv {0}", info.Lv);
        Util.SetText(txtTitle, info.GetName());
        Util.SetText(txtDesc, CEOSkillText.Of(info));
        Util.SetText(txtCost, ToolMgr.Instance.ACNum(info.GetCost(), false, 3));
        Util.SetExpandActive(btnUpgrade?.GameObject, info.Lv > 0 && info.Lv < CEOInfo.MAX_LEVEL);
        Util.SetExpandActive(imgLock?.GameObject, info.Lv <= 0);
        AffordableLook.Apply(btnUpgrade, info.CanUpgrade());
    }

    public void Clear() => Util.SetExpandActive(go, false);

    public void OnUpgradeClick()
    {
        // Only a hired CEO below the top level has a level to buy: hiring goes through the random draw.
        if (ceoInfo is not { Lv: > 0 } info || info.IsMax())
        {
            return;
        }
        if (info.CanUpgrade())
        {
            info.Upgrade(false);
        }
        else
        {
            MessageTip.Show(MessageTip.NOT_MUCH_DIAMONDS);
        }
    }
}
