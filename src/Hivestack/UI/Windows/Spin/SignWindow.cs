/*
 * Lists the sign-in days held by SignMgr, one SignItemView per day. RefreshList runs before the
 * window opens and again on each SignDayChange message, which is how a change of day reaches the
 * rows. Rows stay in signProxyList and are reused in order, so InitCtrl has to prepare the
 * template before the first refresh can create them.
 */
using Hivestack.Core;
using Hivestack.Core.Messaging;
using Hivestack.Engine.UI;
using Hivestack.Goals.SignIn;
using Hivestack.UI.Framework;

namespace Hivestack.UI.Windows;

/// <summary>The daily sign-in: the days of the sequence with their cash, and the claim button of the day that is due.</summary>
public sealed class SignWindow : BaseWindowWrapper<SignWindow>
{
    public readonly List<SignItemView> signProxyList = [];
    public RectTransform? transListParent;
    public Button? btnClose;

    private TemplateCopy? dayPrefab;

    public override void InitCtrl()
    {
        transListParent = GameObject.Transform.Find("panelDay") as RectTransform;
        btnClose = Util.GetChildControl<Button>(GameObject, "btnClose");
        if (GameObject.Transform.Find("panelDay/dayPrefab") is { } template)
        {
            dayPrefab = new TemplateCopy(template.GameObject);
            // The template is only a source for copies; left active, it would show as an extra
            // day.
            template.GameObject.SetActive(false);
        }
    }

    public override void OnPreOpen() => RefreshList();

    public override void InitMsg()
    {
        btnClose?.AddListener(OnCloseClick);
        Send.RegisterMsg(SendType.SignDayChange, OnSignDayChange);
    }

    public override void ClearMsg()
    {
        btnClose?.RemoveListener(OnCloseClick);
        Send.UnregisterMsg(SendType.SignDayChange, OnSignDayChange);
    }

    public void OnSignDayChange(object[] objs) => RefreshList();

    public void RefreshList()
    {
        var mgr = SignMgr.Instance;
        // The manager refreshes first, so that the loop reads its list afterwards.
        mgr.RefreshList();
        var shown = 0;
        foreach (var info in mgr.SignInfoList)
        {
            if (shown >= signProxyList.Count)
            {
                // Without a template no row can be added, so the days beyond the existing rows are
                // not shown.
                if (dayPrefab is null)
                {
                    break;
                }
                var copy = dayPrefab.Make();
                copy.SetActive(true);
                signProxyList.Add(new SignItemView(copy));
            }
            signProxyList[shown].SetData(info);
            shown++;
        }
        // Surplus rows are hidden but kept: with 7 rows and 5 days, rows 5 and 6 are cleared.
        for (var i = shown; i < signProxyList.Count; i++)
        {
            signProxyList[i].ClearData();
        }
    }

    public void OnCloseClick() => WindowMgr.Instance.CloseWindow<SignWindow>();
}
