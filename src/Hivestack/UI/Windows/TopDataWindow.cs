/*
 * Keeps the two currency counters current and launches the icons that fly into them. It is driven
 * by messages: between InitMsg and ClearMsg, a gold or diamond change rewrites both counters,
 * ShowTopClose puts up a close button for a named window, and ShowFlyCoin starts a burst of icons.
 * The flight is only for show, as ShowFlyEffect adds no money; senders such as GoldItemWindow do
 * that themselves. Each icon is a pooled object whose FxCoinProxy moves it and then returns it to
 * the pool.
 */
using System.Numerics;
using Hivestack.Core;
using Hivestack.Core.Formatting;
using Hivestack.Core.Messaging;
using Hivestack.Core.Pool;
using Hivestack.Economy.Currency;
using Hivestack.Engine.Scene;
using Hivestack.Engine.UI;
using Hivestack.UI.Framework;

namespace Hivestack.UI.Windows;

/// <summary>
/// The cash and diamond counters at the top of the screen, and the icons that fly into
/// them when a reward is paid. Positions are canvas positions (the UI's world positions).
/// </summary>
public sealed class TopDataWindow : BaseWindowWrapper<TopDataWindow>
{
    public const string SHOP_WINDOW = "ShopWindow";
    public const string COIN_ICON = "coin_02";
    public const string DIAMOND_ICON = "diamond_11";
    /// <summary>
    /// In the screen units of FxCoinProxy, which multiplies by UNITS_PER_POINT to get canvas units.
    /// The burst takes half a second per unit, so 0.75 lasts 0.375 s.
    /// </summary>
    public const float BURST_RADIUS = 0.75f;
    public const float ICON_SIZE = 1.0f;

    public Text? txtCurrency;
    public Text? txtDiamond;
    public Image? imgCoin;
    public Image? imgDiamond;
    public Button? btnAddMoney;
    public Button? btnAddDiamond;
    public Button? btnClose;
    public string? closeWindowName;

    public override void InitCtrl()
    {
        txtCurrency = Util.GetChildControl<Text>(GameObject, "Root/up/BG/Coin/Text");
        txtDiamond = Util.GetChildControl<Text>(GameObject, "Root/up/BG/Diamond/Text");
        imgCoin = Util.GetChildControl<Image>(GameObject, "Root/up/BG/Coin/imgIcon");
        imgDiamond = Util.GetChildControl<Image>(GameObject, "Root/up/BG/Diamond/imgIcon");
        btnAddMoney = Util.GetChildControl<Button>(GameObject, "Root/up/BG/Coin/BtnAdd");
        btnAddDiamond = Util.GetChildControl<Button>(GameObject, "Root/up/BG/Diamond/BtnAdd");
        btnClose = Util.GetChildControl<Button>(GameObject, "Root/up/btnClose");
        // Stays hidden until a ShowTopClose message names a window for it to close.
        Util.SetExpandActive(btnClose?.GameObject, false);
    }

    public override void OnPreOpen() => RefreshCurrency();

    public override void InitMsg()
    {
        // Each registration and listener added here has its match in ClearMsg; one added without a
        // match would stay registered after the window has cleared the rest.
        Send.RegisterMsg(SendType.GoldChange, OnCurrencyChange);
        Send.RegisterMsg(SendType.DiamondChange, OnCurrencyChange);
        Send.RegisterMsg(SendType.ShowTopClose, ShowTopClose);
        Send.RegisterMsg(SendType.ShowFlyCoin, ShowFlyCoin);
        btnAddMoney?.AddListener(OnAddClick);
        btnAddDiamond?.AddListener(OnAddClick);
        btnClose?.AddListener(OnCloseClick);
    }

    public override void ClearMsg()
    {
        Send.UnregisterMsg(SendType.GoldChange, OnCurrencyChange);
        Send.UnregisterMsg(SendType.DiamondChange, OnCurrencyChange);
        Send.UnregisterMsg(SendType.ShowTopClose, ShowTopClose);
        Send.UnregisterMsg(SendType.ShowFlyCoin, ShowFlyCoin);
        btnAddMoney?.RemoveListener(OnAddClick);
        btnAddDiamond?.RemoveListener(OnAddClick);
        btnClose?.RemoveListener(OnCloseClick);
    }

    public void RefreshCurrency()
    {
        Util.SetNumText(txtCurrency, CurrencyMgr.Instance.Gold, false, 3);
        Util.SetNumText(txtDiamond, CurrencyMgr.Instance.Diamond, false, 3);
    }

    /// <summary>Payload: the name of the window the close button is to close.</summary>
    public void ShowTopClose(object[] objs)
    {
        closeWindowName = objs.Length > 0 ? objs[0] as string : null;
        Util.SetExpandActive(btnClose?.GameObject, true);
    }

    public void OnCloseClick()
    {
        if (string.IsNullOrEmpty(closeWindowName))
        {
            return;
        }
        WindowMgr.Instance.CloseWindow(closeWindowName);
        Util.SetExpandActive(btnClose?.GameObject, false);
    }

    /// <summary>Payload: the currency, the canvas position the icons start from, the number of icons.</summary>
    public void ShowFlyCoin(object[] objs)
    {
        // A boxed enum does not match int, so both forms are tested: CurrencyType.Cash and its
        // plain number give the same type. Anything else becomes -1.
        var type = objs.Length > 0 && objs[0] is CurrencyType t ? (int)t : objs.Length > 0 && objs[0] is int i ? i : -1;
        // A start of another type, Vector2 included, becomes zero, and a missing count becomes 0,
        // which launches nothing.
        var start = objs.Length > 1 && objs[1] is Vector3 v ? v : Vector3.Zero;
        var count = objs.Length > 2 && objs[2] is int n ? n : 0;
        ShowFlyEffect(type, start, count);
    }

    public void ShowFlyEffect(int type, Vector3 start, int count)
    {
        var target = Vector3.Zero;
        var icon = COIN_ICON;
        if (type == (int)CurrencyType.Cash && imgCoin is not null)
        {
            // Read once before the loop, so the icons of one burst share a target even if the
            // counter moves during their flight.
            target = CanvasPoint(imgCoin);
        }
        else if (type == (int)CurrencyType.Diamond && imgDiamond is not null)
        {
            target = CanvasPoint(imgDiamond);
            icon = DIAMOND_ICON;
        }
        var parent = UIRootTwoD.Instance.systemCanvas;
        for (var k = 0; k < count; k++)
        {
            var go = ObjectPool.Instance.Get("Particle", "FxFly", false);
            if (go is null)
            {
                // When the pool has no object to give, the burst ends early; icons already
                // launched fly on.
                return;
            }
            var fx = Util.AddMissingComponent<FxCoinProxy>(go);
            // The parent is set before Spawn places the icon on the canvas; changing it afterwards
            // while keeping local values could shift the icon.
            go.Transform.SetParent(parent, worldPositionStays: false);
            // SetData has to come before Spawn: it finds the image, switches the object on and
            // clears the canCollect flag that an earlier flight may have left.
            fx.SetData(icon);
            fx.Spawn(start, target, BURST_RADIUS, ICON_SIZE);
        }
    }

    /// <summary>Where a control's pivot is on the canvas.</summary>
    public static Vector3 CanvasPoint(Graphic graphic) => new(graphic.RectTransform.CanvasPosition, 0);

    private void OnCurrencyChange(object[] objs) => RefreshCurrency();

    private void OnAddClick() => WindowRequests.Open(SHOP_WINDOW);
}
