using System.Numerics;
using Hivestack.Core.Assets;
using Hivestack.Engine.Logging;
using Hivestack.Engine.Scene;
using Hivestack.Engine.Tweening;
using Hivestack.Engine.UI;

namespace Hivestack.UI.Framework;

/// <summary>
/// The base of every window. A window is created once, hidden, and then opened and closed
/// as often as needed. Subclasses fill in the steps; the order is fixed here:
/// creation: <see cref="InitCtrl"/>; each opening: <see cref="OnPreOpen"/>, <see cref="InitMsg"/>,
/// visible, open animation, <see cref="OnOpen"/>; each closing: <see cref="ClearMsg"/>,
/// <see cref="OnPreClose"/>, close animation, <see cref="OnClose"/> (hidden). Messages therefore
/// reach a window only from the start of its opening to the start of its closing.
/// Animations run on real time, whatever the game's time scale.
/// </summary>
public abstract class BaseWindow : Behaviour
{
    public const string EMPTY_CLOSE_TEMPLATE = "WindowClose";

    public GameObject? emptyClose;
    public MaskItemView? mask;
    public bool hasOpen;
    public Tween? tweener;
    public CanvasGroup? canvasGroup;

    private WindowInfo? m_windowInfo;
    private bool created;

    /// <summary>The settings authored on the template; a window without them uses the defaults.</summary>
    public WindowInfo windowInfo => m_windowInfo ??= GameObject.GetComponent<WindowInfo>() ?? GameObject.AddComponent<WindowInfo>();

    /// <summary>The name the window manager knows this window by: its class name.</summary>
    public string WindowName => GetType().Name;

    public void DoOpen()
    {
        if (hasOpen)
        {
            return;
        }
        hasOpen = true;
        ResetWindow();
        OnPreOpen();
        InitMsg();
        GameObject.SetActive(true);
        PlayOpenAnim();
        AddMask();
    }

    public void DoClose(bool needPlay)
    {
        if (!hasOpen)
        {
            return;
        }
        hasOpen = false;
        ClearMsg();
        OnPreClose();
        if (needPlay)
        {
            PlayCloseAnim();
        }
        else
        {
            OnClose();
        }
    }

    public void ResetWindow()
    {
        Transform.LocalPosition = windowInfo.OpenPos;
        Transform.LocalScale = Vector3.One;
        SetAlpha(1);
    }

    public void PlayOpenAnim()
    {
        StopTweener();
        var info = windowInfo;
        switch (info.OpenAnimType)
        {
            case OpenAnimType.None:
                OnOpen();
                return;
            case OpenAnimType.Position:
                Transform.LocalPosition = info.DefaultPos;
                tweener = Tweens.LocalMove(Transform, info.OpenPos, info.AnimTime);
                break;
            case OpenAnimType.Scale:
                Transform.LocalScale = Vector3.Zero;
                tweener = Tweens.Scale(Transform, 1f, info.AnimTime);
                break;
            case OpenAnimType.Alpha:
                SetAlpha(0);
                tweener = FadeGroup(1, info.AnimTime);
                break;
            case OpenAnimType.ScaleAndAlpha:
                SetAlpha(0);
                Transform.LocalScale = Vector3.Zero;
                tweener = Tweens.Scale(Transform, 1f, info.AnimTime);
                FadeGroup(1, info.AnimTime)?.SetRealTime();
                break;
            default:
                OnOpen();
                Log.Error("未实现");
                return;
        }
        Finish(tweener, Opened);
    }

