using System.Globalization;
using System.Numerics;
using Hivestack.Ads;
using Hivestack.Core;
using Hivestack.Core.Formatting;
using Hivestack.Core.Messaging;
using Hivestack.Economy.Currency;
using Hivestack.Economy.Factories;
using Hivestack.Engine.UI;
using Hivestack.UI.Framework;

namespace Hivestack.UI.Windows;

/// <summary>
/// Welcome back: what the factories would have earned at full rate while the player was
/// away, to take twice for a sponsor break or three times for diamonds, on top of the
/// automatic offline pay-out that has already been made.
/// </summary>
public sealed class OfflineWindow : BaseWindowWrapper<OfflineWindow>, IOpenedWithArgs
{
    public const int FLY_COINS = 20;

    public Button? btnClose;
    public Text? txtCount;
    public Text? txtDesc;
    public Button? btnAD;
    public Button? btnDiamond;
    public Text? txtCost;
    public int diamondCost = 50;
    public double reward;

    private RectTransform? root;

    public void OpenWith(object[] args)
    {
        if (args.Length > 0 && args[0] is long paid)
        {
            OpenWindow(paid, args.Length > 1 && args[1] is long away ? away : paid);
        }
    }

    /// <summary>"You were away 2 h 10 min; your managers worked the first 5 min."</summary>
    public static string AwayText(long awaySeconds, long paidSeconds) =>
        "You were away " + DurationText.Of(awaySeconds) + "; your managers worked "
        + (paidSeconds < awaySeconds ? "the first " + DurationText.Of(paidSeconds) : "all of it") + ".";

    public void OpenWindow(long _offlineTime) => OpenWindow(_offlineTime, _offlineTime);

    /// <summary>Offers the pay of <paramref name="_offlineTime"/> seconds (the capped part) of <paramref name="awaySeconds"/> away.</summary>
    public void OpenWindow(long _offlineTime, long awaySeconds)
    {
        reward = FactoryMgr.Instance.FactorysPerSecondIncome * _offlineTime;
        if (reward <= 0)
        {
            return;
        }
        Util.SetText(txtCount, ToolMgr.Instance.ACNum(reward, false, 3));
        Util.SetText(txtDesc, AwayText(Math.Max(awaySeconds, _offlineTime), _offlineTime));
        Util.SetText(txtCost, diamondCost.ToString(CultureInfo.InvariantCulture));
        WindowMgr.Instance.OpenWindow<OfflineWindow>();
    }

    public override void InitCtrl()
    {
        root = GameObject.Transform.Find("Root") as RectTransform;
        btnClose = Util.GetChildControl<Button>(GameObject, "Root/BG/btnClose");
        txtCount = Util.GetChildControl<Text>(GameObject, "Root/BG/missionsBg/txtCount");
        txtDesc = Util.GetChildControl<Text>(GameObject, "Root/BG/txtDesc");
        btnAD = Util.GetChildControl<Button>(GameObject, "Root/BG/btnAD");
        SponsorBreakLabel.Attach(btnAD);
        btnDiamond = Util.GetChildControl<Button>(GameObject, "Root/BG/btnDiamond");
        txtCost = Util.GetChildControl<Text>(GameObject, "Root/BG/btnDiamond/txtCount");
    }

    public override void InitMsg()
    {
        btnClose?.AddListener(OnCloseClick);
        btnAD?.AddListener(OnADClick);
        btnDiamond?.AddListener(OnDiamondClick);
    }

    public override void ClearMsg()
    {
        btnClose?.RemoveListener(OnCloseClick);
        btnAD?.RemoveListener(OnADClick);
        btnDiamond?.RemoveListener(OnDiamondClick);
    }

    public void OnADClick()
    {
        RewardedAd.Show(RewardedAd.OFFLINE, SuccessAD);
    }

    public void SuccessAD()
    {
        Collect(2);
        WindowMgr.Instance.CloseWindow<OfflineWindow>();
    }

    public void OnDiamondClick()
    {
        var currency = CurrencyMgr.Instance;
        if (currency.Diamond < diamondCost)
        {
            MessageTip.Show(MessageTip.NOT_MUCH_DIAMONDS);
            return;
        }
        currency.AddDiamond(-diamondCost);
        Collect(3);
        WindowMgr.Instance.CloseWindow<OfflineWindow>();
    }

    public void OnCloseClick() => WindowMgr.Instance.CloseWindow<OfflineWindow>();

    /// <summary>Pays the reward times <paramref name="mul"/> into the cash and flies coins from the window to the counter.</summary>
    public void Collect(int mul)
    {
        CurrencyMgr.Instance.AddCoin(reward * mul);
        var from = root?.CanvasPosition ?? Vector2.Zero;
        Send.SendMsg(SendType.ShowFlyCoin, [CurrencyType.Cash, new Vector3(from, 0), FLY_COINS]);
    }
}
