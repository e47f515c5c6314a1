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
/// gift of a kind no window shows keeps its place counted.
/// </summary>
public sealed class TipBtnView
{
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
                GoldItemWindow.Instance?.OpenWindow(gift, factoryID);
                break;
            case TipGiftInfo gift when gift.refTipGift.TipGiftType == TipGiftType.Cash:
                TipGiftWindow.Instance?.OpenWindow(gift);
                break;
            case TipNewsInfo news:
                TipNewsWindow.Instance?.OpenWindow(news);
                break;
            case TipGuideInfo guide:
                TipGuideWindow.Instance?.OpenWindow(guide);
                break;
        }
        tipInfo = null;
        isShow = false;
        tipPanel.RefreshHeight();
        Util.SetExpandActive(go, false);
    }
}
