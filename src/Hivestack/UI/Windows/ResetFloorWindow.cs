/*
 * Offers one floor its next prestige stage and carries it out once the player has paid. OpenWith
 * opens the window and hands the floor to SetData, which stores it in floorInfo and redraws the
 * texts. From there two paths lead on: OnDiamondClick tries the payment at once, while
 * OnResetClick starts a sponsor break and leaves the upgrade to SuccessAD. Both paths act on the
 * stored floor and close the window when they succeed.
 */
using System.Globalization;
using Hivestack.Ads;
using Hivestack.Core;
using Hivestack.Economy.Floors;
using Hivestack.Engine.UI;
using Hivestack.UI.Framework;

namespace Hivestack.UI.Windows;

/// <summary>
/// The prestige offer for a floor at the top level: back to level 1 for the next stage and
/// its profit, paid by watching a sponsor break or with diamonds.
/// </summary>
public sealed class ResetFloorWindow : BaseWindowWrapper<ResetFloorWindow>, IOpenedWithArgs
{
    public Text? txtCurStage;
    public Text? txtNextStage;
    public Text? txtProfit;
    public Image? imgIcon;
    public Button? btnClose;
    public Button? btnReset;
    public Button? btnDiamond;
    public Text? txtDiamondCost;
    public FloorInfo? floorInfo;

    public void OpenWith(object[] args)
    {
        WindowMgr.Instance.OpenWindow<ResetFloorWindow>();
        // A missing argument, or one that is not a FloorInfo, stores null; Refresh then returns
        // early and OnDiamondClick does nothing.
        SetData(args.Length > 0 ? args[0] as FloorInfo : null);
    }

    public void SetData(FloorInfo? _info)
    {
        floorInfo = _info;
        Refresh();
    }

    public void Refresh()
    {
        if (floorInfo is not { } floor)
        {
            return;
        }
        // At PrestigeLv 2 the window shows "Stage 2 - MAX", "Stage 3" and the sprite "ranking3".
        var cur = floor.PrestigeLv;
        var next = cur + 1;
        Util.SetSprite(imgIcon, "ranking" + next, "UI", false);
        Util.SetText(txtCurStage, "Stage {0} - {1}", cur, "MAX");
        Util.SetText(txtNextStage, "Stage {0}", next);
        // The profit is a multiplier, so 1 is taken off to show only the gain: 1.5 becomes 0.5 and
        // reads "Profit + 50%".
        Util.SetText(txtProfit, "Profit + {0}", (floor.GetPrestigeProfit(next) - 1).ToString("0%", CultureInfo.InvariantCulture));
        Util.SetText(txtDiamondCost, floor.GetPrestigeDiamondCost().ToString("0", CultureInfo.InvariantCulture));
    }

    public override void InitCtrl()
    {
        txtCurStage = Util.GetChildControl<Text>(GameObject, "Root/BG/txtCurStage");
        txtNextStage = Util.GetChildControl<Text>(GameObject, "Root/BG/BG/txtNextStage");
        txtProfit = Util.GetChildControl<Text>(GameObject, "Root/BG/BG/txtProfit");
        imgIcon = Util.GetChildControl<Image>(GameObject, "Root/BG/BG/imgIcon");
        btnClose = Util.GetChildControl<Button>(GameObject, "Root/BG/btnClose");
        btnReset = Util.GetChildControl<Button>(GameObject, "Root/BG/Buttons/btnAD");
        btnDiamond = Util.GetChildControl<Button>(GameObject, "Root/BG/Buttons/btnDiamond");
        txtDiamondCost = Util.GetChildControl<Text>(GameObject, "Root/BG/Buttons/btnDiamond/txtCount");
        SponsorBreakLabel.Attach(btnReset);
    }

    public override void InitMsg()
    {
        btnClose?.AddListener(OnCloseClick);
        btnReset?.AddListener(OnResetClick);
        btnDiamond?.AddListener(OnDiamondClick);
    }

    public override void ClearMsg()
    {
        btnClose?.RemoveListener(OnCloseClick);
        btnReset?.RemoveListener(OnResetClick);
        btnDiamond?.RemoveListener(OnDiamondClick);
    }

    public void OnDiamondClick()
    {
        if (floorInfo is not { } floor)
        {
            return;
        }
        // The check and the prestige are one call, so a false result leads only to the tip, and
        // the window stays open for the other way to pay.
        if (!floor.TryPrestigeForDiamonds())
        {
            MessageTip.Show(MessageTip.NOT_MUCH_DIAMONDS);
            return;
        }
        WindowMgr.Instance.CloseWindow<ResetFloorWindow>();
    }

    public void OnResetClick()
    {
        // Nothing is upgraded here; the prestige waits for the SuccessAD callback.
        RewardedAd.Show(RewardedAd.PRESTIGE, SuccessAD);
    }

    public void SuccessAD()
    {
        floorInfo?.PrestigeUpgrade();
        WindowMgr.Instance.CloseWindow<ResetFloorWindow>();
    }

    public void OnCloseClick() => WindowMgr.Instance.CloseWindow<ResetFloorWindow>();
}
