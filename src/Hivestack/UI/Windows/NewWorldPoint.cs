using Hivestack.Core;
using Hivestack.Engine.Scene;
using Hivestack.Engine.UI;

namespace Hivestack.UI.Windows;

/// <summary>One factory of the world in the new world window: a point, ticked once the factory is completed.</summary>
public sealed class NewWorldPoint(GameObject itemGO)
{
    public GameObject ItemGO { get; } = itemGO;

    public Image? imgYes { get; } = Util.GetChildControl<Image>(itemGO, "yes");

    public void Show(bool achieve)
    {
        Util.SetExpandActive(imgYes?.GameObject, achieve);
        Util.SetExpandActive(ItemGO, true);
    }

    public void Clear() => Util.SetExpandActive(ItemGO, false);
}
