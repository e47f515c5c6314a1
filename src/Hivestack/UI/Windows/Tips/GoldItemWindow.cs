/*
 * Shows a treasure chest tip and pays out its cash value when the player sells it. A caller hands
 * over a tip and a factory id through OpenWith or OpenWindow, which stores them with the reward
 * before the window manager is asked to open the window, because OnPreOpen draws from those
 * fields. Selling sends the coin effect, adds the cash, closes the window and asks for an
 * interstitial. OnPreClose gives the tip back.
 */
using System.Numerics;
using Hivestack.Ads;
using Hivestack.Core;
using Hivestack.Core.Formatting;
using Hivestack.Core.Messaging;
using Hivestack.Economy;
using Hivestack.Economy.Currency;
using Hivestack.Engine.Logging;
using Hivestack.Engine.UI;
using Hivestack.Goals.Tips;
using Hivestack.RefData.Refs;
using Hivestack.UI.Framework;

namespace Hivestack.UI.Windows;

/// <summary>A treasure chest of gold product from the conveyor, sold for cash on the spot.</summary>
public sealed class GoldItemWindow : BaseWindowWrapper<GoldItemWindow>, IOpenedWithArgs
{
    public const string TITLE = "TREASURE CHEST!";
    public const string DESC = "Great, we got a treasure chest. You can get a lot of money by selling it!";
    public const int FLY_COINS = 10;

    public Button? btnSell;
    public Text? txtTitle;
    public Text? txtDesc;
    public Text? txtCount;
    public Image? imgIcon;
    public TipGiftInfo? tipGiftInfo;
    public int factoryID;
    /// <summary>
    /// Worked out once in OpenWindow; Refresh shows it and OnSellClick pays it, so both use the
    /// same sum. OnPreClose drops the tip but leaves this number.
    /// </summary>
    public double reward;

    private RectTransform? root;

    /// <summary>
    /// A missing or wrongly typed tip becomes null, which OpenWindow refuses; a missing factory id
    /// becomes 0.
    /// </summary>
    public void OpenWith(object[] args) =>
        OpenWindow(args.Length > 0 ? args[0] as TipGiftInfo : null, args.Length > 1 && args[1] is int id ? id : 0);

    public void OpenWindow(TipGiftInfo? tip, int _factoryID)
    {
        if (tip is null)
        {
            Log.Error("tipGiftInfo cant be null");
            return;
        }
        // A chest still on show goes back before the next one takes its place.
        if (hasOpen && tipGiftInfo is { } shown && shown != tip)
        {
            shown.Recycle();
        }
        tipGiftInfo = tip;
        factoryID = _factoryID;
        reward = tip.GetRewardCount();
        // Nothing here runs OnPreOpen for a window that is already open, so the new chest has to
        // be drawn directly.
        if (hasOpen)
        {
            Refresh();
            return;
        }
        WindowMgr.Instance.OpenWindow<GoldItemWindow>();
    }

    public override void InitCtrl()
    {
        root = GameObject.Transform.Find("Root") as RectTransform;
        btnSell = Util.GetChildControl<Button>(GameObject, "Root/btnOK");
        txtTitle = Util.GetChildControl<Text>(GameObject, "Root/title/txtTitle");
        txtDesc = Util.GetChildControl<Text>(GameObject, "Root/txtTip");
        txtCount = Util.GetChildControl<Text>(GameObject, "Root/txtCount");
        imgIcon = Util.GetChildControl<Image>(GameObject, "Root/iconGold");
    }

    public override void OnPreOpen() => Refresh();

    public void Refresh()
    {
        // For another factory type or an id without a row, the title, text and icon stay as they
        // are and only the amount is rewritten.
        if (RefMap.GetRef(factoryID) is { } map && map.FactoryType is FactoryType.Bee or FactoryType.Cow or FactoryType.Sheep)
        {
            Util.SetText(txtTitle, TITLE);
            Util.SetText(txtDesc, DESC);
            if (tipGiftInfo is { } tip)
            {
                Util.SetSprite(imgIcon, tip.GetIconStr(false, factoryID), "UI", false);
            }
        }
        Util.SetText(txtCount, ToolMgr.Instance.ACNum(reward, false, 3));
    }

    public override void InitMsg() => btnSell?.AddListener(OnSellClick);

    public override void ClearMsg() => btnSell?.RemoveListener(OnSellClick);

    public void OnSellClick()
    {
        var from = root?.CanvasPosition ?? Vector2.Zero;
        // TopDataWindow accepts the start point only as a Vector3 and would use zero for a
        // Vector2, hence the wrapping.
        Send.SendMsg(SendType.ShowFlyCoin, [CurrencyType.Cash, new Vector3(from, 0), FLY_COINS]);
        CurrencyMgr.Instance.AddCoin(reward);
        CloseWindow();
        AdManager.Instance.ShowInterstitialAD();
    }

    public override void OnPreClose()
    {
        base.OnPreClose();
        tipGiftInfo?.Recycle();
        tipGiftInfo = null;
    }
}
