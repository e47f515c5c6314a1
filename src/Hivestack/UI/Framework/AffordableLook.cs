using System.Runtime.CompilerServices;
using Hivestack.Core;
using Hivestack.Engine.Hosting;
using Hivestack.Engine.Rendering;
using Hivestack.Engine.UI;

namespace Hivestack.UI.Framework;

/// <summary>
/// Greys a buy button the player cannot pay for, with the grey button face the research
/// window uses. The button still takes taps, so a tap can say what is missing.
/// </summary>
public static class AffordableLook
{
    public const string GREY_SPRITE = "btn_grey";

    [ThreadStatic]
    private static ConditionalWeakTable<Image, Sprite>? faces;

    private static ConditionalWeakTable<Image, Sprite> Faces
    {
        get
        {
            if (faces is null)
            {
                faces = [];
                EngineStatics.Register(static () => faces = null);
            }
            return faces;
        }
    }

    public static void Apply(Button? button, bool affordable)
    {
        if (button?.GetComponent<Image>() is not { } image)
        {
            return;
        }
        var grey = image.Sprite?.Name == GREY_SPRITE;
        if (!affordable && !grey && image.Sprite is { } face)
        {
            Faces.AddOrUpdate(image, face);
            Util.SetSprite(image, GREY_SPRITE, "UI", false);
        }
        else if (affordable && grey && Faces.TryGetValue(image, out var kept))
        {
            image.Sprite = kept;
        }
    }

    public static bool LooksAffordable(Button? button) => button?.GetComponent<Image>()?.Sprite?.Name != GREY_SPRITE;
}
