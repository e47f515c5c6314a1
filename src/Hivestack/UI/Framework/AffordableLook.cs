using Hivestack.Engine.Rendering;
using Hivestack.Engine.UI;

namespace Hivestack.UI.Framework;

/// <summary>
/// Greys a buy button the player cannot pay for, the way the research window shows it. The
/// button still takes taps, so a tap can say what is missing.
/// </summary>
public static class AffordableLook
{
    public static readonly Color Unaffordable = new(0.55f, 0.55f, 0.55f);

    public static void Apply(Button? button, bool affordable)
    {
        if (button?.GetComponent<Image>() is { } image)
        {
            image.Color = affordable ? Color.White : Unaffordable;
        }
    }

    public static bool LooksAffordable(Button? button) => button?.GetComponent<Image>() is not { } image || image.Color == Color.White;
}
