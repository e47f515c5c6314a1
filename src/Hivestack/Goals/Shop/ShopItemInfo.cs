/*
 * Turns one shop row into an item that can be unlocked, and derives its state and texts.
 * TryUnLockItem checks state and condition and then only sends a message; ShopMgr receives it,
 * checks the condition again and calls UnLock, which charges, grants and announces the result. The
 * state is a snapshot that Refresh rebuilds from the saved unlock flag and ShopMgr.UseItemId, so
 * the saved item in use must be settled before items are constructed.
 */
using System.Globalization;
using Hivestack.Core;
using Hivestack.Core.Formatting;
using Hivestack.Core.Messaging;
using Hivestack.Core.Save;
using Hivestack.Economy.Boosts;
using Hivestack.Economy.Currency;
using Hivestack.Economy.Factories;
using Hivestack.Engine.Logging;
using Hivestack.Goals.Tasks;
using Hivestack.RefData.Refs;

namespace Hivestack.Goals.Shop;

/// <summary>One shop item: its unlock condition, its purchase, and its texts.</summary>
public sealed class ShopItemInfo
{
    public const string UNLOCK_KEY = "UnLockItemId";
    public const string NEW_ITEM_KEY = "NewItemId";

    public readonly RefShop refShop;
    public ShopItemState itemState;

    public ShopItemInfo(RefShop row)
    {
        ArgumentNullException.ThrowIfNull(row);
        refShop = row;
        Refresh();
    }

    private string Id => refShop.ItemId.ToString(CultureInfo.InvariantCulture);

    public void Refresh()
    {
        itemState = LocalSave.GetBool(UNLOCK_KEY + Id, false) ? ShopItemState.CanUse : ShopItemState.Lock;
        // The item in use wins over the saved flag, so it reads InUse even when no unlock was
        // saved.
        if (ShopMgr.Instance.UseItemId == refShop.ItemId)
        {
            itemState = ShopItemState.InUse;
        }
    }

    /// <summary>
    /// Param is a balance to reach for Gold and Diamond but a task id for Task; an unknown type is
    /// logged and refused.
    /// </summary>
    public bool CanUnLock()
    {
        switch (refShop.UnLockType)
        {
            case UnLockType.None:
                return true;
            case UnLockType.Gold:
                return CurrencyMgr.Instance.Gold >= refShop.Param;
            case UnLockType.Diamond:
                return CurrencyMgr.Instance.Diamond >= refShop.Param;
            case UnLockType.Task:
                return TaskMgr.Instance.TaskHasComplete(refShop.Param);
            default:
                Log.Error("not define type:" + refShop.UnLockType);
                return false;
        }
    }

    /// <summary>The purchase; the caller has checked <see cref="CanUnLock"/>.</summary>
    public void UnLock()
    {
        // Only diamonds are deducted; a gold condition is a balance to reach and is not charged
        // here.
        if (refShop.UnLockType == UnLockType.Diamond)
        {
            CurrencyMgr.Instance.MinusDiamond(refShop.Param);
        }
        switch (refShop.ItemType)
        {
            // Boosts and time warps save no unlock flag, so a locked one stays locked and can be
            // bought again.
            case ItemType.Boost:
                BoostMgr.Instance.AddBoost(refShop.Value, true, true);
                MessageTip.Show(string.Format(CultureInfo.InvariantCulture, "Get {0} Boost!", refShop.Desc));
                break;
            case ItemType.TimeWarp:
                // An income of 10 per second and a Value of 3600 pay 36000 cash.
                var cash = FactoryMgr.Instance.FactorysPerSecondIncome * refShop.Value;
                CurrencyMgr.Instance.AddCoin(cash);
                MessageTip.Show(string.Format(CultureInfo.InvariantCulture, "Get {0} Cash!", ToolMgr.Instance.ACNum(cash, false, 3)));
                break;
            default:
                LocalSave.SetBool(UNLOCK_KEY + Id, true);
                // The flag must be saved first, because Refresh reads it back and the message
                // below carries the resulting state.
                Refresh();
                break;
        }
        Send.SendMsg(SendType.UnLockItemSuccess, [itemState]);
    }

    public UnLockItemResult TryUnLockItem()
    {
        if (itemState != ShopItemState.Lock)
        {
            return UnLockItemResult.Unlocked;
        }
        if (!CanUnLock())
        {
            return UnLockItemResult.Fail;
        }
        Send.SendMsg(SendType.TryUnLockItem, [refShop.ItemId]);
        // Success means the request was sent; the purchase itself belongs to the message's
        // handler.
        return UnLockItemResult.Success;
    }

    public string GetDesc()
    {
        switch (refShop.UnLockType)
        {
            case UnLockType.None:
                return refShop.Desc;
            case UnLockType.Gold:
                return string.Format(CultureInfo.InvariantCulture, refShop.Desc, refShop.Param);
            case UnLockType.Task:
                // A task that is not found shows a condition of 0.
                var condition = TaskMgr.Instance.GetTaskInfo(refShop.Param)?.refTask.Condition ?? 0;
                return string.Format(CultureInfo.InvariantCulture, refShop.Desc, condition);
            case UnLockType.Diamond:
                return "";
            default:
                Log.Error("not define type:" + refShop.UnLockType);
                return "";
        }
    }

    public string GetProgress()
    {
        switch (refShop.UnLockType)
        {
            case UnLockType.Task:
                var task = TaskMgr.Instance.GetTaskInfo(refShop.Param);
                if (task is null)
                {
                    Log.Error("taskinfo is null:" + refShop.Param);
                    return "";
                }
                return Progress(task.CurValue, task.refTask.Condition);
            case UnLockType.Gold:
                return Progress(CurrencyMgr.Instance.Gold, refShop.Param);
            default:
                Log.Error("not define type:" + refShop.UnLockType);
                return "";
        }
    }

    /// <summary>
    /// A missing key counts as 1 here, so an unlocked item is new until another value is saved.
    /// </summary>
    public bool HasNewItem() => itemState == ShopItemState.CanUse && LocalSave.GetInt(NEW_ITEM_KEY + Id, 1) == 1;

    /// <summary>
    /// Here a missing key counts as 0, so only a saved 1 answers true.
    /// </summary>
    public bool FindItem() => LocalSave.GetInt(NEW_ITEM_KEY + Id, 0) == 1;

    private string Progress(double current, double target)
    {
        // With 50 of 100 gold the text is 50/100 with the 50 in red; once CanUnLock holds it turns
        // green.
        var format = CanUnLock() ? "<color=#00FF00>{0}</color>/{1}" : "<color=#FF0000>{0}</color>/{1}";
        return string.Format(CultureInfo.InvariantCulture, format, current, target);
    }
}
