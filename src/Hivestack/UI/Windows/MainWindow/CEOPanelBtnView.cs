/*
 * Binds one reusable button object to a CEO: SetData fills and shows it, Clear hides it, and a tap
 * passes the bound info to the upgrade window. The click listener is added once, in the
 * constructor, so a view can be given another CEO without adding a second listener.
 */
using Hivestack.Core;
using Hivestack.Economy.CEOs;
using Hivestack.Engine.Scene;
using Hivestack.Engine.UI;

namespace Hivestack.UI.Windows;

/// <summary>One hired CEO's portrait in the HUD's CEO column; a tap opens the CEO's detail window.</summary>
public sealed class CEOPanelBtnView
{
    public const string UPGRADE_WINDOW = "CEOUpgradeWindow";

    public readonly GameObject ItemGO;
    public readonly Button? btnClick;
    public readonly Image? imgIcon;
    public CEOInfo? info;

    public CEOPanelBtnView(GameObject itemGO)
    {
        ItemGO = itemGO;
        btnClick = Util.GetChildControl<Button>(itemGO, "BtnCeo");
        imgIcon = Util.GetChildControl<Image>(itemGO, "BtnCeo/Image");
        btnClick?.AddListener(OnClick);
    }

    public void SetData(CEOInfo _info)
    {
        info = _info;
        Util.SetSprite(imgIcon, _info.GetCEOIcon(), "UI", false);
        Util.SetExpandActive(ItemGO, true);
    }

    /// <summary>
    /// Leaves info set; SetData replaces it before the button is shown again.
    /// </summary>
    public void Clear() => Util.SetExpandActive(ItemGO, false);

    public void OnClick()
    {
        if (info is not null)
        {
            WindowRequests.Open(UPGRADE_WINDOW, info);
        }
    }
}
