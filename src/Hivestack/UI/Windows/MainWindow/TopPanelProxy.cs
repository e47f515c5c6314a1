/*
 * Runs the top of the HUD as one unit that its owner opens, updates and closes. The constructor
 * looks up the buttons and builds a sub-panel for each column it finds; whatever is missing stays
 * null and is skipped later. OnOpen fills the sub-panels, brings the new-floor button and the
 * boost text up to date, then subscribes to clicks and messages. From there the message handlers
 * recompute one of those two or show and hide the whole panel.
 */
using Hivestack.Core;
using Hivestack.Core.Messaging;
using Hivestack.Economy.Boosts;
using Hivestack.Economy.Factories;
using Hivestack.Engine.Scene;
using Hivestack.Engine.UI;
using Hivestack.Scene;

namespace Hivestack.UI.Windows;

/// <summary>
/// The top of the main screen: the spin and boost buttons, the button that scrolls up to a
/// floor ready to build, and the left column of timers, CEOs and tips.
/// </summary>
public sealed class TopPanelProxy
{
    public const string SPIN_WINDOW = "SpinWindow";
    public const string SHOP_WINDOW = "ShopWindow";

    public GameObject ItemGO { get; }
    public Transform Trans { get; }
    public readonly Button? btnSpin;
    public readonly Button? btnMultiple;
    public readonly Button? btnNewFloor;
    public readonly Text? txtMultiple;
    public readonly TimePanelProxy? timePanelProxy;
    public readonly CEOPanelProxy? ceoPanelProxy;
    public readonly TipPanelProxy? tipPanelProxy;

    public TopPanelProxy(GameObject root)
    {
        ItemGO = root;
        Trans = root.Transform;
        btnSpin = Util.GetChildControl<Button>(root, "btnSpin");
        btnMultiple = Util.GetChildControl<Button>(root, "btnMultiple");
        btnNewFloor = Util.GetChildControl<Button>(root, "btnNewFloor");
        txtMultiple = Util.GetChildControl<Text>(root, "btnMultiple/txtMultiple");
        // The path is searched under the root, so moving or renaming the object in the layout
        // leaves out its sub-panel without stopping the rest.
        if (Trans.Find("LeftPanel/TimeProgress") is { } time)
        {
            timePanelProxy = new TimePanelProxy(time.GameObject);
        }
        if (Trans.Find("LeftPanel/CEO") is { } ceo)
        {
            ceoPanelProxy = new CEOPanelProxy(ceo.GameObject);
        }
        if (Trans.Find("LeftPanel/Tip") is { } tip)
        {
            tipPanelProxy = new TipPanelProxy(tip.GameObject);
        }
    }

    public void OnOpen()
    {
        tipPanelProxy?.SetData();
        ceoPanelProxy?.SetData();
        timePanelProxy?.SetData();
        // Messages only report later changes, so the current state is read once here.
        RefreshNewFloorTip();
        RefreshBoost();
        btnSpin?.AddListener(OnSpinClick);
        btnMultiple?.AddListener(OnMultipleClick);
        btnNewFloor?.AddListener(OnNewFloorClick);
        // Nothing checks the new-floor button each frame, so a new input to its condition needs a
        // message here that runs RefreshNewFloorTip.
        Send.RegisterMsg(SendType.GoldChange, OnGoldChange);
        Send.RegisterMsg(SendType.FloorUnlock, OnFloorUnlock);
        Send.RegisterMsg(SendType.FactoryChange, OnFactoryChange);
        Send.RegisterMsg(SendType.ShowTopPanel, OnShowTopPanel);
        Send.RegisterMsg(SendType.HideTopPanel, OnHideTopPanel);
        Send.RegisterMsg(SendType.UnlockAllView, OnUnlockAllView);
        Send.RegisterMsg(SendType.CameraClosetChange, OnCameraClosetChange);
        Send.RegisterMsg(SendType.TotalBoostMulChange, OnTotalBoostMulChange);
    }

    /// <summary>
    /// Mirrors OnOpen one for one: a listener or message added there needs its removal here, or its
    /// handler stays registered after the panel closes.
    /// </summary>
    public void OnClose()
    {
        tipPanelProxy?.ClearData();
        ceoPanelProxy?.ClearData();
        timePanelProxy?.ClearData();
        btnSpin?.RemoveListener(OnSpinClick);
        btnMultiple?.RemoveListener(OnMultipleClick);
        btnNewFloor?.RemoveListener(OnNewFloorClick);
        Send.UnregisterMsg(SendType.GoldChange, OnGoldChange);
        Send.UnregisterMsg(SendType.FloorUnlock, OnFloorUnlock);
        Send.UnregisterMsg(SendType.FactoryChange, OnFactoryChange);
        Send.UnregisterMsg(SendType.ShowTopPanel, OnShowTopPanel);
        Send.UnregisterMsg(SendType.HideTopPanel, OnHideTopPanel);
        Send.UnregisterMsg(SendType.UnlockAllView, OnUnlockAllView);
        Send.UnregisterMsg(SendType.CameraClosetChange, OnCameraClosetChange);
        Send.UnregisterMsg(SendType.TotalBoostMulChange, OnTotalBoostMulChange);
    }

    /// <summary>
    /// Only the timers need frame time; the rest of the panel changes through messages and taps.
    /// </summary>
    public void Update() => timePanelProxy?.Update();

    /// <summary>
    /// Acts on the root, so the left column goes with the buttons. Subscriptions stay in place, and
    /// messages still update the panel while it is hidden.
    /// </summary>
    public void ShowBtn(bool isShow) => Util.SetExpandActive(ItemGO, isShow);

    /// <summary>The new-floor button: a floor can be built, it is out of view above the camera, and the portal is not on screen.</summary>
    public void RefreshNewFloorTip()
    {
        // All three must hold: a buildable floor with IsClosest true shows the button, but the
        // same state with InPortal true hides it.
        var show = FactoryMgr.Instance.IsLastFloorCanUnlock() && CameraViewMgr.Instance.IsClosest && !FactoryMgr.Instance.InPortal;
        Util.SetExpandActive(btnNewFloor?.GameObject, show);
    }

    /// <summary>
    /// A null description clears the text, so an earlier multiplier does not stay on screen.
    /// </summary>
    public void RefreshBoost() => Util.SetText(txtMultiple, BoostMgr.Instance.GetBoostMulDes() ?? "");

    private void OnGoldChange(object[] objs) => RefreshNewFloorTip();

    private void OnFloorUnlock(object[] objs) => RefreshNewFloorTip();

    private void OnFactoryChange(object[] objs) => RefreshNewFloorTip();

    private void OnCameraClosetChange(object[] objs) => RefreshNewFloorTip();

    private void OnTotalBoostMulChange(object[] objs) => RefreshBoost();

    private void OnShowTopPanel(object[] objs) => ShowBtn(true);

    private void OnUnlockAllView(object[] objs) => ShowBtn(true);

    /// <summary>
    /// Hides are not counted: one ShowTopPanel or UnlockAllView message brings the panel back after
    /// any number of them.
    /// </summary>
    private void OnHideTopPanel(object[] objs) => ShowBtn(false);

    private void OnSpinClick() => WindowRequests.Open(SPIN_WINDOW);

    private void OnMultipleClick() => WindowRequests.Open(SHOP_WINDOW, ShopWindow.AT_BOOSTS);

    /// <summary>
    /// Only asks for the camera move; the button itself stays until a later message runs
    /// RefreshNewFloorTip.
    /// </summary>
    private void OnNewFloorClick() => Send.SendMsg(SendType.CameraToLastLockFloor, Send.Empty);
}
