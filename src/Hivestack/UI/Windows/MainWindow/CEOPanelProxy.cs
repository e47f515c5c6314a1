/*
 * Keeps a column of CEO buttons in step with the hired entries of CEOMgr. SetData fills the list
 * and subscribes to the CEOUpgrade message, whose handler runs RefreshList again; ClearData
 * removes the subscriptions. Views are copied from the hidden template on demand and stay in
 * viewList, where index i shows the i-th hired CEO.
 */
using System.Numerics;
using Hivestack.Core;
using Hivestack.Core.Messaging;
using Hivestack.Economy.CEOs;
using Hivestack.Engine.Scene;
using Hivestack.Engine.UI;

namespace Hivestack.UI.Windows;

/// <summary>The HUD's CEO column: the button to the CEO list, then one portrait per hired CEO; as tall as its buttons.</summary>
public sealed class CEOPanelProxy
{
    public const string CEO_WINDOW = "CEOWindow";

    public readonly GameObject ItemGO;
    public readonly RectTransform? rectTr;
    public readonly Button? btnCEO;
    public readonly GameObject? btnTemplate;
    public readonly List<CEOPanelBtnView> viewList = [];
    /// <summary>
    /// The hired count the height was last set for; -1 matches no real count, so the first
    /// RefreshList sets the height even with nobody hired.
    /// </summary>
    public int ceoCount = -1;
    public readonly GridLayout? gridLayout;
    private readonly TemplateCopy? copier;

    public CEOPanelProxy(GameObject _itemGO)
    {
        ItemGO = _itemGO;
        rectTr = _itemGO.Transform as RectTransform;
        gridLayout = _itemGO.GetComponent<GridLayout>();
        btnCEO = Util.GetChildControl<Button>(_itemGO, "Ceo00/BtnCeo");
        btnTemplate = _itemGO.Transform.Find("Ceo00 (1)")?.GameObject;
        if (btnTemplate is not null)
        {
            Util.SetExpandActive(btnTemplate, false);
            copier = new TemplateCopy(btnTemplate);
        }
    }

    public void SetData()
    {
        RefreshList();
        btnCEO?.AddListener(OnBtnCEOClick);
        Send.RegisterMsg(SendType.CEOUpgrade, CEOUpgrade);
        Util.SetExpandActive(ItemGO, true);
    }

    public void ClearData()
    {
        btnCEO?.RemoveListener(OnBtnCEOClick);
        Send.UnregisterMsg(SendType.CEOUpgrade, CEOUpgrade);
    }

    public void RefreshList()
    {
        var hired = CEOMgr.Instance.InfoList.Where(static ceo => ceo.Lv >= 1).ToList();
        for (var i = 0; i < hired.Count; i++)
        {
            if (i >= viewList.Count)
            {
                // Without a template no view can be made and viewList is still empty, so the loop
                // ends at the first hired CEO.
                if (copier is null)
                {
                    break;
                }
                viewList.Add(new CEOPanelBtnView(copier.Make()));
            }
            viewList[i].SetData(hired[i]);
        }
        // Views beyond the hired count would otherwise go on showing an earlier CEO.
        for (var i = hired.Count; i < viewList.Count; i++)
        {
            viewList[i].Clear();
        }
        if (hired.Count != ceoCount)
        {
            ceoCount = hired.Count;
            if (rectTr is not null && gridLayout is not null)
            {
                // One row more than there are CEOs, for the list button: cells 80 high with
                // spacing 10 and three CEOs give 90 * 4 = 360.
                rectTr.SizeDelta = new Vector2(rectTr.SizeDelta.X, (gridLayout.CellSize.Y + gridLayout.Spacing.Y) * (ceoCount + 1));
            }
        }
    }

    public void CEOUpgrade(object[] objs) => RefreshList();

    public void OnBtnCEOClick() => WindowRequests.Open(CEO_WINDOW);
}