    public void PlayCloseAnim()
    {
        StopTweener();
        var info = windowInfo;
        switch (info.CloseAnimType)
        {
            case OpenAnimType.None:
                OnClose();
                return;
            case OpenAnimType.Position:
                Transform.LocalPosition = info.OpenPos;
                tweener = Tweens.LocalMove(Transform, info.DefaultPos, info.AnimTime);
                break;
            case OpenAnimType.Scale:
                tweener = Tweens.Scale(Transform, 0f, info.AnimTime);
                break;
            case OpenAnimType.Alpha:
                tweener = FadeGroup(0, info.AnimTime);
                break;
            case OpenAnimType.ScaleAndAlpha:
                tweener = Tweens.Scale(Transform, 0f, info.AnimTime);
                FadeGroup(0, info.AnimTime)?.SetRealTime();
                break;
            default:
                OnClose();
                Log.Error("未实现");
                return;
        }
        Finish(tweener, OnClose);
    }

    public void AddMask()
    {
        if (!windowInfo.Mask)
        {
            return;
        }
        ReleaseMask();
        mask = WindowMgr.Instance.GetMaskView(GameObject);
    }

    public void AddClose()
    {
        if (!windowInfo.CloseOnEmpty || emptyClose is not null)
        {
            return;
        }
        var template = LocalAssetMgr.Instance.Load_UIPrefab(EMPTY_CLOSE_TEMPLATE);
        if (template is null)
        {
            return;
        }
        var area = template.Instantiate(null);
        area.Layer = GameObject.Layer;
        area.Name = "EmptyClose";
        area.Transform.SetParent(Transform, worldPositionStays: false);
        area.Transform.SetAsFirstSibling();
        var button = area.GetComponent<Button>() ?? area.AddComponent<Button>();
        button.RemoveAllListeners();
        button.AddListener(CloseWindow);
        emptyClose = area;
    }

    /// <summary>Finds the controls; called once when the window is created.</summary>
    public virtual void InitCtrl()
    {
    }

    /// <summary>Not called by the framework; a window may use it to drop what it built.</summary>
    public virtual void DestroyUI()
    {
    }

    public virtual void OnPreOpen()
    {
    }

    public virtual void OnOpen()
    {
    }

    public virtual void OnPreClose()
    {
    }

    /// <summary>Hides the window and frees its mask. Overrides call the base.</summary>
    public virtual void OnClose()
    {
        ReleaseMask();
        GameObject.SetActive(false);
    }

    /// <summary>Subscribes to the messages the open window listens to.</summary>
    public virtual void InitMsg()
    {
    }

    public virtual void ClearMsg()
    {
    }

    /// <summary>Not called by the framework; a window may use it to wire its buttons.</summary>
    public virtual void InitBtn()
    {
    }

    /// <summary>Closes this window through the window manager, so it leaves the open list.</summary>
    public virtual void CloseWindow() => WindowMgr.Instance.CloseWindow(WindowName);

    /// <summary>The creation step, run once whether the template's root starts active or not.</summary>
    internal void RunCreation()
    {
        if (created)
        {
            return;
        }
        created = true;
        AddClose();
        InitCtrl();
        canvasGroup = GameObject.GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
    }

    protected override void Awake() => RunCreation();

    // Logged for whoever waits on a window to take input (the window tests).
    private void Opened()
    {
        Log.Info(WindowName + ": opened");
        OnOpen();
    }

    private void ReleaseMask()
    {
        if (mask is not null)
        {
            mask.ClearData();
            mask = null;
        }
    }

    private void StopTweener()
    {
        tweener?.Kill(complete: false);
        tweener = null;
        // The companion fade of a scale-and-fade is not kept; stop it with the kept tween.
        if (canvasGroup is not null)
        {
            Tweens.Kill(canvasGroup);
        }
    }

    private void SetAlpha(float alpha)
    {
        if (canvasGroup is not null)
        {
            canvasGroup.Alpha = alpha;
        }
    }

    private Tween? FadeGroup(float to, float duration) => canvasGroup is null ? null : Tweens.Fade(canvasGroup, to, duration);

    private void Finish(Tween? tween, Action step)
    {
        if (tween is null)
        {
            step();
            return;
        }
        var started = tween;
        tween.SetRealTime().OnComplete(() =>
        {
            if (tweener == started)
            {
                tweener = null;
            }
            step();
        });
    }
}
