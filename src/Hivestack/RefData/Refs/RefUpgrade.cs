/*
 * Keeps one research row as typed fields and finds it by integer key. LoadByLine converts the text
 * columns, and GetRef reads the inherited static cacheMap without loading anything itself, so the
 * table must be loaded before the first lookup.
 */
using Hivestack.Economy;
using Hivestack.Engine.Logging;

namespace Hivestack.RefData.Refs;

/// <summary>A research: its world, currency, texts, price and effect.</summary>
public sealed class RefUpgrade : CachedRef<RefUpgrade>
{
    public int Index;
    public int WorldID;
    public UpgradeType UpgradeType;
    public string Name = "";
    public string Icon = "";
    public string Desc = "";
    public int BaseCost;
    public float Profit;
    public ProfitType ProfitType;
    public int Max;
    public float GrindRate;

    /// <summary>The row with <paramref name="key"/>; logs and gives null when there is none.</summary>
    public static RefUpgrade? GetRef(int key)
    {
        if (cacheMap.TryGetValue(key, out var row))
        {
            return row;
        }
        Log.Error("error RefUpgrade key:" + key);
        return null;
    }

    public override string GetFirstKeyName() => "Index";

    public override void LoadByLine(Dictionary<string, string> row, int _line)
    {
        // Must stay ahead of the getters, which name a column but are not passed the row.
        base.LoadByLine(row, _line);
        // Column names are separate strings, so renaming a field in code does not change the
        // column it is read from.
        Index = GetInt("Index");
        WorldID = GetInt("WorldID");
        UpgradeType = GetEnum<UpgradeType>("UpgradeType");
        Name = GetString("Name");
        Icon = GetString("Icon");
        Desc = GetString("Desc");
        BaseCost = GetInt("BaseCost");
        Profit = GetFloat("Profit");
        ProfitType = GetEnum<ProfitType>("ProfitType");
        Max = GetInt("Max");
        GrindRate = GetFloat("GrindRate");
    }
}
