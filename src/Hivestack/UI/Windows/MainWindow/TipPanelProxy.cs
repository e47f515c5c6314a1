/*
 * Turns each ShowTip message into a button in the column. ShowTip takes a free view from
 * GetTipView, fills it and fits the height; a tapped view frees itself by clearing isShow and
 * calls RefreshHeight back on this panel. Views stay in viewList for reuse. ClearData only stops
 * the messages and leaves the buttons already showing as they are.
 */
using System.Numerics;
using Hivestack.Core;
using Hivestack.Core.Messaging;
using Hivestack.Engine.Scene;
using Hivestack.Engine.UI;
using Hivestack.Goals.Tips;

namespace Hivestack.UI.Windows;

/// <summary>The HUD's tip column: each offered tip becomes a button at the bottom of the column, which is as tall as its buttons.</summary>
public sealed class TipPanelProxy
{
    public readonly GameObject ItemGO;
    public readonly RectTransform? rectTr;
    public readonly GridLayout? gridLayout;
    public readonly GameObject? template;
    public readonly List<TipBtnView> viewList = [];
    public int activeCount = -1;
    private readonly TemplateCopy? copier;

    public TipPanelProxy(GameObject itemGO)
    {
        ItemGO = itemGO;
        rectTr = itemGO.Transform as RectTransform;
        gridLayout = itemGO.GetComponent<GridLayout>();
        template = itemGO.Transform.Find("tip")?.GameObject;
        if (template is not null)
        {
            Util.SetExpandActive(template, false);
            copier = new TemplateCopy(template);
        }
    }

    public void SetData()
    {
        RefreshHeight();
        Send.RegisterMsg(SendType.ShowTip, ShowTip);
    }

    public void ClearData() => Send.UnregisterMsg(SendType.ShowTip, ShowTip);

    public void ShowTip(object[] objs)
    {
        if (objs.Length == 0 || objs[0] is not TipInfo tip)
        {
            return;
        }
        GetTipView()?.Show(tip);
        RefreshHeight();
    }

    /// <summary>
    /// Looks for a free view from the end of the list and makes one when all are busy. A new view
    /// counts as free until its Show runs, so a caller must show it before asking again. Null means
    /// there is no template, and ShowTip then drops the tip.
    /// </summary>
    public TipBtnView? GetTipView()
    {
        for (var i = viewList.Count - 1; i >= 0; i--)
        {
            if (!viewList[i].isShow)
            {
                return viewList[i];
            }
        }
        if (copier is null)
        {
            return null;
        }
        var view = new TipBtnView(this, copier.Make());
        viewList.Add(view);
        return view;
    }

    public void RefreshHeight()
    {
        var count = viewList.Count(static view => view.isShow);
        if (count == activeCount)
        {
            return;
        }
        activeCount = count;
        if (rectTr is not null && gridLayout is not null)
        {
            // Cells 60 high with spacing 4 and three tips give 64 * 3 = 192; no tips give 0.
            rectTr.SizeDelta = new Vector2(rectTr.SizeDelta.X, (gridLayout.CellSize.Y + gridLayout.Spacing.Y) * count);
        }
    }
}
