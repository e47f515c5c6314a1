using Hivestack.Engine.Logging;
using Hivestack.Goals;

namespace Hivestack.RefData.Refs;

/// <summary>A shop item: how it is paid and what it gives.</summary>
public sealed class RefShop : CachedRef<RefShop>
{
    public int ItemId;
    public UnLockType UnLockType;
    public ItemType ItemType;
    public int Param;
    public int Value;
    public string Desc = "";

    /// <summary>The row with <paramref name="key"/>; logs and gives null when there is none.</summary>
    public static RefShop? GetRef(int key)
    {
        if (cacheMap.TryGetValue(key, out var row))
        {
            return row;
        }
        Log.Error("error RefShop key:" + key);
        return null;
    }

    public override string GetFirstKeyName() => "ItemId";

    public override void LoadByLine(Dictionary<string, string> row, int _line)
    {
        base.LoadByLine(row, _line);
        ItemId = GetInt("ItemId");
        UnLockType = GetEnum<UnLockType>("UnLockType");
        ItemType = GetEnum<ItemType>("ItemType");
        Param = GetInt("Param");
        Value = GetInt("Value");
        Desc = GetString("Desc");
    }
}
