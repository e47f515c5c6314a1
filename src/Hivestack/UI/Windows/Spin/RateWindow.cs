/*
 * Offers two buttons that both close the window, with yes calling RateMgr first. InitCtrl has to
 * find the buttons before InitMsg attaches the handlers, and a button that was not found is
 * skipped. ClearMsg removes the same handlers, so one added in InitMsg needs its counterpart
 * there.
 */
using Hivestack.Core;
using Hivestack.Engine.UI;
using Hivestack.Goals.Rating;
using Hivestack.UI.Framework;

namespace Hivestack.UI.Windows;

/// <summary>Asks whether the player would rate the game: yes hands over to the platform's rating call, no just closes.</summary>
public sealed class RateWindow : BaseWindowWrapper<RateWindow>
{
    public Button? btnYes;
    public Button? btnNo;

    public override void InitCtrl()
    {
        btnYes = Util.GetChildControl<Button>(GameObject, "Root/BG/btnYes");
        btnNo = Util.GetChildControl<Button>(GameObject, "Root/BG/btnNo");
    }

    public override void InitMsg()
    {
        btnYes?.AddListener(OnYesClick);
        btnNo?.AddListener(OnNoClick);
    }

    public override void ClearMsg()
    {
        btnYes?.RemoveListener(OnYesClick);
        btnNo?.RemoveListener(OnNoClick);
    }

    public void OnYesClick()
    {
        RateMgr.ShowRate();
        WindowMgr.Instance.CloseWindow<RateWindow>();
    }

    public void OnNoClick() => WindowMgr.Instance.CloseWindow<RateWindow>();
}
