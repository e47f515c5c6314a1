using System.Numerics;
using Hivestack.Engine.UI;

namespace Hivestack.UI.Windows;

/// <summary>
/// The fill of a goal's progress bar. A nine-sliced fill keeps its rounded ends: instead of
/// being cropped it is made as wide as the amount, and it is hidden while it would be thinner
/// than its own margins. Any other image is filled the usual way.
/// </summary>
public static class ProgressFill
{
    public static void Set(Image? fill, float amount)
    {
        if (fill is null)
        {
            return;
        }
        amount = float.IsNaN(amount) ? 0 : Math.Clamp(amount, 0, 1);
        fill.FillAmount = amount;
        if (fill.Type != ImageType.Sliced)
        {
            return;
        }
        var rect = fill.RectTransform;
        rect.AnchorMax = new Vector2(amount, rect.AnchorMax.Y);
        var track = rect.Parent is RectTransform parent ? parent.Size.X : 0;
        fill.Enabled = amount * track + rect.SizeDelta.X > 0;
    }
}
