using System.Collections;
using Hivestack.Core;
using Hivestack.Core.Routines;
using Hivestack.Engine.Animation;
using Hivestack.Engine.Routines;
using Hivestack.Engine.Timing;
using Hivestack.Engine.UI;
using Hivestack.UI.Framework;

namespace Hivestack.UI.Windows;

/// <summary>
/// The short message pop-up: shown for <see cref="closeTime"/> seconds, then its closing
/// animation plays for half a second and the window closes. A second message while one is
/// showing replaces the text without restarting the time.
/// </summary>
public sealed class MsgTipWindow : BaseWindowWrapper<MsgTipWindow>
{
    public const float CLOSE_DELAY = 0.5f;

    public Text? txtTitle;
    public Animator? m_anim;
    public Button? btnClose;
    public float curTime;
    public float closeTime = 1.5f;
    public Routine? coDelay;

    /// <summary>Shows a message; <paramref name="titleStr"/> is a composite format filled with <paramref name="objs"/>.</summary>
    public void ShowTip(string titleStr, params object[] objs)
    {
        Util.SetText(txtTitle, titleStr, objs);
        WindowMgr.Instance.OpenWindow<MsgTipWindow>();
    }

    public override void InitCtrl()
    {
        txtTitle = Util.GetChildControl<Text>(GameObject, "Root/imgBG/txtTitle");
        m_anim = Util.GetChildControl<Animator>(GameObject, "Root/imgBG");
        btnClose = Util.GetChildControl<Button>(GameObject, "Root/btnClose");
    }

    public override void InitMsg() => btnClose?.AddListener(OnCloseClick);

    public override void ClearMsg() => btnClose?.RemoveListener(OnCloseClick);

    public override void OnPreOpen() => curTime = 0;

    public override void OnOpen()
    {
        m_anim?.Rebind();
        if (coDelay is not null)
        {
            CoDelegator.StopCoroutineEx(coDelay);
            coDelay = null;
        }
    }

    public void OnCloseClick()
    {
        if (coDelay is null)
        {
            curTime = closeTime;
        }
    }

    protected override void Update()
    {
        if (coDelay is not null)
        {
            return;
        }
        curTime += Time.DeltaTime;
        if (curTime >= closeTime)
        {
            curTime = 0;
            m_anim?.SetTrigger("Close");
            coDelay = CoDelegator.Coroutine(CloseAfterDelay());
        }
    }

    private IEnumerator CloseAfterDelay()
    {
        yield return new WaitForSeconds(CLOSE_DELAY);
        WindowMgr.Instance.CloseWindow<MsgTipWindow>();
        coDelay = null;
    }
}
