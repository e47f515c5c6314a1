using System.Numerics;
using Hivestack.Core;
using Hivestack.Core.Messaging;
using Hivestack.Economy.Factories;
using Hivestack.Economy.Floors;
using Hivestack.Engine.Scene;
using Hivestack.Engine.UI;
using Hivestack.Engine.Input;
using Hivestack.Engine.Logging;
using Hivestack.Engine.Rendering;
using Hivestack.Engine.Timing;
using Hivestack.UI.Framework;
using Hivestack.UI.Windows;

namespace Hivestack.Scene;

/// <summary>
/// Moves the main camera up and down the current factory's stack (the world z axis). A
/// vertical drag, or the mouse wheel, sets a target height between the start position and
/// the top of the unlocked floors; the camera glides to it with a critically damped spring.
/// It also tells the HUD when the top of the stack is out of view.
/// </summary>
public sealed class CameraViewMgr : Singleton<CameraViewMgr>
{
    /// <summary>Target units a drag over the full screen height moves.</summary>
    public const float DRAG_RANGE = 15f;

    /// <summary>Windows open in normal play (the HUD and the top bar); any more blocks scrolling.</summary>
    public const int PLAY_WINDOWS = 2;

    /// <summary>Scene units within which two heights count as the same.</summary>
    public const float CLOSEST_TOLERANCE = 0.001f;

    public Camera? m_camera;
    public Vector2 downPos;
    public Vector2 inputPos;
    public Vector3 defaultPos;
    public Vector3 lastPos;
    public Vector3 targetPos;
    public float perFloorHeight = FactoryViewMgr.FLOOR_HEIGHT;
    public float highest;
    public Vector3 velocity;
    public float smoothTime = 0.2f;
    public float fieldView = 35.0f;
    public float addOffset = 1.75f;

    /// <summary>Canvas units from the top of the screen the top bar covers when its window cannot be asked.</summary>
    public const float TOP_BAR_HEIGHT = 126f;

    /// <summary>Screen pixels kept clear between the top bar and the top of the stack's panel.</summary>
    public const float TOP_MARGIN = 12f;

    /// <summary>Canvas units above a full stack's top floor panel that still belong to that floor (its amount toggle and hives).</summary>
    public const float TOP_FLOOR_REACH = 200f;

    /// <summary>
    /// The lowest camera height at which the top of the stack (the next floor's build panel, or
    /// the top floor of a full factory) is below the top bar; the default height when it already is.
    /// </summary>
    public float focusZ;

    private bool dragging;
    private (int Width, int Height) shownScreen;

    public bool IsClosest { get; private set; }

    public void Init()
    {
        m_camera = Camera.Main;
        var aspect = (float)Screen.Width / Screen.Height;
        if (m_camera is not null)
        {
            fieldView = m_camera.FieldOfView;
            if ((double)aspect > 0.7)
            {
                m_camera.FieldOfView = 30;
            }
            else if (aspect <= 0.5f)
            {
                m_camera.FieldOfView = 40;
            }
            defaultPos = targetPos = lastPos = m_camera.Transform.Position;
        }
        GetHighest();
        FocusTop();
        Send.RegisterMsg(SendType.FloorUnlock, OnFloorUnlock);
        Send.RegisterMsg(SendType.FactoryChange, OnFactoryChange);
        Send.RegisterMsg(SendType.UnlockAllView, OnFloorUnlock);
        Send.RegisterMsg(SendType.CameraToLastLockFloor, OnCameraToLastLockFloor);
    }

    public void Clear()
    {
        Send.UnregisterMsg(SendType.FloorUnlock, OnFloorUnlock);
        Send.UnregisterMsg(SendType.FactoryChange, OnFactoryChange);
        Send.UnregisterMsg(SendType.UnlockAllView, OnFloorUnlock);
        Send.UnregisterMsg(SendType.CameraToLastLockFloor, OnCameraToLastLockFloor);
    }

    public void Update()
    {
        if (shownScreen != (Screen.Width, Screen.Height))
        {
            // A new window shape moves the top of the stack on the screen: follow it when the camera was showing it.
            var wasAtFocus = MathF.Abs(targetPos.Z - focusZ) <= CLOSEST_TOLERANCE;
            shownScreen = (Screen.Width, Screen.Height);
            GetHighest();
            if (wasAtFocus)
            {
                FocusTop();
            }
        }
        UpdateCamera();
        UpdateCloset();
    }

