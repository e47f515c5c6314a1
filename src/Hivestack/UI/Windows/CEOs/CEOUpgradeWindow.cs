/*
 * Shows the CEO held in ceoInfo and lets the player buy its next level. OpenWith opens the window
 * and then hands the CEO to SetData, which stores it and has Refresh redraw the controls that
 * InitCtrl looked up. A DiamondChange message also leads to Refresh, so the button follows the
 * balance while the handler is registered. OnHireClick asks the CEO whether it can be upgraded,
 * then either upgrades it and redraws or shows a tip.
 */
using Hivestack.Core;
using Hivestack.Core.Messaging;
using Hivestack.Core.Formatting;
using Hivestack.Economy.CEOs;
using Hivestack.Engine.Scene;
using Hivestack.Engine.UI;
using Hivestack.UI.Framework;

namespace Hivestack.UI.Windows;

/// <summary>One hired CEO in detail: portrait, level, story, what its skills give, and the level-up for diamonds up to the top level.</summary>
public sealed class CEOUpgradeWindow : BaseWindowWrapper<CEOUpgradeWindow>, IOpenedWithArgs
{
    public const string MAX = "Max";

    public Button? btnClose;
    public Text? txtTitle;
    public Image? imgIcon;
    public Text? txtLv;
    public Text? txtDesc;
    public Text? txtSkillDesc;
    public Button? btnHire;
    public Text? txtCost;
    public GameObject? goMax;
    public CEOInfo? ceoInfo;

    public void OpenWith(object[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        WindowMgr.Instance.OpenWindow<CEOUpgradeWindow>();
        // Runs even when the window was already open, because OpenWindow then returns early, so a
        // second call swaps the CEO shown. Empty args, or a first item of another type, give null.
        SetData(args.Length > 0 ? args[0] as CEOInfo : null);
    }

    public override void InitCtrl()
    {
        btnClose = Util.GetChildControl<Button>(GameObject, "Root/BG/btnClose");
        txtTitle = Util.GetChildControl<Text>(GameObject, "Root/BG/title");
        imgIcon = Util.GetChildControl<Image>(GameObject, "Root/BG/icon");
        txtLv = Util.GetChildControl<Text>(GameObject, "Root/BG/lv/Text");
        txtDesc = Util.GetChildControl<Text>(GameObject, "Root/BG/Text (1)");
        txtSkillDesc = Util.GetChildControl<Text>(GameObject, "Root/BG/Text (2)");
        btnHire = Util.GetChildControl<Button>(GameObject, "Root/BG/btnHire");
        txtCost = Util.GetChildControl<Text>(GameObject, "Root/BG/btnHire/txtCount");
        goMax = GameObject.Transform.Find("Root/BG/max")?.GameObject;
    }

    public override void InitMsg()
    {
        btnClose?.AddListener(OnCloseClick);
        btnHire?.AddListener(OnHireClick);
        Send.RegisterMsg(SendType.DiamondChange, OnDiamondChange);
    }

    /// <summary>
    /// Takes off the same three handlers that InitMsg adds; a handler added there needs its
    /// counterpart here, or it stays attached after clearing.
    /// </summary>
    public override void ClearMsg()
    {
        btnClose?.RemoveListener(OnCloseClick);
        btnHire?.RemoveListener(OnHireClick);
        Send.UnregisterMsg(SendType.DiamondChange, OnDiamondChange);
    }

    private void OnDiamondChange(object[] objs) => Refresh();

    public void SetData(CEOInfo? _info)
    {
        ceoInfo = _info;
        Refresh();
    }

    public void Refresh()
    {
        // With no CEO set, the controls keep whatever they showed before.
        if (ceoInfo is not { } info)
        {
            return;
        }
        // Picks between two looks: at MAX_LEVEL - 1 the button shows with its cost, at MAX_LEVEL
        // the button is hidden and goMax appears instead.
        var below = info.Lv < CEOInfo.MAX_LEVEL;
        Util.SetText(txtTitle, info.GetName());
        Util.SetSprite(imgIcon, info.GetCEOIcon(), "UI", false);
        Util.SetText(txtLv, "Lv {0}", info.Lv);
        Util.SetText(txtDesc, info.refCEO.Desc);
        Util.SetText(txtSkillDesc, CEOSkillText.Of(info));
        Util.SetText(txtCost, below ? ToolMgr.Instance.ACNum(info.GetCost(), false, 3) : MAX);
        Util.SetExpandActive(btnHire?.GameObject, below);
        Util.SetExpandActive(goMax, !below);
        AffordableLook.Apply(btnHire, info.CanUpgrade());
    }

    public void OnHireClick()
    {
        // An unhired CEO is reached only through the random hire, never bought here.
        if (ceoInfo is not { Lv: > 0 } info || info.IsMax())
        {
            return;
        }
        if (info.CanUpgrade())
        {
            info.Upgrade(false);
            Refresh();
        }
        else
        {
            MessageTip.Show(MessageTip.NOT_MUCH_DIAMONDS);
        }
    }

    public void OnCloseClick() => WindowMgr.Instance.CloseWindow<CEOUpgradeWindow>();
}
