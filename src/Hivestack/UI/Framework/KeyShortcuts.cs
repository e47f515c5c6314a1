using System.Collections.Immutable;
using Hivestack.Ads;
using Hivestack.Core;
using Hivestack.Core.Settings;
using Hivestack.Engine.Hosting;
using Hivestack.Engine.Input;
using Hivestack.Engine.Logging;
using Hivestack.Engine.Scene;
using Hivestack.Engine.UI;
using Hivestack.Scene;
using Hivestack.UI.Windows;

namespace Hivestack.UI.Framework;

/// <summary>
/// Every key the game answers, read once a frame. Esc closes the top window through its own
/// close button (a window without one stays) and, with none open, opens the settings; F1
/// shows the key list; F11 and Alt+Enter switch full screen. The other keys press the HUD's
/// own buttons, so a key does what its button does and nothing while the button is hidden,
/// but for T, which opens the statistics (they have no button on the HUD); they act only on
/// the bare HUD. Nothing but full screen answers during a sponsor break,
/// and a confirmation takes only Esc.
/// </summary>
public sealed class KeyShortcuts : Behaviour
{
    /// <summary>The key list the help overlay and the settings window show.</summary>
    public static readonly ImmutableArray<(string Keys, string Does)> List =
    [
        ("Esc", "close a window / settings"),
        ("F1", "this list"),
        ("F11, Alt+Enter", "full screen"),
        ("Space", "collect"),
        ("Left Right", "previous / next factory"),
        ("Up Down", "camera a floor up / down"),
        ("PgUp PgDn", "camera a page up / down"),
        ("Home End", "camera to bottom / top"),
        ("S", "shop"),
        ("B", "boosts"),
        ("M", "missions"),
        ("A", "achievements"),
        ("R", "research"),
        ("C", "CEOs"),
        ("W", "wheel"),
        ("T", "statistics"),
    ];

    /// <summary>The windows of normal play, under every other window.</summary>
    private static readonly ImmutableArray<string> playWindows = [nameof(MainWindow), nameof(TopDataWindow)];

    private static readonly ImmutableArray<string> closeButtonNames = ["btnClose", "btnCancel"];

    [ThreadStatic]
    private static KeyShortcuts? current;

    private HelpOverlay? help;
    private BaseWindow? escapeWhenOpen;

    // Followed through the frame's events, so Alt+Enter typed inside one frame is still seen together.
    private bool altHeld;

    /// <summary>The game's key handler, once the windows are set up.</summary>
    public static KeyShortcuts? Current => current is { IsDestroyed: false } ? current : null;

    public static KeyShortcuts Create()
    {
        var holder = UiObject.Create(nameof(KeyShortcuts), UiRoot.Layer(UiLayer.System));
        UiObject.RectOf(holder).Stretch();
        if (current is null)
        {
            EngineStatics.Register(static () => current = null);
        }
        current = holder.AddComponent<KeyShortcuts>();
        return current;
    }

    public bool HelpShown => help?.IsShown == true;

    public void ShowHelp()
    {
        help?.Show();
        Log.Info("Keys: help shown");
    }

    protected override void Awake() => help = HelpOverlay.Create(Transform);

    protected override void Update()
    {
        if (escapeWhenOpen is { } waiting && (!waiting.hasOpen || waiting.tweener is null))
        {
            escapeWhenOpen = null;
            if (waiting.hasOpen && TopWindow() == waiting)
            {
                Escape(waiting);
            }
        }
        foreach (ref readonly var e in Input.Events)
        {
            if (e.Key is Key.LeftAlt or Key.RightAlt)
            {
                altHeld = e.Kind == InputEventKind.KeyDown;
            }
            else if (e.Kind == InputEventKind.KeyDown)
            {
                Press(e.Key);
            }
        }
    }

    /// <summary>What a press of <paramref name="key"/> does now; false when it does nothing.</summary>
    public bool Press(Key key)
    {
        if (key == Key.F11 || (key == Key.Enter && (altHeld || Input.GetKey(Key.LeftAlt) || Input.GetKey(Key.RightAlt))))
        {
            var settings = SettingsMgr.Instance;
            settings.FullScreen = !settings.FullScreen;
            if (SettingWindow.Instance is { hasOpen: true } open)
            {
                open.Refresh();
            }
            Log.Info($"Keys: full screen {(settings.FullScreen ? "on" : "off")}");
            return true;
        }
        if (AdManager.Instance.IsPlayingAD || SponsorCardView.Current?.ShownCard is not null)
        {
            return false;
        }
        if (HelpShown)
        {
            if (key is Key.Escape or Key.F1)
            {
                help!.Hide();
                Log.Info("Keys: help closed");
                return true;
            }
            return false;
        }
        var top = TopWindow();
        if (key == Key.Escape && top is { tweener: not null })
        {
            // Still opening: some windows show their close button only once open, so the press waits for that.
            escapeWhenOpen = top;
            return true;
        }
        if (key == Key.Escape)
        {
            return Escape(top);
        }
        if (top is ConfirmWindow)
        {
            return false;
        }
        if (key == Key.F1)
        {
            ShowHelp();
            return true;
        }
        return top is null && Shortcut(key);
    }

