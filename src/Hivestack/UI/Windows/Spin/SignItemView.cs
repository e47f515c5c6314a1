/*
 * Draws one day of the sign-in from a SignInfo and hands a claim to SignMgr. SetData binds a day
 * and shows the row, and ClearData unbinds and hides it, so one row can serve different days in
 * turn. A claim does not redraw the row from here; its look changes at the next SetData or
 * Refresh.
 */
using System.Globalization;
using Hivestack.Core;
using Hivestack.Core.Formatting;
using Hivestack.Engine.Scene;
using Hivestack.Engine.UI;
using Hivestack.Goals.SignIn;

namespace Hivestack.UI.Windows;

/// <summary>One day of the sign-in: its reward and whether it is claimed, claimable now, or still ahead.</summary>
public sealed class SignItemView
{
    public readonly GameObject signGo;
    public readonly Image? imgGet;
    public readonly Button? btnCanGet;
    public readonly Button? btnLock;
    public readonly Text? txtDay;
    public readonly Text? txtReward;
    public SignInfo? signInfo;

    public SignItemView(GameObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        signGo = go;
        imgGet = Util.GetChildControl<Image>(go, "imgGet");
        btnCanGet = Util.GetChildControl<Button>(go, "btnCanGet");
        btnLock = Util.GetChildControl<Button>(go, "btnLock");
        txtDay = Util.GetChildControl<Text>(go, "txtDay");
        txtReward = Util.GetChildControl<Text>(go, "txtReward");
        // The listeners are added once for the row's lifetime. The claim handler reads signInfo
        // when clicked, so a reused row claims the day it shows at that moment.
        btnCanGet?.AddListener(OnGetClick);
        btnLock?.AddListener(OnLockClick);
    }

    public void SetData(SignInfo info)
    {
        signInfo = info;
        Refresh();
    }

    public void Refresh()
    {
        if (signInfo is null)
        {
            return;
        }
        Util.SetExpandActive(signGo, true);
        var state = signInfo.signState;
        // The three controls are told apart by state alone, so at most one is visible.
        Util.SetExpandActive(btnCanGet?.GameObject, state == SignState.CanSign);
        Util.SetExpandActive(btnLock?.GameObject, state == SignState.SignLock);
        Util.SetExpandActive(imgGet?.GameObject, state == SignState.Signed);
        Util.SetText(txtReward, ToolMgr.Instance.ACNum(signInfo.refSign.RewardNum, false, 3));
        Util.SetText(txtDay, "Day " + signInfo.refSign.Day.ToString(CultureInfo.InvariantCulture));
    }

    public void ClearData()
    {
        // With the day dropped, a later Refresh returns early and cannot bring the hidden row
        // back.
        signInfo = null;
        Util.SetExpandActive(signGo, false);
    }

    public void OnGetClick()
    {
        if (signInfo is not null)
        {
            SignMgr.Instance.TrySign(signInfo.refSign.Day);
        }
    }

    public void OnLockClick()
    {
    }
}
