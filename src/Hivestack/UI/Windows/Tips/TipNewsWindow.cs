/*
 * Shows the title and text of a news tip, with both buttons doing nothing but close the window.
 */
using Hivestack.Core;
using Hivestack.Engine.Logging;
using Hivestack.Engine.UI;
using Hivestack.Goals.Tips;

namespace Hivestack.UI.Windows;

/// <summary>A news tip: a headline and its story, read once.</summary>
public sealed class TipNewsWindow : TipInfoWindow<TipNewsWindow>
{
    public TipNewsInfo? tipNewsInfo;
    public Text? txtNewsTitle;
    public Text? txtNewsDesc;

    public override void OpenWindow(TipInfo? tip)
    {
        if (tip is not TipNewsInfo news)
        {
            Log.Error("tipNewsInfo cant be null");
            return;
        }
        // TakeTip sets the base class's tipInfo, the reference that OnPreClose recycles;
        // tipNewsInfo is the same tip under its own type, for Refresh to read.
        TakeTip(tip);
        tipNewsInfo = news;
        Show();
    }

    public override void InitCtrl()
    {
        base.InitCtrl();
        txtNewsTitle = Util.GetChildControl<Text>(GameObject, "Root/BG/txtTitle");
        txtNewsDesc = Util.GetChildControl<Text>(GameObject, "Root/BG/txtDesc");
    }

    public override void Refresh()
    {
        if (tipNewsInfo is not { } tip)
        {
            return;
        }
        Util.SetText(txtNewsTitle, tip.refTipNews.Title);
        Util.SetText(txtNewsDesc, tip.refTipNews.Desc);
    }

    /// <summary>
    /// The base class's click handlers are empty, so without this override and the next the buttons
    /// would do nothing.
    /// </summary>
    public override void OnOKClick() => CloseWindow();

    public override void OnCloseClick() => CloseWindow();

    public override void OnPreClose()
    {
        base.OnPreClose();
        tipNewsInfo = null;
    }
}
