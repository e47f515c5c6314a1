using System.Globalization;
using System.Numerics;
using Hivestack.Core;
using Hivestack.Core.Messaging;
using Hivestack.Economy.Currency;
using Hivestack.Engine.UI;
using Hivestack.Goals.Missions;
using Hivestack.UI.Framework;

namespace Hivestack.UI.Windows;

/// <summary>
/// The three missions on offer, a row each, with their progress and a button to collect a
/// finished one. While a collected row slides out, progress changes do not redraw the list;
/// the redraw comes when the slide ends.
/// </summary>
public sealed class MissionWindow : BaseWindowWrapper<MissionWindow>
{
    public const string ROW_PATH = "Root/BG/missions/mission";

    public bool inAnim;
    public Button? btnClose;
    public Button? btnClaimAll;
    public readonly List<MissionView> viewList = [];

    private TemplateCopy? row;

    public override void InitCtrl()
    {
        btnClose = Util.GetChildControl<Button>(GameObject, "Root/BG/btnClose");
        btnClaimAll = Util.GetChildControl<Button>(GameObject, "Root/BG/btnClaimAll");
        if (GameObject.Transform.Find(ROW_PATH) is { } template)
        {
            row = new TemplateCopy(template.GameObject);
            template.GameObject.SetActive(false);
        }
    }

    public override void OnPreOpen() => RefreshList();

    public override void InitMsg()
    {
        btnClose?.AddListener(OnCloseClick);
        btnClaimAll?.AddListener(OnClaimAllClick);
        Send.RegisterMsg(SendType.MissionValueChange, OnMissionValueChange);
        Send.RegisterMsg(SendType.MissionComplete, MissionComplete);
    }

    public override void ClearMsg()
    {
        btnClose?.RemoveListener(OnCloseClick);
        btnClaimAll?.RemoveListener(OnClaimAllClick);
        Send.UnregisterMsg(SendType.MissionValueChange, OnMissionValueChange);
        Send.UnregisterMsg(SendType.MissionComplete, MissionComplete);
    }

    public void RefreshList()
    {
        if (inAnim)
        {
            return;
        }
        var slots = MissionMgr.Instance.CurMissionList;
        Util.SetExpandActive(btnClaimAll?.GameObject, slots.Any(static slot => slot.CanComplete()));
        for (var i = 0; i < slots.Count; i++)
        {
            if (i >= viewList.Count)
            {
                if (row is null)
                {
                    return;
                }
                viewList.Add(new MissionView(row.Make()));
            }
            viewList[i].SetData(slots[i]);
        }
        for (var i = slots.Count; i < viewList.Count; i++)
        {
            viewList[i].ClearData();
        }
    }

    /// <summary>Payload: the index of the collected slot.</summary>
    public void MissionComplete(object[] objs)
    {
        var index = Convert.ToInt32(objs[0], CultureInfo.InvariantCulture);
        inAnim = true;
        var sliding = false;
        foreach (var view in viewList)
        {
            sliding |= view.CheckComplete(index);
        }
        if (!sliding)
        {
            // No row shows that slot: nothing will end a slide, so redraw now.
            CheckAnim();
        }
    }

    public void CheckAnim()
    {
        inAnim = false;
        RefreshList();
    }

    /// <summary>Collects every finished mission; their diamonds fly to the counter together.</summary>
    public void OnClaimAllClick()
    {
        if (inAnim)
        {
            return;
        }
        var from = btnClaimAll?.Transform is RectTransform rect ? rect.CanvasPosition : Vector2.Zero;
        var paid = MissionMgr.Instance.ClaimAll();
        if (paid > 0)
        {
            Send.SendMsg(SendType.ShowFlyCoin, [CurrencyType.Diamond, new Vector3(from, 0), paid]);
        }
    }

    public void OnCloseClick() => WindowMgr.Instance.CloseWindow<MissionWindow>();

    private void OnMissionValueChange(object[] objs) => RefreshList();
}
