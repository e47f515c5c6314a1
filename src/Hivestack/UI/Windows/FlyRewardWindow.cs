/*
 * Presents one flying reward and pays it when the rewarded ad calls back. OpenWindow stores the
 * type and the amount, dresses the controls for that type and then opens the window, whose panel
 * OnPreOpen shrinks to nothing and OnOpen grows to full size. The collect, boost and auto-collect
 * buttons share OnAdClick, which hands SuccessAD to the ad as its callback. SuccessAD pays from
 * curRewardType and reward, so both must still describe the offer on show when the ad ends.
 */
using System.Numerics;
using Hivestack.Ads;
using Hivestack.Core;
using Hivestack.Core.Formatting;
using Hivestack.Core.Messaging;
using Hivestack.Economy.Currency;
using Hivestack.Engine.Scene;
using Hivestack.Engine.Tweening;
using Hivestack.Engine.UI;
using Hivestack.UI.Framework;

namespace Hivestack.UI.Windows;

/// <summary>
/// The offer of a flying reward: free cash worth five minutes of income, a five-minute
/// speed-up or ten minutes of auto-collect, paid after a rewarded ad. Closing it forfeits the offer.
/// </summary>
public sealed class FlyRewardWindow : BaseWindowWrapper<FlyRewardWindow>
{
    public const float POP_TIME = 0.3f;

    /// <summary>
    /// Coins paid for a Coin offer; SuccessAD ignores it for Boost and AutoCollect.
    /// </summary>
    public double reward;
    public FlyRewardType curRewardType;
    public Transform? bg;
    public Button? btnClose;
    public Text? txtTitle;
    public Image? imgIcon;
    public Text? txtDesc;
    public Text? txtReward;
    public Button? btnCollect;
    public Button? btnBoost;
    public Button? btnAutoCollect;

    public override void InitCtrl()
    {
        bg = GameObject.Transform.Find("Root/BG");
        btnClose = Util.GetChildControl<Button>(GameObject, "Root/BG/btnClose");
        txtTitle = Util.GetChildControl<Text>(GameObject, "Root/BG/title");
        imgIcon = Util.GetChildControl<Image>(GameObject, "Root/BG/BG/imgIcon");
        txtDesc = Util.GetChildControl<Text>(GameObject, "Root/BG/Text (1)");
        txtReward = Util.GetChildControl<Text>(GameObject, "Root/BG/BG/txtCount");
        btnCollect = Util.GetChildControl<Button>(GameObject, "Root/BG/btnCollect");
        btnBoost = Util.GetChildControl<Button>(GameObject, "Root/BG/btnBoost");
        btnAutoCollect = Util.GetChildControl<Button>(GameObject, "Root/BG/btnAutoCollect");
        SponsorBreakLabel.Attach(btnCollect);
        SponsorBreakLabel.Attach(btnBoost);
        SponsorBreakLabel.Attach(btnAutoCollect);
    }

    public override void OnPreOpen()
    {
        if (bg is not null)
        {
            // The panel still has full scale from its last showing, so without this reset the
            // tween in OnOpen would have nothing to grow on a reopening.
            bg.LocalScale = Vector3.Zero;
        }
    }

    public override void OnOpen()
    {
        if (bg is not null)
        {
            Tweens.Scale(bg, 1f, POP_TIME).SetRealTime();
        }
    }

    public override void InitMsg()
    {
        btnClose?.AddListener(OnCloseClick);
        // One handler serves the three offer buttons because the payout depends on curRewardType,
        // not on which button was pressed.
        btnCollect?.AddListener(OnAdClick);
        btnBoost?.AddListener(OnAdClick);
        btnAutoCollect?.AddListener(OnAdClick);
    }

    public override void ClearMsg()
    {
        btnClose?.RemoveListener(OnCloseClick);
        btnCollect?.RemoveListener(OnAdClick);
        btnBoost?.RemoveListener(OnAdClick);
        btnAutoCollect?.RemoveListener(OnAdClick);
    }

    public void OpenWindow(FlyRewardType _type, double _reward)
    {
        curRewardType = _type;
        reward = _reward;
        var isCoin = _type == FlyRewardType.Coin;
        // The amount and the description swap places by type. Both are set on each call, so
        // nothing of an earlier offer of another type stays visible.
        Util.SetExpandActive(txtReward?.GameObject, isCoin);
        Util.SetExpandActive(txtDesc?.GameObject, !isCoin);
        switch (_type)
        {
            case FlyRewardType.Boost:
                Util.SetText(txtTitle, "Boost");
                Util.SetText(txtDesc, "SPEED UP YOUR PRODUCTION FOR 5 MIN!");
                Util.SetSprite(imgIcon, "energy", "UI", false);
                break;
            case FlyRewardType.AutoCollect:
                Util.SetText(txtTitle, "Auto Collect");
                Util.SetText(txtDesc, "AUTO COLLECT IN ALL FACTORIES FOR 10 MIN!");
                Util.SetSprite(imgIcon, "Bonus_5B", "UI", false);
                break;
            default:
                Util.SetText(txtTitle, "Free Cash");
                // Shows the same field that SuccessAD pays, shortened for display. An income of 20
                // a second, for example, reaches this window from FlyRewardProxy as 20 * 300 =
                // 6000.
                Util.SetText(txtReward, ToolMgr.Instance.ACNum(reward, false, 3));
                Util.SetSprite(imgIcon, "coin_34", "UI", false);
                break;
        }
        // Exactly one of the three buttons is active for each defined type, so the button always
        // matches the offer.
        Util.SetExpandActive(btnCollect?.GameObject, isCoin);
        Util.SetExpandActive(btnBoost?.GameObject, _type == FlyRewardType.Boost);
        Util.SetExpandActive(btnAutoCollect?.GameObject, _type == FlyRewardType.AutoCollect);
        WindowMgr.Instance.OpenWindow<FlyRewardWindow>();
    }

    public void OnCloseClick() => CloseWindow();

    /// <summary>Asks for the sponsor break; without one ready the player is told and the window stays.</summary>
    public void OnAdClick() => RewardedAd.Show(RewardedAd.FLY, SuccessAD);

    public void SuccessAD()
    {
        // Coins are added here directly, while the two timed rewards are only announced by a
        // message without arguments, so whoever handles it decides how long they last.
        switch (curRewardType)
        {
            case FlyRewardType.Boost:
                Send.SendMsg(SendType.OpenBoost, Send.Empty);
                break;
            case FlyRewardType.AutoCollect:
                Send.SendMsg(SendType.OpenAutoCollect, Send.Empty);
                break;
            default:
                CurrencyMgr.Instance.AddCoin(reward);
                break;
        }
        CloseWindow();
    }
}
