using Hivestack.Core;
using Hivestack.Core.Messaging;
using Hivestack.Engine.Logging;
using Hivestack.Engine.Timing;
using Hivestack.Engine.UI;
using Hivestack.UI.Framework;

namespace Hivestack.UI.Windows;

/// <summary>
/// The start-up screen: the title over the meadow and a progress bar fed by the loading
/// messages while the tables load and the managers start. The bar glides toward the
/// latest progress so single steps do not jump.
/// </summary>
public sealed class LoadingWindow : BaseWindowWrapper<LoadingWindow>
{
    /// <summary>Share of the remaining distance the bar covers per second.</summary>
    public const float GLIDE_RATE = 12f;

    /// <summary>A nine-sliced fill narrower than its two rounded ends would break its shape: below this it is hidden.</summary>
    public const float MIN_FILL_WIDTH = 28f;

    public Image? imgBar;
    public Text? txtProgress;
    public float progress;
    public float shownProgress;
    private float fullWidth;

    public override void InitCtrl()
    {
        imgBar = Util.GetChildControl<Image>(GameObject, "Root/Bar/imgFill");
        txtProgress = Util.GetChildControl<Text>(GameObject, "Root/Bar/txtProgress");
        fullWidth = imgBar?.RectTransform.SizeDelta.X ?? 0;
    }

    public override void OnPreOpen()
    {
        progress = 0;
        shownProgress = 0;
        Show();
    }

    /// <summary>The start-up is over when the window leaves: it fades out with the bar full, not still gliding.</summary>
    public override void OnPreClose()
    {
        shownProgress = progress;
        Show();
    }

    /// <summary>From here the main screen takes the pointer: tests that click the HUD wait for this line.</summary>
    public override void OnClose()
    {
        base.OnClose();
        Log.Info("LoadingWindow: closed");
    }

    public override void InitMsg() => Send.RegisterMsg(SendType.LoadingProgress, OnLoadingProgress);

    public override void ClearMsg() => Send.UnregisterMsg(SendType.LoadingProgress, OnLoadingProgress);

    public void OnLoadingProgress(object[] objs)
    {
        if (objs.Length > 0 && objs[0] is float value)
        {
            progress = Math.Clamp(value, 0, 1);
        }
    }

    protected override void Update()
    {
        if (shownProgress >= progress)
        {
            return;
        }
        var step = (progress - shownProgress) * Math.Min(1f, GLIDE_RATE * Time.UnscaledDeltaTime);
        shownProgress = progress - shownProgress < 0.002f ? progress : shownProgress + step;
        Show();
    }

    private void Show()
    {
        if (imgBar is not null)
        {
            var width = fullWidth * shownProgress;
            imgBar.RectTransform.SizeDelta = new System.Numerics.Vector2(Math.Max(width, MIN_FILL_WIDTH), imgBar.RectTransform.SizeDelta.Y);
            imgBar.Enabled = width >= MIN_FILL_WIDTH;
        }
        Util.SetText(txtProgress, "Loading {0}%", (int)Math.Round(shownProgress * 100));
    }
}
