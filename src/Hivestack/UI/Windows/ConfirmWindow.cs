/*
 * Shows one ConfirmRequest at a time and runs its action only once the player has agreed to the
 * last step of its chain. A request arrives through OpenWith or Ask, Show stores it in Request and
 * writes it to the controls, and OnOKClick either shows the next step or closes the window and
 * runs the action. Request is the shared state: while it is null, a click on OK does nothing.
 */
using Hivestack.Core;
using Hivestack.Engine.UI;
using Hivestack.UI.Framework;

namespace Hivestack.UI.Windows;

/// <summary>Asks the player to confirm something that cannot be undone, with a button to go ahead and one to cancel.</summary>
public sealed class ConfirmWindow : BaseWindowWrapper<ConfirmWindow>, IOpenedWithArgs
{
    public Text? txtTitle;
    public Text? txtBody;
    public Text? txtOK;
    public Image? imgOK;
    public Button? btnOK;
    public Button? btnCancel;
    public Button? btnClose;

    /// <summary>The question on show; null once answered.</summary>
    public ConfirmRequest? Request { get; private set; }

    public void OpenWith(object[] args)
    {
        // Arguments that do not begin with a ConfirmRequest are ignored and leave Request as it
        // was.
        if (args.Length > 0 && args[0] is ConfirmRequest request)
        {
            Ask(request);
        }
    }

    public void Ask(ConfirmRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        WindowMgr.Instance.OpenWindow<ConfirmWindow>();
        Show(request);
    }

    public override void InitCtrl()
    {
        txtTitle = Util.GetChildControl<Text>(GameObject, "Root/imgTitle/txtTitle");
        txtBody = Util.GetChildControl<Text>(GameObject, "Root/txtBody");
        btnOK = Util.GetChildControl<Button>(GameObject, "Root/btnOK");
        // Same node as btnOK, so Show recolours the button itself.
        imgOK = Util.GetChildControl<Image>(GameObject, "Root/btnOK");
        txtOK = Util.GetChildControl<Text>(GameObject, "Root/btnOK/Text");
        btnCancel = Util.GetChildControl<Button>(GameObject, "Root/btnCancel");
        btnClose = Util.GetChildControl<Button>(GameObject, "Root/btnClose");
    }

    public override void InitMsg()
    {
        btnOK?.AddListener(OnOKClick);
        btnCancel?.AddListener(OnCancelClick);
        btnClose?.AddListener(OnCancelClick);
    }

    public override void ClearMsg()
    {
        btnOK?.RemoveListener(OnOKClick);
        btnCancel?.RemoveListener(OnCancelClick);
        btnClose?.RemoveListener(OnCancelClick);
    }

    public void OnOKClick()
    {
        if (Request is not { } request)
        {
            return;
        }
        // With request A whose Next is B, the first OK shows B and the second runs B's OnConfirm;
        // A's own OnConfirm does not run.
        if (request.Next is { } next)
        {
            Show(next);
            return;
        }
        // Cleared and closed before the action runs, so an action that asks a new question through
        // Ask does not have it wiped here.
        Request = null;
        WindowMgr.Instance.CloseWindow<ConfirmWindow>();
        request.OnConfirm();
    }

    public void OnCancelClick()
    {
        Request = null;
        WindowMgr.Instance.CloseWindow<ConfirmWindow>();
    }

    private void Show(ConfirmRequest request)
    {
        Request = request;
        Util.SetText(txtTitle, request.Title);
        Util.SetText(txtBody, request.Body);
        Util.SetText(txtOK, request.ConfirmLabel);
        Util.SetSprite(imgOK, request.Dangerous ? "btn_red" : "btn_green", "UI", false);
    }
}
