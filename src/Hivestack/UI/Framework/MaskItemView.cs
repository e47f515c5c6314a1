using Hivestack.Engine.Scene;

namespace Hivestack.UI.Framework;

/// <summary>One dimming mask object, placed directly behind the window that uses it and freed when that window closes.</summary>
public sealed class MaskItemView(GameObject itemGO)
{
    public GameObject ItemGO { get; } = itemGO;

    public UIMaskState State { get; private set; } = UIMaskState.None;

    public void SetData(GameObject windowRoot)
    {
        ItemGO.Layer = windowRoot.Layer;
        ItemGO.Name = "Mask";
        var layer = windowRoot.Transform.Parent;
        ItemGO.Transform.SetParent(layer, worldPositionStays: false);
        // The mask takes the window's place and the window the next one, whichever side the mask came from.
        var windowIndex = windowRoot.Transform.GetSiblingIndex();
        var maskIndex = ItemGO.Transform.GetSiblingIndex();
        ItemGO.Transform.SetSiblingIndex(maskIndex < windowIndex ? windowIndex - 1 : windowIndex);
        windowRoot.Transform.SetSiblingIndex(ItemGO.Transform.GetSiblingIndex() + 1);
        State = UIMaskState.Use;
        ItemGO.SetActive(true);
    }

    public void ClearData()
    {
        State = UIMaskState.None;
        ItemGO.SetActive(false);
    }
}
