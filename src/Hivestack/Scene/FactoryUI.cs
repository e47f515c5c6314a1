/*
 * Presents the next floor of one factory and turns button clicks into unlock and skip calls on its
 * FloorInfo. SetData stores the view and factory; RefreshUI then fetches the floor, sets the
 * panels at its height and chooses between Lock and TimeLock. Within TimeLock, RefreshUnlock
 * chooses between the price button and the countdown. The click handlers use the FloorInfo left by
 * the last refresh, so they do nothing until a refresh has found a floor.
 */
using System.Globalization;
using System.Numerics;
using Hivestack.Ads;
using Hivestack.Core;
using Hivestack.Core.Formatting;
using Hivestack.Economy.Factories;
using Hivestack.Economy.Floors;
using Hivestack.Engine.Logging;
using Hivestack.Engine.Scene;
using Hivestack.Engine.UI;
using Hivestack.Goals;
using Hivestack.UI.Framework;

namespace Hivestack.Scene;

/// <summary>
/// The panel above the stack for the next floor to build: its price and button, or, while
/// the floor is being built, the countdown with a skip by watching a sponsor break or by diamonds.
/// </summary>
public sealed class FactoryUI
{
    /// <summary>Panel units per floor: a hundred times the floor height.</summary>
    public const float PANEL_FLOOR_STEP = 220f;

    /// <summary>Panel units the panel sits right of the stack's middle, clear of the HUD's column of tips on the left.</summary>
    public const float PANEL_SHIFT = 60f;

    /// <summary>Panel units of the gap above the fifth floor.</summary>
    public const float PANEL_GAP = 260f;

    public readonly GameObject ItemGO;
    public readonly Transform Trans;
    public FactoryView? FactoryView;
    public FactoryInfo? FactoryInfo;
    public FloorInfo? FloorInfo;
    public readonly GameObject? Lock;
    public readonly Button? btnUnlock;
    public readonly Text? txtCost;
    public readonly GameObject? TimeLock;
    public readonly GameObject? BuildingPermit;
    public readonly Button? btnBuilding;
    public readonly Text? txtBuildingCost;
    public readonly GameObject? BuildingPermitPending;
    public readonly Text? txtTime;
    public readonly Button? btnAD;
    public readonly Button? btnSkip;
    public readonly Text? txtSkipCost;

    public FactoryUI(GameObject root)
    {
        ItemGO = root;
        Trans = root.Transform;
        Lock = Trans.Find("Lock")?.GameObject;
        btnUnlock = Util.GetChildControl<Button>(root, "Lock/btnUpgrade");
        txtCost = Util.GetChildControl<Text>(root, "Lock/btnUpgrade/Text");
        TimeLock = Trans.Find("TimeLock")?.GameObject;
        BuildingPermit = Trans.Find("TimeLock/BuildingPermit")?.GameObject;
        if (BuildingPermit is not null)
        {
            btnBuilding = Util.GetChildControl<Button>(BuildingPermit, "btnUpgrade");
            txtBuildingCost = Util.GetChildControl<Text>(BuildingPermit, "btnUpgrade/Text");
        }
        BuildingPermitPending = Trans.Find("TimeLock/BuildingPermitPending")?.GameObject;
        if (BuildingPermitPending is not null)
        {
            txtTime = Util.GetChildControl<Text>(BuildingPermitPending, "TextTime");
            btnAD = Util.GetChildControl<Button>(BuildingPermitPending, "btnSkip");
            Hivestack.UI.Windows.SponsorBreakLabel.Attach(btnAD);
            btnSkip = Util.GetChildControl<Button>(BuildingPermitPending, "btnDiamond");
            txtSkipCost = Util.GetChildControl<Text>(BuildingPermitPending, "btnDiamond/Text");
        }
        // The listeners are added once, in the constructor. The handlers look up the floor at
        // click time, so the same ones serve whichever factory SetData binds later.
        btnUnlock?.AddListener(OnUnlockClick);
        btnBuilding?.AddListener(OnBuildingUnlockClick);
        btnAD?.AddListener(OnADClick);
        btnSkip?.AddListener(OnSkipClick);
    }

    /// <summary>The 1-based place of a floor in its factory's stack.</summary>
    public static int PlaceInStack(int floorID, int maxFloorCount = FloorInfo.MAX_FLOOR_COUNT)
    {
        // A remainder of 0 means the last place, not place 0. With 10 floors per factory, floor 10
        // gives 0 and so place 10, while floor 11 gives place 1.
        var idx = floorID % maxFloorCount;
        return idx == 0 ? maxFloorCount : idx;
    }

    /// <summary>How high the panel stands for the floor at a 1-based place, in panel units.</summary>
    public static float PanelZ(int place) => (place - 1) * PANEL_FLOOR_STEP + (place >= 6 ? PANEL_GAP : 0);

    /// <summary>"h:mm:ss" with the hours counted past a day.</summary>
    public static string FormatCountdown(double seconds)
    {
        // Negative time counts as zero. The hours come from the truncated total because the "hh"
        // format would start again at 0 after a day: 90061 seconds become "25:01:01".
        var time = TimeSpan.FromSeconds(Math.Max(0, seconds));
        return ((int)time.TotalHours).ToString(CultureInfo.InvariantCulture) + ":" + time.ToString(@"mm\:ss", CultureInfo.InvariantCulture);
    }

    public void SetData(FactoryView view)
    {
        FactoryView = view;
        FactoryInfo = view.FactoryInfo;
        Util.SetExpandActive(ItemGO, true);
    }

    /// <summary>
    /// Only hides the panel; the factory and floor references stay until SetData and the next
    /// refresh replace them.
    /// </summary>
    public void ClearData() => Util.SetExpandActive(ItemGO, false);

