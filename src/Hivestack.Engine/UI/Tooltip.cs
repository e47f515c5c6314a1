using Hivestack.Engine.Rendering;
using Hivestack.Engine.Scene;

namespace Hivestack.Engine.UI;

/// <summary>A text shown beside the pointer while it rests on this element or anything inside it; an empty text shows nothing.</summary>
public sealed class Tooltip : Component
{
    /// <summary>Asked each time the tooltip appears, so it tells what is true then.</summary>
    public Func<string>? Text { get; set; }

    /// <summary>
    /// Gives an element a tooltip, and makes its whole rectangle catch the pointer (a clear image
    /// where it draws nothing itself), so the tooltip shows between its controls too.
    /// </summary>
    public static Tooltip On(GameObject target, Func<string> text)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target.GetComponent<Graphic>() is { } graphic)
        {
            graphic.RaycastTarget = true;
        }
        else
        {
            target.AddComponent<Image>().Color = Color.Clear;
        }
        var tooltip = target.GetComponent<Tooltip>() ?? target.AddComponent<Tooltip>();
        tooltip.Text = text;
        return tooltip;
    }
}
