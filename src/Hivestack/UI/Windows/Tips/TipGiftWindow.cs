/*
 * Offers a cash gift with two ways to take it: the plain amount, or that amount times adMul
 * through a rewarded ad. OpenWindow keeps the tip twice, as the base class's tipInfo, which is the
 * one recycled, and as the typed tipGiftInfo, which Refresh reads. OnPreOpen hides the plain
 * button and starts a timer whose callback, ShowOK, brings it up. Both offers end in
 * CollectReward, which pays and closes, and closing also stops a timer still pending.
 */
using System.Globalization;
using System.Numerics;
using Hivestack.Ads;
using Hivestack.Core;
using Hivestack.Core.Formatting;
using Hivestack.Core.Messaging;
using Hivestack.Core.Routines;
using Hivestack.Economy.Currency;
using Hivestack.Engine.Logging;
using Hivestack.Engine.UI;
using Hivestack.Goals.Tips;

namespace Hivestack.UI.Windows;

/// <summary>
/// A random cash gift: take it as it is, or ten times as much after a sponsor break. The plain
/// collect button comes up a moment after the window, so the bigger offer is seen first.
/// </summary>
public sealed class TipGiftWindow : TipInfoWindow<TipGiftWindow>
{
    public const string TITLE = "RANDOM GIFT";
    public const float OK_DELAY = 2f;
    public const int FLY_COINS = 10;

    public TipGiftInfo? tipGiftInfo;
    public Image? imgRewardIcon;
    public Image? imgCountIcon;
    public Text? txtDesc;
    public Text? txtRewardCount;
    public double reward;
    public float adMul = 10;
    public Button? btnAD;
    public Image? imgAD;
    public Text? txtAdMul;
    public Text? txtADReward;
    public TimeDelayProxy? coDelay;

    /// <summary>
    /// One delegate for the window's life: OnPreOpen arms the timer with it, and StopDelay compares
    /// against it to tell whether the timer is still this window's.
    /// </summary>
    private readonly Action showOK;

    public TipGiftWindow() => showOK = ShowOK;

    public override void OpenWindow(TipInfo? tip)
    {
        if (tip is not TipGiftInfo gift)
        {
            Log.Error("tipGiftInfo cant be null");
            return;
        }
        TakeTip(tip);
        tipGiftInfo = gift;
        reward = gift.GetRewardCount();
        // While the window is already open this only redraws it; OnPreOpen does not run, so the
        // wait for the plain button is not restarted.
        Show();
    }

    public override void InitCtrl()
    {
        base.InitCtrl();
        imgRewardIcon = Util.GetChildControl<Image>(GameObject, "Root/BG/imgRewardIcon");
        imgCountIcon = Util.GetChildControl<Image>(GameObject, "Root/BG/txtCount/Iamge");
        txtDesc = Util.GetChildControl<Text>(GameObject, "Root/BG/txtDesc");
        txtRewardCount = Util.GetChildControl<Text>(GameObject, "Root/BG/txtCount");
        btnAD = Util.GetChildControl<Button>(GameObject, "Root/BG/btnAD");
        // While no break is ready the label hides the button's active children, which hold the
        // icon, multiplier and amount looked up below.
        SponsorBreakLabel.Attach(btnAD);
        imgAD = Util.GetChildControl<Image>(GameObject, "Root/BG/btnAD/layout/icon");
        txtAdMul = Util.GetChildControl<Text>(GameObject, "Root/BG/btnAD/layout/txtMul");
        txtADReward = Util.GetChildControl<Text>(GameObject, "Root/BG/btnAD/txtCount");
        // The invariant culture keeps the point as decimal mark, so 10 gives "x10" and 2.5 would
        // give "x2.5" in every locale. The text is written only here, so adMul has to be settled
        // before InitCtrl runs.
        Util.SetText(txtAdMul, "x" + adMul.ToString(CultureInfo.InvariantCulture));
    }

    public override void InitMsg()
    {
        base.InitMsg();
        btnAD?.AddListener(OnADClick);
    }

    public override void ClearMsg()
    {
        base.ClearMsg();
        btnAD?.RemoveListener(OnADClick);
    }

    public override void OnPreOpen()
    {
        Util.SetExpandActive(btnOK?.GameObject, false);
        Refresh();
        coDelay = TimeDelayCtrl.Instance.GetDelay();
        coDelay.SetData(OK_DELAY, showOK);
    }

    public override void Refresh()
    {
        if (tipGiftInfo is not { } tip)
        {
            return;
        }
        Util.SetText(txtTitle, TITLE);
        Util.SetSprite(imgIcon, tip.GetIconStr(true, 0), "UI", false);
        Util.SetText(txtDesc, tip.refTipGift.Desc);
        Util.SetText(txtRewardCount, ToolMgr.Instance.ACNum(reward, false, 3));
        // With a reward of 500 and adMul at 10 this formats 5000, the same product CollectReward
        // pays for the ad.
        Util.SetText(txtADReward, ToolMgr.Instance.ACNum(reward * adMul, false, 3));
    }

    public override void OnOKClick() => CollectReward(1);

    /// <summary>
    /// Nothing is paid here; the money waits until RewardedAd calls SuccessAD.
    /// </summary>
    public void OnADClick() => RewardedAd.Show(RewardedAd.TIP_GIFT, SuccessAD);

    public void SuccessAD() => CollectReward(adMul);

    /// <summary>Pays the gift times <paramref name="mul"/>, flies coins from the ad button to the counter and closes.</summary>
    public void CollectReward(float mul)
    {
        var from = (btnAD?.Transform as RectTransform)?.CanvasPosition ?? Vector2.Zero;
        Send.SendMsg(SendType.ShowFlyCoin, [CurrencyType.Cash, new Vector3(from, 0), FLY_COINS]);
        CurrencyMgr.Instance.AddCoin(reward * mul);
        CloseWindow();
    }

    public override void OnCloseClick() => CloseWindow();

    public override void OnPreClose()
    {
        // The base class recycles the tip through tipInfo, so only the typed reference is left to
        // clear here.
        base.OnPreClose();
        tipGiftInfo = null;
        StopDelay();
    }

    private void ShowOK()
    {
        coDelay = null;
        Util.SetExpandActive(btnOK?.GameObject, true);
        Log.Info("TipGiftWindow: collect shown");
    }

    /// <summary>
    /// Without this, a window closed after 1.5 s and reopened at once would get its plain button
    /// from the old timer after 0.5 s instead of 2 s.
    /// </summary>
    private void StopDelay()
    {
        // A timer that has fired serves other delays now; stop it only while it still runs ours.
        if (coDelay is { } delay && delay.action == showOK)
        {
            TimeDelayCtrl.Instance.StopDelay(delay);
        }
        coDelay = null;
    }
}
