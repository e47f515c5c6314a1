/*
 * Lists the CEOs of CEOMgr as cards and offers a random hire. InitCtrl finds the controls and
 * prepares the source that cards are copied from. RefreshList, run from OnPreOpen and on
 * CEOUpgrade and DiamondChange messages, fills the cards in viewList and updates the hire block.
 * Each CEOView handles its own level-up click, while OnHireClick handles the hire.
 */
using Hivestack.Core;
using Hivestack.Core.Formatting;
using Hivestack.Core.Messaging;
using Hivestack.Economy.CEOs;
using Hivestack.Engine.Scene;
using Hivestack.Engine.UI;
using Hivestack.UI.Framework;

namespace Hivestack.UI.Windows;

/// <summary>Every CEO as a card, hired or not, and the random hire for diamonds while some CEO is still free.</summary>
public sealed class CEOWindow : BaseWindowWrapper<CEOWindow>
{
    public const string FREE = "Free";

    public Button? btnClose;
    public GameObject? hire;
    public Text? txtHireCost;
    public Button? btnHire;
    public GameObject? cardTemplate;
    public readonly List<CEOView> viewList = [];

    private TemplateCopy? cardCopy;

    public override void InitCtrl()
    {
        btnClose = Util.GetChildControl<Button>(GameObject, "Root/BG/btnClose");
        hire = GameObject.Transform.Find("Root/BG/hire")?.GameObject;
        if (hire is not null)
        {
            txtHireCost = Util.GetChildControl<Text>(hire, "btnHire/txtCount");
            btnHire = Util.GetChildControl<Button>(hire, "btnHire");
        }
        cardTemplate = GameObject.Transform.Find("Root/BG/CEOBG/CEOS/CEO")?.GameObject;
        if (cardTemplate is not null)
        {
            cardCopy = new TemplateCopy(cardTemplate);
            // The template is hidden so that it does not appear as an extra card; CEOView.SetData
            // shows the copies.
            cardTemplate.SetActive(false);
        }
    }

    public override void OnPreOpen() => RefreshList();

    public override void InitMsg()
    {
        btnClose?.AddListener(OnCloseClick);
        btnHire?.AddListener(OnHireClick);
        Send.RegisterMsg(SendType.CEOUpgrade, CEOUpgrade);
        Send.RegisterMsg(SendType.DiamondChange, CEOUpgrade);
    }

    public override void ClearMsg()
    {
        btnClose?.RemoveListener(OnCloseClick);
        btnHire?.RemoveListener(OnHireClick);
        Send.UnregisterMsg(SendType.CEOUpgrade, CEOUpgrade);
        Send.UnregisterMsg(SendType.DiamondChange, CEOUpgrade);
    }

    public void CEOUpgrade(object[] objs) => RefreshList();

    public void RefreshList()
    {
        var mgr = CEOMgr.Instance;
        var ceos = mgr.InfoList;
        // Cards are reused by index: with 3 cards and 5 CEOs, cards 0 to 2 are refilled and 3 and
        // 4 are made. Should the list then hold 2, the second loop hides cards 2 to 4 and keeps
        // them for later.
        for (var i = 0; i < ceos.Count; i++)
        {
            if (i >= viewList.Count)
            {
                if (cardCopy is null)
                {
                    // Without a template no card can be made, but the hire block below is still
                    // updated.
                    break;
                }
                viewList.Add(new CEOView(cardCopy.Make()));
            }
            viewList[i].SetData(ceos[i]);
        }
        for (var i = ceos.Count; i < viewList.Count; i++)
        {
            viewList[i].Clear();
        }
        Util.SetExpandActive(hire, mgr.HasCEOLock());
        var cost = mgr.GetHireCost(0);
        // A cost below 1, such as 0, reads as Free instead of a number.
        Util.SetText(txtHireCost, cost < 1 ? FREE : ToolMgr.Instance.ACNum(cost, false, 3));
    }

    public void OnHireClick()
    {
        var mgr = CEOMgr.Instance;
        if (mgr.CanHire(0))
        {
            // The list is not redrawn here; that is left to the messages registered in InitMsg.
            mgr.RandomHire(false);
        }
        else
        {
            MessageTip.Show(MessageTip.NOT_MUCH_DIAMONDS);
        }
    }

    public void OnCloseClick() => WindowMgr.Instance.CloseWindow<CEOWindow>();
}
