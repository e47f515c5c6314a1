using System.Globalization;
using System.Numerics;
using Hivestack.Core;
using Hivestack.Core.Formatting;
using Hivestack.Core.Messaging;
using Hivestack.Economy.Currency;
using Hivestack.Engine.Scene;
using Hivestack.Engine.Tweening;
using Hivestack.Engine.UI;
using Hivestack.Goals;
using Hivestack.Goals.Missions;

namespace Hivestack.UI.Windows;

/// <summary>
/// One row of the mission window over one mission slot: what to do, how far it is, and the
/// button that collects its diamonds. A collected row slides out to the right and the slot's
/// next mission slides back in from the left.
/// </summary>
public sealed class MissionView
{
    public const float SLIDE_TIME = 0.5f;

    public readonly Transform? bg;
    public readonly Text? txtDesc;
    public readonly Image? imgFill;
    public readonly Text? txtFill;
    public readonly Text? txtReward;
    public readonly GameObject? imgBtnLock;
    public readonly Button? btnComplete;
    public MissionInfo? missionInfo;
    public Tween? tweener;
    public float offsetBgX = 750;
    public bool refreshX;

    public MissionView(GameObject row)
    {
        ItemGO = row;
        bg = row.Transform.Find("BG");
        txtDesc = Util.GetChildControl<Text>(row, "BG/Text");
        imgFill = Util.GetChildControl<Image>(row, "BG/fillBg/fill");
        txtFill = Util.GetChildControl<Text>(row, "BG/fillBg/Text");
        txtReward = Util.GetChildControl<Text>(row, "BG/btnCollect/txtCount");
        imgBtnLock = row.Transform.Find("BG/btnCollect/btnCollectUnactive")?.GameObject;
        btnComplete = Util.GetChildControl<Button>(row, "BG/btnCollect");
        // Attached once: the handler reads whichever slot the row shows now.
        btnComplete?.AddListener(OnCompleteClick);
    }

    public GameObject ItemGO { get; }

    public bool IsSliding => tweener is { IsPlaying: true };

    public void SetData(MissionInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        if (bg is not null)
        {
            if (refreshX)
            {
                refreshX = false;
                bg.LocalPosition = new Vector3(-offsetBgX, 0, 0);
                tweener = Tweens.LocalMove(bg, Vector3.Zero, SLIDE_TIME).SetRealTime().OnComplete(() => tweener = null);
            }
            else
            {
                bg.LocalPosition = Vector3.Zero;
            }
        }
        missionInfo = info;
        Refresh();
        Util.SetExpandActive(ItemGO, info.MissionType != MissionType.Null);
    }

    public void Refresh()
    {
        if (missionInfo is not { } info)
        {
            return;
        }
        var target = ToolMgr.Instance.ACNum(info.TargetValue, false, 3);
        if (info.missionData is { refMission.FactorId: not 0 and var factory })
        {
            Util.SetText(txtDesc, info.GetDesc(), factory, target);
        }
        else
        {
            Util.SetText(txtDesc, info.GetDesc(), target);
        }
        Util.SetText(txtReward, info.Reward.ToString(CultureInfo.InvariantCulture));
        Util.SetText(txtFill, ProgressText(info.CurValue, info.TargetValue));
        ProgressFill.Set(imgFill, info.TargetValue > 0 ? (float)(info.CurValue / info.TargetValue) : 0);
        Util.SetExpandActive(imgBtnLock, !info.CanComplete());
    }

    /// <summary>"12/50"; past the goal it reads the goal, and big numbers are shortened ("1.2K/5K").</summary>
    public static string ProgressText(double current, double target)
    {
        var tools = ToolMgr.Instance;
        return tools.ACNum(Math.Min(Math.Floor(current), target), false, 3) + "/" + tools.ACNum(target, false, 3);
    }

    public void ClearData()
    {
        missionInfo = null;
        Util.SetExpandActive(ItemGO, false);
    }

    /// <summary>Collects a finished mission: its diamonds fly from the button to the counter.</summary>
    public void OnCompleteClick()
    {
        if (IsSliding || missionInfo is not { } info || !info.CanComplete())
        {
            return;
        }
        var from = btnComplete?.Transform is RectTransform rect ? rect.CanvasPosition : Vector2.Zero;
        Send.SendMsg(SendType.ShowFlyCoin, [CurrencyType.Diamond, new Vector3(from, 0), info.Reward]);
        info.CompleteMission();
    }

    /// <summary>Slides the row out when its slot was collected; answers whether it was this row's slot.</summary>
    public bool CheckComplete(int index)
    {
        if (missionInfo?.MissionIndex != index || bg is null)
        {
            return false;
        }
        refreshX = true;
        tweener?.Kill();
        tweener = Tweens.LocalMove(bg, new Vector3(offsetBgX, 0, 0), SLIDE_TIME).SetRealTime().OnComplete(() =>
        {
            // Cleared first, so the slide-in that the refresh starts is the one a second tap waits for.
            tweener = null;
            MissionWindow.Instance?.CheckAnim();
        });
        return true;
    }
}