    public bool CanCtrl() => m_camera is { Enabled: true } && WindowMgr.Instance.openList.Count <= PLAY_WINDOWS;

    public void ShowCamera(bool show)
    {
        if (m_camera is null)
        {
            Log.Error("m_camera is not find");
            return;
        }
        if (m_camera.Enabled != show)
        {
            m_camera.Enabled = show;
        }
    }

    /// <summary>Whether the target lies more than two floor heights below the top; exactly two (one floor built, the camera at the start) is not, whatever the rounding of the heights.</summary>
    public bool ClosestLast() => highest - targetPos.Z > 2 * perFloorHeight + CLOSEST_TOLERANCE;

    /// <summary>
    /// The top of the unlocked stack, with the gap above the fifth floor, and never below the
    /// height that shows the top of the stack under the top bar.
    /// </summary>
    public void GetHighest()
    {
        var floors = FactoryMgr.Instance.GetUnlcokFloorCount();
        highest = defaultPos.Z + perFloorHeight * (floors + 1) + (floors >= 6 ? addOffset : 0);
        focusZ = FindFocusHeight();
        highest = Math.Max(highest, focusZ);
    }

    /// <summary>Raises the camera, if need be, so the top of the stack shows below the top bar.</summary>
    public void FocusTop()
    {
        if (targetPos.Z < focusZ)
        {
            targetPos.Z = focusZ;
        }
    }

    /// <summary>Where the top of the stack sits on the screen: a point of the scene and the canvas units above it that must show too.</summary>
    private static (Vector3 Anchor, float Above)? TopOfStack()
    {
        if (FactoryViewMgr.Instance.currentFactoryView is not { } view)
        {
            return null;
        }
        var canvas = view.FactoryUI.ItemGO.GetComponent<WorldCanvas>();
        foreach (var panel in (GameObject?[])[view.FactoryUI.Lock, view.FactoryUI.TimeLock])
        {
            if (canvas is not null && panel is { ActiveInHierarchy: true } && panel.Transform is RectTransform rect)
            {
                var anchor = Vector3.Transform(new Vector3(0, 0, rect.LocalPosition.Z / canvas.UnitsPerWorldUnit), canvas.Transform.LocalToWorld);
                return (anchor, rect.SizeDelta.Y / 2);
            }
        }
        FloorView? top = null;
        foreach (var floor in view.floorViewDic.Values)
        {
            if (top is null || floor.Trans.Position.Z > top.Trans.Position.Z)
            {
                top = floor;
            }
        }
        return top?.floorUI is { } ui ? (ui.Trans.Position, TOP_FLOOR_REACH) : null;
    }

    /// <summary>The screen row, in pixels from the top, below which the HUD's top bar and its row of buttons cover nothing.</summary>
    private static float TopBarBottom()
    {
        var bottom = CanvasFrame.Current.ToScreen(new Vector2(0, TOP_BAR_HEIGHT)).Y;
        if (TopDataWindow.Instance is { } top && top.GameObject.Transform.Find("Root/up") is RectTransform bar && bar.GameObject.ActiveInHierarchy)
        {
            bottom = bar.ScreenRect.Bottom;
        }
        if (MainWindow.Instance is { } main)
        {
            foreach (var button in (Component?[])[main.topPanelProxy?.btnSpin, main.topPanelProxy?.btnMultiple, main.btnSetting])
            {
                if (button is { GameObject.ActiveInHierarchy: true } && button.Transform is RectTransform rect)
                {
                    bottom = Math.Max(bottom, rect.ScreenRect.Bottom);
                }
            }
        }
        return bottom;
    }

    private float FindFocusHeight()
    {
        if (m_camera is null || TopOfStack() is not { } top)
        {
            return defaultPos.Z;
        }
        var clear = TopBarBottom() + TOP_MARGIN;
        var low = defaultPos.Z;
        if (TopOnScreen(low, top) >= clear)
        {
            return low;
        }
        // The top's screen row only goes down as the camera rises, so halve the range until it is a pixel wide.
        var high = low + perFloorHeight * (FloorInfo.MAX_FLOOR_COUNT + 4);
        for (var i = 0; i < 40 && high - low > 0.001f; i++)
        {
            var mid = (low + high) / 2;
            if (TopOnScreen(mid, top) >= clear)
            {
                high = mid;
            }
            else
            {
                low = mid;
            }
        }
        return high;
    }

