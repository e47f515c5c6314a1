/*
 * Answers ShopItemInfo.TryUnLockItem: already unlocked, condition unmet, or request sent.
 */
namespace Hivestack.Goals.Shop;

public enum UnLockItemResult
{
    /// <summary>Already unlocked.</summary>
    Unlocked = 0,
    Fail = 1,
    Success = 2,
}
