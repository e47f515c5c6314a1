using System.Numerics;
using Hivestack.Core;
using Hivestack.Core.Messaging;
using Hivestack.Engine.UI;
using Hivestack.UI.Framework;

namespace Hivestack.UI.Windows;

/// <summary>
/// The shop: time warps above boosts in one scrolling column. A row's buy button pays and
/// applies the item at once when its price can be met. The top counters' close button closes it.
/// </summary>
public sealed class ShopWindow : BaseWindowWrapper<ShopWindow>, IOpenedWithArgs
{
    /// <summary>The argument that opens the shop scrolled to its boosts.</summary>
    public const string AT_BOOSTS = "Boosts";

    /// <summary>Canvas units between the two groups in the column.</summary>
    public const float GROUP_GAP = 24f;

    public RectTransform? groupParent;
    public ScrollRect? scroll;
    public RectTransform? timeWarpGO;
    public RectTransform? boostGO;
    public TimeWarpGroup? timeWarpGroup;
    public BoostGroup? boostGroup;

    public override void InitCtrl()
    {
        groupParent = GameObject.Transform.Find("Root/Scroll/groups") as RectTransform;
        scroll = Util.GetChildControl<ScrollRect>(GameObject, "Root/Scroll");
        timeWarpGO = GameObject.Transform.Find("Root/Scroll/groups/TimeWarp") as RectTransform;
        boostGO = GameObject.Transform.Find("Root/Scroll/groups/Boost") as RectTransform;
        if (timeWarpGO is not null)
        {
            timeWarpGroup = new TimeWarpGroup(timeWarpGO.GameObject);
        }
        if (boostGO is not null)
        {
            boostGroup = new BoostGroup(boostGO.GameObject);
        }
    }

    public override void OnPreOpen()
    {
        RefreshList();
        scroll?.SetOffset(Vector2.Zero);
        if (scroll is null && groupParent is not null)
        {
            groupParent.AnchoredPosition = Vector2.Zero;
        }
    }

    /// <summary>Opens the shop; with <see cref="AT_BOOSTS"/> its boosts are at the top of the view.</summary>
    public void OpenWith(object[] args)
    {
        WindowMgr.Instance.OpenWindow<ShopWindow>();
        if (args.Length > 0 && Equals(args[0], AT_BOOSTS))
        {
            ShowBoosts();
        }
    }

    /// <summary>Scrolls the column so the boosts' title is at the top.</summary>
    public void ShowBoosts()
    {
        if (boostGO is null)
        {
            return;
        }
        var y = boostGO.AnchoredPosition.Y;
        if (scroll is not null)
        {
            scroll.SetOffset(new Vector2(0, y));
        }
        else if (groupParent is not null)
        {
            groupParent.AnchoredPosition = new Vector2(0, -y);
        }
    }

    public override void OnOpen() => Send.SendMsg(SendType.ShowTopClose, [nameof(ShopWindow)]);

    public override void OnPreClose()
    {
        // The counters' close button was shown for this window; closed any other way, it must not stay behind over the HUD.
        if (TopDataWindow.Instance is { closeWindowName: nameof(ShopWindow) } top)
        {
            Util.SetExpandActive(top.btnClose?.GameObject, false);
        }
    }

    public override void InitMsg()
    {
        Send.RegisterMsg(SendType.UseItemChange, OnUseItemChange);
        Send.RegisterMsg(SendType.UnLockItemSuccess, OnUnLockItem);
        Send.RegisterMsg(SendType.DiamondChange, OnUnLockItem);
    }

    public override void ClearMsg()
    {
        Send.UnregisterMsg(SendType.UseItemChange, OnUseItemChange);
        Send.UnregisterMsg(SendType.UnLockItemSuccess, OnUnLockItem);
        Send.UnregisterMsg(SendType.DiamondChange, OnUnLockItem);
    }

    public void OnUseItemChange(object[] objs) => RefreshList();

    public void OnUnLockItem(object[] objs) => RefreshList();

    public void RefreshList()
    {
        timeWarpGroup?.RefreshList();
        boostGroup?.RefreshList();
        LayOut();
    }

    /// <summary>Stacks the groups, each as tall as its title and shown rows, and sizes the scroll content to them.</summary>
    private void LayOut()
    {
        var y = 0f;
        y = Place(timeWarpGO, timeWarpGroup, y);
        y = Place(boostGO, boostGroup, y + GROUP_GAP);
        if (groupParent is not null)
        {
            groupParent.SizeDelta = new Vector2(groupParent.SizeDelta.X, y + GROUP_GAP);
        }
    }

    private static float Place(RectTransform? go, ShopGroupView? group, float y)
    {
        if (go is null || group is null)
        {
            return y;
        }
        var height = go.SizeDelta.Y;
        if (go.Find("plane") is RectTransform plane && plane.GameObject.GetComponent<GridLayout>() is { } grid)
        {
            var rows = group.ShownCount;
            var planeHeight = rows == 0 ? 0 : rows * grid.CellSize.Y + (rows - 1) * grid.Spacing.Y + 2 * grid.Padding;
            plane.SizeDelta = new Vector2(plane.SizeDelta.X, planeHeight);
            height = plane.AnchoredPosition.Y + planeHeight;
        }
        go.AnchoredPosition = new Vector2(go.AnchoredPosition.X, y);
        go.SizeDelta = new Vector2(go.SizeDelta.X, height);
        return y + height;
    }
}
