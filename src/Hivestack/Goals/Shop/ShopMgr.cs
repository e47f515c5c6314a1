/*
 * Holds one ShopItemInfo per shop row, grouped by item type, and carries out their unlocks. Init
 * settles the saved item in use, builds the lists and then listens for two messages: a
 * TryUnLockItem request is checked again before it unlocks, while TaskComplete unlocks the items
 * tied to that task. The items read UseItemId back from this manager while they are built, and
 * Clear ends the listening.
 */
using System.Globalization;
using Hivestack.Core;
using Hivestack.Core.Messaging;
using Hivestack.Core.Save;
using Hivestack.Engine.Logging;
using Hivestack.RefData.Refs;

namespace Hivestack.Goals.Shop;

/// <summary>The shop's items by kind (time warps and boosts), their purchase and the item in use.</summary>
public sealed class ShopMgr : Singleton<ShopMgr>
{
    public const string USE_ITEM_ID = "UseItemID";

    private readonly Dictionary<ItemType, List<ShopItemInfo>> itemInfoDic = [];

    public int UseItemId
    {
        get => LocalSave.GetInt(USE_ITEM_ID, 0);
        set
        {
            LocalSave.SetInt(USE_ITEM_ID, value);
            Send.SendMsg(SendType.UseItemChange, [value]);
        }
    }

    public void Init()
    {
        // An item in use that the shop does not sell is put back to none once here, before any item reads it.
        if (LocalSave.GetId(USE_ITEM_ID, 0, static id => RefShop.cacheMap.Values.Any(row => row.ItemId == id)) is var used && used != UseItemId)
        {
            // Written straight to the save, not through UseItemId, so no UseItemChange is sent
            // during start-up.
            LocalSave.SetInt(USE_ITEM_ID, used);
        }
        InitList();
        Send.RegisterMsg(SendType.TryUnLockItem, OnUnLockItem);
        Send.RegisterMsg(SendType.TaskComplete, OnTaskComplete);
    }

    public void Clear()
    {
        Send.UnregisterMsg(SendType.TryUnLockItem, OnUnLockItem);
        Send.UnregisterMsg(SendType.TaskComplete, OnTaskComplete);
    }

    /// <summary>
    /// Rebuilding creates new ShopItemInfo objects; references taken earlier no longer belong to
    /// the lists.
    /// </summary>
    public void InitList()
    {
        itemInfoDic.Clear();
        foreach (var row in RefShop.cacheMap.Values)
        {
            if (!itemInfoDic.TryGetValue(row.ItemType, out var list))
            {
                list = [];
                itemInfoDic[row.ItemType] = list;
            }
            list.Add(new ShopItemInfo(row));
        }
    }

    /// <summary>
    /// A known type returns the manager's own list, so a caller's changes to it would change the
    /// shop.
    /// </summary>
    public List<ShopItemInfo> GetTypeList(ItemType type) => itemInfoDic.TryGetValue(type, out var list) ? list : [];

    public ShopItemInfo? GetItemInfo(int itemId)
    {
        // The row gives the item type, which limits the search to one list; an unknown id gives
        // null.
        var row = RefShop.cacheMap.GetValueOrDefault(itemId);
        return row is null ? null : GetTypeList(row.ItemType).Find(info => info.refShop.ItemId == itemId);
    }

    public void TryUnLockItem(int itemId)
    {
        var info = GetItemInfo(itemId);
        if (info is null)
        {
            Log.Error("iteminfo is null:" + itemId);
            return;
        }
        // The condition is tested again because a request can arrive without passing through
        // ShopItemInfo.TryUnLockItem.
        if (!info.CanUnLock())
        {
            Log.Error("Condition is Fail:" + itemId);
            return;
        }
        info.UnLock();
    }

    public bool HasNewItem() => itemInfoDic.Values.Any(static list => list.Exists(static info => info.HasNewItem()));

    private void OnUnLockItem(object[] objs) => TryUnLockItem(Convert.ToInt32(objs[0], CultureInfo.InvariantCulture));

    private void OnTaskComplete(object[] objs)
    {
        var taskId = Convert.ToInt32(objs[0], CultureInfo.InvariantCulture);
        foreach (var list in itemInfoDic.Values)
        {
            foreach (var info in list)
            {
                // Param is a task id only for the Task type, so the type is tested too; the
                // message itself stands for the met condition.
                if (info.refShop.UnLockType == UnLockType.Task && info.refShop.Param == taskId)
                {
                    info.UnLock();
                }
            }
        }
    }
}
