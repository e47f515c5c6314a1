/*
 * Shows a guide tip and, for some guide types, sends the player to the window it is about.
 * OpenWindow stores the tip, and Show leads to Refresh, which fills in the text, icon and button
 * caption. GoesTo decides both the caption and the action, so a button reading GO opens a window
 * by name and one reading OK only closes this one.
 */
using Hivestack.Core;
using Hivestack.Engine.Logging;
using Hivestack.Engine.UI;
using Hivestack.Goals.Tips;
using Hivestack.Goals;

namespace Hivestack.UI.Windows;

/// <summary>A guide tip: what the player could do now, with a button that goes there when it is a window.</summary>
public sealed class TipGuideWindow : TipInfoWindow<TipGuideWindow>
{
    public const string SPIN_WINDOW = "SpinWindow";
    public const string SHOP_WINDOW = "ShopWindow";
    public const string RESEARCH_WINDOW = "UpgradeWindow";

    public TipGuideInfo? tipGuideInfo;
    public Text? txtDesc;

    public override void OpenWindow(TipInfo? tip)
    {
        // The pattern rejects null as well, and returning here leaves a tip already on show
        // untouched.
        if (tip is not TipGuideInfo guide)
        {
            Log.Error("tipGuideInfo cant be null");
            return;
        }
        TakeTip(tip);
        tipGuideInfo = guide;
        Show();
    }

    public override void InitCtrl()
    {
        base.InitCtrl();
        txtDesc = Util.GetChildControl<Text>(GameObject, "Root/BG/txtDesc");
    }

    public override void Refresh()
    {
        if (tipGuideInfo is not { } tip)
        {
            return;
        }
        var row = tip.refTipGuide;
        Util.SetText(txtDesc, row.Desc);
        Util.SetSprite(imgIcon, tip.GetIconStr(false, 0), "UI", false);
        Util.SetText(txtBtn, GoesTo(row.TipGuideType) is null ? "OK" : "GO");
    }

    public override void OnOKClick()
    {
        // Looked up before CloseWindow, since OnPreClose clears tipGuideInfo. A Shop guide gives
        // "ShopWindow", while a type without a window gives null and the press only closes.
        var target = tipGuideInfo is { } tip ? GoesTo(tip.refTipGuide.TipGuideType) : null;
        if (target is not null)
        {
            WindowRequests.Open(target);
        }
        CloseWindow();
    }

    public override void OnCloseClick() => CloseWindow();

    public override void OnPreClose()
    {
        base.OnPreClose();
        tipGuideInfo = null;
    }

    /// <summary>The window a guide of the type leads to, or null for the guides that only tell.</summary>
    public static string? GoesTo(TipGuideType type) => type switch
    {
        TipGuideType.Spin => SPIN_WINDOW,
        TipGuideType.Shop => SHOP_WINDOW,
        TipGuideType.Research => RESEARCH_WINDOW,
        _ => null,
    };
}
