using Hivestack.Core;
using Hivestack.Economy.Factories;
using Hivestack.Engine.Scene;
using Hivestack.Engine.UI;
using Hivestack.Goals;
using Hivestack.Goals.Tips;

namespace Hivestack.UI.Windows;

/// <summary>
/// One tip waiting in the HUD's tip column. A tap hands the tip to its window and frees the
/// button; the tip itself goes back to the tip manager only when that window closes, so a
/// tip with no window to show it keeps its place counted.
/// </summary>
public sealed class TipBtnView
{
    public const string GUIDE_WINDOW = "TipGuideWindow";
    public const string NEWS_WINDOW = "TipNewsWindow";
    public const string GIFT_WINDOW = "TipGiftWindow";
    public const string GOLD_ITEM_WINDOW = "GoldItemWindow";

    public readonly GameObject go;
    public TipInfo? tipInfo;
    public bool isShow;
    public readonly Button? btnTip;
    public readonly Image? imgIcon;
    public int factoryID;
    public readonly TipPanelProxy tipPanel;

    public TipBtnView(TipPanelProxy _tipPanel, GameObject _go)
    {
        tipPanel = _tipPanel;
        go = _go;
        btnTip = Util.GetChildControl<Button>(_go, "BtnInformation");
        imgIcon = Util.GetChildControl<Image>(_go, "BtnInformation/Image");
        btnTip?.AddListener(OnClick);
    }

    public void Show(TipInfo tip)
    {
        tipInfo = tip;
        isShow = true;
        factoryID = FactoryMgr.Instance.CurFactoryID;
        var icon = tip.GetIconStr(true, factoryID);
        if (imgIcon is not null && imgIcon.Sprite?.Name != icon)
        {
            Util.SetSprite(imgIcon, icon, "UI", false);
        }
        go.Transform.SetAsLastSibling();
        Util.SetExpandActive(go, true);
    }

    public void OnClick()
    {
        switch (tipInfo)
        {
            case TipGiftInfo gift when gift.refTipGift.TipGiftType == TipGiftType.GoldProduct:
                WindowRequests.Open(GOLD_ITEM_WINDOW, gift, factoryID);
                break;
            case TipGiftInfo gift when gift.refTipGift.TipGiftType == TipGiftType.Cash:
                WindowRequests.Open(GIFT_WINDOW, gift);
                break;
            case TipNewsInfo news:
                WindowRequests.Open(NEWS_WINDOW, news);
                break;
            case TipGuideInfo guide:
                WindowRequests.Open(GUIDE_WINDOW, guide);
                break;
        }
        tipInfo = null;
        isShow = false;
        tipPanel.RefreshHeight();
        Util.SetExpandActive(go, false);
    }
}
