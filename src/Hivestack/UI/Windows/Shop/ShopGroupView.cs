using Hivestack.Core;
using Hivestack.Engine.Scene;
using Hivestack.Engine.UI;

namespace Hivestack.UI.Windows;

/// <summary>One group of the shop (time warps or boosts): a title and rows copied from the group's row template.</summary>
public class ShopGroupView
{
    public readonly Text? txtTitle;
    public readonly List<GroupItemView> viewList = [];

    private readonly TemplateCopy? itemTemplate;

    public ShopGroupView(GameObject itemGO)
    {
        ArgumentNullException.ThrowIfNull(itemGO);
        ItemGO = itemGO;
        txtTitle = Util.GetChildControl<Text>(itemGO, "title/Text");
        if (itemGO.Transform.Find("plane/item") is { } template)
        {
            itemTemplate = new TemplateCopy(template.GameObject);
            template.GameObject.SetActive(false);
        }
    }

    public GameObject ItemGO { get; }

    /// <summary>The rows shown after the last refresh.</summary>
    public int ShownCount { get; protected set; }

    public virtual void RefreshList()
    {
    }

    public void SetData()
    {
    }

    public void ClearData()
    {
    }

    /// <summary>Fills one row per item, reusing rows and copying the template when more are needed; the rest are hidden.</summary>
    protected void Fill<TView>(IReadOnlyList<Goals.Shop.ShopItemInfo> items, Func<GameObject, TView> make)
        where TView : GroupItemView
    {
        var shown = 0;
        foreach (var item in items)
        {
            if (shown >= viewList.Count)
            {
                if (itemTemplate is null)
                {
                    break;
                }
                var copy = itemTemplate.Make();
                copy.SetActive(true);
                viewList.Add(make(copy));
            }
            viewList[shown].SetData(item);
            shown++;
        }
        for (var i = shown; i < viewList.Count; i++)
        {
            viewList[i].Clear();
        }
        ShownCount = shown;
    }
}