    private float TopOnScreen(float z, (Vector3 Anchor, float Above) top)
    {
        var camera = m_camera!;
        var transform = camera.Transform;
        var kept = transform.Position;
        transform.Position = new Vector3(defaultPos.X, defaultPos.Y, z);
        var view = camera.View;
        transform.Position = kept;
        var at = view.WorldToScreenPoint(top.Anchor);
        return at.Y - (top.Above * view.PixelsPerUnitAt(at.Z) / 100f);
    }

    public void UpdateCamera()
    {
        if (!CanCtrl() || m_camera is null)
        {
            dragging = false;
            return;
        }
        if (!Input.GetMouseButtonAtFrameStart(MouseButton.Left))
        {
            dragging = false;
        }
        // Every event in order: a slow frame keeps the whole drag, and a tap inside one frame moves nothing.
        foreach (ref readonly var e in Input.Events)
        {
            switch (e.Kind)
            {
                case InputEventKind.ButtonDown when e.Button == MouseButton.Left:
                    downPos = inputPos = e.Position;
                    lastPos = targetPos;
                    dragging = true;
                    break;
                case InputEventKind.PointerMove when dragging:
                    inputPos = e.Position;
                    DragTarget();
                    break;
                case InputEventKind.ButtonUp when e.Button == MouseButton.Left:
                    if (dragging && e.Position != downPos)
                    {
                        Log.Info($"CameraViewMgr: dragged, target height {targetPos.Z - defaultPos.Z:F2} above the start");
                    }
                    dragging = false;
                    break;
                case InputEventKind.Wheel when !dragging:
                    targetPos.Z = ClampHeight(targetPos.Z + e.Notches * perFloorHeight);
                    break;
            }
        }
        if (!Input.GetMouseButton(MouseButton.Left))
        {
            dragging = false;
        }
        else if (dragging)
        {
            // The top may have moved since the last motion.
            DragTarget();
        }
        var transform = m_camera.Transform;
        transform.Position = SmoothDamp(transform.Position, targetPos, ref velocity, smoothTime, Time.DeltaTime);
    }

    public void UpdateCloset()
    {
        var flag = ClosestLast();
        if (flag != IsClosest)
        {
            IsClosest = flag;
            Send.SendMsg(SendType.CameraClosetChange);
        }
    }

    /// <summary>The usual critically damped spring toward a target, without a speed limit.</summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 currentVelocity, float smoothTime, float deltaTime)
    {
        smoothTime = Math.Max(0.0001f, smoothTime);
        if (deltaTime <= 0)
        {
            return current;
        }
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (currentVelocity + omega * change) * deltaTime;
        currentVelocity = (currentVelocity - omega * temp) * exp;
        var output = target + (change + temp) * exp;
        // Never overshoot the target.
        if (Vector3.Dot(target - current, output - target) > 0)
        {
            output = target;
            currentVelocity = (output - target) / deltaTime;
        }
        return output;
    }

    // Screen y grows downward here: dragging down raises the camera up the stack.
    private void DragTarget() => targetPos.Z = ClampHeight(lastPos.Z + (inputPos.Y - downPos.Y) / Screen.Height * DRAG_RANGE);

    private float ClampHeight(float z) => Math.Clamp(z, defaultPos.Z, Math.Max(defaultPos.Z, highest));

    private void OnFloorUnlock(object[] objs)
    {
        GetHighest();
        FocusTop();
    }

    private void OnFactoryChange(object[] objs)
    {
        lastPos = targetPos = defaultPos;
        velocity = Vector3.Zero;
        if (m_camera is not null)
        {
            m_camera.Transform.Position = defaultPos;
        }
        GetHighest();
        FocusTop();
    }

    /// <summary>Floors a page key moves: the height a drag over the whole screen covers.</summary>
    public float FloorsInPage => DRAG_RANGE / perFloorHeight;

    /// <summary>The height the camera glides to, above its start.</summary>
    public float TargetHeight => targetPos.Z - defaultPos.Z;

    /// <summary>Moves the target up (positive) or down the stack by a number of floors, within its limits.</summary>
    public void ScrollFloors(float floors)
    {
        targetPos.Z = ClampHeight(targetPos.Z + floors * perFloorHeight);
        lastPos = targetPos;
    }

    /// <summary>Sends the target to the top of the stack or back to the bottom.</summary>
    public void ScrollToEnd(bool top)
    {
        targetPos.Z = ClampHeight(top ? highest : defaultPos.Z);
        lastPos = targetPos;
    }

    private void OnCameraToLastLockFloor(object[] objs) => targetPos.Z = highest;
}
