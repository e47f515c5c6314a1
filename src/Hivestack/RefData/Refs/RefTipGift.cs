/*
 * Loads one gift tip from a row of text columns and finds tips by integer key in the inherited
 * static cacheMap.
 */
using Hivestack.Engine.Logging;
using Hivestack.Goals;

namespace Hivestack.RefData.Refs;

/// <summary>A gift tip.</summary>
public sealed class RefTipGift : CachedRef<RefTipGift>
{
    public int Index;
    public TipGiftType TipGiftType;
    public string Desc = "";

    /// <summary>The row with <paramref name="key"/>; logs and gives null when there is none.</summary>
    public static RefTipGift? GetRef(int key)
    {
        if (cacheMap.TryGetValue(key, out var row))
        {
            return row;
        }
        Log.Error("error RefTipGift key:" + key);
        return null;
    }

    public override string GetFirstKeyName() => "Index";

    public override void LoadByLine(Dictionary<string, string> row, int _line)
    {
        // Passes the row to the base class first, since the getters that follow are told only
        // which column to read.
        base.LoadByLine(row, _line);
        Index = GetInt("Index");
        TipGiftType = GetEnum<TipGiftType>("TipGiftType");
        Desc = GetString("Desc");
    }
}