    /// <summary>The open window above all others but the HUD: the highest layer, then the last opened; null on the bare HUD.</summary>
    public static BaseWindow? TopWindow()
    {
        var windows = WindowMgr.Instance;
        BaseWindow? top = null;
        foreach (var name in windows.openList)
        {
            if (playWindows.Contains(name) || windows.allList.GetValueOrDefault(name) is not { hasOpen: true } window)
            {
                continue;
            }
            if (top is null || window.windowInfo.WindowType >= top.windowInfo.WindowType)
            {
                top = window;
            }
        }
        return top;
    }

    /// <summary>
    /// The button that closes a window as the player would: its close or cancel button, else the
    /// area beside its panel, else the top bar's close button that some full-screen windows show.
    /// </summary>
    public static Button? CloseButtonOf(BaseWindow window)
    {
        foreach (var button in window.GameObject.GetComponentsInChildren<Button>())
        {
            if (closeButtonNames.Contains(button.Name) && button.IsClickable)
            {
                return button;
            }
        }
        if (window.emptyClose?.GetComponent<Button>() is { IsClickable: true } beside)
        {
            return beside;
        }
        return TopDataWindow.Instance is { } topBar && topBar.closeWindowName == window.WindowName && topBar.btnClose is { IsClickable: true } topClose
            ? topClose
            : null;
    }

    private static bool Escape(BaseWindow? top)
    {
        if (top is null)
        {
            WindowRequests.Open(nameof(SettingWindow));
            Log.Info("Keys: Esc opened the settings");
            return true;
        }
        if (CloseButtonOf(top) is not { } close)
        {
            Log.Info($"Keys: Esc left {top.WindowName} open (it has no close button)");
            return false;
        }
        close.Click();
        Log.Info($"Keys: Esc closed {top.WindowName}");
        return true;
    }

    private static bool Shortcut(Key key)
    {
        switch (key)
        {
            case Key.Up or Key.Down or Key.PageUp or Key.PageDown or Key.Home or Key.End:
                var camera = CameraViewMgr.Instance;
                if (!camera.CanCtrl())
                {
                    return false;
                }
                switch (key)
                {
                    case Key.Home:
                        camera.ScrollToEnd(top: false);
                        break;
                    case Key.End:
                        camera.ScrollToEnd(top: true);
                        break;
                    default:
                        camera.ScrollFloors(key switch
                        {
                            Key.Up => 1,
                            Key.Down => -1,
                            Key.PageUp => camera.FloorsInPage,
                            _ => -camera.FloorsInPage,
                        });
                        break;
                }
                Log.Info($"Keys: {key} moved the camera to {camera.TargetHeight:F2}");
                return true;
        }
        if (key == Key.T)
        {
            WindowRequests.Open(nameof(StatisticsWindow));
            Log.Info("Keys: T opened the statistics");
            return true;
        }
        var button = HudButton(key);
        if (button is null || !button.IsClickable || !button.GameObject.ActiveInHierarchy)
        {
            return false;
        }
        button.Click();
        Log.Info($"Keys: {key} pressed {button.Name}");
        return true;
    }

    private static Button? HudButton(Key key)
    {
        var main = MainWindow.Instance;
        var bottom = main?.bottomPanelProxy;
        var top = main?.topPanelProxy;
        return key switch
        {
            Key.Space => bottom?.btnCollect,
            Key.Left => bottom?.btnPre,
            Key.Right => bottom?.btnNext,
            Key.S => bottom?.btnShop,
            Key.M => bottom?.btnMission,
            Key.R => bottom?.btnUpgrade,
            Key.A => bottom?.btnAchievement,
            Key.W => top?.btnSpin,
            Key.B => top?.btnMultiple,
            Key.C => top?.ceoPanelProxy?.btnCEO,
            _ => null,
        };
    }
}