    public void RefreshUI()
    {
        // IsCanRefresh also loads FloorInfo, so it must run before the floor is read below. With
        // no next floor the whole panel is hidden.
        if (!IsCanRefresh())
        {
            Util.SetExpandActive(ItemGO, false);
            return;
        }
        var floor = FloorInfo!;
        Util.SetExpandActive(ItemGO, true);
        // A factory without a positive floor count uses the shared maximum, since a count of 0
        // would make the remainder in PlaceInStack throw. Place 5 stands at 4 * 220 = 880 units,
        // and place 6 at 1100 + 260 = 1360 because of the gap.
        var z = PanelZ(PlaceInStack(floor.RefFloor.FloorID, FactoryInfo!.MAX_FLOOR_COUNT > 0 ? FactoryInfo.MAX_FLOOR_COUNT : FloorInfo.MAX_FLOOR_COUNT));
        if (Lock is not null)
        {
            Lock.Transform.LocalPosition = new Vector3(PANEL_SHIFT, 0, z);
        }
        if (TimeLock is not null)
        {
            TimeLock.Transform.LocalPosition = new Vector3(PANEL_SHIFT, 0, z);
        }
        // A finished countdown goes back to the Lock panel, where ShowCost shows it as free; the
        // other states use TimeLock.
        if (floor.State is FloorState.Lock or FloorState.CompleteCutDown)
        {
            ShowCost(txtCost, floor);
            AffordableLook.Apply(btnUnlock, floor.CanUnlock());
            Util.SetExpandActive(Lock, true);
            Util.SetExpandActive(TimeLock, false);
        }
        else
        {
            Util.SetExpandActive(Lock, false);
            Util.SetExpandActive(TimeLock, true);
            RefreshUnlock();
        }
    }

    public void RefreshUnlock()
    {
        // This can be called without RefreshUI, so it fetches the floor again and skips the work
        // while the panel is hidden.
        if (!ItemGO.ActiveSelf || !IsCanRefresh())
        {
            return;
        }
        var floor = FloorInfo!;
        var waiting = floor.State == FloorState.WaitCutDown;
        Util.SetExpandActive(BuildingPermit, !waiting);
        Util.SetExpandActive(BuildingPermitPending, waiting);
        if (waiting)
        {
            RefreshWaitCutDown();
        }
        else
        {
            ShowCost(txtBuildingCost, floor);
            AffordableLook.Apply(btnBuilding, floor.CanUnlock());
        }
    }

    public void RefreshWaitCutDown()
    {
        if (FloorInfo is not { } floor)
        {
            return;
        }
        var p = floor.GetUnlockTimeProgress();
        // The progress is a fraction and TotalUnlockTime is in minutes. At 0.75 of 10 minutes, 2.5
        // remain: the text shows "0:02:30" and the skip costs 5 * 2 + 5 = 15, since only whole
        // minutes are counted before the base of 5 is added.
        var remainingMinutes = (1 - p) * floor.TotalUnlockTime;
        Util.SetText(txtTime, FormatCountdown(remainingMinutes * 60));
        Util.SetText(txtSkipCost, ToolMgr.Instance.ACNum(5 * Math.Truncate(remainingMinutes) + 5, false, 3));
    }

    public void OnUnlockClick() => Unlock();

    public void OnBuildingUnlockClick() => Unlock();

    public void OnSkipClick()
    {
        if (FloorInfo is not { } floor)
        {
            return;
        }
        if (floor.CanSkipUnlockTime())
        {
            floor.TrySkipUnlockTime(UnLockType.Diamond);
        }
        else
        {
            MessageTip.Show(MessageTip.NOT_MUCH_DIAMONDS);
        }
    }

    public void OnADClick()
    {
        if (FloorInfo is null)
        {
            return;
        }
        // The callback reads FloorInfo when it runs, not when the button is clicked, so it acts on
        // the floor the panel holds by then and does nothing if there is none.
        RewardedAd.Show(RewardedAd.SKIP_UNLOCK_TIME, () => FloorInfo?.TrySkipUnlockTime(UnLockType.AD));
    }

    /// <summary>
    /// Shared by the Lock button and the TimeLock price button. A floor that fails CanUnlock leads
    /// to the cash tip and no unlock attempt.
    /// </summary>
    private void Unlock()
    {
        if (FactoryInfo is null || FloorInfo is not { } floor)
        {
            return;
        }
        if (!floor.CanUnlock())
        {
            MessageTip.Show(MessageTip.NOT_MUCH_CASH);
            return;
        }
        floor.TryUnlock(false, false);
    }

    /// <summary>
    /// Fetches the last floor anew on each call and stores it in FloorInfo. A true result means
    /// that both FactoryInfo and FloorInfo are set, which the callers' null-forgiving reads rely
    /// on.
    /// </summary>
    private bool IsCanRefresh()
    {
        if (FactoryInfo is null)
        {
            Log.Error("FactoryInfo is null!");
            FloorInfo = null;
            return false;
        }
        FloorInfo = FactoryInfo.GetLastFloor(false);
        return FloorInfo is not null;
    }

    /// <summary>The unlock price, written into the text's own buffer: cash changing many times a second refreshes it.</summary>
    private static void ShowCost(Text? text, FloorInfo floor)
    {
        // A floor whose countdown has ended was paid for when the countdown started.
        var cost = floor.State == FloorState.CompleteCutDown ? 0 : floor.GetUnlockCost();
        // A cost of zero or less shows as "Free", which covers the zero set above for a finished
        // countdown.
        if (cost > 0)
        {
            Util.SetNumText(text, cost, false, 3);
        }
        else
        {
            Util.SetText(text, "Free");
        }
    }
}
