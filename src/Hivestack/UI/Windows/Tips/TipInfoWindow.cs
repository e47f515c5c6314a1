using Hivestack.Core;
using Hivestack.Engine.UI;
using Hivestack.Goals.Tips;
using Hivestack.UI.Framework;

namespace Hivestack.UI.Windows;

/// <summary>
/// The window a tip button opens. It holds the tip while it is shown and hands it back to
/// its group when it closes, which frees the tip's place in the tip column.
/// </summary>
public abstract class TipInfoWindow<T> : BaseWindowWrapper<T>, IOpenedWithArgs
    where T : BaseWindow
{
    public Button? btnClose;
    public Button? btnOK;
    public Text? txtTitle;
    public Text? txtBtn;
    public Image? imgIcon;
    public TipInfo? tipInfo;

    /// <summary>Shows the tip; a tip of another kind counts as none and the window stays shut.</summary>
    public abstract void OpenWindow(TipInfo? tip);

    public void OpenWith(object[] args) => OpenWindow(args.Length > 0 ? args[0] as TipInfo : null);

    public override void InitCtrl()
    {
        btnClose = Util.GetChildControl<Button>(GameObject, "Root/BG/btnClose");
        btnOK = Util.GetChildControl<Button>(GameObject, "Root/BG/btnOK");
        txtTitle = Util.GetChildControl<Text>(GameObject, "Root/BG/title");
        txtBtn = Util.GetChildControl<Text>(GameObject, "Root/BG/btnOK/Text");
        imgIcon = Util.GetChildControl<Image>(GameObject, "Root/BG/icon");
    }

    public override void InitMsg()
    {
        btnClose?.AddListener(OnCloseClick);
        btnOK?.AddListener(OnOKClick);
    }

    public override void ClearMsg()
    {
        btnClose?.RemoveListener(OnCloseClick);
        btnOK?.RemoveListener(OnOKClick);
    }

    public override void OnPreOpen() => Refresh();

    public override void OnPreClose()
    {
        base.OnPreClose();
        tipInfo?.Recycle();
        tipInfo = null;
    }

    public virtual void OnCloseClick()
    {
    }

    public virtual void OnOKClick()
    {
    }

    public virtual void Refresh()
    {
    }

    /// <summary>
    /// Takes the tip to show. A window still open with another tip hands that one back first,
    /// so no tip is left counted without a window to return it.
    /// </summary>
    protected void TakeTip(TipInfo tip)
    {
        if (hasOpen && tipInfo is { } shown && shown != tip)
        {
            shown.Recycle();
        }
        tipInfo = tip;
    }

    /// <summary>Opens the window, or shows the new tip at once when it is already open.</summary>
    protected void Show()
    {
        if (hasOpen)
        {
            Refresh();
            return;
        }
        WindowMgr.Instance.OpenWindow(WindowName);
    }
}
